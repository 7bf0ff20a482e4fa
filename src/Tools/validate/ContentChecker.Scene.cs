/*
 * Checks that the play scene, the UI screens and the templates set in config/AppManager together
 * hold what play looks up. Run calls it once, after the walk over the files. It loads what it
 * needs through the shared database, and its findings go to the shared issue list as errors.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Tools.Validate;

internal sealed partial class ContentChecker
{
    // What play needs around the levels: the scene "Game" with a camera and the interactable area (in the scene
    // or on a screen the UI manager creates), the anchor of the level folder, and the start-up templates.
    private void CheckPlayScene()
    {
        if (!File.Exists(Path.Combine(_root, "scenes", "Game.json")) || _broken.Contains(Display("scenes/Game")))
        {
            return;
        }

        List<GameObject> roots = new();
        AppManager? app = null;
        // The scene's roots go in first: if the app manager fails to load, they stay in the list
        // and app stays null, so the camera and area checks still run and the template checks are
        // skipped.
        try
        {
            roots.AddRange(_db.LoadScene("scenes/Game"));
            app = _db.Load<AppManager>("config/AppManager");
            if (app.uiManager != null)
            {
                roots.AddRange(app.uiManager.uiControllers);
            }
        }
        catch (ContentException)
        {
            // Reported with the file that is broken.
        }

        bool camera = false;
        bool area = false;
        foreach (GameObject root in roots)
        {
            // Inactive objects count, so a screen that starts switched off still supplies its
            // area. Null roots add nothing.
            camera |= root != null && root.GetComponentInChildren<Camera>(includeInactive: true) != null;
            area |= root != null && root.GetComponentInChildren<InteractableArea>(includeInactive: true) != null;
        }

        if (!camera)
        {
            Error(Display("scenes/Game"), "$.$scene", "the scene has no camera: the puzzle manager turns presses into world positions through it");
        }

        if (!area)
        {
            Error(Display("scenes/Game"), "$.$scene", "neither the scene nor a screen of the UI manager has an InteractableArea: no press can pick a part");
        }

        if (!_db.Exists(LevelManager.LevelsAnchorAddress))
        {
            Error(Display(LevelManager.LevelsAnchorAddress), "$", "missing: the level manager loads the folder's anchor at start");
        }

        // A template that is not set is passed over here; one that is set must carry the
        // component.
        if (app?.puzzleManager != null && app.puzzleManager.GetComponent<PuzzleManager>() == null)
        {
            Error(Display("config/AppManager"), "$.puzzleManager", "the template has no PuzzleManager on its root");
        }

        if (app?.eventSystem != null && app.eventSystem.GetComponent<EventSystem>() == null)
        {
            Error(Display("config/AppManager"), "$.eventSystem", "the template has no EventSystem on its root");
        }
    }
}
