/*
 * Drives the rate-us popup on the headless host through the game's own level events and simulated
 * taps, from its placement after the configured level to its destruction. Each test builds a
 * ServicesFixture and a Prompt over it; Prompt starts the manager and turns level events, stars
 * and buttons into single calls. The order matters: Finish(3) places the popup, and Win has the
 * publisher asked. Only a yes makes the popup take the pointer at once and fade in about a second
 * later. Waits are counted in host frames, 60 to a second.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Services;

public sealed class RateUsTests
{
    private sealed class Prompt
    {
        private readonly ServicesFixture _f;

        /// <summary>
        /// The publisher is set to say yes before the manager starts. A test that needs a refusal
        /// changes RateAppAnswer afterwards, which works because the answer is read at each win.
        /// </summary>
        public Prompt(ServicesFixture f)
        {
            _f = f;
            PopupScene.AddPlayField(f);
            Opener = new SystemUrlOpener(f.EventLog, recordOnly: true);
            f.Runtime.Services.Set<IUrlOpener>(Opener);
            f.Publisher.RateAppAnswer = true;
            Manager = f.Content.Load<RateUsManager>("config/RateUsManager");
            Manager.Init();
        }

        public RateUsManager Manager { get; }

        public SystemUrlOpener Opener { get; }

        /// <summary>
        /// Throws until Finish has placed a popup. A destroyed popup is still returned, which lets
        /// tests read IsDestroyed through this property after closing it.
        /// </summary>
        public RateUsPopup Popup => Manager.Placed ?? throw new InvalidOperationException("no popup placed");

        public CanvasGroup Group => Popup._canvasGroup!;

        /// <summary>
        /// The level number is set before the event is raised, so that handlers reading it see the
        /// level just finished. The step then gives a newly placed popup a frame.
        /// </summary>
        public void Finish(int shownLevel)
        {
            _f.Data.LevelShowNumber = shownLevel;
            _f.Events.levelEvents.OnLevelFinished.Raise();
            _f.Host.Step();
        }

        /// <summary>
        /// Steps a single frame, so a popup that was allowed to show already takes the pointer on
        /// return but is still transparent.
        /// </summary>
        public void Win()
        {
            _f.Events.levelEvents.OnLevelWon.Raise();
            _f.Host.Step();
        }

        /// <summary>Places the popup, wins, and waits until the close button is offered.</summary>
        public void ShowFully()
        {
            Finish(3);
            Win();
            // 4.5 seconds are 270 frames, past the 259 frames after which the fade test below
            // finds the close button solid.
            _f.StepSeconds(4.5);
        }

        /// <summary>
        /// Stars are counted from 1 here and from 0 in the list: TapStar(3) taps m_stars[2].
        /// </summary>
        public void TapStar(int n) => _f.Host.Tap(PopupScene.Centre(Popup.m_stars!.m_stars[n - 1].gameObject));

        public void TapRate() => _f.Host.Tap(PopupScene.Centre(Popup.m_rateButton!.gameObject));

        public void TapClose() => _f.Host.Tap(PopupScene.Centre(Popup.m_closeButton!.gameObject));

        /// <summary>
        /// Find yields one object per name, so each popup found is renamed to let the next search
        /// reach another. The loop stops at the first miss, or at 10 if the popups never run out.
        /// </summary>
        public int PopupsInScene()
        {
            int n = 0;
            for (int i = 0; i < 10; i++)
            {
                GameObject? go = _f.Runtime.Find("RateUsPopup");
                if (go == null)
                {
                    break;
                }

                n++;
                go.name = "counted";
            }

            // Gives the names back, so that a later count in the same test finds the same popups
            // again.
            for (GameObject? go = _f.Runtime.Find("counted"); go != null; go = _f.Runtime.Find("counted"))
            {
                go.name = "RateUsPopup";
            }

            return n;
        }
    }

    /// <summary>
    /// Each row holds the levels finished in order, the popups then expected in the scene, and the
    /// questions that one following win puts to the publisher. In 3, 4, 3 the first 3 places the
    /// popup and the rest add nothing.
    /// </summary>
    public static TheoryData<int[], int, int> Finishes => new()
    {
        { new[] { 1, 2 }, 0, 0 },
        { new[] { 1, 2, 3 }, 1, 1 },
        // the same level finished again (home screen, challenge): still one popup and one question a win
        { new[] { 1, 2, 3, 3, 3 }, 1, 1 },
        { new[] { 3, 4, 3 }, 1, 1 },
        // past the level first: the check is gone for good
        { new[] { 1, 4, 3 }, 0, 0 },
    };

    [Theory, MemberData(nameof(Finishes))]
    public void ThePopupIsPlacedAndTheQuestionArmedOnceAfterTheConfiguredLevel(int[] finished, int popups, int questionsPerWin)
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        // Subscribed before any level is finished, so a prompt raised too early would be counted
        // as well.
        List<string> shown = f.Record("ShowRateUSPopUp");

        foreach (int level in finished)
        {
            p.Finish(level);
        }

        Assert.Equal(popups, p.PopupsInScene());
        p.Win();
        // The log entry counts the questions put to the publisher, the recorded event the prompts
        // raised. Prompt sets the answer to yes, so both numbers agree.
        Assert.Equal(questionsPerWin, f.Entries(DesktopPublisherSdk.Source, "shouldShowRateApp").Count);
        Assert.Equal(questionsPerWin, shown.Count);
        if (popups == 1)
        {
            Assert.Equal(0f, p.Group.alpha);
        }
    }

    [Fact]
    public void APlacedPopupStaysInvisibleUntilThePublisherAllowsIt()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        f.Publisher.RateAppAnswer = false;
        p.Finish(3);
        p.Win();
        // Five seconds outlast the whole showing, so an alpha of 0 means that the fade never
        // began, not that it is still waiting.
        f.StepSeconds(5);
        Assert.Equal(0f, p.Group.alpha);
        Assert.False(p.Group.blocksRaycasts);
        Assert.True(PopupScene.PressReachesTheGame(f, PopupScene.Behind));

        f.Publisher.RateAppAnswer = true;
        p.Win();
        // After a yes the popup blocks the pointer within the frame of the win, a second before
        // anything is visible.
        Assert.True(p.Group.blocksRaycasts);
        Assert.True(p.Group.interactable);
        Assert.Equal(0f, p.Group.alpha);
        Assert.False(PopupScene.PressReachesTheGame(f, PopupScene.Behind));
    }

    [Fact]
    public void TheTextsComeFromTheirIds()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.Finish(3);
        f.Host.Step();
        Assert.Equal("rate_us_header", p.Popup.headerId);
        // The fixture's publisher has no strings: the id itself is the text.
        Assert.Equal("rate_us_header", p.Popup.headerText!.text);
        Assert.Equal("rate_us_body", p.Popup.rateUsText!.text);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("zh")]
    public void TheShippedHeaderNamesTheGameAsTheHomeScreenDoes(string language)
    {
        string strings = Path.Combine(PocketRiddles.Game.Tests.Bridge.BridgeFixture.RepoContent(), "strings");
        Dictionary<string, string> texts = new(StringComparer.Ordinal);
        // The plain language file is appended last, so where a key occurs in several files its
        // value overwrites the earlier ones.
        foreach (string file in Directory.GetFiles(strings, "*." + language + ".json").Append(Path.Combine(strings, language + ".json")))
        {
            using System.Text.Json.JsonDocument doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(file));
            foreach (System.Text.Json.JsonProperty p in doc.RootElement.EnumerateObject())
            {
                texts[p.Name] = p.Value.GetString()!;
            }
        }

        Assert.Contains(texts["home_title"], texts["rate_us_header"], StringComparison.Ordinal);
    }

    [Fact]
    public void FadeInAfterARealSecondAndTheCloseButtonThreeSecondsLaterEvenWhenTheGameIsPaused()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.Finish(3);
        // With a time scale of 0, a wait or fade that counted game time would never advance, and
        // the later alpha checks would fail.
        f.Runtime.Time.timeScale = 0f;
        p.Win();

        // Win has already stepped one frame. These 57 make 58, just short of a second, and the
        // next 6 make 64, just past it.
        f.StepSeconds(0.95);
        Assert.Equal(0f, p.Group.alpha);
        f.StepSeconds(0.1);
        Assert.True(p.Group.alpha > 0f);
        ButtonController close = p.Popup.m_closeButton!;
        Assert.False(close.Image!.raycastTarget);
        Assert.Equal(0f, close.Image.color.a);

        // 171 more frames make 235, or 3.9 seconds after the win, when the button must still be
        // hidden. The 24 after that make 259, or 4.3 seconds, when it must be solid.
        f.StepSeconds(2.85);
        Assert.False(close.Image.raycastTarget);
        f.StepSeconds(0.4);
        Assert.True(close.Image.raycastTarget);
        Assert.Equal(1f, close.Image.color.a);

        p.TapClose();
        // Input is cut off in the frame of the tap, while the popup itself is gone only within the
        // 12 frames that follow.
        Assert.False(p.Group.interactable);
        f.Host.Step(12);
        Assert.True(p.Popup.IsDestroyed);
        Assert.Equal(0, p.PopupsInScene());
        Assert.Empty(p.Opener.Requested);
    }

    [Fact]
    public void TheCloseButtonsCrossIsHiddenAndFadesInWithItsCircle()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.Finish(3);
        p.Win();
        ButtonController close = p.Popup.m_closeButton!;
        // GetComponentsInChildren also returns the button's own image, so the circle is left out
        // by identity and only the two bars remain.
        Image[] cross = Array.FindAll(close.GetComponentsInChildren<Image>(), i => i != close.Image);
        Assert.Equal(2, cross.Length);

        // Frame by frame from the win until the button is offered: the bars are never seen without the circle.
        List<float> circle = new();
        for (int frame = 0; frame < 60 * 5; frame++)
        {
            f.Host.Step();
            float a = close.Image!.color.a;
            foreach (Image bar in cross)
            {
                // The circle's alpha is capped at 1 before the comparison. The next check sets
                // alpha aside to show that the bars stay pure white.
                Assert.Equal(Math.Min(a, 1f), bar.color.a, 4);
                Assert.Equal(Color.White, bar.color.WithAlpha(1f));
            }

            // Only changes are stored. A button that jumped from 0 to 1 would leave two entries,
            // so more than five prove a gradual fade.
            if (circle.Count == 0 || circle[^1] != a)
            {
                circle.Add(a);
            }
        }

        Assert.Equal(1f, close.Image!.color.a);
        Assert.True(circle.Count > 5, "the circle fades in over several frames: " + string.Join(", ", circle));
    }

    [Fact]
    public void ChoosingAStarFillsItAndTheOnesBeforeIt()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.ShowFully();
        List<StarItem> stars = p.Popup.m_stars!.m_stars;
        Assert.Equal(5, stars.Count);
        Assert.All(stars, s => Assert.False(s.Active));

        p.TapStar(3);
        Assert.Equal(3, p.Popup.m_stars.Rating);
        Assert.Equal([true, true, true, false, false], stars.ConvertAll(s => s.Active));
        Assert.Same(stars[0].m_fullSprite, stars[0].GetComponent<Image>()!.sprite);
        Assert.Same(stars[4].m_emptySprite, stars[4].GetComponent<Image>()!.sprite);

        // Choosing a lower star must also empty the ones after it: going from 3 to 1 clears stars
        // 2 and 3.
        p.TapStar(1);
        Assert.Equal(1, p.Popup.m_stars.Rating);
        Assert.Equal([true, false, false, false, false], stars.ConvertAll(s => s.Active));
    }

    [Fact]
    public void AStarShownAgainStillClicksOnce()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.ShowFully();
        StarItem star = p.Popup.m_stars!.m_stars[1];
        int clicks = 0;
        star.Clicked.Subscribe(() => clicks++);

        // If enabling subscribed again without disabling undoing it, these two rounds would turn
        // the one tap into several clicks.
        star.gameObject.SetActive(false);
        star.gameObject.SetActive(true);
        star.gameObject.SetActive(false);
        star.gameObject.SetActive(true);
        p.TapStar(2);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void TheRateButtonCannotBePressedBeforeAStarIsChosen()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.ShowFully();
        ButtonController rate = p.Popup.m_rateButton!;
        Assert.Same(rate.offStateSprite, rate.Image!.sprite);

        p.TapRate();
        // A rated popup is gone within 12 frames, so one that survives 15 shows that the tap was
        // ignored.
        f.Host.Step(15);

        Assert.False(p.Popup.IsDestroyed);
        Assert.True(p.Group.interactable);
        p.TapStar(2);
        Assert.Same(rate.onStateSprite, rate.Image.sprite);
        Assert.True(rate.Image.raycastTarget);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(3, false)]
    [InlineData(4, true)]
    [InlineData(5, true)]
    public void RatingClosesThePopupAndFourOrFiveStarsOpenTheStorePage(int stars, bool opened)
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.ShowFully();
        RateUsPopup popup = p.Popup;

        p.TapStar(stars);
        p.TapRate();
        f.Host.Step(12);

        Assert.True(popup.IsDestroyed);
        string link = f.Content.Load<StorePage>("config/StorePage").Link;
        Assert.StartsWith("https://", link, StringComparison.Ordinal);
        // The recorded request must equal the configured link exactly. With three stars or fewer
        // nothing may be requested, although the popup closes all the same.
        Assert.Equal(opened ? [link] : [], p.Opener.Requested);
        Assert.Equal(opened ? 1 : 0, f.Entries(SystemUrlOpener.Source, "open").Count);
    }

    [Fact]
    public void APopupClosedInItsFirstSecondTakesTheRestOfItsShowingWithItAndHearsNoLaterPrompt()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.Finish(3);
        p.Win();
        RateUsPopup popup = p.Popup;
        ButtonController close = popup.m_closeButton!;

        // Transparent but already taking the pointer: the close button can be hit.
        f.StepSeconds(0.3);
        p.TapClose();
        f.Host.Step(12);
        Assert.True(popup.IsDestroyed);

        // Waits beyond the time the full showing would have taken, so anything left running after
        // the popup's end would show up in the log checks below.
        f.StepSeconds(5);
        Assert.Equal(0, p.PopupsInScene());
        Assert.True(PopupScene.PressReachesTheGame(f, PopupScene.Behind));

        List<string> shown = f.Record("ShowRateUSPopUp");
        // The publisher is still asked and the event still raised with no popup left to hear it.
        // The log holds both wins, while the recording began after the first and holds one.
        p.Win();
        f.StepSeconds(5);
        Assert.Equal(["ShowRateUSPopUp"], shown);
        Assert.Equal(2, f.Entries(DesktopPublisherSdk.Source, "shouldShowRateApp").Count);
        Assert.Equal(0, f.Runtime.Log.ErrorCount);
        Assert.Equal(0, f.Runtime.Log.ExceptionCount);
        Assert.True(close.IsDestroyed);
    }

    [Fact]
    public void ADestroyedPopupLeavesThePromptEvent()
    {
        using ServicesFixture f = new();
        Prompt p = new(f);
        p.Finish(3);
        f.Host.Step();
        RateUsPopup popup = p.Popup;
        // The popup is the event's one subscriber, so a count of 0 after its destruction proves
        // that it unsubscribed.
        Assert.Equal(1, f.Events.uiEvents.ShowRateUSPopUp.Count);

        f.Runtime.Destroy(popup.gameObject);
        f.Host.Step();
        Assert.Equal(0, f.Events.uiEvents.ShowRateUSPopUp.Count);
        // Raised directly, without a win or the publisher, to show that nothing answers for the
        // destroyed popup.
        f.Events.uiEvents.ShowRateUSPopUp.Raise();
        f.StepSeconds(5);

        Assert.Equal(0, f.Runtime.Log.ErrorCount);
        Assert.Equal(0, f.Runtime.Log.ExceptionCount);
    }
}
