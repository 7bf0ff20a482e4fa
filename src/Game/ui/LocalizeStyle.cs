using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.UI;

/// <summary>
/// Gives a text of a screen the font and look of the style in force and, when it has a key, the localised
/// string. Applied once, on the text's first frame.
/// </summary>
public sealed class LocalizeStyle : Component
{
    public DataManager? dataManager;
    public TextType textType;

    [NonSerializedState]
    public TextGraphic? _textElement;

    public string localizationId = string.Empty;

    /// <summary>
    /// The text is in the player's language from the first frame it is drawn (a panel opened mid-frame draws
    /// before its first Start); the style and the missing-key warning follow on the first frame.
    /// </summary>
    protected override void Awake()
    {
        TextGraphic? text = GetComponent<TextGraphic>();
        IPublisherSdk? sdk = Runtime.Services.Get<IPublisherSdk>();
        if (text != null && sdk != null && !string.IsNullOrWhiteSpace(localizationId) && sdk.HasLocalizedString(localizationId))
        {
            text.text = sdk.GetLocalizedString(localizationId);
        }
    }

    protected override void Start()
    {
        _textElement = GetComponent<TextGraphic>();
        if (_textElement == null)
        {
            Log.Warning("LocalizeStyle on '" + gameObject.Path + "' has no text to style.");
            return;
        }

        SetStyle();
        if (!string.IsNullOrWhiteSpace(localizationId))
        {
            SetLocalizedText();
        }
    }

    private void SetStyle()
    {
        LocalizationStyleConfig? style = dataManager?.LocalizationConfig;
        if (style == null)
        {
            return;
        }

        TextGraphic text = _textElement!;
        text.font = style.fontAsset;
        switch (textType)
        {
            case TextType.Header:
                text.fontMaterial = style.headerMat;
                break;
            case TextType.Description:
                text.fontMaterial = style.descMat;
                break;
        }
    }

    // A key the table lacks keeps the authored text (not the key itself), as the loading caption does.
    private void SetLocalizedText()
    {
        IPublisherSdk sdk = Runtime.Services.Require<IPublisherSdk>();
        if (!sdk.HasLocalizedString(localizationId))
        {
            Log.Warning("No localised string \"" + localizationId + "\" for '" + gameObject.Path + "'; the authored text stays.");
            return;
        }

        _textElement!.text = sdk.GetLocalizedString(localizationId);
    }
}
