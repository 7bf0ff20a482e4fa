using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The home screen over the current level: play, the daily challenge with its cooldown, and the sign-in and
/// level-reward panels with their red dots. Its panels are modal: each covers the home screen's buttons.
/// </summary>
public sealed partial class MainUIController : BaseUiController
{
    public const string ChallengeVideo = "pass_mfzs";
    public const string HomeShowEvent = "app_home_show";

    public DataManager? dataManager;
    public EventManager? eventManager;
    public ButtonController? startBtn;
    public ButtonController? chanllengeBtn;
    public TextGraphic? textTime;
    public GameObject? textTimeGet;
    public Button? rewardBtn;
    public Button? sginBtn;
    public GameObject? tipPanel;
    public TextGraphic? tipTimeText;
    public ButtonController? tipWatchAdBtn;
    public Button? tipPanelClose;
    public GameObject? rewardPanel;
    public Button? rewardWatchAdBtn;
    public Button? getBtn;
    public Button? rewardPanelClose;
    public TextGraphic? rewardText;

    [NonSerializedState]
    public int rewardIndex = 10;

    public GameObject? rewardRed;
    public GameObject? signPanel;
    public Button? signWatchAdBtn;
    public Button? signGetBtn;
    public Button? signPanelClose;
    public GameObject? signConnect;
    public GameObject? signRed;

    /// <summary>"+N hints" under the marks right after a claim, while the panel stays open.</summary>
    public TextGraphic? signGot;

    /// <summary>Shown in place of the claim buttons once today's sign-in is claimed.</summary>
    public GameObject? signDone;

    private Routine? _challengeCountdown;
    private Routine? _signCountdown;
    private CountdownTexts? _countdownTexts;

    public override void Init()
    {
        rewardBtn?.onClick.AddListener(OpenRewardPanel);
        sginBtn?.onClick.AddListener(OpenSignPanel);
        if (OstrelManager.instance != null)
        {
            OstrelManager.instance.StartPanel = gameObject;
        }

        startBtn?.AddListener(Hide);
        chanllengeBtn?.AddListener(OnClickChanllenge);
        tipWatchAdBtn?.AddListener(OnClickWatchAdChanllenge);
        tipPanelClose?.onClick.AddListener(CloseTipPanel);
        rewardPanelClose?.onClick.AddListener(CloseRewardPanel);
        rewardWatchAdBtn?.onClick.AddListener(OnClickWatchAdReward);
        getBtn?.onClick.AddListener(OnClickGetReward);
        signPanelClose?.onClick.AddListener(CloseSignPanel);
        signWatchAdBtn?.onClick.AddListener(OnClickWatchAdSign);
        signGetBtn?.onClick.AddListener(OnClickSign);
    }

    /// <summary>
    /// Each time the screen comes up: the challenge label or its cooldown, the red dots, the home ads, and the
    /// sign-in panel by itself whenever a sign-in waits. The first activation comes before <see cref="Init"/>.
    /// </summary>
    protected override void OnEnable()
    {
        DataManager data = Data;
        if (data.IsChanllenge != 0)
        {
            textTimeGet?.SetActive(true);
            textTime?.gameObject.SetActive(false);
        }
        else
        {
            textTimeGet?.SetActive(false);
            textTime?.gameObject.SetActive(true);
            StartChallengeCountdown();
        }

        UpdateRed();
        OstrelManager? bridge = OstrelManager.instance;
        bridge?.OnShowQor();
        bridge?.ShowAdBanner();
        bridge?.OnTjCustom(HomeShowEvent);

        if (data.CanSign == 0)
        {
            StartSignCountdown();
            return;
        }

        signPanel?.SetActive(true);
        bridge?.OnHideQor();
        ShowSign();
    }

    protected override void OnDisable()
    {
        // Deactivation ends the countdowns (the routines stop with the screen).
        _challengeCountdown = null;
        _signCountdown = null;
        OstrelManager.instance?.OnHideQor();
    }

    protected override void Update()
    {
        if (tipTimeText != null && textTime != null)
        {
            tipTimeText.text = textTime.text;
        }
    }

    /// <summary>Today's challenge, or the tip panel offering it after a video when it is used.</summary>
    public void OnClickChanllenge()
    {
        DataManager data = Data;
        if (data.IsChanllenge == 1)
        {
            // The cooldown's first step stores tonight's 23:59:59 before the screen goes and stops it; that time
            // and the used challenge are one write.
            using (data.Batch())
            {
                StopChallengeCountdown();
                _challengeCountdown = StartCoroutine(nameof(FreeCoinsCountDown));
                EnterChallenge();
                data.IsChanllenge = 0;
            }

            return;
        }

        tipPanel?.SetActive(true);
        OstrelManager? bridge = OstrelManager.instance;
        bridge?.OnHideQor();
        bridge?.CheckAdReady(ChallengeVideo, tipWatchAdBtn?.gameObject);
    }

    /// <summary>The challenge once more after a video; the day's cooldown is left as it is.</summary>
    public void OnClickWatchAdChanllenge() => OstrelManager.instance?.OnShowAd(ChallengeVideo, EnterChallenge);

    /// <summary>
    /// The challenge cooldown: tonight's 23:59:59 is stored when the challenge is still available, then the time
    /// left is read from the clock every second (a wait can overshoot, or stand still while the game is paused)
    /// and shown under the challenge button until the challenge is available again.
    /// </summary>
    public IEnumerator<Wait> FreeCoinsCountDown()
    {
        DataManager data = Data;
        if (data.IsChanllenge == 1)
        {
            data.NextChanllengeTime = EndOfToday();
        }

        DateTime due = data.NextChanllengeTime;
        while (true)
        {
            long counter = SecondsUntil(due);
            SetTimeText(counter);
            if (counter <= 0)
            {
                data.IsChanllenge = 1;
                textTimeGet?.SetActive(true);
                textTime?.gameObject.SetActive(false);
                _challengeCountdown = null;
                yield break;
            }

            yield return Wait.ForSeconds(1f);
        }
    }

    private void EnterChallenge()
    {
        gameObject.SetActive(false);
        OstrelManager? bridge = OstrelManager.instance;
        if (bridge != null)
        {
            bridge.curIsChanllengeMode = true;
        }

        EventManager events = Events;
        events.levelEvents.DebugFinishLevel();
        events.uiEvents.OnChanllengeClick.Raise();
        if (bridge != null)
        {
            bridge.chanllengeIndex = 1;
        }
    }

    private void Hide() => gameObject.SetActive(false);

    private void OpenRewardPanel()
    {
        rewardPanel?.SetActive(true);
        OstrelManager.instance?.OnHideQor();
        OnShowReward();
    }

    private void OpenSignPanel()
    {
        signPanel?.SetActive(true);
        OstrelManager.instance?.OnHideQor();
        ShowSign();
    }

    private void CloseTipPanel()
    {
        tipPanel?.SetActive(false);
        OstrelManager.instance?.OnShowQor();
    }

    private void CloseRewardPanel()
    {
        rewardPanel?.SetActive(false);
        OstrelManager.instance?.OnShowQor();
    }

    private void CloseSignPanel()
    {
        _claimedCredit = 0;
        signPanel?.SetActive(false);
        OstrelManager.instance?.OnShowQor();
        SettingsUiController.For(Runtime)?.SetSettingActive(true);
    }

    private void StartChallengeCountdown()
    {
        StopChallengeCountdown();
        _challengeCountdown = StartCoroutine(FreeCoinsCountDown());
    }

    private void StopChallengeCountdown()
    {
        if (_challengeCountdown != null)
        {
            StopCoroutine(_challengeCountdown);
            _challengeCountdown = null;
        }
    }

    private DataManager Data => dataManager ?? throw new InvalidOperationException(gameObject.name + " has no dataManager.");

    private EventManager Events => eventManager ?? throw new InvalidOperationException(gameObject.name + " has no eventManager.");

    private DateTime Now => Runtime.Services.Require<IClock>().Now;

    /// <summary>Today's date at 23:59:59 local time: the daily due time.</summary>
    private DateTime EndOfToday() => Now.Date.AddHours(23).AddMinutes(59).AddSeconds(59);

    /// <summary>Whole seconds from now (truncated to the second) to <paramref name="due"/>, fraction dropped.</summary>
    private long SecondsUntil(DateTime due)
    {
        DateTime now = Now;
        long nowTicks = now.Ticks - (now.Ticks % TimeSpan.TicksPerSecond);
        return (due.Ticks - nowTicks) / TimeSpan.TicksPerSecond;
    }

    private void SetTimeText(long seconds)
    {
        if (textTime != null)
        {
            _countdownTexts ??= new CountdownTexts(Runtime);
            textTime.text = _countdownTexts.Get(seconds);
        }
    }
}
