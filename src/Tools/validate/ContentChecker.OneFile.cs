using PocketRiddles.Engine;
using PocketRiddles.Game.Core;

namespace PocketRiddles.Tools.Validate;

internal sealed partial class ContentChecker
{
    /// <summary>One file on its own (a file saved while the game runs): its tree or its configuration, then the texts it uses.</summary>
    public void RunFile(string id)
    {
        List<(string Id, LevelSequence Sequence)> sequences = new();
        CheckFile(id, sequences);
        foreach (string fontId in _db.List("fonts"))
        {
            if (TryLoad(fontId) is FontAsset font)
            {
                _fontFiles.Add(font.file);
            }
        }

        foreach ((string sequenceId, LevelSequence sequence) in sequences)
        {
            CheckSequence(Display(sequenceId), sequence);
        }

        CheckStrings();
    }

    private object? TryLoad(string id)
    {
        try
        {
            return _db.Load<object>(id);
        }
        catch (ContentException)
        {
            return null;
        }
    }
}
