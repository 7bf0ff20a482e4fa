/*
 * Runs HintBench on the shipped content for 300 frames and requires the maximum it returns to be
 * zero.
 */
using PocketRiddles.Tools.Benches;

namespace PocketRiddles.Tools.Tests.Benches;

public sealed class HintBenchTests
{
    [Fact]
    public void A_drag_demonstration_and_a_rising_tip_allocate_nothing_per_frame()
    {
        long max = HintBench.Run(ContentCopy.Shipped, frames: 300);

        Assert.Equal(0, max);
    }
}
