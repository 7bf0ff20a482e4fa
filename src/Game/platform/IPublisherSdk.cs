namespace PocketRiddles.Game.Platform;

/// <summary>The publisher's SDK as the game uses it: start-up, remote configuration, strings, a few ad questions, level analytics.</summary>
public interface IPublisherSdk
{
    void Initialize(TamselConfig config);

    bool IsInitialized { get; }

    /// <summary>0 to 1 while initialising.</summary>
    float InitializationProgress { get; }

    /// <summary>The remote game configuration as it stands now.</summary>
    TamselGameConfig GameConfig { get; }

    bool HasLocalizedString(string id);

    /// <summary>The string for <paramref name="id"/> in the SDK's language; the id itself when there is none.</summary>
    string GetLocalizedString(string id);

    void WithdrawPrivacyConsent();

    bool IsRewardedAvailable(string placement);

    bool IsInterstitialAvailable(string placement);

    /// <summary>Whether the game's own rate-app prompt may be shown now (the SDK keeps its own rules).</summary>
    bool ShouldShowRateApp();

    void LevelStarted(string tag, int level);

    void LevelCompleted(string tag, int level, int score);

    void LevelFailed(int level, int score);
}
