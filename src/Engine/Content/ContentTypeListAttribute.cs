/*
 * Points ContentTypeRegistry.ListOf at the type it creates and casts to ContentTypeList when it
 * first reads an assembly.
 */
using System.Diagnostics.CodeAnalysis;

namespace PocketRiddles.Engine;

/// <summary>Names an assembly's <see cref="ContentTypeList"/>.</summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = false)]
public sealed class ContentTypeListAttribute : Attribute
{
    public ContentTypeListAttribute([DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)] Type listType) =>
        ListType = listType;

    /// <summary>
    /// Keeps the constructor through trimming, since Activator.CreateInstance reaches it by
    /// reflection.
    /// </summary>
    [DynamicallyAccessedMembers(DynamicallyAccessedMemberTypes.PublicParameterlessConstructor)]
    public Type ListType { get; }
}
