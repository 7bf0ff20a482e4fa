using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Platform;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Shows the variant of a displace part that matches the device language and hands its icon and movable part to
/// the puzzle, before the player can first touch it.
/// </summary>
public sealed class LevelWithLocalizeText : Component
{
    public DisplacePuzzleData? _displacePuzzleData;

    /// <summary>Ten variants: 0 any other language, 1 Russian, 2 German, 3 French, 4 Spanish, 5 Italian,
    /// 6 Portuguese, 7 Japanese, 8 Chinese, 9 Korean.</summary>
    public List<SpecialLocalizeLevelItem> _specialLocalizeLevelItems = new();

    [NonSerializedState]
    public SystemLanguage _systemLanguage;

    /// <summary>The variant chosen on creation.</summary>
    public int ChosenIndex { get; private set; }

    public static int IndexFor(SystemLanguage language) => language switch
    {
        SystemLanguage.Russian => 1,
        SystemLanguage.German => 2,
        SystemLanguage.French => 3,
        SystemLanguage.Spanish => 4,
        SystemLanguage.Italian => 5,
        SystemLanguage.Portuguese => 6,
        SystemLanguage.Japanese => 7,
        SystemLanguage.Chinese or SystemLanguage.ChineseSimplified or SystemLanguage.ChineseTraditional => 8,
        SystemLanguage.Korean => 9,
        _ => 0,
    };

    protected override void Awake()
    {
        IDeviceInfo? device = Runtime.Services.Get<IDeviceInfo>();
        _systemLanguage = device?.systemLanguage ?? DeviceInfo.FromCulture(CultureInfo.CurrentUICulture);
        int index = IndexFor(_systemLanguage);

        // Content with fewer variants than languages falls back to the first one.
        if (index >= _specialLocalizeLevelItems.Count || _specialLocalizeLevelItems[index] == null)
        {
            index = 0;
        }

        ChosenIndex = index;
        if (index >= _specialLocalizeLevelItems.Count)
        {
            return;
        }

        SpecialLocalizeLevelItem item = _specialLocalizeLevelItems[index];
        if (item == null)
        {
            return;
        }

        item.gameObject.SetActive(true);
        if (_displacePuzzleData != null)
        {
            if (item.iconSpriteRenderer != null)
            {
                _displacePuzzleData.TouchSpriteRendererICON = item.iconSpriteRenderer;
            }

            if (item.movableSpriteRenderer != null)
            {
                _displacePuzzleData.movableTransform = item.movableSpriteRenderer.transform;
            }
        }
    }
}
