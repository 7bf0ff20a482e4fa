namespace PocketRiddles.Engine;

/// <summary>How copying an object copies one authored field, from the field's declared type.</summary>
internal enum FieldCopy : byte
{
    /// <summary>A value, a string or an asset: the copy holds the same.</summary>
    Shared,

    /// <summary>A scene object or a component: one inside the copied tree becomes its copy, any other stays.</summary>
    Remapped,

    /// <summary>Lists, arrays, [Serializable] classes and whatever else: copied value by value.</summary>
    Copied,
}
