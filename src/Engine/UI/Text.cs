namespace PocketRiddles.Engine;

/// <summary>The plain UI text.</summary>
public sealed class Text : TextGraphic
{
}
