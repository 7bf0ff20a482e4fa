using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>The one component of the scene "Game": starts the game on its first frame.</summary>
public sealed class Loader : Component
{
    public AppManager? appManager;

    protected override void Start()
    {
        AppManager app = appManager ?? throw new InvalidOperationException("The Loader has no appManager.");
        app.Init();
    }
}
