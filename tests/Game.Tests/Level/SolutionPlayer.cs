using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Game.Tests.Level;

/// <summary>
/// Performs a level's reference solution by pointer on a play fixture, through the tools' own performer, so a
/// step means here what it means to autoplay.
/// </summary>
internal static class SolutionPlayer
{
    public static void Play(PlayFixture game, IReadOnlyList<SolutionStep> steps)
    {
        for (int i = 0; i < steps.Count; i++)
        {
            Perform(game, steps[i], i);
        }
    }

    public static void Perform(PlayFixture game, SolutionStep step, int index)
    {
        SolutionPerformer performer = new();
        if (!performer.Begin(game.LevelRoot, step, out string? error))
        {
            throw new InvalidOperationException("step " + index + " " + error);
        }

        while (performer.Next(game.Host))
        {
            game.Host.Step();
        }
    }

    /// <summary>Where a player presses an object, as autoplay reads it.</summary>
    public static Vector2 PressPoint(Transform t) => SolutionTarget.PressPoint(t);
}
