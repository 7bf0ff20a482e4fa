namespace PocketRiddles.Game.Level;

/// <summary>One gesture of a reference solution.</summary>
public enum SolutionStepKind
{
    /// <summary>Press and release on <see cref="SolutionStep.from"/> in consecutive frames.</summary>
    tap = 0,

    /// <summary>Press on <see cref="SolutionStep.from"/>, move through <see cref="SolutionStep.via"/> to <see cref="SolutionStep.to"/>, release.</summary>
    drag = 1,

    /// <summary>Let <see cref="SolutionStep.frames"/> frames pass (or <see cref="SolutionStep.seconds"/> of game time).</summary>
    wait = 2,

    /// <summary>Press on <see cref="SolutionStep.from"/>, hold still for <see cref="SolutionStep.frames"/> frames, release.</summary>
    press = 3,
}
