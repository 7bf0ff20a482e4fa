using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Puzzles;

/// <summary>Slides its object along world x at a steady speed until its local x reaches a mark, then stops for good.</summary>
public sealed class TitanicLevelMove : Component
{
    public float maxXpos;

    /// <summary>World units per second.</summary>
    public float speed;
    private Transform? _transform;

    protected override void Start() => _transform = transform;

    protected override void Update()
    {
        Transform t = _transform ??= transform;
        if (t.localPosition.X < maxXpos)
        {
            t.position += new Vector3(speed * Time.deltaTime, 0f, 0f);
        }
        else
        {
            enabled = false;
        }
    }
}
