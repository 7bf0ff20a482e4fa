using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Core;

/// <summary>
/// Texts the game writes from code, in the player's language: the publisher's string for an id, or the game's own
/// Chinese text when the id is missing (the strings of every language carry it, so that is a content fault).
/// </summary>
public static class GameText
{
    public static string Get(Runtime runtime, string id, string chinese)
    {
        IPublisherSdk? sdk = runtime.Services.Get<IPublisherSdk>();
        return sdk != null && sdk.HasLocalizedString(id) ? sdk.GetLocalizedString(id) : chinese;
    }
}
