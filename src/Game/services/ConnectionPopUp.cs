namespace PocketRiddles.Game.Services;

/// <summary>A connection-problem popup: shows and hides with the shared fade.</summary>
public sealed class ConnectionPopUp : BasePopUp
{
    [PocketRiddles.Engine.Bindable]
    public void ShowPopUp() => StartFade(true, null);

    [PocketRiddles.Engine.Bindable]
    public void HidePopUp() => StartFade(false, null);
}
