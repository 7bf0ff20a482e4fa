using PocketRiddles.Engine;
using PocketRiddles.Game.Services;
using PocketRiddles.Game.Tests.Bridge;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.Home;

/// <summary>The names and shapes the home, settings and exit screens' code finds in their content.</summary>
public sealed class HomeLayoutTests
{
    private readonly AssetDatabase _content = new(BridgeFixture.RepoContent(), new Logger { Output = null }, typeof(MainUIController).Assembly);

    [Fact]
    public void The_sign_in_panel_has_seven_day_slots_each_with_its_mark_authored_off()
    {
        GameObject home = _content.LoadTemplate("screens/home");
        MainUIController controller = home.GetComponent<MainUIController>()!;
        Transform slots = controller.signConnect!.transform;
        Assert.Equal(MainUIController.SignDays, slots.childCount);
        for (int i = 0; i < slots.childCount; i++)
        {
            Transform? mark = slots.GetChild(i).Find(MainUIController.SignMarkName);
            Assert.NotNull(mark);
            Assert.False(mark!.gameObject.activeSelf);
        }

        foreach (GameObject? panel in new[] { controller.tipPanel, controller.rewardPanel, controller.signPanel })
        {
            Assert.NotNull(panel);
            Assert.False(panel!.activeSelf);
            Assert.True(panel.GetComponent<Image>()!.raycastTarget, panel.name + " must cover the home screen's buttons");
        }
    }

    [Fact]
    public void The_settings_button_holds_the_burger_and_the_column_holds_the_ten_buttons()
    {
        GameObject settings = _content.LoadTemplate("screens/settings");
        SettingsUiController s = settings.GetComponent<SettingsUiController>()!;
        Assert.Same(s.settingsButton!.transform, s.m_settingsButton!.transform.parent);
        ButtonController[] column = s.m_buttonGroup!.gameObject.GetComponentsInChildren<ButtonController>(includeInactive: true);
        Assert.Equal(10, column.Length);
        foreach (ButtonController b in new[] { s.m_soundButton!, s.m_musicButton!, s.m_vibroButton! })
        {
            Assert.NotNull(b.onStateSprite);
            Assert.NotNull(b.offStateSprite);
        }
    }

    [Fact]
    public void The_exit_panel_is_authored_off_with_its_three_buttons_under_bg()
    {
        GameObject exit = _content.LoadTemplate("screens/exit-panel");
        Assert.False(exit.activeSelf);
        Assert.NotNull(exit.GetComponent<ExitPanelScript>());
        foreach (string path in new[] { ExitPanelScript.SurePath, ExitPanelScript.CancelPath, ExitPanelScript.ClosePath })
        {
            Assert.NotNull(exit.transform.Find(path)?.gameObject.GetComponent<Button>());
        }
    }
}
