/*
 * Pins down how AnimationSwitcher brings a clip in over whatever an Animation is already playing.
 * The outcome depends on two wrap modes: a looping clip becomes the new default, while a one-shot
 * is layered over a looping default but replaces a non-looping one. Scene supplies a headless host
 * and components that are already playing their default, and Clip makes the clips, so a test only
 * has to switch and then inspect layers, weights and the default clip.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Level;

public sealed class AnimationSwitcherTests
{
    /// <summary>
    /// Covers both looping-base cases in sequence, the second building on the default that the
    /// first one set.
    /// </summary>
    [Fact]
    public void ALoopingClipCrossFadesInAsTheNewDefaultAndALaterOneShotLayersOverIt()
    {
        Scene scene = new();
        Animation door = scene.AddAnimation("door", Clip("idle", WrapMode.Loop));
        AnimationClip open = Clip("open", WrapMode.Loop);
        AnimationClip knock = Clip("knock", WrapMode.Once);

        AnimationSwitcher.SwitchAnimation([door], [open], 0.6f);
        scene.Host.Step(18);

        Assert.Same(open, door.clip);
        // Eighteen steps end near the middle of the 0.6 fade, so the weight should be around 0.5.
        // The wide range tolerates a step more or less; the 30 further steps take the fade past
        // its end, where the old clip must have stopped.
        Assert.InRange(door["open"]!.weight, 0.3f, 0.7f);
        scene.Host.Step(30);
        Assert.False(door.IsPlaying("idle"));

        AnimationSwitcher.SwitchAnimation([door], [knock], 0.6f);
        scene.Host.Step();

        Assert.Same(open, door.clip);
        Assert.Equal(1, door["knock"]!.layer);
        Assert.True(door.IsPlaying("knock"));
        Assert.True(door.IsPlaying("open"));
    }

    /// <summary>
    /// With no loop underneath there is nothing to return to, so the one-shot takes layer 0 and
    /// stops the old clip without a fade; no step is run before the checks. The default clip is
    /// still the old one.
    /// </summary>
    [Theory]
    [InlineData(WrapMode.Once)]
    [InlineData(WrapMode.ClampForever)]
    public void AOneShotClipOverANonLoopingDefaultReplacesItAtOnce(WrapMode oneShot)
    {
        Scene scene = new();
        Animation lid = scene.AddAnimation("lid", Clip("closed", WrapMode.ClampForever));
        AnimationClip pop = Clip("pop", oneShot);

        AnimationSwitcher.SwitchAnimation([lid], [pop], 0.6f);

        Assert.True(lid.IsPlaying("pop"));
        Assert.False(lid.IsPlaying("closed"));
        Assert.Equal(0, lid["pop"]!.layer);
        Assert.Equal("closed", lid.clip!.name);
    }

    [Fact]
    public void ADefaultModeClipOnALoopingComponentCountsAsALoopingBase()
    {
        Scene scene = new();
        Animation tail = scene.AddAnimation("tail", Clip("wag", WrapMode.Default));
        // The clip's own mode is Default, which leaves the decision to the component. Looping
        // there is enough to send the one-shot to layer 1.
        tail.wrapMode = WrapMode.Loop;

        AnimationSwitcher.SwitchAnimation([tail], [Clip("twitch", WrapMode.Once)], 0.6f);

        Assert.Equal(1, tail["twitch"]!.layer);
        Assert.True(tail.IsPlaying("wag"));
    }

    [Fact]
    public void EmptyListsDoNothingAndMissingClipsAreReported()
    {
        Scene scene = new();
        Animation lamp = scene.AddAnimation("lamp", Clip("off", WrapMode.Loop));

        AnimationSwitcher.SwitchAnimation([], [], 0.6f);
        Assert.Equal(0, scene.Host.Runtime.Log.ErrorCount);

        // A component without a matching clip logs one error and keeps its default, whereas two
        // empty lists log nothing.
        AnimationSwitcher.SwitchAnimation([lamp], [], 0.6f);
        Assert.Equal(1, scene.Host.Runtime.Log.ErrorCount);
        Assert.Equal("off", lamp.clip!.name);
    }

    [Fact]
    public void ANegativeReactionShowsItsObjectEveryTimeAndBlendsOnlyWhileAWatchedPartIsUnsolved()
    {
        Scene scene = new();
        Animation monster = scene.AddAnimation("monster", Clip("chew", WrapMode.Loop));
        AnimationClip shake = Clip("shake", WrapMode.Once);
        monster.AddClip(shake, "shake");
        GameObject bubble = scene.Host.Runtime.CreateGameObject("bubble");
        GameObject cookieObject = scene.Host.Runtime.CreateGameObject("cookie");
        DisplacePuzzleData cookie = cookieObject.AddComponent<DisplacePuzzleData>();
        NegativeReactionData reaction = monster.gameObject.AddComponent<NegativeReactionData>();
        reaction.animComponentsNegative.Add(monster);
        reaction.animClipsNegative.Add(shake);
        reaction.actionToEnable = bubble;
        reaction.puzzleToCheckIsNotDone.Add(cookie);

        // The object is hidden before each call, so finding it active afterwards proves that this
        // call showed it.
        bubble.SetActive(false);
        AnimationSwitcher.NegativeAnimation([reaction]);
        Assert.True(bubble.activeSelf);
        Assert.True(monster.IsPlaying("shake"));
        Assert.Equal(1, monster["shake"]!.layer);
        Assert.True(monster.IsPlaying("chew"));

        // Clears the first call's effects before the watched part is marked solved; otherwise the
        // clip could still be playing from that call.
        monster.Stop("shake");
        bubble.SetActive(false);
        cookie.IsDone = true;
        AnimationSwitcher.NegativeAnimation([reaction]);
        Assert.True(bubble.activeSelf);
        Assert.False(monster.IsPlaying("shake"));
    }

    /// <summary>
    /// Builds a one-second clip with a single moving curve. Only the wrap mode matters to the
    /// switcher tests.
    /// </summary>
    private static AnimationClip Clip(string name, WrapMode mode)
    {
        AnimationClip clip = new() { assetId = "clips/" + name, length = 1f, wrapMode = mode };
        clip.curves.Add(new AnimationCurveBinding
        {
            property = "localPosition.x",
            keys = [new Keyframe(0f, 0f), new Keyframe(1f, 1f)],
        });
        return clip;
    }

    private sealed class Scene
    {
        public HeadlessHost Host { get; } = new();

        /// <summary>
        /// Silences the log's output, as one test provokes an error on purpose; ErrorCount still
        /// counts it.
        /// </summary>
        public Scene() => Host.Runtime.Log.Output = null;

        /// <summary>
        /// Registers the clip under its own name, which is the key the tests use to look up states,
        /// and starts it so that a switch meets a running default.
        /// </summary>
        public Animation AddAnimation(string name, AnimationClip defaultClip)
        {
            GameObject go = Host.Runtime.CreateGameObject(name);
            Animation animation = go.AddComponent<Animation>();
            animation.AddClip(defaultClip, defaultClip.name);
            animation.clip = defaultClip;
            animation.Play();
            return animation;
        }
    }
}
