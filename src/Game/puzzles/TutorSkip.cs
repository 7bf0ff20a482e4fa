using PocketRiddles.Engine;

namespace PocketRiddles.Game.Puzzles;

/// <summary>A tutorial mark that hides while the finger is down.</summary>
public sealed class TutorSkip : Component
{
    private SpriteRenderer? _spriteRenderer;

    protected override void Start() => _spriteRenderer = GetComponent<SpriteRenderer>();

    protected override void Update()
    {
        if (_spriteRenderer != null)
        {
            _spriteRenderer.enabled = !Input.GetMouseButton(0);
        }
    }
}
