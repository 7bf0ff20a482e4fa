using System.Globalization;
using System.Numerics;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// What the desktop channel stand-in draws, on its own canvas above the game: a full-screen simulated ad that
/// counts down to its close button, labelled placeholders for native ads in their screen areas, a labelled banner
/// strip at the bottom, and in-window pages and the exit dialog. An open ad, page or dialog is modal.
/// The layout is content (ui/channel/overlay); texts written "@id" there are replaced by <see cref="texts"/>.
/// </summary>
public sealed class ChannelOverlay : Component
{
    public const string TemplateId = "ui/channel/overlay";

    public GameObject? adPanel;
    public Text? adTitle;

    /// <summary>A small caption under the title naming the ad's position, for testers.</summary>
    public Text? adPlacement;
    public Text? adCountdown;
    public Text? adError;
    public RectTransform? adClose;

    public GameObject? pagePanel;
    public Text? pageTitle;
    public RectTransform? pageClose;

    public GameObject? exitPanel;
    public RectTransform? exitSure;
    public RectTransform? exitCancel;

    public GameObject? bannerStrip;

    /// <summary>Where native placeholders go (under the ad and pages, above nothing of the game's).</summary>
    public RectTransform? nativeLayer;

    /// <summary>An inactive placeholder copied for every native ad; its "label" child names the position.</summary>
    public GameObject? nativeTemplate;

    /// <summary>
    /// The layer (a canvas of its own) each native ad is drawn on: just above the screen it belongs to, so it covers
    /// nothing of the screens above that one (the settings column, the exit panel). Others go on <see cref="nativeLayer"/>.
    /// </summary>
    public List<NativePlacement> nativeLayers = new();

    public List<ChannelText> texts = new();

    /// <summary>Played by the overlay's own buttons (on its own audio source).</summary>
    public AudioClip? clickSound;

    [NonSerializedState]
    public bool english;

    private readonly Dictionary<string, NativeSlot> _natives = new(StringComparer.Ordinal);

    // Closed natives keep their placeholder, hidden, for the next open of the same title: opening one again
    // during play makes nothing new.
    private readonly Dictionary<string, NativeSlot> _closedNatives = new(StringComparer.Ordinal);
    private readonly List<string> _nativeTitles = new();
    private readonly string[] _secondTexts = new string[100];
    private Canvas? _canvas;
    private Modal _modal;
    private string _adPosition = string.Empty;
    private Action<int, IReadOnlyDictionary<string, string>>? _adHandler;
    private double _adEndsAt;
    private bool _adFailing;
    private int _shownSeconds = -1;
    private RectTransform? _pressed;

    /// <summary>Called when an ad closes, with its position and result, before the ad's own handler.</summary>
    internal Action<string, int>? adClosed;

    /// <summary>Called when a native ad that waited for readiness is drawn, with its position.</summary>
    internal Action<string>? nativeShown;

    /// <summary>Called with "sure" or "cancel" when the exit dialog is answered.</summary>
    internal Action<string>? exitAnswered;

    private enum Modal
    {
        None,
        Ad,
        Page,
        Exit,
    }

    /// <summary>An ad, page or dialog is open: the game gets no pointer and no back key.</summary>
    public bool IsModal => _modal != Modal.None;

    public bool IsAdOpen => _modal == Modal.Ad;

    public bool IsPageOpen => _modal == Modal.Page;

    public bool IsExitDialogOpen => _modal == Modal.Exit;

    public bool IsAdCloseShown => _modal == Modal.Ad && adClose != null && adClose.gameObject.activeSelf;

    public bool IsBannerShown => bannerStrip != null && bannerStrip.activeSelf;

    /// <summary>The position of the open ad, or empty.</summary>
    public string OpenAdPosition => _modal == Modal.Ad ? _adPosition : string.Empty;

    public string Translate(string id)
    {
        for (int i = 0; i < texts.Count; i++)
        {
            if (string.Equals(texts[i].id, id, StringComparison.Ordinal))
            {
                return english ? texts[i].en : texts[i].zh;
            }
        }

        return id;
    }

    /// <summary>The drawn placeholder of a native ad, or null (not open, still waiting, or no area).</summary>
    public GameObject? NativePlaceholder(string title) =>
        _natives.TryGetValue(title, out NativeSlot? slot) && slot.placeholder is { activeSelf: true } shown ? shown : null;

    public bool IsNativeWaiting(string title) => _natives.TryGetValue(title, out NativeSlot? slot) && slot.waiting;

    /// <summary>Screen-pixel centre (y up) of one of the overlay's buttons, for scripted taps.</summary>
    public Vector2 ScreenCentre(RectTransform rect)
    {
        Vector2 centre = Vector2.Transform(rect.RectMinFromPivot + (rect.Size * 0.5f), rect.LocalToCanvas);
        return Canvas.CanvasToScreen(centre);
    }

    protected override void Awake()
    {
        _canvas = GetComponent<Canvas>();
        Runtime.DontDestroyOnLoad(gameObject);
        HideAll();
    }

    /// <summary>Replaces the "@id" texts of the layout with the language's texts.</summary>
    internal void ApplyTexts()
    {
        Text[] all = GetComponentsInChildren<Text>(includeInactive: true);
        for (int i = 0; i < all.Length; i++)
        {
            string source = all[i].text;
            if (source.StartsWith('@'))
            {
                all[i].text = Translate(source[1..]);
            }
        }

        // The ad's countdown texts, made now in the overlay's language: a second ticking by makes no text.
        for (int seconds = 0; seconds < _secondTexts.Length; seconds++)
        {
            _secondTexts[seconds] = CountdownText(seconds);
        }
    }

    internal bool OpenAd(string position, Action<int, IReadOnlyDictionary<string, string>>? handler, float seconds, bool failing)
    {
        if (IsModal || adPanel == null)
        {
            return false;
        }

        _modal = Modal.Ad;
        _adPosition = position;
        _adHandler = handler;
        _adFailing = failing;
        _adEndsAt = Time.realtimeSinceStartup + Math.Max(0f, seconds);
        _shownSeconds = -1;
        adPanel.SetActive(true);
        // A rewarded video answers its caller; an interstitial has no one waiting for its result.
        SetText(adTitle, Translate(handler != null ? "video_title" : "ad_title"));
        SetText(adPlacement, position);
        SetActive(adError, false);
        SetActive(adClose, false);
        SetActive(adCountdown, true);
        UpdateCountdown();
        return true;
    }

    internal bool OpenPage(string titleId)
    {
        if (IsModal || pagePanel == null)
        {
            return false;
        }

        _modal = Modal.Page;
        pagePanel.SetActive(true);
        SetText(pageTitle, Translate(titleId));
        return true;
    }

    internal bool OpenExitDialog()
    {
        if (IsModal || exitPanel == null)
        {
            return false;
        }

        _modal = Modal.Exit;
        exitPanel.SetActive(true);
        return true;
    }

    internal void SetBanner(bool shown) => bannerStrip?.SetActive(shown);

    /// <summary>Opens a native placeholder in the area now, or once <paramref name="readyAt"/> (real time) has passed.</summary>
    internal void OpenNative(string title, RectTransform? area, double readyAt)
    {
        CloseNative(title);
        if (!_closedNatives.Remove(title, out NativeSlot? slot))
        {
            slot = new NativeSlot();
        }

        slot.area = area;
        slot.readyAt = readyAt;
        slot.waiting = readyAt > Time.realtimeSinceStartup;
        _natives[title] = slot;
        if (!slot.waiting)
        {
            Draw(title, slot);
        }
    }

    /// <summary>Removes a native ad, or cancels one still waiting to be ready. True when there was one.</summary>
    internal bool CloseNative(string title)
    {
        if (!_natives.Remove(title, out NativeSlot? slot))
        {
            return false;
        }

        slot.placeholder?.SetActive(false);
        slot.area = null;
        _closedNatives[title] = slot;
        return true;
    }

    /// <summary>Once a frame before the game's updates. True when the game must not see this frame's input.</summary>
    internal bool Tick()
    {
        bool wasModal = IsModal;
        TickNatives();
        if (_modal == Modal.Ad)
        {
            UpdateCountdown();
        }

        if (IsModal)
        {
            HandlePointer();
        }

        return wasModal || IsModal;
    }

    private void TickNatives()
    {
        if (_natives.Count == 0)
        {
            return;
        }

        _nativeTitles.Clear();
        foreach (KeyValuePair<string, NativeSlot> pair in _natives)
        {
            _nativeTitles.Add(pair.Key);
        }

        for (int i = 0; i < _nativeTitles.Count; i++)
        {
            string title = _nativeTitles[i];
            NativeSlot slot = _natives[title];
            if (slot.waiting && Time.realtimeSinceStartup >= slot.readyAt)
            {
                slot.waiting = false;
                Draw(title, slot);
                nativeShown?.Invoke(title);
            }
            else if (slot.placeholder != null && slot.area != null)
            {
                Place(slot.placeholder, slot.area, slot.canvas);
            }
        }
    }

    private void UpdateCountdown()
    {
        double left = _adEndsAt - Time.realtimeSinceStartup;
        int seconds = left <= 0 ? 0 : (int)Math.Ceiling(left);
        if (seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            SetText(adCountdown, SecondsText(seconds));
        }

        if (seconds == 0 && adClose != null && !adClose.gameObject.activeSelf)
        {
            // The close button takes over from the countdown ("close in 0 s" would say nothing).
            SetActive(adCountdown, false);
            SetActive(adError, _adFailing);
            adClose.gameObject.SetActive(true);
        }
    }

    private void HandlePointer()
    {
        InputState input = Input;
        Vector2 point = Canvas.ScreenToCanvas(input.mousePosition);
        if (input.GetMouseButtonDown(0))
        {
            _pressed = HitButton(point);
        }

        if (!input.GetMouseButtonUp(0))
        {
            return;
        }

        RectTransform? pressed = _pressed;
        _pressed = null;
        if (pressed == null || HitButton(point) != pressed)
        {
            return;
        }

        if (clickSound != null)
        {
            GetComponent<AudioSource>()?.PlayOneShot(clickSound);
        }

        if (pressed == adClose)
        {
            CloseAd();
        }
        else if (pressed == pageClose)
        {
            _modal = Modal.None;
            pagePanel?.SetActive(false);
        }
        else if (pressed == exitSure)
        {
            exitAnswered?.Invoke("sure");
            Runtime.Quit();
        }
        else if (pressed == exitCancel)
        {
            _modal = Modal.None;
            exitPanel?.SetActive(false);
            exitAnswered?.Invoke("cancel");
        }
    }

    private RectTransform? HitButton(Vector2 point)
    {
        switch (_modal)
        {
            case Modal.Ad:
                return Hits(adClose, point) ? adClose : null;
            case Modal.Page:
                return Hits(pageClose, point) ? pageClose : null;
            case Modal.Exit:
                return Hits(exitSure, point) ? exitSure : Hits(exitCancel, point) ? exitCancel : null;
            default:
                return null;
        }
    }

    private void CloseAd()
    {
        string position = _adPosition;
        Action<int, IReadOnlyDictionary<string, string>>? handler = _adHandler;
        int result = _adFailing ? ChannelAdResult.Failed : ChannelAdResult.Success;
        _modal = Modal.None;
        _adHandler = null;
        _adPosition = string.Empty;
        adPanel?.SetActive(false);
        adClosed?.Invoke(position, result);
        handler?.Invoke(result, EmptyParameters);
    }

    /// <summary>Makes the placeholders of the titles with a layer of their own at start, hidden, so no frame of play makes them.</summary>
    internal void PrepareNatives()
    {
        for (int i = 0; i < nativeLayers.Count; i++)
        {
            string title = nativeLayers[i].title;
            if (_natives.ContainsKey(title) || _closedNatives.ContainsKey(title))
            {
                continue;
            }

            NativeSlot slot = new();
            MakePlaceholder(title, slot);
            slot.placeholder?.SetActive(false);
            _closedNatives[title] = slot;
        }
    }

    private void Draw(string title, NativeSlot slot)
    {
        if (slot.area == null || nativeTemplate == null)
        {
            // No area to fill: the call is recorded, nothing is drawn.
            return;
        }

        if (slot.placeholder == null || slot.placeholder.IsDestroyed)
        {
            MakePlaceholder(title, slot);
        }

        slot.placeholder!.SetActive(true);
        Place(slot.placeholder, slot.area, slot.canvas);
    }

    private void MakePlaceholder(string title, NativeSlot slot)
    {
        if (nativeTemplate == null)
        {
            return;
        }

        Transform parent = LayerFor(title) ?? (nativeLayer != null ? nativeLayer : transform);
        GameObject placeholder = Runtime.Instantiate(nativeTemplate, parent);
        placeholder.name = "native " + title;
        placeholder.SetActive(true);
        SetText(placeholder.transform.Find("label")?.gameObject.GetComponent<Text>(), Translate("native_label"));
        SetText(placeholder.transform.Find("placement")?.gameObject.GetComponent<Text>(), title);
        slot.placeholder = placeholder;
        slot.canvas = parent.gameObject.GetComponentInParent<Canvas>();
    }

    /// <summary>Lays the placeholder over the area's rect on screen, whatever canvas the area is on.</summary>
    private Transform? LayerFor(string title)
    {
        for (int i = 0; i < nativeLayers.Count; i++)
        {
            if (string.Equals(nativeLayers[i].title, title, StringComparison.Ordinal) && nativeLayers[i].layer != null)
            {
                return nativeLayers[i].layer;
            }
        }

        return null;
    }

    private void Place(GameObject placeholder, RectTransform area, Canvas? layer)
    {
        Canvas own = layer ?? Canvas;
        if (placeholder.transform is not RectTransform rect)
        {
            return;
        }

        Canvas? areaCanvas = area.gameObject.GetComponentInParent<Canvas>();
        Vector2 min = area.RectMinFromPivot;
        Vector2 max = min + area.Size;
        Matrix3x2 m = area.LocalToCanvas;
        Vector2 a = Vector2.Transform(min, m);
        Vector2 b = Vector2.Transform(max, m);
        if (areaCanvas != null)
        {
            a = own.ScreenToCanvas(areaCanvas.CanvasToScreen(a));
            b = own.ScreenToCanvas(areaCanvas.CanvasToScreen(b));
        }

        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.Zero;
        rect.pivot = Vector2.Zero;
        rect.anchoredPosition = Vector2.Min(a, b);
        rect.sizeDelta = Vector2.Abs(b - a);
    }

    private void HideAll()
    {
        adPanel?.SetActive(false);
        pagePanel?.SetActive(false);
        exitPanel?.SetActive(false);
        bannerStrip?.SetActive(false);
        nativeTemplate?.SetActive(false);
    }

    private string SecondsText(int seconds)
    {
        if (seconds < 0 || seconds >= _secondTexts.Length)
        {
            return seconds.ToString(CultureInfo.InvariantCulture);
        }

        return _secondTexts[seconds] ??= CountdownText(seconds);
    }

    private string CountdownText(int seconds) =>
        Translate("ad_countdown").Replace("{0}", seconds.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);

    private Canvas Canvas => _canvas ??= GetComponent<Canvas>() ?? throw new InvalidOperationException("The channel overlay has no canvas.");

    private static bool Hits(RectTransform? rect, Vector2 point) =>
        rect != null && rect.gameObject.activeInHierarchy && rect.ContainsCanvasPoint(point);

    private static void SetText(Text? text, string value)
    {
        if (text != null)
        {
            text.text = value;
        }
    }

    private static void SetActive(Component? component, bool active) => component?.gameObject.SetActive(active);

    private static readonly IReadOnlyDictionary<string, string> EmptyParameters = new Dictionary<string, string>();

    private sealed class NativeSlot
    {
        public RectTransform? area;
        public GameObject? placeholder;
        public Canvas? canvas;
        public bool waiting;
        public double readyAt;
    }
}
