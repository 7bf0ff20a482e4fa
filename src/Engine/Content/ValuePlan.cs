using System.Collections.Concurrent;
using System.Numerics;

namespace PocketRiddles.Engine;

/// <summary>How content writes a value of one field type, worked out once per type instead of for every value.</summary>
internal sealed class ValuePlan
{
    // Type facts never change while the process runs: one table serves every database and thread.
    private static readonly ConcurrentDictionary<Type, ValuePlan> s_plans = new();

    private ValuePlan(Type declared)
    {
        Type? underlying = System.Nullable.GetUnderlyingType(declared);
        Nullable = underlying != null;
        Type type = underlying ?? declared;
        Type = type;
        IsValueType = type.IsValueType;
        Kind = KindOf(type, out Type? element);
        Element = element;
        if (Kind == ValueKind.Enum)
        {
            EnumValues = new Dictionary<string, object>(StringComparer.Ordinal);
            foreach (string name in Enum.GetNames(type))
            {
                EnumValues[name] = Enum.Parse(type, name);
            }
        }
    }

    public enum ValueKind
    {
        Enum,
        Boolean,
        String,
        Single,
        Double,
        Decimal,
        UInt64,
        Integer,
        Char,
        Vector,
        Color,
        AssetReference,
        SceneReference,
        Asset,
        List,
        Dictionary,

        /// <summary>A struct or a [Serializable] class, written as an object of its fields.</summary>
        Plain,

        /// <summary>Any other class: written only as an object naming a "$type".</summary>
        Other,
    }

    /// <summary>The field's type, a nullable struct's underlying type.</summary>
    public Type Type { get; }

    /// <summary>A nullable struct: null is a value.</summary>
    public bool Nullable { get; }

    public bool IsValueType { get; }

    public ValueKind Kind { get; }

    /// <summary>An enum's values by their declared names, boxed once.</summary>
    public Dictionary<string, object>? EnumValues { get; }

    /// <summary>The item type of a list or an array, the value type of a dictionary.</summary>
    public Type? Element { get; }

    public static ValuePlan Of(Type type) =>
        s_plans.TryGetValue(type, out ValuePlan? plan) ? plan : s_plans.GetOrAdd(type, static t => new ValuePlan(t));

    private static ValueKind KindOf(Type type, out Type? element)
    {
        element = null;
        if (type.IsEnum)
        {
            return ValueKind.Enum;
        }

        switch (Type.GetTypeCode(type))
        {
            case TypeCode.Boolean:
                return ValueKind.Boolean;
            case TypeCode.String:
                return ValueKind.String;
            case TypeCode.Single:
                return ValueKind.Single;
            case TypeCode.Double:
                return ValueKind.Double;
            case TypeCode.Decimal:
                return ValueKind.Decimal;
            case TypeCode.UInt64:
                return ValueKind.UInt64;
            case TypeCode.SByte:
            case TypeCode.Byte:
            case TypeCode.Int16:
            case TypeCode.UInt16:
            case TypeCode.Int32:
            case TypeCode.UInt32:
            case TypeCode.Int64:
                return ValueKind.Integer;
            case TypeCode.Char:
                return ValueKind.Char;
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4))
        {
            return ValueKind.Vector;
        }

        if (type == typeof(Color))
        {
            return ValueKind.Color;
        }

        if (typeof(AssetReference).IsAssignableFrom(type))
        {
            return ValueKind.AssetReference;
        }

        if (type == typeof(GameObject) || typeof(Component).IsAssignableFrom(type))
        {
            return ValueKind.SceneReference;
        }

        if (typeof(Asset).IsAssignableFrom(type))
        {
            return ValueKind.Asset;
        }

        if (type.IsArray && type.GetArrayRank() == 1)
        {
            element = type.GetElementType();
            return ValueKind.List;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            element = type.GetGenericArguments()[0];
            return ValueKind.List;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            element = type.GetGenericArguments()[1];
            return ValueKind.Dictionary;
        }

        return type.IsValueType || ContentTypeRegistry.Find(type) is { IsSerializable: true } ? ValueKind.Plain : ValueKind.Other;
    }
}
