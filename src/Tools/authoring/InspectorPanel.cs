/*
 * Turns a picked object into text once, in Select, and paints that text along the bottom of the
 * screen in Draw. Select takes the path from PathOf and each field's value, read by reflection,
 * from Show. The lines are a snapshot: a field that changes afterwards shows its old value until
 * the object is selected again.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using System.Text;
using PocketRiddles.Engine;

namespace PocketRiddles.Tools.Authoring;

/// <summary>
/// The inspector's selection: the path of the object picked (from the level's root) and, for each of its
/// components, the authored fields (the fields content sets, as the JSON names them).
/// Built once per selection.
/// </summary>
internal sealed class InspectorPanel
{
    /// <summary>
    /// Limits what Draw paints; Lines still holds the whole selection.
    /// </summary>
    private const int MaxLines = 18;
    private readonly List<string> _lines = new();

    public GameObject? Selected { get; private set; }

    public IReadOnlyList<string> Lines => _lines;

    /// <summary>
    /// A null object clears the lines, and with none Draw paints nothing, so a press on empty
    /// ground closes the panel.
    /// </summary>
    public void Select(GameObject? go, GameObject level)
    {
        Selected = go;
        _lines.Clear();
        if (go == null)
        {
            return;
        }

        _lines.Add(PathOf(go, level));
        foreach (Component c in go.GetComponents<Component>())
        {
            if (c is Transform)
            {
                continue;
            }

            _lines.Add(c.GetType().Name);
            foreach (FieldInfo field in ContentTypeRegistry.Of(c).AuthoredFields)
            {
                _lines.Add("  " + field.Name + ": " + Show(field.GetValue(c)));
            }
        }
    }

    public void Draw(RenderList list, Runtime runtime, float size)
    {
        if (_lines.Count == 0)
        {
            return;
        }

        float width = runtime.Screen.width;
        float lineHeight = size * 1.35f;
        int shown = Math.Min(_lines.Count, MaxLines);
        float height = (shown * lineHeight) + size;
        float top = runtime.Screen.height - height;
        OverlayDraw.Fill(list, 0f, top, width, height, new Color(0.02f, 0.05f, 0.2f, 0.82f));
        for (int i = 0; i < shown; i++)
        {
            // The last row gives way to a count when the lines do not fit: of 25, 17 are shown and
            // the row says 25 - 18 + 1 = 8 more. Exactly 18 are shown in full.
            string text = i == MaxLines - 1 && _lines.Count > MaxLines ? "  … " + (_lines.Count - MaxLines + 1) + " more" : _lines[i];
            OverlayDraw.Text(list, text, size * 0.5f, top + (size * 0.5f) + (i * lineHeight), width - size, lineHeight, size * 0.85f, i == 0 ? new Color(1f, 0.95f, 0.5f, 1f) : new Color(0.92f, 0.95f, 1f, 1f));
        }
    }

    private static string PathOf(GameObject go, GameObject level)
    {
        List<string> names = new();
        // Climbs from the object and stops after adding the level's own name, so the names come
        // leaf first and are reversed.
        for (Transform? t = go.transform; t != null; t = t.parent)
        {
            names.Add(t.gameObject.name);
            if (ReferenceEquals(t.gameObject, level))
            {
                break;
            }
        }

        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>
    /// Values are written much as JSON has them, with the invariant culture so a decimal point
    /// stays a point: 0.12345 gives 0.123. Without its own case a bool would read "True".
    /// </summary>
    private static string Show(object? value)
    {
        switch (value)
        {
            case null:
                return "null";
            case string s:
                return "\"" + s + "\"";
            case float f:
                return f.ToString("0.###", CultureInfo.InvariantCulture);
            case bool b:
                return b ? "true" : "false";
            case Component c:
                return c.gameObject.name + " (" + c.GetType().Name + ")";
            case GameObject g:
                return g.name;
            case Asset a:
                return a.assetId.Length > 0 ? a.assetId : a.GetType().Name;
            case IList items:
                StringBuilder text = new("[");
                // Four items at most, each through Show again: six items end in "… 6 in all]", and
                // an empty list is "[]".
                for (int i = 0; i < items.Count && i < 4; i++)
                {
                    text.Append(i > 0 ? ", " : string.Empty).Append(Show(items[i]));
                }

                return text.Append(items.Count > 4 ? ", … " + items.Count + " in all]" : "]").ToString();
            case IFormattable formattable:
                return formattable.ToString(null, CultureInfo.InvariantCulture);
            default:
                return value.ToString() ?? string.Empty;
        }
    }
}
