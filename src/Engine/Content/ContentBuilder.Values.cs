/*
 * Converts JSON values to the types of the fields they are written for and sets those fields by
 * reflection. FillObject matches keys to fields and hands each value to TryConvert, which picks a
 * converter by the kind in the type's ValuePlan; lists, dictionaries and nested objects lead back
 * to TryConvert, so the two recurse down the JSON tree. A value that does not fit is recorded
 * through Problem and conversion goes on with its siblings, so one load can report several
 * mistakes. A false result travels upwards, and the field that would have held the value is left
 * untouched.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text.Json;

namespace PocketRiddles.Engine;

internal sealed partial class ContentBuilder
{
    /// <summary>Sets the authored fields of <paramref name="target"/> from the keys of <paramref name="element"/>.</summary>
    private void FillObject(object target, ContentType type, JsonElement element, JsonPath path, FillKeys keys)
    {
        Dictionary<string, FieldInfo> fields = type.FieldsByName;
        foreach (JsonProperty p in element.EnumerateObject())
        {
            // Keys that belong to the format rather than to a field are skipped only in the modes
            // that allow them. The Component test asks for all of its bits, so a mode sharing just
            // some of them still treats "id" and "enabled" as ordinary keys, to be matched to a
            // field or reported as unknown.
            if (((keys & FillKeys.Typed) != 0 && p.NameEquals("$type"))
                || ((keys & FillKeys.Component) == FillKeys.Component && (p.NameEquals("id") || p.NameEquals("enabled")))
                || ((keys & FillKeys.Root) != 0 && p.NameEquals("$palette")))
            {
                continue;
            }

            if (!TryField(fields, p, out FieldInfo? field))
            {
                string name = p.Name;
                Problem(path.Child(name), type.Name + " has no field " + Quote(name) + FieldMap.Suggest(name, fields.Keys));
                continue;
            }

            JsonPath at = path.Child(field!.Name);

            // A failed value leaves the field as it was, and the loop goes on so that later keys
            // are checked too.
            if (TryConvert(field.FieldType, p.Value, at, out object? value))
            {
                // For a struct, target is its box and SetValue writes into that box. The caller
                // must therefore go on using the same object, as TryPlainObject does.
                field.SetValue(target, value);
            }
        }

        // A clip's keys are put in time order and its length settled as it loads: whatever reads the length first
        // (a component waking before the clip's animation) sees the length it plays with.
        if (target is AnimationClip clip)
        {
            clip.Prepare();
        }

        // A sprite's triangles are built with it, on the loading thread, rather than in the frame that first draws it;
        // equal sprites (a prop in several levels, a shape used twice) share them.
        if (target is Sprite sprite)
        {
            sprite.UseMesh(_db.Meshes.Get(sprite));
        }

        // Runs after the fields are set, so the check sees the finished object. Its messages carry
        // the path of the whole object, since they need not concern a single key.
        if (target is IContentCheck checkedData)
        {
            // One list reused between checks, hence the Clear. Nested objects were filled and
            // checked inside the loop above, so their messages have been passed on by now.
            List<string> missing = _checkProblems;
            missing.Clear();
            checkedData.CheckContent(missing);
            foreach (string problem in missing)
            {
                Problem(path, problem);
            }
        }
    }

    /// <summary>Converts a JSON value to a field's type; false (with the problem recorded) when it does not fit.</summary>
    private bool TryConvert(Type declared, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        ValuePlan plan = ValuePlan.Of(declared);
        Type type = plan.Type;
        // Settled before the switch, so the converters do not meet a null for the value itself.
        // Reference types and nullable values take it: int? becomes null, while int falls through
        // to Mismatch, which records the problem and returns false.
        if (v.ValueKind == JsonValueKind.Null)
        {
            return plan.Nullable || !plan.IsValueType || Mismatch(path, type, v);
        }

        switch (plan.Kind)
        {
            case ValuePlan.ValueKind.Enum:
                // The first lookup fails silently and costs no string; TryEnum then handles
                // numbers and combined flags, and is the one that records a problem.
                return TryDeclaredName(plan.EnumValues!, v, out value) || TryEnum(type, v, path, out value);
            case ValuePlan.ValueKind.Boolean:
                if (v.ValueKind is JsonValueKind.True or JsonValueKind.False)
                {
                    value = v.GetBoolean() ? s_true : s_false;
                    return true;
                }

                return Mismatch(path, type, v);
            case ValuePlan.ValueKind.String:
                if (v.ValueKind == JsonValueKind.String)
                {
                    value = v.GetString();
                    return true;
                }

                return Mismatch(path, type, v);
            case ValuePlan.ValueKind.Single:
                // A number such as 1e39 is legal JSON but beyond the range of float, about 3.4e38.
                // The finite test keeps an infinity from such a parse out of the field.
                if (v.ValueKind == JsonValueKind.Number && v.TryGetSingle(out float f) && float.IsFinite(f))
                {
                    value = f;
                    return true;
                }

                return Mismatch(path, type, v);
            case ValuePlan.ValueKind.Double:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDouble(out double d))
                {
                    value = d;
                    return true;
                }

                return Mismatch(path, type, v);
            case ValuePlan.ValueKind.Decimal:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetDecimal(out decimal m))
                {
                    value = m;
                    return true;
                }

                return Mismatch(path, type, v);
            // Apart from the other integers because TryInteger reads through long, which ends at
            // 9223372036854775807, about half of what ulong holds.
            case ValuePlan.ValueKind.UInt64:
                if (v.ValueKind == JsonValueKind.Number && v.TryGetUInt64(out ulong u))
                {
                    value = u;
                    return true;
                }

                return Mismatch(path, type, v);
            case ValuePlan.ValueKind.Integer:
                return TryInteger(type, v, path, out value);
            case ValuePlan.ValueKind.Char:
                // Length counts UTF-16 units, so a character that needs a surrogate pair, as many
                // emoji do, has length 2 and is refused.
                if (v.ValueKind == JsonValueKind.String && v.GetString() is { Length: 1 } one)
                {
                    value = one[0];
                    return true;
                }

                return Mismatch(path, type, v);
            case ValuePlan.ValueKind.Vector:
                return TryVector(type, v, path, out value);
            case ValuePlan.ValueKind.Color:
                return TryColor(v, path, out value);
            case ValuePlan.ValueKind.AssetReference:
                return TryAssetReference(type, v, path, out value);
            case ValuePlan.ValueKind.SceneReference:
                return TrySceneReference(type, v, path, out value);
            case ValuePlan.ValueKind.Asset:
                return TryAssetValue(type, v, path, out value);
            case ValuePlan.ValueKind.List:
                return TryList(type, plan.Element!, v, path, out value);
            case ValuePlan.ValueKind.Dictionary:
                return TryDictionary(type, plan.Element!, v, path, out value);
            case ValuePlan.ValueKind.Plain:
                return TryPlainObject(type, v, path, out value);
        }

        // A class of no list: written with a "$type" naming a [Serializable] class that fits, or found by a list
        // read since the type was first seen.
        if (ContentTypeRegistry.Find(type) is { IsSerializable: true }
            || (v.ValueKind == JsonValueKind.Object && v.TryGetProperty("$type", out _)))
        {
            return TryPlainObject(type, v, path, out value);
        }

        Problem(path, "a field of type " + type.Name + " cannot be written in content (mark the class [Serializable])");
        return false;
    }

    // Booleans boxed once: every flag in content would otherwise box its own.
    private static readonly object s_true = true;
    private static readonly object s_false = false;

    /// <summary>
    /// Always returns false, so a converter can record the problem and leave in one statement.
    /// </summary>
    private bool Mismatch(JsonPath path, Type type, JsonElement v)
    {
        Problem(path, "expected " + Expected(type) + ", got " + Describe(v));
        return false;
    }

    /// <summary>
    /// Words the expectation for the author of the content. Types without a case of their own fall
    /// to the last line: null in a Vector3 field reads "expected a Vector3".
    /// </summary>
    private static string Expected(Type type) => Type.GetTypeCode(type) switch
    {
        TypeCode.Boolean => "true or false",
        TypeCode.String => "a string",
        TypeCode.Char => "a one-character string",
        TypeCode.Single or TypeCode.Double or TypeCode.Decimal => "a number",
        TypeCode.SByte or TypeCode.Byte or TypeCode.Int16 or TypeCode.UInt16 or TypeCode.Int32 or TypeCode.UInt32
            or TypeCode.Int64 or TypeCode.UInt64 => "a whole number (" + type.Name + ")",
        _ => "a " + type.Name,
    };

    /// <summary>
    /// Reads the number as long, then narrows it to the field's type. 300 for a byte passes the
    /// first step and overflows in the second, giving "300 is out of range for Byte"; 1.5 already
    /// fails the first and is reported as a mismatch.
    /// </summary>
    private bool TryInteger(Type type, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Number || !v.TryGetInt64(out long n))
        {
            return Mismatch(path, type, v);
        }

        try
        {
            // ChangeType throws on overflow where a plain cast would wrap, turning 300 into 44 for
            // a byte.
            value = Convert.ChangeType(n, type, CultureInfo.InvariantCulture);
            return true;
        }
        catch (OverflowException)
        {
            Problem(path, n + " is out of range for " + type.Name);
            return false;
        }
    }

    // An enum value written as one of its declared names, found without making a string of it.
    private static bool TryDeclaredName(Dictionary<string, object> values, JsonElement v, out object? value)
    {
        Span<char> chars = stackalloc char[64];
        value = null;
        return v.ValueKind == JsonValueKind.String && TryStringChars(v, chars, out int length)
            && values.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(chars[..length], out value);
    }

    /// <summary>
    /// The slower path behind TryDeclaredName. It accepts names, comma-separated names for a flags
    /// enum, and JSON numbers, and its message lists the valid names.
    /// </summary>
    private bool TryEnum(Type type, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        bool flags = _db.Types.IsFlags(type);
        if (v.ValueKind == JsonValueKind.String)
        {
            string text = v.GetString()!;
            // Enum.TryParse also accepts digits in a string, so "3" would pass as a value. Text
            // starting with a digit or a minus is held back: a number has to be written as a JSON
            // number.
            bool numeric = text.Length > 0 && (char.IsDigit(text[0]) || text[0] == '-');
            // TryParse combines "A, B" for any enum. With A = 1 and B = 2 that gives 3, which a
            // flags enum may hold, but another enum only if it declares 3.
            if (!numeric && Enum.TryParse(type, text, ignoreCase: false, out object? parsed) && (flags || Enum.IsDefined(type, parsed)))
            {
                value = parsed;
                return true;
            }
        }
        else if (v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out long n))
        {
            // ToObject does not ask whether the value is declared, so the test after it does,
            // except for flags, where combinations have no name of their own.
            object number = Enum.ToObject(type, n);
            if (flags || Enum.IsDefined(type, number))
            {
                value = number;
                return true;
            }
        }

        Problem(path, "no value " + Describe(v) + " in " + type.Name + " (" + string.Join(", ", Enum.GetNames(type)) + ")");
        return false;
    }

    /// <summary>
    /// The type sets how many numbers are allowed: exactly two for Vector2, two or three for
    /// Vector3, four otherwise. The length is checked before reading, which also keeps the index
    /// within the four-float buffer.
    /// </summary>
    private bool TryVector(Type type, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        int min = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 2 : 4;
        int max = type == typeof(Vector2) ? 2 : type == typeof(Vector3) ? 3 : 4;
        string shape = type == typeof(Vector2) ? "[x, y]" : type == typeof(Vector3) ? "[x, y] or [x, y, z]" : "[x, y, z, w]";
        if (v.ValueKind != JsonValueKind.Array || v.GetArrayLength() < min || v.GetArrayLength() > max)
        {
            Problem(path, "expected " + shape + ", got " + Describe(v));
            return false;
        }

        Span<float> c = stackalloc float[4];
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            // Parses straight into the buffer. A bad element is reported under its own index and
            // ends the conversion, unlike in TryList, which goes on.
            if (e.ValueKind != JsonValueKind.Number || !e.TryGetSingle(out c[i]) || !float.IsFinite(c[i]))
            {
                Problem(path.Index(i), "expected a number, got " + Describe(e));
                return false;
            }

            i++;
        }

        value = type == typeof(Vector2) ? new Vector2(c[0], c[1])
            : type == typeof(Vector3) ? new Vector3(c[0], c[1], c[2])
            : new Vector4(c[0], c[1], c[2], c[3]);
        return true;
    }

    /// <summary>
    /// Tries a string first as raw characters, then as a real string, and last an array. The second
    /// pass repeats the lookups of the first because it also covers text the first could not read,
    /// and has the string needed for an error message.
    /// </summary>
    private bool TryColor(JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        Span<char> chars = stackalloc char[32];
        // The length test guards raw[0] below.
        if (v.ValueKind == JsonValueKind.String && TryStringChars(v, chars, out int length) && length > 0)
        {
            // The usual cases read without a string: a hex colour, a name of the file's palette.
            ReadOnlySpan<char> raw = chars[..length];
            if (raw[0] == '#' ? Color.TryParseHex(raw, out Color parsed)
                : _palette != null && _palette.colors.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(raw, out parsed))
            {
                value = parsed;
                return true;
            }
        }

        if (v.ValueKind == JsonValueKind.String)
        {
            string text = v.GetString()!;
            // A leading # settles the matter: such text is only ever read as hex, and a bad one is
            // reported as such instead of being looked up in the palette.
            if (text.StartsWith('#'))
            {
                if (Color.TryParseHex(text, out Color hex))
                {
                    value = hex;
                    return true;
                }

                Problem(path, Quote(text) + " is not a colour (\"#RRGGBB\" or \"#RRGGBBAA\")");
                return false;
            }

            // Two causes meet here, told apart by _paletteId: null means the file names no
            // palette, otherwise the named one did not load and the message says so.
            if (_palette == null)
            {
                Problem(path, "the colour name " + Quote(text) + " needs a palette: add \"$palette\": \"<palette id>\" at the top of the file"
                    + (_paletteId != null ? " (palette " + Quote(_paletteId) + " did not load)" : string.Empty));
                return false;
            }

            if (_palette.colors.TryGetValue(text, out Color named))
            {
                value = named;
                return true;
            }

            Problem(path, "no colour " + Quote(text) + " in palette " + Quote(_palette.assetId) + FieldMap.Suggest(text, _palette.colors.Keys));
            return false;
        }

        if (v.ValueKind == JsonValueKind.Array && v.GetArrayLength() is 3 or 4)
        {
            // Alpha starts at 1 and is overwritten only by a fourth number, so [1, 0, 0] becomes
            // opaque red (1, 0, 0, 1).
            Span<float> c = [0f, 0f, 0f, 1f];
            int i = 0;
            bool numbers = true;
            foreach (JsonElement e in v.EnumerateArray())
            {
                // One bad element spoils the whole colour, and the message at the end describes
                // the array instead of the element.
                numbers &= e.ValueKind == JsonValueKind.Number && e.TryGetSingle(out c[i]);
                i++;
            }

            if (numbers)
            {
                value = new Color(c[0], c[1], c[2], c[3]);
                return true;
            }
        }

        Problem(path, "expected a colour (\"#RRGGBB\", \"#RRGGBBAA\", a palette name or [r, g, b, a]), got " + Describe(v));
        return false;
    }

    /// <summary>
    /// Elements are converted one by one through TryConvert, so lists of objects or of lists work
    /// as well. A single bad element makes the result false, but the rest are still converted to
    /// report their problems too.
    /// </summary>
    private bool TryList(Type listType, Type elementType, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Array)
        {
            Problem(path, "expected a list, got " + Describe(v));
            return false;
        }

        if (ContentTypeRegistry.Find(listType) is not { } known)
        {
            Problem(path, "a field of type " + listType.Name + " cannot be written in content (no content type list names it)");
            return false;
        }

        int count = v.GetArrayLength();
        IList list = known.CreateList(count);
        bool ok = true;
        int i = 0;
        foreach (JsonElement e in v.EnumerateArray())
        {
            if (TryConvert(elementType, e, path.Index(i), out object? item))
            {
                // An array has its full length from the start and its IList.Add throws, so it is
                // filled by index; a list grows by Add.
                if (listType.IsArray)
                {
                    list[i] = item;
                }
                else
                {
                    list.Add(item);
                }
            }
            else
            {
                ok = false;
            }

            i++;
        }

        value = list;
        return ok;
    }

    /// <summary>
    /// Only the values have a type to convert to; the JSON names become the keys as they stand. No
    /// name is reserved, so "$type" here is an entry like any other.
    /// </summary>
    private bool TryDictionary(Type type, Type valueType, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected an object of named values, got " + Describe(v));
            return false;
        }

        if (ContentTypeRegistry.Find(type)?.CreateInstance() is not IDictionary map)
        {
            Problem(path, "a field of type " + type.Name + " cannot be written in content (no content type list names it)");
            return false;
        }

        bool ok = true;
        foreach (JsonProperty p in v.EnumerateObject())
        {
            if (TryConvert(valueType, p.Value, path.Child(p.Name), out object? item))
            {
                // The indexer lets a repeated name replace the earlier entry, where Add would
                // throw.
                map[p.Name] = item;
            }
            else
            {
                ok = false;
            }
        }

        value = map;
        return ok;
    }

    /// <summary>
    /// Builds a nested object. The declared type is used unless "$type" names another, which is how
    /// a field of a base class gets a derived object; the keys are then filled by FillObject.
    /// </summary>
    private bool TryPlainObject(Type type, JsonElement v, JsonPath path, out object? value)
    {
        value = null;
        if (v.ValueKind != JsonValueKind.Object)
        {
            Problem(path, "expected an object of " + type.Name + " fields, got " + Describe(v));
            return false;
        }

        ContentType? concrete = ContentTypeRegistry.Find(type);
        if (v.TryGetProperty("$type", out JsonElement typeName))
        {
            JsonPath typePath = path.Child("$type");
            if (typeName.ValueKind != JsonValueKind.String)
            {
                Problem(typePath, "expected a type name, got " + Describe(typeName));
                return false;
            }

            // The declared type goes along as the bound for the name, and the error text is read
            // only when nothing comes back.
            ContentType? named = ResolveType(typeName, type, out string? error);
            if (named == null)
            {
                Problem(typePath, error!);
                return false;
            }

            concrete = named;
        }

        // Structs need no [Serializable] mark, classes do. A null here means that the registry
        // does not know the declared type and no "$type" was given.
        if (concrete == null || (!concrete.Type.IsValueType && !concrete.IsSerializable))
        {
            Problem(path, "a field of type " + (concrete?.Name ?? type.Name) + " cannot be written in content (mark the class [Serializable])");
            return false;
        }

        object? instance = Create(concrete, path);
        if (instance == null)
        {
            return false;
        }

        // A problem anywhere below this object raises the count, so one bad key in a nested object
        // makes this one false as well, and the field that would hold it is not set.
        int before = _problems.Count;
        FillObject(instance, concrete, v, path, FillKeys.Typed);
        value = instance;
        return _problems.Count == before;
    }
}
