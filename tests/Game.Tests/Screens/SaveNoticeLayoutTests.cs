/*
 * Puts the level, home or win screen in front, forces the save notice visible, and asks Covering
 * which pressable controls lie beneath it. The screen has to be arranged before the notice is
 * switched on, and one host step follows so that the check sees the notice in place. An empty list
 * of covered controls passes.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Screens;

/// <summary>The "progress is not being saved" notice lies over no control the player can press.</summary>
public sealed class SaveNoticeLayoutTests
{
    [Theory]
    [InlineData("level", "en")]
    [InlineData("level", "zh")]
    [InlineData("home", "en")]
    [InlineData("win", "en")]
    public void TheNoticeCoversNoButton(string screen, string language)
    {
        using ScreenFixture game = new(level: 3, language: language);
        // The fixture has already left the home screen, so this case shows it again and closes the
        // sign-in panel if that came up too.
        if (screen == "home")
        {
            MainUIController home = game.Bridge.StartPanel!.GetComponent<MainUIController>()!;
            home.gameObject.SetActive(true);
            game.Host.Step();
            if (home.signPanel!.activeSelf)
            {
                game.Tap(home.signPanelClose!.gameObject);
            }
        }
        else if (screen == "win")
        {
            game.OpenWinPanel();
            game.StepSeconds(2f);
        }

        SaveNoticeUi save = game.Runtime.FindObjectOfType<SaveNoticeUi>()!;
        save.notice!.SetActive(true);
        game.Host.Step();
        // Guards against an empty pass: a hidden settings button could not be reported as covered.
        Assert.True(SettingsUiController.SettingsUiControllerStatic!.m_settingsButton!.gameObject.activeInHierarchy);

        List<string> covered = Covering.Covered(
            game.Runtime,
            save.notice,
            g => g.raycastTarget && g.GetComponent<Button>() != null,
            int.MinValue,
            game.Overlay.transform);

        Assert.Empty(covered);
    }
}
