using PocketRiddles.Engine;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Core;

/// <summary>The shared values that hold level content: the level in the scene and the check mark's colour.</summary>
public sealed partial class DataManager
{
    /// <summary>The level now in the scene; set by the level manager when it instantiates one.</summary>
    [NonSerializedState]
    public LevelData? currentLevelData;

    [NonSerializedState]
    public CheckmarkColor CurrentColorForCheckEffect;

    /// <summary>The first part of the level, in list order, that can be picked now; null when there is none.</summary>
    public PuzzleData? FirstAvailablePuzzle
    {
        get
        {
            List<PuzzleData>? parts = currentLevelData?.puzzleList;
            if (parts == null)
            {
                return null;
            }

            for (int i = 0; i < parts.Count; i++)
            {
                if (parts[i] != null && parts[i].isPuzzleAvailable)
                {
                    return parts[i];
                }
            }

            return null;
        }
    }

    /// <summary>The first part that can be picked and can win now: the one a hint demonstrates.</summary>
    public PuzzleData? FirstAvailableAndCanWinPuzzle
    {
        get
        {
            List<PuzzleData>? parts = currentLevelData?.puzzleList;
            if (parts == null)
            {
                return null;
            }

            for (int i = 0; i < parts.Count; i++)
            {
                PuzzleData part = parts[i];
                if (part != null && part.isPuzzleAvailable && part.canWin)
                {
                    return part;
                }
            }

            return null;
        }
    }

    partial void ResetLevelState() => CurrentColorForCheckEffect = CheckmarkColor.defaultColor;
}
