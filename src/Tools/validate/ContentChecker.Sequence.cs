/*
 * Checks the list of text styles, the order of the levels and the reference solutions that
 * autoplay follows. CheckConfig and CheckSolution run as their file is reached, while
 * CheckSequence waits for the end of the walk, because it compares its list with the level ids
 * gathered in _levelTemplates. All of them add to the shared issue list and go on after a bad
 * entry, so one run also reports the entries behind it.
 */
using PocketRiddles.Engine;
using PocketRiddles.Game.Core;
using PocketRiddles.Game.Level;
using PocketRiddles.Tools.Solutions;

namespace PocketRiddles.Tools.Validate;

internal sealed partial class ContentChecker
{
    private void CheckConfig(string file, ConfigManager config)
    {
        // The list must be longer than the index in use: for the ninth style, index 8, a count of
        // 8 fails and 9 passes.
        if (config.localizationStyleConfig.Count <= ConfigManager.StyleIndex)
        {
            Error(file, "$.localizationStyleConfig", "has " + config.localizationStyleConfig.Count
                + " text styles; the game uses the ninth, so nine are needed");
        }

        for (int i = 0; i < config.localizationStyleConfig.Count; i++)
        {
            if (config.localizationStyleConfig[i] == null)
            {
                Error(file, "$.localizationStyleConfig[" + i + "]", "the entry names no text style");
            }
        }
    }

    private void CheckSequence(string file, LevelSequence sequence)
    {
        int count = sequence.listOfLevels.Count;
        if (count == 0)
        {
            Error(file, "$.listOfLevels", "the level sequence is empty; the game needs at least one level to start");
        }
        else
        {
            // Position 29 moved on by 65 is index 94, so 94 levels still warn and 95 do not. A
            // list of 1 to 5 levels gets this warning and the next one.
            if (count < ContentValidator.LevelsForLaterLaps)
            {
                Warning(file, "$.listOfLevels", "the sequence has " + count + " levels; later laps play positions 1 to 30 from 65 places on, which needs "
                    + ContentValidator.LevelsForLaterLaps);
            }

            if (count <= ContentValidator.LevelsBeforeChallenge)
            {
                Warning(file, "$.listOfLevels", "the sequence has " + count + " levels; the challenge draws from the levels after the first "
                    + ContentValidator.LevelsBeforeChallenge + ", so it needs more than " + ContentValidator.LevelsBeforeChallenge);
            }
        }

        HashSet<string> listed = new(StringComparer.Ordinal);
        for (int i = 0; i < count; i++)
        {
            // A null entry and an entry with an empty id both end in the same error.
            string? id = sequence.listOfLevels[i]?.assetId;
            string at = "$.listOfLevels[" + i + "]";
            if (string.IsNullOrEmpty(id))
            {
                Error(file, at, "the entry names no level");
                continue;
            }

            // Noted before the load, so a listed level that fails to load is not also reported
            // below as left out of the sequence.
            listed.Add(id);
            GameObject template;
            try
            {
                template = _db.LoadTemplate(id);
            }
            catch (ContentException)
            {
                // The level's own problems are reported with its file.
                continue;
            }

            if (template.GetComponent<LevelData>() == null)
            {
                Error(file, at, "\"" + id + "\" has no LevelData on its root and cannot be played as a level");
            }
            else if (template.GetComponent<ReferenceSolution>() == null)
            {
                // Reported against the level's own file, since the component is missing there; the
                // error above belongs to the sequence entry that names the wrong template.
                Error(Display(id), "$.components", "the level has no ReferenceSolution, so autoplay cannot play it");
            }
        }

        foreach (string level in _levelTemplates)
        {
            // An empty sequence has its own error already, and the count test keeps it from adding
            // a warning for every level. With several sequences, each is compared on its own, so a
            // level is warned about for each one that leaves it out.
            if (!listed.Contains(level) && count > 0)
            {
                Warning(Display(level), "$", "the level is not in the sequence " + file);
            }
        }
    }

    private void CheckSolution(string file, string path, ReferenceSolution solution)
    {
        GameObject root = solution.gameObject;
        if (root.GetComponent<LevelData>() == null)
        {
            Error(file, path, "a reference solution belongs on a level's root, beside its LevelData");
        }

        if (solution.steps.Count == 0)
        {
            Error(file, path + ".steps", "the reference solution has no steps");
        }

        for (int i = 0; i < solution.steps.Count; i++)
        {
            SolutionStep? step = solution.steps[i];
            string stepPath = path + ".steps[" + i + "]";
            if (step == null)
            {
                Error(file, stepPath, "the step is empty");
                continue;
            }

            // A wait touches no object, so it leaves the loop before its targets are looked up.
            // Zero is accepted for both frames and seconds.
            if (step.kind == SolutionStepKind.wait)
            {
                if (step.frames < 0 || step.seconds < 0f)
                {
                    Error(file, stepPath, "a wait cannot be negative");
                }

                continue;
            }

            // The start must be found first, because the via points and the end are resolved with
            // it as an argument. Without it the step's other targets are not checked.
            Transform? from = SolutionTarget.FindFrom(root, step.from, out string? error);
            if (from == null)
            {
                Error(file, stepPath + ".from", error!);
                continue;
            }

            if (step.kind != SolutionStepKind.drag)
            {
                continue;
            }

            // A bad via point does not end the step: the remaining ones and the end are still
            // checked.
            for (int v = 0; v < step.via.Count; v++)
            {
                if (!SolutionTarget.TryResolve(root, step.via[v], from, out _, out _, out error))
                {
                    Error(file, stepPath + ".via[" + v + "]", error!);
                }
            }

            if (!SolutionTarget.TryResolve(root, step.to, from, out _, out _, out error))
            {
                Error(file, stepPath + ".to", error!);
            }
        }
    }
}
