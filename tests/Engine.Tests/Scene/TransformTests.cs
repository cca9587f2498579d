/*
 * Checks the transform maths that folding and layout depend on: Euler angle conversion and turn
 * order, rotation about a hinge, conversion between local and world values, and rectangle offsets.
 * The tests set a pose through one property or method and read it back through another, so the two
 * must agree. Angles are in degrees. Most objects here need no Runtime or scene, since poses are
 * worked out from the parent chain alone.
 */
using System.Numerics;
using Creasefold.Engine;

namespace Engine.Tests.Scene;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, because the trigonometry leaves small float errors that exact equality
    /// would reject.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float eps = 1e-3f)
    {
        Assert.True(Vector3.Distance(expected, actual) < eps, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(30, 0, 0)]
    [InlineData(0, 45, 0)]
    [InlineData(0, 0, 60)]
    [InlineData(20, 30, 40)]
    [InlineData(80, 180, 0)]
    [InlineData(300, 10, 200)]
    public void Euler_angles_read_back_as_the_same_orientation(float x, float y, float z)
    {
        var q = EulerAngles.ToQuaternion(new Vector3(x, y, z));
        var back = EulerAngles.ToQuaternion(EulerAngles.FromQuaternion(q));
        // Orientations are compared instead of angles, since several angle triples can describe
        // one turn. The absolute value is needed because q and -q are the same rotation.
        Assert.True(MathF.Abs(Quaternion.Dot(q, back)) > 0.99999f);
    }

    [Fact]
    public void Euler_angles_turn_z_then_x_then_y_about_world_axes()
    {
        var o = new SceneObject("o");
        o.eulerAngles = new Vector3(90, 90, 0);
        // The x turn (about world x) takes up to +z; the y turn then takes +z to +x.
        Near(new Vector3(1, 0, 0), o.up);

        var r = new SceneObject("r");
        // Two separate world-axis turns, x first and then y, must give the same pose as the Euler
        // angles (90, 90, 0); swapping them would give another result.
        r.RotateAround(Vector3.Zero, Vector3.UnitX, 90);
        r.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(o.up, r.up);
        Near(o.right, r.right);
    }

    [Fact]
    public void A_corner_turned_over_by_y_turns_the_other_way_about_world_x()
    {
        // A corner point above the hinge: x = 30 lifts it one way when y = 0 and the other way once y = 180.
        var flat = new SceneObject("flat") { localEulerAngles = new Vector3(30, 0, 0) };
        var over = new SceneObject("over") { localEulerAngles = new Vector3(30, 180, 0) };
        var tip = new Vector3(0, 100, 0);
        float zFlat = flat.TransformPoint(tip).Z;
        float zOver = over.TransformPoint(tip).Z;
        // Guards the next check, which would hold trivially if both heights were 0. The real
        // height is 100 * sin 30 = 50, and the half turn about y makes it -50.
        Assert.True(MathF.Abs(zFlat) > 40);
        Assert.Equal(zFlat, -zOver, 3);

        // The same world-x turn applied to each by RotateAround matches its Euler pose.
        var a = new SceneObject("a");
        a.RotateAround(Vector3.Zero, Vector3.UnitX, 30);
        Near(flat.TransformPoint(tip), a.TransformPoint(tip));
    }

    [Fact]
    public void Rotating_about_a_hinge_moves_the_object_round_the_hinge()
    {
        var sheet = new SceneObject("sheet") { localPosition = new Vector3(0, 100, 0) };
        var flap = new SceneObject("flap", sheet) { localPosition = new Vector3(0, 50, 0) };
        // Hinge along world x through the sheet's origin; a half turn lays the flap on the other side.
        flap.RotateAround(sheet.position, Vector3.UnitX, 180);
        // The flap starts at world y = 150, which is 50 above the hinge at y = 100, and ends 50
        // below it.
        Near(new Vector3(0, 50, 0), flap.position);
        Near(new Vector3(0, -50, 0), flap.localPosition);
        Near(new Vector3(0, -1, 0), flap.up);
    }

    [Fact]
    public void World_values_follow_the_parent_chain()
    {
        var parent = new SceneObject("p") { localPosition = new Vector3(10, 0, 0), localScale = new Vector3(2, 2, 2) };
        parent.localEulerAngles = new Vector3(0, 0, 90);
        var child = new SceneObject("c", parent) { localPosition = new Vector3(5, 0, 0) };
        // The local 5 is doubled by the parent's scale, turned from x to y by its 90 degrees, then
        // added to its position: (10, 0, 0) + (0, 10, 0).
        Near(new Vector3(10, 10, 0), child.position);
        child.position = new Vector3(10, -4, 0);
        // The way back undoes this: an offset of (0, -4, 0) turns to (-4, 0, 0) and is halved by
        // the scale.
        Near(new Vector3(-2, 0, 0), child.localPosition);
        child.eulerAngles = new Vector3(0, 0, 0);
        // Cancelling the parent's 90 degrees takes a local turn of -90, which reads back as 270.
        Near(new Vector3(0, 0, 270), child.localEulerAngles);
    }

    [Fact]
    public void Rect_offsets_move_the_edges_and_keep_the_anchored_position_consistent()
    {
        var canvas = new SceneObject("canvas");
        canvas.AddComponent<RectTransform>().sizeDelta = new Vector2(1080, 1920);
        var bar = new SceneObject("bar", canvas);
        var rt = bar.AddComponent<RectTransform>();
        rt.anchorMin = new Vector2(0, 1);
        rt.anchorMax = new Vector2(1, 1);
        rt.pivot = new Vector2(0.5f, 1);
        rt.sizeDelta = new Vector2(0, 200);
        rt.anchoredPosition = Vector2.Zero;

        // Size is the span between the anchors plus sizeDelta: 1080 + 0 wide and, with both
        // anchors on the top edge, 0 + 200 high.
        Assert.Equal(new Vector2(1080, 200), rt.size);
        Assert.Equal(new Vector2(0, -200), rt.offsetMin);
        Assert.Equal(Vector2.Zero, rt.offsetMax);

        rt.offsetMax = new Vector2(rt.offsetMax.X, rt.offsetMax.Y - 102);
        // Offsets are measured from the anchors, here the canvas's top edge, so 160 puts the lower
        // edge above the upper one at -102. Setting one offset must leave the other unchanged.
        rt.offsetMin = new Vector2(rt.offsetMin.X, 160);
        Assert.Equal(new Vector2(0, 160), rt.offsetMin);
        Assert.Equal(new Vector2(0, -102), rt.offsetMax);
        // The canvas is 1920 high and centred on its pivot, so its top edge is at 960.
        Assert.Equal(960 - 102, bar.localPosition.Y, 3); // the top edge, where the pivot sits
    }
}
