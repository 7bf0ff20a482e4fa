using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Feedback;

/// <summary>
/// The game's sounds and music. Three sources of its own: game sounds (step, win, next level) share one, so a new
/// one cuts off the one still playing; clicks have their own, so a click never cuts off a game sound; the music
/// loops on the third and is started at every occasion where it could have stopped, but never restarted while it
/// plays. The player's switches are read at play time.
/// </summary>
public sealed class SoundManager : ConfigAsset
{
    public EventManager? eventManager;
    public DataManager? dataManager;
    public SoundConfig? sound;

    [NonSerializedState]
    public GameObject? soundMusicHolder;
    [NonSerializedState]
    public GameObject? soundObject;
    [NonSerializedState]
    public GameObject? soundObjectForUi;

    /// <summary>Never created: nothing draws with sound.</summary>
    [NonSerializedState]
    public GameObject? soundObjectForDrawing;
    [NonSerializedState]
    public GameObject? soundObjectMusic;

    [NonSerializedState]
    public AudioSource? audioSource;
    [NonSerializedState]
    public AudioSource? audioSourceForUi;

    /// <summary>Never created, like <see cref="soundObjectForDrawing"/>.</summary>
    [NonSerializedState]
    public AudioSource? audioSourceForDrawing;
    [NonSerializedState]
    public AudioSource? audioSourceForMusic;

    [NonSerializedState]
    public AudioClip? winClip;
    [NonSerializedState]
    public AudioClip? failClip;
    [NonSerializedState]
    public AudioClip? puzzleWonClip;
    [NonSerializedState]
    public AudioClip? uIClip;

    /// <summary>Never filled: there is no hint sound.</summary>
    [NonSerializedState]
    public AudioClip? hintClip;
    [NonSerializedState]
    public AudioClip? nextLevelClip;
    [NonSerializedState]
    public AudioClip? musicClip;

    public void Init()
    {
        SoundConfig config = sound ?? throw new InvalidOperationException(this + " has no sound configuration.");
        EventManager events = eventManager ?? throw new InvalidOperationException(this + " has no eventManager.");
        winClip = config.winSound;
        failClip = config.failSound;
        uIClip = config.UISound;
        puzzleWonClip = config.stepWonSound;
        nextLevelClip = config.nextLevelSound;
        musicClip = config.backgroundMusic;

        MakeAudioSources(config);

        events.OnGameLoaded.Subscribe(BackgroundMusic);
        events.settingsEvents.MusicStateChanged.Subscribe(MusicStateChanged);
        events.levelEvents.OnLevelWon.Subscribe(WinSound);
        events.levelEvents.OnLevelFinished.Subscribe(NextLevelSound);
        events.levelEvents.OnPuzzleWon.Subscribe(StepWonSound);
        events.uiEvents.OnUiClickedSound.Subscribe(UiSound);
        events.adEvents.OnRewardedReturnedFalse.Subscribe(BackgroundMusic);
        events.adEvents.OnRewardedReturnedTrue.Subscribe(BackgroundMusic);
        events.adEvents.OnInterstitialFinished.Subscribe(BackgroundMusic);
        events.levelEvents.OnLevelStarted.Subscribe(BackgroundMusic);
    }

    public void WinSound() => PlayGameSound(audioSource, winClip);

    /// <summary>
    /// The step sound of a solved part. When it was the level's last part and the win follows without delay, the
    /// step is left out: the win sound would cut it off in the same frame anyway.
    /// </summary>
    public void StepWonSound()
    {
        DataManager data = dataManager!;
        LevelData? level = data.currentLevelData;
        if (data.FirstAvailablePuzzle == null && level != null && level.delayForWin == 0f)
        {
            return;
        }

        PlayGameSound(audioSource, puzzleWonClip);
    }

    public void NextLevelSound() => PlayGameSound(audioSource, nextLevelClip);

    public void UiSound() => PlayGameSound(audioSourceForUi, uIClip);

    /// <summary>No event plays it.</summary>
    public void FailSound() => PlayGameSound(audioSource, failClip);

    /// <summary>No event plays it, and its clip is never set.</summary>
    public void HintSound() => PlayGameSound(audioSource, hintClip);

    /// <summary>Starts the music if it is switched on and not already playing; a playing track is left alone.</summary>
    public void BackgroundMusic()
    {
        AudioSource? music = audioSourceForMusic;
        if (!dataManager!.IsMusicOn || music == null || music.isPlaying)
        {
            return;
        }

        music.clip = musicClip;
        music.Play();
    }

    public void MusicStateChanged()
    {
        if (dataManager!.IsMusicOn)
        {
            BackgroundMusic();
        }
        else
        {
            audioSourceForMusic?.Stop();
        }
    }

    private void MakeAudioSources(SoundConfig config)
    {
        Runtime runtime = Runtime;
        soundMusicHolder = runtime.CreateGameObject("Sounds And Music");
        Transform holder = soundMusicHolder.transform;

        soundObject = runtime.CreateGameObject("Game Sounds", holder);
        audioSource = soundObject.AddComponent<AudioSource>();
        audioSource.playOnAwake = false;
        audioSource.volume = config.soundsVolume;

        soundObjectForUi = runtime.CreateGameObject("UISounds", holder);
        audioSourceForUi = soundObjectForUi.AddComponent<AudioSource>();
        audioSourceForUi.playOnAwake = false;
        audioSourceForUi.volume = config.uiVolume;

        soundObjectMusic = runtime.CreateGameObject("MusicSource", holder);
        audioSourceForMusic = soundObjectMusic.AddComponent<AudioSource>();
        audioSourceForMusic.playOnAwake = false;
        audioSourceForMusic.volume = config.musicVolume;
        audioSourceForMusic.loop = true;
    }

    // A one-shot sound: the source takes the clip and plays it from the start, cutting off what it played before.
    // The sound switch only keeps new sounds from starting; one already playing runs out.
    private void PlayGameSound(AudioSource? source, AudioClip? clip)
    {
        if (!dataManager!.IsSoundOn || source == null)
        {
            return;
        }

        source.clip = clip;
        source.Play();
    }
}
