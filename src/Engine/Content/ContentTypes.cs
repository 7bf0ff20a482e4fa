using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// The types content may name with "$type": components, assets and [Serializable] plain classes of the engine
/// and of the assemblies a host registers, by short class name (or full name, to settle an ambiguity).
/// </summary>
public sealed class ContentTypes
{
    private readonly Dictionary<string, List<Type>> _byName = new(StringComparer.Ordinal);

    public ContentTypes(IEnumerable<Assembly> assemblies)
    {
        HashSet<Assembly> seen = new() { typeof(Asset).Assembly };
        foreach (Assembly a in assemblies)
        {
            seen.Add(a);
        }

        foreach (Assembly assembly in seen)
        {
            foreach (Type type in LoadableTypes(assembly))
            {
                if (type.Name.Contains('<') || !IsContentType(type))
                {
                    continue;
                }

                Add(type.Name, type);
                Add((type.FullName ?? type.Name).Replace('+', '.'), type);
            }
        }
    }

    /// <summary>Finds a type by name; null with a reason when it is unknown, ambiguous or not a <paramref name="baseType"/>.</summary>
    public Type? Resolve(string name, Type baseType, out string? error)
    {
        error = null;
        if (!_byName.TryGetValue(name, out List<Type>? found))
        {
            error = "unknown type \"" + name + "\"";
            return null;
        }

        if (found.Count > 1)
        {
            error = "type name \"" + name + "\" is ambiguous (" + string.Join(", ", found.Select(t => t.FullName)) + "); use the full name";
            return null;
        }

        Type type = found[0];
        if (!baseType.IsAssignableFrom(type))
        {
            error = "\"" + name + "\" is not a " + Describe(baseType);
            return null;
        }

        return type;
    }

    private static string Describe(Type type) =>
        type == typeof(Component) ? "component" : type == typeof(Asset) ? "asset type" : type.Name;

    private void Add(string name, Type type)
    {
        if (!_byName.TryGetValue(name, out List<Type>? list))
        {
            list = new List<Type>(1);
            _byName[name] = list;
        }

        if (!list.Contains(type))
        {
            list.Add(type);
        }
    }

    private static bool IsContentType(Type type) =>
        typeof(Component).IsAssignableFrom(type)
        || typeof(Asset).IsAssignableFrom(type)
        || (type.IsDefined(typeof(SerializableAttribute), false) && !type.IsEnum && !typeof(Delegate).IsAssignableFrom(type));

    private static IEnumerable<Type> LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            return e.Types.Where(t => t != null)!;
        }
    }
}
