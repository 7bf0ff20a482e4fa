namespace PocketRiddles.Game.Core;

/// <summary>A screen that shows the hint credit (the level screen): told to refresh whenever the credit is stored.</summary>
public interface IHintCounterView
{
    void UpdateHint();
}
