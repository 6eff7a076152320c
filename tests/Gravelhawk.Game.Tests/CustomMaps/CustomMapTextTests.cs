/*
 * Checks the line-based text of a custom map in both directions: what CustomMapText.Write puts
 * down, what Read makes of it, and which codes Read reports for damaged text. Sample gives a map
 * with something in each kind of list, and ReadBack gathers the map, the codes in order and the
 * verdict. A bad header value ends the load, while trouble in the later lists is reported and the
 * rest is still read.
 */
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.Tests.CustomMaps;

public sealed class CustomMapTextTests
{
    /// <summary>
    /// Values are picked to show what the format changes: separators in the name and description,
    /// fractions in stamp and path positions, and a third decimal in the stamp's strength. Each
    /// call builds a new map, so a test can compare against an unchanged one.
    /// </summary>
    private static MapDefinition Sample() =>
        new()
        {
            mapName = "Rock | garden\nnorth",
            mapDescription = "Bring\r\nwinches",
            mapRating = 4,
            mapVisible = true,
            seed = 4242,
            terrainSize = 384,
            bumpsStrength = 1.25f,
            waterEnabled = true,
            waterHeight = 0.49f,
            mainTextureID = 1,
            usedExtraObjects =
            [
                new() { arrayID = 1, density = 0.3f },
                new(),
                new() { arrayID = 2, onlyByEdges = true },
            ],
            ignoredExtraObjectIDs = [3, 9],
            mudStamps =
            [
                new()
                {
                    stampTextureID = 1,
                    stampPosition = new(10.5f, 250f, -3f),
                    stampSize = 30f,
                },
            ],
            stamps =
            [
                new()
                {
                    stampAction = ModAction.Painting,
                    stampPosition = new(10.9f, -10.9f),
                    stampStrength = 0.125f,
                    extraInt = 3,
                },
            ],
            paths =
            [
                new()
                {
                    pathAction = ModAction.LandscapeLowering,
                    pathPositions = [new(1f, 0f, 2f), new(30.7f, 0f, 40f)],
                },
            ],
            propsStrings = ["0|1|2|3|0|90|0|1|1|1|False|False|0|0|0|0||0|"],
            routeStrings = ["Loop|r1|1;2;3|4;5;6|"],
        };

    /// <summary>
    /// Reads into a fresh map and keeps the codes in the order they were reported, which the fault
    /// cases compare as well as their number.
    /// </summary>
    private static (MapDefinition Map, List<CorruptedFileCode> Codes, bool Read) ReadBack(string text)
    {
        var codes = new List<CorruptedFileCode>();
        var map = new MapDefinition();
        var read = CustomMapText.Read(text, map, codes.Add);
        return (map, codes, read);
    }

    [Fact]
    public void A_written_map_reads_back_with_separators_in_its_name_replaced()
    {
        var text = CustomMapText.Write(Sample(), HeightmapCodec.EmptyLine);
        // A carriage return left in a value would stay stuck to the end of its line, as lines are
        // split at '\n' alone.
        Assert.DoesNotContain('\r', text);
        var (map, codes, read) = ReadBack(text);
        Assert.True(read);
        // Both '|' and a line break would cut the text in the wrong place, so each becomes '/'.
        // The pair "\r\n" in the description gives one '/', not two.
        Assert.Equal("Rock / garden/north", map.mapName);
        Assert.Equal("Bring/winches", map.mapDescription);
        Assert.Equal(
            (4242, 384, 1.25f, true, 0.49f, 1),
            (map.seed, map.terrainSize, map.bumpsStrength, map.waterEnabled, map.waterHeight, map.mainTextureID)
        );
        Assert.Equal([3, 9], map.ignoredExtraObjectIDs);
        Assert.True(map.usedExtraObjects[2].onlyByEdges);
        Assert.Equal(new Vector3(10.5f, 250f, -3f), map.mudStamps.Single().stampPosition);
        var stamp = map.stamps.Single();
        // Stamp positions are cut towards zero, 10.9 to 10 and -10.9 to -10, and the strength
        // 0.125 keeps two decimals as 0.12. The mud stamp above keeps its 10.5.
        Assert.Equal((new Vector2(10f, -10f), 0.12f, 3), (stamp.stampPosition, stamp.stampStrength, stamp.extraInt));
        // Path points lose their fractions too: 30.7 comes back as 30.
        Assert.Equal([new(1f, 0f, 2f), new(30f, 0f, 40f)], map.paths.Single().pathPositions);
        Assert.Equal(Sample().propsStrings, map.propsStrings);
        Assert.Equal(Sample().routeStrings, map.routeStrings);
        // Only the empty heightmap line's decode warning: no codes.
        Assert.Empty(codes);
    }

    /// <summary>
    /// Each row is a text, whether Read accepts it, and the codes expected in order.
    /// </summary>
    public static TheoryData<string, bool, CorruptedFileCode[]> Faults()
    {
        // These are the 19 lines that come before the heightmap, which is left out here. The words
        // "x", "maybe" and "me" raise no code, while "word" among the three ignored ids is
        // reported once and does not stop the reading.
        var header = string.Join(
            '\n',
            "n",
            "d",
            "x",
            "maybe",
            "me",
            "7",
            "256",
            "1",
            "True",
            "0.5",
            "False",
            "False",
            "False",
            "0.5",
            "0",
            "0|0|False",
            "0|0|False",
            "0|0|False",
            "3|word|7|"
        );
        // Added to the bare header, one '\n' makes an empty twentieth line, which is taken for the
        // mud stamp count: that code changes from missing to unparsable. The replacements include
        // neighbouring lines because values such as 0.5 occur twice. NaN and infinity are refused
        // like words. After a bad mud stamp the second is still read from its own line, so the
        // four counts behind it are found. Three promised paths with none given are reported once.
        return new()
        {
            {
                header,
                true,
                [
                    CorruptedFileCode.IgnoredExtraObjectIdParseFailed,
                    CorruptedFileCode.MudStampsCountLineMissing,
                    CorruptedFileCode.StampsCountLineMissing,
                    CorruptedFileCode.PathsCountLineMissing,
                    CorruptedFileCode.PropsCountLineMissing,
                    CorruptedFileCode.RoutesCountLineMissing,
                ]
            },
            {
                header + "\n",
                true,
                [
                    CorruptedFileCode.IgnoredExtraObjectIdParseFailed,
                    CorruptedFileCode.MudStampsCountParseFailed,
                    CorruptedFileCode.StampsCountLineMissing,
                    CorruptedFileCode.PathsCountLineMissing,
                    CorruptedFileCode.PropsCountLineMissing,
                    CorruptedFileCode.RoutesCountLineMissing,
                ]
            },
            { header.Replace("\n7\n", "\nseven\n"), false, [CorruptedFileCode.SeedParseFailed] },
            { header.Replace("\n256\n1\n", "\n256\nNaN\n"), false, [CorruptedFileCode.BumpsStrengthParseFailed] },
            {
                header.Replace("False\n0.5\n0\n", "False\n-Infinity\n0\n"),
                false,
                [CorruptedFileCode.WaterHeightParseFailed]
            },
            {
                header.Replace("0|0|False\n3|", "0|zero|False\n3|"),
                false,
                [CorruptedFileCode.ExtraObjectDensityParseFailed]
            },
            { "only\nten\nlines\n\n\n\n\n\n\n", false, [CorruptedFileCode.TooFewLines] },
            {
                header + "\n2\n1|2|NaN/0/0|1|1|1\n0|0|1/2/3|1|1|1\n0\n0\n0\n0\n",
                true,
                [CorruptedFileCode.IgnoredExtraObjectIdParseFailed, CorruptedFileCode.MudStampDeserializeFailed]
            },
            {
                header + "\n2\n1|2|a/b/c|1|1|1\n0|0|1/2/3|1|1|1\n0\n0\n0\n0\n",
                true,
                [CorruptedFileCode.IgnoredExtraObjectIdParseFailed, CorruptedFileCode.MudStampDeserializeFailed]
            },
            {
                header + "\n0\n0\n3\n",
                true,
                [
                    CorruptedFileCode.IgnoredExtraObjectIdParseFailed,
                    CorruptedFileCode.PathLineMissing,
                    CorruptedFileCode.PropsCountLineMissing,
                    CorruptedFileCode.RoutesCountLineMissing,
                ]
            },
        };
    }

    [Theory]
    [MemberData(nameof(Faults))]
    public void Faults_are_reported_by_code_and_only_header_faults_end_the_load(
        string text,
        bool read,
        CorruptedFileCode[] codes
    )
    {
        var result = ReadBack(text);
        Assert.Equal(read, result.Read);
        Assert.Equal(codes, result.Codes);
    }

    [Fact]
    public void Reads_decimal_commas_any_case_truths_and_maps_without_a_heightmap_line()
    {
        // The replacements imitate text from a system that writes decimal commas, and truth values
        // in other case with spaces around them.
        var text = CustomMapText.Write(Sample(), "dropped").Replace("1.25\n", "1,25\n").Replace("True\n", " TRUE \n");
        var lines = text.Split('\n').ToList();
        // Index 19 is the heightmap line, right behind the 19 header lines. With it gone the mud
        // stamp count moves up into its place and must still be recognised.
        lines.RemoveAt(19);
        var (map, codes, read) = ReadBack(string.Join('\n', lines));
        Assert.True(read);
        Assert.Empty(codes);
        Assert.Equal(1.25f, map.bumpsStrength);
        Assert.True(map.mapVisible);
        Assert.Single(map.mudStamps);
        Assert.Single(map.routeStrings);
    }

    [Fact]
    public void A_path_with_a_decimal_point_is_rejected_and_one_without_points_kept()
    {
        // The one coordinate 12.5 refuses the whole path, not just its point; written paths hold
        // whole numbers.
        Assert.False(new TerrainPath().Deserialize("0|8|1|0|0|1/2|12.5/4|"));
        var empty = new TerrainPath();
        // Nothing behind the last '|' means a path with no points, which is accepted.
        Assert.True(empty.Deserialize("0|8|1|0|0|"));
        Assert.Empty(empty.pathPositions);
    }
}
