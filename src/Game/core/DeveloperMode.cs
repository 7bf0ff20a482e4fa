namespace PocketRiddles.Game.Core;

/// <summary>
/// Developer-only parts of the game for this run (<c>--debug</c>): the settings column's debug button, which opens
/// the level-jump panel with its restart and pass buttons. Players never see it.
/// </summary>
public sealed class DeveloperMode
{
    public bool Debug { get; init; }
}
