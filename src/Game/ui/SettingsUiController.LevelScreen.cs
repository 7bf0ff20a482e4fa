/*
 * Hides the win and lose panels of the level screen on the given object and calls StopWinBack
 * between the two; an object without a LevelUiController is left alone.
 */
using PocketRiddles.Engine;

namespace PocketRiddles.Game.UI;

public sealed partial class SettingsUiController
{
    partial void CloseLevelPanels(GameObject levelPanel)
    {
        LevelUiController? level = levelPanel.GetComponent<LevelUiController>();
        if (level == null)
        {
            return;
        }

        level.Win?.SetActive(false);
        level.StopWinBack();
        level.lose?.SetActive(false);
    }
}
