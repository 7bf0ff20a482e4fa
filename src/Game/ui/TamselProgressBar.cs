using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The loading overlay: made in the loading scene, kept through the change to "Game", its bar showing how far
/// the asset system and the publisher SDK have come (at most 80 %), faded out and destroyed when the first level
/// starts.
/// </summary>
public sealed class TamselProgressBar : Component
{
    /// <summary>The bar never shows more than this share: it stays there until the overlay fades.</summary>
    public const float BarScale = 0.8f;

    /// <summary>Transparency taken off per frame while fading: gone about ten frames after the first level starts.</summary>
    public const float FadeStep = 0.1f;

    public DataManager? dataManager;
    public ConfigManager? configManager;
    public EventManager? eventManager;

    public CanvasGroup? _canvasGroup;
    public Image? m_progressBar;

    public TextGraphic? loadingText;
    public string loadingTextId = string.Empty;

    /// <summary>The sources the bar averages, each giving 0 to 1.</summary>
    [NonSerializedState]
    public List<Func<float>> loaders = new();

    private AssetDatabaseInitOperation? _assetInit;
    private IPublisherSdk? _sdk;
    private Action? _hideLogoUi;

    public float Progress
    {
        set
        {
            if (m_progressBar != null)
            {
                m_progressBar.fillAmount = value;
            }
        }
    }

    protected override void Awake()
    {
        Runtime.DontDestroyOnLoad(gameObject);
        _sdk = Runtime.Services.Require<IPublisherSdk>();
        _assetInit = Runtime.Services.Get<AssetDatabase>()?.InitializeAsync();
        loaders.Add(AssetSystemProgress);
        loaders.Add(PublisherProgress);
        Required(configManager, nameof(configManager)).SetLocalizationStyle();

        // The groups are made anew at start-up; only the game-loaded event may be subscribed this early.
        _hideLogoUi = HideLogoUi;
        Required(eventManager, nameof(eventManager)).OnGameLoaded.Subscribe(SubscribeHideLogoUi);
    }

    protected override void Start()
    {
        if (loadingText != null)
        {
            if (_sdk!.HasLocalizedString(loadingTextId))
            {
                loadingText.text = _sdk.GetLocalizedString(loadingTextId);
            }
            else
            {
                Log.Warning("No localised string \"" + loadingTextId + "\" for the loading caption; the authored text stays.");
            }

            LocalizationStyleConfig? style = dataManager?.LocalizationConfig;
            if (style != null)
            {
                loadingText.font = style.fontAsset;
                loadingText.fontMaterial = style.loadingMat;
            }
        }
    }

    protected override void Update()
    {
        int count = loaders.Count;
        if (count == 0)
        {
            Progress = 0f;
            return;
        }

        float sum = 0f;
        for (int i = 0; i < count; i++)
        {
            sum += loaders[i]();
        }

        Progress = BarScale * (sum / count);
    }

    /// <summary>On the first level start: stops listening and fades the overlay away.</summary>
    public void HideLogoUi()
    {
        eventManager!.levelEvents.OnLevelStarted.Unsubscribe(_hideLogoUi!);
        StartCoroutine(FadeOut());
    }

    private void SubscribeHideLogoUi() => eventManager!.levelEvents.OnLevelStarted.Subscribe(_hideLogoUi!);

    private IEnumerator<Wait> FadeOut()
    {
        CanvasGroup? group = _canvasGroup;
        while (group != null && group.alpha > 0f)
        {
            group.alpha -= FadeStep;
            yield return Wait.NextFrame;
        }

        Runtime.Destroy(gameObject);
    }

    private float AssetSystemProgress()
    {
        AssetDatabaseInitOperation? init = _assetInit;
        if (init == null)
        {
            return 1f;
        }

        return init.isDone ? 1f : init.progress;
    }

    private float PublisherProgress() => _sdk!.InitializationProgress;

    private T Required<T>(T? reference, string field) where T : class =>
        reference ?? throw new InvalidOperationException("The loading overlay has no " + field + ".");
}
