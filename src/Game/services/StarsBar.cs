using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Game.Services;

/// <summary>The row of stars: choosing star n fills stars 1 to n and empties the rest.</summary>
public sealed class StarsBar : Component
{
    [NonSerializedState]
    public Event Rated = new();

    public List<StarItem> m_stars = new();

    [NonSerializedState]
    private int rating;

    // One handler a star, made with the row while it is placed; they subscribe on its first frame.
    [NonSerializedState]
    private Action[] _choices = [];

    public int Rating => rating;

    protected override void Awake()
    {
        _choices = new Action[m_stars.Count];
        for (int i = 0; i < m_stars.Count; i++)
        {
            int starRating = i + 1;
            _choices[i] = () => OnStarSelect(starRating);
            m_stars[i].Clicked.Reserve(1);
        }
    }

    protected override void Start()
    {
        for (int i = 0; i < m_stars.Count && i < _choices.Length; i++)
        {
            m_stars[i].Clicked.Subscribe(_choices[i]);
        }
    }

    public void OnStarSelect(int starRating)
    {
        rating = starRating;
        for (int i = 0; i < m_stars.Count; i++)
        {
            m_stars[i].Active = i < starRating;
        }

        Rated.Raise();
    }
}
