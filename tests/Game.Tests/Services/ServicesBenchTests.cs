/*
 * Runs the services bench for 500 frames on the game's content and expects 0.
 */
using PocketRiddles.Game.Services;

namespace PocketRiddles.Game.Tests.Services;

public sealed class ServicesBenchTests
{
    [Fact]
    public void AFadeFrameAndAWaitFrameAllocateNothing() =>
        Assert.Equal(0, ServicesBench.Run(GameApp.FindContentRoot()!, frames: 500));
}
