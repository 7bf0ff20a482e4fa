using System.Diagnostics.CodeAnalysis;

namespace PocketRiddles.Game.Core;

/// <summary>
/// One topic's events of the hub (<see cref="EventManager.LevelEvents"/> and the rest). Developer options raise
/// them by written name, so their public fields are kept in a trimmed or natively compiled build.
/// </summary>
[DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicFields)]
public abstract class EventGroup
{
}
