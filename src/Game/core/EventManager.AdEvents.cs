/*
 * Groups the hub's argument-free ad events; EventManager.Init replaces the group, so handlers
 * subscribed before it are lost.
 */
namespace PocketRiddles.Game.Core;

public sealed partial class EventManager
{
    public sealed class AdEvents : EventGroup
    {
        public Event PingResolved = new();
        public Event PingFailed = new();
        public Event PingStarted = new();
        public Event OnRewardVideoStarted = new();
        /// <summary>
        /// Either rewarded result makes SoundManager start the music if it is switched on and not
        /// playing.
        /// </summary>
        public Event OnRewardedReturnedTrue = new();
        public Event OnRewardedReturnedFalse = new();
        public Event OnInterstitialStarted = new();
        public Event OnInterstitialFinished = new();
        public Event StartWaitingForAd = new();
        public Event EndWaitingForAd = new();
    }
}
