/*
 * Plays a three-part level by dragging, with sound, vibration and effect managers built here on
 * top of the play fixture and fed from the authored sound config and effect templates. Each drag
 * solves a part and raises the level's events, the managers react, and the test reads the mark,
 * the burst, the recorded clips and the haptic pulses. The recording device goes in before the
 * managers start, and the managers start before the level, so that the recorded list holds
 * everything from the music on.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Feedback;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Feedback;

/// <summary>A level played by pointer, with the game's own effect templates and sounds: what the player sees and hears.</summary>
public sealed class PlayedLevelFeedbackTests
{
    [Fact]
    public void PartsSolvedInTurnMoveTheMarkAndTheLastOneEndsInTheWinBurstAndJingle()
    {
        using PlayFixture game = new();
        RecordingAudioDevice device = new();
        game.Runtime.Services.Set<IAudioDevice>(device);
        AssetDatabase db = new(GameApp.FindContentRoot()!, game.Runtime.Log, typeof(GameApp).Assembly);
        SoundManager sound = new()
        {
            runtime = game.Runtime,
            eventManager = game.Events,
            dataManager = game.Data,
            sound = db.Load<SoundConfig>("sounds/SoundConfig"),
        };
        VibrationManager vibration = new() { runtime = game.Runtime, eventManager = game.Events, dataManager = game.Data };
        EffectManager effects = new()
        {
            runtime = game.Runtime,
            eventManager = game.Events,
            dataManager = game.Data,
            configManager = game.Config,
            winEffect = db.LoadTemplate("effects/win-particles").GetComponent<ParticleSystem>(),
            checkEffect = db.LoadTemplate("effects/checkmark").GetComponent<Checkmark>(),
            crossEffect = db.LoadTemplate("effects/cross"),
        };
        sound.Init();
        vibration.Init();
        effects.Init();

        // None of the spots is the origin, where a mark is never shown. When the mark later stays
        // away from the third spot, the last-part rule is therefore the only reason.
        Vector2 spotA = new(-1.5f, 3f), spotB = new(1.5f, 1f), spotC = new(0f, 3.5f);
        DisplacePuzzleData a = game.AddPart("a", new Vector2(-2f, -2f), spotA);
        DisplacePuzzleData b = game.AddPart("b", new Vector2(0f, -2f), spotB);
        DisplacePuzzleData c = game.AddPart("c", new Vector2(2f, -2f), spotC);
        // Only this part gets a colour of its own; the first keeps its target's default and shows
        // green.
        b.targetArea!.checkmarkColor = CheckmarkColor.red;
        game.StartLevel();
        List<string> events = game.Record();
        Checkmark mark = effects._checkEffect!;
        Animation popIn = mark.GetComponent<Animation>()!;

        game.DragPart(a, spotA);
        Assert.Equal(new Vector3(spotA, 0f), mark.transform.position);
        Assert.Same(mark.greenCheckmark, mark.checkmarkSprite!.sprite);
        game.Host.Step(5);
        // Kept as a yardstick: without a restart the scale could only go on growing past this
        // value during the next drag.
        float grown = mark.transform.localScale.X;
        Assert.True(grown > 0.3f);

        // The press and drag of the second part take less than the pop-in: the mark starts over at the new spot.
        game.DragPart(b, spotB);
        Assert.True(popIn.isPlaying);
        Assert.Equal(new Vector3(spotB, 0f), mark.transform.position);
        Assert.Same(mark.redCheckmark, mark.checkmarkSprite.sprite);
        Assert.True(mark.transform.localScale.X < grown);
        Assert.Single(game.Runtime.FindObjectsOfType<Checkmark>(includeInactive: true));

        // The last part: no mark of its own (the level does not ask for one), no step sound (the win follows at once).
        game.DragPart(c, spotC);
        // The win is awaited rather than assumed on a fixed frame, and the extra frame after it
        // gives the burst time to emit.
        game.Host.StepUntil(() => events.Contains("OnLevelWon"), 30);
        game.Host.Step();
        Assert.Equal(new Vector3(spotB, 0f), mark.transform.position);
        Assert.True(effects._winEffect!.particleCount > 0);
        // Three parts give only two step sounds, since the third is followed directly by the
        // jingle.
        Assert.Equal(["sounds/music", "sounds/step", "sounds/step", "sounds/win"], device.Played.ConvertAll(p => p.clip));

        DesktopHaptics haptics = Assert.IsType<DesktopHaptics>(vibration.haptics);
        // One pulse for each vibration event recorded since the level started. The lower bound
        // below keeps the comparison from passing with both sides at zero.
        Assert.Equal(events.FindAll(e => e == "DefaultVibro").Count, haptics.PulseCount);
        Assert.True(haptics.PulseCount >= 3);

        game.Events.levelEvents.FinishLevel();
        Assert.False(mark.gameObject.activeSelf);
        Assert.Equal("sounds/next-level", device.Played[^1].clip);
    }
}
