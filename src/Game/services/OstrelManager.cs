using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>
/// The bridge to the distribution channel's SDK, alive for the whole run and reachable through
/// <see cref="instance"/>. It answers which channel the game runs on, keeps the registry of the main screens and
/// the challenge-mode state the screens and the level loader share. Its advertisement, page and statistics
/// operations live in further parts of this class.
/// </summary>
public sealed partial class OstrelManager : Component
{
    /// <summary>The ad-free channels, where hints are unlimited too.</summary>
    public const string SucaiChannel = "sucai";
    public const string CommonChannel = "common";

    /// <summary>The one bridge of the run; set on creation.</summary>
    public static OstrelManager? instance;

    /// <summary>
    /// The bridge of <paramref name="runtime"/>: the static instance only when it lives there. One left over from
    /// another runtime in the same process (tests run several games) is not ours.
    /// </summary>
    public static OstrelManager? For(Runtime? runtime)
    {
        OstrelManager? bridge = instance;
        return bridge != null && runtime != null && !bridge.IsDestroyed && ReferenceEquals(bridge.Runtime, runtime) ? bridge : null;
    }

    [NonSerializedState]
    public GameObject? ExitPanel;

    [NonSerializedState]
    public GameObject? StartPanel;

    [NonSerializedState]
    public GameObject? levelPanel;

    /// <summary>True while a challenge run is played; never stored.</summary>
    [NonSerializedState]
    public bool curIsChanllengeMode;

    /// <summary>Position of the current level in the challenge run, 1 to 3.</summary>
    [NonSerializedState]
    public int chanllengeIndex = 1;

    /// <summary>True when the channel SDK reports exactly this channel (ordinal, case-sensitive).</summary>
    public bool GetChannel(string channel) => string.Equals(ChannelName(), channel, StringComparison.Ordinal);

    /// <summary>True on the ad-free channels, "sucai" and "common".</summary>
    public bool GetChannel()
    {
        string name = ChannelName();
        return string.Equals(name, SucaiChannel, StringComparison.Ordinal)
            || string.Equals(name, CommonChannel, StringComparison.Ordinal);
    }

    protected override void Awake()
    {
        Runtime.DontDestroyOnLoad(gameObject);
        instance = this;
    }

    protected override void OnDestroy()
    {
        // A later run in the same process (tests) must not reach a destroyed bridge.
        if (ReferenceEquals(instance, this))
        {
            instance = null;
        }
    }

    // Asked at every call: the channel SDK owns the answer.
    private string ChannelName() => Runtime.Services.Get<IChannelSdk>()?.GetChannelName() ?? string.Empty;
}
