/*
 * Gathers components root by root into a list the instance owns and refills, so a result holds
 * only until the next Collect on that instance.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Monkey;

/// <summary>Finds components of one type across the whole scene into reused lists.</summary>
internal sealed class MonkeyScene<T> where T : class
{
    private readonly List<GameObject> _roots = new();
    private readonly List<T> _scratch = new();

    public List<T> Found { get; } = new();

    public List<T> Collect(Runtime runtime, bool includeInactive = false)
    {
        Found.Clear();
        runtime.GetRootObjects(_roots);
        for (int i = 0; i < _roots.Count; i++)
        {
            // The scratch list must hold this root's matches alone, or earlier ones would be added
            // again.
            _roots[i].GetComponentsInChildren(_scratch, includeInactive);
            Found.AddRange(_scratch);
        }

        return Found;
    }
}
