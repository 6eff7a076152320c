/*
 * Checks mesh and vehicle tools: cutting hidden triangles from props, placing exhaust points,
 * moving bones to a new skeleton and painting vertex colours. The tests build small scenes from
 * cubes or bare objects, run a tool's method and then inspect triangle counts, transforms or
 * colours. A cube has 12 triangles, two to a face, which is the figure the cutting tests measure
 * against.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.TestLab.Tools.MeshTools;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.TestLab;

public sealed class MeshToolsTests : EngineTest
{
    /// <summary>
    /// A new mesh is built for every cube, so cutting one prop cannot change another through a
    /// shared mesh.
    /// </summary>
    private static SceneObject Cube(string name, Vector3 at)
    {
        var builder = new MeshBuilder();
        builder.Box(Vector3.Zero, Vector3.One);
        var cube = new SceneObject(name);
        cube.Add(new MeshRenderer { Mesh = builder.ToMesh(name) });
        cube.Transform.Position = at;
        return cube;
    }

    private static int Triangles(SceneObject prop) => prop.Get<MeshRenderer>()!.Mesh!.TriangleCount;

    private static OverlappedMeshCutter Cutter(params SceneObject?[] props) =>
        new SceneObject("Cutter").Add(new OverlappedMeshCutter { GameobjectsToProcess = props });

    /// <summary>
    /// Cubes in the same place lose everything, half overlapping ones lose the one face inside the
    /// other, and separate ones lose nothing. Both reach 0 in the first case, so the second is
    /// judged against the first's uncut shape.
    /// </summary>
    [Theory]
    [InlineData(0f, 0, 0)]
    [InlineData(0.5f, 10, 10)]
    [InlineData(3f, 12, 12)]
    public void Overlapping_props_lose_only_the_triangles_wholly_inside_each_other(float apart, int first, int second)
    {
        var (a, b) = (Cube("A", Vector3.Zero), Cube("B", Vector3.Right * apart));
        // Kept from before the cut, to show below that the original mesh still has its 12
        // triangles and the prop was given another.
        var shared = a.Get<MeshRenderer>()!.Mesh;
        Cutter(a, b).CutOverlappingMeshes();
        Assert.Equal((first, second), (Triangles(a), Triangles(b)));
        // No mesh collider may be left on the prop once the cut is done.
        Assert.Null(a.Get<Engine.Physics.MeshCollider>());
        Assert.Equal(12, shared!.TriangleCount);
    }

    [Fact]
    public void A_prop_is_cut_at_the_grounds_height_in_the_world_and_one_off_the_ground_is_left_whole()
    {
        new SceneObject("Ground").Add(new Landscape(new TerrainData(33, new(32f, 10f, 32f)))).Transform.Position = new(
            0f,
            100f,
            0f
        );
        // The ground lies at a world height of 100. The sunk cube is centred on it and loses its
        // bottom face, two triangles; the other is lower still but outside the ground's area, so
        // it stays whole.
        var (sunk, away) = (Cube("Sunk", new(10f, 100f, 10f)), Cube("Away", new(-10f, 99f, 10f)));
        var cutter = Cutter(sunk, away);
        cutter.CutMeshesUnderTerrains();
        Assert.Equal(10, Triangles(sunk));
        Assert.Equal(12, Triangles(away));
        Assert.Null(cutter.currentTerrain);
    }

    [Fact]
    public void A_gap_in_the_list_changes_nothing()
    {
        var prop = Cube("A", Vector3.Zero);
        // The two cubes coincide and would lose every triangle if cut, so a count of 12 shows that
        // the null entry stopped the whole run.
        Cutter(prop, Cube("B", Vector3.Zero), null).CutOverlappingMeshes();
        Assert.Equal(12, Triangles(prop));
        Assert.Equal(["One of objects in -Gameobjects To Process- array is null"], TakeErrors());
    }

    [Fact]
    public void Exhaust_points_go_on_each_pipe_once_and_a_right_pipes_beside_it()
    {
        var vehicle = new SceneObject("Truck");
        vehicle.Add<CarComponents>();
        vehicle.Add(new BodyPartsSwitcher { partGroups = [new PartGroup { partType = PartType.ExhaustPipe }] });
        var effects = vehicle.Add<CarEffects>();
        var dump = vehicle.AddChild("ExhaustDump");
        dump.Add<MeshRenderer>();
        var right = vehicle.AddChild("ExhaustStraightRight", new(1f, 0f, 0f));
        right.Add<MeshRenderer>();
        var adder = vehicle.Add<ExhaustPointAdder>();
        adder.Add();
        // A right-hand pipe gets no child of its own; its point is found under the vehicle
        // instead.
        Assert.Empty(right.Transform.Children);
        var beside = effects.ExhaustPoints.Single(point => point.Parent == vehicle.Transform);
        // The second call must find the point already on the dump pipe and add no other, hence the
        // single child.
        adder.Add();
        Assert.Single(dump.Transform.Children);
        Assert.True(Vector3.Distance(new(1.2f, 1.9f, -0.238f), beside.Position) < 0.001f, $"at {beside.Position}");
        Assert.Contains(dump.Transform.Children[0], effects.ExhaustPoints);
    }

    [Fact]
    public void Without_an_exhaust_group_the_adder_takes_itself_away()
    {
        var vehicle = new SceneObject("Trailer");
        vehicle.Add<CarComponents>();
        vehicle.Add<BodyPartsSwitcher>();
        // Check both returns false and removes the component from its object, so the adder must
        // not be used afterwards.
        Assert.False(vehicle.Add<ExhaustPointAdder>().Check());
        Assert.Null(vehicle.Get<ExhaustPointAdder>());
    }

    [Fact]
    public void Bones_move_to_the_last_of_their_name_under_the_new_root_and_the_rest_stay()
    {
        var (old, rig) = (new SceneObject("Old"), new SceneObject("Rig"));
        var (hip, tail) = (old.AddChild("Hip").Transform, old.AddChild("Tail").Transform);
        rig.AddChild("Hip");
        // The rig now has two bones called "Hip"; the later one, under the spine, has to win.
        var second = rig.AddChild("Spine").AddChild("Hip").Transform;
        var skin = old.Add(new SkinnedRenderer { Bones = [hip, tail] });
        // "Tail" has no match under the new root, so its old transform is kept at the same index,
        // which keeps the bone order that skin weights rely on.
        new BonesReassign { skinnedMeshRenderer = skin, newBonesParent = rig.Transform }.Reassign();
        Assert.Equal([second, tail], skin.Bones);
    }

    [Fact]
    public void Painting_reddens_a_triangle_a_step_a_hit_up_to_full()
    {
        var prop = Cube("Mud", Vector3.Zero);
        var paint = prop.Add(new VertexColorTest { step = 0.1f });
        RunFrames(1);
        // Twelve hits of 0.1 would make 1.2, so the red must stop at 1.
        for (var hit = 0; hit < 12; hit++)
            paint.Paint(0);
        // A cube has no triangle 99; the call must pass without an exception or a change.
        paint.Paint(99);
        // Painting works on the colours array, and apply carries it over to the mesh, as the last
        // comparison checks.
        paint.apply();
        var corner = paint.triangles[0];
        Assert.Equal(1f, paint.colors[corner].R, 3);
        Assert.Equal(0f, paint.colors[paint.triangles[^1]].R);
        Assert.Equal(paint.colors.Select(static color => (VertexColor)color), paint.mesh!.Colors);
    }
}
