using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Services;

/// <summary>
/// The game's own "quit?" panel, opened by the back key where the channel SDK has no exit dialog. While it is
/// open the game is paused (time scale 0), an exit interstitial is offered and the bottom native ad takes the
/// home ad's place; closing it puts everything back.
/// </summary>
public sealed class ExitPanelScript : BaseUiController
{
    public const string ClosePath = "bg/close";
    public const string SurePath = "bg/sure";
    public const string CancelPath = "bg/cancel";
    public const string ExitPlaque = "exit_game";

    [NonSerializedState]
    public Button? m_closeBtn;

    [NonSerializedState]
    public Button? m_sureBtn;

    [NonSerializedState]
    public Button? m_cancelBtn;

    public DataManager? dataManager;

    [NonSerializedState]
    public float timescaleRecord = 1f;

    public override void Init()
    {
        if (OstrelManager.instance != null)
        {
            OstrelManager.instance.ExitPanel = gameObject;
        }
    }

    /// <summary>
    /// The panel's first frame comes after its first opening. Handlers added by code are cleared; the authored
    /// click bindings stay.
    /// </summary>
    protected override void Start()
    {
        m_closeBtn = FindButton(ClosePath);
        m_sureBtn = FindButton(SurePath);
        m_cancelBtn = FindButton(CancelPath);
        if (m_closeBtn != null)
        {
            m_closeBtn.onClick.RemoveAllListeners();
            m_closeBtn.onClick.AddListener(Close);
        }

        if (m_sureBtn != null)
        {
            m_sureBtn.onClick.RemoveAllListeners();
            m_sureBtn.onClick.AddListener(Sure);
        }

        if (m_cancelBtn != null)
        {
            m_cancelBtn.onClick.RemoveAllListeners();
            m_cancelBtn.onClick.AddListener(Close);
        }
    }

    protected override void OnEnable()
    {
        timescaleRecord = Time.timeScale;
        Time.timeScale = 0f;
        OstrelManager? bridge = OstrelManager.instance;
        bridge?.OnShowAdPlaqueNoChannel(ExitPlaque, dataManager?.LevelShowNumber ?? 1, null);
        bridge?.OnHideQor();
        bridge?.OnShowMSG(OstrelManager.LoadMsgPosition);
    }

    protected override void OnDisable()
    {
        Time.timeScale = timescaleRecord;
        OstrelManager? bridge = OstrelManager.instance;
        if (bridge == null)
        {
            return;
        }

        bridge.OnHideMSG(OstrelManager.LoadMsgPosition);
        GameObject? home = bridge.StartPanel;
        if (home == null || home.IsDestroyed || !home.activeInHierarchy)
        {
            return;
        }

        MainUIController? main = home.GetComponent<MainUIController>();
        if (main != null && (Up(main.tipPanel) || Up(main.signPanel) || Up(main.rewardPanel)))
        {
            return;
        }

        bridge.OnShowQor();
        bridge.ShowAdBanner();
    }

    private void Close() => gameObject.SetActive(false);

    private void Sure()
    {
        Time.timeScale = 1f;
        ExitPanel.QuitGame(Runtime);
    }

    private Button? FindButton(string path)
    {
        Transform? child = transform.Find(path);
        if (child == null)
        {
            Log.Warning("The exit panel has no \"" + path + "\".");
            return null;
        }

        return child.gameObject.GetComponent<Button>();
    }

    private static bool Up(GameObject? panel) => panel != null && panel.activeInHierarchy;
}
