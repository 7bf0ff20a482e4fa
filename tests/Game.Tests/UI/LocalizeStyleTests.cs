/*
 * Checks how LocalizeStyle dresses a text: it sets the font, picks a material by text type and
 * replaces the wording when its key has a string. CreateText builds a label with its own wording
 * and material, so a test can tell what was replaced from what was left. The style set is put in
 * the fixture before the label is created and takes effect when the host is stepped.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Tests.Core;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Tests.UI;

public sealed class LocalizeStyleTests
{
    private static readonly FontAsset s_font = new() { assetId = "styles/Font" };
    private static readonly FontMaterial s_header = new() { assetId = "styles/Header" };
    private static readonly FontMaterial s_desc = new() { assetId = "styles/Desc" };
    private static readonly FontMaterial s_authored = new() { assetId = "styles/Authored" };

    /// <summary>
    /// The three outcomes for the key are kept apart by the warning count: an empty or blank key
    /// keeps the authored text silently, a known key replaces it, and an unknown key keeps it with
    /// one warning. A text type outside the known ones, here 7, still gets font and wording but
    /// keeps its authored material.
    /// </summary>
    public static TheoryData<TextType, string, string, FontMaterial, int> Cases => new()
    {
        // type, key, shown text, material, warnings
        { TextType.Description, "", "authored", s_desc, 0 },
        { TextType.Header, "title", "Daily challenge", s_header, 0 },
        { TextType.Header, "   ", "authored", s_header, 0 },
        { TextType.Description, "no_such_id", "authored", s_desc, 1 },
        { (TextType)7, "title", "Daily challenge", s_authored, 0 },
    };

    [Theory, MemberData(nameof(Cases))]
    public void TheTextTakesTheStyleAndItsLocalisedString(TextType type, string key, string shown, FontMaterial material, int warnings)
    {
        using CoreFixture f = new();
        f.Config.defaultLocalizationStyleConfig = new LocalizationStyleConfig { fontAsset = s_font, headerMat = s_header, descMat = s_desc };
        Text text = CreateText(f, type, key);

        f.Host.Step(2);

        Assert.Equal(shown, text.text);
        // Assert.Same compares references, so the label must hold the configured asset itself.
        Assert.Same(s_font, text.font);
        Assert.Same(material, text.fontMaterial);
        Assert.Equal(warnings, f.Count(LogType.Warning));
    }

    [Fact]
    public void TheStyleIsAppliedOnceOnTheFirstFrame()
    {
        using CoreFixture f = new();
        f.Config.defaultLocalizationStyleConfig = new LocalizationStyleConfig { fontAsset = s_font, headerMat = s_header, descMat = s_desc };
        Text text = CreateText(f, TextType.Header, "");
        f.Host.Step();

        FontAsset later = new() { assetId = "styles/Later" };
        // The configuration is swapped only after the first frame has applied the old one. Had the
        // component looked again in the next three frames, the label would show the later font and
        // the other material.
        f.Data.LocalizationConfig = new LocalizationStyleConfig { fontAsset = later, headerMat = s_desc };
        f.Host.Step(3);

        Assert.Same(s_font, text.font);
        Assert.Same(s_header, text.fontMaterial);
    }

    private static Text CreateText(CoreFixture f, TextType type, string key)
    {
        GameObject template = new("label", rectTransform: true);
        Text text = template.AddComponent<Text>();
        text.text = "authored";
        // An authored material distinct from the header and description ones makes an untouched
        // label recognisable.
        text.fontMaterial = s_authored;
        LocalizeStyle style = template.AddComponent<LocalizeStyle>();
        style.dataManager = f.Data;
        style.textType = type;
        style.localizationId = key;
        return f.Runtime.Instantiate(text);
    }
}
