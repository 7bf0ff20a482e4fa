using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Finds out whether the internet can be reached when a rewarded video is asked for: pings the configured
/// address with a short time-out and raises the answer. Start-up does not start it; --services does.
/// </summary>
public sealed class ConnectionManager : ConfigAsset
{
    public const string CheckerObjectName = "Connection Checker";

    public float Ping_Timeout = 1.5f;
    public EventManager? m_events;

    [NonSerializedState]
    public ConnectionChecker? connectionChecker;

    // Made once: a method group handed over at each ping would be a new delegate each time.
    [NonSerializedState]
    private Action<bool>? _onPingFinished;

    /// <summary>The address pinged: a setting (see <see cref="PingSettings"/>), the loopback address by default.</summary>
    public string Ping_Address => Runtime.Services.Get<PingSettings>()?.pingAddress ?? PingSettings.DefaultAddress;

    public void Init()
    {
        GameObject checker = Runtime.CreateGameObject(CheckerObjectName);
        Runtime.DontDestroyOnLoad(checker);
        connectionChecker = checker.AddComponent<ConnectionChecker>();
        _onPingFinished = OnPingFinished;
        (m_events ?? throw new InvalidOperationException(this + " has no m_events set in its configuration."))
            .adEvents.PingStarted.Subscribe(Ping);
    }

    private void Ping() => connectionChecker?.Ping(Ping_Address, Ping_Timeout, _onPingFinished);

    private void OnPingFinished(bool success)
    {
        if (success)
        {
            m_events!.adEvents.PingResolved.Raise();
        }
        else
        {
            m_events!.adEvents.PingFailed.Raise();
        }
    }
}
