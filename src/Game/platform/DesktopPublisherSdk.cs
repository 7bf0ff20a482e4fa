namespace PocketRiddles.Game.Platform;

/// <summary>
/// The publisher SDK on the desktop. Initialisation reports progress over <see cref="InitSeconds"/> of the given
/// time source and then finishes. The remote configuration comes from the command line or remote-config.json,
/// strings from the Chinese and English tables in the language asked for (the command line's, otherwise the
/// one the game's initialisation record names). Ad and rating answers are settable; every call the game makes
/// for consent, ads, rating and analytics is written to the event log.
/// </summary>
public sealed class DesktopPublisherSdk : IPublisherSdk
{
    public const string Source = "publisher";

    private readonly Func<double> _seconds;
    private readonly EventLog _log;
    private StringTable _chinese;
    private StringTable _english;
    private readonly string? _languageOverride;
    private double _initStart = double.NaN;
    private bool _initReported;
    private StringTable _strings;

    public DesktopPublisherSdk(
        Func<double> seconds,
        EventLog log,
        TamselGameConfig gameConfig,
        StringTable chinese,
        StringTable english,
        string? languageOverride = null)
    {
        _seconds = seconds;
        _log = log;
        GameConfig = gameConfig;
        _chinese = chinese;
        _english = english;
        _languageOverride = languageOverride;
        _strings = english;
        Language = SystemLanguage.English;
    }

    /// <summary>How long initialisation takes, in seconds of the time source.</summary>
    public double InitSeconds { get; set; } = 0.5;

    public bool RewardedAvailable { get; set; } = true;

    public bool InterstitialAvailable { get; set; } = true;

    public bool RateAppAnswer { get; set; }

    /// <summary>The language strings are served in.</summary>
    public SystemLanguage Language { get; private set; }

    public TamselGameConfig GameConfig { get; }

    public bool IsInitialized => InitializationProgress >= 1f;

    public float InitializationProgress
    {
        get
        {
            if (double.IsNaN(_initStart))
            {
                return 0f;
            }

            double p = InitSeconds <= 0 ? 1.0 : (_seconds() - _initStart) / InitSeconds;
            float progress = (float)Math.Clamp(p, 0.0, 1.0);
            if (progress >= 1f && !_initReported)
            {
                _initReported = true;
                _log.Write(Source, "initialized");
            }

            return progress;
        }
    }

    public void Initialize(TamselConfig config)
    {
        Language = _languageOverride is { Length: > 0 } ? DeviceInfo.FromCode(_languageOverride) : config.overrideSystemLanguage;
        _strings = Language is SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional
            ? _chinese
            : _english;
        _initStart = _seconds();
        _log.Write(Source, "initialize", "language", Language.ToString(), "appKeySet", config.appKey.Length > 0);
    }

    /// <summary>Serves edited tables from now on (a string file saved while the game runs); texts already shown stay.</summary>
    public void ReplaceStrings(StringTable chinese, StringTable english)
    {
        bool servingChinese = ReferenceEquals(_strings, _chinese);
        _chinese = chinese;
        _english = english;
        _strings = servingChinese ? chinese : english;
    }

    public bool HasLocalizedString(string id) => _strings.Contains(id);

    public string GetLocalizedString(string id) => _strings.TryGet(id, out string text) ? text : id;

    public void WithdrawPrivacyConsent() => _log.Write(Source, "withdrawPrivacyConsent");

    public bool IsRewardedAvailable(string placement)
    {
        _log.Write(Source, "isRewardedAvailable", "placement", placement, "answer", RewardedAvailable);
        return RewardedAvailable;
    }

    public bool IsInterstitialAvailable(string placement)
    {
        _log.Write(Source, "isInterstitialAvailable", "placement", placement, "answer", InterstitialAvailable);
        return InterstitialAvailable;
    }

    public bool ShouldShowRateApp()
    {
        _log.Write(Source, "shouldShowRateApp", "answer", RateAppAnswer);
        return RateAppAnswer;
    }

    public void LevelStarted(string tag, int level) =>
        _log.Write(Source, "levelStarted", "tag", tag, "level", level);

    public void LevelCompleted(string tag, int level, int score) =>
        _log.Write(Source, "levelCompleted", "tag", tag, "level", level, "score", score);

    public void LevelFailed(int level, int score) =>
        _log.Write(Source, "levelFailed", "level", level, "score", score);
}
