/*
 * Runs the hint bench on the repository's content for 300 frames and requires the maximum it
 * returns to be zero.
 */
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Tests.Bridge;

namespace PocketRiddles.Game.Tests.Hints;

public sealed class HintBenchTests
{
    [Fact]
    public void A_drag_demonstration_and_a_rising_tip_allocate_nothing_per_frame()
    {
        long max = HintBench.Run(BridgeFixture.RepoContent(), frames: 300);

        Assert.Equal(0, max);
    }
}
