using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class MeshCombinerTests : EngineTest
{
    private static readonly Material Wood = Material.Matte(Color.Gray, name: "Wood");
    private static readonly Material Glass = Material.Matte(Color.White, name: "Glass");

    [Fact]
    public void PartsAreJoinedByMaterialInTheOrderFirstMetAndPlacedEachAtItsOwnPlace()
    {
        var pane = Card(normals: true);
        pane.SubMeshes =
        [
            [0, 1, 2],
            [0, 2, 3],
        ];
        MeshPart[] parts =
        [
            new(Card(normals: true), [Glass], Matrix4x4.CreateTranslation(10f, 0f, 0f)),
            new(Card(normals: true), [], Matrix4x4.Identity),
            new(pane, [Wood, Glass], Matrix4x4.CreateTranslation(0f, 5f, 0f)),
        ];

        var (joined, materials) = MeshCombiner.Joined(parts, "Square");

        Assert.Equal([Glass, Wood], materials);
        Assert.Equal(8, joined.VertexCount);
        Assert.Equal(new Vector3(9f, -1f, 0f), joined.Positions[0]);
        Assert.Equal(new Vector3(-1f, 4f, 0f), joined.Positions[4]);
        // The glass of the first card, then the pane's second slot; the pane's first slot is the wood.
        Assert.Equal([0, 1, 2, 0, 2, 3, 4, 6, 7], joined.SubMeshes[0]);
        Assert.Equal([4, 5, 6], joined.SubMeshes[1]);
        Assert.Equal(joined.VertexCount, joined.Normals.Length);
        Assert.Equal(joined.VertexCount, joined.Colors.Length);
    }

    [Fact]
    public void AMirroredPartTurnsItsTrianglesAndAMissingArrayIsFilledIn()
    {
        var flat = Card(normals: false);
        flat.SubMeshes =
        [
            [0, 1, 2, 0, 2, 3, 0],
        ];
        MeshPart[] parts = [new(flat, [Wood], Matrix4x4.CreateScale(-1f, 1f, 1f))];

        var (joined, _) = MeshCombiner.Joined(parts, "Mirrored");

        // Only whole triangles are joined.
        Assert.Equal([0, 2, 1, 0, 3, 2], joined.SubMeshes[0]);
        Assert.All(joined.Normals, normal => Assert.Equal(Vector3.Up, normal));
        Assert.All(joined.Colors, color => Assert.Equal(VertexColor.White, color));
        Assert.Equal(new Vector3(1f, -1f, 0f), joined.Positions[0]);
    }

    [Fact]
    public void APartMadeAgainFromItsSourceIsJoinedAsItsSourceMakesIt()
    {
        var part = Card(normals: true);
        part.MakeAgainWhenNeeded(() => Card(normals: true));

        var (joined, _) = MeshCombiner.Joined([new(part, [Wood], Matrix4x4.Identity)], "Again");

        Assert.Equal(Card(normals: true).Positions, joined.Positions);
        Assert.Equal([0, 1, 2, 0, 2, 3], joined.SubMeshes[0]);
    }

    private static Mesh Card(bool normals) =>
        new("Card")
        {
            Positions = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)],
            Normals = normals ? [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back] : [],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
}
