using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class DriverCoarseFormTests : VehicleTest
{
    // Each group's coarse form shows and hides with it and wears what it wears, at a quarter of its triangles.
    [Fact]
    public void TheCoarseFormIsDressedAsTheFigureIs()
    {
        var figure = Figure();
        var jeans = Material.Lit(Color.Hex(0x223355), name: "Test jeans");
        var (pants, jacket) = (figure.Parts[FigurePart.Pants], figure.Parts[FigurePart.Jacket]);
        pants.Material = jeans;
        jacket.Owner.Active = false;
        RunFrames();

        foreach (var (near, coarse) in figure.CoarseTwins)
        {
            Assert.Same(near.Materials, coarse.Materials);
            Assert.Equal(near.Owner.IsActiveInScene, coarse.Owner.IsActiveInScene);
            Assert.Equal(near.Enabled, coarse.Enabled);
        }
        Assert.Equal(jeans, figure.CoarseTwins.Single(twin => twin.Near == pants).Coarse.Material);
        Assert.False(figure.CoarseTwins.Single(twin => twin.Near == jacket).Coarse.Owner.IsActiveInScene);
        var (fine, rough) = (0, 0);
        foreach (var (near, coarse) in figure.CoarseTwins)
            (fine, rough) = (fine + Triangles(near), rough + Triangles(coarse));
        Assert.True(rough * 3 < fine, $"{rough} coarse triangles against {fine}");
    }

    // Seated at the two lowest levels, only a camera beside the figure sees it whole; elsewhere, until it is small.
    [Theory]
    [InlineData(false, 0, DriverFigure.SmallOnScreen)]
    [InlineData(true, 0, DriverFigure.CloseBeside)]
    [InlineData(true, 1, DriverFigure.CloseBeside)]
    [InlineData(true, 2, DriverFigure.SmallOnScreen)]
    [InlineData(false, 4, DriverFigure.SmallOnScreen)]
    public void TheNearFormReachesAsFarAsTheSeatAndLevelAllow(bool seated, int level, float reach)
    {
        var figure = Figure();
        RenderQuality.Level = level;
        figure.Seated = seated;
        RunFrames();

        var levels = figure.Owner.Require<DetailGroup>().Levels;
        Assert.Equal(reach, levels[0].Distance);
        Assert.Contains(figure.Parts[FigurePart.Pants], levels[0].Renderers);
        Assert.Contains(figure.CoarseTwins[0].Coarse, levels[1].Renderers);
        Assert.Equal(float.PositiveInfinity, levels[1].Distance);
    }

    // A vehicle that holds its own detail, coarse or fine, leaves its driver's levels alone.
    [Theory]
    [InlineData(DetailHold.Coarsest)]
    [InlineData(DetailHold.Finest)]
    public void AVehiclesHoldLeavesTheDriverAlone(DetailHold hold)
    {
        var car = Spawn();
        var figure = Figure();
        figure.Owner.Transform.SetParent(car.Transform);

        car.bodyPartsSwitcher!.HoldDetail(hold);

        Assert.Null(figure.Owner.Require<DetailGroup>().ForcedLevel);
    }

    private static DriverFigure Figure()
    {
        var root = new SceneObject("Driver");
        DriverFigure.Fit(root);
        return root.Require<DriverFigure>();
    }

    private static int Triangles(Renderer renderer) =>
        renderer.Owner.IsActiveInScene && renderer.Enabled && renderer is MeshRenderer { Mesh: { } mesh }
            ? mesh.Triangles.Length / 3
            : 0;
}
