using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The daily sign-in: one claim per calendar day in a cycle of seven, bigger from the fifth claim on and doubled
/// after a video. Its countdown to midnight is also the time text under the challenge button.
/// </summary>
public sealed partial class MainUIController
{
    public const string SignVideo = "sign_mfzs";
    public const int SignDays = 7;
    public const string SignMarkName = "Get";

    public const string SignGotOneTextId = "sign_got_one";
    public const string SignGotManyTextId = "sign_got_many";

    private bool _warnedSignDay;

    // Credit of the claim made while the panel is open (0: none yet); the panel says what the player got.
    private int _claimedCredit;

    /// <summary>Fills the sign-in panel: the claimed days' marks, and the claim buttons while a sign-in waits.</summary>
    public void ShowSign()
    {
        SettingsUiController.For(Runtime)?.SetSettingActive(false);
        int claimed = SignDay();
        if (signConnect != null)
        {
            Transform slots = signConnect.transform;
            for (int i = 0; i < slots.childCount; i++)
            {
                slots.GetChild(i).Find(SignMarkName)?.gameObject.SetActive(false);
            }

            for (int i = 0; i < claimed && i < slots.childCount; i++)
            {
                slots.GetChild(i).Find(SignMarkName)?.gameObject.SetActive(true);
            }
        }

        if (Data.CanSign == 1)
        {
            OstrelManager? bridge = OstrelManager.instance;
            bridge?.OnHideQor();
            signPanel?.SetActive(true);
            bridge?.CheckAdReady(SignVideo, signWatchAdBtn?.gameObject);
            signGetBtn?.gameObject.SetActive(true);
        }
        else
        {
            signWatchAdBtn?.gameObject.SetActive(false);
            signGetBtn?.gameObject.SetActive(false);
        }

        ShowClaimFeedback(Data.CanSign != 1);
        UpdateRed();
    }

    /// <summary>Today's plain claim: 1 hint credit, 2 from the fifth claim of the cycle on.</summary>
    public void OnClickSign() => Claim(doubled: false);

    /// <summary>Today's claim after the video "sign_mfzs": 2 hint credits, 4 from the fifth claim on.</summary>
    public void OnClickWatchAdSign() => OstrelManager.instance?.OnShowAd(SignVideo, ClaimDoubled);

    /// <summary>
    /// The sign-in countdown: tonight's 23:59:59 is stored while a sign-in waits, then the time left is read from
    /// the clock every second and shown; at the due time a sign-in waits again (a new cycle after the seventh).
    /// </summary>
    public IEnumerator<Wait> FreeSignCountDown()
    {
        DataManager data = Data;
        if (data.CanSign == 1)
        {
            data.NextSignTime = EndOfToday();
        }

        DateTime due = data.NextSignTime;
        while (true)
        {
            long counter = SecondsUntil(due);
            SetTimeText(counter);
            if (counter <= 0)
            {
                SettingsStore store = Store;
                using (store.BeginBatch())
                {
                    data.CanSign = 1;
                    if (SignDay() == SignDays)
                    {
                        data.CurSignDay = 0;
                    }
                }

                _signCountdown = null;
                ShowSign();
                yield break;
            }

            yield return Wait.ForSeconds(1f);
        }
    }

    /// <summary>The red dots: a sign-in waits; a reached milestone is unclaimed.</summary>
    public void UpdateRed()
    {
        DataManager data = Data;
        signRed?.SetActive(data.CanSign != 0);
        if (rewardRed == null)
        {
            return;
        }

        rewardRed.SetActive(false);
        int shown = data.LevelShowNumber;
        SettingsStore store = Store;
        for (int m = FirstMilestone; m > 0 && shown >= m; m += MilestoneStep)
        {
            if (!store.HasKey(RewardKey(m)))
            {
                rewardRed.SetActive(true);
                return;
            }
        }
    }

    private void ClaimDoubled() => Claim(doubled: true);

    private void Claim(bool doubled)
    {
        DataManager data = Data;

        // Only one claim a day: a second press (or a video granted after the plain claim) finds nothing to claim.
        if (data.CanSign != 1)
        {
            return;
        }

        // The day, the credit and the claimed flag go to disk together: a kill mid-claim loses no credit and
        // leaves no second claim.
        using (Store.BeginBatch())
        {
            // Next due tonight at 23:59:59, the countdown's first step while the sign-in still waits.
            data.NextSignTime = EndOfToday();
            int day = SignDay();
            if (day <= SignDays - 1)
            {
                day++;
                data.CurSignDay = day;
                int credit = day >= 5 ? 2 : 1;
                _claimedCredit = doubled ? credit * 2 : credit;
                data.HintCount += _claimedCredit;
            }

            data.CanSign = 0;
        }

        // Started once the claim is stored, so a claim in the day's last second finds the next one due at once.
        StartSignCountdown();
        ShowSign();
    }

    /// <summary>Once claimed, the panel's lower half says what the claim gave and when the next one comes.</summary>
    private void ShowClaimFeedback(bool claimed)
    {
        signDone?.SetActive(claimed);
        bool got = claimed && _claimedCredit > 0;
        if (got && signGot != null)
        {
            string format = _claimedCredit == 1
                ? GameText.Get(Runtime, SignGotOneTextId, "获得 {0} 次提示")
                : GameText.Get(Runtime, SignGotManyTextId, "获得 {0} 次提示");
            signGot.text = string.Format(System.Globalization.CultureInfo.InvariantCulture, format, _claimedCredit);
        }

        signGot?.gameObject.SetActive(got);
    }

    /// <summary>Claims made in this cycle, 0 to 7; a stored value outside that range reads as 0 (once warned).</summary>
    private int SignDay()
    {
        int day = Data.CurSignDay;
        if (day is >= 0 and <= SignDays)
        {
            return day;
        }

        if (!_warnedSignDay)
        {
            _warnedSignDay = true;
            Log.Warning("Stored \"" + DataManager.CurSignDayKey + "\" is " + day + ", outside 0 to " + SignDays + "; the sign-in cycle starts again.");
        }

        return 0;
    }

    private void StartSignCountdown()
    {
        StopSignCountdown();
        _signCountdown = StartCoroutine(FreeSignCountDown());
    }

    private void StopSignCountdown()
    {
        if (_signCountdown != null)
        {
            StopCoroutine(_signCountdown);
            _signCountdown = null;
        }
    }

    private SettingsStore Store => Runtime.Services.Require<SettingsStore>();
}
