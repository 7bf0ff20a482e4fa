using PocketRiddles.Game.Level;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Hints;
using PocketRiddles.Game.Tests.Start;

namespace PocketRiddles.Game.Tests.Services;

/// <summary>The rate-us popup in the desktop window: drawn from its first frame to its end without garbage.</summary>
[Collection(ScreenshotFactAttribute.WindowCollection)]
public sealed class RateUsWindowTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "pr-rate-window-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [WindowFact]
    public void ThePopupFadesInIsRatedAndFadesOutWithoutAllocatingInTheWindow()
    {
        using GameApp app = GameApp.Create(new GameOptions { DataDirectory = _data, Language = "en", LogOutput = TextWriter.Null, Services = true, StartLevel = 3 });
        app.Start();
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
        for (int i = 0; i < 600 && levels.currentLevel == null; i++)
        {
            app.Loop.Step();
        }

        // The runtime tiers up drawing code on a timer and allocates once when it does: wait for a quiet stretch.
        int quiet = 0;
        for (int i = 0; i < 3000 && quiet < 120; i++)
        {
            long b = GC.GetAllocatedBytesForCurrentThread();
            app.Loop.Step();
            quiet = GC.GetAllocatedBytesForCurrentThread() == b ? quiet + 1 : 0;
        }

        Assert.Equal(120, quiet);

        // Placed as after the third shown level (a load frame), then asked for as at a win; its texts are first
        // drawn when it fades in, a real second later.
        RateUsManager manager = app.Assets.Load<RateUsManager>("config/RateUsManager");
        RateUsPopup popup = app.Runtime.Instantiate(manager.rateUsPrefab!).GetComponent<RateUsPopup>()!;
        AdsController ads = app.Assets.Load<AdsController>("config/AdsController");
        long worst = 0;
        for (int i = 0; i < 400 && !popup.IsDestroyed; i++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            if (i == 2)
            {
                ads.ShowRateUsPopup();
            }

            if (i == 300)
            {
                popup.m_stars!.OnStarSelect(5);
            }

            if (i == 302)
            {
                popup.m_rateButton!.Click();
            }

            app.Loop.Step();
            worst = Math.Max(worst, GC.GetAllocatedBytesForCurrentThread() - before);
        }

        Assert.True(popup.IsDestroyed, "the popup is still there");
        Assert.True(worst == 0, "a frame of the popup allocated " + worst + " bytes");
    }
}
