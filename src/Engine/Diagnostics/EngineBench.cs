/*
 * Measures the cost of a frame by stepping a headless host twice: first unmeasured, then between
 * readings of a stopwatch and of this thread's allocation counter. Both differences are divided by
 * the frame count. The components it spawns turn their transforms each frame, and the
 * even-numbered ones also run a routine that keeps resetting the angle.
 */
using System.Diagnostics;

namespace PocketRiddles.Engine;

/// <summary>
/// The engine loop on the headless host with 500 active components, half of them waiting in routines:
/// time and managed bytes per steady-state frame.
/// </summary>
public static class EngineBench
{
    public readonly record struct Result(double MicrosecondsPerFrame, double BytesPerFrame, int Frames);

    public static Result Run(int frames = 20_000, int components = 500)
    {
        HeadlessHost host = new();
        host.Runtime.Log.Output = null;
        for (int i = 0; i < components; i++)
        {
            GameObject go = host.Runtime.CreateGameObject("c" + i);
            go.transform.localPosition = new System.Numerics.Vector3(i, 0, 0);
            BenchSpinner s = go.AddComponent<BenchSpinner>();
            if (i % 2 == 0)
            {
                s.StartCoroutine(s.Waiting());
            }
        }

        // Warm up: JIT, first Starts, list growth.
        host.Step(600);
        // Created before the first byte reading, so the stopwatch object itself is not counted.
        Stopwatch watch = new();
        long bytes = GC.GetAllocatedBytesForCurrentThread();
        watch.Start();
        host.Step(frames);
        watch.Stop();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - bytes;
        return new Result(watch.Elapsed.TotalMicroseconds / frames, (double)allocated / frames, frames);
    }

    private sealed class BenchSpinner : Component
    {
        private float _angle;

        protected internal override void Update()
        {
            _angle += 90f * Time.deltaTime;
            transform.localRotation = _angle;
        }

        public IEnumerator<Wait> Waiting()
        {
            while (true)
            {
                // At the host's step of 1/60 s this wait spans about 15 frames.
                yield return Wait.ForSeconds(0.25f);
                _angle = 0f;
            }
        }
    }
}
