/*
 * Drives AdsController against a simulated publisher and checks the order of the events it raises,
 * the loading flag and the publisher's log entries. A reward request only records its placement
 * and callback and raises PingStarted; BeginWaitingForAd starts the wait separately. That wait
 * runs on an owner object made by Init, so Init has to come first. It asks for a video at once and
 * then every second, and ends either with a started video or with a time-out at seven seconds.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Services;

public sealed class AdsControllerTests
{
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void TheRatePromptIsAskedForExactlyWhenThePublisherAllowsIt(bool allowed, int raised)
    {
        using ServicesFixture f = new();
        f.Publisher.RateAppAnswer = allowed;
        List<string> log = f.Record("ShowRateUSPopUp");

        f.Ads.ShowRateUsPopup();

        Assert.Equal(raised, log.Count);
        // The publisher is asked once whatever it answers; a refusal only keeps the popup event
        // from being raised.
        EventLogEntry asked = Assert.Single(f.Entries(DesktopPublisherSdk.Source, "shouldShowRateApp"));
        Assert.Equal(allowed ? "True" : "False", asked.Field("answer"));
    }

    [Fact]
    public void ARewardRequestKeepsItsPlacementAsksForAPingAndNeverCallsBack()
    {
        using ServicesFixture f = new();
        List<string> log = f.Record("PingStarted", "StartWaitingForAd");
        int called = 0;

        f.Ads.ShowReward("ad_rewarded_hint", _ => called++);
        f.Host.Step(60);

        Assert.Equal(["PingStarted"], log);
        Assert.Equal("ad_rewarded_hint", f.Ads.currAdPlace);
        // The callback is kept for later, not dropped, although nothing has invoked it.
        Assert.NotNull(f.Ads.currCallback);
        Assert.Equal(0, called);
    }

    [Fact]
    public void InitMakesTheRoutineOwnerAndTheWaitNeedsIt()
    {
        using ServicesFixture f = new();
        // Before Init there is no owner to run the wait, so the call returns null.
        Assert.Null(f.Ads.BeginWaitingForAd());

        f.Ads.Init();

        GameObject owner = Assert.IsType<GameObject>(f.Runtime.Find(AdsController.CoroutineOwnerName));
        Assert.Same(owner.GetComponent<CoroutineOwner>(), f.Ads.coroutineOwner);
    }

    [Fact]
    public void AVideoReadyAtOnceIsReportedInTheSameFrame()
    {
        using ServicesFixture f = new();
        f.Ads.Init();
        f.Publisher.RewardedAvailable = true;
        List<string> log = f.Record("StartWaitingForAd", "OnRewardVideoStarted", "EndWaitingForAd", "BadConnectionPopUp");

        f.Ads.BeginWaitingForAd();

        // No frame is stepped after the call, so all three events must be raised inside it.
        Assert.Equal(["StartWaitingForAd", "OnRewardVideoStarted", "EndWaitingForAd"], log);
        Assert.False(f.Data.IsAdsInLoading);
    }

    /// <summary>
    /// The case with a time scale of 0 shows that the checks go on while game time is frozen.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AVideoThatComesLaterIsFoundAtTheNextCheckOfEverySecond(float timeScale)
    {
        using ServicesFixture f = new();
        f.Ads.Init();
        f.Runtime.Time.timeScale = timeScale;
        f.Publisher.RewardedAvailable = false;
        List<string> log = f.Record("OnRewardVideoStarted", "EndWaitingForAd", "BadConnectionPopUp");
        f.Ads.BeginWaitingForAd();

        // At 2.5 seconds the checks at 0, 1 and 2 have failed. The video then becomes available,
        // yet at 2.9 nothing has happened; the check at 3 finds it before 3.1.
        f.StepSeconds(2.5);
        Assert.True(f.Data.IsAdsInLoading);
        f.Publisher.RewardedAvailable = true;
        f.StepSeconds(0.4);
        Assert.Empty(log);
        f.StepSeconds(0.2);

        Assert.Equal(["OnRewardVideoStarted", "EndWaitingForAd"], log);
        Assert.False(f.Data.IsAdsInLoading);
        // Checks at 0, 1, 2 and 3 seconds.
        Assert.Equal(4, f.Entries(DesktopPublisherSdk.Source, "isRewardedAvailable").Count);
    }

    /// <summary>
    /// The wait is still open at 6.9 seconds and over by 7.1, with game time running or frozen. The
    /// loading flag is cleared on this path too, and the wait's end is raised before the popup.
    /// </summary>
    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void AVideoThatNeverComesEndsTheWaitAtSevenSecondsWithTheBadConnectionPopup(float timeScale)
    {
        using ServicesFixture f = new();
        f.Ads.Init();
        f.Runtime.Time.timeScale = timeScale;
        f.Publisher.RewardedAvailable = false;
        List<string> log = f.Record("OnRewardVideoStarted", "EndWaitingForAd", "BadConnectionPopUp");
        f.Ads.BeginWaitingForAd();

        f.StepSeconds(6.9);
        Assert.True(f.Data.IsAdsInLoading);
        Assert.Empty(log);
        f.StepSeconds(0.2);

        Assert.Equal(["EndWaitingForAd", "BadConnectionPopUp"], log);
        Assert.False(f.Data.IsAdsInLoading);
        // Seven checks (0 to 6 s) before the time-out; the time-out itself asks nothing.
        Assert.Equal(7, f.Entries(DesktopPublisherSdk.Source, "isRewardedAvailable").Count);
    }

    [Fact]
    public void TheRewardedQuestionNamesThePlacementOfTheLastRequest()
    {
        using ServicesFixture f = new();
        f.Ads.Init();
        f.Ads.ShowReward("ad_rewarded_hint", _ => { });

        f.Ads.BeginWaitingForAd();

        // A single entry is expected because only the immediate check has run; its placement comes
        // from the earlier ShowReward call, as BeginWaitingForAd takes none.
        Assert.Equal("ad_rewarded_hint", Assert.Single(f.Entries(DesktopPublisherSdk.Source, "isRewardedAvailable")).Field("placement"));
    }
}
