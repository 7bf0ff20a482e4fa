using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Tools.Monkey;

/// <summary>
/// Plays the whole game on the headless host with random input for a number of frames and checks the invariants
/// after every frame. When the game quits (the exit dialog's sure) it is started again on the same data, as a
/// player would. One seed fixes the game's random numbers, the input, the ads' answers and the clock, so a seed
/// replays the same run exactly.
/// </summary>
public sealed class MonkeyRun
{
    public const string EventManagerId = "config/EventManager";

    private readonly MonkeyOptions _options;
    private readonly MonkeyReport _report;
    private readonly MonkeyInput _input;
    private readonly MonkeyInvariants _invariants;
    private readonly Random _adsRandom;
    private readonly ProgressJournal? _journal;
    private int _frame;
    private bool _adWasOpen;

    private MonkeyRun(MonkeyOptions options)
    {
        _options = options;
        _report = new MonkeyReport { Seed = options.Seed };
        _input = new MonkeyInput(options.Seed, _report);
        _invariants = new MonkeyInvariants(options, _report);
        _adsRandom = new Random(unchecked((options.Seed * 31) + 17));
        _journal = options.ProgressJournal == null ? null : new ProgressJournal(options.ProgressJournal, options.AimedKillWin);
    }

    public static MonkeyReport Run(MonkeyOptions options)
    {
        MonkeyRun run = new(options);
        string dataDir = options.DataDirectory ?? Path.Combine(Path.GetTempPath(), "pr-monkey-" + Guid.NewGuid().ToString("N"));
        try
        {
            run.PlayAll(dataDir);
        }
        finally
        {
            run._journal?.Dispose();
            if (options.DataDirectory == null && Directory.Exists(dataDir))
            {
                Directory.Delete(dataDir, recursive: true);
            }
        }

        return run._report;
    }

    private void PlayAll(string dataDir)
    {
        int session = 0;
        while (_frame < _options.Frames)
        {
            if (!PlaySession(dataDir, session++))
            {
                break;
            }

            if (_frame < _options.Frames)
            {
                _report.Restarts++;
            }
        }

        _report.Frames = _frame;
    }

    /// <summary>One start of the game, until it quits or the frames run out; false when it could not start.</summary>
    private bool PlaySession(string dataDir, int session)
    {
        GameOptions game = new()
        {
            Headless = true,
            DataDirectory = dataDir,
            Channel = _options.Channel,
            Language = _options.Language,
            Ads = FirstAds(),
            ContentRoot = _options.ContentRoot,
            Sequence = _options.Sequence,
            ClockStart = MonkeyOptions.ClockStart.AddSeconds(_frame / 60.0),
            RandomSeed = unchecked(_options.Seed + (session * 7919)),
            LogOutput = TextWriter.Null,

            // The monkey also presses the debug panel's buttons.
            Debug = true,
            RecordPath = _options.RecordPathOf(session),
            Repeatable = _options.RecordPath != null,
        };

        GameApp app;
        try
        {
            app = GameApp.Create(game);
        }
        catch (Exception e)
        {
            _report.AddException(_frame, "the game could not be set up: " + e.GetType().Name + ": " + e.Message);
            _report.StartFailure = e;
            return false;
        }

        using (app)
        {
            Runtime runtime = app.Runtime;
            runtime.Log.AddListener(OnLog);
            if (game.RecordPath != null)
            {
                Authoring.AuthoringTools.Attach(app);
            }

            FollowLevels(app);
            _journal?.SessionStarted(app.Settings);
            try
            {
                app.Start();
            }
            catch (Exception e)
            {
                _report.AddException(_frame, "the game could not start: " + e.GetType().Name + ": " + e.Message);
                _report.StartFailure = e;
                return false;
            }

            HeadlessHost host = app.Host!;
            _input.Reset(host);
            _invariants.SessionStarted();
            _adWasOpen = false;
            while (!runtime.QuitRequested && _frame < _options.Frames)
            {
                PlayFrame(app, host);
                _journal?.FrameEnded();
            }

            _journal?.SessionEnded();
        }

        return true;
    }

    private void PlayFrame(GameApp app, HeadlessHost host)
    {
        ChannelOverlay? overlay = app.Channel.Overlay;
        ChooseAds(app, overlay);
        _input.BeforeFrame(host, overlay);
        try
        {
            host.Step();
        }
        catch (Exception e)
        {
            _report.AddException(_frame + 1, "the frame threw " + e.GetType().Name + ": " + e.Message);
        }

        _frame++;
        bool adOpen = overlay != null && overlay.IsAdOpen;
        if (adOpen && !_adWasOpen)
        {
            _report.AdsShown++;
        }

        _adWasOpen = adOpen;
        _invariants.AfterFrame(app, _frame);

        Runtime runtime = app.Runtime;
        _report.Mix(runtime.ObjectCount);
        _report.Mix(runtime.Routines.Count);
        _report.Mix(((long)host.Pointer.Position.X << 20) ^ (long)host.Pointer.Position.Y);
        if ((_frame & 1023) == 0)
        {
            _options.Progress?.Invoke(_frame);
        }
    }

    private AdsMode FirstAds() => _options.Ads switch
    {
        MonkeyAds.None => AdsMode.None,
        MonkeyAds.Fail => AdsMode.Fail,
        MonkeyAds.Mixed => PickAds(),
        _ => AdsMode.Ready,
    };

    /// <summary>With mixed ads, now and then (never while an ad is up) the stand-in starts answering another way.</summary>
    private void ChooseAds(GameApp app, ChannelOverlay? overlay)
    {
        if (_options.Ads == MonkeyAds.Mixed && (overlay == null || !overlay.IsAdOpen) && _adsRandom.Next(90) == 0)
        {
            app.Channel.Ads = PickAds();
        }
    }

    private AdsMode PickAds()
    {
        int roll = _adsRandom.Next(10);
        return roll < 6 ? AdsMode.Ready : roll < 8 ? AdsMode.Fail : AdsMode.None;
    }

    private void FollowLevels(GameApp app)
    {
        if (!app.Assets.Exists(EventManagerId))
        {
            return;
        }

        // The hub's groups are made anew at start-up; its game-loaded event survives that, and comes after it.
        EventManager events = app.Assets.Load<EventManager>(EventManagerId);
        events.OnGameLoaded.Subscribe(() =>
        {
            events.levelEvents.OnLevelWon.Subscribe(() =>
            {
                _report.LevelsWon++;
                _journal?.LevelWon();
            });
            events.levelEvents.OnLevelStarted.Subscribe(() => _report.LevelsStarted++);
        });
    }

    private void OnLog(string text, string stackTrace, LogType type)
    {
        // Deliberate error lines are the game's own; only exceptions (thrown and caught by the runtime) count.
        if (type == LogType.Exception)
        {
            _report.AddException(_frame + 1, text + FirstLine(stackTrace));
        }
        else if (type == LogType.Error && _report.SceneLoadFailure == null && text.Contains("couldn't be loaded", StringComparison.Ordinal))
        {
            _report.SceneLoadFailure = text;
        }
    }

    private static string FirstLine(string stackTrace)
    {
        if (stackTrace.Length == 0)
        {
            return string.Empty;
        }

        int end = stackTrace.IndexOf('\n', StringComparison.Ordinal);
        return " (" + (end < 0 ? stackTrace : stackTrace[..end]).Trim() + ")";
    }
}
