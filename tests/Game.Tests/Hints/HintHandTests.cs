/*
 * Checks the hint hand's drag and tap demonstrations frame by frame: how long each phase lasts,
 * where the hand is, and what hiding, holding the screen and restarting do to it. Drag tests go
 * through Show, which turns the hand on and then assigns the part and its target. Those about
 * timing use Run, which records the hand's alpha and position after each frame and cuts the
 * recording into a Pass. The counts are in host frames, so a change to the fade steps or the
 * glide's pace shows up here.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Mechanics;

namespace PocketRiddles.Game.Tests.Hints;

public sealed class HintHandTests
{
    [Fact]
    public void A_drag_pass_fades_in_over_15_frames_glides_60_and_fades_out_over_46_then_starts_again()
    {
        using HintFixture f = new();
        DisplacePuzzleData part = f.Game.AddPart("part", new Vector2(-1.5f, 1f), new Vector2(1.5f, 3f));
        Vector3 start = part.TouchArea.center;
        Vector3 end = part.targetArea!.Area.center;
        Pass pass = Run(f, part);

        // Together 15 + 60 + 46 = 121 frames, after which the hand is back at its start.
        Assert.Equal(15, pass.FadeIn);
        Assert.Equal(60, pass.Glide);
        Assert.Equal(46, pass.FadeOut);
        Assert.Equal(start, pass.Start);
        Assert.Equal(end, pass.End);
        Assert.Equal(start, pass.Restart);
    }

    [Fact]
    public void With_an_override_the_hand_glides_from_its_start_to_its_end()
    {
        using HintFixture f = new();
        DisplacePuzzleData part = f.Game.AddPart("part", new Vector2(-1.5f, 1f), new Vector2(1.5f, 3f));
        OverridenHintPos overridden = Build.Object(f.Game, "hintPos", Vector2.Zero).AddComponent<OverridenHintPos>();
        // Both points differ from the positions given to AddPart, so finding them in the pass
        // proves that the override was used.
        overridden.startHandPos = new Vector3(-1f, 0.5f, 0f);
        overridden.finHandPos = new Vector3(0.5f, 2.5f, 0f);
        part.targetArea!.overridenHintPos = overridden;

        Pass pass = Run(f, part);

        Assert.Equal(overridden.startHandPos, pass.Start);
        Assert.Equal(overridden.finHandPos, pass.End);
        // This way is 2.5 units long and the one in the first test about 3.6, yet both take 60
        // frames: the pace follows the distance.
        Assert.Equal(60, pass.Glide);
    }

    [Fact]
    public void A_hand_starting_on_its_target_only_fades()
    {
        using HintFixture f = new();
        // Start and target are 0.005 units apart, which counts as already there. The fade-out
        // follows the fade-in with no gliding frame between.
        DisplacePuzzleData part = f.Game.AddPart("part", new Vector2(1f, 2f), new Vector2(1.005f, 2f));

        Pass pass = Run(f, part);

        Assert.Equal(0, pass.Glide);
        Assert.Equal(15, pass.FadeIn);
        Assert.Equal(46, pass.FadeOut);
    }

    [Fact]
    public void A_short_distance_glides_in_fewer_steps_of_the_same_length()
    {
        using HintFixture f = new();
        DisplacePuzzleData part = f.Game.AddPart("part", new Vector2(1f, 2f), new Vector2(1.3f, 2f));

        Pass pass = Run(f, part);

        // A sixtieth of 0.3 units is 0.005 a frame, and the hand counts as arrived one to three
        // frames before the sixtieth. The next check demands the exact target all the same, so no
        // remainder may be left.
        Assert.InRange(pass.Glide, 57, 59);
        Assert.Equal(new Vector3(1.3f, 2f, 0f), pass.End);
    }

    [Fact]
    public void Holding_the_screen_hides_hand_and_circle_and_the_demonstration_goes_on_underneath()
    {
        using HintFixture f = new();
        DisplacePuzzleData part = f.Game.AddPart("part", new Vector2(-1.5f, 1f), new Vector2(1.5f, 3f));
        Show(f, part);
        // The fade-in takes 15 frames, so after 20 the hand is already gliding when the press
        // comes.
        f.Host.Step(20);
        Vector3 before = f.HandPosition;

        f.Host.Pointer.Press(new Vector2(270f, 150f));
        f.Host.Step(20);
        Assert.False(f.Hand.handSpriteRenderer!.enabled);
        Assert.False(f.Hand.circleSpriteRenderer!.enabled);
        f.Host.Pointer.Release();
        f.Host.Step();

        Assert.True(f.Hand.handSpriteRenderer.enabled);
        Assert.True(f.Hand.circleSpriteRenderer.enabled);
        // The way is 3 units wide in 60 frames, about 0.05 a frame. The 21 frames since the press
        // give about 1.05; a demonstration that had paused while held would stay far below 0.5.
        Assert.True(f.HandPosition.X > before.X + 0.5f);
    }

    [Fact]
    public void Hiding_after_a_tap_puts_the_hand_back_in_its_rest_pose_for_the_next_show()
    {
        using HintFixture f = new();
        Transform sprite = f.Hand.handSpriteRenderer!.transform;
        f.Hand.SetState(true);
        f.Hand.AssignClickAnim(new Vector3(0.5f, 1.5f, 0f));
        f.Host.Step(12);
        // Makes sure the clip has really shrunk the sprite before the hand is hidden in mid-tap.
        // Without it the rest pose checks below could pass with nothing to undo.
        Assert.True(sprite.localScale.X < 0.99f);
        Assert.Equal(new Vector3(0.5f, 1.5f, 0f), f.HandPosition);

        f.Hand.SetState(false);
        Assert.False(f.Hand.circleSpriteRenderer!.gameObject.activeSelf);
        f.Hand.SetState(true);
        f.Host.Step();

        Assert.Equal(1f, sprite.localScale.X, 3);
        Assert.Equal(0f, sprite.localRotation, 3);
        Assert.False(f.Hand.animationComponent!.IsPlaying("tap"));
        // The pose is reset but the place is not: the hand stays where the last demonstration put
        // it until a new one is assigned.
        Assert.Equal(new Vector3(0.5f, 1.5f, 0f), f.HandPosition);
    }

    [Fact]
    public void Showing_starts_no_motion_and_clips_never_move_the_hand()
    {
        using HintFixture f = new();
        f.Hand.SetState(true);
        f.Hand.hand!.position = new Vector3(1f, 1f, 0f);
        f.Host.Step(30);
        Assert.Equal(new Vector3(1f, 1f, 0f), f.HandPosition);

        f.Hand.AssignClickAnim(new Vector3(-1f, 2f, 0f));
        // The tap clip changes the sprite beneath the hand, so the hand's own position must stay
        // as assigned through all 90 frames.
        f.Host.Step(90);
        Assert.Equal(new Vector3(-1f, 2f, 0f), f.HandPosition);
    }

    [Fact]
    public void Starting_a_drag_demonstration_again_allocates_nothing()
    {
        using HintFixture f = new();
        DisplacePuzzleData part = f.Game.AddPart("part", new Vector2(-1.5f, 1f), new Vector2(1.5f, 3f));
        Show(f, part);
        // 130 frames cover one whole pass of 121 and the start of the next, so work done just once
        // is over before measuring begins.
        f.Host.Step(130);

        long before = GC.GetAllocatedBytesForCurrentThread();
        f.Hand.AssignDisplaceAnim(part, part.targetArea!);
        Vector3 startedAt = f.HandPosition;
        f.Host.Step(30);
        // Taken before the assertions, which may allocate memory themselves.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(part.TouchArea.center, startedAt);
    }

    private static void Show(HintFixture f, DisplacePuzzleData part)
    {
        f.Hand.SetState(true);
        f.Hand.AssignDisplaceAnim(part, part.targetArea!);
    }

    /// <summary>
    /// Follows a pass frame by frame: the frames that fade in (until the hand is opaque, or starts fading out
    /// when it has no way to go), the frames that glide, and the frames that fade out until the next pass starts.
    /// </summary>
    private static Pass Run(HintFixture f, DisplacePuzzleData part)
    {
        Show(f, part);
        SpriteRenderer sprite = f.Hand.handSpriteRenderer!;
        // The first entry is recorded before any step, so an index in the list equals the number
        // of frames since the hand was shown.
        List<(float alpha, Vector3 position)> frames = new() { (sprite.color.a, f.HandPosition) };
        // 200 frames are enough for the longest pass here, 121 frames, and its restart.
        for (int i = 0; i < 200; i++)
        {
            f.Host.Step();
            frames.Add((sprite.color.a, f.HandPosition));
        }

        // Alphas are compared exactly, so this must be the same sum the controller's first
        // fade-out step yields.
        float firstFadeOut = 1f - HintHandController.FadeOutStep;
        int opaque = frames.FindIndex(s => s.alpha == 1f);
        int fadeOut = frames.FindIndex(s => s.alpha == firstFadeOut);
        // Normally opaque is 15 and fadeOut 75, giving a fade-in of 15 and a glide of 60. A hand
        // already on its target starts to fade out without an opaque frame before it, so fadeOut
        // ends the fade-in and the glide is 0.
        int fadeInEnd = opaque >= 0 && opaque < fadeOut ? opaque : fadeOut;
        // The search begins at fadeOut so that the opening fade-in is not taken for the restart.
        int restart = frames.FindIndex(fadeOut, s => s.alpha == HintHandController.FadeInStep);
        return new Pass
        {
            Start = frames[0].position,
            End = frames[fadeOut].position,
            FadeIn = fadeInEnd,
            Glide = fadeOut - fadeInEnd,
            FadeOut = restart - fadeOut,
            Restart = frames[restart].position,
        };
    }

    /// <summary>
    /// The three counts add up to the frame index at which the next pass starts. End is the
    /// position on the first fading-out frame.
    /// </summary>
    private sealed class Pass
    {
        public Vector3 Start;
        public Vector3 End;
        public int FadeIn;
        public int Glide;
        public int FadeOut;
        public Vector3 Restart;
    }
}
