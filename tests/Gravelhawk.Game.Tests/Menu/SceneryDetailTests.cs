using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Menu.Scenery;
using Gravelhawk.Game.Settings.Graphics;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class SceneryDetailTests : EngineTest
{
    private static void Post(MeshBuilder mesh) =>
        mesh.With(Coats.Timber).Cylinder(Vector3.Zero, Vector3.Up * 2f, 0.2f, sides: 16);

    /// <summary>The quality level, then whether the coarse build is shown and whether it casts the shadow.</summary>
    public static TheoryData<int, int, bool> Levels =>
        new()
        {
            { 4, 2, false },
            { 3, 2, false },
            { 2, 2, true },
            { 0, 2, true },
            { 2, 1, false },
            { 1, 1, true },
        };

    [Theory, MemberData(nameof(Levels))]
    public void The_coarse_build_shows_and_casts_up_to_its_level(int quality, int coarseUpTo, bool coarse)
    {
        var post = new SceneObject("Yard").AddModel("Post", Post, coarseUpTo: coarseUpTo);
        RunFrames();
        // Chosen again when the level changes, not only when the yard is built.
        RenderQuality.Level = quality == 4 ? 0 : 4;
        RenderQuality.Level = quality;

        var group = post.Require<DetailGroup>();
        Assert.Equal(coarse ? 1 : 0, group.ForcedLevel);
        Assert.Equal(coarse ? 1 : null, group.ShadowLevel);
    }

    [Fact]
    public void The_coarse_build_is_lighter_and_the_plain_model_has_none()
    {
        var post = new SceneObject("Yard").AddModel("Post", Post, coarseUpTo: 2);
        var levels = post.Require<DetailGroup>().Levels;
        var (fine, rough) = (Triangles(levels[0]), Triangles(levels[1]));
        Assert.True(rough < fine, $"{rough} coarse against {fine} fine");

        var plain = new SceneObject("Yard").AddModel("Post", Post);
        Assert.Null(plain.Get<DetailGroup>());
        Assert.Null(plain.Get<SceneryDetail>());
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(4, false)]
    public void The_hills_round_the_yard_are_coarser_only_where_the_view_is_drawn_small(int quality, bool coarser)
    {
        var valley = YardValley.Build(new SceneObject("Outdoors")).Require<Landscape>();
        new SceneObject("Camera").Add(new GraphicsManager { dontChangeDistanceSettings = true });
        RunFrames();
        RenderQuality.Level = quality == 4 ? 0 : 4;
        RenderQuality.Level = quality;

        // The manager sets the land's detail from the level's own table; the yard's backdrop only multiplies it, and
        // leaves the finer levels' look alone.
        Assert.Equal(
            quality <= 1 ? MathF.Sqrt(40f / (quality == 0 ? 120f : 80f))
                : quality >= 4 ? MathF.Sqrt(2f)
                : 1f,
            valley.DetailScale,
            3
        );
        Assert.Equal(coarser ? 0.42f : 1f, valley.BackdropScale);
    }

    [Fact]
    public void The_yard_floor_is_laid_in_squares_that_meet_without_a_seam()
    {
        var floor = YardSet.BuildGround(new SceneObject("Outdoors"), "Ground0", YardSet.GroundLooks[0]);
        var squares = floor.GetAllInChildren<MeshRenderer>();

        // A vehicle's dark patch draws again only the squares it lies on.
        Assert.Equal(16, squares.Count);
        var bounds = squares.Select(square => square.Bounds).Aggregate((all, one) => all.Including(one));
        Assert.Equal((MenuLayout.Yard.Min, MenuLayout.Yard.Max), (bounds.Min.XZ, bounds.Max.XZ));
        Assert.Equal(512, squares.Sum(square => square.Mesh!.TriangleCount));
        // Where squares meet, their corners stand at the same places in the same colours.
        var corners = squares.SelectMany(square =>
            square.Mesh!.Positions.Zip(
                square.Mesh.Colors,
                (at, color) => (at: Vector3.Transform(at, square.Transform.LocalToWorld), color)
            )
        );
        Assert.All(
            corners.GroupBy(corner => corner.at),
            shared => Assert.Single(shared.Select(corner => corner.color).Distinct())
        );
        Assert.Equal(17 * 17, corners.Select(corner => corner.at).Distinct().Count());
    }

    // A crate modelled before the shed that holds it: seen from outside, the shed's walls go first at both builds.
    [Theory]
    [InlineData(true, 4f)]
    [InlineData(false, 0.5f)]
    public void A_model_seen_from_outside_lays_its_outermost_triangles_first(bool outsideIn, float firstOut)
    {
        var shed = new SceneObject("Yard").AddModel(
            "Shed",
            mesh =>
            {
                mesh.With(Coats.Timber).Box(Vector3.Zero, Vector3.One);
                mesh.Box(Vector3.Zero, new(8f, 8f, 8f));
            },
            coarseUpTo: 2,
            outsideIn: outsideIn
        );
        foreach (var level in shed.Require<DetailGroup>().Levels)
        {
            var mesh = ((MeshRenderer)level.Renderers.Single()).Mesh!;
            var first = mesh.SubMeshes[0].AsSpan(0, 3).ToArray().Select(corner => mesh.Positions[corner]);
            Assert.All(first, point => Assert.Equal(firstOut, MathF.Abs(point.X), 3));
        }
    }

    private static int Triangles(DetailLevel level) => ((MeshRenderer)level.Renderers.Single()).Mesh!.TriangleCount;
}
