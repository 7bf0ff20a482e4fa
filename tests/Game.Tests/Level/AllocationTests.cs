/*
 * Measures that dragging a part over its target, with negative reactions running, allocates no
 * managed memory once warmed up. The test builds a part that cannot win, hangs a reaction on it
 * through Reactions, warms up the drag, then compares the thread's allocation counter across 30
 * frames.
 */
using System.Numerics;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Level;

[Collection(AllocationCollection.Name)]
public sealed class AllocationTests
{
    [Fact]
    public void DraggingAPartAllocatesNothingPerFrame()
    {
        using PlayFixture game = new();
        // With canWin false the part is never solved over its target, so the drag lasts through
        // the measured frames.
        DisplacePuzzleData part = game.AddPart("bone", new Vector2(-1f, -1f), new Vector2(1f, 3f), canWin: false);
        Engine.Animation animation = Reactions(game, part);
        game.StartLevel();
        game.Press(new Vector2(-1f, -1f));

        // Warm up: the first frames over the target build the clip states the reactions blend in.
        game.DragTo(new Vector2(1f, 0.5f), frames: 10);
        // Leaving the target again means the measured frames include a fresh entry into it.
        game.DragTo(new Vector2(-1f, -1f), frames: 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++)
        {
            // Over the target the whole time: the early-drop reactions run every frame too.
            game.Host.Pointer.MoveTo(game.Screen(new Vector2(0.6f + ((i % 10) * 0.08f), 0.5f)));
            game.Host.Step();
        }

        // The counter is read before the assertion, whose message string allocates.
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, allocated + " bytes allocated over 30 drag frames");
        // These two checks show that the zero was measured with a part held and the reaction
        // playing.
        Assert.True(game.Manager.PuzzleChose);
        Assert.True(animation.IsPlaying("shake"));
    }

    private static Engine.Animation Reactions(PlayFixture game, DisplacePuzzleData part)
    {
        Engine.GameObject monster = game.Runtime.CreateGameObject("monster", game.LevelRoot.transform);
        Engine.Animation animation = monster.AddComponent<Engine.Animation>();
        Engine.AnimationClip shake = new() { assetId = "clips/shake", length = 0.5f, wrapMode = Engine.WrapMode.Once };
        shake.curves.Add(new Engine.AnimationCurveBinding { property = "localRotation", keys = [new(0f, 0f), new(0.25f, 8f), new(0.5f, 0f)] });
        animation.AddClip(shake, "shake");
        Engine.GameObject bubble = game.Runtime.CreateGameObject("bubble", game.LevelRoot.transform);
        NegativeReactionData reaction = monster.AddComponent<NegativeReactionData>();
        reaction.animComponentsNegative.Add(animation);
        reaction.animClipsNegative.Add(shake);
        reaction.actionToEnable = bubble;
        // The reaction watches the dragged part itself, which stays unsolved, so its clip keeps
        // being requested.
        reaction.puzzleToCheckIsNotDone.Add(part);
        part.NegativeReactionsList.Add(reaction);
        // Makes the target check run while the part is moving instead of waiting for the release.
        part.canWinInMoving = true;
        return animation;
    }
}
