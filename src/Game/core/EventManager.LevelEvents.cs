namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    /// <summary>The level cycle: load, instantiate, start, parts solved, won, finished.</summary>
    public sealed class LevelEvents : EventGroup
    {
        public Event LoadLevelNow = new();
        public Event PreloadLevel = new();
        public Event InstantiateLevel = new();
        public Event OnLevelInstantiated = new();
        public Event OnLevelStarted = new();
        public Event OnPuzzleDrop = new();
        public Event OnPuzzleWon = new();
        public Event OnLevelWon = new();
        public Event OnLevelFinished = new();
        public Event OnAttemptCanceled = new();
        public Event OnHintClicked = new();

        /// <summary>Goes on to the level preloaded after a win: every finished handler runs before the instantiate ones.</summary>
        public void FinishLevel()
        {
            OnLevelFinished.Raise();
            InstantiateLevel.Raise();
        }

        /// <summary>Leaves the level for one that was not preloaded (home, challenge, debug jumps): loads it anew.</summary>
        public void DebugFinishLevel()
        {
            OnLevelFinished.Raise();
            LoadLevelNow.Raise();
        }
    }
}
