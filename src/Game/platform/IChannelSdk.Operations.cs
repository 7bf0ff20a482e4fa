using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// What the channel bridge asks of the channel SDK: its pages and exit dialog, ad readiness and the per-level ad
/// rule, opening and closing ads, native ads in screen areas, and statistics.
/// </summary>
public partial interface IChannelSdk
{
    /// <summary>Hands the SDK the running game it shows its ads and pages in; later calls change nothing.</summary>
    void Attach(Runtime runtime);

    bool HasExitDialog();

    void OpenExitDialog();

    void OpenMoreGames();

    /// <summary>The user agreement, web version.</summary>
    void OpenUserAgreement();

    void OpenPrivacyPolicy();

    bool IsAdReady(string title);

    /// <summary>Whether the SDK's per-level rule lets the position <paramref name="title"/> open at this level.</summary>
    bool ShouldOpenAt(string title, int level);

    /// <summary>
    /// Opens the ad <paramref name="title"/>; the handler, when given, is called once with the result
    /// (<see cref="ChannelAdResult"/>) and a parameter map.
    /// </summary>
    void OpenAd(string title, Action<int, IReadOnlyDictionary<string, string>>? onResult);

    /// <summary>A native ad inside a screen area, at once.</summary>
    void OpenNativeAd(RectTransform? area, string title);

    /// <summary>A native ad inside a screen area, as soon as it is ready; closing it before then cancels it.</summary>
    void OpenNativeAdWhenReady(RectTransform? area, string title);

    void CloseAd(string title);

    void TrackCustom(string eventId, IReadOnlyDictionary<string, string>? attributes);

    void TrackLevelStart(string level);

    void TrackLevelFinish(string level, string score);

    void TrackLevelFail(string level, string score);
}
