namespace PocketRiddles.Game.Services;

/// <summary>The channel SDK's ad positions, by the place in the game that opens them.</summary>
public static class VideoData
{
    /// <summary>Interstitial when the win panel opens after a normal level, and when its next button is pressed.</summary>
    public const string p_level_win = "level_win";

    /// <summary>Interstitial each time the exit panel opens.</summary>
    public const string p_game_out = "exit_game";

    /// <summary>Win panel's reward button when the hint progress is full.</summary>
    public const string v_double_mfzs = "double_mfzs";

    /// <summary>Win panel's reward button below full progress; ready check of its double button.</summary>
    public const string v_fast_mfzs = "fast_mfzs";

    /// <summary>Hint button without a hint credit; ready check of the hint button.</summary>
    public const string v_dj_mfzs = "dj_mfzs";

    /// <summary>Skip-level button.</summary>
    public const string v_pass_level = "skin_mfzs";

    /// <summary>Interstitial when the settings panel returns to the home screen.</summary>
    public const string v_backMain = "extra_win";

    /// <summary>Home screen's watch-to-enter-challenge button.</summary>
    public const string v_watchAdChanllenge = "pass_mfzs";

    /// <summary>Interstitial when the lose panel opens, and when its next button is pressed.</summary>
    public const string p_level_lost = "game_fail";

    /// <summary>Lose panel's relive button.</summary>
    public const string p_level_relive = "box_mfzs";

    /// <summary>As <see cref="p_level_win"/>, in the challenge mode.</summary>
    public const string p_chanllenge_win = "game_win";

    /// <summary>Win panel's reward button in the challenge mode.</summary>
    public const string p_chanllenge_doublewin = "gift_mfzs";

    /// <summary>Home screen's reward panel watch button.</summary>
    public const string v_watchAdGetDoubleReward = "home_mfzs";

    /// <summary>Sign-in panel's watch button.</summary>
    public const string v_watchAdGetDoubleSign = "sign_mfzs";
}
