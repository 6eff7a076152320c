using Gravelhawk.Game.CustomMaps;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class PlacementSettingsTests
{
    // A box two metres on a side, its origin at its middle.
    private static readonly Vector3[] Box =
    [
        .. from x in (float[])[-1f, 1f]
        from y in (float[])[-1f, 1f]
        from z in (float[])[-1f, 1f]
        select new Vector3(x, y, z),
    ];

    private static float Slope(float x, float z) => 100f + x * 0.5f;

    [Fact]
    public void Sinking_puts_every_vertex_below_the_plane_under_a_slope_and_no_deeper_than_a_step()
    {
        var sink = new PlacementSettings { HideLowerPartUnderTerrain = true };
        var at = new Vector3(10f, 0f, 4f);
        var y = sink.Align(at, 30f, 1.5f, Box, Slope);
        var root = at with { Y = y };
        var lower = Box.Where(vertex => vertex.Y < 0f).ToList();
        Assert.True(PlacementSettings.AreAllVerticesUnderTerrain(root, 30f, 1.5f, lower, Slope));
        Assert.False(PlacementSettings.AreAllVerticesUnderTerrain(root + Vector3.Up * 0.11f, 30f, 1.5f, lower, Slope));
        // The upper corners stay out of the ground.
        Assert.False(PlacementSettings.AreAllVerticesUnderTerrain(root, 30f, 1.5f, Box, Slope));
    }

    [Theory]
    [InlineData(false, 0f, 105f)]
    [InlineData(false, 0.5f, 105.5f)]
    [InlineData(true, 0f, 115f)]
    public void Standing_raising_and_a_plane_below_every_vertex(bool sink, float offset, float expected)
    {
        // A plane under the whole box selects nothing, which counts as under: the object stays where it started.
        var settings = new PlacementSettings
        {
            HideLowerPartUnderTerrain = sink,
            cullingPlaneHeight = -5f,
            verticalOffset = offset,
        };
        Assert.Equal(expected, settings.Align(new(10f, 0f, 0f), 0f, 1f, Box, Slope), 3);
    }
}
