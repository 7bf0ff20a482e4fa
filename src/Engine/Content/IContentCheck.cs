namespace PocketRiddles.Engine;

/// <summary>
/// Authored data that can tell, once its file is built, that a value it cannot work without is missing (a part
/// with no target area). The content loader reports each problem at the object's JSON path, so a broken file
/// fails to load with a content error instead of throwing later in play.
/// </summary>
public interface IContentCheck
{
    /// <summary>Adds one line per missing or unusable value, naming the field.</summary>
    void CheckContent(List<string> problems);
}
