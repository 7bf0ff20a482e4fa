namespace PocketRiddles.Engine;

/// <summary>The properties a clip can animate, parsed once from a binding's property text.</summary>
internal enum AnimatedProperty : byte
{
    None,
    PositionX,
    PositionY,
    PositionZ,
    Rotation,
    ScaleX,
    ScaleY,
    ScaleZ,
    ColorR,
    ColorG,
    ColorB,
    ColorA,
    Active,
    Sprite,
}
