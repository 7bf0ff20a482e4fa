/*
 * Checks how a device's language is settled and what follows from it. A code handed to the
 * DeviceInfo constructor decides by itself and is matched without regard to case, while
 * FromCulture works from a culture's name. The last test carries the choice into
 * DesktopPublisherSdk, which serves its texts from one of two StringTables.
 */
using System.Globalization;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Tests.Platform;

public sealed class DeviceInfoTests
{
    [Theory]
    [InlineData("zh", SystemLanguage.ChineseSimplified)]
    [InlineData("en", SystemLanguage.English)]
    [InlineData("EN", SystemLanguage.English)]
    [InlineData("xx", SystemLanguage.Unknown)]
    public void TheCommandLineLanguageIsTheDevicesLanguage(string code, SystemLanguage expected) =>
        Assert.Equal(expected, new DeviceInfo(code).systemLanguage);

    /// <summary>
    /// Region alone can settle the script: zh-TW names none and still gives the traditional form,
    /// just as zh-Hant-HK does.
    /// </summary>
    [Theory]
    [InlineData("zh-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-Hans-CN", SystemLanguage.ChineseSimplified)]
    [InlineData("zh-TW", SystemLanguage.ChineseTraditional)]
    [InlineData("zh-Hant-HK", SystemLanguage.ChineseTraditional)]
    [InlineData("de-AT", SystemLanguage.German)]
    [InlineData("en-GB", SystemLanguage.English)]
    [InlineData("", SystemLanguage.Unknown)]
    public void WithoutItTheUserInterfaceCultureDecides(string culture, SystemLanguage expected) =>
        Assert.Equal(expected, DeviceInfo.FromCulture(CultureInfo.GetCultureInfo(culture)));

    [Fact]
    public void ThePublisherServesTheLanguageAskedForElseTheOneTheGameConfigures()
    {
        // The new GUID gives each run a log path of its own.
        EventLog log = new(Path.Combine(Path.GetTempPath(), "pr-device-tests", Guid.NewGuid().ToString("N"), EventLog.FileName), new SystemClock());
        StringTable zh = new(new Dictionary<string, string> { ["loading"] = "加载中..." });
        StringTable en = new(new Dictionary<string, string> { ["loading"] = "Loading..." });

        // Both tables have the same type, so swapping zh and en would compile; the order of these
        // two arguments matters.
        DesktopPublisherSdk configured = new(() => 0, log, new TamselGameConfig(), zh, en);
        configured.Initialize(new TamselConfig());
        Assert.Equal(SystemLanguage.English, configured.Language);
        Assert.Equal("Loading...", configured.GetLocalizedString("loading"));

        DesktopPublisherSdk chinese = new(() => 0, log, new TamselGameConfig(), zh, en, languageOverride: "zh");
        chinese.Initialize(new TamselConfig());
        Assert.Equal("加载中...", chinese.GetLocalizedString("loading"));
        // The key is in neither table.
        Assert.False(chinese.HasLocalizedString("missing"));
    }
}
