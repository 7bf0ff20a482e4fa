/*
 * Drives tweens through a headless host one frame at a time and checks their values, callbacks,
 * lifetime and allocations. Each test takes a fresh host and a "mover" transform from Rig, starts
 * tweens, then steps the host; 60 steps make one second of game time. Final values are read a few
 * frames late, so rounding in the summed frame times cannot leave a tween just short of its end.
 */
using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class TweenTests
{
    /// <summary>
    /// Implements the fill interface explicitly, so DOFillAmount works through IFillTarget while
    /// the tests read the plain field.
    /// </summary>
    private sealed class Gauge : Component, IFillTarget
    {
        public float fill = 1f;

        float IFillTarget.fillAmount
        {
            get => fill;
            set => fill = value;
        }
    }

    private static (HeadlessHost host, Transform t) Rig()
    {
        HeadlessHost host = new();
        return (host, host.Runtime.CreateGameObject("mover").transform);
    }

    /// <summary>
    /// No ease is set, so the default applies: at half time OutQuad gives 1 - 0.5 * 0.5 = 0.75,
    /// which is 7.5 of 10. The last 30 steps show that a finished tween does not call back again.
    /// </summary>
    [Fact]
    public void OutQuadIsThreeQuartersAtHalfTimeAndTheCallbackFiresOnce()
    {
        (HeadlessHost host, Transform t) = Rig();
        int completed = 0;
        Tween tween = t.DOLocalMoveX(10f, 1f).OnComplete(() => completed++);
        host.Step(30);
        Assert.Equal(7.5f, t.localPosition.X, 3);
        Assert.True(tween.IsActive);

        host.Step(31);
        Assert.Equal(10f, t.localPosition.X);
        Assert.Equal(1, completed);
        Assert.False(tween.IsActive);
        host.Step(30);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void ATweenStandsStillAtTimeScaleZero()
    {
        (HeadlessHost host, Transform t) = Rig();
        t.DOLocalMove(new Vector3(4f, 8f, 0f), 1f);
        host.Step(10);
        Vector3 held = t.localPosition;
        host.Runtime.Time.timeScale = 0f;
        host.Step(100);
        Assert.Equal(held, t.localPosition);
        host.Runtime.Time.timeScale = 1f;
        host.Step(60);
        Assert.Equal(new Vector3(4f, 8f, 0f), t.localPosition);
    }

    /// <summary>
    /// Both tweens start from 0. After 15 frames the linear one stands at a quarter of -10, which
    /// is -2.5, and hides what the first wrote because it started later. The first still runs to
    /// its own end and calls back by frame 35.
    /// </summary>
    [Fact]
    public void TwoTweensOnOnePropertyBothRunAndTheLaterWritesLast()
    {
        (HeadlessHost host, Transform t) = Rig();
        int firstDone = 0;
        t.DOLocalMoveY(100f, 0.5f).OnComplete(() => firstDone++);
        Tween second = t.DOLocalMoveY(-10f, 1f).SetEase(Ease.Linear);
        host.Step(15);
        Assert.Equal(-2.5f, t.localPosition.Y, 3);
        host.Step(20);
        Assert.Equal(1, firstDone);
        Assert.True(second.IsActive);
        host.Step(30);
        Assert.Equal(-10f, t.localPosition.Y);
    }

    [Fact]
    public void KilledTweensAndTweensOnDestroyedObjectsEndWithoutTheirCallback()
    {
        (HeadlessHost host, Transform t) = Rig();
        Transform doomed = host.Runtime.CreateGameObject("doomed").transform;
        int calls = 0;
        Tween killed = t.DOLocalMoveX(10f, 1f).OnComplete(() => calls++);
        doomed.DOLocalMoveX(10f, 1f).OnComplete(() => calls++);
        host.Step(10);
        float stoppedAt = t.localPosition.X;
        killed.Kill();
        host.Runtime.Destroy(doomed.gameObject);
        host.Step(80);

        Assert.Equal(0, calls);
        Assert.False(killed.IsActive);
        Assert.Equal(stoppedAt, t.localPosition.X);
        Assert.Equal(0, TweenSystem.Of(host.Runtime).ActiveCount);
        // Killing a handle that has already ended must do nothing, and the log check below covers
        // this call as well.
        killed.Kill();
        Assert.Equal(0, host.Runtime.Log.ErrorCount + host.Runtime.Log.ExceptionCount);
    }

    [Fact]
    public void FillAndPlainFloatTweensMoveTheirValues()
    {
        (HeadlessHost host, Transform t) = Rig();
        Gauge gauge = t.gameObject.AddComponent<Gauge>();
        gauge.fill = 0f;
        gauge.DOFillAmount(1f, 0.5f).SetEase(Ease.Linear);
        float volume = 1f;
        TweenSystem.Of(host.Runtime).To(() => volume, v => volume = v, 0f, 1f);
        host.Step(15);
        Assert.Equal(0.5f, gauge.fill, 3);
        // A quarter of the way through, OutQuad gives 1 - 0.75 * 0.75 = 0.4375, so the volume
        // falls from 1 to 0.5625.
        Assert.Equal(0.5625f, volume, 3);
        host.Step(50);
        Assert.Equal(1f, gauge.fill);
        Assert.Equal(0f, volume);
    }

    [Fact]
    public void AStaleHandleDoesNotTouchTheTweenThatReusedItsRecord()
    {
        (HeadlessHost host, Transform t) = Rig();
        // At 0.01 seconds this tween is shorter than one frame, so it has ended before the next
        // one starts.
        Tween old = t.DOLocalMoveX(1f, 0.01f);
        host.Step(2);
        Tween fresh = t.DOLocalMoveY(5f, 1f);
        old.Kill();
        Assert.True(fresh.IsActive);
        Assert.False(old.IsActive);
    }

    [Fact]
    public void ASteadyStreamOfTweensAllocatesNothing()
    {
        (HeadlessHost host, Transform t) = Rig();
        int completed = 0;
        // The delegate is created once out here, since a capturing lambda inside the loop would
        // allocate on every pass and spoil the measurement.
        Action onDone = () => completed++;
        // Warms up before measuring: each tween lasts about three frames, so this brings the
        // number running at once to its steady level.
        for (int i = 0; i < 30; i++)
        {
            t.DOLocalMoveY(i, 0.05f).OnComplete(onDone);
            host.Step();
        }

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 100; i++)
        {
            t.DOLocalMoveY(i, 0.05f).OnComplete(onDone);
            host.Step();
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(completed > 100);
    }
}
