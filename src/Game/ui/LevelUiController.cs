using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The screen over a running level: the level caption and task line, the hint button with its credit badge, the
/// skip button and the dimming overlay between levels. It also holds the win panel, the lose panel and the
/// challenge display (the other parts of this class).
/// </summary>
public sealed partial class LevelUiController : BaseUiController, IHintCounterView
{
    public const string HintVideo = "dj_mfzs";
    public const string SkipVideo = "skin_mfzs";
    public const int TutorialLevel = 2;

    public EventManager? eventManager;
    public DataManager? dataManager;
    public DebugUiController? debugUiController;
    public Label? levelNum;
    public Label? levelText;
    public ButtonController? nextButtonController;
    public HintButtonController? hintButtonController;
    public AlphaImage? alphaImage;
    public string localizationID_Level = "level";
    public GameObject? hintCountVideo;
    public GameObject? hintCountNoVideo;
    public GameObject? Win;
    public ButtonController? doubleGet;
    public GameObject? lose;
    public ButtonController? loseReliveButton;
    public ButtonController? loseNextButtonController;
    public ButtonController? passLevelButtonController;
    public GameObject? chanllenge;
    public Text? textTime;
    public Image? levelSlider;

    /// <summary>The current level is won: the challenge countdown neither counts nor ends in a lose.</summary>
    [NonSerializedState]
    public bool GameOver;

    /// <summary>The challenge deadline, in local time.</summary>
    [NonSerializedState]
    public DateTime nextGiftTime;

    private readonly HashSet<string> _warnedTextIds = new(StringComparer.Ordinal);
    private Label? _hintCount;
    private int _shownHintCount = int.MinValue;
    private string _authoredLevelText = string.Empty;
    private string _authoredLevelWord = string.Empty;
    private Action? _onPassGranted;

    // The level's own tutorial hand while it is shown; it ends with the part it demonstrates.
    private GameObject? _tutorialHand;

    private EventManager Events => eventManager ?? throw new InvalidOperationException(gameObject.Path + ": the level screen has no eventManager.");

    private DataManager Data => dataManager ?? throw new InvalidOperationException(gameObject.Path + ": the level screen has no dataManager.");

    private GameObject? HintButton => hintButtonController?.gameObject;

    private IClock Clock => Runtime.Services.Get<IClock>() ?? _fallbackClock;

    private OstrelManager? Bridge => OstrelManager.For(Runtime);

    private bool IsChallenge => Bridge?.curIsChanllengeMode ?? false;

    protected override void Awake()
    {
        nextGiftTime = Clock.Now;
    }

    public override void Init()
    {
        EventManager events = Events;
        EventManager.LevelEvents level = events.levelEvents;
        debugUiController?.Init();
        nextButtonController?.AddListener(OnNextButtonClicked);
        hintButtonController?.hintButton?.AddListener(OnHintButtonClicked);
        level.OnLevelStarted.Subscribe(SetLevelText);
        level.OnLevelWon.Subscribe(OnLevelWon);
        level.OnLevelFinished.Subscribe(ShowOverlay);
        level.OnLevelFinished.Subscribe(HideNextButton);
        level.OnLevelFinished.Subscribe(StopScreenRoutines);
        level.OnLevelStarted.Subscribe(HideOverlay);
        level.OnPuzzleWon.Subscribe(EndTutorialHand);
        level.OnLevelFinished.Subscribe(EndTutorialHand);
        nextButtonController?.SetStateWithNoAnim(false);
        hintButtonController?.Init();
        doubleGet?.AddListener(OnClickGet);
        passLevelButtonController?.AddListener(OnPassButtonClicked);
        events.uiEvents.OnChanllengeClick.Subscribe(OnClickChanllenge);
        loseNextButtonController?.AddListener(OnLoseNextButtonClicked);
        loseReliveButton?.AddListener(OnLoseReliveButtonClicked);

        OstrelManager? bridge = Bridge;
        if (bridge != null)
        {
            bridge.levelPanel = gameObject;
        }

        _hintCount = hintCountNoVideo?.transform.Find("count")?.gameObject.GetComponent<Label>();
        _authoredLevelText = levelText?.text ?? string.Empty;
        _authoredLevelWord = levelNum?.text ?? string.Empty;
        InitWinPanel();
        InitChallenge();

        _onPassGranted = OnPassGranted;

        // The panels open by delayed calls in play; bound now, those calls allocate nothing.
        PrepareInvoke(nameof(ShowWin));
        PrepareInvoke(nameof(ShowLoseNextButton));
    }

    /// <summary>The level-start update of texts, buttons and badge.</summary>
    public void SetLevelText()
    {
        DataManager data = Data;
        OstrelManager? bridge = Bridge;
        GameObject? hintButton = HintButton;
        GameObject? skipButton = passLevelButtonController?.gameObject;
        bridge?.CheckAdReady(HintVideo, hintButton);
        bridge?.CheckAdReady(SkipVideo, skipButton);
        levelNum?.gameObject.SetActive(true);
        UpdateHint();

        int shown = data.LevelShowNumber;
        if (levelText != null)
        {
            levelText.text = Localized(data.CurrentLevelTextId, _authoredLevelText);
        }

        if (levelNum != null)
        {
            levelNum.text = Localized(localizationID_Level, _authoredLevelWord) + " " + NumberText.Of(shown);
        }

        hintButton?.transform.Find("Tor")?.gameObject.SetActive(shown == TutorialLevel);
        if (shown == 1)
        {
            hintButton?.SetActive(false);
        }
        else
        {
            bridge?.CheckAdReady(HintVideo, hintButton);
        }

        if (bridge != null && bridge.curIsChanllengeMode)
        {
            if (levelSlider != null)
            {
                levelSlider.fillAmount = bridge.chanllengeIndex / (float)ChallengeLevels;
            }

            skipButton?.SetActive(false);
            hintButton?.SetActive(false);
            levelNum?.gameObject.SetActive(false);
            chanllenge?.SetActive(true);
            StartCountdown();
        }
        else
        {
            chanllenge?.SetActive(false);
        }

        bridge?.OnTjStartLevel(shown);
    }

    /// <summary>Refreshes the hint badge; the data store calls it whenever the credit changes.</summary>
    public void UpdateHint()
    {
        DataManager? data = dataManager;
        if (data == null)
        {
            return;
        }

        bool badges = data.LevelShowNumber >= HintManager.FirstHintLevel;
        int count = data.HintCount;
        hintCountNoVideo?.SetActive(badges && count >= 1);
        hintCountVideo?.SetActive(badges && count <= 0);
        if (_hintCount != null && count != _shownHintCount)
        {
            _shownHintCount = count;
            _hintCount.text = NumberText.Of(count);
        }
    }

    public void OnHintButtonClicked()
    {
        Events.levelEvents.OnHintClicked.Raise();
        UpdateHint();
        if (Data.LevelShowNumber != TutorialLevel)
        {
            return;
        }

        HintButton?.transform.Find("Tor")?.gameObject.SetActive(false);
        LevelData? level = Data.currentLevelData;
        if (level == null || level.GameObjectsToDisableWin.Count == 0)
        {
            return;
        }

        GameObject? first = level.GameObjectsToDisableWin[0];
        if (first != null && !first.IsDestroyed)
        {
            _tutorialHand = first.transform.Find("hand1")?.gameObject;
            _tutorialHand?.SetActive(true);
        }
    }

    /// <summary>
    /// A demonstration covers one solved part, as a granted hint does: the tutorial hand would otherwise go on
    /// pointing at a spot the player has already filled.
    /// </summary>
    private void EndTutorialHand()
    {
        if (_tutorialHand != null && !_tutorialHand.IsDestroyed)
        {
            _tutorialHand.SetActive(false);
        }

        _tutorialHand = null;
    }

    public void OnPassButtonClicked()
    {
        Bridge?.OnShowAd(SkipVideo, _onPassGranted!);
    }

    /// <summary>Runs the overlay's show or fade as a routine of this screen.</summary>
    public void AlphaImageState(bool state)
    {
        if (alphaImage != null && gameObject.activeInHierarchy)
        {
            StartCoroutine(alphaImage.AlphaImageAnim(state));
        }
    }

    /// <summary>
    /// A win that did not come from solving the parts (the skip video, the debug pass) counts only while the level
    /// is played and not already won: a late or second grant would advance the progress twice.
    /// </summary>
    internal static bool CanGrantWin(DataManager data)
    {
        if (!data.IsActivePlaying)
        {
            return false;
        }

        LevelData? level = data.currentLevelData;
        int parts = level == null || level.IsDestroyed ? 0 : level.puzzleList.Count;
        return parts == 0 || data.CurrentPuzzlesPassedNum < parts;
    }

    private void OnPassGranted()
    {
        if (CanGrantWin(Data))
        {
            Events.levelEvents.OnLevelWon.Raise();
        }
    }

    // A missing id keeps the authored text; it is reported once.
    private string Localized(string id, string authored)
    {
        IPublisherSdk? sdk = Runtime.Services.Get<IPublisherSdk>();
        if (sdk != null && !string.IsNullOrEmpty(id) && sdk.HasLocalizedString(id))
        {
            return sdk.GetLocalizedString(id);
        }

        if (_warnedTextIds.Add(id ?? string.Empty))
        {
            Log.Warning("No localised string \"" + id + "\" for '" + gameObject.Path + "'; the authored text stays.");
        }

        return authored;
    }

    private void ShowOverlay() => AlphaImageState(true);

    private void HideOverlay() => AlphaImageState(false);

    private void HideNextButton() => nextButtonController?.SetStateWithNoAnim(false);

    private void StopScreenRoutines()
    {
        StopAllCoroutines();
        _countdown = null;
        CloseLevelPanels();
    }

    private static readonly IClock _fallbackClock = new SystemClock();
}
