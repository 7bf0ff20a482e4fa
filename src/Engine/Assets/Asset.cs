using System.Diagnostics.CodeAnalysis;

namespace PocketRiddles.Engine;

/// <summary>
/// Something content loads by id and everything shares: sprites, clips, sounds, fonts, configuration objects.
/// Copying a scene object never copies an asset. Content creates assets by type name and sets their fields, so
/// every member of every asset type is kept in a trimmed or natively compiled build.
/// </summary>
[DynamicallyAccessedMembers(ContentType.Scripted)]
public abstract class Asset
{
    /// <summary>The content id, e.g. "sprites/bone" or "config/AppManager".</summary>
    public string assetId { get; set; } = string.Empty;

    public override string ToString() => GetType().Name + " '" + assetId + "'";
}

/// <summary>
/// A manager or configuration object created from a configuration file: one shared instance per id per run,
/// its references to other assets set by content. Its run-time state lives as long as the application.
/// </summary>
public abstract class ConfigAsset : Asset
{
    /// <summary>The runtime the game runs in; set when the asset database hands the object out.</summary>
    [NonSerializedState]
    public Runtime? runtime;

    protected Runtime Runtime => runtime ?? throw new InvalidOperationException(this + " has no runtime yet.");
}
