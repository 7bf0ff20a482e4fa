using PocketRiddles.Engine;

namespace PocketRiddles.Engine.Tests;

public sealed class LogTests
{
    [Fact]
    public void AListenerThatLogsAndThrowsNeverFeedsItselfAndNothingEscapes()
    {
        // The exception tracker's shape: an exception line makes it record an event, whose write fails, is logged
        // and throws; before, that went round again and escaped the frame's exception guard.
        StringWriter output = new();
        Logger log = new() { Output = output };
        int calls = 0;
        log.AddListener((text, _, type) =>
        {
            calls++;
            log.Error("could not record " + text);
            throw new IOException("No space left on device");
        });

        log.Exception(new InvalidOperationException("save failed"));
        log.Error("plain error");

        Assert.Equal(2, calls);
        string printed = output.ToString();
        Assert.Contains("[error] could not record InvalidOperationException: save failed", printed, StringComparison.Ordinal);
        Assert.Contains("[exception] log listener failed: IOException: No space left on device", printed, StringComparison.Ordinal);
    }
}
