namespace PocketRiddles.Engine;

/// <summary>The text renderer's label: the same text, font and material fields as <see cref="Text"/>.</summary>
public sealed class Label : TextGraphic
{
}
