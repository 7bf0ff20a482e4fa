namespace PocketRiddles.Tools.Authoring;

/// <summary>What new-level is asked to make: the level's name, its prop-kit pieces, its place and its task lines.</summary>
public sealed record NewLevelRequest(string Name, string Background, string Character, string Item, int? Place, string? English, string? Chinese);
