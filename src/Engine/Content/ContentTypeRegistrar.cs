using System.Diagnostics.CodeAnalysis;

namespace PocketRiddles.Engine;

/// <summary>Collects the types a <see cref="ContentTypeList"/> names.</summary>
public sealed class ContentTypeRegistrar
{
    internal List<ContentType> Types { get; } = new();

    public void Add([DynamicallyAccessedMembers(ContentType.Members)] Type type) => Types.Add(new ContentType(type));

    /// <summary>A component or an asset type.</summary>
    public void AddScripted([DynamicallyAccessedMembers(ContentType.Scripted)] Type type) => Types.Add(ContentType.ForScripted(type));

    /// <summary>A type marked [Serializable].</summary>
    public void AddSerializable([DynamicallyAccessedMembers(ContentType.Members)] Type type) => Types.Add(new ContentType(type, serializable: true));
}
