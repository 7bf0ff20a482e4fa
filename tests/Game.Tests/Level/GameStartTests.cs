using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;
using PocketRiddles.Game.Tests.Home;

namespace PocketRiddles.Game.Tests.Level;

/// <summary>The whole game on the headless host: start-up brings the first level in, and the player can solve it by pointer.</summary>
public sealed class GameStartTests
{
    [Fact]
    public void TheFirstLevelComesUpAndIsSolvedByDraggingTheBone()
    {
        string data = Path.Combine(Path.GetTempPath(), "pr-game-" + Guid.NewGuid().ToString("N"));
        try
        {
            using GameApp app = GameApp.Create(new GameOptions
            {
                Headless = true,
                DataDirectory = data,
                PublisherInitSeconds = 0,
                ClockStart = new DateTime(2026, 3, 7, 12, 0, 0),
                LogOutput = TextWriter.Null,
            });
            HeadlessHost host = app.Host!;
            LevelManager levels = app.Assets.Load<LevelManager>("config/LevelManager");
            app.Start();
            host.StepUntil(() => levels.currentLevel != null, 300, "no level after start-up");
            // The loading overlay fades out over about ten frames once the level has started.
            host.Step(20);

            // The home screen lies over the level at start-up: the player closes the sign-in panel and presses play.
            HomeSteps.LeaveHomeForPlay(host);

            LevelData level = levels.currentLevel!.GetComponent<LevelData>()!;
            Assert.Equal("level_puppy", level.levelTextId);
            DisplacePuzzleData bone = Assert.IsType<DisplacePuzzleData>(level.puzzleList[0]);
            Vector3 from = bone.TouchSpriteRendererICON!.transform.position;
            Vector3 to = bone.targetArea!.Area.center - new Vector3(0f, 2.5f, 0f);
            host.DragWorld(from, to, frames: 20);
            host.Step(90);

            Assert.True(bone.IsDone);
            Assert.Equal(1, app.Settings.GetInt("Level"));
            Assert.Equal(2, app.Settings.GetInt("LevelShow"));
            Assert.Equal(0, app.Runtime.Log.ExceptionCount);
        }
        finally
        {
            try
            {
                Directory.Delete(data, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
