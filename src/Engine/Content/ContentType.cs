using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// A type content may reach, with everything the loader and the cloner do to it: create it, read and write its
/// authored fields, find its methods by name. Every member of such a type is kept in a trimmed or natively compiled
/// build, because the list that names it says so.
/// </summary>
public sealed class ContentType
{
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.All;

    private FieldInfo[]? _authoredFields;
    private Dictionary<string, FieldInfo>? _fieldsByName;

    public ContentType([DynamicallyAccessedMembers(Members)] Type type, bool serializable = false)
    {
        Type = type;
        IsSerializable = serializable;
    }

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; }

    public string Name => Type.Name;

    /// <summary>Marked [Serializable] (as its list says): content may write it inline, and copying an object copies it.</summary>
    public bool IsSerializable { get; }

    /// <summary>The authored fields: public instance fields and [SerializeField] private ones, base classes first.</summary>
    public FieldInfo[] AuthoredFields => _authoredFields ??= ObjectCloner.AuthoredFields(Type);

    /// <summary>The authored fields by name (the JSON key is the field name); a field hidden by a derived one loses.</summary>
    public Dictionary<string, FieldInfo> FieldsByName
    {
        get
        {
            if (_fieldsByName == null)
            {
                Dictionary<string, FieldInfo> map = new(StringComparer.Ordinal);
                foreach (FieldInfo f in AuthoredFields)
                {
                    map[f.Name] = f;
                }

                _fieldsByName = map;
            }

            return _fieldsByName;
        }
    }

    /// <summary>A new instance through the public parameterless constructor (a struct's default), or null when there is none.</summary>
    public object? CreateInstance()
    {
        if (Type.IsAbstract || Type.IsInterface || (!Type.IsValueType && Type.GetConstructor(Type.EmptyTypes) == null))
        {
            return null;
        }

        return Activator.CreateInstance(Type);
    }

    /// <summary>A new, empty list or dictionary of this type with room for <paramref name="capacity"/> items.</summary>
    public IList CreateList(int capacity) =>
        Type.IsArray ? Array.CreateInstanceFromArrayType(Type, capacity) : (IList)Activator.CreateInstance(Type, capacity)!;

    public override string ToString() => Type.FullName ?? Type.Name;
}
