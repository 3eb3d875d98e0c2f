/*
 * Checks how a Transform turns its local settings into world rectangles and world positions, and
 * back again when a world position is assigned. Parents matter throughout: scale and rotation set
 * on one object must show up in its children. Rectangles refer to the 1920 by 1080 canvas, with y
 * growing downwards.
 */
using System.Numerics;
using Armory.Engine.Graphics;

namespace Armory.Engine.Tests.UI;

public class TransformTests
{
    [Fact]
    public void Rectangles_resolve_from_anchor_pivot_position_stretch_and_scale()
    {
        var host = Fixtures.Run((_, _) => { }).Host;
        var panel = host.CreateObject("panel");
        panel.Transform.Place(new Vector2(0.5f, 0.5f), new Vector2(400, 200), new Vector2(10, -20));
        // The canvas centre (960, 540) plus the offset gives (970, 520); taking off half the size
        // gives (770, 420).
        Assert.Equal(new RectF(770, 420, 400, 200), panel.Transform.WorldRect);

        var corner = host.CreateObject("corner", panel);
        corner.Transform.Anchor = new Vector2(1, 1);
        corner.Transform.Pivot = new Vector2(1, 1);
        corner.Transform.Size = new Vector2(50, 40);
        // Anchor and pivot are both the lower right corner, so the box ends where the panel ends:
        // (1170, 620) less (50, 40).
        Assert.Equal(new RectF(1120, 580, 50, 40), corner.Transform.WorldRect);

        var inset = host.CreateObject("inset", panel);
        inset.Transform.Stretch(left: 10, top: 20, right: 30, bottom: 40);
        Assert.Equal(new RectF(780, 440, 360, 140), inset.Transform.WorldRect);
        Assert.Equal(new Vector2(10, 20), inset.Transform.OffsetMin);
        // The far offset is measured from the parent's lower right corner, so an inset there is
        // negative.
        Assert.Equal(new Vector2(-30, -40), inset.Transform.OffsetMax);

        panel.Transform.LocalScale = new Vector2(0.5f, 0.5f);
        // Scaling happens about the pivot at (970, 520), which stays where it was.
        Assert.Equal(new RectF(870, 470, 200, 100), panel.Transform.WorldRect);
        // The child halves too and stays in the panel's new corner: (1070, 570) less (25, 20).
        Assert.Equal(new RectF(1045, 550, 25, 20), corner.Transform.WorldRect);
    }

    [Fact]
    public void World_positions_compose_rotation_and_scale_and_can_be_set()
    {
        var host = Fixtures.Run((_, _) => { }).Host;
        var parent = host.CreateObject("parent");
        parent.Transform.LocalPosition = new Vector2(10, 0);
        parent.Transform.Rotation = 90;
        parent.Transform.LocalScale = new Vector2(2, 2);
        var child = host.CreateObject("child", parent);
        child.Transform.LocalPosition = new Vector2(1, 0);

        // Scale first, then rotation, then offset: (1, 0) becomes (2, 0), then (0, 2), then (10,
        // 2).
        AssertNear(new Vector2(10, 2), child.Transform.WorldPosition);
        child.Transform.WorldPosition = new Vector2(10, 6);
        // The setter undoes the same steps in reverse: (0, 6) turns back to (6, 0) and is halved
        // to (3, 0).
        AssertNear(new Vector2(3, 0), child.Transform.LocalPosition);
    }

    /// <summary>
    /// Compares by distance because a rotation by 90 degrees leaves small float errors.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) => Assert.True(Vector2.Distance(expected, actual) < 1e-4f, $"{actual} is not {expected}");
}
