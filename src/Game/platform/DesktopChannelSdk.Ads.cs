using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// The stand-in's ads, pages and statistics. Ads answer by <see cref="Ads"/> (the command line's --ads): ready
/// ads show a simulated full-screen ad that counts down <see cref="ChannelConfig.adSeconds"/> of real time to its
/// close button and report success when closed; failing ones show an error text and report failure; with none
/// nothing is ready and opening answers not ready. Every call and its result is a line of the event log.
/// </summary>
public sealed partial class DesktopChannelSdk
{
    public const string BannerPosition = "banner";

    private Runtime? _runtime;
    private ChannelOverlay? _overlay;
    private ChannelConfig? _config;

    public AdsMode Ads { get; set; } = AdsMode.Ready;

    /// <summary>The stand-in's rules; from content/config/channel.json once attached, unless set before.</summary>
    public ChannelConfig Config
    {
        get => _config ??= new ChannelConfig();
        set => _config = value;
    }

    /// <summary>What the stand-in draws; null until attached to a runtime whose content has the overlay.</summary>
    public ChannelOverlay? Overlay => _overlay;

    /// <summary>Chinese texts unless set to English (the desktop follows the game's language).</summary>
    public bool English { get; set; }

    public void Attach(Runtime runtime)
    {
        if (ReferenceEquals(_runtime, runtime))
        {
            return;
        }

        _runtime = runtime;
        AssetDatabase? content = runtime.Services.Get<AssetDatabase>();
        if (_config == null && content != null && content.Exists(ChannelConfig.AssetId))
        {
            _config = content.Load<ChannelConfig>(ChannelConfig.AssetId);
        }

        if (runtime.Services.Get<IPublisherSdk>() is DesktopPublisherSdk publisher)
        {
            English = publisher.Language is not (SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional);
        }

        if (content == null || !content.Exists(ChannelOverlay.TemplateId))
        {
            runtime.Log.Warning("The channel stand-in has no overlay (" + ChannelOverlay.TemplateId + "): its ads and pages are not drawn.");
            return;
        }

        ChannelOverlay overlay = runtime.Instantiate(content.LoadTemplate(ChannelOverlay.TemplateId)).GetComponent<ChannelOverlay>()
            ?? throw new InvalidOperationException(ChannelOverlay.TemplateId + " has no ChannelOverlay component.");
        overlay.english = English;
        overlay.ApplyTexts();
        overlay.PrepareNatives();
        overlay.adClosed = OnAdClosed;
        overlay.nativeShown = OnNativeShown;
        overlay.exitAnswered = OnExitAnswered;
        _overlay = overlay;
        runtime.AddSystem(new ChannelInputGate(overlay));
    }

    public bool HasExitDialog()
    {
        bool offered = Config.OffersExitDialog(ChannelName);
        Log.Write(Source, "has_exit_dialog", "result", offered);
        return offered;
    }

    public void OpenExitDialog()
    {
        bool shown = _overlay?.OpenExitDialog() ?? false;
        Log.Write(Source, "open_exit_dialog", "result", shown ? "shown" : "busy");
    }

    public void OpenMoreGames() => OpenPage("open_more_games", "more_games");

    public void OpenUserAgreement() => OpenPage("open_user_agreement", "user_agreement");

    public void OpenPrivacyPolicy() => OpenPage("open_privacy_policy", "privacy_policy");

    public bool IsAdReady(string title)
    {
        bool ready = Ads != AdsMode.None;
        Log.Write(Source, "is_ad_ready", "title", title, "result", ready);
        return ready;
    }

    public bool ShouldOpenAt(string title, int level)
    {
        bool allowed = Config.Allows(title, level);
        Log.Write(Source, "should_open_at", "title", title, "level", level, "result", allowed);
        return allowed;
    }

    public void OpenAd(string title, Action<int, IReadOnlyDictionary<string, string>>? onResult)
    {
        if (string.Equals(title, BannerPosition, StringComparison.Ordinal))
        {
            bool ready = Ads != AdsMode.None && _overlay != null;
            _overlay?.SetBanner(ready);
            // The result is the text "shown" or the number of the not-ready answer.
            if (ready)
            {
                Log.Write(Source, "open_ad", "title", title, "result", "shown");
            }
            else
            {
                Log.Write(Source, "open_ad", "title", title, "result", ChannelAdResult.NotReady);
            }

            onResult?.Invoke(ready ? ChannelAdResult.Success : ChannelAdResult.NotReady, NoParameters);
            return;
        }

        // Nothing ready, or an ad is already up (one full-screen ad at a time): not ready.
        if (Ads == AdsMode.None || _overlay == null
            || !_overlay.OpenAd(title, onResult, Config.adSeconds, Ads == AdsMode.Fail))
        {
            Log.Write(Source, "open_ad", "title", title, "result", ChannelAdResult.NotReady);
            onResult?.Invoke(ChannelAdResult.NotReady, NoParameters);
            return;
        }

        Log.Write(Source, "open_ad", "title", title, "result", "shown");
    }

    public void OpenNativeAd(RectTransform? area, string title) => OpenNative(area, title, waitForReady: false);

    public void OpenNativeAdWhenReady(RectTransform? area, string title) => OpenNative(area, title, waitForReady: true);

    public void CloseAd(string title)
    {
        if (string.Equals(title, BannerPosition, StringComparison.Ordinal))
        {
            _overlay?.SetBanner(false);
            Log.Write(Source, "close_ad", "title", title, "result", "closed");
            return;
        }

        bool closed = _overlay?.CloseNative(title) ?? false;
        Log.Write(Source, "close_ad", "title", title, "result", closed ? "closed" : "none");
    }

    public void TrackCustom(string eventId, IReadOnlyDictionary<string, string>? attributes) =>
        Log.Write(Source, "stat_custom", "event", eventId, attributes);

    public void TrackLevelStart(string level) => Log.Write(Source, "stat_level_start", "level", level);

    public void TrackLevelFinish(string level, string score) =>
        Log.Write(Source, "stat_level_finish", "level", level, "score", score);

    public void TrackLevelFail(string level, string score) =>
        Log.Write(Source, "stat_level_fail", "level", level, "score", score);

    private void OpenPage(string name, string titleId)
    {
        bool shown = _overlay?.OpenPage(titleId) ?? false;
        Log.Write(Source, name, "result", shown ? "shown" : "busy");
    }

    private void OpenNative(RectTransform? area, string title, bool waitForReady)
    {
        string areaName = area != null ? area.gameObject.name : string.Empty;
        string name = waitForReady ? "open_native_when_ready" : "open_native";
        if (Ads == AdsMode.None)
        {
            // Never ready: the plain open answers so at once; the waiting one waits for good (until closed).
            if (waitForReady && _overlay != null)
            {
                _overlay.OpenNative(title, area, double.PositiveInfinity);
            }

            if (waitForReady)
            {
                Log.Write(Source, name, "title", title, "area", areaName, "result", "waiting");
            }
            else
            {
                Log.Write(Source, name, "title", title, "area", areaName, "result", ChannelAdResult.NotReady);
            }

            return;
        }

        if (_overlay == null || _runtime == null)
        {
            Log.Write(Source, name, "title", title, "area", areaName, "result", "no_overlay");
            return;
        }

        double readyAt = waitForReady ? _runtime.Time.realtimeSinceStartup + Config.nativeReadySeconds : 0;
        _overlay.OpenNative(title, area, readyAt);
        string result = area == null ? "empty_area" : _overlay.IsNativeWaiting(title) ? "waiting" : "shown";
        Log.Write(Source, name, "title", title, "area", areaName, "result", result);
    }

    private void OnAdClosed(string title, int result) => Log.Write(Source, "ad_result", "title", title, "result", result);

    private void OnNativeShown(string title) => Log.Write(Source, "native_ready", "title", title, "result", "shown");

    private void OnExitAnswered(string answer) => Log.Write(Source, "exit_dialog_answer", "result", answer);

    private static readonly IReadOnlyDictionary<string, string> NoParameters = new Dictionary<string, string>();
}
