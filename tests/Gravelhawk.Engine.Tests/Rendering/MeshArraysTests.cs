using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Tests.Rendering;

/// <summary>A mesh lets go of its arrays once they are on the device, unless it is marked to keep them.</summary>
public sealed class MeshArraysTests : EngineTest
{
    public static TheoryData<string> Reads =>
        ["positions", "normals", "uvs", "colors", "sub-meshes", "triangles", "copy", "pick", "normals again"];

    [Theory]
    [MemberData(nameof(Reads))]
    public void AMeshWhoseArraysWentToTheDeviceRefusesToBeReadAndNamesItself(string use)
    {
        var mesh = Card("Signpost");
        mesh.NoteSent();

        Action act = use switch
        {
            "positions" => () => _ = mesh.Positions,
            "normals" => () => _ = mesh.Normals,
            "uvs" => () => _ = mesh.Uvs,
            "colors" => () => _ = mesh.Colors,
            "sub-meshes" => () => _ = mesh.SubMeshes,
            "triangles" => () => _ = mesh.Triangles,
            "copy" => () => mesh.Copy(),
            "pick" => () => mesh.Raycast(new(new(0f, 0f, -5f), Vector3.Forward), 0, out _),
            _ => mesh.ComputeNormals,
        };

        var refused = Assert.Throws<InvalidOperationException>(act);
        Assert.Contains("\"Signpost\"", refused.Message);
        Assert.Contains("KeepArrays", refused.Message);
        Assert.False(mesh.HasArrays);
        Assert.Equal(0, mesh.ArrayBytes);
    }

    [Fact]
    public void ADroppedMeshStillKnowsWhatDrawingAndCullingAskOfIt()
    {
        var mesh = Card("Board");
        mesh.SubMeshes =
        [
            [0, 1, 2],
            [0, 2, 3],
        ];
        var bounds = mesh.Bounds;
        mesh.NoteSent();

        Assert.Equal(
            (4, 2, 2, 3, 3),
            (mesh.VertexCount, mesh.TriangleCount, mesh.SubMeshCount, mesh.CornerCountOf(0), mesh.CornerCountOf(1))
        );
        Assert.Equal(bounds, mesh.Bounds);
        var drawn = new SceneObject("Board");
        drawn.Transform.Position = Vector3.Forward * 5f;
        drawn.Add(new MeshRenderer(mesh, Material.Matte(Color.Gray)));
        var list = new DrawList();
        list.Gather(new SceneObject("Camera").Add<Camera>().ViewpointFor(Screen.Height));
        Assert.Equal([0, 1], Enumerable.Range(0, list.Solid.Count).Select(i => list.Solid[i].SubMesh).Order());
    }

    [Fact]
    public void AKeptMeshStillReadsAndEditsAfterItsArraysWentToTheDevice()
    {
        var mesh = Card("Mud");
        mesh.KeepArrays = true;
        mesh.NoteSent();

        mesh.Positions[0] = Vector3.Up;
        mesh.MarkChanged();

        Assert.True(mesh.HasArrays);
        Assert.Equal(Vector3.Up, mesh.Positions[0]);
        Assert.True(mesh.Copy().KeepArrays);
    }

    [Fact]
    public void AMeshBentByBonesKeepsItsArraysForTheSkinning()
    {
        var mesh = Card("Tyre");
        mesh.BoneWeights = new BoneWeight[mesh.VertexCount];
        mesh.NoteSent();

        Assert.Equal(4, mesh.Positions.Length);
    }

    [Fact]
    public void ADroppedMeshTakesNewArraysWholeAndLetsThemGoAgainOnceSent()
    {
        var mesh = Card("Banner");
        mesh.NoteSent();
        var version = mesh.Version;

        (mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors) = (
            [Vector3.Zero, Vector3.Right * 3f, Vector3.Up * 3f],
            [Vector3.Back, Vector3.Back, Vector3.Back],
            [],
            []
        );
        mesh.Triangles = [0, 2, 1];

        Assert.True(mesh.Version > version);
        Assert.Equal((3, 1), (mesh.VertexCount, mesh.TriangleCount));
        Assert.Equal(3f, mesh.Bounds.Max.X);
        Assert.True(mesh.Raycast(new(new(0.5f, 0.5f, -5f), Vector3.Forward), 0, out _));
        mesh.NoteSent();
        Assert.False(mesh.HasArrays);
        Assert.Equal(3, mesh.VertexCount);
    }

    [Fact]
    public void AMeshThatIsCollidedWithKeepsItsArraysForWhenTheBodyFirstSteps()
    {
        var mesh = Card("Ramp");
        var ramp = new SceneObject("Ramp").Add(new MeshCollider { Mesh = mesh });
        mesh.NoteSent();

        RunFrames(3);

        Assert.True(mesh.HasArrays);
        Assert.True(ramp.Bounds.Size.X > 0f);
    }

    [Fact]
    public void AMeshMadeAgainHoldsNoArraysUntilReadOrSentAndReadsAsItsSourceMadeIt()
    {
        var made = 0;
        var mesh = Card("Scenery 3 4");
        var bounds = mesh.Bounds;
        mesh.MakeAgainWhenNeeded(() =>
        {
            made++;
            var again = Card("Scenery 3 4");
            again.Colors[2] = Color.Red;
            return again;
        });

        Assert.Equal((false, 0L, 0), (mesh.HasArrays, mesh.ArrayBytes, made));
        Assert.Equal((4, 2, bounds), (mesh.VertexCount, mesh.TriangleCount, mesh.Bounds));

        // Nothing is on the device to read back: the arrays can only come from the source.
        Assert.Equal(new(1f, 1f, 0f), mesh.Positions[2]);
        Assert.Equal((VertexColor)Color.Red, mesh.Colors[2]);
        mesh.NoteSent();
        Assert.False(mesh.HasArrays);
        Assert.Equal([0, 1, 2, 0, 2, 3], mesh.Triangles);
        Assert.Equal(2, made);
    }

    [Fact]
    public void AnArrayAssignedToAMeshMadeAgainIsKeptWithTheSourcesOthers()
    {
        var mesh = Card("Scenery 0 0");
        mesh.MakeAgainWhenNeeded(() => Card("Scenery 0 0"));

        mesh.Colors = [Color.Red, Color.Red, Color.Red, Color.Red];

        Assert.Equal(((VertexColor)Color.Red, new Vector3(1f, 1f, 0f)), (mesh.Colors[0], mesh.Positions[2]));
        mesh.NoteSent();
        Assert.False(mesh.IsMadeAgain);
        Assert.False(mesh.HasArrays);
        Assert.Throws<InvalidOperationException>(() => mesh.Colors);
    }

    [Fact]
    public void AMeshThatKeepsItsArraysCannotBeMadeAgainInstead()
    {
        var mesh = Card("Ramp");
        mesh.KeepArrays = true;

        Assert.Throws<InvalidOperationException>(() => mesh.MakeAgainWhenNeeded(() => Card("Ramp")));
        Assert.True(mesh.HasArrays);
    }

    [Fact]
    public void AMeshModelledWhenDrawnWaitsWithoutArraysAndIsModelledAgainWhenRead()
    {
        var modelled = 0;
        void Model(MeshBuilder mesh)
        {
            modelled++;
            mesh.Box(Vector3.Zero, new(1f, 2f, 3f));
        }
        var once = new MeshBuilder();
        Model(once);
        var expected = once.ToMesh();

        var mesh = MeshBuilder.ModelledWhenDrawn("Board", Model);

        Assert.Equal((2, false), (modelled, mesh.HasArrays));
        Assert.Equal((expected.VertexCount, expected.Bounds), (mesh.VertexCount, mesh.Bounds));
        Assert.Equal(expected.Positions, mesh.Positions);
        Assert.Equal(3, modelled);
        mesh.NoteSent();
        Assert.False(mesh.HasArrays);
    }

    private static Mesh Card(string name) =>
        new(name)
        {
            Positions = [new(-1f, -1f, 0f), new(-1f, 1f, 0f), new(1f, 1f, 0f), new(1f, -1f, 0f)],
            Normals = [Vector3.Back, Vector3.Back, Vector3.Back, Vector3.Back],
            Uvs = [Vector2.Zero, Vector2.UnitY, Vector2.One, Vector2.UnitX],
            Colors = [Color.White, Color.White, Color.White, Color.White],
            Triangles = [0, 1, 2, 0, 2, 3],
        };
}
