using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class EngineBenchTests
{
    // Not a timing assertion: steady frames must not allocate, whatever the machine's speed.
    [Fact]
    public void SteadyFramesAllocateNothing()
    {
        EngineBench.Result r = EngineBench.Run(frames: 600, components: 100);
        Assert.Equal(0, r.BytesPerFrame);
    }
}
