/*
 * Drives the authoring inspector over a headless game at place 6 of the sequence, in one run whose
 * stages build on each other. AuthoringTools.Attach hooks the inspector into the game loop before
 * Start; the test then reads its text lines, selects a part with the pointer, and pauses and steps
 * the game. Host steps and game frames are counted apart, because a paused game takes the first
 * without advancing the second.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Authoring;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Tests.Authoring;

public sealed class InspectorTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "pr-inspect-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDir))
        {
            Directory.Delete(_dataDir, recursive: true);
        }
    }

    [Fact]
    public void TheOverlayShowsPartsTargetsAndLocksSelectsByPressAndPausesAndStepsFrames()
    {
        using GameApp app = GameApp.Create(new GameOptions { Headless = true, DataDirectory = _dataDir, StartLevel = 6, Inspect = true, Language = "en", LogOutput = TextWriter.Null });
        AuthoringTools.Attach(app);
        Inspector inspector = app.Loop.GetHook<Inspector>()!;
        HeadlessHost host = app.Host!;
        // The draw list has to be collected for the check below that a paused game is still drawn.
        host.CollectDrawList = true;
        app.Start();
        LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
        host.StepUntil(() => levels.currentLevel != null, 600);
        host.Step(30);

        // The two parts show both states: the drawer can be moved at once, while the key is not
        // available as long as nothing is solved.
        Assert.Contains("drawerPart (Drag): available · can win", inspector.FieldLines);
        Assert.Contains("keyPart (Displace): not available · cannot win", inspector.FieldLines);
        Assert.Contains(inspector.FieldLines, line => line.StartsWith("lock drawerLock: waits for drawerPart (0 of 1", StringComparison.Ordinal));
        Assert.StartsWith("solved 0 / 2   hint: drawerPart", inspector.Summary);

        // A press on the drawer selects it and still reaches the game as it came.
        Transform drawer = SolutionTarget.FindFrom(levels.currentLevel!, "drawerPart", out _)!;
        Vector2 screen = host.WorldToScreen(new Vector3(SolutionTarget.PressPoint(drawer), 0f));
        host.Pointer.Press(screen);
        host.Step();
        Assert.NotNull(inspector.Selected);
        Assert.StartsWith(levels.currentLevel!.name + "/", inspector.SelectionLines[0]);
        Assert.Contains(inspector.SelectionLines, line => line.Contains("sortingOrder", StringComparison.Ordinal));
        // Read while the button is still down: the inspector used the press for its selection
        // without keeping it from the game.
        Assert.True(app.Runtime.Input.GetMouseButton(0));
        host.Pointer.Release();
        host.Step();

        // Paused, frames are held back (the view is still drawn, over it the overlay); F3 lets exactly one run.
        int frame = app.Runtime.FrameCount;
        float time = app.Runtime.Time.time;
        inspector.TogglePause();
        host.Step(20);
        Assert.Equal(frame, app.Runtime.FrameCount);
        Assert.True(host.Renderer.List.Count > 0);
        // One step is granted and five host steps follow, yet the frame count may rise by one
        // only, so the request is used up by the first.
        inspector.StepOne();
        host.Step(5);
        Assert.Equal(frame + 1, app.Runtime.FrameCount);
        inspector.TogglePause();
        host.Step();
        Assert.Equal(frame + 2, app.Runtime.FrameCount);
        // Two game frames ran since the pause, the single step and the one after resuming, so the
        // clock moved by 2/60 second. The host steps spent paused add nothing.
        Assert.Equal(time + (2f / 60f), app.Runtime.Time.time, 0.0001f);
    }
}
