using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Tools.Benches;

/// <summary>
/// The services figure of the benchmark, <c>services_alloc_bytes_max</c>: the most managed bytes one frame
/// allocates on the headless host while the connection popups fade in and out (over the event system's
/// raycasts) and the ads controller waits for a rewarded video that never comes. The publisher stand-in is
/// left out, so the figure is the game's own; the goal is 0.
/// </summary>
public static class ServicesBench
{
    public const string FigureName = "services_alloc_bytes_max";
    public const string ScreenTemplate = "screens/connection-problem";

    /// <summary>Runs <paramref name="frames"/> measured frames after a warm-up; returns the largest per-frame allocation.</summary>
    public static long Run(string contentRoot, int frames = 600)
    {
        HeadlessHost host = new();
        Runtime runtime = host.Runtime;
        runtime.Log.Output = null;
        runtime.Services.Set(new SettingsStore());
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
        host.Pointer.Press(new System.Numerics.Vector2(host.Runtime.Screen.width / 2f, host.Runtime.Screen.height / 2f));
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

        return max;
    }
}
