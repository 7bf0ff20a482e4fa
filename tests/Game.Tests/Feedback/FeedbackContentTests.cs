/*
 * Loads the five managers from the content folder, starts them in the order the fixture uses, and
 * checks the authored data behind them. The first half compares clips with their sound files and
 * inspects the resting state of the effects. The second half builds a one-part level by hand and
 * raises the puzzle-won and level-won events to see the authored templates at work. The settings
 * store and the asset database have to be in place before the managers load and start.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Feedback;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Feedback;

/// <summary>The feedback managers as the game's content configures them: clips, templates and their wiring.</summary>
public sealed class FeedbackContentTests
{
    [Fact]
    public void TheAuthoredManagersLoadInitAndShowTheirEffects()
    {
        string root = GameApp.FindContentRoot() ?? throw new InvalidOperationException("no content folder");
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        host.Runtime.Services.Set(new SettingsStore());
        AssetDatabase db = new(root, host.Runtime.Log, typeof(GameApp).Assembly);
        db.Attach(host.Runtime);

        EventManager events = db.Load<EventManager>("config/EventManager");
        DataManager data = db.Load<DataManager>("config/DataManager");
        SoundManager sound = db.Load<SoundManager>("config/SoundManager");
        VibrationManager vibration = db.Load<VibrationManager>("config/VibrationManager");
        EffectManager effects = db.Load<EffectManager>("config/EffectManager");
        events.Init();
        data.Init();
        sound.Init();
        vibration.Init();
        effects.Init();

        // Every clip names a sound file whose length it states: 22.05 kHz mono 16-bit, after a 44-byte header.
        foreach (AudioClip? clip in new[] { sound.winClip, sound.puzzleWonClip, sound.nextLevelClip, sound.uIClip, sound.musicClip })
        {
            Assert.NotNull(clip);
            FileInfo file = new(Path.Combine(root, clip.file));
            Assert.True(file.Exists, clip.file);
            // One second takes 22050 × 2 = 44100 bytes, so a 1.5 s clip would be a file of 66194
            // bytes with its header. Lengths have to agree to two decimals.
            Assert.Equal((file.Length - 44) / 2.0 / 22050.0, clip.length, 2);
        }

        Assert.InRange(sound.musicClip!.length, 20f, 30f);
        Assert.True(sound.audioSourceForMusic!.loop);

        // The check mark and cross start hidden, the burst waits for the win.
        Checkmark mark = effects._checkEffect!;
        Assert.False(mark.gameObject.activeSelf);
        Assert.False(effects._crossEffect!.activeSelf);
        Assert.False(effects._winEffect!.isPlaying);
        Sprite?[] sprites = [mark.whiteBlueCheckmark, mark.yellowCheckmark, mark.greenCheckmark, mark.redCheckmark, mark.purpleCheckmark];
        // A sprite wired to two colours would bring the count below five. A single missing one
        // would still count as a distinct value, but the shape check that follows would then fail
        // on it.
        Assert.Equal(5, sprites.Distinct().Count());
        Assert.All(sprites, s => Assert.Equal(ShapeKind.Polygon, s!.shape));

        GameObject levelObject = host.Runtime.CreateGameObject("level");
        LevelData level = levelObject.AddComponent<LevelData>();
        // This part is never marked solved, so the level still has one available and the mark is
        // not withheld as it can be on a last part.
        level.puzzleList.Add(levelObject.AddComponent<TestPart>());
        data.currentLevelData = level;
        data.CurrentPosForCheckEffect = new Vector2(1f, -1f);
        data.CurrentColorForCheckEffect = CheckmarkColor.purple;
        events.levelEvents.OnPuzzleWon.Raise();
        Assert.True(mark.gameObject.activeInHierarchy);
        Assert.Same(mark.purpleCheckmark, mark.checkmarkSprite!.sprite);
        Assert.True(mark.GetComponent<Animation>()!.isPlaying);
        // Read before any frame runs: the pop-in has to put the mark at its first key at once.
        Assert.Equal(0f, mark.transform.localScale.X);
        // Thirty frames are half a second, by which time the authored pop-in must have reached
        // full size.
        host.Step(30);
        Assert.Equal(1f, mark.transform.localScale.X, 3);

        events.levelEvents.OnLevelWon.Raise();
        host.Step();
        Assert.True(effects._winEffect.particleCount > 0);
        Assert.True(effects._winEffect.colors.Count >= 5);
    }
}
