/*
 * Checks that a keypad's code can be entered and that its clips suit its main animation. CheckPart
 * calls CheckKeypad, which has CodeReachable try the key presses and then passes the clips to
 * CheckClipFits. An unreachable code does not stop the clip checks.
 */
using System.Globalization;
using PocketRiddles.Engine;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Tools.Validate;

internal sealed partial class ContentChecker
{
    // The code is three key presses read as one number ("0", "4", "7" is 47), a key's value its place in the list.
    private void CheckKeypad(string file, string path, EnterPasswordPuzzleData keypad)
    {
        if (!CodeReachable(keypad.buttons.Count, keypad.rightPassword))
        {
            Error(file, path + ".rightPassword", "no three presses of the " + keypad.buttons.Count + " keys give the code "
                + keypad.rightPassword.ToString(CultureInfo.InvariantCulture));
        }

        // Without a main animation there is nothing to hold the clips against, so they are left
        // unchecked.
        Engine.Animation? main = keypad.mainAnimComponent;
        if (main == null)
        {
            return;
        }

        (AnimationClip? Clip, string Field)[] clips = [(keypad.showAnimClip, "showAnimClip"), (keypad.IncorrectClip, "IncorrectClip"), (keypad.hideAnimClip, "hideAnimClip")];
        foreach ((AnimationClip? clip, string field) in clips)
        {
            if (clip != null)
            {
                CheckClipFits(file, path + "." + field, main, clip, "mainAnimComponent");
            }
        }
    }

    /// <summary>
    /// Tries every ordered triple, 1000 of them for ten keys; with no keys the loops do not run and
    /// no code is reachable.
    /// </summary>
    private static bool CodeReachable(int keys, int code)
    {
        for (int a = 0; a < keys; a++)
        {
            for (int b = 0; b < keys; b++)
            {
                for (int c = 0; c < keys; c++)
                {
                    // The places are joined as text because a place above 9 adds two digits:
                    // presses 1, 10, 2 read as 1102, which a sum of hundreds, tens and units would
                    // miss.
                    string text = a.ToString(CultureInfo.InvariantCulture) + b.ToString(CultureInfo.InvariantCulture) + c.ToString(CultureInfo.InvariantCulture);
                    // TryParse turns down a number too large for an int, and as no sign can occur,
                    // a negative code is never reachable.
                    if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int value) && value == code)
                    {
                        return true;
                    }
                }
            }
        }

        return false;
    }
}
