/*
 * Runs ServicesBench for 500 frames on the content root GameApp finds, and requires a result of
 * zero.
 */
using PocketRiddles.Game;
using PocketRiddles.Tools.Benches;

namespace PocketRiddles.Tools.Tests.Benches;

public sealed class ServicesBenchTests
{
    [Fact]
    public void FadesTheVideoWaitPingsAndTheRatePromptAllocateNothing() =>
        Assert.Equal(0, ServicesBench.Run(GameApp.FindContentRoot()!, frames: 500));
}
