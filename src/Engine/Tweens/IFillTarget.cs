namespace PocketRiddles.Engine;

/// <summary>Something with a fill fraction a tween can move (the UI's filled image).</summary>
public interface IFillTarget
{
    float fillAmount { get; set; }
}
