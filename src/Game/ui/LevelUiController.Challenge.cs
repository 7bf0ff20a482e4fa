using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The challenge: three random levels against one deadline of 50 seconds, counted down on this screen; when
/// the counter reaches zero the lose panel offers a relive (a video for 15 more seconds) or the way home.
/// </summary>
public sealed partial class LevelUiController
{
    public const int ChallengeLevels = 3;
    public const int ChallengeSeconds = 50;
    public const int ReliveSeconds = 15;
    public const float LoseNextButtonDelay = 1.5f;
    public const string ReliveVideo = "box_mfzs";
    public const string FailPlaque = "game_fail";

    private Routine? _countdown;
    private Wait _oneSecond;
    private int _shownSeconds = int.MinValue;
    private Action? _onReliveGranted;

    /// <summary>The remaining seconds the counter shows now.</summary>
    public int ShownSeconds => _shownSeconds;

    /// <summary>The challenge countdown, a routine of this screen, computed from the deadline <see cref="nextGiftTime"/>.</summary>
    public IEnumerator<Wait> ChanllengeCountDown()
    {
        DateTime now = Clock.Now;
        DateTime whole = new(now.Ticks - (now.Ticks % TimeSpan.TicksPerSecond), now.Kind);
        // A deadline already behind shows "0S", never a negative count.
        int counter = Math.Max(0, (int)(nextGiftTime - whole).TotalSeconds);
        while (true)
        {
            ShowSeconds(counter);
            if (counter <= 0)
            {
                break;
            }

            yield return _oneSecond;
            if (!CounterFrozen())
            {
                counter--;
            }
        }

        _countdown = null;
        if (!CounterFrozen())
        {
            ShowLose();
        }
    }

    /// <summary>Opens the lose panel; play stops until a relive.</summary>
    public void ShowLose()
    {
        OstrelManager? bridge = Bridge;
        DataManager data = Data;
        int shown = data.LevelShowNumber;
        data.IsActivePlaying = false;
        bridge?.OnTjLevelFail(shown);
        bridge?.OnShowMSG(OstrelManager.LoadMsgPosition);
        bridge?.OnShowAdPlaqueOppo(FailPlaque, shown, null);
        lose?.SetActive(true);
        bridge?.CheckAdReady(ReliveVideo, loseReliveButton?.gameObject);
        Invoke(nameof(ShowLoseNextButton), LoseNextButtonDelay);
    }

    public void ShowLoseNextButton() => loseNextButtonController?.gameObject.SetActive(true);

    private void InitChallenge()
    {
        _oneSecond = Wait.ForSeconds(1f);
        _onReliveGranted = OnReliveGranted;
        NumberText.WarmSeconds(ChallengeSeconds);
    }

    // Won (GameOver) or its last part solved and the win still on its way: the clock stands and cannot lose.
    private bool CounterFrozen() => GameOver || !CanGrantWin(Data);

    private void ShowSeconds(int seconds)
    {
        if (textTime != null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            textTime.text = NumberText.SecondsOf(seconds);
        }
    }

    /// <summary>At most one countdown runs; each challenge level starts it again from the same deadline.</summary>
    private void StartCountdown()
    {
        if (_countdown != null)
        {
            StopCoroutine(_countdown);
            _countdown = null;
        }

        if (gameObject.activeInHierarchy)
        {
            _countdown = StartCoroutine(ChanllengeCountDown());
        }
    }

    private void OnClickChanllenge()
    {
        nextGiftTime = Clock.Now.AddSeconds(ChallengeSeconds);
        GameOver = false;
        StartCountdown();
    }

    private void OnLoseReliveButtonClicked() => Bridge?.OnShowAd(ReliveVideo, _onReliveGranted);

    private void OnReliveGranted()
    {
        // A grant that comes after the player gave up (or the level ended) has nothing to revive.
        if (lose == null || !lose.activeSelf)
        {
            return;
        }

        nextGiftTime = Clock.Now.AddSeconds(ReliveSeconds);
        Runtime.Time.timeScale = 1f;
        Bridge?.OnHideMSG(OstrelManager.LoadMsgPosition);
        CancelInvoke(nameof(ShowLoseNextButton));
        loseNextButtonController?.gameObject.SetActive(false);
        lose.SetActive(false);
        GameOver = false;
        Data.IsActivePlaying = true;
        StartCountdown();
    }

    private void OnLoseNextButtonClicked()
    {
        OstrelManager? bridge = Bridge;
        bridge?.OnShowAdPlaque(FailPlaque, Data.LevelShowNumber, null);
        Runtime.Time.timeScale = 1f;
        bridge?.OnHideMSG(OstrelManager.LoadMsgPosition);
        loseNextButtonController?.gameObject.SetActive(false);
        lose?.SetActive(false);
        if (bridge != null)
        {
            bridge.curIsChanllengeMode = false;
        }

        Events.levelEvents.DebugFinishLevel();
        if (bridge != null)
        {
            ShowHomeScreen(bridge);
        }
    }
}
