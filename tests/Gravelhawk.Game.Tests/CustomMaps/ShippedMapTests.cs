/*
 * Checks the content of each map that comes with the game, and that it survives being written as
 * text and read again. The theories take their ids from ShippedMap.Ids, so a map added there is
 * covered without a change here. Most of them build the terrain from the map's definition first,
 * because slopes, cliffs and the height of props are known only from the finished canvas. The last
 * test covers the stored form of a single prop.
 */
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class ShippedMapTests
{
    public static TheoryData<string> Ids() => [.. ShippedMap.Ids];

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_shipped_map_names_known_props_and_has_somewhere_to_start(string id)
    {
        var shipped = ShippedMap.Find(id)!;
        var resources = LevelEditorResources.Default;
        // Prop numbers are indexes into propInfos. The range is checked before the next line uses
        // them, so a bad number is reported as such and not as an index exception.
        Assert.All(shipped.props, prop => Assert.InRange(prop.prop, 0, resources.propInfos.Length - 1));
        Assert.Contains(shipped.props, prop => resources.propInfos[prop.prop].IsSpawnPoint);
        Assert.NotEmpty(shipped.routes);
        // A route needs a start and an end, hence two points at least; the id in the message says
        // which route falls short.
        Assert.All(shipped.routes, route => Assert.True(route.points.Length >= 2, route.id));
        Assert.Equal(shipped.routes.Count, shipped.routes.Select(route => route.id).Distinct().Count());
        Assert.InRange(shipped.map.mainTextureID, 0, resources.terrainTextures.Length - 1);
        Assert.All(
            shipped.map.usedExtraObjects,
            layer => Assert.InRange(layer.arrayID, 0, resources.extraObjectsDictionary.Length - 1)
        );
    }

    [Theory]
    [MemberData(nameof(Ids))]
    public void A_shipped_map_survives_its_own_text(string id)
    {
        var shipped = ShippedMap.Find(id)!;
        var canvas = MapTerrainBuild.Build(shipped.map, LevelEditorResources.Default);
        // Standing the props needs the finished heights, so it follows the build, and it comes
        // before the map is written out.
        shipped.StandOnGround(canvas);
        var read = new MapDefinition();
        // Gathers the reader's complaints, since it could return true and still have reported
        // some.
        var codes = new List<CorruptedFileCode>();
        Assert.True(CustomMapText.Read(CustomMapText.Write(shipped.map, HeightmapCodec.EmptyLine), read, codes.Add));
        Assert.Empty(codes);
        Assert.Equal(shipped.map.stamps.Count, read.stamps.Count);
        Assert.Equal(shipped.map.paths.Count, read.paths.Count);
        // The text was given an empty heightmap line, so equal heights show that the stamps and
        // paths alone rebuild the same ground. The comparison is exact, with no tolerance.
        Assert.Equal(canvas.Heights, MapTerrainBuild.Build(read, LevelEditorResources.Default).Heights);
        Assert.All(read.propsStrings, line => Assert.True(new Prop().Deserialize(line)));
        Assert.Equal(shipped.map.routeStrings, read.routeStrings);
    }

    /// <summary>Steeper than this, a vehicle let down at a start slides or rolls before the player touches a key.</summary>
    private const float SteepestStart = 30f;

    /// <summary>Metres: a cliff piece nearer than this to a start stands against the vehicle let down there.</summary>
    private const float CliffClearance = 8f;

    [Theory]
    [MemberData(nameof(Ids))]
    public void Every_start_of_a_shipped_map_is_on_ground_a_vehicle_can_stand_on(string id)
    {
        var shipped = ShippedMap.Find(id)!;
        var canvas = MapTerrainBuild.Build(shipped.map, LevelEditorResources.Default);
        var starts = shipped.props.Where(prop => LevelEditorResources.Default.propInfos[prop.prop].IsSpawnPoint);
        Assert.All(
            starts,
            start =>
            {
                // A start is stored flat: its Y is the world's Z, as the cliff distance below also
                // takes it.
                Assert.True(canvas.SlopeAt(start.at.X, start.at.Y) < SteepestStart, $"{id} {start.at} is too steep");
                // A map without cliffs has no nearest one, and Min would throw on an empty
                // sequence; the largest float lets such a map pass.
                var nearest = canvas
                    .Cliffs.Select(cliff => Vector2.Distance(new(cliff.Position.X, cliff.Position.Z), start.at))
                    .DefaultIfEmpty(float.MaxValue)
                    .Min();
                Assert.True(nearest > CliffClearance, $"{id} {start.at} is {nearest:F1} m from a cliff");
            }
        );
    }

    [Fact]
    public void A_prop_reads_back_and_keeps_its_template_scale_when_stored_as_zero()
    {
        var prop = new Prop
        {
            propID = 3,
            position = new(1.5f, 250f, -2f),
            rotation = new(0f, 90f, 0f),
            scale = new(2f),
        };
        var back = new Prop();
        Assert.True(back.Deserialize(prop.Serialize()));
        Assert.Equal(
            (3, prop.position, prop.rotation, prop.scale),
            (back.propID, back.position, back.rotation, back.scale)
        );
        var zero = new Prop();
        // The three zeros before the flags are the scale. A stored zero means not set, so the prop
        // keeps the scale it had, here one.
        Assert.True(zero.Deserialize("1|0|0|0|0|0|0|0|0|0|False|False|0|0|0"));
        Assert.Equal(Vector3.One, zero.scale);
        // The same line one field short: fourteen fields are refused, fifteen are the least.
        Assert.False(new Prop().Deserialize("1|0|0|0|0|0|0|0|0|0|False|False|0|0"));
    }
}
