using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Level analytics for the publisher: a start, a failure when a rewarded video begins, and a completion when the
/// level is won, with the playing time in whole seconds of unscaled time less the time spent in ads. The level
/// number is captured when the level starts. Start-up does not start it; --services does.
/// </summary>
public sealed class AnalyticsManager : ConfigAsset
{
    public EventManager? m_eventManager;
    public DataManager? m_dataManager;

    [NonSerializedState]
    public float levelStartTime;

    [NonSerializedState]
    public float videoStartTime;

    [NonSerializedState]
    public float videoDuration;

    [NonSerializedState]
    public int levelDuration;

    [NonSerializedState]
    public int level;

    // An ad's time counts once, and only when it began in this level: a completion without a start adds nothing.
    [NonSerializedState]
    private bool _videoRunning;

    public void Init()
    {
        EventManager events = m_eventManager ?? throw new InvalidOperationException(this + " has no m_eventManager set in its configuration.");
        events.levelEvents.OnLevelStarted.Subscribe(LevelStarted);
        events.adEvents.OnInterstitialStarted.Subscribe(OnVideoStarted);
        events.adEvents.OnInterstitialFinished.Subscribe(OnVideoCompleted);
        // The failure is reported before the video clock starts.
        events.adEvents.OnRewardVideoStarted.Subscribe(OnRewardVideoStarted);
        events.adEvents.OnRewardVideoStarted.Subscribe(OnVideoStarted);
        events.adEvents.OnRewardedReturnedTrue.Subscribe(OnVideoCompleted);
        events.adEvents.OnRewardedReturnedFalse.Subscribe(OnVideoCompleted);
        // A won level is a completed one.
        events.levelEvents.OnLevelWon.Subscribe(LevelFinished);
    }

    private float Now => Runtime.Time.unscaledTime;

    private IPublisherSdk? Publisher => Runtime.Services.Get<IPublisherSdk>();

    private string LevelTag => m_dataManager?.CurrentLevelTextId ?? string.Empty;

    private void ResetData()
    {
        level = m_dataManager?.LevelShowNumber ?? 0;
        levelStartTime = Now;
        videoStartTime = 0f;
        videoDuration = 0f;
        _videoRunning = false;
    }

    private void LevelStarted()
    {
        ResetData();
        Publisher?.LevelStarted(LevelTag, level);
    }

    private void LevelFinished()
    {
        levelDuration = (int)(Now - levelStartTime - videoDuration);
        Publisher?.LevelCompleted(LevelTag, level, levelDuration);
    }

    private void OnVideoStarted()
    {
        videoStartTime = Now;
        _videoRunning = true;
    }

    private void OnVideoCompleted()
    {
        if (!_videoRunning)
        {
            return;
        }

        _videoRunning = false;
        videoDuration += Now - videoStartTime;
    }

    private void OnRewardVideoStarted()
    {
        levelDuration = (int)(Now - levelStartTime);
        Publisher?.LevelFailed(level, levelDuration);
    }
}
