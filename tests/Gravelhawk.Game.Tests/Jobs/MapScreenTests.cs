/*
 * Checks that the map picture and the world agree, from the snapshot camera to a click on the open
 * screen. One test measures the camera directly; the others lay a terrain, open NavigationMap and
 * wait for it to slide in. Clicks go through the fed mouse input, so they take the same way as a
 * player's.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Jobs.Navigation;

namespace Gravelhawk.Game.Tests.Jobs;

/// <summary>On a terrain twice as wide as it is deep, where the larger side used for both would misplace things.</summary>
public sealed class MapScreenTests : EngineTest
{
    private static readonly Vector3 Corner = new(-500f, 0f, -250f);

    /// <summary>
    /// The corner is placed so that the terrain is centred on the world's origin, reaching 500
    /// units each way in x and 250 in z.
    /// </summary>
    private static Landscape AddTerrain()
    {
        var data = new TerrainData(65, new(1000f, 100f, 500f));
        var ground = new SceneObject("Terrain") { Layer = Layers.Ground };
        ground.Transform.Position = Corner;
        return ground.Add(new Landscape(data));
    }

    [Fact]
    public void TheSnapshotCameraSeesExactlyTheTerrain()
    {
        var terrain = AddTerrain();
        var map = new SceneObject("Map").Add<MapInfo>();
        var camera = map.MakeSnapshotCamera(terrain, new RenderTexture(MapInfo.SnapshotWidth(terrain.Data.Size), 512));

        Assert.Equal(Vector2.Zero, Round(camera.WorldToViewport(Corner).AsVector2()));
        Assert.Equal(Vector2.One, Round(camera.WorldToViewport(Corner + new Vector3(1000f, 0f, 500f)).AsVector2()));
        // A point off the diagonal tells the axes apart: (-250 + 500) / 1000 = 0.25 and (125 +
        // 250) / 500 = 0.75.
        Assert.Equal(new(0.25f, 0.75f), Round(camera.WorldToViewport(new(-250f, 0f, 125f)).AsVector2()));

        static Vector2 Round(Vector2 value) => new(MathF.Round(value.X, 3), MathF.Round(value.Y, 3));
    }

    [Theory]
    [InlineData(300f, 200f)]
    [InlineData(-420f, -180f)]
    public void AClickOnThePictureMarksThePointUnderIt(float x, float z)
    {
        var terrain = AddTerrain();
        NavigationMap.ShowUp();
        // The screen slides in as it opens.
        RunSeconds(1f);
        var map = NavigationMap.Instance!;
        var picture = map.Owner.Transform.FindDescendant("MapBackgroundImage")!.Owner.Require<Widget>();
        // Goes from world to picture to screen, so the click must bring back the same world point
        // through the map's inverse.
        Click(picture.ToScreen(map.GetAnchoredPos(new(x, 0f, z))));

        var mark = map.CustomMarkPosition!.Value;
        // The two units of slack allow for the pixels the point passes through; the height is
        // checked apart, at one unit above the ground.
        Assert.InRange(mark.X, x - 2f, x + 2f);
        Assert.InRange(mark.Z, z - 2f, z + 2f);
        Assert.Equal(terrain.GroundAt(mark).Y + 1f, mark.Y, 0.01f);
        Assert.Equal(NavigationMap.CustomMarkId, NavigationArrowModule.Instance.GetCurrentTarget()?.Id);

        // With a mark placed, a click elsewhere on the picture takes it away instead of moving it,
        // and the arrow loses its target too.
        Click(picture.ToScreen(map.GetAnchoredPos(new(0f, 0f, 0f))));
        Assert.False(map.customMarkPlaced);
        Assert.Null(NavigationArrowModule.Instance.GetCurrentTarget());
    }

    [Fact]
    public void ThePlayerAndTheMarkAreDrawnOverTheMapsTrailsAndYards()
    {
        AddTerrain();
        NavigationMap.ShowUp();
        RunSeconds(1f);
        var map = NavigationMap.Instance!.Owner;
        // The trails' flags, the cargo yards and the stranded cars join the map's own layer as it opens.
        var layer = map.Transform.FindDescendant("MapMarkers")!.Owner.Require<Widget>();
        // Added last of all, the flag would cover the player and the mark if they shared its
        // layer.
        layer.Add(new Widget().Named("TrailFlag"));

        // Hierarchy order stands for drawing order here, later over earlier. Inactive widgets are
        // included because no mark has been placed yet.
        var drawn = map.GetAllInChildren<Widget>(includeInactive: true).Select(widget => widget.Owner.Name).ToList();
        Assert.True(drawn.IndexOf("PlayerMarker") > drawn.IndexOf("TrailFlag"));
        Assert.True(drawn.IndexOf("CustomMark") > drawn.IndexOf("TrailFlag"));
    }

    /// <summary>
    /// Frames run after each change, so that the move, the press and the release are seen as
    /// separate steps.
    /// </summary>
    private static void Click(Vector2 point)
    {
        InputFeed.MoveMouse(point);
        RunFrames(2);
        InputFeed.SetButton(MouseButton.Left, true);
        RunFrames(2);
        InputFeed.SetButton(MouseButton.Left, false);
        RunFrames(2);
    }
}
