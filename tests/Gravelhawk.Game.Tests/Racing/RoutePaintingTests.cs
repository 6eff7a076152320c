/*
 * Paints a route's gravel onto a small grass terrain and reads the splat weights back cell by
 * cell. The constructor lays the same fresh terrain for each test; a test then builds a route with
 * the helper below, hands it to a RouteAuthoring and calls DrawTexture, which finds the terrain in
 * the scene. Undo depends on a copy of the weights held between calls, so the order of painting,
 * undoing and clearing matters.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Tests.Racing;

/// <summary>A route's ground stamped onto a 64 m terrain of one grass layer, a cell to the metre.</summary>
public sealed class RoutePaintingTests : EngineTest
{
    private static readonly Texture Grass = Texture.Solid(Color.Green);
    private static readonly Texture Gravel = Texture.Solid(Color.Gray);

    private readonly TerrainData data;

    public RoutePaintingTests()
    {
        // With 64 splat cells over 64 m, a sample's indices are its metres: sample (30, 10) covers
        // the ground at x = 30, z = 10.
        data = new TerrainData(65, new(64f, 20f, 64f), splatResolution: 64) { Layers = [new("Grass", Grass)] };
        data.WriteSplats(0, 0, Filled(64, 1f));
        new SceneObject("Terrain").Add(new Landscape(data));
    }

    [Fact]
    public void StampsAlongThePathAddTheRoutesLayerAndTakeFromTheOthers()
    {
        // Stamps 10 m apart do not overlap: each cell on the line is painted once.
        var route = Route(circuit: false, new(10f, 0f, 10f), new(50f, 0f, 10f));
        // The step must exceed the 6 m stamp for this. At the helper's 2 m step, a cell would take
        // several stamps and end above the 0.5 opacity.
        route.StampStep = 10f;
        var authoring = new RouteAuthoring(route, _ => 0f);

        authoring.DrawTexture();

        Assert.Equal(2, data.Layers.Count);
        Assert.Same(Gravel, data.Layers[1].Texture);
        // One stamp at 0.5 opacity gives gravel 0.5 and leaves grass 1 - 0.5 = 0.5. Sample (30,
        // 40) is 30 m off the line and keeps its full grass.
        Assert.Equal(0.5f, data.WeightOfSample(30, 10, 1), 0.01f);
        Assert.Equal(0.5f, data.WeightOfSample(30, 10, 0), 0.01f);
        Assert.Equal((1f, 0f), (data.WeightOfSample(30, 40, 0), data.WeightOfSample(30, 40, 1)));
        // A second painting finds the layer it added, and adds to the weights without renormalising.
        authoring.DrawTexture();
        Assert.Equal(2, data.Layers.Count);
        Assert.Equal((0f, 1f), (data.WeightOfSample(30, 10, 0), data.WeightOfSample(30, 10, 1)));
    }

    [Fact]
    public void UndoReturnsToBeforeTheFirstPaintingUntilTheCopyIsCleared()
    {
        var route = Route(circuit: false, new(10f, 0f, 10f), new(50f, 0f, 10f));
        var authoring = new RouteAuthoring(route, _ => 0f);
        authoring.DrawTexture();
        var painted = data.ReadSplats(0, 0, 64, 64);
        // Painting again must not replace the copy taken before the first painting, or the undo
        // below would stop at the half-painted ground.
        authoring.DrawTexture();

        authoring.UndoDrawingTexture();
        Assert.Equal(1f, data.WeightOfSample(30, 10, 0));
        Assert.Equal(0f, data.WeightOfSample(30, 10, 1));

        // The undo has taken the paint off, so it is put back by hand. Once the copy is cleared,
        // the next painting takes a new one, and undo returns to this state instead of bare grass.
        data.WriteSplats(0, 0, painted);
        authoring.ClearUndo();
        authoring.DrawTexture();
        authoring.UndoDrawingTexture();
        Assert.Equal(painted, data.ReadSplats(0, 0, 64, 64));
    }

    [Fact]
    public void ACircuitIsPaintedAlongItsClosingStretchToo()
    {
        var route = Route(circuit: true, new(10f, 0f, 10f), new(50f, 0f, 10f), new(50f, 0f, 50f));
        // The closing stretch from (50, 50) to (10, 10) passes (30, 30), which lies 20 m from both
        // other legs, far beyond a stamp's 3 m radius.
        new RouteAuthoring(route, _ => 0f).DrawTexture();

        // Halfway back from the last waypoint to the first.
        Assert.True(data.WeightOfSample(30, 30, 1) > 0.4f);
    }

    [Fact]
    public void ARouteOffEveryTerrainSaysSoAndPaintsNothing()
    {
        var route = Route(circuit: false, new(500f, 0f, 500f), new(540f, 0f, 500f));
        new RouteAuthoring(route, _ => 0f).DrawTexture();

        Assert.Equal(["Terrain is not found under route"], TakeErrors());
        Assert.Single(data.Layers);
        Assert.Null(route.undoAlphaData);
    }

    private static Route Route(bool circuit, params Vector3[] points)
    {
        var holder = new SceneObject("Route");
        holder.Transform.Position = points[0];
        var route = holder.Add(
            new Route
            {
                RouteName = "Route1",
                Circuit = circuit,
                RouteTexture = Gravel,
                StampDiameter = 6,
                StampStep = 2f,
                TargetOpacity = 0.5f,
            }
        );
        foreach (var point in points)
        {
            var waypoint = holder.AddChild("Waypoint").Transform;
            waypoint.Position = point;
            route.Waypoints.Add(waypoint);
        }
        return route;
    }

    private static float[,,] Filled(int side, float weight)
    {
        // Splat blocks are indexed by z, then x, then layer.
        var block = new float[side, side, 1];
        for (var z = 0; z < side; z++)
        for (var x = 0; x < side; x++)
            block[z, x, 0] = weight;
        return block;
    }
}
