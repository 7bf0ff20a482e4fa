using System.Numerics;

namespace PocketRiddles.Engine.Tests;

/// <summary>What a copy of a template needs when its objects first switch on in play is made when it is instantiated.</summary>
public sealed class ActivationAllocationTests
{
    private static readonly Sprite s_shown = new() { assetId = "sprites/shown", image = "shown.png" };
    private static readonly Sprite s_keyed = new() { assetId = "sprites/keyed", image = "keyed.png" };

    // A level-like template: a child switched off until play turns it on, with an animation (a move and a sprite
    // swap), a particle burst and a sprite of its own.
    private static GameObject Template()
    {
        GameObject root = new("level");
        GameObject late = new("late");
        late.transform.SetParent(root.transform);
        late.SetActive(false);
        GameObject sign = new("sign");
        sign.transform.SetParent(late.transform);
        sign.AddComponent<SpriteRenderer>().sprite = s_shown;
        AnimationClip clip = new()
        {
            assetId = "anims/late",
            wrapMode = WrapMode.Loop,
            length = 1f,
            curves =
            [
                new AnimationCurveBinding { path = "sign", property = "localPosition.x", keys = [new Keyframe(0f, 0f), new Keyframe(1f, 2f)] },
                new AnimationCurveBinding { path = "sign", property = "sprite", spriteKeys = [new SpriteKey(0.5f, s_keyed)] },
            ],
        };
        late.AddComponent(new Animation { clip = clip, clips = [clip] });
        late.AddComponent(new ParticleSystem { count = 40 });
        return root;
    }

    [Fact]
    public void ObjectsSwitchedOnInPlayAllocateNothing()
    {
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        GameObject template = Template();

        // The first copy switches on once to warm the code paths up; the second is the one measured.
        GameObject warm = host.Runtime.Instantiate(template);
        GameObject copy = host.Runtime.Instantiate(template);
        host.Step(3);
        warm.transform.Find("late")!.gameObject.SetActive(true);
        host.Step(30);

        GameObject late = copy.transform.Find("late")!.gameObject;
        long before = GC.GetAllocatedBytesForCurrentThread();
        late.SetActive(true);
        host.Step(40);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.True(late.GetComponent<Animation>()!.isPlaying);
        Assert.True(late.GetComponent<ParticleSystem>()!.particleCount > 0);
        Assert.NotEqual(Vector3.Zero, late.transform.Find("sign")!.localPosition);
    }

    [Fact]
    public void TheFrameThatInstantiatesTellsTheSpritesTheSceneMayShowLater()
    {
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        host.Step();
        host.Runtime.Instantiate(Template());

        RenderList list = host.Renderer.Collect(host.Runtime);
        Assert.Contains(s_shown, list.Upcoming);
        Assert.Contains(s_keyed, list.Upcoming);

        // Later frames with no new object ask for nothing.
        Assert.Empty(host.Renderer.Collect(host.Runtime).Upcoming);
    }
}
