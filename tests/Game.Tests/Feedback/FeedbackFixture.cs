using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Feedback;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Feedback;

/// <summary>
/// The feedback managers wired as at start-up on the headless host, over an in-memory settings store and an audio
/// device that records what it was asked to play. The check-mark template is built in code: a renderer, five
/// sprites and a 0.5 s pop-in clip on its scale; the win burst is a particle template that does not play on its
/// own. The level has <see cref="Parts"/> parts, all available until a test marks them solved.
/// </summary>
internal sealed class FeedbackFixture
{
    public const float PopInLength = 0.5f;

    /// <param name="parts">Parts in the level.</param>
    /// <param name="eventLog">The desktop stand-ins' event log, registered before the managers start.</param>
    public FeedbackFixture(int parts = 3, EventLog? eventLog = null)
    {
        Host = new HeadlessHost();
        Runtime.Log.Output = null;
        Runtime.Services.Set(new SettingsStore());
        Runtime.Services.Set<IAudioDevice>(Device);
        if (eventLog != null)
        {
            Runtime.Services.Set(eventLog);
        }

        Config = new ConfigManager { runtime = Runtime, levelSequence = new LevelSequence() };
        Events = new EventManager { runtime = Runtime };
        Data = new DataManager { runtime = Runtime, eventManager = Events, configManager = Config };
        Sound = new SoundManager { runtime = Runtime, eventManager = Events, dataManager = Data, sound = SoundConfig };
        Vibration = new VibrationManager { runtime = Runtime, eventManager = Events, dataManager = Data };
        Effects = new EffectManager
        {
            runtime = Runtime,
            eventManager = Events,
            dataManager = Data,
            configManager = Config,
            winEffect = BuildWinTemplate(),
            checkEffect = BuildCheckTemplate(),
            crossEffect = new GameObject("cross"),
        };

        Events.Init();
        Data.Init();
        Sound.Init();
        Vibration.Init();
        Effects.Init();

        GameObject level = Runtime.CreateGameObject("level");
        Level = level.AddComponent<LevelData>();
        for (int i = 0; i < parts; i++)
        {
            Parts.Add(Runtime.CreateGameObject("part" + i, level.transform).AddComponent<TestPart>());
        }

        Level.puzzleList.AddRange(Parts);
        Data.currentLevelData = Level;
        Host.Step();
    }

    public HeadlessHost Host { get; }

    public Runtime Runtime => Host.Runtime;

    public RecordingAudioDevice Device { get; } = new();

    public ConfigManager Config { get; }

    public EventManager Events { get; }

    public DataManager Data { get; }

    public SoundManager Sound { get; }

    public VibrationManager Vibration { get; }

    public EffectManager Effects { get; }

    public LevelData Level { get; }

    public List<TestPart> Parts { get; } = new();

    public SoundConfig SoundConfig { get; } = new()
    {
        winSound = Clip("win", 1.5f),
        stepWonSound = Clip("step", 0.4f),
        nextLevelSound = Clip("next-level", 0.7f),
        UISound = Clip("click", 0.06f),
        backgroundMusic = Clip("music", 20f),
        failSound = Clip("fail", 1f),
        soundsVolume = 0.9f,
        uiVolume = 0.8f,
        musicVolume = 0.4f,
    };

    public Sprite[] Sprites { get; } =
    [
        CheckSprite("whiteBlue"), CheckSprite("yellow"), CheckSprite("green"), CheckSprite("red"), CheckSprite("purple"),
    ];

    public Checkmark Mark => Effects._checkEffect!;

    public AnimationState PopIn => Mark.GetComponent<Animation>()!["popIn"]!;

    /// <summary>
    /// What a puzzle controller and the puzzle manager do when a part is solved: the part is no longer available,
    /// the spot and colour go into the data store, then the puzzle-won event is raised.
    /// </summary>
    public void SolvePart(int index, Vector2 spot, CheckmarkColor color = CheckmarkColor.defaultColor)
    {
        Parts[index].isPuzzleAvailable = false;
        Data.CurrentPosForCheckEffect = spot;
        Data.CurrentColorForCheckEffect = color;
        Events.levelEvents.OnPuzzleWon.Raise();
    }

    public void StepSeconds(float seconds) => Host.Step((int)MathF.Ceiling(seconds * 60f));

    private static AudioClip Clip(string name, float length) =>
        new() { assetId = "sounds/" + name, file = "sounds/" + name + ".wav", length = length };

    private static Sprite CheckSprite(string name) => new() { assetId = "effects/check-" + name, shape = ShapeKind.Circle };

    private ParticleSystem BuildWinTemplate()
    {
        GameObject go = new("winParticles");
        ParticleSystem particles = go.AddComponent<ParticleSystem>();
        particles.playOnAwake = false;
        particles.count = 40;
        return particles;
    }

    private Checkmark BuildCheckTemplate()
    {
        GameObject go = new("checkmark");
        SpriteRenderer renderer = go.AddComponent<SpriteRenderer>();
        Animation animation = go.AddComponent<Animation>();
        AnimationClip popIn = new() { assetId = "effects/popIn", length = PopInLength, wrapMode = WrapMode.Once };
        foreach (string axis in new[] { "x", "y" })
        {
            popIn.curves.Add(new AnimationCurveBinding
            {
                property = "localScale." + axis,
                keys = { new Keyframe(0f, 0f), new Keyframe(PopInLength, 1f) },
            });
        }

        animation.clip = popIn;
        animation.clips.Add(popIn);
        Checkmark mark = go.AddComponent<Checkmark>();
        mark.checkmarkSprite = renderer;
        mark.whiteBlueCheckmark = Sprites[0];
        mark.yellowCheckmark = Sprites[1];
        mark.greenCheckmark = Sprites[2];
        mark.redCheckmark = Sprites[3];
        mark.purpleCheckmark = Sprites[4];
        go.SetActive(false);
        return mark;
    }
}

/// <summary>A part of no particular kind: the feedback only reads whether it is still available.</summary>
internal sealed class TestPart : PuzzleData
{
}

/// <summary>
/// An audio device with no output that notes every clip it is asked to play. Sources keep their own playing state
/// when the device is not available, so what is playing is read from the sources.
/// </summary>
internal sealed class RecordingAudioDevice : IAudioDevice
{
    public List<(string clip, float volume, bool loop)> Played { get; } = new();

    public bool Available => false;

    public bool Prepare(AudioClip clip, out string? error)
    {
        error = null;
        return true;
    }

    public int Play(AudioClip clip, float volume, bool loop)
    {
        Played.Add((clip.assetId, volume, loop));
        return -1;
    }

    public void Stop(int voice)
    {
    }

    public void SetVolume(int voice, float volume)
    {
    }

    public bool IsPlaying(int voice) => false;

    public void Update()
    {
    }

    public int Count(string clip)
    {
        int n = 0;
        for (int i = 0; i < Played.Count; i++)
        {
            if (Played[i].clip == clip)
            {
                n++;
            }
        }

        return n;
    }
}
