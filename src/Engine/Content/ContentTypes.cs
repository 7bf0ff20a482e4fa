using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// The types content may name with "$type": components, assets and [Serializable] plain classes of the engine
/// and of the assemblies a host registers, by short class name (or full name, to settle an ambiguity).
/// </summary>
public sealed class ContentTypes
{
    private readonly Dictionary<string, List<ContentType>> _byName = new(StringComparer.Ordinal);

    // Reading an attribute is slow next to a lookup, and every enum value in content asks.
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> _flags = new();

    public ContentTypes(IEnumerable<Assembly> assemblies)
    {
        HashSet<Assembly> seen = new() { typeof(Asset).Assembly };
        foreach (Assembly a in assemblies)
        {
            seen.Add(a);
        }

        foreach (Assembly assembly in seen)
        {
            foreach (ContentType type in ContentTypeRegistry.ListOf(assembly))
            {
                if (type.Type.Assembly != assembly || type.Name.Contains('<') || !IsContentType(type))
                {
                    continue;
                }

                Add(type.Name, type);
                Add((type.Type.FullName ?? type.Name).Replace('+', '.'), type);
            }
        }
    }

    /// <summary>Is the enum type a set of flags (any combination of its values is a value)?</summary>
    public bool IsFlags(Type enumType) => _flags.GetOrAdd(enumType, static t => t.IsDefined(typeof(FlagsAttribute), false));

    /// <summary>
    /// Finds a type by name without a string of it, when the name is one type's and it is a <paramref name="baseType"/>;
    /// false for anything else (unknown, ambiguous, the wrong kind: <see cref="Resolve"/> says why).
    /// </summary>
    public bool TryResolveKnown(ReadOnlySpan<char> name, Type baseType, out ContentType? type)
    {
        type = null;
        if (!_byName.GetAlternateLookup<ReadOnlySpan<char>>().TryGetValue(name, out List<ContentType>? found) || found.Count != 1
            || !baseType.IsAssignableFrom(found[0].Type))
        {
            return false;
        }

        type = found[0];
        return true;
    }

    /// <summary>Finds a type by name; null with a reason when it is unknown, ambiguous or not a <paramref name="baseType"/>.</summary>
    public ContentType? Resolve(string name, Type baseType, out string? error)
    {
        error = null;
        if (!_byName.TryGetValue(name, out List<ContentType>? found))
        {
            error = "unknown type \"" + name + "\"";
            return null;
        }

        if (found.Count > 1)
        {
            error = "type name \"" + name + "\" is ambiguous (" + string.Join(", ", found.Select(t => t.Type.FullName)) + "); use the full name";
            return null;
        }

        ContentType type = found[0];
        if (!baseType.IsAssignableFrom(type.Type))
        {
            error = "\"" + name + "\" is not a " + Describe(baseType);
            return null;
        }

        return type;
    }

    private static string Describe(Type type) =>
        type == typeof(Component) ? "component" : type == typeof(Asset) ? "asset type" : type.Name;

    private void Add(string name, ContentType type)
    {
        if (!_byName.TryGetValue(name, out List<ContentType>? list))
        {
            list = new List<ContentType>(1);
            _byName[name] = list;
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

    private static bool IsContentType(ContentType type) =>
        typeof(Component).IsAssignableFrom(type.Type)
        || typeof(Asset).IsAssignableFrom(type.Type)
        || (type.IsSerializable && !type.Type.IsEnum && !typeof(Delegate).IsAssignableFrom(type.Type) && !type.Type.IsArray
            && !type.Type.IsGenericType);
}
