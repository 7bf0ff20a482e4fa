namespace PocketRiddles.Game.Platform;

/// <summary>
/// The analytics SDK on the desktop: every call is a line of the event log. The game and secret keys come from
/// <see cref="AnalyticsSettings"/>; the log only says whether they are set, never what they are.
/// </summary>
public sealed class DesktopAnalyticsSdk : IAnalyticsSdk
{
    public const string Source = "analytics";

    private readonly EventLog _log;
    private readonly AnalyticsSettings _settings;

    public DesktopAnalyticsSdk(EventLog log, AnalyticsSettings settings)
    {
        _log = log;
        _settings = settings;
    }

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        IsInitialized = true;
        _log.Write(Source, "initialize", "keysSet", _settings.gameKey.Length > 0 && _settings.secretKey.Length > 0);
    }

    public void NewDesignEvent(string eventId) => _log.Write(Source, "designEvent", "eventId", eventId, "initialized", IsInitialized);
}
