using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Monkey;

/// <summary>
/// Walks the reference solution of the level in play one step at a time, for the monkey to mix into its random
/// input; each step is performed by the tools' <see cref="SolutionPerformer"/>, as autoplay performs it. It starts
/// again from the first step when the level changes or the steps run out; a step whose places are not in the
/// level (moved, hidden, taken by earlier random play), or whose press would not land on the play field, is
/// skipped.
/// </summary>
internal sealed class MonkeySolution
{
    private readonly MonkeyScene<LevelData> _levels = new();
    private GameObject? _level;
    private int _step;

    /// <summary>Begins the next step that can be performed now on <paramref name="performer"/>; false when there is none.</summary>
    public bool Next(HeadlessHost host, SolutionPerformer performer, out SolutionStepKind kind)
    {
        kind = default;
        List<LevelData> levels = _levels.Collect(host.Runtime);
        if (Camera.MainOf(host.Runtime) == null || levels.Count == 0)
        {
            return false;
        }

        GameObject root = levels[0].gameObject;
        ReferenceSolution? solution = root.GetComponent<ReferenceSolution>();
        if (solution == null || solution.steps.Count == 0)
        {
            return false;
        }

        if (!ReferenceEquals(root, _level))
        {
            _level = root;
            _step = 0;
        }

        for (int tries = 0; tries < solution.steps.Count; tries++)
        {
            SolutionStep step = solution.steps[_step];
            _step = (_step + 1) % solution.steps.Count;
            if (performer.Begin(root, step, out _) && CanPress(host, root, performer))
            {
                kind = step.kind;
                return true;
            }
        }

        performer.Abandon();
        return false;
    }

    // Only when the play field is what the finger would touch (no screen, panel or popup over the level).
    private static bool CanPress(HeadlessHost host, GameObject root, SolutionPerformer performer)
    {
        if (!performer.PressesNext)
        {
            return true;
        }

        if (!performer.From!.gameObject.activeInHierarchy)
        {
            return false;
        }

        EventSystem? events = root.Runtime?.FindObjectOfType<EventSystem>();
        GameObject? top = events?.RaycastTop(host.WorldToScreen(new Vector3(performer.PressPoint, 0f)));
        return top == null || top.GetComponentInParent<InteractableArea>() != null;
    }
}
