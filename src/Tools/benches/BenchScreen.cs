using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Tools.Benches;

/// <summary>The screens the bench tells frames apart by: what covers the play field, topmost first.</summary>
public enum BenchScreen
{
    Level,
    Home,
    WinPanel,
    Hint,
    Ads,
    Challenge,
}

/// <summary>Tells which <see cref="BenchScreen"/> a running game shows; asked after each sampled frame.</summary>
public sealed class BenchScreenProbe
{
    private readonly GameApp _app;
    private readonly DataManager _data;
    private ChannelOverlay? _overlay;
    private LevelUiController? _levelScreen;

    public BenchScreenProbe(GameApp app)
    {
        _app = app;
        _data = app.Assets.Load<DataManager>("config/DataManager");
    }

    /// <summary>The figure's name for a screen: "win_panel" for <see cref="BenchScreen.WinPanel"/>.</summary>
    public static string Name(BenchScreen screen) => screen switch
    {
        BenchScreen.Home => "home",
        BenchScreen.WinPanel => "win_panel",
        BenchScreen.Hint => "hint",
        BenchScreen.Ads => "ads",
        BenchScreen.Challenge => "challenge",
        _ => "level",
    };

    public int Screen()
    {
        Runtime runtime = _app.Runtime;
        if (_overlay == null || _overlay.IsDestroyed)
        {
            _overlay = runtime.FindObjectOfType<ChannelOverlay>();
        }

        if (_overlay != null && _overlay.IsAdOpen)
        {
            return (int)BenchScreen.Ads;
        }

        // From the hint's grant until the part is solved or the level ends: the hand demonstrating.
        if (_data.IsHintActive)
        {
            return (int)BenchScreen.Hint;
        }

        if (_levelScreen == null || _levelScreen.IsDestroyed)
        {
            _levelScreen = runtime.FindObjectOfType<LevelUiController>();
        }

        if (_levelScreen?.Win != null && _levelScreen.Win.activeInHierarchy)
        {
            return (int)BenchScreen.WinPanel;
        }

        OstrelManager? bridge = OstrelManager.For(runtime);
        if (bridge?.StartPanel != null && bridge.StartPanel.activeInHierarchy)
        {
            return (int)BenchScreen.Home;
        }

        return bridge != null && bridge.curIsChanllengeMode ? (int)BenchScreen.Challenge : (int)BenchScreen.Level;
    }
}
