/*
 * Runs HomeBench on the shipped content for 300 frames and requires the median it returns to be
 * zero.
 */
using PocketRiddles.Tools.Benches;

namespace PocketRiddles.Tools.Tests.Benches;

public sealed class HomeBenchTests
{
    [Fact]
    public void An_idle_home_screen_with_both_countdowns_running_allocates_nothing_in_a_median_frame() =>
        Assert.Equal(0, HomeBench.Run(ContentCopy.Shipped, frames: 300));
}
