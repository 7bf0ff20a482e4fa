using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.UI;

/// <summary>
/// The texts the game builds in code rather than reading from content (formatted rewards, the bridge's tips,
/// numbers): the window rasterises their characters with the content's at start-up.
/// </summary>
public static class CodeTexts
{
    public static IReadOnlyList<string> All { get; } =
    [
        MainUIController.RewardPendingText,
        MainUIController.RewardReadyText,
        OstrelManager.NoVideoTip,
        OstrelManager.VideoFailedTip,
        "0123456789",

        // The start-up error screen shows a load's message: file paths, JSON paths and plain English.
        " !\"#$%&'()*+,-./:;<=>?@ABCDEFGHIJKLMNOPQRSTUVWXYZ[\\]^_`abcdefghijklmnopqrstuvwxyz{|}~",
    ];
}
