using PocketRiddles.Engine;

namespace PocketRiddles.Game.Feedback;

/// <summary>The game's clips and the volumes of its three sources; the sound manager copies them at start-up.</summary>
public sealed class SoundConfig : Asset
{
    public AudioClip? winSound;

    /// <summary>Kept for a fail sound; nothing in the game plays it.</summary>
    public AudioClip? failSound;

    public AudioClip? UISound;

    public AudioClip? stepWonSound;

    public AudioClip? nextLevelSound;

    public AudioClip? backgroundMusic;

    /// <summary>0 to 1: the source that plays step, win and next-level sounds.</summary>
    public float soundsVolume = 1f;

    /// <summary>0 to 1: the source that plays button clicks.</summary>
    public float uiVolume = 1f;

    /// <summary>0 to 1: the looping music source.</summary>
    public float musicVolume = 1f;
}
