/*
 * Checks that building a custom map is repeatable, survives a round trip through its text form and
 * stays bounded when a map names absurd values. Most tests take a definition from Map, run it
 * through Build with the default resources, and compare the heights, paints, trees and objects on
 * the resulting canvas. Map returns a new definition at each call, so a test may change its own
 * without touching another's. Two tests skip the build and work directly on a bare 256 canvas.
 */
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.World.Maps.Scenery;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class MapTerrainBuildTests
{
    /// <summary>
    /// The fixed figures in The_generator_is_frozen come from this definition with seed 77, so
    /// changing a value here can move them. The AddingExtraObjects stamp asks for 3, a kind neither
    /// filled-in usedExtraObjects entry names, and the removing stamp supplies the removed objects
    /// that the first test looks for.
    /// </summary>
    private static MapDefinition Map(int seed) =>
        new()
        {
            seed = seed,
            terrainSize = 256,
            treesDensity = 0.6f,
            waterEnabled = true,
            waterHeight = 0.5f,
            usedExtraObjects =
            [
                new() { arrayID = 0, density = 0.5f },
                new()
                {
                    arrayID = 2,
                    density = 0.3f,
                    onlyByEdges = true,
                },
                new(),
            ],
            ignoredExtraObjectIDs = [0, 5],
            stamps =
            [
                new()
                {
                    // Raising and smoothing share a centre, with sizes 40 and 30, so both work on
                    // the same ground and the heights depend on how the two combine.
                    stampAction = ModAction.LandscapeRaising,
                    stampTextureID = 3,
                    stampPosition = new(100f, 120f),
                    stampSize = 40f,
                },
                new()
                {
                    stampAction = ModAction.Smoothing,
                    stampPosition = new(100f, 120f),
                    stampSize = 30f,
                },
                new()
                {
                    stampAction = ModAction.Painting,
                    stampPosition = new(60f, 60f),
                    stampSize = 20f,
                    extraInt = 3,
                },
                new()
                {
                    stampAction = ModAction.AddingExtraObjects,
                    stampPosition = new(180f, 80f),
                    stampSize = 20f,
                    extraInt = 3,
                },
                new()
                {
                    stampAction = ModAction.RemovingExtraObjects,
                    stampPosition = new(128f, 128f),
                    stampSize = 25f,
                },
            ],
            paths =
            [
                new()
                {
                    // The lowering path and the painting path follow the same diagonal; the
                    // painting one sets no pathWidth and so runs with the default.
                    pathAction = ModAction.LandscapeLowering,
                    pathPositions = [new(20f, 0f, 20f), new(200f, 0f, 200f)],
                    pathWidth = 10f,
                },
                new()
                {
                    pathAction = ModAction.Painting,
                    pathPositions = [new(20f, 0f, 20f), new(200f, 0f, 200f)],
                    extraInt = 6,
                },
            ],
            mudStamps = [new() { stampPosition = new(140f, 0f, 60f), stampSize = 24f }],
        };

    private static MapCanvas Build(MapDefinition map) => MapTerrainBuild.Build(map, LevelEditorResources.Default);

    [Fact]
    public void A_map_builds_to_the_same_heights_paints_and_objects_every_time()
    {
        // Two separate definitions are built, so equal results cannot come from sharing one
        // object.
        var (first, second) = (Build(Map(77)), Build(Map(77)));
        Assert.Equal(first.Heights, second.Heights);
        Assert.Equal(first.TextureIds, second.TextureIds);
        Assert.Equal(first.Splats.SelectMany(p => p), second.Splats.SelectMany(p => p));
        Assert.Equal(first.Trees, second.Trees);
        Assert.Equal(first.ExtraObjects, second.ExtraObjects);
        Assert.Equal(first.Cliffs, second.Cliffs);
        // Two empty lists would also compare equal, so these checks make sure there was something
        // to compare.
        Assert.NotEmpty(first.Trees);
        // A removed object stays in ExtraObjects with its Removed flag set, so code that counts or
        // draws objects has to filter on it.
        Assert.Contains(first.ExtraObjects, placed => placed.Removed);
        Assert.Contains(first.ExtraObjects, placed => placed.Kind == 3);
    }

    [Fact]
    public void Another_seed_gives_other_land() => Assert.NotEqual(Build(Map(77)).Heights, Build(Map(78)).Heights);

    [Fact]
    public void The_generator_is_frozen()
    {
        // Shared maps are rebuilt from their seeds: if this figure moves, every uploaded map changes shape.
        var canvas = Build(Map(77));
        // Each height is weighted 1 to 7 by its index, so index 0 counts once, index 6 seven times
        // and index 7 once again. Heights that trade places therefore change the sum, which a
        // plain total would miss, unless their indices differ by a multiple of seven. Summing as
        // double keeps rounding error far below the three decimals compared.
        var heights = canvas.Heights.Select((h, i) => (double)h * (i % 7 + 1)).Sum();
        Assert.Equal(33899.059, Math.Round(heights, 3));
        Assert.Equal(1193, canvas.Trees.Count);
        // This count includes the objects flagged as removed.
        Assert.Equal(48, canvas.ExtraObjects.Count);
    }

    /// <summary>
    /// Tilt is measured by the dot product of a piece's turned up axis with world up: 1 is upright,
    /// and below 0.9 means leaning by more than about 26 degrees.
    /// </summary>
    [Fact]
    public void Stones_lie_turned_any_way_while_plants_stand_upright()
    {
        var canvas = Build(Map(77));
        var resources = LevelEditorResources.Default;
        var (upright, tilted) = CustomMapScene.Scenery(canvas, resources, snowy: false);
        // An object's Kind indexes extraObjectsDictionary, whose entry names the model, so kind 0
        // is looked up through entry 0.
        var stone = MapPlants.Named(resources.extraObjectsDictionary[0]);
        var stones = canvas.ExtraObjects.Count(placed => !placed.Removed && placed.Kind == 0);
        Assert.True(stones > 5);
        // Equal counts show that every stone not removed becomes one tilted piece and that removed
        // ones produce none.
        Assert.Equal(stones, tilted.Count(piece => piece.Model == stone));
        Assert.DoesNotContain(upright, plant => plant.Model == stone);
        // Most of them lie other than upright, and each where the land is under it.
        Assert.True(tilted.Count(piece => Vector3.Dot(piece.Rotation * Vector3.Up, Vector3.Up) < 0.9f) > stones / 2);
        // Stones are set 0.05 below the ground height at their own x and z.
        foreach (var piece in tilted.Where(piece => piece.Model == stone))
            Assert.Equal(canvas.GroundAt(piece.Position.X, piece.Position.Z) - 0.05f, piece.Position.Y, 3);
        // The same land turns them the same way.
        Assert.Equal(tilted, CustomMapScene.Scenery(Build(Map(77)), resources, snowy: false).Tilted);
    }

    [Fact]
    public void A_stored_heightmap_rebuilds_the_same_land_without_its_stamps()
    {
        var built = Build(Map(77));
        // The definition is written with its stamps still listed, beside heights that already hold
        // their effect. Applying them again on the rebuild would show up as a difference beyond
        // the small tolerance allowed for the encoding.
        var text = CustomMapText.Write(Map(77), HeightmapCodec.EncodeHeightsLine(built.ReadHeights()));
        var read = new MapDefinition();
        Assert.True(CustomMapText.Read(text, read, _ => { }));
        Assert.NotNull(read.loadedHeightmap);
        var rebuilt = Build(read);
        for (var i = 0; i < built.Heights.Length; i++)
            Assert.InRange(MathF.Abs(rebuilt.Heights[i] - built.Heights[i]), 0f, 1e-5f);
    }

    /// <summary>Each ground a map paints is a plane of weights over the whole land; a shared map may name any number.</summary>
    [Fact]
    public void Paint_of_grounds_the_game_does_not_have_takes_no_plane_of_its_own()
    {
        var map = Map(77);
        // Ids are tried on both sides of the valid range: a negative main ground, 1000 to 1049 in
        // stamps, and int.MinValue in a path, whose negation does not fit in an int.
        map.mainTextureID = -3;
        map.stamps.AddRange(
            Enumerable
                .Range(1000, 50)
                .Select(id => new TerrainStamp
                {
                    stampAction = ModAction.Painting,
                    stampPosition = new(128f, 128f),
                    extraInt = id,
                })
        );
        map.paths.Add(
            new()
            {
                pathAction = ModAction.Painting,
                pathPositions = [new(10f, 0f, 10f), new(200f, 0f, 200f)],
                extraInt = int.MinValue,
            }
        );
        var grounds = LevelEditorResources.Default.terrainTextures.Length;
        Assert.All(Build(map).TextureIds, id => Assert.InRange(id, 0, grounds - 1));
    }

    /// <summary>A downloaded map's stamp or path may name any size and any place; the land is built in moments all the same.</summary>
    [Theory]
    [InlineData("stamp")]
    [InlineData("path")]
    public async Task Objects_drawn_far_beyond_the_land_cost_no_more_than_the_land_can_hold(string kind)
    {
        var (canvas, water) = (new MapCanvas(256), MapWater.Of(false, false, 0.5f));
        // The work runs on another thread so that a loop over the full requested extent fails the
        // test at the time limit instead of hanging it. The stamp is 1e7 across and the path 2e9
        // long, yet both cover part of the 256 land, so they cannot simply be rejected as lying
        // outside it.
        var build = Task.Run(() =>
            kind == "stamp"
                ? LevelEditorTools.ApplyAddExtraObjectsStamp(
                    canvas,
                    water,
                    new()
                    {
                        stampPosition = new(128f, 128f),
                        stampSize = 1e7f,
                        extraInt = -1,
                    },
                    4,
                    0
                )
                : LevelEditorTools.ApplyAddExtraObjectsPath(
                    canvas,
                    water,
                    new()
                    {
                        pathAction = ModAction.AddingExtraObjects,
                        pathWidth = 2f,
                        pathPositions = [new(-1e9f, 0f, 100f), new(1e9f, 0f, 100f)],
                        extraInt = -1,
                    },
                    4,
                    0
                )
        );
        // WhenAny returns whichever task finishes first, so getting the build back means it ended
        // within twenty seconds.
        Assert.Same(build, await Task.WhenAny(build, Task.Delay(TimeSpan.FromSeconds(20))));
    }

    [Fact]
    public void A_smaller_stored_heightmap_is_resampled_and_keeps_its_corners()
    {
        var canvas = new MapCanvas(256);
        // The block's second index corresponds to Sample's first argument: block[0, 4], set to
        // 0.2, is read back at Sample(last, 0). Four different corner values make a swapped axis
        // visible.
        var block = new float[5, 5];
        (block[0, 0], block[0, 4], block[4, 0], block[4, 4]) = (0.1f, 0.2f, 0.3f, 0.4f);
        canvas.WriteHeights(block);
        var last = canvas.Resolution - 1;
        Assert.Equal(
            (0.1f, 0.2f, 0.3f, 0.4f),
            (canvas.Sample(0, 0), canvas.Sample(last, 0), canvas.Sample(0, last), canvas.Sample(last, last))
        );
    }
}
