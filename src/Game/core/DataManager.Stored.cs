using System.Globalization;
using PocketRiddles.Engine;

namespace PocketRiddles.Game.Core;

/// <summary>
/// What each stored key may hold. At start-up an entry of the wrong kind or out of its range (a hand edit, a
/// damaged file, another build) is dropped with one warning naming the key, so it reads as unset; the rest of
/// the store is kept as it is.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>Upper bound of the stored hint progress, in percent: a win adds 10 and a video 30 to at most 100.</summary>
    public const float MaxHintPercent = 1000f;

    private const int SignCycleDays = 7;

    private static readonly (string Key, int Min, int Max)[] s_intRanges =
    [
        (LevelKey, 0, int.MaxValue),
        (LevelShowKey, 1, int.MaxValue),
        (LapKey, 0, int.MaxValue),
        (SavedLengthKey, 0, int.MaxValue),
        (SoundKey, 0, 1),
        (MusicKey, 0, 1),
        (VibrationKey, 0, 1),
        (HintCountKey, 0, int.MaxValue),
        (IsChanllengeKey, 0, 1),
        (CurSignDayKey, 0, SignCycleDays),
        (CanSignKey, 0, 1),
    ];

    private static readonly string[] s_dateKeys = [NextChanllengeTimeKey, NextSignTimeKey];

    /// <summary>Drops every stored entry that is not of its key's kind or not in its range; one write for all.</summary>
    public void DropInvalidStoredValues()
    {
        SettingsStore store = Store;
        using (store.BeginBatch())
        {
            foreach ((string key, int min, int max) in s_intRanges)
            {
                if (store.KindOf(key) is not SettingsValueKind kind)
                {
                    continue;
                }

                if (kind != SettingsValueKind.Int)
                {
                    Drop(store, key, "holds " + Describe(kind) + ", not a whole number");
                    continue;
                }

                int value = store.GetInt(key);
                if (value < min || value > max)
                {
                    Drop(store, key, "is " + value.ToString(CultureInfo.InvariantCulture) + ", outside " + Range(min, max));
                }
            }

            if (store.KindOf(HintPercentKey) is SettingsValueKind percentKind)
            {
                float percent = store.GetFloat(HintPercentKey, float.NaN);
                if (percentKind != SettingsValueKind.Float)
                {
                    Drop(store, HintPercentKey, "holds " + Describe(percentKind) + ", not a number");
                }
                else if (!float.IsFinite(percent) || percent < 0f || percent > MaxHintPercent)
                {
                    Drop(store, HintPercentKey, "is " + percent.ToString("R", CultureInfo.InvariantCulture) + ", outside 0 to " + MaxHintPercent.ToString(CultureInfo.InvariantCulture));
                }
            }

            foreach (string key in s_dateKeys)
            {
                if (store.KindOf(key) is not SettingsValueKind kind)
                {
                    continue;
                }

                if (kind != SettingsValueKind.String)
                {
                    Drop(store, key, "holds " + Describe(kind) + ", not a date-time");
                }
                else if (!DateTime.TryParse(store.GetString(key), CultureInfo.InvariantCulture, DateTimeStyles.None, out _))
                {
                    Drop(store, key, "is \"" + store.GetString(key) + "\", not a date-time");
                }
            }
        }
    }

    private void Drop(SettingsStore store, string key, string problem)
    {
        store.DeleteKey(key);
        Runtime.Log.Warning("Stored \"" + key + "\" " + problem + "; the entry is dropped and the key reads as unset.");
    }

    private static string Describe(SettingsValueKind kind) => kind switch
    {
        SettingsValueKind.Int => "a whole number",
        SettingsValueKind.Float => "a decimal number",
        _ => "a text",
    };

    private static string Range(int min, int max) =>
        max == int.MaxValue ? min.ToString(CultureInfo.InvariantCulture) + " and up"
        : min.ToString(CultureInfo.InvariantCulture) + " to " + max.ToString(CultureInfo.InvariantCulture);
}
