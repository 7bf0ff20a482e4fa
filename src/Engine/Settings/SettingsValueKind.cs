namespace PocketRiddles.Engine;

/// <summary>The kinds of value the settings store keeps.</summary>
public enum SettingsValueKind : byte
{
    Int,
    Float,
    String,
}
