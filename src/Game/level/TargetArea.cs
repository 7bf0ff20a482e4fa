using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Level;

/// <summary>Where a part must be dropped: a sprite's world box corrected by an authored box.</summary>
public sealed class TargetArea : Component
{
    public OverridenHintPos? overridenHintPos;
    public SpriteRenderer? spriteRend;
    [SerializeField]
    private Box customArea = default;
    public Vector2 overridenCheckPos;
    public CheckmarkColor checkmarkColor;
    private Bounds area;

    /// <summary>The sprite's current world box, shifted and grown by the custom box; recomputed on every read.</summary>
    public Bounds Area
    {
        get
        {
            area = BoxMath.Corrected(spriteRend, transform, customArea);
            return area;
        }
    }
}
