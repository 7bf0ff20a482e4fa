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

    /// <summary>
    /// The one bridge of the run; set on creation. It belongs to the run (a service of its runtime): the static
    /// name reaches the bridge of the runtime running on this thread, so two games in one process never share one.
    /// </summary>
    public static OstrelManager? instance => For(Runtime.Current);

    /// <summary>The bridge of <paramref name="runtime"/>, or null before it is created and after it is destroyed.</summary>
    public static OstrelManager? For(Runtime? runtime)
    {
        OstrelManager? bridge = runtime?.Services.Get<OstrelManager>();
        return bridge != null && !bridge.IsDestroyed ? bridge : null;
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
        Runtime.Services.Set(this);
        PrepareAdReadyLines();
        _onVideoAnswered = OnVideoAnswered;
    }

    protected override void OnDestroy() => Runtime.Services.Remove(this);

    // Asked at every call: the channel SDK owns the answer.
    private string ChannelName() => Runtime.Services.Get<IChannelSdk>()?.GetChannelName() ?? string.Empty;
}
