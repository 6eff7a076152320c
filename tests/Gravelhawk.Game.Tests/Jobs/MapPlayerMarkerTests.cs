/*
 * Checks which marker stands for the player on the open map: a ring at a loading yard, an arrow
 * away from it. The test builds a terrain and a yard beside the car, opens the map, then drives
 * the car off and looks again.
 */
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Tests.Driving;

namespace Gravelhawk.Game.Tests.Jobs;

public sealed class MapPlayerMarkerTests : SessionTest
{
    /// <summary>
    /// Asks for activity in the scene, so a marker under a hidden parent counts as not drawn. The
    /// map must be open already.
    /// </summary>
    private static bool Drawn(string name) =>
        NavigationMap.Instance!.Owner.Transform.FindDescendant(name)!.Owner.IsActiveInScene;

    [Fact]
    public void AtAYardThePlayerRingsItsIconRatherThanHidingItUnderTheArrow()
    {
        Begin();
        var land = new SceneObject("Terrain") { Layer = Layers.Ground };
        land.Transform.Position = new(-500f, -0.01f, -250f);
        land.Add(new Landscape(new TerrainData(65, new(1000f, 1f, 500f))));
        var yard = new SceneObject("Yard");
        yard.Transform.Position = Car.Transform.Position + Car.Transform.Right * 3f;
        yard.Add(new JobLoadStation { loadPoint = yard.Transform, cameraPoint = yard.Transform });
        RunFrames(2);

        NavigationMap.ShowUp();
        RunSeconds(1f);
        Assert.True(Drawn("PlayerRing"));
        Assert.False(Drawn("PlayerArrow"));
        // The legend's "You" shows the marker the player sees on the map, not the arrow alone.
        Assert.True(Drawn("YouLegendRing"));
        Assert.False(Drawn("YouLegendArrow"));

        // The yard was 3 units to the right, so the car now stands 77 units past it.
        Car.Transform.Position += Car.Transform.Right * 80f;
        RunFrames(2);
        Assert.True(Drawn("PlayerArrow"));
        Assert.False(Drawn("PlayerRing"));
        Assert.True(Drawn("YouLegendArrow"));
        Assert.False(Drawn("YouLegendRing"));
    }
}
