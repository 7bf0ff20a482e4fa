/*
 * Takes a timestamp on entry and returns ToolCommandLine's result as the exit code.
 */
namespace PocketRiddles.Tools;

public static class Program
{
    public static int Main(string[] args) => ToolCommandLine.Run(args, mainTimestamp: System.Diagnostics.Stopwatch.GetTimestamp());
}
