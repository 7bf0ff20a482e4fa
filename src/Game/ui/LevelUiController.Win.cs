using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The win panel: it opens two seconds after a win, fills the hint progress bar, grants hint credit, offers a
/// video that speeds up or doubles the reward, and shows the next button once the next level is ready.
/// </summary>
public sealed partial class LevelUiController
{
    public const float WinPanelDelay = 2f;
    public const float NextButtonDelay = 1.5f;
    public const float ProgressTweenSeconds = 1f;
    public const int WinPercent = 10;
    public const int VideoPercent = 30;
    public const int FullPercent = 100;
    public const string FastVideo = "fast_mfzs";
    public const string DoubleVideo = "double_mfzs";
    public const string GiftVideo = "gift_mfzs";
    public const string LevelWinPlaque = "level_win";
    public const string GameWinPlaque = "game_win";

    private Image? _percentBar;
    private Text? _percentText;
    private GameObject? _getTip;
    private GameObject? _moreGet;
    private GameObject? _moreNum;
    private int _shownPercent = int.MinValue;
    private Action? _onCreditGranted;
    private Action? _onFastGranted;
    private bool _closeGetAfterFast;
    private Wait _nextButtonWait;

    // Made with the screen: the win panel's routines start in play and allocate nothing.
    private readonly WhenNextLevelReady _nextButtonRoutine;
    private readonly WhenNextLevelReady _nextChallengeLevel;

    public LevelUiController()
    {
        _nextButtonRoutine = new WhenNextLevelReady(this, challenge: false);
        _nextChallengeLevel = new WhenNextLevelReady(this, challenge: true);
    }

    /// <summary>Opens the win panel, or moves on to the next challenge level. Called by the delay <see cref="OnLevelWon"/> sets.</summary>
    public void ShowWin()
    {
        OstrelManager? bridge = Bridge;
        if (bridge != null && bridge.curIsChanllengeMode && bridge.chanllengeIndex <= ChallengeLevels - 1)
        {
            // The first two challenge levels have no panel: on to the next one as soon as it is loaded.
            StartCoroutine(_nextChallengeLevel);
            return;
        }

        GameOver = true;
        int shown = Data.LevelShowNumber;
        bridge?.OnTjStartWin(shown);
        bridge?.OnShowMSG(OstrelManager.LoadMsgPosition);
        Win?.SetActive(true);
        if (bridge != null && bridge.curIsChanllengeMode)
        {
            bridge.OnShowAdPlaqueOppo(GameWinPlaque, shown, null);
            UpdateWin(0, true);
        }
        else
        {
            bridge?.OnShowAdPlaqueOppo(LevelWinPlaque, shown, null);
            UpdateWin(WinPercent, false);
        }

        bridge?.CheckAdReady(FastVideo, doubleGet?.gameObject);
        StartCoroutine(_nextButtonRoutine);
    }

    /// <summary>Cancels a scheduled <see cref="ShowWin"/> (the settings panel's back button).</summary>
    public void StopWinBack() => CancelInvoke(nameof(ShowWin));

    /// <summary>Adds <paramref name="percent"/> to the hint progress and shows the progress or the reward state.</summary>
    public void UpdateWin(int percent, bool chanllenge)
    {
        DataManager data = Data;

        // The progress and the credit it completes are one write.
        using (data.Batch())
        {
            data.HintPercent += percent;
            UpHint();
            float progress = data.HintPercent;
            if (progress < FullPercent && !chanllenge)
            {
                _moreGet?.SetActive(false);
                _getTip?.SetActive(false);
                if (_percentText != null)
                {
                    _percentText.gameObject.SetActive(true);
                    int whole = (int)MathF.Round(progress);
                    if (whole != _shownPercent)
                    {
                        _shownPercent = whole;
                        _percentText.text = NumberText.PercentOf(whole);
                    }
                }

                _moreNum?.SetActive(true);
            }
            else
            {
                _moreGet?.SetActive(true);
                _getTip?.SetActive(true);
                _percentText?.gameObject.SetActive(false);
                _moreNum?.SetActive(false);
                data.HintCount += 1;
            }
        }

        UpdateHint();
    }

    /// <summary>Tweens the progress bar to the stored progress (full in a challenge); a smaller value starts a new cycle from empty.</summary>
    public void UpHint()
    {
        Image? bar = _percentBar;
        if (bar == null)
        {
            return;
        }

        float target = 1f;
        if (!IsChallenge)
        {
            target = Data.HintPercent / FullPercent;
            if (target < bar.fillAmount)
            {
                bar.fillAmount = 0f;
            }
        }

        bar.DOFillAmount(MathF.Min(target, 1f), ProgressTweenSeconds);
    }

    private void InitWinPanel()
    {
        Transform? win = Win?.transform;
        _percentBar = win?.Find("hint/percent")?.gameObject.GetComponent<Image>();
        _percentText = win?.Find("num")?.gameObject.GetComponent<Text>();
        _getTip = win?.Find("GetTip")?.gameObject;
        _moreGet = win?.Find("moreButton/Get")?.gameObject;
        _moreNum = win?.Find("moreButton/num")?.gameObject;
        _nextButtonWait = Wait.ForSeconds(NextButtonDelay);
        NumberText.WarmPercents();

        // The progress bar's tween is the first the game makes, in play: the tween system is made now instead.
        TweenSystem.Of(Runtime);
        _onCreditGranted = OnCreditGranted;
        _onFastGranted = OnFastGranted;
    }

    private void OnLevelWon()
    {
        Invoke(nameof(ShowWin), WinPanelDelay);
        GameOver = true;
        if (!IsChallenge)
        {
            doubleGet?.gameObject.SetActive(true);
        }
    }

    private void OnClickGet()
    {
        OstrelManager? bridge = Bridge;
        if (bridge == null)
        {
            return;
        }

        float progress = Data.HintPercent;
        if (bridge.curIsChanllengeMode)
        {
            bridge.OnShowAd(GiftVideo, _onCreditGranted);
            return;
        }

        if (progress >= FullPercent)
        {
            bridge.OnShowAd(DoubleVideo, _onCreditGranted);
        }
        else
        {
            // From 30 % up the button stays, so the player can watch again.
            _closeGetAfterFast = progress < VideoPercent;
            bridge.OnShowAd(FastVideo, _onFastGranted);
        }

        UpdateHint();
    }

    private void OnCreditGranted()
    {
        Data.HintCount += 1;
        doubleGet?.gameObject.SetActive(false);
    }

    private void OnFastGranted()
    {
        UpdateWin(VideoPercent, false);
        if (_closeGetAfterFast)
        {
            doubleGet?.gameObject.SetActive(false);
        }
    }

    private void OnNextButtonClicked()
    {
        OstrelManager? bridge = Bridge;
        DataManager data = Data;
        bool challenge = bridge != null && bridge.curIsChanllengeMode;
        bridge?.OnShowAdPlaque(challenge ? GameWinPlaque : LevelWinPlaque, data.LevelShowNumber, null);
        if (data.HintPercent >= FullPercent)
        {
            data.HintPercent = 0f;
        }

        bridge?.OnHideMSG(OstrelManager.LoadMsgPosition);
        nextButtonController?.Hide();
        Win?.SetActive(false);
        if (!challenge)
        {
            Events.levelEvents.FinishLevel();
            return;
        }

        bridge!.curIsChanllengeMode = false;
        Events.levelEvents.DebugFinishLevel();
        ShowHomeScreen(bridge);
    }

    private void ShowNextButton() => nextButtonController?.Show();

    private void NextChallengeLevel()
    {
        OstrelManager? bridge = Bridge;
        GameOver = false;
        if (bridge != null)
        {
            bridge.chanllengeIndex += 1;
        }

        Events.levelEvents.FinishLevel();
    }

    private bool NextLevelReady() => Data.HasLevelToInstantiate;

    // After a level ends (next, debug jump, home) no panel of the old level stays open or opens late.
    private void CloseLevelPanels()
    {
        CancelInvoke(nameof(ShowWin));
        CancelInvoke(nameof(ShowLoseNextButton));
        bool open = (Win != null && Win.activeSelf) || (lose != null && lose.activeSelf);
        Win?.SetActive(false);
        lose?.SetActive(false);
        loseNextButtonController?.gameObject.SetActive(false);
        if (open)
        {
            Bridge?.OnHideMSG(OstrelManager.LoadMsgPosition);
        }
    }

    private static void ShowHomeScreen(OstrelManager bridge)
    {
        // Until the home screen registers there is nothing to open.
        GameObject? home = bridge.StartPanel;
        if (home != null && !home.IsDestroyed)
        {
            home.SetActive(true);
        }
    }

    /// <summary>
    /// Waits until the next level is loaded (checked at once and then once a frame), then shows the next button
    /// (after the button's delay first) or, in a challenge, moves on to the next level as the button would.
    /// </summary>
    private sealed class WhenNextLevelReady(LevelUiController screen, bool challenge) : ReusableRoutine
    {
        private bool _delayed;

        public override void Reset() => _delayed = false;

        public override bool MoveNext()
        {
            if (!challenge && !_delayed)
            {
                _delayed = true;
                Current = screen._nextButtonWait;
                return true;
            }

            if (!screen.NextLevelReady())
            {
                Current = Wait.NextFrame;
                return true;
            }

            if (challenge)
            {
                screen.NextChallengeLevel();
            }
            else
            {
                screen.ShowNextButton();
            }

            return false;
        }
    }
}
