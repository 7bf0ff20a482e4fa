using PocketRiddles.Engine;
using PocketRiddles.Game.Feedback;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Core;

/// <summary>
/// Brings the game up in its fixed order. The order is what makes the event subscriptions line up: the level
/// manager subscribes before the screens, so for an event both handle (a won level) the stored progress is
/// advanced before a screen reads it. Every reference here is set in configuration.
/// </summary>
public sealed class AppManager : ConfigAsset
{
    public const int TargetFrameRate = 60;

    public LevelManager? levelManager;
    public EventManager? eventManager;
    public DataManager? dataManager;
    public GameObject? eventSystem;
    public GameObject? puzzleManager;
    public SoundManager? soundManager;
    public VibrationManager? vibrationManager;
    public ConnectionManager? connectionManager;
    public ConfigManager? configManager;
    public UiManager? uiManager;
    public RateUsManager? rateUsManager;
    public AdsController? adsController;
    public AnalyticsManager? analyticsManager;
    public EffectManager? effectManager;
    public HintManager? hintManager;

    [NonSerializedState]
    public PuzzleManager? _puzzleManager;

    /// <summary>Developer option (--services): start the four held managers right after the hint manager.</summary>
    [NonSerializedState]
    public bool initServices;

    /// <summary>
    /// The start-up sequence, run once by the scene's loader. The connection, rate-us, ads and analytics
    /// managers are held but not started here.
    /// </summary>
    public void Init()
    {
        SetAppSettings();
        ConfigManager config = Required(configManager, nameof(configManager));
        config.levelSequence = config.GetNewSequenceFromConfigs();
        EventManager events = Required(eventManager, nameof(eventManager));
        events.Init();
        Required(dataManager, nameof(dataManager)).Init();
        Required(levelManager, nameof(levelManager)).Init();
        Required(uiManager, nameof(uiManager)).Init();
        Required(soundManager, nameof(soundManager)).Init();
        Required(vibrationManager, nameof(vibrationManager)).Init();
        Required(effectManager, nameof(effectManager)).Init();
        Required(hintManager, nameof(hintManager)).Init();
        if (initServices)
        {
            InitServices();
        }

        GameObject puzzleObject = Runtime.Instantiate(Required(puzzleManager, nameof(puzzleManager)));
        _puzzleManager = puzzleObject.GetComponent<PuzzleManager>()
            ?? throw new InvalidOperationException("The puzzleManager template of " + this + " has no PuzzleManager component.");
        _puzzleManager.Init();

        Runtime.Instantiate(Required(eventSystem, nameof(eventSystem)));
        events.OnGameLoaded.Raise();
    }

    /// <summary>
    /// The connection, rate-us, ads and analytics managers, in that order. Not part of start-up; run right after
    /// the hint manager when asked for, so analytics hears a level start before the puzzle manager's interstitial.
    /// </summary>
    public void InitServices()
    {
        Required(connectionManager, nameof(connectionManager)).Init();
        Required(rateUsManager, nameof(rateUsManager)).Init();
        Required(adsController, nameof(adsController)).Init();
        Required(analyticsManager, nameof(analyticsManager)).Init();
    }

    /// <summary>60 frames a second, and only the first touch counts as the pointer.</summary>
    public void SetAppSettings()
    {
        Runtime.Time.targetFrameRate = TargetFrameRate;
        Runtime.Input.multiTouchEnabled = false;
    }

    private T Required<T>(T? reference, string field) where T : class =>
        reference ?? throw new InvalidOperationException(this + " has no " + field + " set in its configuration.");
}
