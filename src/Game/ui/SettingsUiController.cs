using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The settings menu over the level screen: the burger button turns while a column of buttons slides down from
/// under it (sound, music, vibration, consent, debug, the channel's pages, back home), and slides back up on the
/// next press or when the level ends. Special levels borrow its on-screen button position.
/// </summary>
public sealed class SettingsUiController : BaseUiController
{
    public const float SlideStep = 60f;
    public const float ButtonSpacing = 200f;
    public const float ExtraOpenDistance = 380f;
    public const float OpenStopAngle = 151f;
    public const float OpenFinalAngle = 150f;
    public const float CloseStopAngle = 300f;
    public const float CloseFinalAngle = 0f;
    public const float RotationStep = 20f;
    public const string BackPlaque = "extra_win";

    /// <summary>
    /// The shared instance, set on creation and in <see cref="Init"/>. It belongs to the run: the static name reaches
    /// the panel of the runtime running on this thread.
    /// </summary>
    public static SettingsUiController? SettingsUiControllerStatic => For(Runtime.Current);

    public EventManager? m_eventManager;
    public DataManager? m_dataManager;
    public ButtonController? m_settingsButton;
    public ButtonController? m_vibroButton;
    public ButtonController? m_soundButton;
    public ButtonController? m_musicButton;
    public ButtonController? m_gdprButton;
    public ButtonController? m_debugButton;
    public ButtonController? m_yhButton;
    public ButtonController? m_ysButton;
    public ButtonController? m_fkButton;
    public ButtonController? m_moreButton;
    public ButtonController? m_backButton;
    public RectTransform? m_buttonGroup;
    public RectTransform? settingsButton;
    public RectTransform? m_fkPanel;

    /// <summary>A clear layer under the column while it is out: a tap beside the open column closes it.</summary>
    public Button? columnBlocker;

    [NonSerializedState]
    public bool _opened;

    [NonSerializedState]
    public bool _isAnimatingNow;

    [NonSerializedState]
    public float _finalZRotSettingsButton;

    [NonSerializedState]
    public int _numObjectsInGroup;

    [NonSerializedState]
    public float _startGroupPos;

    [NonSerializedState]
    public float _openedGroupPos;

    private readonly List<ButtonController> _counted = new();
    // Room for the settings button's images ahead: they are taken at the first dimming if the button was hidden at start-up.
    private readonly List<Image> _buttonImages = new(16);

    // Made with the panel: opening and closing the column in play allocates nothing.
    private readonly SlideGroup _slideGroup;
    private readonly RotateSettingsButton _rotateButton;

    public SettingsUiController()
    {
        _slideGroup = new SlideGroup(this);
        _rotateButton = new RotateSettingsButton(this);
    }
    private readonly List<Color> _buttonColors = new(16);
    private LevelUiController? _levelScreen;
    private MainUIController? _homeScreen;
    private GameObject? _dimmedBy;
    private Action? _returnFromSpecialLevel;
    private bool _specialLevelSubscribed;

    protected override void Awake() => Runtime.Services.Set(this);

    protected override void OnDestroy() => Runtime.Services.Remove(this);

    /// <summary>The button hides while the home screen's sign-in panel is up.</summary>
    protected override void OnEnable()
    {
        if (SignPanelUp())
        {
            SetSettingActive(false);
        }
    }

    public override void Init()
    {
        _opened = false;
        Runtime.Services.Set(this);
        m_soundButton?.AddListener(ToggleSound);
        m_musicButton?.AddListener(ToggleMusic);
        m_vibroButton?.AddListener(ToggleVibro);
        m_debugButton?.AddListener(ToggleDebug);
        m_gdprButton?.AddListener(RevokeGdpr);
        m_settingsButton?.AddListener(SlideAnim);
        columnBlocker?.onClick.AddListener(SlideAnim);
        GatherButtonImages();
        _returnFromSpecialLevel = ReturnFromSpecialLevel;
        Events.levelEvents.OnLevelFinished.Subscribe(CloseOnLevelFinished);
        OstrelManager.instance?.OnShowBtnByChanel(m_fkButton, m_moreButton, m_yhButton, m_ysButton, m_fkPanel?.gameObject, null);

        // The debug button is a developer's tool: only a run started with --debug shows it.
        m_debugButton?.gameObject.SetActive(Runtime.Services.Get<DeveloperMode>()?.Debug == true);
        StackColumn();
        UpdateIcons();

        // Counted after the bridge has hidden the channel buttons this channel does not show.
        _numObjectsInGroup = 0;
        if (m_buttonGroup != null && m_buttonGroup.gameObject.activeSelf)
        {
            _counted.Clear();
            m_buttonGroup.gameObject.GetComponentsInChildren(_counted);
            _numObjectsInGroup = _counted.Count;
            _counted.Clear();
            _startGroupPos = m_buttonGroup.anchoredPosition.Y;
        }

        _openedGroupPos = _startGroupPos - (ButtonSpacing * _numObjectsInGroup) - ExtraOpenDistance;
        m_backButton?.AddListener(BackMain);
    }

    /// <summary>
    /// Under the dimming of the win and lose panels and of the home screen's challenge and reward panels the settings
    /// button is dimmed the same way, so it does not stand out above the panel; it still works (its back button
    /// leaves the win and lose panels for the home screen).
    /// </summary>
    protected override void Update()
    {
        GameObject? veil = DimmingPanel();
        if (!ReferenceEquals(veil, _dimmedBy))
        {
            DimButton(veil);
        }
    }

    /// <summary>The shared instance of <paramref name="runtime"/>, or null while it has none.</summary>
    public static SettingsUiController? For(Runtime? runtime)
    {
        SettingsUiController? shared = runtime?.Services.Get<SettingsUiController>();
        return shared != null && !shared.IsDestroyed ? shared : null;
    }

    public void SetSettingActive(bool isActive) => m_settingsButton?.gameObject.SetActive(isActive);

    /// <summary>
    /// For a level that draws the settings button itself: hides the on-screen button until the level finishes and
    /// gives the level's world point under that button's pivot.
    /// </summary>
    public Vector2 SpecialLevelActions()
    {
        Vector2 world = Vector2.Zero;
        if (settingsButton == null)
        {
            return world;
        }

        // Measured while the button is still up: its pivot on the canvas, in game-view pixels, into the world.
        Canvas? canvas = settingsButton.gameObject.GetComponentInParent<Canvas>();
        Camera? camera = Camera.MainOf(Runtime);
        if (canvas != null && camera != null)
        {
            Vector2 pivotOnCanvas = Vector2.Transform(Vector2.Zero, settingsButton.LocalToCanvas);
            Vector2 screen = canvas.CanvasToScreen(pivotOnCanvas);
            Vector3 point = camera.ScreenToWorldPoint(new Vector3(screen.X, screen.Y, 0f));
            world = new Vector2(point.X, point.Y);
        }

        settingsButton.gameObject.SetActive(false);
        if (!_specialLevelSubscribed)
        {
            _specialLevelSubscribed = true;
            Events.levelEvents.OnLevelFinished.Subscribe(_returnFromSpecialLevel ??= ReturnFromSpecialLevel);
        }

        return world;
    }

    public void ReturnFromSpecialLevel()
    {
        settingsButton?.gameObject.SetActive(true);
        if (_returnFromSpecialLevel != null)
        {
            Events.levelEvents.OnLevelFinished.Unsubscribe(_returnFromSpecialLevel);
        }

        _specialLevelSubscribed = false;
    }

    public void ToggleSound()
    {
        DataManager data = Data;
        data.IsSoundOn = !data.IsSoundOn;
        m_soundButton?.SetOnOffSprite(data.IsSoundOn);
    }

    public void ToggleMusic()
    {
        DataManager data = Data;
        data.IsMusicOn = !data.IsMusicOn;
        m_musicButton?.SetOnOffSprite(data.IsMusicOn);
    }

    public void ToggleVibro()
    {
        DataManager data = Data;
        data.IsVibroOn = !data.IsVibroOn;
        m_vibroButton?.SetOnOffSprite(data.IsVibroOn);
    }

    public void ToggleDebug() => Events.debugEvents.OnDebugClicked.Raise();

    public void RevokeGdpr() => Runtime.Services.Get<IPublisherSdk>()?.WithdrawPrivacyConsent();

    public void UpdateIcons()
    {
        DataManager data = Data;
        m_soundButton?.SetOnOffSprite(data.IsSoundOn);
        m_vibroButton?.SetOnOffSprite(data.IsVibroOn);
        m_musicButton?.SetOnOffSprite(data.IsMusicOn);
    }

    /// <summary>Opens or closes the column; ignored during a slide and while the sign-in panel is up.</summary>
    public void SlideAnim()
    {
        if (_isAnimatingNow || SignPanelUp() || !gameObject.activeInHierarchy)
        {
            return;
        }

        bool wasOpened = _opened;
        _isAnimatingNow = true;
        _slideGroup.WasOpened = wasOpened;
        StartCoroutine(_slideGroup);
        _rotateButton.WasOpened = wasOpened;
        StartCoroutine(_rotateButton);
    }

    /// <summary>Leaves the level (a challenge is abandoned, no lose panel) for the home screen.</summary>
    public void BackMain()
    {
        OstrelManager? bridge = OstrelManager.instance;
        bridge?.OnShowAdPlaqueNoChannel(BackPlaque, Data.LevelShowNumber, null);
        if (bridge != null)
        {
            bridge.curIsChanllengeMode = false;
        }

        Events.levelEvents.DebugFinishLevel();
        GameObject? levelPanel = bridge?.levelPanel;
        LevelUiController? level = levelPanel != null && !levelPanel.IsDestroyed ? levelPanel.GetComponent<LevelUiController>() : null;
        if (level != null)
        {
            level.Win?.SetActive(false);
            level.StopWinBack();
            level.lose?.SetActive(false);
        }

        bridge?.OnHideMSG(OstrelManager.LoadMsgPosition);
        bridge?.StartPanel?.SetActive(true);
    }

    private void CloseOnLevelFinished()
    {
        if (_opened)
        {
            SlideAnim();
        }
    }

    /// <summary>
    /// The column's slide, a step a frame, made once with the panel: it slides down to open or up to close, then
    /// the panel counts as opened or closed and the blocker follows, and one more frame passes.
    /// </summary>
    private sealed class SlideGroup(SettingsUiController panel) : ReusableRoutine
    {
        private RectTransform? _group;
        private int _phase;

        public bool WasOpened;

        public override void Reset() => _phase = 0;

        public override bool MoveNext()
        {
            Current = Wait.NextFrame;
            if (_phase == 0)
            {
                panel._isAnimatingNow = true;
                panel.columnBlocker?.gameObject.SetActive(true);
                _group = panel.m_buttonGroup;
                _phase = 1;
            }

            if (_phase == 2)
            {
                return false;
            }

            RectTransform? group = _group;
            if (group != null)
            {
                Vector2 at = group.anchoredPosition;
                if (!WasOpened && at.Y > panel._openedGroupPos + 1f)
                {
                    group.anchoredPosition = new Vector2(at.X, at.Y - SlideStep);
                    return true;
                }

                if (WasOpened && at.Y < panel._startGroupPos - 1f)
                {
                    group.anchoredPosition = new Vector2(at.X, at.Y + SlideStep);
                    return true;
                }
            }

            panel._isAnimatingNow = false;
            panel._opened = !panel._opened;
            panel.columnBlocker?.gameObject.SetActive(panel._opened);
            _phase = 2;
            return true;
        }
    }

    /// <summary>The settings button's turn as the column slides, a step a frame until its stop angle, then its final angle.</summary>
    private sealed class RotateSettingsButton(SettingsUiController panel) : ReusableRoutine
    {
        private Transform? _burger;
        private float _final;
        private int _phase;

        public bool WasOpened;

        public override void Reset() => _phase = 0;

        public override bool MoveNext()
        {
            Current = Wait.NextFrame;
            if (_phase == 0)
            {
                _burger = panel.m_settingsButton?.transform;
                if (_burger == null)
                {
                    return false;
                }

                panel._finalZRotSettingsButton = WasOpened ? CloseStopAngle : OpenStopAngle;
                _final = WasOpened ? CloseFinalAngle : OpenFinalAngle;
                _phase = 1;
            }

            if (_phase == 2)
            {
                return false;
            }

            Transform burger = _burger!;
            float angle = Angle360(burger.localRotation);
            if (angle < panel._finalZRotSettingsButton)
            {
                burger.localRotation = angle + RotationStep;
                return true;
            }

            burger.localRotation = _final;
            _phase = 2;
            return true;
        }
    }

    /// <summary>
    /// The shown buttons of the column stand in its authored slots from the bottom up, in child order, so a button
    /// this run hides (the debug button, a channel's page button) leaves no gap.
    /// </summary>
    private void StackColumn()
    {
        if (m_buttonGroup == null)
        {
            return;
        }

        List<float> slots = new();
        Transform group = m_buttonGroup.transform;
        for (int i = 0; i < group.childCount; i++)
        {
            if (group.GetChild(i) is RectTransform r && r.gameObject.GetComponent<ButtonController>() != null && !slots.Contains(r.anchoredPosition.Y))
            {
                slots.Add(r.anchoredPosition.Y);
            }
        }

        slots.Sort();
        int next = 0;
        for (int i = 0; i < group.childCount && next < slots.Count; i++)
        {
            if (group.GetChild(i) is RectTransform r && r.gameObject.activeSelf && r.gameObject.GetComponent<ButtonController>() != null)
            {
                r.anchoredPosition = new Vector2(r.anchoredPosition.X, slots[next++]);
            }
        }
    }

    private LevelUiController? LevelScreen()
    {
        if (_levelScreen != null && !_levelScreen.IsDestroyed)
        {
            return _levelScreen;
        }

        GameObject? panel = OstrelManager.For(Runtime)?.levelPanel;
        _levelScreen = panel != null && !panel.IsDestroyed ? panel.GetComponent<LevelUiController>() : null;
        return _levelScreen;
    }

    /// <summary>The open panel whose dimming lies under the settings button, or null.</summary>
    private GameObject? DimmingPanel()
    {
        LevelUiController? level = LevelScreen();
        if (level != null)
        {
            if (level.Win != null && level.Win.activeInHierarchy)
            {
                return level.Win;
            }

            if (level.lose != null && level.lose.activeInHierarchy)
            {
                return level.lose;
            }
        }

        if (_homeScreen == null || _homeScreen.IsDestroyed)
        {
            GameObject? home = OstrelManager.For(Runtime)?.StartPanel;
            _homeScreen = home != null && !home.IsDestroyed ? home.GetComponent<MainUIController>() : null;
        }

        MainUIController? main = _homeScreen;
        if (main != null)
        {
            if (main.tipPanel != null && main.tipPanel.activeInHierarchy)
            {
                return main.tipPanel;
            }

            if (main.rewardPanel != null && main.rewardPanel.activeInHierarchy)
            {
                return main.rewardPanel;
            }
        }

        return null;
    }

    // The button's images and their own colours, taken once (at start-up: the first dimming comes in play).
    private void GatherButtonImages()
    {
        if (_buttonImages.Count == 0 && m_settingsButton != null)
        {
            m_settingsButton.gameObject.GetComponentsInChildren(_buttonImages);
            for (int i = 0; i < _buttonImages.Count; i++)
            {
                _buttonColors.Add(_buttonImages[i].color);
            }
        }
    }

    private void DimButton(GameObject? panel)
    {
        _dimmedBy = panel;
        if (m_settingsButton == null)
        {
            return;
        }

        GatherButtonImages();

        // As dark as the panel's own dimming makes what lies under it.
        float shade = 1f;
        Image? veil = panel?.GetComponent<Image>();
        if (veil != null)
        {
            float a = veil.color.a * (veil.sprite?.fill.a ?? 1f);
            shade = 1f - Math.Clamp(a, 0f, 1f);
        }

        for (int i = 0; i < _buttonImages.Count; i++)
        {
            Color c = _buttonColors[i];
            _buttonImages[i].color = new Color(c.r * shade, c.g * shade, c.b * shade, c.a);
        }
    }

    private static float Angle360(float degrees)
    {
        float a = degrees % 360f;
        return a < 0f ? a + 360f : a;
    }

    private bool SignPanelUp()
    {
        GameObject? home = OstrelManager.instance?.StartPanel;
        if (home == null || home.IsDestroyed)
        {
            return false;
        }

        MainUIController? main = home.GetComponent<MainUIController>();
        return main?.signPanel != null && main.signPanel.activeInHierarchy;
    }

    private DataManager Data => m_dataManager ?? throw new InvalidOperationException(gameObject.name + " has no m_dataManager.");

    private EventManager Events => m_eventManager ?? throw new InvalidOperationException(gameObject.name + " has no m_eventManager.");
}
