/*
 * Checks the timing, drawing and repeatability of particle bursts. Rig puts an authored system on
 * an emitter in a fresh headless host with a camera and a seeded random source; tests then step
 * frames and read the particle count or the collected draw list. Frame counts assume a step of
 * about 1/60 second.
 */
using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class ParticleSystemTests
{
    /// <summary>
    /// The random source is set before the component is added, so whatever the system draws from
    /// then on is repeatable. The emitter stands away from the origin so that a particle drawn in
    /// local coordinates would show.
    /// </summary>
    private static (HeadlessHost host, ParticleSystem burst) Rig(ParticleSystem authored, int seed = 7)
    {
        HeadlessHost host = new();
        host.Runtime.Random = new SystemRandomSource(seed);
        host.Runtime.CreateGameObject("camera").AddComponent<Camera>();
        GameObject go = host.Runtime.CreateGameObject("win effect");
        go.transform.localPosition = new Vector3(1f, 2f, 0f);
        return (host, (ParticleSystem)go.AddComponent(authored));
    }

    [Fact]
    public void ABurstThrowsItsCountAfterTheDelayAndEndsWhenTheLastParticleDies()
    {
        (HeadlessHost host, ParticleSystem burst) = Rig(new ParticleSystem { count = 12, lifetime = 0.5f, startDelay = 0.25f, playOnAwake = false });
        burst.Play();
        // A delay of 0.25 s is 15 frames: nothing after 14, all twelve after 16. The burst counts
        // as playing while it still waits.
        host.Step(14);
        Assert.Equal(0, burst.particleCount);
        Assert.True(burst.isPlaying);

        host.Step(2);
        Assert.Equal(12, burst.particleCount);
        // That makes 41 frames, about 26 into a life of 30, so the particles must still be there
        // and then go within ten more.
        host.Step(25);
        Assert.Equal(12, burst.particleCount);
        host.StepUntil(() => !burst.isPlaying, 10);
        Assert.Equal(0, burst.particleCount);
    }

    [Fact]
    public void EachLiveParticleDrawsOneDiscAtItsWorldPosition()
    {
        // With no speed, equal sizes and no fading, only gravity changes anything, so radius and
        // tint can be compared exactly.
        ParticleSystem authored = new() { count = 5, minSpeed = 0f, maxSpeed = 0f, gravity = 4f, startSize = 0.5f, endSize = 0.5f, lifetime = 2f, fadeOut = false };
        authored.colors.Add(new Color(1f, 0f, 0f));
        (HeadlessHost host, ParticleSystem burst) = Rig(authored);
        host.CollectDrawList = true;
        host.Step();
        Assert.Equal(5, burst.particleCount);

        host.Step(30);
        Camera camera = Camera.MainOf(host.Runtime)!;
        RenderList list = host.Renderer.List;
        Assert.Equal(5, list.Count);
        for (int i = 0; i < list.Count; i++)
        {
            DrawCommand d = list[i];
            Assert.Equal(DrawKind.Disc, d.Kind);
            Assert.Equal(0.25f, d.Radius);
            Assert.Equal(new Color(1f, 0f, 0f), d.Tint);

            // Half a second of a fall from rest at 4 units/s²: about half a unit below the emitter.
            Matrix3x2.Invert(camera.WorldToScreenMatrix(), out Matrix3x2 screenToWorld);
            // The disc's centre is its local origin, taken to the screen and back to the world.
            // The fall is ½ · 4 · 0.5² = 0.5, so Y goes from 2 to about 1.5.
            Vector2 world = Vector2.Transform(Vector2.Transform(Vector2.Zero, d.Transform), screenToWorld);
            Assert.Equal(1f, world.X, 3);
            Assert.InRange(world.Y, 1.45f, 1.5f);
        }
    }

    [Fact]
    public void TheSameSeedGivesTheSameBurstAndTimeScaleZeroFreezesIt()
    {
        Vector2 First(int seed, out HeadlessHost host)
        {
            (host, _) = Rig(new ParticleSystem { count = 3, lifetime = 1f });
            host.Runtime.Random = new SystemRandomSource(seed);
            host.CollectDrawList = true;
            host.Step(10);
            return Vector2.Transform(Vector2.Zero, host.Renderer.List[0].Transform);
        }

        Vector2 a = First(42, out HeadlessHost hostA);
        Vector2 b = First(42, out _);
        Assert.Equal(a, b);

        hostA.Runtime.Time.timeScale = 0f;
        // Sixty frames are as long as the whole lifetime, so particles that ran on real time would
        // be gone.
        hostA.Step(60);
        Assert.Equal(a, Vector2.Transform(Vector2.Zero, hostA.Renderer.List[0].Transform));
        Assert.Equal(3, hostA.Runtime.FindObjectOfType<ParticleSystem>()!.particleCount);
    }

    [Fact]
    public void StopCancelsAPendingBurstAndDeactivationClearsTheParticles()
    {
        (HeadlessHost host, ParticleSystem burst) = Rig(new ParticleSystem { count = 4, startDelay = 0.5f });
        // It is playing without a call to Play, since playOnAwake was left at its default.
        Assert.True(burst.isPlaying);
        burst.Stop();
        host.Step(60);
        Assert.Equal(0, burst.particleCount);

        burst.startDelay = 0f;
        burst.Play();
        host.Step();
        Assert.Equal(4, burst.particleCount);
        burst.gameObject.SetActive(false);
        // Deactivation takes effect at once, with no frame stepped.
        Assert.Equal(0, burst.particleCount);
        Assert.False(burst.isPlaying);
    }
}
