using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// Every type content may reach, by type: read from the generated <see cref="ContentTypeList"/> of each
/// assembly the first time one of its types is asked for. Components and assets are known from their
/// instances as well, so a component made in code (not named by any list) is copied like any other.
/// Type facts never change while the process runs, so one table serves every runtime and every thread.
/// </summary>
public static class ContentTypeRegistry
{
    private static readonly ConcurrentDictionary<Type, ContentType> s_byType = new();
    private static readonly Dictionary<Assembly, IReadOnlyList<ContentType>> s_lists = new();
    private static readonly ConcurrentDictionary<Type, int> s_missing = new();
    private static readonly object s_lock = new();

    /// <summary>The type of a component, from the instance.</summary>
    public static ContentType Of(Component component) => OfAnnotated(component.GetType());

    /// <summary>The type of an asset, from the instance.</summary>
    public static ContentType Of(Asset asset) => OfAnnotated(asset.GetType());

    /// <summary>A type content may reach; null when no list names it (it cannot be created or copied).</summary>
    public static ContentType? Find(Type type)
    {
        if (s_byType.TryGetValue(type, out ContentType? found))
        {
            return found;
        }

        // The list naming a container or a struct is the one of the assembly whose fields hold it, which need not
        // be the assembly the type comes from: read every list of the assemblies loaded so far. A type no list
        // names (an asset, a shared configuration object) is looked for again only once more assemblies are loaded.
        ListOf(type.Assembly);
        if (s_byType.TryGetValue(type, out found))
        {
            return found;
        }

        Assembly[] loaded = AppDomain.CurrentDomain.GetAssemblies();
        if (s_missing.TryGetValue(type, out int seenWith) && seenWith == loaded.Length)
        {
            return null;
        }

        foreach (Assembly assembly in loaded)
        {
            ListOf(assembly);
        }

        if (!s_byType.TryGetValue(type, out found))
        {
            s_missing[type] = loaded.Length;
        }

        return found;
    }

    /// <summary>The types an assembly's list names (empty for an assembly without one).</summary>
    public static IReadOnlyList<ContentType> ListOf(Assembly assembly)
    {
        lock (s_lock)
        {
            if (s_lists.TryGetValue(assembly, out IReadOnlyList<ContentType>? known))
            {
                return known;
            }

            List<ContentType> types = new();
            ContentTypeListAttribute? named = assembly.GetCustomAttribute<ContentTypeListAttribute>();
            if (named != null)
            {
                ContentTypeRegistrar registrar = new();
                ((ContentTypeList)Activator.CreateInstance(named.ListType)!).Register(registrar);
                foreach (ContentType t in registrar.Types)
                {
                    types.Add(s_byType.GetOrAdd(t.Type, t));
                }
            }

            s_lists[assembly] = types;
            return types;
        }
    }

    private static ContentType OfAnnotated([DynamicallyAccessedMembers(ContentType.Scripted)] Type type) =>
        s_byType.TryGetValue(type, out ContentType? found) ? found : s_byType.GetOrAdd(type, ContentType.ForScripted(type));
}
