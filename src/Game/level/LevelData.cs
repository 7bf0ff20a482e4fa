using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Level;

/// <summary>The level as a whole, on the root of every level template.</summary>
public sealed class LevelData : Component
{
    public string levelTextId = string.Empty;
    public IconsParts? iconsParts;
    public float delayForWin;
    public bool isCheckmarkOnFinish;

    /// <summary>Every part the player can pick, in priority order: where boxes overlap the earlier part is picked.</summary>
    public List<PuzzleData> puzzleList = new();
    public List<GameObject> GameObjectsToDisableWin = new();
    public List<GameObject> GameObjectsToEnableWin = new();
    public List<Animation> AnimationComponentsToChangeWin = new();
    public List<AnimationClip> AnimationClipsToChangeWin = new();
}
