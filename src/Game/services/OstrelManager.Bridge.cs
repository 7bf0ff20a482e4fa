using System.Globalization;
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Services;

/// <summary>
/// The bridge's ads, pages, tip and statistics: everything the player sees of advertisements goes through here.
/// Rewarded videos run their reward only after a successful video; failures show a floating tip and are never
/// reported to the caller. On the ad-free channels videos are skipped and the reward is granted at once.
/// </summary>
public sealed partial class OstrelManager
{
    public const string OppoChannel = "oppo";
    public const string VivoChannel = "vivo";
    public const string MiniVideoPosition = "mini_video";
    public const string LoadMsgPosition = "load_msg";
    public const string BannerPosition = "banner";
    public const string NoVideoTip = "沒有视频广告";
    public const string VideoFailedTip = "打开视频失败";
    public const string NoVideoTipId = "tip_no_video";
    public const string VideoFailedTipId = "tip_video_failed";
    public const string OppoPlaqueMessage = "oppo插屏页面打开主动弹出";
    public const float BannerHideDelay = 0.2f;
    public const float TipSeconds = 1f;

    /// <summary>How far the tip rises, in canvas units.</summary>
    public const float TipRise = 100f;

    /// <summary>Where the tip's middle starts over the level screen: above the banner, between skip and hint.</summary>
    public const float TipLevelStartFromBottom = 215f;

    /// <summary>Where the tip's middle starts over the home screen: right of the settings button, above the title and the panels.</summary>
    public const float TipHomeStartFromTop = 250f;

    /// <summary>Where the native ad "mini_video" goes on the home screen; may be empty.</summary>
    public RectTransform? m_mainHT;

    /// <summary>Where the native ad "load_msg" goes at the bottom of the screen; may be empty.</summary>
    public RectTransform? m_bottomHT;

    /// <summary>The floating tip; may be empty, then tips are not shown.</summary>
    public Text? Tip;

    private readonly Dictionary<string, (string Ready, string NotReady)> _adReadyLines = new(StringComparer.Ordinal);
    // The banner gives way to the bottom native ad this long after it shows: a deadline in game time, checked
    // late in each frame (as a routine's wait would be), so showing the ad starts nothing new. NaN: none pending.
    private float _bannerHideAt = float.NaN;
    private int _bannerHideFrame;

    private readonly Dictionary<string, string> _customAttributes = new(1, StringComparer.Ordinal);

    // The rewarded video on its way: its position and reward, and the one handler its answer comes to (made at Awake).
    private string _videoTitle = string.Empty;
    private Action? _videoCallback;
    private Action<int, IReadOnlyDictionary<string, string>>? _onVideoAnswered;

    // Level numbers' texts for the statistics: a level's start makes its own and the next one's (the shown
    // number moves on with the win), so the win and the fail that follow make none.
    private readonly int[] _levelTextNumbers = [-1, -1];
    private readonly string[] _levelTexts = [string.Empty, string.Empty];
    private Tween _tipTween;
    private Action? _hideTip;

    protected override void Start() => Sdk?.Attach(Runtime);

    protected override void Update()
    {
        if (!Input.BackKeyDown)
        {
            return;
        }

        IChannelSdk? sdk = Sdk;
        if (sdk != null && sdk.HasExitDialog())
        {
            sdk.OpenExitDialog();
        }
        else if (ExitPanel != null && !ExitPanel.IsDestroyed)
        {
            ExitPanel.SetActive(true);
        }
    }

    // Deactivated, a pending banner hide is dropped, as a routine would be.
    protected override void OnDisable() => StopDelayHideBanner();

    protected override void LateUpdate()
    {
        if (!float.IsNaN(_bannerHideAt) && Time.frameCount > _bannerHideFrame && Time.time >= _bannerHideAt)
        {
            _bannerHideAt = float.NaN;
            HideAdBanner();
        }

        // The tip's rect is anchored at its parent's centre, where a local position is an anchored position: the
        // tween moves the local position, and the rect is drawn where it says.
        if (Tip != null && Tip.gameObject.activeInHierarchy && Tip.transform is RectTransform rect)
        {
            Vector3 p = rect.localPosition;
            rect.anchoredPosition = new Vector2(p.X, p.Y);
        }
    }

    /// <summary>Wires the buttons whose visibility or page depends on the channel; absent ones are skipped.</summary>
    public void OnShowBtnByChanel(
        ButtonController? fkBtn,
        ButtonController? moreGameBtn,
        ButtonController? yhBtn,
        ButtonController? ysBtn,
        GameObject? fkPanel,
        GameObject? oppoText)
    {
        if (fkBtn != null)
        {
            fkBtn.gameObject.SetActive(GetChannel(VivoChannel));
            fkBtn.AddListener(() => fkPanel?.SetActive(true));
        }

        if (moreGameBtn != null)
        {
            moreGameBtn.gameObject.SetActive(GetChannel(OppoChannel));
            moreGameBtn.AddListener(() => Sdk?.OpenMoreGames());
        }

        oppoText?.SetActive(GetChannel(OppoChannel));
        yhBtn?.AddListener(() => Sdk?.OpenUserAgreement());
        ysBtn?.AddListener(() => Sdk?.OpenPrivacyPolicy());
    }

    public void OnShowQor()
    {
        m_mainHT?.gameObject.SetActive(true);
        Sdk?.OpenNativeAdWhenReady(m_mainHT, MiniVideoPosition);
    }

    public void OnHideQor()
    {
        m_mainHT?.gameObject.SetActive(false);
        Sdk?.CloseAd(MiniVideoPosition);
    }

    /// <summary>Shows the bottom native ad (always "load_msg"); the banner gives way to it 0.2 s later.</summary>
    public void OnShowMSG(string title)
    {
        m_bottomHT?.gameObject.SetActive(true);
        Sdk?.OpenNativeAd(m_bottomHT, LoadMsgPosition);
        StopDelayHideBanner();
        if (gameObject.activeInHierarchy)
        {
            _bannerHideAt = Time.time + BannerHideDelay;
            _bannerHideFrame = Time.frameCount;
        }
    }

    /// <summary>Removes the bottom native ad and brings the banner back; a banner hide still pending is cancelled.</summary>
    public void OnHideMSG(string title)
    {
        m_bottomHT?.gameObject.SetActive(false);

        // Otherwise a hide scheduled by a show less than 0.2 s ago would take away the banner brought back here.
        StopDelayHideBanner();
        ShowAdBanner();
        Sdk?.CloseAd(title);
    }

    public void ShowAdBanner() => Sdk?.OpenAd(BannerPosition, null);

    public void HideAdBanner() => Sdk?.CloseAd(BannerPosition);

    /// <summary>The interstitial <paramref name="title"/> when the SDK's per-level rule allows it at this level, on every channel.</summary>
    public void OnShowAdPlaqueNoChannel(string title, int level, Action? callback)
    {
        IChannelSdk? sdk = Sdk;
        if (sdk != null && sdk.ShouldOpenAt(title, level))
        {
            sdk.OpenAd(title, null);
        }
    }

    /// <summary>The interstitial after a level's next button; on "oppo" it opened with the panel instead.</summary>
    public void OnShowAdPlaque(string title, int level, Action? callback)
    {
        if (GetChannel(OppoChannel))
        {
            Log.ErrorDiagnostic(OppoPlaqueMessage);
            return;
        }

        OnShowAdPlaqueNoChannel(title, level, callback);
    }

    /// <summary>The interstitial when a win or lose panel opens, on "oppo" only.</summary>
    public void OnShowAdPlaqueOppo(string title, int level, Action? callback)
    {
        if (GetChannel(OppoChannel))
        {
            OnShowAdPlaqueNoChannel(title, level, callback);
        }
    }

    /// <summary>A rewarded video; <paramref name="callback"/> (the reward) runs only after a successful one.</summary>
    public void OnShowAd(string title, Action? callback)
    {
        if (callback == null)
        {
            Log.Error("OnShowAd(\"" + title + "\") was called without a reward callback; no video is opened.");
            return;
        }

        if (GetChannel())
        {
            callback();
            return;
        }

        IChannelSdk? sdk = Sdk;
        if (sdk == null || !sdk.IsAdReady(title))
        {
            ShowTip(GameText.Get(Runtime, NoVideoTipId, NoVideoTip));
            return;
        }

        if (_videoCallback == null)
        {
            // The usual case, one video at a time: its title and reward wait in fields for the one answer handler.
            (_videoTitle, _videoCallback) = (title, callback);
            sdk.OpenAd(title, _onVideoAnswered ??= OnVideoAnswered);
        }
        else
        {
            OpenAnotherVideo(sdk, title, callback);
        }
    }

    // A second video while one is open answers through a handler of its own. Kept apart from OnShowAd: a lambda
    // capturing the parameters there would make its closure at every call, also on the usual path.
    private void OpenAnotherVideo(IChannelSdk sdk, string title, Action callback) =>
        sdk.OpenAd(title, (result, _) => VideoAnswered(title, callback, result));

    private void OnVideoAnswered(int result, IReadOnlyDictionary<string, string> parameters)
    {
        (string title, Action? callback) = (_videoTitle, _videoCallback);
        (_videoTitle, _videoCallback) = (string.Empty, null);
        if (callback != null)
        {
            VideoAnswered(title, callback, result);
        }
    }

    private void VideoAnswered(string title, Action callback, int result)
    {
        if (result == ChannelAdResult.Success)
        {
            callback();
            OnTjCustom("ad_video_ready", "ad_pos", title);
        }
        else
        {
            ShowTip(GameText.Get(Runtime, VideoFailedTipId, VideoFailedTip));
        }
    }

    /// <summary>Shows <paramref name="btn"/> exactly when the position is ready now, or always on the ad-free channels.</summary>
    public void CheckAdReady(string title, GameObject? btn)
    {
        bool ready = CheckAdReady(title);
        Log.ErrorDiagnostic(AdReadyLine(title, ready));
        btn?.SetActive(ready || GetChannel());
    }

    /// <summary>Makes the ad-ready log lines of the positions the screens check, before play.</summary>
    private void PrepareAdReadyLines()
    {
        foreach (string title in (ReadOnlySpan<string>)[UI.LevelUiController.FastVideo, UI.LevelUiController.HintVideo, UI.LevelUiController.SkipVideo,
            UI.LevelUiController.ReliveVideo, UI.MainUIController.ChallengeVideo, UI.MainUIController.SignVideo, UI.MainUIController.RewardVideo])
        {
            _ = AdReadyLine(title, true);
        }
    }

    // "title:::True" and "title:::False", made once per position: the check runs as screens open during play.
    private string AdReadyLine(string title, bool ready)
    {
        if (!_adReadyLines.TryGetValue(title, out (string Ready, string NotReady) lines))
        {
            lines = (title + ":::True", title + ":::False");
            _adReadyLines[title] = lines;
        }

        return ready ? lines.Ready : lines.NotReady;
    }

    public bool CheckAdReady(string title) => Sdk?.IsAdReady(title) ?? false;

    /// <summary>
    /// Where the tip rises from and to (local y, from the canvas middle) on the screen shown now. A tip comes after
    /// a video failed to show, so the button just pressed and the panel's title are close by: the tip stays in the
    /// strip of the screen that holds neither. Over the home screen and its panels that is the top, right of the
    /// settings button; over the level screen, its win and lose panels and the debug menu, the bottom, between the
    /// skip and hint buttons and above the banner.
    /// </summary>
    public (float From, float To) TipPath()
    {
        float half = (GetComponent<Canvas>()?.CanvasSize.Y ?? 1920f) * 0.5f;
        if (StartPanel != null && StartPanel.activeInHierarchy)
        {
            float from = half - TipHomeStartFromTop;
            return (from, from + TipRise);
        }

        float start = TipLevelStartFromBottom - half;
        return (start, start + TipRise);
    }

    /// <summary>A floating tip rising for a second (see <see cref="TipPath"/>), then hidden. A newer tip takes over the movement.</summary>
    public void ShowTip(string tip)
    {
        Text? text = Tip;
        if (text == null)
        {
            return;
        }

        // The earlier tip's completion would otherwise hide this one part-way up.
        if (_tipTween.IsActive)
        {
            _tipTween.Kill();
        }

        (float from, float to) = TipPath();
        text.gameObject.SetActive(true);
        text.transform.localPosition = new Vector3(0f, from, 0f);
        text.text = tip;
        if (text.transform is RectTransform rect)
        {
            rect.anchoredPosition = new Vector2(0f, from);
        }

        _hideTip ??= HideTip;
        _tipTween = text.transform.DOLocalMoveY(to, TipSeconds).OnComplete(_hideTip);
    }

    public void OnTjCustom(string eventId, string key, string value)
    {
        IChannelSdk? sdk = Sdk;
        if (sdk == null)
        {
            return;
        }

        // One attribute set, filled again for each event: the SDK reads it during the call.
        _customAttributes.Clear();
        _customAttributes[key] = value;
        sdk.TrackCustom(eventId, _customAttributes);
    }

    public void OnTjCustom(string eventId) => Sdk?.TrackCustom(eventId, null);

    public void OnTjStartLevel(int level)
    {
        string text = LevelText(level);
        _ = LevelText(level + 1);
        Sdk?.TrackLevelStart(text);
    }

    public void OnTjStartWin(int level) => Sdk?.TrackLevelFinish(LevelText(level), string.Empty);

    public void OnTjLevelFail(int level) => Sdk?.TrackLevelFail(LevelText(level), string.Empty);

    private void StopDelayHideBanner() => _bannerHideAt = float.NaN;

    private void HideTip() => Tip?.gameObject.SetActive(false);

    private string LevelText(int level)
    {
        int slot = level & 1;
        if (_levelTextNumbers[slot] != level)
        {
            _levelTextNumbers[slot] = level;
            _levelTexts[slot] = level.ToString(CultureInfo.InvariantCulture);
        }

        return _levelTexts[slot];
    }

    // The SDK is handed the running game on first use, as a real SDK is handed its activity.
    private IChannelSdk? Sdk
    {
        get
        {
            IChannelSdk? sdk = Runtime.Services.Get<IChannelSdk>();
            sdk?.Attach(Runtime);
            return sdk;
        }
    }
}
