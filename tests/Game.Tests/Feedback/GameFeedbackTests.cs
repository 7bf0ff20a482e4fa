using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Feedback;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Home;

namespace PocketRiddles.Game.Tests.Feedback;

/// <summary>The whole game on the headless host: what the player sees, hears and feels around the first level.</summary>
public sealed class GameFeedbackTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-feedback-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void TheFirstLevelSolvedGivesMusicAPulseAStepAMarkThenTheJingleAndTheBurst()
    {
        using GameApp app = GameApp.Create(new GameOptions
        {
            Headless = true,
            DataDirectory = _dataDir,
            PublisherInitSeconds = 0,
            ClockStart = new DateTime(2026, 3, 7, 12, 0, 0),
            LogOutput = TextWriter.Null,
        });
        RecordingAudioDevice device = new();
        app.Runtime.Services.Set<IAudioDevice>(device);
        HeadlessHost host = app.Host!;
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
        SoundManager sound = app.Assets.Load<SoundManager>("config/SoundManager");
        EffectManager effects = app.Assets.Load<EffectManager>("config/EffectManager");
        DataManager data = app.Assets.Load<DataManager>("config/DataManager");
        app.Start();
        host.StepUntil(() => levels.currentLevel != null && data.IsActivePlaying, 300, "no level after start-up");
        host.Step(20);
        Assert.True(sound.audioSourceForMusic!.isPlaying);
        Assert.Equal(["sounds/music"], device.Played.ConvertAll(p => p.clip));

        // The home screen lies over the level at start-up: the player closes the sign-in panel and presses play.
        HomeSteps.LeaveHomeForPlay(host);
        device.Played.RemoveAll(p => p.clip == "sounds/click");

        LevelData level = levels.currentLevel!.GetComponent<LevelData>()!;
        DisplacePuzzleData bone = Assert.IsType<DisplacePuzzleData>(level.puzzleList[0]);
        Vector3 from = bone.TouchSpriteRendererICON!.transform.position;
        Vector3 to = bone.targetArea!.Area.center - new Vector3(0f, 2.5f, 0f);
        host.DragWorld(from, to, frames: 20);
        host.Step();

        // The puppy's only part: the level asks for a mark on its last part and waits a second before the win.
        Checkmark mark = effects._checkEffect!;
        Assert.True(bone.IsDone);
        Assert.True(mark.gameObject.activeInHierarchy);
        Assert.Equal(new Vector3(bone.targetArea.overridenCheckPos, 0f), mark.transform.position);
        Assert.Same(mark.greenCheckmark, mark.checkmarkSprite!.sprite);
        Assert.Equal(["sounds/music", "sounds/step"], device.Played.ConvertAll(p => p.clip));
        Assert.False(effects._winEffect!.isPlaying);

        host.Step(70);
        Assert.Equal(["sounds/music", "sounds/step", "sounds/win"], device.Played.ConvertAll(p => p.clip));
        Assert.True(effects._winEffect.particleCount > 0);

        // Picked up and solved: two taps, which a desktop writes to the event log.
        List<EventLogEntry> pulses = new List<EventLogEntry>(app.EventLog.ReadAll()).FindAll(e => e.source == "haptics");
        Assert.Equal(2, pulses.Count);
        Assert.Equal(0, app.Runtime.Log.ExceptionCount);
    }
}
