namespace PocketRiddles.Engine;

/// <summary>What a tween moves.</summary>
internal enum TweenKind : byte
{
    LocalMove,
    LocalMoveX,
    LocalMoveY,
    Fill,
    Float,
}
