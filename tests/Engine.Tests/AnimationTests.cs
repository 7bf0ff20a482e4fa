/*
 * Pins down how the Animation component plays, blends, wraps and samples clips, by stepping a
 * headless runtime and reading transforms, colours and state times. Line, Constant and Clip build
 * the clips, and Rig puts them on a component that plays nothing until the test asks. A step
 * advances the clips by 1/60 second, so 30 steps are half a second. Where a test steps one frame
 * more than a fade needs, rounding in the summed frame times cannot leave the fade unfinished.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class AnimationTests
{
    private const float Frame = 1f / 60f;

    /// <summary>A straight line from (t0, v0) to (t1, v1): Hermite keys whose tangents are the slope.</summary>
    private static AnimationCurveBinding Line(string path, string property, float t0, float v0, float t1, float v1)
    {
        // The two times must differ. With both tangents equal to the slope the cubic becomes a
        // straight line: from (0, 0) to (1, 4) the slope is 4 and the value at 0.5 is 2.
        float slope = (v1 - v0) / (t1 - t0);
        return new AnimationCurveBinding
        {
            path = path,
            property = property,
            keys = [new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope)],
        };
    }

    /// <summary>
    /// One key gives the same value at any time, so the resulting pose depends on the weights
    /// alone.
    /// </summary>
    private static AnimationCurveBinding Constant(string path, string property, float value) =>
        new() { path = path, property = property, keys = [new Keyframe(0f, value)] };

    /// <summary>
    /// States are looked up by the bare id: anim["a"] finds the clip whose asset id is "anims/a".
    /// </summary>
    private static AnimationClip Clip(string id, WrapMode mode, float length, params AnimationCurveBinding[] curves) =>
        new() { assetId = "anims/" + id, wrapMode = mode, length = length, curves = [.. curves] };

    /// <summary>
    /// An empty curve path means the "rig" object itself, so tests read the result from
    /// anim.transform.
    /// </summary>
    private static (HeadlessHost host, Animation anim) Rig(params AnimationClip[] clips)
    {
        HeadlessHost host = new();
        GameObject go = host.Runtime.CreateGameObject("rig");
        Animation anim = (Animation)go.AddComponent(new Animation { playAutomatically = false, clips = [.. clips] });
        return (host, anim);
    }

    [Fact]
    public void CrossFadeMovesWeightsOverTheFadeAndStopsTheStateFadedOut()
    {
        AnimationClip a = Clip("a", WrapMode.Loop, 1f, Constant("", "localPosition.x", 10f));
        AnimationClip b = Clip("b", WrapMode.Loop, 1f, Constant("", "localPosition.x", 20f));
        (HeadlessHost host, Animation anim) = Rig(a, b);
        anim.Play("a");
        host.Step();
        Assert.Equal(10f, anim.transform.localPosition.X, 4);

        anim.CrossFade("b", 1f);
        // Half of the one-second fade has passed, so both weights are 0.5 and x is 0.5 × 10 + 0.5
        // × 20 = 15.
        host.Step(30);
        Assert.Equal(0.5f, anim["b"]!.weight, 2);
        Assert.Equal(0.5f, anim["a"]!.weight, 2);
        Assert.True(anim.IsPlaying("a"));
        Assert.Equal(15f, anim.transform.localPosition.X, 1);

        // The fade is now over. The state faded out is stopped and rewound to 0, not merely left
        // playing at weight 0.
        host.Step(31);
        Assert.False(anim.IsPlaying("a"));
        Assert.Equal(0f, anim["a"]!.time);
        Assert.Equal(1f, anim["b"]!.weight);
        Assert.Equal(20f, anim.transform.localPosition.X, 4);
    }

    [Fact]
    public void ACrossFadeOfZeroSwitchesAtOnceAndBlendLeavesTheOtherStatesAlone()
    {
        AnimationClip a = Clip("a", WrapMode.Loop, 1f, Constant("", "localPosition.x", 10f));
        AnimationClip b = Clip("b", WrapMode.Once, 1f, Constant("", "localPosition.x", 20f));
        AnimationClip c = Clip("c", WrapMode.Loop, 1f, Constant("", "localPosition.y", 5f));
        (HeadlessHost host, Animation anim) = Rig(a, b, c);
        anim.Play("a");
        // Blend changes only its own state: after 15 frames, half of the 0.5 second fade, "c" has
        // weight 0.5 while "a" keeps 1.
        anim.Blend("c", 1f, 0.5f);
        host.Step(15);
        Assert.Equal(1f, anim["a"]!.weight);
        Assert.Equal(0.5f, anim["c"]!.weight, 2);

        // With a fade of 0 the other states, the blended "c" included, must be stopped before any
        // frame runs, so this is checked ahead of the step. The new pose appears only with that
        // step.
        anim.CrossFade("b", 0f);
        Assert.False(anim.IsPlaying("a"));
        Assert.False(anim.IsPlaying("c"));
        host.Step();
        Assert.Equal(20f, anim.transform.localPosition.X, 4);
    }

    [Fact]
    public void AHigherLayerTakesItsWeightFirstPerPropertyAndTheRestKeepsTheLowerLayer()
    {
        AnimationClip idle = Clip("idle", WrapMode.Loop, 1f, Constant("", "localPosition.x", 10f), Constant("", "localPosition.y", 20f));
        AnimationClip shake = Clip("shake", WrapMode.ClampForever, 1f, Constant("", "localPosition.x", 0f));
        (HeadlessHost host, Animation anim) = Rig(idle, shake);
        anim.Play("idle");
        anim["shake"]!.layer = 1;
        // A blend time of 0 sets the weight at once. Layer 1 takes 0.5 of x and leaves 0.5 to
        // "idle", so x is 0.5 × 0 + 0.5 × 10 = 5. "shake" has no curve for y, so there "idle"
        // keeps its full weight and gives 20.
        anim.Blend("shake", 0.5f, 0f);
        host.Step();

        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(5f, anim.transform.localPosition.X, 4);
        Assert.Equal(20f, anim.transform.localPosition.Y, 4);

        // At full weight the upper layer leaves nothing of x to "idle", which nevertheless keeps
        // playing and still drives y.
        anim.Blend("shake", 1f, 0.5f);
        host.Step(31);
        Assert.Equal(1f, anim["shake"]!.weight);
        Assert.Equal(0f, anim.transform.localPosition.X, 4);
        Assert.Equal(20f, anim.transform.localPosition.Y, 4);
        Assert.True(anim.IsPlaying("idle"));
    }

    [Fact]
    public void WeightBelowOneLeavesTheRestToTheCurrentValue()
    {
        AnimationClip a = Clip("a", WrapMode.Loop, 1f, Constant("", "localPosition.x", 10f));
        (HeadlessHost host, Animation anim) = Rig(a);
        anim.Play("a");
        // The missing half comes from the value already on the transform, so the result builds up
        // frame by frame: 0.5 × 10 + 0.5 × 0 = 5, then 0.5 × 10 + 0.5 × 5 = 7.5. The expected
        // numbers depend on the exact count of steps.
        anim["a"]!.weight = 0.5f;
        host.Step();
        Assert.Equal(5f, anim.transform.localPosition.X, 4);
        host.Step();
        Assert.Equal(7.5f, anim.transform.localPosition.X, 4);
    }

    [Fact]
    public void AOnceClipStopsAtItsEndRewindsAndKeepsTheLastPose()
    {
        AnimationClip open = Clip("open", WrapMode.Once, 1f, Line("", "localPosition.x", 0f, 0f, 1f, 4f));
        (HeadlessHost host, Animation anim) = Rig(open);
        anim.Play("open");
        host.Step(30);
        Assert.Equal(2f, anim.transform.localPosition.X, 2);

        // About 30 frames remain, and the limit of 40 leaves some room for the frame on which the
        // state stops.
        host.StepUntil(() => !anim.isPlaying, 40);
        Assert.Equal(4f, anim.transform.localPosition.X, 4);
        Assert.Equal(0f, anim["open"]!.time);
        // The state's time is back at 0 but the pose is not; further frames show that a stopped
        // state no longer writes to the transform.
        host.Step(5);
        Assert.Equal(4f, anim.transform.localPosition.X, 4);
    }

    [Fact]
    public void ClampForeverHoldsTheLastFrameAndKeepsPlaying()
    {
        AnimationClip open = Clip("open", WrapMode.Default, 1f, Line("", "localPosition.x", 0f, 0f, 1f, 4f));
        (HeadlessHost host, Animation anim) = Rig(open);
        // The clip's own mode is Default, so the component's mode applies. After 90 frames, 1.5
        // seconds into a one-second clip, the state is still playing and holds the end value.
        anim.wrapMode = WrapMode.ClampForever;
        anim.Play("open");
        host.Step(90);
        Assert.True(anim.IsPlaying("open"));
        Assert.Equal(WrapMode.ClampForever, anim["open"]!.wrapMode);
        Assert.Equal(4f, anim.transform.localPosition.X, 4);
    }

    [Fact]
    public void WrapModeFallsBackFromTheClipToTheComponentToOnce()
    {
        AnimationClip plain = Clip("plain", WrapMode.Default, 1f);
        AnimationClip looping = Clip("looping", WrapMode.Loop, 1f);
        (_, Animation anim) = Rig(plain, looping);
        Assert.Equal(WrapMode.Once, anim["plain"]!.wrapMode);
        // Changing the component's mode also reaches a state that was already read, but only where
        // the clip has no mode of its own.
        anim.wrapMode = WrapMode.PingPong;
        Assert.Equal(WrapMode.PingPong, anim["plain"]!.wrapMode);
        Assert.Equal(WrapMode.Loop, anim["looping"]!.wrapMode);
    }

    /// <summary>
    /// The line gives x = 4 × time after wrapping. Loop turns 1.25 into 0.25, so x is 1; PingPong
    /// runs back from the end, so 1.25 becomes 0.75 and x is 3. At 2.5 a full round trip of 2 has
    /// passed and 0.5 is left, giving 2. ClampForever holds 7 at 1, giving 4.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Loop, 1.25f, 1f)]
    [InlineData(WrapMode.PingPong, 1.25f, 3f)]
    [InlineData(WrapMode.PingPong, 2.5f, 2f)]
    [InlineData(WrapMode.ClampForever, 7f, 4f)]
    public void SamplePosesTheWrappedTime(WrapMode mode, float time, float expectedX)
    {
        AnimationClip clip = Clip("c", mode, 1f, Line("", "localPosition.x", 0f, 0f, 1f, 4f));
        (_, Animation anim) = Rig(clip);
        anim.Play("c");
        anim["c"]!.time = time;
        // Sample writes the pose at once, so no frame is stepped.
        anim.Sample();
        Assert.Equal(expectedX, anim.transform.localPosition.X, 4);
    }

    [Fact]
    public void PlayDoesNotRewindAPlayingStateAndStopsTheOthersOfItsLayer()
    {
        AnimationClip a = Clip("a", WrapMode.Loop, 2f);
        AnimationClip b = Clip("b", WrapMode.Loop, 2f);
        AnimationClip top = Clip("top", WrapMode.Loop, 2f);
        (HeadlessHost host, Animation anim) = Rig(a, b, top);
        // Play stops only states of the same layer, so "top" must be on another layer to survive
        // the calls for "a" and "b".
        anim["top"]!.layer = 1;
        anim.Play("top");
        anim.Play("a");
        host.Step(30);
        // Playing a state that already runs reports success and leaves its time at 0.5 second
        // instead of starting over.
        Assert.True(anim.Play("a"));
        Assert.Equal(0.5f, anim["a"]!.time, 3);

        // Unlike the repeated call, playing another state of the layer stops "a" and rewinds it.
        anim.Play("b");
        Assert.False(anim.IsPlaying("a"));
        Assert.Equal(0f, anim["a"]!.time);
        Assert.True(anim.IsPlaying("top"));
        Assert.False(anim.Play("missing"));
    }

    [Fact]
    public void ClipTimeStandsStillAtTimeScaleZero()
    {
        AnimationClip a = Clip("a", WrapMode.Loop, 2f, Line("", "localPosition.x", 0f, 0f, 2f, 2f));
        (HeadlessHost host, Animation anim) = Rig(a);
        anim.Play("a");
        host.Step(10);
        float t = anim["a"]!.time;
        float x = anim.transform.localPosition.X;
        host.Runtime.Time.timeScale = 0f;
        host.Step(30);
        // The comparisons have no tolerance, because at scale 0 neither the time nor the pose may
        // change at all.
        Assert.Equal(t, anim["a"]!.time);
        Assert.Equal(x, anim.transform.localPosition.X);
        host.Runtime.Time.timeScale = 1f;
        host.Step();
        Assert.True(anim["a"]!.time > t);
    }

    [Fact]
    public void ColourActiveAndSpriteCurvesReachTheirTargetsAndAMissingPathIsFoundLater()
    {
        Sprite closed = new();
        Sprite opened = new();
        // Paths are relative to the object with the Animation and use a slash between levels. When
        // the clip starts, nothing is named "late" yet, and that must not disturb the other
        // curves.
        AnimationClip clip = Clip(
            "door",
            WrapMode.Once,
            1f,
            Line("door", "color.a", 0f, 0f, 1f, 1f),
            new AnimationCurveBinding { path = "door", property = "sprite", spriteKeys = [new SpriteKey(0f, closed), new SpriteKey(0.5f, opened)] },
            new AnimationCurveBinding { path = "door/glow", property = "active", keys = [new Keyframe(0f, 0f), new Keyframe(0.75f, 1f)] },
            Constant("late", "localScale.y", 3f));
        (HeadlessHost host, Animation anim) = Rig(clip);
        GameObject door = host.Runtime.CreateGameObject("door", anim.transform);
        SpriteRenderer renderer = door.AddComponent<SpriteRenderer>();
        GameObject glow = host.Runtime.CreateGameObject("glow", door.transform);
        glow.SetActive(false);

        anim.Play("door");
        // At 0.25 second alpha is a quarter of the way up, while the sprite key at 0.5 and the
        // active key at 0.75 are still ahead.
        host.Step(15);
        Assert.Equal(0.25f, renderer.color.a, 2);
        Assert.Same(closed, renderer.sprite);
        Assert.False(glow.activeSelf);

        // The object appears in the middle of playing, and its curve must find it without another
        // Play.
        GameObject late = host.Runtime.CreateGameObject("late", anim.transform);
        host.Step(20);
        Assert.Same(opened, renderer.sprite);
        Assert.Equal(3f, late.transform.localScale.Y);
        // That makes 50 frames, about 0.83 second: past the key at 0.75 but before the clip ends.
        host.Step(15);
        Assert.True(glow.activeSelf);
    }

    [Fact]
    public void PlayAutomaticallyPlaysTheDefaultClipOnEnable()
    {
        HeadlessHost host = new();
        AnimationClip idle = Clip("idle", WrapMode.Loop, 1f, Line("", "localRotation", 0f, 0f, 1f, 90f));
        GameObject template = new("spinner");
        // Only the default clip is set and the clip list is left alone, yet the copy must count it
        // as one clip and find it by name. Automatic playing is not switched off here as it is in
        // Rig.
        template.AddComponent(new Animation { clip = idle });
        GameObject go = host.Runtime.Instantiate(template);
        Animation anim = go.GetComponent<Animation>()!;
        Assert.True(anim.IsPlaying("idle"));
        Assert.Equal(1, anim.GetClipCount());
        Assert.Same(idle, anim.GetClip("idle"));
        // Half a second of a turn from 0 to 90 degrees gives 45.
        host.Step(30);
        Assert.Equal(45f, go.transform.localRotation, 1);

        // Hidden and shown again in the same frame, the default clip starts over.
        go.SetActive(false);
        go.SetActive(true);
        Assert.Equal(0f, anim["idle"]!.time);
        // Counted from the restart, 15 frames are a quarter of the turn: 22.5 degrees. Without the
        // restart the angle would be about 67.5.
        host.Step(15);
        Assert.Equal(22.5f, go.transform.localRotation, 1);
    }

    [Fact]
    public void SampleAnimationPosesAClipWithoutPlayingIt()
    {
        HeadlessHost host = new();
        GameObject go = host.Runtime.CreateGameObject("drawer");
        AnimationClip slide = Clip("slide", WrapMode.Once, 2f, Line("", "localPosition.y", 0f, 0f, 2f, -4f));
        // The object has no Animation component and no frame is stepped. One second is halfway
        // along a line from 0 to -4 over two seconds, hence -2.
        slide.SampleAnimation(go, 1f);
        Assert.Equal(-2f, go.transform.localPosition.Y, 4);
    }

    [Fact]
    public void ASteadyAnimationFrameAllocatesNothing()
    {
        AnimationClip idle = Clip("idle", WrapMode.Loop, 1f, Line("", "localPosition.x", 0f, 0f, 1f, 1f), Line("body", "color.g", 0f, 1f, 1f, 0f));
        AnimationClip wave = Clip("wave", WrapMode.PingPong, 0.5f, Line("body", "localRotation", 0f, 0f, 0.5f, 30f), Line("body", "localPosition.x", 0f, 0f, 0.5f, 1f));
        (HeadlessHost host, Animation anim) = Rig(idle, wave);
        host.Runtime.CreateGameObject("body", anim.transform).AddComponent<SpriteRenderer>();
        anim.Play("idle");
        anim["wave"]!.layer = 1;
        anim.Blend("wave", 0.5f, 0.2f);
        // These frames finish the 0.2 second blend and get first-use work, such as finding the
        // curve targets, out of the way before counting begins.
        host.Step(30);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // 100 frames are long enough for "idle" to loop and for "wave" to turn round several
        // times, so wrapping is measured too.
        host.Step(100);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
    }
}
