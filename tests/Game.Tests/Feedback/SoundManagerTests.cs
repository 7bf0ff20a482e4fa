/*
 * Checks when game sounds, clicks and music start, stop or displace each other. Tests raise game
 * events or flip the sound and music settings, then read two places: the recording device for
 * which clips were started, and the audio sources for what is still playing, since the device
 * itself reports no playback. The clip lengths in the fixture's config matter, because tests step
 * time to land inside or beyond a clip.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Tests.Feedback;

public sealed class SoundManagerTests
{
    [Fact]
    public void InitMakesTheThreeSourcesUnderOneHolder()
    {
        FeedbackFixture game = new();
        GameObject holder = game.Runtime.Find("Sounds And Music")!;
        Assert.Equal(3, holder.transform.childCount);
        (string name, float volume, bool loop)[] expected =
        [
            ("Game Sounds", 0.9f, false), ("UISounds", 0.8f, false), ("MusicSource", 0.4f, true),
        ];
        // The sources are compared by child index, so their order under the holder is checked too,
        // and the volumes are those of the fixture's sound config.
        for (int i = 0; i < expected.Length; i++)
        {
            Transform child = holder.transform.GetChild(i);
            AudioSource source = child.gameObject.GetComponent<AudioSource>()!;
            Assert.Equal(expected[i].name, child.gameObject.name);
            Assert.Equal(expected[i].volume, source.volume);
            Assert.Equal(expected[i].loop, source.loop);
            // A source that played on awake would sound before any event asked for it.
            Assert.False(source.playOnAwake);
        }

        Assert.Null(game.Sound.soundObjectForDrawing);
        Assert.Null(game.Sound.hintClip);
    }

    [Fact]
    public void MusicStartsOnceAndEveryLaterOccasionLeavesThePlayingTrackAlone()
    {
        FeedbackFixture game = new();
        EventManager events = game.Events;
        events.OnGameLoaded.Raise();
        Assert.True(game.Sound.audioSourceForMusic!.isPlaying);
        // Longer than the 20 s track, so the source is still playing only because it loops,
        // without a second request to the device.
        game.StepSeconds(25f);

        events.levelEvents.OnLevelStarted.Raise();
        events.adEvents.OnRewardedReturnedTrue.Raise();
        events.adEvents.OnRewardedReturnedFalse.Raise();
        events.adEvents.OnInterstitialFinished.Raise();
        // Setting the value it already has must not restart the track.
        game.Data.IsMusicOn = true;
        Assert.Equal(1, game.Device.Count("sounds/music"));
        Assert.True(game.Sound.audioSourceForMusic.isPlaying);

        // Off stops it at once; on again starts the track from its beginning.
        game.Data.IsMusicOn = false;
        Assert.False(game.Sound.audioSourceForMusic.isPlaying);
        // A level start is an occasion for music, but it must respect the switch while music is
        // off.
        events.levelEvents.OnLevelStarted.Raise();
        Assert.False(game.Sound.audioSourceForMusic.isPlaying);
        game.Data.IsMusicOn = true;
        Assert.True(game.Sound.audioSourceForMusic.isPlaying);
        Assert.Equal(2, game.Device.Count("sounds/music"));
        Assert.True(game.Device.Played[^1].loop);
    }

    /// <summary>
    /// The delay matters only for the last part. With no delay the win jingle would take over the
    /// shared source at once and cut the step sound off.
    /// </summary>
    public static TheoryData<string, float, bool, bool> StepCases => new()
    {
        // case, level's delay before the win, part solved was the last, step sound plays
        { "a part, no delay", 0f, false, true },
        { "last part, no delay", 0f, true, false },
        { "last part, half a second", 0.5f, true, true },
    };

    [Theory, MemberData(nameof(StepCases))]
    public void TheStepSoundIsLeftOutOnlyWhenTheWinFollowsAtOnce(string name, float delayForWin, bool last, bool step)
    {
        FeedbackFixture game = new(parts: 2);
        game.Level.delayForWin = delayForWin;
        if (last)
        {
            // Made unavailable first, so that solving part 0 leaves the level with no part to
            // solve.
            game.Parts[1].isPuzzleAvailable = false;
        }

        game.SolvePart(0, System.Numerics.Vector2.One);
        Assert.True(step == (game.Device.Count("sounds/step") == 1), name);
        Assert.True(step == game.Sound.audioSource!.isPlaying, name);
    }

    [Fact]
    public void GameSoundsShareASourceAndCutEachOtherOffButAClickDoesNot()
    {
        FeedbackFixture game = new(parts: 2);
        AudioSource gameSounds = game.Sound.audioSource!;
        game.SolvePart(0, System.Numerics.Vector2.One);
        Assert.Same(game.SoundConfig.stepWonSound, gameSounds.clip);

        game.Events.uiEvents.OnUiClickedSound.Raise();
        // The click went to its own source, so the step clip is still loaded and running on the
        // shared one.
        Assert.Same(game.SoundConfig.stepWonSound, gameSounds.clip);
        Assert.True(gameSounds.isPlaying);
        Assert.True(game.Sound.audioSourceForUi!.isPlaying);

        game.Events.levelEvents.OnLevelWon.Raise();
        Assert.Same(game.SoundConfig.winSound, gameSounds.clip);
        // One second into the 1.5 s jingle, so the next-level sound has to interrupt a clip that
        // is still running.
        game.StepSeconds(1f);
        game.Events.levelEvents.FinishLevel();
        Assert.Same(game.SoundConfig.nextLevelSound, gameSounds.clip);
        Assert.True(gameSounds.isPlaying);
        // 48 frames outlast the 0.7 s next-level clip, which does not loop.
        game.StepSeconds(0.8f);
        Assert.False(gameSounds.isPlaying);
        Assert.Equal(["step", "click", "win", "next-level"], PlayedNames(game));
    }

    [Fact]
    public void SoundOffKeepsNewSoundsFromStartingButNotTheMusic()
    {
        FeedbackFixture game = new(parts: 2);
        game.SolvePart(0, System.Numerics.Vector2.One);
        game.Data.IsSoundOn = false;
        // Switching sound off does not cut what is already playing; only later requests are
        // refused.
        Assert.True(game.Sound.audioSource!.isPlaying);

        game.Events.uiEvents.OnUiClickedSound.Raise();
        game.Events.levelEvents.OnLevelWon.Raise();
        game.Events.levelEvents.FinishLevel();
        game.Events.OnGameLoaded.Raise();
        // The click, win and next-level sounds are missing, while the music started because it has
        // a switch of its own.
        Assert.Equal(["step", "music"], PlayedNames(game));
        // A refused sound is not even loaded into the source: the step clip is still there.
        Assert.Same(game.SoundConfig.stepWonSound, game.Sound.audioSource.clip);
    }

    /// <summary>
    /// Gives the started clips in playing order without their folder, so "sounds/step" becomes
    /// "step". The prefix is cut by length, not checked, so every recorded id must begin with it,
    /// as the fixture's clips do.
    /// </summary>
    private static List<string> PlayedNames(FeedbackFixture game)
    {
        List<string> names = new();
        foreach ((string clip, _, _) in game.Device.Played)
        {
            names.Add(clip["sounds/".Length..]);
        }

        return names;
    }
}
