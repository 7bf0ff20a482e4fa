/*
 * Finds the worst frame of a hint by playing one in a small scene on a headless host. The hand
 * comes from the content folder's template, while the part, its target and the bridge with its tip
 * are built in code by the helpers below. Run starts the drag and the tip, lets them settle, then
 * steps frame by frame and keeps the largest growth of the thread's allocation counter.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game;
using PocketRiddles.Game.Hints;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Services;

namespace PocketRiddles.Tools.Benches;

/// <summary>
/// The hint figure of the benchmark, <c>hint_hand_frame_alloc_bytes_max</c>: the most managed bytes one frame allocates
/// while the game's hand demonstrates a drag and the bridge's tip rises, on the headless host. The goal is 0.
/// </summary>
public static class HintBench
{
    public const string FigureName = "hint_hand_frame_alloc_bytes_max";
    public const string HandTemplate = "hints/hand";

    /// <summary>Runs <paramref name="frames"/> measured frames after a warm-up; returns the largest per-frame allocation.</summary>
    public static long Run(string contentRoot, int frames = 600)
    {
        HeadlessHost host = new();
        Runtime runtime = host.Runtime;
        runtime.Log.Output = null;
        AssetDatabase content = new(contentRoot, runtime.Log, typeof(GameApp).Assembly);
        content.Attach(runtime);

        GameObject cameraObject = runtime.CreateGameObject("Main Camera");
        cameraObject.transform.position = new Vector3(0f, 0f, -10f);
        cameraObject.AddComponent<Camera>().orthographicSize = 5f;

        DisplacePuzzleData part = Part(runtime);
        // A template without the controller stops the bench here, before anything is measured.
        HintHandController hand = runtime.Instantiate(content.LoadTemplate(HandTemplate)).GetComponent<HintHandController>()
            ?? throw new InvalidOperationException(HandTemplate + " has no HintHandController.");
        OstrelManager bridge = Bridge(runtime);

        hand.SetState(true);
        hand.AssignDisplaceAnim(part, part.targetArea!);
        bridge.ShowTip("bench");
        // What these 240 frames allocate is not counted, so one-time costs of the first frames
        // stay out of the maximum.
        host.Step(240);

        long max = 0;
        for (int i = 0; i < frames; i++)
        {
            // Shows the tip again at frames 0, 70, 140 and so on, nine times in 600 frames. The
            // call comes before the counter is read, so its own allocation is left out and only
            // the frames that follow are measured.
            if (i % 70 == 0)
            {
                bridge.ShowTip("bench");
            }

            // The counter covers the current thread only and never goes down on a collection, so
            // the difference is what this step allocated here.
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            // A maximum and not an average: 599 frames at 0 bytes and one at 64 give 64.
            max = Math.Max(max, bytes);
        }

        runtime.DestroyImmediate(bridge.gameObject);
        return max;
    }

    /// <summary>
    /// Makes the two ends of the drag, from (-1.5, -1) to (1.5, 2), both inside the camera's view,
    /// which reaches 5 units up and down from the centre.
    /// </summary>
    private static DisplacePuzzleData Part(Runtime runtime)
    {
        GameObject partObject = runtime.CreateGameObject("part");
        DisplacePuzzleData part = partObject.AddComponent<DisplacePuzzleData>();
        GameObject icon = runtime.CreateGameObject("icon", partObject.transform);
        icon.transform.position = new Vector3(-1.5f, -1f, 0f);
        part.TouchSpriteRendererICON = Square(icon);
        GameObject targetObject = runtime.CreateGameObject("target");
        targetObject.transform.position = new Vector3(1.5f, 2f, 0f);
        TargetArea target = targetObject.AddComponent<TargetArea>();
        target.spriteRend = Square(targetObject);
        part.targetArea = target;
        part.canWin = true;
        return part;
    }

    /// <summary>
    /// Builds a template with a hidden tip and instantiates it under a canvas. The component
    /// returned is the one on the instance; the template's own stays outside the canvas.
    /// </summary>
    private static OstrelManager Bridge(Runtime runtime)
    {
        GameObject canvas = runtime.CreateGameObject("BridgeCanvas", null, rectTransform: true);
        canvas.AddComponent<Canvas>();
        GameObject template = new("OstrelManager", rectTransform: true);
        OstrelManager bridge = template.AddComponent<OstrelManager>();
        GameObject tip = new("Tip", rectTransform: true);
        tip.transform.SetParent(template.transform);
        bridge.Tip = tip.AddComponent<Text>();
        tip.SetActive(false);
        return runtime.Instantiate(template, canvas.transform).GetComponent<OstrelManager>()!;
    }

    /// <summary>
    /// 100 pixels at 100 pixels per unit make a square one unit wide.
    /// </summary>
    private static SpriteRenderer Square(GameObject go)
    {
        SpriteRenderer r = go.AddComponent<SpriteRenderer>();
        r.sprite = new Sprite { shape = ShapeKind.Rectangle, size = new Vector2(100f, 100f), pixelsPerUnit = 100f };
        return r;
    }
}
