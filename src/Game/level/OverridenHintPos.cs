using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>Fixed start and end positions (world) for the hint hand, used instead of the part's and target's centres.</summary>
public sealed class OverridenHintPos : Component
{
    public Vector3 startHandPos;
    public Vector3 finHandPos;
}
