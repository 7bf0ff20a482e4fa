/*
 * Checks StepUntil's result and its timeout message, with and without a stated reason.
 */
namespace PocketRiddles.Engine.Tests;

public sealed class HeadlessHostTests
{
    [Fact]
    public void StepUntilReturnsTheFramesItTookAndOtherwiseNamesTheConditionAndTheFramesStepped()
    {
        HeadlessHost host = new();
        Assert.Equal(0, host.StepUntil(() => true, 5));
        Assert.Equal(3, host.StepUntil(() => host.Runtime.FrameCount >= 3, 5));

        int frame = host.Runtime.FrameCount;
        TimeoutException plain = Assert.Throws<TimeoutException>(() => host.StepUntil(() => host.Runtime.FrameCount < 0, 4));
        // The message quotes the condition as source text, so reformatting the lambda above
        // changes the expected string too. The frame shown is the starting one plus the four
        // stepped.
        Assert.Equal("`() => host.Runtime.FrameCount < 0` still false after 4 frames stepped (frame " + (frame + 4) + ")", plain.Message);

        TimeoutException because = Assert.Throws<TimeoutException>(() => host.StepUntil(() => false, 2, "the door opens"));
        Assert.StartsWith("the door opens: `() => false` still false after 2 frames stepped", because.Message, StringComparison.Ordinal);
    }
}
