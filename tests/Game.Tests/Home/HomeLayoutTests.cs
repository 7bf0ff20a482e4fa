/*
 * Checks the authored screens against what the game's code looks up in them: child names, paths,
 * counts, sprites and starting states. Templates are loaded straight from the repository's content
 * and inspected without running the game, so a renamed or moved object shows up here. The label
 * test also compares rectangles in canvas space, using Named to find the icons and Box to measure
 * them.
 */
using System.Numerics;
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
        // Each slot needs a child with exactly this name, and it must start switched off;
        // otherwise a day would show its mark before it was signed.
        for (int i = 0; i < slots.childCount; i++)
        {
            Transform? mark = slots.GetChild(i).Find(MainUIController.SignMarkName);
            Assert.NotNull(mark);
            Assert.False(mark!.gameObject.activeSelf);
        }

        // These panels open over the home screen. Their images must catch taps, or the buttons
        // beneath would still answer.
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
        // The two fields are different objects: the burger must be a direct child of the settings
        // button, so that it moves with it.
        Assert.Same(s.settingsButton!.transform, s.m_settingsButton!.transform.parent);
        // Inactive buttons are included, so the count of ten does not depend on which ones are
        // authored switched on.
        ButtonController[] column = s.m_buttonGroup!.gameObject.GetComponentsInChildren<ButtonController>(includeInactive: true);
        Assert.Equal(10, column.Length);
        // These three switch between two states and need a picture for each.
        foreach (ButtonController b in new[] { s.m_soundButton!, s.m_musicButton!, s.m_vibroButton! })
        {
            Assert.NotNull(b.onStateSprite);
            Assert.NotNull(b.offStateSprite);
        }
    }

    // A label is laid out (and wraps) inside its own rect: kept clear of the button's icon, no text in any language
    // runs under it.
    [Theory]
    [InlineData("screens/home")]
    [InlineData("screens/level-screen")]
    public void A_buttons_label_keeps_clear_of_its_video_icon(string screen)
    {
        GameObject template = _content.LoadTemplate(screen);
        int icons = 0;
        foreach (Transform icon in Named(template.transform, "videoIcon"))
        {
            icons++;
            Transform button = icon.parent!;
            (Vector2 lo, Vector2 hi) = Box(icon);
            // Only direct children of the icon's button are compared; a text nested deeper is not
            // looked at.
            for (int i = 0; i < button.childCount; i++)
            {
                Transform label = button.GetChild(i);
                if (label.gameObject.GetComponent<TextGraphic>() == null)
                {
                    continue;
                }

                (Vector2 llo, Vector2 lhi) = Box(label);
                // Two boxes overlap only if they do so on both axes, and touching edges do not
                // count. With an icon from x 0 to 40 and a label from 40 to 180, the smaller right
                // edge, 40, is not greater than the larger left edge, 40, so they are clear of
                // each other.
                bool overlap = MathF.Min(hi.X, lhi.X) > MathF.Max(lo.X, llo.X) && MathF.Min(hi.Y, lhi.Y) > MathF.Max(lo.Y, llo.Y);
                Assert.False(overlap, button.gameObject.Path + ": its label '" + label.gameObject.name + "' lies over its icon");
            }
        }

        // Without this, a screen whose icons had been renamed would pass with nothing compared.
        Assert.True(icons > 0);
    }

    /// <summary>
    /// Walks the tree depth first, leaving out the starting transform itself, and goes on below a
    /// match. It is lazy, so the hierarchy must not be changed while the result is being
    /// enumerated.
    /// </summary>
    private static IEnumerable<Transform> Named(Transform t, string name)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            Transform c = t.GetChild(i);
            if (c.gameObject.name == name)
            {
                yield return c;
            }

            foreach (Transform d in Named(c, name))
            {
                yield return d;
            }
        }
    }

    /// <summary>
    /// Both corners are taken to canvas space, so boxes under different parents can be compared.
    /// Min and Max put them in order if a transform has flipped them: (100, 50) and (60, 80) become
    /// (60, 50) and (100, 80). The cast fails for an object without a RectTransform.
    /// </summary>
    private static (Vector2 Lo, Vector2 Hi) Box(Transform t)
    {
        RectTransform r = (RectTransform)t;
        Vector2 a = Vector2.Transform(r.RectMinFromPivot, r.LocalToCanvas);
        Vector2 b = Vector2.Transform(r.RectMinFromPivot + r.Size, r.LocalToCanvas);
        return (Vector2.Min(a, b), Vector2.Max(a, b));
    }

    [Fact]
    public void The_exit_panel_is_authored_off_with_its_three_buttons_under_bg()
    {
        GameObject exit = _content.LoadTemplate("screens/exit-panel");
        Assert.False(exit.activeSelf);
        Assert.NotNull(exit.GetComponent<ExitPanelScript>());
        // The paths come from the script's own constants, so moving or renaming a button in the
        // content means changing its constant too.
        foreach (string path in new[] { ExitPanelScript.SurePath, ExitPanelScript.CancelPath, ExitPanelScript.ClosePath })
        {
            // The null-conditional call turns a wrong path into a failed assertion instead of a
            // null reference exception.
            Assert.NotNull(exit.transform.Find(path)?.gameObject.GetComponent<Button>());
        }
    }
}
