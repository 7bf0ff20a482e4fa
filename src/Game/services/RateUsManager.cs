using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Services;

/// <summary>
/// Places the rate-us popup once the configured shown level is finished and from then on asks, at every won
/// level, whether the prompt may show. The popup is placed and the question armed once per run, however often
/// that level is finished again (from the home screen or a challenge). Start-up does not start it; --services does.
/// </summary>
public sealed class RateUsManager : ConfigAsset
{
    public EventManager? m_events;
    public DataManager? m_data;
    public AdsController? m_adsController;
    public GameObject? rateUsPrefab;
    public int m_rateUsLevel = 3;

    [NonSerializedState]
    private bool _placed;

    /// <summary>The popup placed in this run, while it exists.</summary>
    public RateUsPopup? Placed { get; private set; }

    public void Init() =>
        (m_events ?? throw new InvalidOperationException(this + " has no m_events set in its configuration."))
            .levelEvents.OnLevelFinished.Subscribe(Check);

    private void Check()
    {
        int n = m_data!.LevelShowNumber;
        if (n == m_rateUsLevel)
        {
            if (_placed)
            {
                return;
            }

            _placed = true;
            m_events!.levelEvents.OnLevelWon.Subscribe(Show);
            if (rateUsPrefab != null)
            {
                Placed = Runtime.Instantiate(rateUsPrefab).GetComponent<RateUsPopup>();
            }
        }
        else if (n > m_rateUsLevel)
        {
            m_events!.levelEvents.OnLevelFinished.Unsubscribe(Check);
        }
    }

    private void Show() => m_adsController?.ShowRateUsPopup();

    private void Unsubscribe()
    {
    }
}
