using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Engine.Tests.Terrain;

public sealed class ConiferTests
{
    public static TheoryData<string> Conifers => ["Pine", "Spruce", "SnowyPine", "SnowySpruce"];

    // Boughs are laid out from the driver's eye height, up and down, so that those nearer that height, which hide the
    // others from such an eye, are drawn first.
    [Theory]
    [MemberData(nameof(Conifers))]
    public void BoughsAreLaidOutwardsFromTheEyesHeight(string name)
    {
        var tree = name switch
        {
            "Pine" => Trees.Pine,
            "Spruce" => Trees.Spruce,
            "SnowyPine" => Trees.SnowyPine,
            _ => Trees.SnowySpruce,
        };
        foreach (var mesh in tree.Levels.Select(level => level.Mesh).Append(tree.CoarseCaster!))
        {
            // The boughs are the first sub-mesh, a card of four corners each, from its root (0) to its tip (2).
            var positions = mesh.Positions;
            var boughs = mesh.SubMeshes[0].Length / 6;
            Assert.True(boughs > 10);
            var fromEye = Enumerable
                .Range(0, boughs)
                .Select(bough =>
                    MathF.Abs(Trees.MidHeight(positions[bough * 4], positions[bough * 4 + 2]) - Trees.EyeHeight)
                )
                .ToArray();
            Assert.Equal(fromEye.Order(), fromEye);
        }
    }
}
