using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>What a pointer handler is told. The event system reuses one instance; copy what you keep.</summary>
public sealed class PointerEventData
{
    /// <summary>The pointer now, in screen pixels (y up).</summary>
    public Vector2 position;

    /// <summary>Where the pointer went down.</summary>
    public Vector2 pressPosition;

    /// <summary>The movement since the last event, in screen pixels.</summary>
    public Vector2 delta;

    /// <summary>The object that received the press (the press handler, or the click handler when none).</summary>
    public GameObject? pointerPress;

    /// <summary>The top-most raycast target under the pointer for this event.</summary>
    public GameObject? pointerCurrentRaycast;
}
