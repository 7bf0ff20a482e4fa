/*
 * Plays single solution steps on a small hand-built level and counts the frames they take and the
 * frames with the finger down. The caller's loop is part of the contract: Begin resolves the
 * step's places, then Next sets up the pointer before each host.Step until it returns false.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Tests.Solutions;

public sealed class SolutionPerformerTests
{
    // kind, frames, seconds, frames the step takes, frames of them with the finger down.
    public static TheoryData<SolutionStepKind, int, float, int, int> Steps => new()
    {
        { SolutionStepKind.tap, 0, 0f, 2, 1 },
        { SolutionStepKind.press, 0, 0f, 32, 31 },
        { SolutionStepKind.press, 5, 0f, 7, 6 },
        { SolutionStepKind.wait, 0, 0f, 60, 0 },
        { SolutionStepKind.wait, 0, 0.5f, 30, 0 },
        { SolutionStepKind.wait, 7, 2f, 7, 0 },
        { SolutionStepKind.drag, 0, 0f, 42, 41 },
        { SolutionStepKind.drag, 3, 0f, 8, 7 },
    };

    /// <summary>
    /// A frame count wins over seconds: 7 frames with 2 seconds waits 7, while 0.5 seconds alone
    /// waits 30. A press of 5 takes 5 + 2 = 7 frames. The drag has two legs, through via and then
    /// to, and 3 frames fit 2 × 3 + 2 = 8.
    /// </summary>
    [Theory]
    [MemberData(nameof(Steps))]
    public void EachStepTakesTheFramesItsFieldsSay(SolutionStepKind kind, int frames, float seconds, int expected, int held)
    {
        HeadlessHost host = new();
        host.Runtime.CreateGameObject("camera").AddComponent<Camera>();
        GameObject root = host.Runtime.CreateGameObject("level");
        host.Runtime.CreateGameObject("key", root.transform).transform.localPosition = new Vector3(1f, 1f, 0f);
        SolutionStep step = new() { kind = kind, from = "key", frames = frames, seconds = seconds, via = ["@0,0"], to = "@2,-1", offset = new Vector2(0.5f, 0f) };

        SolutionPerformer performer = new();
        Assert.True(performer.Begin(root, step, out string? error), error);
        int stepped = 0;
        int down = 0;
        while (performer.Next(host))
        {
            // Read after Next and before Step, so the frame in which the finger lifts is not
            // counted: a tap takes 2 frames and holds for 1.
            down += host.Pointer.Held ? 1 : 0;
            host.Step();
            stepped++;
        }

        Assert.Equal((expected, held), (stepped, down));
        if (kind == SolutionStepKind.drag)
        {
            // The finger ends on the last place plus the offset, and lets go there.
            Assert.Equal(host.WorldToScreen(new Vector3(2.5f, -1f, 0f)), host.Pointer.Position);
        }
    }

    [Theory]
    [InlineData("gone", "@0,0", "(from): no object \"gone\" in the level")]
    [InlineData("key", "@x", "(to): \"@x\" is not a world point \"@x,y\"")]
    public void AStepWhosePlaceIsMissingIsNotBegun(string from, string to, string message)
    {
        HeadlessHost host = new();
        GameObject root = host.Runtime.CreateGameObject("level");
        host.Runtime.CreateGameObject("key", root.transform);
        SolutionPerformer performer = new();

        Assert.False(performer.Begin(root, new SolutionStep { kind = SolutionStepKind.drag, from = from, to = to }, out string? error));
        Assert.Equal(message, error);
        // A refused step leaves nothing to play, so Next ends a caller's loop at once.
        Assert.False(performer.Next(host));
    }
}
