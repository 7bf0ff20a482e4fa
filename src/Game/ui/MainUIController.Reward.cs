using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The level rewards: after levels 10, 20, 30 and so on, one claim each, in order, doubled after a video. A claim
/// is a settings key "GetRerard" + the milestone (the level number after the passed level: 11, 21, ...).
/// </summary>
public sealed partial class MainUIController
{
    public const string RewardVideo = "home_mfzs";
    public const string RewardKeyPrefix = "GetRerard";
    public const int FirstMilestone = 11;
    public const int MilestoneStep = 10;
    public const string RewardPendingText = "完成第{0}关(还差{1}关)";
    public const string RewardReadyText = "完成第{0}关(还差0关)";
    public const string RewardPendingTextId = "reward_pending";
    public const string RewardReadyTextId = "reward_ready";

    public static string RewardKey(int milestone) => RewardKeyPrefix + milestone.ToString(CultureInfo.InvariantCulture);

    /// <summary>Fills the level-reward panel with the lowest reached milestone not yet claimed, or the next to reach.</summary>
    public void OnShowReward()
    {
        rewardWatchAdBtn?.gameObject.SetActive(false);
        getBtn?.gameObject.SetActive(false);
        UpdateRed();

        int shown = Data.LevelShowNumber;
        SettingsStore store = Store;
        // A milestone past the largest number would wrap around: the loop stops there.
        for (int m = FirstMilestone; m > 0; m += MilestoneStep)
        {
            if (shown < m)
            {
                SetRewardText(string.Format(CultureInfo.InvariantCulture, GameText.Get(Runtime, RewardPendingTextId, RewardPendingText), m - 1, m - shown));
                return;
            }

            if (store.HasKey(RewardKey(m)))
            {
                continue;
            }

            rewardIndex = m;
            SetRewardText(string.Format(CultureInfo.InvariantCulture, GameText.Get(Runtime, RewardReadyTextId, RewardReadyText), m - 1));
            OstrelManager.instance?.CheckAdReady(RewardVideo, rewardWatchAdBtn?.gameObject);
            getBtn?.gameObject.SetActive(true);
            return;
        }
    }

    public void OnClickGetReward() => ClaimReward(1);

    public void OnClickWatchAdReward() => OstrelManager.instance?.OnShowAd(RewardVideo, ClaimRewardDoubled);

    private void ClaimRewardDoubled() => ClaimReward(2);

    private void ClaimReward(int credit)
    {
        SettingsStore store = Store;
        string key = RewardKey(rewardIndex);

        // A milestone is claimed once: a second press before the panel refreshed finds its key.
        if (store.HasKey(key))
        {
            OnShowReward();
            return;
        }

        // The key and the credit are written together.
        using (store.BeginBatch())
        {
            store.SetInt(key, 1);
            Data.HintCount += credit;
        }

        OnShowReward();
    }

    private void SetRewardText(string text)
    {
        if (rewardText != null)
        {
            rewardText.text = text;
        }
    }
}
