namespace PocketRiddles.Engine;

/// <summary>Where in a frame a system runs.</summary>
public enum FramePhase
{
    /// <summary>After input is polled and pending Starts ran, before Updates.</summary>
    EarlyUpdate,

    /// <summary>After the early systems (a modal layer may take the frame's input there), before Updates: the UI dispatcher.</summary>
    UiInput,

    /// <summary>After routines and delayed calls: clip animation and tweens advance here.</summary>
    Animate,

    /// <summary>After LateUpdate, before destruction.</summary>
    Late,
}

/// <summary>A runtime-wide service stepped once per frame (animation, tweens, particles, UI input).</summary>
public interface IFrameSystem
{
    FramePhase Phase { get; }

    void Tick(Runtime runtime);
}
