using System.Net;
using System.Net.NetworkInformation;
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Tools.Benches;

/// <summary>
/// The services figure of the benchmark, <c>services_alloc_bytes_max</c>: the most managed bytes one frame
/// allocates on the headless host's main thread while the connection popups fade in and out (over the event
/// system's raycasts), the ads controller waits for a rewarded video that never comes, the connection check
/// pings (answered, timed out and refused, sent by the ICMP facility's worker thread) and the rate-us popup
/// shows, is rated or closed, and fades out. The publisher stand-in (asked for the prompt and its texts, with
/// the shipped strings), the event log and the URL opener (recording only) are in; only the network is
/// scripted, so no packet leaves the machine. The goal is 0.
/// </summary>
public static class ServicesBench
{
    public const string FigureName = "services_alloc_bytes_max";
    public const string ScreenTemplate = "screens/connection-problem";

    /// <summary>Runs <paramref name="frames"/> measured frames after a warm-up; returns the largest per-frame allocation.</summary>
    public static long Run(string contentRoot, int frames = 600)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "pr-bench-services-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        HeadlessHost host = new();
        Runtime runtime = host.Runtime;
        runtime.Log.Output = null;
        runtime.Services.Set(new SettingsStore());
        EventLog log = new(Path.Combine(dataDir, EventLog.FileName), new SystemClock());

        // In a game the log is open long before a service runs: its first line (which opens the file) is not one of theirs.
        log.Write("bench", "start");
        WorkerThread worker = new("bench ping");
        ScriptedSends sends = new();
        InterfaceReachability reachability = new(log);
        IcmpPingFacility facility = new(log, reachability, worker, sends.Send);
        runtime.Services.Set(log);
        runtime.Services.Set<IPingFacility>(facility);
        runtime.Services.Set<IReachability>(reachability);
        SystemUrlOpener opener = new(log, recordOnly: true);
        runtime.Services.Set<IUrlOpener>(opener);
        string strings = Path.Combine(contentRoot, "strings");
        DesktopPublisherSdk publisher = new(
            () => runtime.Time.realtimeSinceStartup, log, new TamselGameConfig(), StringTable.LoadLanguage(strings, "zh"), StringTable.LoadLanguage(strings, "en"))
        {
            RateAppAnswer = true,
        };
        worker.Start();
        try
        {
            AssetDatabase content = new(contentRoot, runtime.Log, typeof(GameApp).Assembly);
            content.Attach(runtime);
            EventManager events = content.Load<EventManager>("config/EventManager");
            DataManager data = content.Load<DataManager>("config/DataManager");
            AdsController ads = content.Load<AdsController>("config/AdsController");
            events.Init();
            data.Init();
            ads.Init();
            runtime.CreateGameObject("EventSystem").AddComponent<EventSystem>();
            ConnectionProblemUi ui = runtime.Instantiate(content.LoadTemplate(ScreenTemplate)).GetComponent<ConnectionProblemUi>()
                ?? throw new InvalidOperationException(ScreenTemplate + " has no ConnectionProblemUi.");
            ui.Init();

            // Warm-up: one fade each way of both popups (the first raise of an event and the first click of a button
            // make their lists once) and the first second of a wait.
            host.Pointer.Press(new Vector2(host.Runtime.Screen.width / 2f, host.Runtime.Screen.height / 2f));
            events.uiEvents.BadConnectionPopUp.Raise();
            ads.BeginWaitingForAd();
            host.Step(40);
            ui.okButtonBadPopUp!.Click();
            events.uiEvents.NoConnectionPopUp.Raise();
            host.Step(40);
            ui.okButtonNoPopUp!.Click();
            host.Step(40);

            long max = 0;
            for (int i = 0; i < frames; i++)
            {
                // A fade starts every 40 frames, from a hub event or a click, measured with the frame it starts in.
                long before = GC.GetAllocatedBytesForCurrentThread();
                if (i % 40 == 0)
                {
                    if (i % 80 == 0)
                    {
                        events.uiEvents.NoConnectionPopUp.Raise();
                    }
                    else
                    {
                        ui.okButtonNoPopUp!.Click();
                    }
                }

                if (i % 420 == 0 && !data.IsAdsInLoading)
                {
                    ads.BeginWaitingForAd();
                }

                host.Step();
                max = Math.Max(max, GC.GetAllocatedBytesForCurrentThread() - before);
            }

            // The checks and prompts are not warmed up: each is measured from its first time in the process. The
            // wait for a video ends first and the connection popups, which lie over every screen, are closed.
            host.Pointer.Release();
            host.StepUntil(() => !data.IsAdsInLoading, 60 * 10, "the wait for a video ends");
            host.Step(20);
            if (ui.badConnectionPopUp?._canvasGroup is { alpha: > 0f })
            {
                ui.okButtonBadPopUp!.Click();
            }

            if (ui.noConnectionPopUp?._canvasGroup is { alpha: > 0f })
            {
                ui.okButtonNoPopUp!.Click();
            }

            host.Step(20);
            max = Math.Max(max, MeasurePings(host, content, events, sends));
            runtime.Services.Set<IPublisherSdk>(publisher);
            max = Math.Max(max, MeasureRatePrompts(host, content, ads, opener));
            return max;
        }
        finally
        {
            worker.Dispose();
            log.Dispose();
            Directory.Delete(dataDir, recursive: true);
        }
    }

    /// <summary>
    /// Pings through the connection manager, as a rewarded video asks for them: answered, answered in under a
    /// millisecond (reachability decides), refused by the system and never answered (the time-out), twice each.
    /// Every frame from the request to the answer is measured; the waits for the worker between frames are not.
    /// </summary>
    private static long MeasurePings(HeadlessHost host, AssetDatabase content, EventManager events, ScriptedSends sends)
    {
        ConnectionManager manager = content.Load<ConnectionManager>("config/ConnectionManager");
        manager.Init();
        int answers = 0;
        events.adEvents.PingResolved.Subscribe(() => answers++);
        events.adEvents.PingFailed.Subscribe(() => answers++);

        long max = 0;
        PingOutcome[] outcomes = [PingOutcome.Answered, PingOutcome.Instant, PingOutcome.Refused, PingOutcome.Never];
        for (int round = 0; round < 2 * outcomes.Length; round++)
        {
            sends.Next = outcomes[round % outcomes.Length];
            int answered = answers;
            int sent = sends.Sent;
            max = Math.Max(max, MeasureFrame(host, () => events.adEvents.PingStarted.Raise()));

            // The worker takes the request; the main thread goes on only once it has (a busy machine may be slow).
            SpinWait.SpinUntil(() => sends.Sent > sent, 5000);
            for (int i = 0; i < 120 && answers == answered; i++)
            {
                max = Math.Max(max, MeasureFrame(host, null));
            }

            if (answers == answered)
            {
                throw new InvalidOperationException("a ping (" + sends.Next + ") got no answer in 120 frames");
            }

            // The system's own time-out ends a send nobody answered, after the check's.
            sends.ReleaseHeld();
        }

        return max;
    }

    /// <summary>
    /// Rate-us popups placed as the manager places them (a load, not measured), then from their first frame: the
    /// prompt as a won level asks for it (the publisher says yes), the fade-in, the close button, a star and the
    /// rate button (five stars open the store page, two only close) or the close button, and the fade-out to the
    /// popup's end.
    /// </summary>
    private static long MeasureRatePrompts(HeadlessHost host, AssetDatabase content, AdsController ads, SystemUrlOpener opener)
    {
        RateUsManager manager = content.Load<RateUsManager>("config/RateUsManager");
        GameObject prefab = manager.rateUsPrefab ?? throw new InvalidOperationException("config/RateUsManager has no rateUsPrefab.");
        long max = 0;
        foreach (int stars in new[] { 5, 2, 0, 5, 2, 0 })
        {
            opener.Requested.Clear();
            RateUsPopup popup = host.Runtime.Instantiate(prefab).GetComponent<RateUsPopup>()
                ?? throw new InvalidOperationException("the rate-us popup has no RateUsPopup.");
            max = Math.Max(max, MeasureFrame(host, null));
            max = Math.Max(max, MeasureFrame(host, ads.ShowRateUsPopup));
            for (int i = 0; i < 270; i++)
            {
                max = Math.Max(max, MeasureFrame(host, null));
            }

            if (stars > 0)
            {
                max = Math.Max(max, MeasureTap(host, popup.m_stars!.m_stars[stars - 1].gameObject));
                max = Math.Max(max, MeasureTap(host, popup.m_rateButton!.gameObject));
            }
            else
            {
                max = Math.Max(max, MeasureTap(host, popup.m_closeButton!.gameObject));
            }

            for (int i = 0; i < 15; i++)
            {
                max = Math.Max(max, MeasureFrame(host, null));
            }

            if (!popup.IsDestroyed || opener.Requested.Count != (stars >= 4 ? 1 : 0))
            {
                throw new InvalidOperationException("the rate-us popup did not end as a player's " + stars + " stars end it");
            }
        }

        return max;
    }

    private static long MeasureFrame(HeadlessHost host, Action? before)
    {
        long start = GC.GetAllocatedBytesForCurrentThread();
        before?.Invoke();
        host.Step();
        return GC.GetAllocatedBytesForCurrentThread() - start;
    }

    /// <summary>Presses at the element's centre for a frame and releases it in the next; the larger frame.</summary>
    private static long MeasureTap(HeadlessHost host, GameObject element)
    {
        RectTransform rect = element.rectTransform ?? throw new InvalidOperationException(element.name + " is no screen element.");
        Canvas canvas = element.GetComponentInParent<Canvas>() ?? throw new InvalidOperationException(element.name + " is on no canvas.");
        Vector2 screen = canvas.CanvasToScreen(Vector2.Transform(rect.RectMinFromPivot + (rect.Size / 2f), rect.LocalToCanvas));
        long press = MeasureFrame(host, () => host.Pointer.Press(screen));
        long release = MeasureFrame(host, host.Pointer.Release);
        return Math.Max(press, release);
    }

    private enum PingOutcome
    {
        Answered,
        Instant,
        Refused,
        Never,
    }

    /// <summary>The ICMP facility's sends, answered as the bench says, without a packet on the network.</summary>
    private sealed class ScriptedSends
    {
        private readonly List<TaskCompletionSource<IcmpPingFacility.PingAnswer>> _held = new();
        private int _sent;

        public PingOutcome Next { get; set; }

        public int Sent => Volatile.Read(ref _sent);

        public Task<IcmpPingFacility.PingAnswer> Send(IPAddress address, int timeoutMs)
        {
            PingOutcome outcome = Next;
            try
            {
                switch (outcome)
                {
                    case PingOutcome.Answered:
                        return Task.FromResult(new IcmpPingFacility.PingAnswer(IPStatus.Success, 12));
                    case PingOutcome.Instant:
                        return Task.FromResult(new IcmpPingFacility.PingAnswer(IPStatus.Success, 0));
                    case PingOutcome.Refused:
                        throw new PingException("ICMP is not allowed here");
                    default:
                        TaskCompletionSource<IcmpPingFacility.PingAnswer> held = new();
                        lock (_held)
                        {
                            _held.Add(held);
                        }

                        return held.Task;
                }
            }
            finally
            {
                Interlocked.Increment(ref _sent);
            }
        }

        public void ReleaseHeld()
        {
            lock (_held)
            {
                foreach (TaskCompletionSource<IcmpPingFacility.PingAnswer> held in _held)
                {
                    held.SetResult(new IcmpPingFacility.PingAnswer(IPStatus.TimedOut, 0));
                }

                _held.Clear();
            }
        }
    }
}
