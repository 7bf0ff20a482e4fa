/*
 * Checks the small behaviours around the puzzles: picking a language variant, starting a clip
 * part-way, sliding the scenery, hiding the tutorial mark and the special controller that does
 * nothing. Those that work on activation are built on inactive objects, given their fields and
 * switched on last, since values set later would miss the choice. The others are driven by frames
 * or by the finger through PlayFixture.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Level;

namespace PocketRiddles.Game.Tests.Mechanics;

public sealed class LevelBehaviourTests
{
    /// <summary>
    /// Stands in for the device with a fixed language. It has to be in Services before the
    /// localizing object is activated, because the variant is picked at that moment.
    /// </summary>
    private sealed class FixedDevice(SystemLanguage language) : IDeviceInfo
    {
        public SystemLanguage systemLanguage { get; } = language;
    }

    /// <summary>
    /// Languages without a variant of their own, such as Turkish or Unknown, get index 0 like
    /// English, and the three Chinese values share index 8. The numbers are positions in the
    /// variant list, so the list's order must match them.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.Turkish, 0)]
    [InlineData(SystemLanguage.Unknown, 0)]
    [InlineData(SystemLanguage.Russian, 1)]
    [InlineData(SystemLanguage.German, 2)]
    [InlineData(SystemLanguage.French, 3)]
    [InlineData(SystemLanguage.Spanish, 4)]
    [InlineData(SystemLanguage.Italian, 5)]
    [InlineData(SystemLanguage.Portuguese, 6)]
    [InlineData(SystemLanguage.Japanese, 7)]
    [InlineData(SystemLanguage.Chinese, 8)]
    [InlineData(SystemLanguage.ChineseSimplified, 8)]
    [InlineData(SystemLanguage.ChineseTraditional, 8)]
    [InlineData(SystemLanguage.Korean, 9)]
    public void TheDeviceLanguageChoosesTheVariant(SystemLanguage language, int index) =>
        Assert.Equal(index, LevelWithLocalizeText.IndexFor(language));

    [Theory]
    [InlineData(SystemLanguage.ChineseSimplified, 8)]
    [InlineData(SystemLanguage.English, 0)]
    [InlineData(SystemLanguage.Korean, 0)]
    public void TheChosenVariantIsShownAndHandedToThePartBeforeItCanBeTouched(SystemLanguage language, int expected)
    {
        using PlayFixture game = new();
        game.Runtime.Services.Set<IDeviceInfo>(new FixedDevice(language));
        DisplacePuzzleData sign = game.AddPart("sign", new Vector2(0f, 0f), new Vector2(0f, 3f));
        LevelWithLocalizeText localize = Build.Inactive<LevelWithLocalizeText>(game, "localize");
        localize._displacePuzzleData = sign;

        // Nine variants only: Korean (9) is missing and falls back to the first.
        for (int i = 0; i < 9; i++)
        {
            // The variants start inactive, so the later count of one active variant proves that
            // just the chosen one was switched on.
            GameObject variant = Build.Object(game, "variant" + i, new Vector2(i * 0.1f, 0f), active: false);
            SpecialLocalizeLevelItem item = variant.AddComponent<SpecialLocalizeLevelItem>();
            item.iconSpriteRenderer = Build.SquareObject(game, "icon" + i, new Vector2(0f, 0f), parent: variant.transform);
            item.movableSpriteRenderer = Build.SquareObject(game, "movable" + i, new Vector2(0f, 0f), parent: variant.transform);
            localize._specialLocalizeLevelItems.Add(item);
        }

        // Activation alone does the work: neither StartLevel nor a frame comes before the checks,
        // so the part has its renderers before a finger can reach it.
        localize.gameObject.SetActive(true);

        Assert.Equal(expected, localize.ChosenIndex);
        SpecialLocalizeLevelItem chosen = localize._specialLocalizeLevelItems[expected];
        Assert.True(chosen.gameObject.activeSelf);
        Assert.Equal(1, localize._specialLocalizeLevelItems.Count(i => i.gameObject.activeSelf));
        Assert.Same(chosen.iconSpriteRenderer, sign.TouchSpriteRendererICON);
        Assert.Same(chosen.movableSpriteRenderer!.transform, sign.movableTransform);
    }

    /// <summary>
    /// The clip is 2 seconds long and X is twice the time: 0.5 gives X 1, 5 is cut to 2 and gives X
    /// 4, and -1 is raised to 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(5f, 2f)]
    [InlineData(-1f, 0f)]
    public void AnAnimationStartsPartWayWithItsTimeClampedToTheClip(float timePos, float expectedTime)
    {
        using PlayFixture game = new();
        GameObject owl = Build.Object(game, "owl", Vector2.Zero, active: false);
        Animation anim = Build.Animated(owl, Build.Line("blink", 2f, "localPosition.x", 0f, 4f, WrapMode.ClampForever));
        SetStartTimePosForAnim start = owl.AddComponent<SetStartTimePosForAnim>();
        start.animationComponent = anim;
        start.timePos = timePos;

        owl.SetActive(true);

        Assert.Equal(expectedTime, anim["blink"]!.time, 3);
        // Also holds for the case that starts at the clip's very end, where ClampForever keeps the
        // clip playing.
        Assert.True(anim.IsPlaying("blink"));
        // No frame has run since the activation, so the pose must be applied at once rather than
        // on the next update.
        Assert.Equal(expectedTime * 2f, owl.transform.localPosition.X, 3);
    }

    /// <summary>
    /// At speed 3 a frame of 1/60 second moves the scene 0.05. Starting on the mark at 2 already
    /// counts as arrived: the component switches itself off without moving.
    /// </summary>
    [Theory]
    [InlineData(0f, true)]
    [InlineData(2f, false)]
    [InlineData(3f, false)]
    public void TheSceneSlidesUntilItsMarkAndThenStopsForGood(float startX, bool moves)
    {
        using PlayFixture game = new();
        GameObject sea = Build.Object(game, "sea", new Vector2(startX, 0f));
        TitanicLevelMove move = sea.AddComponent<TitanicLevelMove>();
        move.maxXpos = 2f;
        move.speed = 3f;

        game.Host.Step();
        Assert.Equal(moves, move.enabled);
        Assert.Equal(moves ? startX + 0.05f : startX, sea.transform.localPosition.X, 3);

        game.StepSeconds(1f);
        Assert.False(move.enabled);
        float stopped = sea.transform.localPosition.X;
        // The last step may carry the scene a little past the mark, so this asks for at least 2
        // and then compares the resting place exactly.
        Assert.True(stopped >= 2f);
        game.StepSeconds(0.5f);
        Assert.Equal(stopped, sea.transform.localPosition.X);
    }

    [Fact]
    public void TheTutorialMarkHidesExactlyWhileTheFingerIsDown()
    {
        using PlayFixture game = new();
        SpriteRenderer mark = Build.SquareObject(game, "mark", Vector2.Zero);
        mark.gameObject.AddComponent<TutorSkip>();
        game.Host.Step();
        Assert.True(mark.enabled);

        // The press is away from the mark's centre: it is the finger being down that hides the
        // mark, not a hit on it.
        game.Press(new Vector2(1f, 1f));
        Assert.False(mark.enabled);
        game.Host.Step();
        Assert.False(mark.enabled);
        game.Release();
        Assert.True(mark.enabled);
    }

    [Fact]
    public void TheSpecialControllerDoesNothing()
    {
        ISpecialPuzzleController special = new SpecialPuzzleController();
        // Null is fine because the method does nothing with its argument, and IsPuzzlePassed stays
        // false even after OnPassed.
        special.OnChose(null!);
        special.OnPassed();
        Assert.False(special.IsPuzzlePassed(Vector3.Zero));
    }
}
