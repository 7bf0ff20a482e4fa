using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;

namespace PocketRiddles.Game.Puzzles;

/// <summary>
/// Runs an open keypad: presses inside the panel enter digits (ignored while the panel's clip plays), the third
/// digit is compared with the code, and a press outside the panel closes it. A right code wins the level outright.
/// </summary>
public sealed class EnterPasswordPuzzleController
{
    private const int CodeLength = 3;

    private readonly InputState _input;
    private EnterPasswordPuzzleData? _enterPasswordPuzzleData;
    private Bounds puzzleArea;
    private int currentNum = -1;
    private int passwordLenght;
    private int currentIndex;
    private Action? OnPuzzleDrop;
    private Action? OnPuzzleWon;
    private DataManager? _dataManager;
    private EventManager? _eventManager;

    public EnterPasswordPuzzleController(InputState input) => _input = input;

    public EnterPasswordPuzzleData? CurrentPuzzle => _enterPasswordPuzzleData;

    /// <summary>The number entered so far; −1 when nothing is entered.</summary>
    public int CurrentNum => currentNum;

    public int CurrentIndex => currentIndex;

    public void OnChose(PuzzleData puzzleData, Action onPuzzleWon, Action onPuzzleDrop, DataManager dataManager, EventManager eventManager)
    {
        _dataManager = dataManager;
        _eventManager = eventManager;
        EnterPasswordPuzzleData puzzle = puzzleData as EnterPasswordPuzzleData
            ?? throw new InvalidOperationException("Part '" + puzzleData.gameObject.Path + "' is not a keypad.");
        _enterPasswordPuzzleData = puzzle;
        puzzle.puzzleSr?.gameObject.SetActive(true);
        passwordLenght = puzzle.passwordFields.Count;
        OnPuzzleWon = onPuzzleWon;
        OnPuzzleDrop = onPuzzleDrop;
        DisableAllPasswordFields();
        currentIndex = 0;
        currentNum = -1;
        PlayMain(puzzle.showAnimClip);
    }

    /// <summary>One frame, with the pointer's world position (z = 0).</summary>
    public void UpdateFunction(Vector3 pos)
    {
        EnterPasswordPuzzleData? puzzle = _enterPasswordPuzzleData;
        if (puzzle == null || !_input.GetMouseButtonDown(0) || (puzzle.mainAnimComponent != null && puzzle.mainAnimComponent.isPlaying))
        {
            return;
        }

        SpriteRenderer? panel = puzzle.puzzleSr;
        puzzleArea = panel != null ? panel.bounds : default;
        if (!puzzleArea.Contains(pos))
        {
            HidePuzzle();
            return;
        }

        if (!puzzle.canWin)
        {
            return;
        }

        bool complete = false;
        List<SpriteRenderer> buttons = puzzle.buttons;
        for (int i = 0; i < buttons.Count; i++)
        {
            SpriteRenderer key = buttons[i];
            if (key == null || !key.bounds.Contains(pos))
            {
                continue;
            }

            _eventManager?.vibrationEvents.DefaultVibro.Raise();
            currentIndex++;
            if (puzzle.buttonEffect != null)
            {
                puzzle.buttonEffect.transform.position = key.transform.position;
            }

            if (puzzle.buttonAnimComponent != null)
            {
                puzzle.buttonAnimComponent.Stop();
                puzzle.buttonAnimComponent.Play();
            }

            if (currentNum == -1)
            {
                currentNum = i;
                EnablePasswordField(0);
            }
            else
            {
                currentNum = AppendDigits(currentNum, i);
                EnablePasswordField(1);
                if (currentIndex == CodeLength)
                {
                    complete = true;
                    break;
                }
            }
        }

        if (!complete)
        {
            return;
        }

        currentIndex = 0;
        EnablePasswordField(2);
        if (currentNum == puzzle.rightPassword)
        {
            Win();
        }
        else
        {
            OnPasswordIncorrect();
        }
    }

    /// <summary>Lets go of the keypad without any effect (the level it belongs to is going away).</summary>
    public void Forget()
    {
        _enterPasswordPuzzleData = null;
        OnPuzzleWon = null;
        OnPuzzleDrop = null;
        currentIndex = 0;
        currentNum = -1;
    }

    // A keypad with fewer fields than digits simply shows fewer indicators.
    private void EnablePasswordField(int num)
    {
        List<SpriteRenderer> fields = _enterPasswordPuzzleData!.passwordFields;
        if (num < fields.Count && fields[num] != null)
        {
            fields[num].gameObject.SetActive(true);
        }
    }

    private void DisableAllPasswordFields()
    {
        List<SpriteRenderer> fields = _enterPasswordPuzzleData!.passwordFields;
        int count = Math.Min(passwordLenght, fields.Count);
        for (int i = 0; i < count; i++)
        {
            fields[i]?.gameObject.SetActive(false);
        }
    }

    private void OnPasswordIncorrect()
    {
        PlayMain(_enterPasswordPuzzleData!.IncorrectClip);
        DisableAllPasswordFields();
        currentIndex = 0;
        currentNum = -1;
    }

    private void HidePuzzle()
    {
        EnterPasswordPuzzleData puzzle = _enterPasswordPuzzleData!;
        DisableAllPasswordFields();
        currentIndex = 0;
        currentNum = -1;
        Action? drop = OnPuzzleDrop;
        Forget();
        drop?.Invoke();
        PlayMain(puzzle.hideAnimClip, puzzle);
    }

    private void Win()
    {
        EnterPasswordPuzzleData puzzle = _enterPasswordPuzzleData!;
        List<SpriteRenderer> fields = puzzle.passwordFields;
        for (int i = 0; i < fields.Count; i++)
        {
            fields[i]?.gameObject.SetActive(false);
        }

        OnPassed();
    }

    private void OnPassed()
    {
        EnterPasswordPuzzleData puzzle = _enterPasswordPuzzleData!;
        DataManager data = _dataManager!;
        ActionSteps.PuzzlePassed(puzzle, null, data);

        // A right code wins the level whatever else is left: the manager's own count adds the last one.
        data.CountAllPuzzlesButOnePassed();
        ActionSteps.MarkPassed(puzzle, keepCanWin: true);
        Action? won = OnPuzzleWon;
        Forget();
        won?.Invoke();
    }

    private void PlayMain(AnimationClip? clip, EnterPasswordPuzzleData? puzzle = null)
    {
        Animation? main = (puzzle ?? _enterPasswordPuzzleData)?.mainAnimComponent;
        if (main != null && clip != null)
        {
            main.Play(ActionSteps.EnsureClip(main, clip));
        }
    }

    /// <summary>
    /// The key's index written after the code so far, as the two numbers' decimal texts joined and read back
    /// ("1" and "2" make 12; "1" and "10" make 110), without making the texts; too large a code overflows.
    /// </summary>
    internal static int AppendDigits(int code, int key)
    {
        int scale = 10;
        while (scale <= key)
        {
            scale *= 10;
        }

        return checked((code * scale) + key);
    }
}
