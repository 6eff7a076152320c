/*
 * Checks how a square of mud keeps and shows the ruts pressed into it. The test first reads the
 * relief at rest, then rolls a wheel along one line and compares offsets, map, events and IsAtRest
 * on and off that line.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Tests.World.Surfaces;

public class MudReliefTests
{
    private static readonly MudPress Wheel = new(WheelRadius: 0.4f, Step: 0.05f, Depth: 0.2f, Heap: 0.08f);

    [Fact]
    public void MudAtRestReadsFlatAndARolledWheelLeavesARutInItsOffsetsAndItsMap()
    {
        // 65 samples over 16 m lie 0.25 m apart, so sample 32 is at 8 m, under the wheel's line,
        // and sample 4 at 1 m, well clear of it.
        var relief = new MudRelief(new Rect(0f, 0f, 16f, 16f), 65);
        Texture? made = null;
        relief.MapMade += map => made = map;
        List<Rect> worked = [];
        relief.Worked += worked.Add;
        Assert.Equal(0f, relief.OffsetAt(new(8f, 0f, 8f)));
        Assert.True(relief.IsAtRest(relief.Area));
        Assert.All(relief.Map.Pixels, value => Assert.Equal(128, value));
        Assert.True(relief.Map.Width < 65, "Mud at rest should share a small map rather than hold one of its own.");
        var atRest = relief.Map;

        // Eight passes over one line show that the rut stops at the wheel's depth of 0.2 instead
        // of deepening with each pass.
        for (var pass = 0; pass < 8; pass++)
        for (var z = 2f; z < 14f; z += 0.5f)
            relief.Plough(new(8f, 0f, z), new(8f, 0f, z + 0.5f), Wheel);

        Assert.Same(made, relief.Map);
        Assert.Equal(65, relief.Map.Width);
        // Read as the same kind of picture, so that the mud's program is compiled once for both.
        Assert.Equal((atRest.Wrap, atRest.Filter), (relief.Map.Wrap, relief.Map.Filter));
        Assert.Equal(int.IsPow2(relief.Map.Width), int.IsPow2(atRest.Width));
        Assert.Equal(-0.2f, relief.OffsetAt(new(8f, 0f, 8f)), 3);
        Assert.Equal(0f, relief.OffsetAt(new(1f, 0f, 8f)));
        Assert.True(relief.Map[32, 32].R < 0.45f, "The rut should be darker than the mud at rest in the map.");
        // Four bytes to a pixel: this is the first channel of column 4 in row 32, still at its
        // resting 128.
        Assert.Equal(128, relief.Map.Pixels[(32 * 65 + 4) * 4]);
        // A push tells where it moved the mud, and a square is at rest only where no sample it reads moved.
        Assert.Contains(worked, area => area.Contains(new(8f, 8f)));
        Assert.False(relief.IsAtRest(new(7.9f, 7.9f, 0.2f, 0.2f)));
        Assert.True(relief.IsAtRest(new(0.5f, 7f, 0.5f, 2f)));
        // Grown by 7 m, the square that was at rest reaches x = 8, where the rut runs.
        Assert.False(relief.IsAtRest(new Rect(0.5f, 7f, 0.5f, 2f).Grown(7f)));
    }
}
