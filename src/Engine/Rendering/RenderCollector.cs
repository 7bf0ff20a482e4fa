using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>Adds screen-space items after the world (the UI canvases, a platform's own overlay).</summary>
public interface IOverlayCollector
{
    /// <summary>Lower layers draw first.</summary>
    int OverlayLayer { get; }

    void CollectOverlay(Runtime runtime, RenderList list);
}

/// <summary>
/// Builds a frame's draw list: world drawables of active objects sorted by sorting order, then depth (far first),
/// then hierarchy order; then the overlays (UI canvases). Allocation-free once its buffers have grown.
/// </summary>
public sealed class RenderCollector
{
    // Sized for a level's worth of drawables, so the lists do not grow in play.
    private readonly List<GameObject> _roots = new(64);
    private readonly List<Entry> _world = new(256);
    private readonly List<IOverlayCollector> _overlays = new();
    // A Comparison, not an IComparer: List.Sort wraps an IComparer in a new delegate on every call.
    private static readonly Comparison<Entry> s_byDrawOrder = CompareEntries;

    private int _objectsSeen = -1;

    public RenderList List { get; } = new();

    public void AddOverlay(IOverlayCollector overlay)
    {
        _overlays.Add(overlay);
        _overlays.Sort(static (a, b) => a.OverlayLayer.CompareTo(b.OverlayLayer));
    }

    public RenderList Collect(Runtime runtime)
    {
        RenderList list = List;
        list.Clear();
        if (runtime.ObjectsMade != _objectsSeen)
        {
            _objectsSeen = runtime.ObjectsMade;
            GatherUpcoming(runtime, list.Upcoming);
        }

        Camera? camera = Camera.MainOf(runtime);
        if (camera != null)
        {
            list.ClearColor = camera.backgroundColor;
            Matrix3x2 worldToScreen = camera.WorldToScreenMatrix();
            _world.Clear();
            runtime.GetRootObjects(_roots);
            int order = 0;
            foreach (GameObject root in _roots)
            {
                Gather(root, ref order);
            }

            _world.Sort(s_byDrawOrder);
            foreach (Entry e in _world)
            {
                e.Drawable.Collect(list, worldToScreen);
            }
        }

        foreach (IOverlayCollector overlay in _overlays)
        {
            overlay.CollectOverlay(runtime, list);
        }

        return list;
    }

    // Every sprite a live object may show: its renderer's or image's, and the sprite keys of its animations' clips.
    private static void GatherUpcoming(Runtime runtime, List<Sprite> upcoming)
    {
        List<GameObject> objects = runtime.AllObjects;
        for (int o = 0; o < objects.Count; o++)
        {
            GameObject go = objects[o];
            if (go._destroyed)
            {
                continue;
            }

            List<Component> comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                switch (comps[i])
                {
                    case SpriteRenderer r when r.sprite != null:
                        upcoming.Add(r.sprite);
                        break;
                    case Image image when image.sprite != null:
                        upcoming.Add(image.sprite);
                        break;
                    case Animation a:
                        AddClipSprites(a.clip, upcoming);
                        for (int c = 0; c < a.clips.Count; c++)
                        {
                            AddClipSprites(a.clips[c], upcoming);
                        }

                        break;
                }
            }
        }
    }

    private static void AddClipSprites(AnimationClip? clip, List<Sprite> upcoming)
    {
        if (clip == null)
        {
            return;
        }

        for (int c = 0; c < clip.curves.Count; c++)
        {
            List<SpriteKey> keys = clip.curves[c].spriteKeys;
            for (int k = 0; k < keys.Count; k++)
            {
                if (keys[k].sprite is Sprite s)
                {
                    upcoming.Add(s);
                }
            }
        }
    }

    private void Gather(GameObject go, ref int order)
    {
        if (!go.activeInHierarchy)
        {
            return;
        }

        List<Component> comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is IWorldDrawable d && comps[i].EnabledField)
            {
                _world.Add(new Entry(d, d.SortingOrder, go.transform.position.Z, order++));
            }
        }

        List<Transform> children = go.transform.ChildList;
        for (int i = 0; i < children.Count; i++)
        {
            Gather(children[i].gameObject, ref order);
        }
    }

    private readonly record struct Entry(IWorldDrawable Drawable, int Sorting, float Depth, int Order);

    private static int CompareEntries(Entry a, Entry b)
    {
        int c = a.Sorting.CompareTo(b.Sorting);
        if (c != 0)
        {
            return c;
        }

        c = b.Depth.CompareTo(a.Depth);
        return c != 0 ? c : a.Order.CompareTo(b.Order);
    }
}
