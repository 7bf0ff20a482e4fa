/*
 * Checks the part and target components on a headless host without a level manager: what assigning
 * IsDone sets off, and how touch and target boxes follow from a sprite's size and position. A
 * sprite size of 100 by 100 gives a box of 1 by 1 unit around the transform.
 */
using System.Numerics;
using PocketRiddles.Engine;
using PocketRiddles.Game.Level;
using PocketRiddles.Game.Puzzles;

namespace PocketRiddles.Game.Tests.Level;

public sealed class PartModelTests
{
    /// <summary>
    /// The first assignment repeats the initial false and logs the line, the change to true does
    /// not, and the second true logs it again: three Completed calls, two lines. Subscribers
    /// therefore have to cope with repeats and with a value of false.
    /// </summary>
    [Fact]
    public void EveryAssignmentOfIsDoneRaisesCompletedAndARepeatedValueLogsTheCheckLine()
    {
        HeadlessHost host = new();
        List<string> errors = new();
        host.Runtime.Log.Output = null;
        host.Runtime.Log.AddListener((text, _, type) =>
        {
            if (type == LogType.Error)
            {
                errors.Add(text);
            }
        });
        DisplacePuzzleData part = host.Runtime.CreateGameObject("part").AddComponent<DisplacePuzzleData>();
        int completed = 0;
        part.Completed += () => completed++;

        part.IsDone = false;
        Assert.Equal(["CHECK!!!!!!!!!"], errors);
        part.IsDone = true;
        part.IsDone = true;

        Assert.Equal(3, completed);
        Assert.Equal(["CHECK!!!!!!!!!", "CHECK!!!!!!!!!"], errors);
        Assert.True(part.IsDone);
    }

    /// <summary>
    /// Uncorrected, the box runs from 1.5 to 2.5 in x and from 0.5 to 1.5 in y. A size of −0.5
    /// takes 0.25 off each side, so x ends at 2.25 and 2.4 is outside; a centre of 1 shifts x to
    /// 2.5 to 3.5, so 3.4 is inside.
    /// </summary>
    public static TheoryData<Vector3, Vector3, Vector3, bool> TouchPoints => new()
    {
        // Zero custom box: exactly the 1 × 1 sprite box at (2, 1), edges included.
        { Vector3.Zero, Vector3.Zero, new Vector3(2.5f, 1.5f, 0f), true },
        { Vector3.Zero, Vector3.Zero, new Vector3(2.51f, 1f, 0f), false },

        // A custom size of (1, 1, 0) adds half a unit on each side.
        { Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(3f, 0f, 0f), true },
        { Vector3.Zero, new Vector3(1f, 1f, 0f), new Vector3(3.01f, 1f, 0f), false },

        // A shifted centre moves the box; a negative size shrinks it.
        { new Vector3(1f, 0f, 0f), Vector3.Zero, new Vector3(3.4f, 1f, 0f), true },
        { Vector3.Zero, new Vector3(-0.5f, -0.5f, 0f), new Vector3(2.4f, 1f, 0f), false },
    };

    [Theory, MemberData(nameof(TouchPoints))]
    public void TheTouchAreaIsTheIconBoxCorrectedByTheCustomBox(Vector3 customCentre, Vector3 customSize, Vector3 point, bool inside)
    {
        HeadlessHost host = new();
        GameObject icon = host.Runtime.CreateGameObject("icon");
        icon.transform.position = new Vector3(2f, 1f, 0f);
        SpriteRenderer renderer = icon.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite { size = new Vector2(100f, 100f) };
        DisplacePuzzleData part = icon.AddComponent<DisplacePuzzleData>();
        part.TouchSpriteRendererICON = renderer;
        part.customIconTouchArea = new Box(customCentre, customSize);

        Assert.Equal(inside, part.TouchArea.Contains(point));
    }

    [Fact]
    public void ATargetSpriteOffTheDragPlaneIsNeverReachedAndAnAreaFollowsItsSprite()
    {
        HeadlessHost host = new();
        GameObject target = host.Runtime.CreateGameObject("target");
        target.transform.position = new Vector3(0f, 0f, 1f);
        SpriteRenderer renderer = target.AddComponent<SpriteRenderer>();
        renderer.sprite = new Sprite { size = new Vector2(100f, 100f) };
        TargetArea area = target.AddComponent<TargetArea>();
        area.spriteRend = renderer;

        // The box does not reach from z = 1 to a point at z = 0, even though x and y match.
        Assert.False(area.Area.Contains(Vector3.Zero));

        // Area has to give the new box after the move, 2.5 to 3.5 in x with the edge inside, and
        // not the one read before.
        target.transform.position = new Vector3(3f, 0f, 0f);
        Assert.True(area.Area.Contains(new Vector3(3.5f, 0f, 0f)));
        Assert.False(area.Area.Contains(Vector3.Zero));
    }
}
