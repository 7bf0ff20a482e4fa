using PocketRiddles.Engine;
using PocketRiddles.Game.UI;

namespace PocketRiddles.Game.Core;

/// <summary>Creates every screen at start-up, in list order, and lets each wire itself.</summary>
public sealed class UiManager : ConfigAsset
{
    public List<GameObject> uiControllers = new();

    public void Init()
    {
        foreach (GameObject template in uiControllers)
        {
            GameObject screen = Runtime.Instantiate(template);
            BaseUiController controller = screen.GetComponent<BaseUiController>()
                ?? throw new InvalidOperationException("The screen template '" + template.name + "' has no screen controller.");
            controller.Init();
        }
    }
}
