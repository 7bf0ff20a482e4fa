using PocketRiddles.Engine;

namespace PocketRiddles.Game.Platform;

/// <summary>
/// Runs the channel stand-in's overlay before anything else reads input: it takes its own clicks and, while an
/// ad, page or dialog is open, keeps the pointer and the back key from the game underneath.
/// </summary>
internal sealed class ChannelInputGate : IFrameSystem
{
    private readonly ChannelOverlay _overlay;

    public ChannelInputGate(ChannelOverlay overlay) => _overlay = overlay;

    public FramePhase Phase => FramePhase.EarlyUpdate;

    public void Tick(Runtime runtime)
    {
        if (_overlay.IsDestroyed)
        {
            return;
        }

        // The frame that closes the overlay is still its own: the closing release does not reach the game.
        if (_overlay.Tick())
        {
            runtime.Input.Consume();
        }
    }
}
