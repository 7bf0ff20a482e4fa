namespace PocketRiddles.Game.Puzzles;

/// <summary>Which finger motion drives a drag part.</summary>
public enum DragType
{
    yAxis = 0,
    xAxis = 1,
    allAxes = 2,
    zRotation = 3,
}
