using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace PocketRiddles.Engine;

/// <summary>
/// A type content may reach, with what the loader and the cloner do to it: create it and read and write its
/// authored fields. The constructors and fields of such a type are kept in a trimmed or natively compiled build,
/// because the list that names it says so; of a component or an asset its methods too (<see cref="Scripted"/>),
/// since routines, delayed calls and click bindings find them by name. Base classes are content types of their
/// own (<see cref="Base"/>): reflection on a type does not reach its base classes' private members.
/// </summary>
public sealed class ContentType
{
    public const DynamicallyAccessedMemberTypes Members = DynamicallyAccessedMemberTypes.PublicConstructors
        | DynamicallyAccessedMemberTypes.PublicParameterlessConstructor
        | DynamicallyAccessedMemberTypes.PublicFields | DynamicallyAccessedMemberTypes.NonPublicFields;

    /// <summary>Components and assets: constructors, fields and methods.</summary>
    public const DynamicallyAccessedMemberTypes Scripted = Members
        | DynamicallyAccessedMemberTypes.PublicMethods | DynamicallyAccessedMemberTypes.NonPublicMethods;

    private FieldInfo[]? _authoredFields;
    private Dictionary<string, FieldInfo>? _fieldsByName;
    private ContentType? _base;
    private bool _baseKnown;
    private int _creatable;
    private FieldCopy[]? _copyPlan;

    /// <summary>A plain type: a struct, a list, an array or a [Serializable] class.</summary>
    public ContentType([DynamicallyAccessedMembers(Members)] Type type, bool serializable = false)
    {
        Type = type;
        IsSerializable = serializable;
    }

    private ContentType([DynamicallyAccessedMembers(Scripted)] Type type, int _)
    {
        Type = type;
        ScriptedType = type;
    }

    [DynamicallyAccessedMembers(Members)]
    public Type Type { get; }

    /// <summary>The same type, for a component or an asset.</summary>
    [DynamicallyAccessedMembers(Scripted)]
    public Type? ScriptedType { get; }

    public string Name => Type.Name;

    /// <summary>Marked [Serializable] (as its list says): content may write it inline, and copying an object copies it.</summary>
    public bool IsSerializable { get; }

    /// <summary>
    /// The base class, when it is a content type that may hold authored fields or methods (not object, a struct's
    /// ValueType or <see cref="Component"/> itself); a base class no list names is a fault of the build.
    /// </summary>
    public ContentType? Base
    {
        get
        {
            if (!_baseKnown)
            {
                Type? b = Type.BaseType;
                if (b != null && b != typeof(object) && b != typeof(ValueType) && b != typeof(Component) && b != typeof(Array))
                {
                    _base = ContentTypeRegistry.Find(b) ?? throw new InvalidOperationException(
                        "The base class " + b.FullName + " of " + Type.FullName + " is in no content type list: make it public or internal.");
                }

                _baseKnown = true;
            }

            return _base;
        }
    }

    /// <summary>The authored fields: public instance fields and [SerializeField] private ones, base classes first.</summary>
    public FieldInfo[] AuthoredFields
    {
        get
        {
            if (_authoredFields == null)
            {
                FieldInfo[] own = ObjectCloner.DeclaredAuthoredFields(Type);
                _authoredFields = Base is { } b ? [.. b.AuthoredFields, .. own] : own;
            }

            return _authoredFields;
        }
    }
    /// <summary>How copying an object copies each of <see cref="AuthoredFields"/>, worked out once from the field types.</summary>
    internal FieldCopy[] CopyPlan => _copyPlan ??= ObjectCloner.PlanCopy(AuthoredFields);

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
        // Looking the constructor up costs more than calling it: it is looked up once per type (1 yes, -1 no).
        if (_creatable == 0)
        {
            _creatable = Type.IsAbstract || Type.IsInterface || (!Type.IsValueType && Type.GetConstructor(Type.EmptyTypes) == null) ? -1 : 1;
        }

        return _creatable > 0 ? Activator.CreateInstance(Type) : null;
    }

    /// <summary>
    /// A new array of <paramref name="capacity"/> items, or a new empty list. A list is made by its parameterless
    /// constructor: finding the one that takes a capacity costs more than growing the list.
    /// </summary>
    public IList CreateList(int capacity) =>
        Type.IsArray ? Array.CreateInstanceFromArrayType(Type, capacity) : (IList)Activator.CreateInstance(Type)!;

    public override string ToString() => Type.FullName ?? Type.Name;

    /// <summary>A component or an asset type.</summary>
    public static ContentType ForScripted([DynamicallyAccessedMembers(Scripted)] Type type) => new(type, 0);
}
