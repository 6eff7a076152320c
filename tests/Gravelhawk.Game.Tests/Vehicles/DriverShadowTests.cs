/*
 * Checks that the driver figure's shadow comes from one light mesh that matches its outline and
 * follows its visibility. Each test fits a figure to a new scene object and reads its renderers at
 * once, without running a frame. The shadow has a level of its own in the detail group, apart from
 * the nearest drawn one, so what is seen and what casts can be switched separately.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class DriverShadowTests : EngineTest
{
    [Fact]
    public void TheFigureCastsOneLightShadowInItsOwnOutlineAndHidesItWithTheFigure()
    {
        var root = new SceneObject("Driver");
        DriverFigure.Fit(root);
        var (figure, ik) = (root.Require<DriverFigure>(), root.Require<BipedIk>());
        // The head sits on the neck, as a pose puts it.
        ik.Head.SetPose(ik.Torso.TransformPoint(ik.Neck), ik.Torso.Rotation);
        // Only active parts are measured, so clothes that aren't worn don't widen the box. The
        // head is appended because the parts don't include it.
        var outline = figure
            .Parts.Values.Where(part => part.Owner.Active)
            .Select(part => part.Bounds)
            .Append(figure.Head.Bounds)
            .Aggregate(Bounds.Empty, (all, part) => all.Including(part));

        var shadow = figure.Shadow.Bounds;
        Assert.Equal(outline.Min, shadow.Min, Near(0.06f));
        Assert.Equal(outline.Max, shadow.Max, Near(0.06f));
        // Both sides count triangle corners, so the ratio is that of the triangles: the shadow has
        // under a quarter of those in all the parts, worn or not.
        Assert.True(
            figure.Shadow.Mesh!.Triangles.Length * 4 < figure.Parts.Values.Sum(part => part.Mesh!.Triangles.Length)
        );
        var group = root.Require<DetailGroup>();
        Assert.Equal([figure.Shadow], group.Levels[group.ShadowLevel!.Value].Renderers);
        Assert.DoesNotContain(figure.Shadow, group.Levels[0].Renderers);

        figure.Shown = false;
        Assert.False(figure.Shadow.Owner.IsActiveInScene);
        figure.Shown = true;
        Assert.True(figure.Shadow.Owner.IsActiveInScene);
    }

    [Fact]
    public void TheHandsAloneStartInTheJacketsSleevesAndKeepTheShadow()
    {
        var root = new SceneObject("Driver");
        DriverFigure.Fit(root);
        var figure = root.Require<DriverFigure>();
        Assert.False(figure.HandsOnlyParent.IsActiveInScene);
        figure.HandsOnly = true;
        Assert.False(figure.FullBodyParent.IsActiveInScene);
        Assert.True(figure.HandsSleeved.Owner.IsActiveInScene);
        Assert.False(figure.HandsBare.Owner.IsActiveInScene);
        Assert.True(figure.Shadow.Owner.IsActiveInScene);
        Assert.False(figure.HandsSleeved.CastsShadows);
        figure.HandsOnly = false;
        Assert.True(figure.FullBodyParent.IsActiveInScene);
        Assert.False(figure.HandsOnlyParent.IsActiveInScene);
    }

    /// <summary>
    /// The hash is constant because points that compare equal must hash alike, and nearness gives
    /// no finer hash that would.
    /// </summary>
    private static IEqualityComparer<Vector3> Near(float tolerance) =>
        EqualityComparer<Vector3>.Create((p, q) => Vector3.Distance(p, q) <= tolerance, _ => 0);
}
