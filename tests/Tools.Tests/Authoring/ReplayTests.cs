/*
 * Records a short headless session, replays it, and replays it again after the content was
 * changed. The recording fixes everything that could vary between runs: start level, clock and
 * random seed. The game must be disposed before its session file is read. ReplayCommand answers
 * with its exit code: 0 when the end state matches, 1 when the runs diverge, 2 when the file is no
 * session.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Tools.Authoring;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Tests.Authoring;

public sealed class ReplayTests : IDisposable
{
    private readonly ContentCopy _content = new();
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "pr-replay-test-" + Guid.NewGuid().ToString("N"));

    public ReplayTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        _content.Dispose();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void ARecordedSessionReplaysToTheSameEndAndChangedContentDivergesWhereItMatters()
    {
        string session = Path.Combine(_dir, "session.jsonl");
        // A recognisable value is stored in the settings before the game opens the same data
        // folder, so the test can check that recording does not carry it into the session file.
        new SettingsStore(Path.Combine(_dir, "data", GameApp.SettingsFileName), null).SetString("publisherAppKey", "s3cr3t-value");
        int won;
        using (GameApp app = GameApp.Create(new GameOptions
        {
            Headless = true,
            DataDirectory = Path.Combine(_dir, "data"),
            ContentRoot = _content.Root,
            StartLevel = 1,
            RecordPath = session,
            Repeatable = true,
            ClockStart = new DateTime(2026, 3, 7, 23, 59, 0),
            RandomSeed = 11,
            LogOutput = TextWriter.Null,
        }))
        {
            AuthoringTools.Attach(app);
            app.Start();
            LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
            HeadlessHost host = app.Host!;
            host.StepUntil(() => levels.currentLevel != null, 600);
            host.Step(60);

            // The bone, dragged by its icon so the lifted part lands on the puppy (a displace part rides 2.5 above the finger).
            GameObject level = levels.currentLevel!;
            Transform bone = SolutionTarget.FindFrom(level, "bonePart", out _)!;
            Vector2 from = SolutionTarget.PressPoint(bone);
            Assert.True(SolutionTarget.TryResolve(level, string.Empty, bone, out Vector2 to, out _, out _));
            // The finger ends 2.5 below the target because the lifted part rides that far above
            // it: for a target at height 1 the finger stops at -1.5. The 30 spreads the drag over
            // several frames.
            host.Drag([host.WorldToScreen(new Vector3(from, 0f)), host.WorldToScreen(new Vector3(to - new Vector2(0f, 2.5f), 0f))], 30);
            // Four seconds of frames let the solved level finish and its progress reach the
            // settings before they are read.
            host.Step(240);
            won = app.Settings.GetInt(PocketRiddles.Game.Core.DataManager.LevelKey);
        }

        // Proves that the recorded drag really won the level; without it the replay could match a
        // session in which nothing happened.
        Assert.Equal(1, won);
        Assert.DoesNotContain("s3cr3t-value", File.ReadAllText(session));
        StringWriter output = new();
        Assert.Equal(0, ReplayCommand.Run(session, _content.Root, output, TextWriter.Null));
        // The pattern is anchored at both ends, so a match must be the only line and no notice
        // about changed content may precede it.
        Assert.Matches(@"^replay: \d+ frames, end state matches\r?\n$", output.ToString());

        // The bone's part lies elsewhere now: the same finger misses it, and the replay says where the runs part.
        _content.Edit("levels/puppy", puppy =>
        {
            JsonObject part = ContentCopy.Find(puppy, "bonePart", "DisplacePuzzleData").Component;
            // The touch area becomes a tiny box far from where the recorded finger goes down, so
            // the bone is never picked up and the level stays unsolved.
            part["customIconTouchArea"] = new JsonObject { ["center"] = new JsonArray(-40, -40, 0), ["size"] = new JsonArray(0.1, 0.1, 0) };
        });
        output = new StringWriter();
        Assert.Equal(1, ReplayCommand.Run(session, _content.Root, output, TextWriter.Null));
        string report = output.ToString();
        // Changed content is reported but does not stop the replay, which goes on to name the
        // frame where the runs part.
        Assert.Contains("replay: the content is not the recorded one", report);
        Assert.Matches(@"replay: diverges at frame \d+ of \d+: ", report);
    }

    [Fact]
    public void AFileThatIsNotASessionIsRefused()
    {
        string path = Path.Combine(_dir, "not-a-session.jsonl");
        // The line is valid JSON, so the refusal must come from what it contains and not from a
        // failure to parse it.
        File.WriteAllText(path, "{\"hello\": 1}\n");
        StringWriter error = new();
        Assert.Equal(2, ReplayCommand.Run(path, _content.Root, TextWriter.Null, error));
        Assert.Contains("not a session file", error.ToString());
    }
}
