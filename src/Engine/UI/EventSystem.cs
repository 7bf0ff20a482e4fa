using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>
/// The UI input dispatcher: each frame, before any component updates, it raycasts the pointer against the
/// canvases and delivers press, drag, release and click to the pointer handlers. Input is decided here once: the
/// play code later in the frame asks it what the press went down on rather than raycasting again.
/// <list type="bullet">
/// <item>The raycast takes the top-most graphic under the pointer whose raycast target is on: canvases with a
/// higher sorting order first, and within a canvas later siblings before earlier ones and children before their
/// parent (the reverse of the draw order). Everything under a group with blocks-raycasts off is ignored.</item>
/// <item>A press goes to the nearest object, from the hit upwards, with a press handler; a press that hits no
/// UI element reaches no UI handler.</item>
/// <item>The release goes to the object that received the press, wherever the pointer is by then; a click
/// follows when the release hits the same click handler the press did.</item>
/// </list>
/// One runs per runtime: a second enabled dispatcher stays idle while the first is enabled. It runs as a frame
/// system after the early systems (a modal layer there may take the frame's input first) and before Updates.
/// </summary>
public sealed class EventSystem : Component
{
    private readonly PointerEventData _data = new();
    private UiOverlayCollector? _ui;
    private GameObject? _pressed;
    private GameObject? _pressClick;
    private GameObject? _pressDrag;
    private Vector2 _lastPosition;
    private int _overFrame = -1;
    private bool _over;
    private int _pressFrame = -1;
    private GameObject? _pressHit;
    private UiInputDispatch? _dispatch;

    /// <summary>The object holding the current press (press handler, or click handler when none), until release.</summary>
    public GameObject? currentPressed => _pressed;

    /// <summary>
    /// The top-most raycast target the pointer went down on in this frame; null when no press went down this frame
    /// or it hit no UI element.
    /// </summary>
    public GameObject? PressHitThisFrame => _pressFrame == Time.frameCount ? _pressHit : null;

    /// <summary>The top-most raycast target at a screen point (pixels, y up), or null.</summary>
    public GameObject? RaycastTop(Vector2 screen) => RaycastGraphic(screen)?.gameObject;

    /// <summary>Is the pointer over any raycast target this frame?</summary>
    public bool IsPointerOverGameObject()
    {
        if (_overFrame != Time.frameCount)
        {
            _over = RaycastGraphic(Input.mousePosition) != null;
            _overFrame = Time.frameCount;
        }

        return _over;
    }

    /// <summary>The top-most raycast target graphic at a screen point, or null.</summary>
    public Graphic? RaycastGraphic(Vector2 screen)
    {
        _ui ??= UiOverlayCollector.For(Runtime);
        List<Canvas> canvases = _ui.CanvasesInDrawOrder();
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            Canvas canvas = canvases[i];
            CanvasGroup.Inherited(canvas.transform, out _, out bool blocks);
            if (!blocks)
            {
                continue;
            }

            Graphic? hit = Hit(canvas.gameObject, canvas, canvas.ScreenToCanvas(screen));
            if (hit != null)
            {
                return hit;
            }
        }

        return null;
    }

    protected internal override void Awake() => _ui = UiOverlayCollector.For(Runtime);

    protected internal override void OnEnable()
    {
        if (_dispatch == null)
        {
            Runtime runtime = Runtime;
            _dispatch = runtime.GetSystem<UiInputDispatch>();
            if (_dispatch == null)
            {
                _dispatch = new UiInputDispatch();
                runtime.AddSystem(_dispatch);
            }
        }

        _dispatch.Add(this);
    }

    /// <summary>One frame of dispatch: press, drag while held and moved, release.</summary>
    internal void Dispatch()
    {
        InputState input = Input;
        Vector2 position = input.mousePosition;
        if (input.GetMouseButtonDown(0))
        {
            Press(position);
        }
        else if (input.GetMouseButton(0) && position != _lastPosition)
        {
            Drag(position);
        }

        if (input.GetMouseButtonUp(0))
        {
            Release(position);
        }

        _lastPosition = position;
    }

    protected internal override void OnDisable()
    {
        _dispatch?.Remove(this);
        _pressed = null;
        _pressClick = null;
        _pressDrag = null;
    }

    private void Press(Vector2 position)
    {
        GameObject? hit = RaycastTop(position);
        _over = hit != null;
        _overFrame = Time.frameCount;
        _pressFrame = Time.frameCount;
        _pressHit = hit;
        _data.position = position;
        _data.pressPosition = position;
        _data.delta = Vector2.Zero;
        _data.pointerCurrentRaycast = hit;
        _data.pointerPress = null;
        _pressed = null;
        _pressClick = null;
        _pressDrag = null;
        if (hit == null)
        {
            return;
        }

        GameObject? down = FindHandler(hit, PointerEvent.Down);
        _pressClick = FindHandler(hit, PointerEvent.Click);
        _pressDrag = FindHandler(hit, PointerEvent.Drag);
        _pressed = down ?? _pressClick;
        _data.pointerPress = _pressed;
        if (down != null)
        {
            Send(down, PointerEvent.Down);
        }
    }

    private void Drag(Vector2 position)
    {
        GameObject? target = _pressDrag;
        if (target == null || !target.activeInHierarchy)
        {
            return;
        }

        _data.delta = position - _lastPosition;
        _data.position = position;
        _data.pointerPress = _pressed;
        Send(target, PointerEvent.Drag);
    }

    private void Release(Vector2 position)
    {
        GameObject? pressed = _pressed;
        GameObject? pressClick = _pressClick;
        _pressed = null;
        _pressClick = null;
        _pressDrag = null;
        if (pressed == null && pressClick == null)
        {
            return;
        }

        GameObject? hit = RaycastTop(position);
        _data.delta = position - _lastPosition;
        _data.position = position;
        _data.pointerCurrentRaycast = hit;
        _data.pointerPress = pressed;
        if (pressed != null && pressed.activeInHierarchy)
        {
            Send(pressed, PointerEvent.Up);
        }

        if (pressClick != null && hit != null && pressClick.activeInHierarchy && FindHandler(hit, PointerEvent.Click) == pressClick)
        {
            Send(pressClick, PointerEvent.Click);
        }
    }

    private static Graphic? Hit(GameObject go, Canvas root, Vector2 point)
    {
        if (!go.activeInHierarchy || UiOverlayCollector.IsOtherCanvas(go, root))
        {
            return null;
        }

        float alpha = 1f;
        bool blocks = true;
        CanvasGroup.Apply(go, ref alpha, ref blocks);
        if (!blocks)
        {
            return null;
        }

        // Later siblings and children draw over earlier ones and over their parent: test them first.
        List<Transform> children = go.transform.ChildList;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            Graphic? hit = Hit(children[i].gameObject, root, point);
            if (hit != null)
            {
                return hit;
            }
        }

        List<Component> comps = go.ComponentList;
        for (int i = comps.Count - 1; i >= 0; i--)
        {
            if (comps[i] is Graphic g && g.raycastTarget && g.EnabledField && !g.IsDestroyed
                && go.transform is RectTransform rect && rect.ContainsCanvasPoint(point))
            {
                return g;
            }
        }

        return null;
    }

    /// <summary>The hit object or its nearest ancestor with an enabled handler of the kind.</summary>
    private static GameObject? FindHandler(GameObject hit, PointerEvent kind)
    {
        for (Transform? t = hit.transform; t != null; t = t.parent)
        {
            List<Component> comps = t.gameObject.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i].isActiveAndEnabled && Handles(comps[i], kind))
                {
                    return t.gameObject;
                }
            }
        }

        return null;
    }

    private static bool Handles(Component c, PointerEvent kind) => kind switch
    {
        PointerEvent.Down => c is IPointerDownHandler,
        PointerEvent.Up => c is IPointerUpHandler,
        PointerEvent.Click => c is IPointerClickHandler,
        _ => c is IDragHandler,
    };

    /// <summary>Calls every enabled handler of the kind on the object; one failing handler does not stop the rest.</summary>
    private void Send(GameObject target, PointerEvent kind)
    {
        List<Component> comps = target.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            Component c = comps[i];
            if (!c.isActiveAndEnabled || !Handles(c, kind))
            {
                continue;
            }

            try
            {
                switch (kind)
                {
                    case PointerEvent.Down: ((IPointerDownHandler)c).OnPointerDown(_data); break;
                    case PointerEvent.Up: ((IPointerUpHandler)c).OnPointerUp(_data); break;
                    case PointerEvent.Click: ((IPointerClickHandler)c).OnPointerClick(_data); break;
                    case PointerEvent.Drag: ((IDragHandler)c).OnDrag(_data); break;
                }
            }
            catch (Exception e)
            {
                Log.Exception(e);
            }
        }
    }

    private enum PointerEvent : byte
    {
        Down,
        Up,
        Click,
        Drag,
    }
}
