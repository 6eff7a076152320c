using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Tests.World.Surfaces;

public class MudReliefTests
{
    private static readonly MudPress Wheel = new(WheelRadius: 0.4f, Step: 0.05f, Depth: 0.2f, Heap: 0.08f);

    [Fact]
    public void MudAtRestReadsFlatAndARolledWheelLeavesARutInItsOffsetsAndItsMap()
    {
        var relief = new MudRelief(new Rect(0f, 0f, 16f, 16f), 65);
        Texture? made = null;
        relief.MapMade += map => made = map;
        Assert.Equal(0f, relief.OffsetAt(new(8f, 0f, 8f)));
        Assert.All(relief.Map.Pixels, value => Assert.Equal(128, value));
        Assert.True(relief.Map.Width < 65, "Mud at rest should share a small map rather than hold one of its own.");

        for (var pass = 0; pass < 8; pass++)
        for (var z = 2f; z < 14f; z += 0.5f)
            relief.Plough(new(8f, 0f, z), new(8f, 0f, z + 0.5f), Wheel);

        Assert.Same(made, relief.Map);
        Assert.Equal(65, relief.Map.Width);
        Assert.Equal(-0.2f, relief.OffsetAt(new(8f, 0f, 8f)), 3);
        Assert.Equal(0f, relief.OffsetAt(new(1f, 0f, 8f)));
        Assert.True(relief.Map[32, 32].R < 0.45f, "The rut should be darker than the mud at rest in the map.");
        Assert.Equal(128, relief.Map.Pixels[(32 * 65 + 4) * 4]);
    }

    [Fact]
    public void EveryReadOfTheMapThatAWheelChangesLiesWhereTheReliefSaysItWorked()
    {
        var (area, samples) = (new Rect(0f, 0f, 16f, 16f), 65);
        var relief = new MudRelief(area, samples);
        List<Rect> worked = [];
        relief.Worked += worked.Add;

        relief.Plough(new(5f, 0f, 6f), new(6.5f, 0f, 9f), Wheel);
        relief.Plough(new(12f, 0f, 3f), new(12f, 0f, 3.2f), Wheel with { Step = 0.2f });

        Assert.NotEmpty(worked);
        var spacing = area.Width / (samples - 1);
        bool AtRest(int x, int z)
        {
            var texel = relief.Map[Math.Clamp(x, 0, samples - 1), Math.Clamp(z, 0, samples - 1)];
            return new[] { texel.R, texel.G, texel.B }.All(channel => MathF.Abs(channel - 128f / 255f) < 1e-4f);
        }
        var (changed, outside) = (0, new List<Vector2>());
        for (var z = -0.5f; z <= 16.5f; z += 0.05f)
        for (var x = -0.5f; x <= 16.5f; x += 0.05f)
        {
            // A smooth read blends the four samples round the point.
            var (sx, sz) = ((int)MathF.Floor(x / spacing), (int)MathF.Floor(z / spacing));
            if (AtRest(sx, sz) && AtRest(sx + 1, sz) && AtRest(sx, sz + 1) && AtRest(sx + 1, sz + 1))
                continue;
            changed++;
            var point = new Vector2(x, z);
            if (!worked.Any(rect => rect.Grown(1e-3f).Contains(point)))
                outside.Add(point);
        }
        Assert.True(changed > 100, $"The wheels should have changed the map ({changed} reads changed).");
        Assert.Empty(outside);
    }
}
