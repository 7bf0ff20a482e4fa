/*
 * Shows the failed-video tip on one screen after another and collects the titles and buttons it
 * passes over while it rises. The theory brings up the screen, calls ShowTip on the bridge and
 * then alternates between measuring with Covering and stepping the host until the tip hides
 * itself. Paths are gathered over the whole rise and asserted at the end, so a failure lists them
 * together.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>The tip after a video that could not be shown rises over no title or button, wherever a video is offered.</summary>
public sealed class FloatingTipLayoutTests
{
    /// <summary>
    /// Some screens come in both languages, since texts of different length can change what the tip
    /// meets.
    /// </summary>
    public static TheoryData<string, string> Screens => new()
    {
        { "level", "en" },
        { "level", "zh" },
        { "debug", "en" },
        { "win", "en" },
        { "win", "zh" },
        { "challenge", "en" },
        { "lose", "en" },
        { "home", "en" },
        { "signPanel", "en" },
        { "signPanel", "zh" },
        { "tipPanel", "en" },
        { "rewardPanel", "en" },
    };

    [Theory, MemberData(nameof(Screens))]
    public void TheTipCoversNoTitleOrButtonAllTheWayUp(string screen, string language)
    {
        using ScreenFixture game = new(level: 3, language: language);
        MainUIController home = game.Bridge.StartPanel!.GetComponent<MainUIController>()!;
        // "level" needs no case; it is the screen the fixture starts on.
        switch (screen)
        {
            case "debug":
                game.Events.debugEvents.OnDebugClicked.Raise();
                break;
            case "win":
                game.OpenWinPanel();
                game.StepSeconds(2f);
                break;
            case "challenge":
                game.EnterChallenge();
                break;
            case "lose":
                game.LoseChallenge();
                break;
            case "home":
            case "signPanel":
            case "tipPanel":
            case "rewardPanel":
                home.gameObject.SetActive(true);
                game.Host.Step();
                // Closed first so that the sign panel does not stay open in the plain home case or
                // beside another panel; the signPanel case opens it again below.
                home.signPanel!.SetActive(false);
                if (screen != "home")
                {
                    home.transform.Find(screen)!.gameObject.SetActive(true);
                }

                break;
        }

        game.Host.Step();
        game.Bridge.ShowTip(GameText.Get(game.Runtime, OstrelManager.VideoFailedTipId, OstrelManager.VideoFailedTip));
        GameObject tip = game.Bridge.Tip!.gameObject;
        int lowest = home.gameObject.activeInHierarchy ? home.GetComponent<Canvas>()!.sortingOrder : int.MinValue;
        List<string> covered = new();
        int frames = 0;
        // Measures before each step, so the tip's first position counts too. The limit of 120 ends
        // the loop if the tip never hides.
        for (; tip.activeSelf && frames < 120; frames++)
        {
            // Ad stand-ins are pictures the channel draws, not the game's own titles or buttons.
            foreach (string path in Covering.Covered(
                game.Runtime,
                tip,
                Covering.TitleOrButton,
                lowest,
                game.Overlay.transform))
            {
                // An element can be covered for many frames but is reported once.
                if (!covered.Contains(path))
                {
                    covered.Add(path);
                }
            }

            game.Host.Step();
        }

        // A tip that never appeared would give 0 frames and one that never hid 120; both fail
        // here, so the empty list below cannot come from a tip that was not shown.
        Assert.InRange(frames, 55, 65);
        Assert.Empty(covered);
    }
}
