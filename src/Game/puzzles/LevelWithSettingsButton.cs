using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// A level that draws its own copy of the settings button: on its first frame the screen's button goes away
/// (until the level finishes) and the level's copy is put where it was.
/// </summary>
public sealed class LevelWithSettingsButton : Component
{
    public GameObject? settingsButtonGameObject;

    protected override void Start()
    {
        SettingsUiController? settings = SettingsUiController.For(Runtime);
        if (settings == null || settingsButtonGameObject == null)
        {
            return;
        }

        Vector2 at = settings.SpecialLevelActions();
        settingsButtonGameObject.transform.position = new Vector3(at.X, at.Y, 0f);
    }
}
