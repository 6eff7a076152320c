using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Terrain.Nature;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class ScatterFacingTests
{
    public static TheoryData<string> Trees_ => ["Pine", "Spruce", "SnowyPine", "SnowySpruce", "Oak", "Maple", "Birch"];

    private static ScatterModel Tree(string name) => (ScatterModel)typeof(Trees).GetProperty(name)!.GetValue(null)!;

    // A close tree is drawn with its faces laid nearest first from an eye off the side of it that the real eye lies
    // off, however the copy is turned: the mesh's eye, turned with the copy as the vertex stage turns it, lies within
    // an eighth of a turn of the real one's way.
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0f, 90f)]
    [InlineData(37f, 200f)]
    [InlineData(-120f, 10f)]
    [InlineData(250f, 300f)]
    [InlineData(90f, 44f)]
    public void ACopyIsDrawnFacingTheEye(float yaw, float eyeHeading)
    {
        var model = Trees.Spruce;
        var foot = new Vector3(40f, 3f, -25f);
        var placed = new PackedInstance(new ScatterInstance(model, foot, yaw, Scale: 1.2f));
        var way = new Vector3(MathF.Sin(eyeHeading * Scalar.DegToRad), 0f, MathF.Cos(eyeHeading * Scalar.DegToRad));
        var facing = ScatterBatches.FacingOf(model, placed, foot, foot + way * 15f + Vector3.Up * 2f);

        var (local, turn) = (Trees.FacingEyes[facing], placed.Turn / placed.Turn.Length());
        var turned = new Vector3(turn.Y * local.X + turn.X * local.Z, 0f, -turn.X * local.X + turn.Y * local.Z);
        Assert.True(Vector3.Dot(turned.Normalized, way) >= MathF.Cos(45.5f * Scalar.DegToRad), $"facing {facing}");
    }

    // Each mesh facing a side holds the fine mesh's own cards, only laid in another order: those near its eye first.
    [Theory]
    [MemberData(nameof(Trees_))]
    public void FacingMeshesAreTheFineMeshNearestFirst(string name)
    {
        var level = Tree(name).Levels[0];
        var fine = level.Mesh;
        Assert.Equal(Trees.FacingEyes.Length, level.Facing!.Count);
        for (var side = 0; side < level.Facing.Count; side++)
        {
            var mesh = level.Facing[side];
            Assert.Equal(
                Cards(fine).Select(card => Key(fine, card)).Order(),
                Cards(mesh).Select(card => Key(mesh, card)).Order()
            );
            Assert.Equal(fine.SubMeshes[1].Length, mesh.SubMeshes[1].Length);
            var fromEye = Cards(mesh)
                .Select(card => Vector3.Distance(Trees.FacingEyes[side], Middle(mesh, card)))
                .ToArray();
            var half = fromEye.Length / 2;
            Assert.True(
                fromEye[..half].Average() + 1f < fromEye[half..].Average(),
                $"side {side}: the near cards come late"
            );
            Assert.True(fromEye[0] < fromEye[^1]);
        }
    }

    // Each card's four corners.
    private static IEnumerable<int[]> Cards(Mesh mesh) =>
        mesh.SubMeshes[0].Chunk(6).Select(card => card.Distinct().Order().ToArray());

    // What two meshes of the same cards in another order share.
    private static string Key(Mesh mesh, int[] card) =>
        string.Join(";", card.Select(corner => $"{mesh.Positions[corner]} {mesh.Uvs[corner]} {mesh.Colors[corner]}"));

    private static Vector3 Middle(Mesh mesh, int[] card) =>
        card.Aggregate(Vector3.Zero, (sum, corner) => sum + mesh.Positions[corner]) / card.Length;
}
