/*
 * Checks extension methods on vectors, floats and Hashtable against small hand-worked cases.
 * Restriction computes the area in which the centre of an inner box may move, and the clamp
 * methods keep a position inside such an area.
 */
using System.Collections;
using System.Numerics;
using Loom;
using Tavik.Extensions;

namespace Tavik.Tests;

public class ExtensionTests
{
    [Theory]
    [InlineData(2, 2, -5, -2, 10, 4, -4, -1, 4, 1)]     // a 2 × 2 box in a 10 × 4 rectangle centred on the origin
    [InlineData(20, 1, 0, 0, 10, 4, 5, 0.5f, 5, 3.5f)] // wider than the rectangle: the centre is pinned on x
    [InlineData(0, 0, 1, 1, 2, 2, 1, 1, 3, 3)]
    public void Restriction_is_where_the_centre_of_the_inner_box_may_move(float iw, float ih, float ox, float oy, float ow, float oh,
        float xmin, float ymin, float xmax, float ymax)
    {
        // In the first row the outer box spans x -5 to 5 and y -2 to 2; taking off half the inner
        // size, 1 on each side, leaves -4 to 4 and -1 to 1. In the second, width 20 exceeds 10, so
        // both x limits meet at the centre, 5.
        var r = new Vector2(iw, ih).Restriction(new Rect(ox, oy, ow, oh));
        Assert.Equal(Rect.MinMaxRect(xmin, ymin, xmax, ymax), r);
    }

    [Fact]
    public void Restriction_in_an_invalid_rectangle_is_unbounded()
    {
        var r = new Vector2(2, 2).Restriction(new Rect(3, 3, 0, 5));
        Assert.Equal(Vector2.Zero, r.center);
        Assert.True(r.width > 1e38f && r.height > 1e38f);
        // A negative width also counts as invalid, so even coordinates of 1e30 come back
        // unclamped.
        Assert.Equal(new Vector3(1e30f, -1e30f, 7), new Vector3(1e30f, -1e30f, 7).ClampXY(new Vector2(2, 2), new Rect(0, 0, -1, 1)));
    }

    [Theory]
    [InlineData(5, 5, 4, 1, 4)]
    [InlineData(-5, 0, -4, 0, -4)]
    [InlineData(0, 0.5f, 0, 0.5f, 0)]
    public void ClampXY_keeps_z_and_ClampXZ_keeps_y(float x, float y, float cx, float cy, float z)
    {
        var rect = Rect.MinMaxRect(-4, -1, 4, 1);
        Assert.Equal(new Vector3(cx, cy, z), new Vector3(x, y, z).ClampXY(rect));
        // The rectangle's y range is applied to z here: an input of 5 on z becomes 1, while the 9
        // on y stays.
        Assert.Equal(new Vector3(cx, 9, cy), new Vector3(x, 9, y).ClampXZ(rect));
        Assert.Equal(new Vector3(cx, cy, z), new Vector3(x, y, z).ClampXY(rect.min, rect.max));
    }

    [Fact]
    public void Vector_helpers_replace_offset_and_combine_components()
    {
        var v = new Vector3(1, 2, 3);
        Assert.Equal(new Vector2(1, 2), v.ToV2());
        Assert.Equal(new Vector3(9, 8, 3), v.NewXY(9, 8));
        Assert.Equal(new Vector3(9, 2, 8), v.NewXZ(9, 8));
        Assert.Equal(new Vector3(2, 4, 3), v.OffsetXY(new Vector2(1, 2)));
        Assert.Equal(new Vector3(2, 2, 5), v.OffsetXZ(1, 2));
        Assert.Equal(new Vector3(2, 6, 12), v.Multiple(new Vector3(2, 3, 4)));
        Assert.Equal(0.5f, new Vector2(2, 4).AspectRatio());
        Assert.Equal(new Vector2(3, 4), new Vector2(1, 4).Max(new Vector2(3, 2)));
        Assert.Equal(new Vector2(0.5f, 2), new Vector2(1, 4).Divide(new Vector2(2, 2)));
    }

    /// <summary>
    /// The sign flips when ascend is false, and a difference inside the tolerance counts as equal:
    /// 1.000 and 1.005 differ by 0.005, under 0.01, giving 0, while 1.02 and 1.0 differ by 0.02 and
    /// are ordered.
    /// </summary>
    [Theory]
    [InlineData(1f, 2f, true, 0f, -1)]
    [InlineData(1f, 2f, false, 0f, 1)]
    [InlineData(1.000f, 1.005f, true, 0.01f, 0)]
    [InlineData(1.02f, 1.0f, true, 0.01f, 1)]
    [InlineData(1.02f, 1.0f, false, 0.01f, -1)]
    public void Compare_orders_with_tolerance(float a, float b, bool ascend, float t, int expected) =>
        Assert.Equal(expected, a.Compare(b, ascend, t));

    [Fact]
    public void GetOrCreate_keeps_a_value_of_the_type_and_replaces_anything_else()
    {
        var table = new Hashtable { ["keep"] = new List<int> { 1 }, ["wrong"] = "text" };
        // A newly created list would be empty, so finding one element proves that the stored list
        // came back.
        Assert.Single(table.GetOrCreate<string, List<int>>("keep"));
        // The stored string is not a list, so it is overwritten in the table and lost.
        var replaced = table.GetOrCreate<string, List<int>>("wrong");
        Assert.Same(replaced, table["wrong"]);
        var created = table.GetOrCreate<string, List<int>>("new");
        Assert.Same(created, table["new"]);
    }
}
