/*
 * Turns a MapDefinition into line-based text and back, with Write and Read as the two ends that
 * must agree line for line. Nothing in the text names a field: the header is found by fixed index,
 * and the sections by a cursor that each one moves past its own lines. Read goes through header,
 * object layers, removed ids, heightmap line and sections in that order, filling the caller's map
 * as it goes. Faults in the header or layers end the load; later ones are reported or logged, and
 * the load still succeeds without the bad entry.
 */
using System.Text;

namespace Gravelhawk.Game.CustomMaps.Format;

/// <summary>
/// A map as one text: fifteen header lines, three object layers, the removed objects, the heightmap line, then
/// counted sections of mud stamps, stamps, paths, props and routes. Every line ends in a line feed.
/// </summary>
public static class CustomMapText
{
    /// <summary>
    /// Indices 0 to 18: fifteen header lines, three layers and the removed ids. The heightmap line
    /// is not counted, since a text may lack it.
    /// </summary>
    private const int HeaderPieces = 19;

    /// <summary>The text of a map; <paramref name="heightmapLine"/> is the codec's line, or its empty form.</summary>
    public static string Write(MapDefinition map, string heightmapLine)
    {
        var text = new StringBuilder();
        // The line feed is written out because Read splits on exactly that character; AppendLine
        // would use the platform's own line ending.
        void Line(string line) => text.Append(line).Append('\n');
        // A line break inside free text would shift every later index, so names and descriptions
        // go through OneField.
        Line(MapValues.OneField(map.mapName));
        Line(MapValues.OneField(map.mapDescription));
        Line(MapValues.Write(map.mapRating));
        Line(MapValues.Write(map.mapVisible));
        Line(MapValues.OneField(map.creatorName));
        Line(MapValues.Write(map.seed));
        Line(MapValues.Write(map.terrainSize));
        Line(MapValues.Write(map.bumpsStrength));
        Line(MapValues.Write(map.flatCenter));
        Line(MapValues.Write(map.treesDensity));
        Line(MapValues.Write(map.treesByEdgesOnly));
        Line(MapValues.Write(map.waterEnabled));
        Line(MapValues.Write(map.frozenWater));
        Line(MapValues.Write(map.waterHeight));
        Line(MapValues.Write(map.mainTextureID));
        foreach (var layer in map.usedExtraObjects)
            Line(layer.Serialize());
        // Each id is followed by a bar, so 5 and 9 give "5|9|". With no ids the line is empty but
        // still written, which keeps the heightmap at index 19.
        Line(string.Concat(map.ignoredExtraObjectIDs.Select(id => MapValues.Write(id) + "|")));
        Line(heightmapLine);
        Section(map.mudStamps.Select(stamp => stamp.Serialize()));
        Section(map.stamps.Select(stamp => stamp.Serialize()));
        Section(map.paths.Select(path => path.Serialize()));
        Section(map.propsStrings);
        Section(map.routeStrings);
        return text.ToString();

        // The count goes before the elements, so the sequence is made a list first. An empty
        // section is the single line "0". Each element must be one line, or the count no longer
        // matches what Read steps over.
        void Section(IEnumerable<string> lines)
        {
            var all = lines.ToList();
            Line(MapValues.Write(all.Count));
            all.ForEach(Line);
        }
    }

    /// <summary>
    /// Reads a text into <paramref name="map"/>, reporting each fault. False when a fault ends the load; then the
    /// fields read so far keep their new values and no build should start.
    /// </summary>
    public static bool Read(string? text, MapDefinition map, Action<CorruptedFileCode> report)
    {
        if (text == null)
            return Fail(CorruptedFileCode.NullLines);
        var lines = text.Split('\n');
        if (lines.Length < HeaderPieces)
            return Fail(CorruptedFileCode.TooFewLines);
        // Layers are read only after a good header. From here on nothing returns false.
        if (!ReadHeader(lines, map, report) || !ReadExtraObjects(lines, map, report))
            return false;
        ReadIgnoredIds(lines[18], map, report);
        var cursor = ReadHeightmap(lines, 19, map);
        ReadSections(lines, cursor, map, report);
        return true;

        bool Fail(CorruptedFileCode code)
        {
            report(code);
            return false;
        }
    }

    /// <summary>
    /// The heightmap line, when the map has one: a map that carries its heights is not built again from its stamps
    /// and paths. Returns the line the sections start on.
    /// </summary>
    private static int ReadHeightmap(string[] lines, int cursor, MapDefinition map)
    {
        // Cleared first, so that a map object used again does not keep the heights of an earlier
        // load.
        map.loadedHeightmap = null;
        // Without the prefix this line is already the mud stamps' count, so the cursor stays on
        // it.
        if (cursor >= lines.Length || !lines[cursor].StartsWith(HeightmapCodec.LinePrefix, StringComparison.Ordinal))
            return cursor;
        // The codec's empty form also lands in the else branch, as its side of 0 is below 1. The
        // heights are then null, but the line is still passed over and the sections start at 20.
        if (HeightmapCodec.TryDecodeHeightsLine(lines[cursor], out map.loadedHeightmap))
            Log.Info("Loaded heightmap data (new format) - will skip stamp/path processing");
        else
            Log.Warning("Heightmap line found but failed to decode - treating as legacy map");
        return cursor + 1;
    }

    // The counted sections, in their order: mud stamps, stamps, paths, props and routes.
    private static void ReadSections(string[] lines, int cursor, MapDefinition map, Action<CorruptedFileCode> report)
    {
        // The calls must keep the order in which Write puts the sections, as each starts where the
        // cursor was left. Codes adds 1 and 2 to the code given here, so the order of the
        // CorruptedFileCode members matters.
        map.mudStamps = ReadSection(
            lines,
            ref cursor,
            Codes(CorruptedFileCode.MudStampsCountLineMissing),
            report,
            (line, _) =>
                Decoded(
                    new MudStamp(),
                    line,
                    static (s, l) => s.Deserialize(l),
                    CorruptedFileCode.MudStampDeserializeFailed,
                    report
                )
        );
        map.stamps = ReadSection(
            lines,
            ref cursor,
            Codes(CorruptedFileCode.StampsCountLineMissing),
            report,
            (line, _) =>
                Decoded(
                    new TerrainStamp(),
                    line,
                    static (s, l) => s.Deserialize(l),
                    CorruptedFileCode.StampDeserializeFailed,
                    report
                )
        );
        map.paths = ReadSection(lines, ref cursor, Codes(CorruptedFileCode.PathsCountLineMissing), report, ReadPath);
        // Empty prop lines are dropped here, while the routes below keep theirs.
        map.propsStrings = ReadSection(
            lines,
            ref cursor,
            Codes(CorruptedFileCode.PropsCountLineMissing),
            report,
            (line, _) => line.Length > 0 ? line : null
        );
        map.routeStrings = ReadSection(
            lines,
            ref cursor,
            Codes(CorruptedFileCode.RoutesCountLineMissing),
            report,
            (line, _) => line
        );
    }

    /// <summary>
    /// Rating and visibility fall back to 0 and false without a report. The creator's name at index
    /// 4 is passed over, so the map keeps the one it had. The rest is a chain that stops at the
    /// first failure: a bad index 7 reports only BumpsStrengthParseFailed and leaves flatCenter and
    /// later fields untouched.
    /// </summary>
    private static bool ReadHeader(string[] lines, MapDefinition map, Action<CorruptedFileCode> report)
    {
        map.mapName = lines[0];
        map.mapDescription = lines[1];
        map.mapRating = MapValues.TryInt(lines[2], out var rating) ? rating : 0;
        map.mapVisible = MapValues.TryBool(lines[3], out var visible) && visible;
        return Check(MapValues.TryInt(lines[5], out map.seed), CorruptedFileCode.SeedParseFailed)
            && Check(MapValues.TryInt(lines[6], out map.terrainSize), CorruptedFileCode.TerrainSizeParseFailed)
            && Check(MapValues.TryFloat(lines[7], out map.bumpsStrength), CorruptedFileCode.BumpsStrengthParseFailed)
            && Check(MapValues.TryBool(lines[8], out map.flatCenter), CorruptedFileCode.FlatCenterParseFailed)
            && Check(MapValues.TryFloat(lines[9], out map.treesDensity), CorruptedFileCode.TreesDensityParseFailed)
            && Check(
                MapValues.TryBool(lines[10], out map.treesByEdgesOnly),
                CorruptedFileCode.TreesByEdgesOnlyParseFailed
            )
            && Check(MapValues.TryBool(lines[11], out map.waterEnabled), CorruptedFileCode.WaterEnabledParseFailed)
            && Check(MapValues.TryBool(lines[12], out map.frozenWater), CorruptedFileCode.FrozenWaterParseFailed)
            && Check(MapValues.TryFloat(lines[13], out map.waterHeight), CorruptedFileCode.WaterHeightParseFailed)
            && Check(MapValues.TryInt(lines[14], out map.mainTextureID), CorruptedFileCode.MainTextureIdParseFailed);

        bool Check(bool parsed, CorruptedFileCode code)
        {
            if (!parsed)
                report(code);
            return parsed;
        }
    }

    /// <summary>
    /// Each layer is put in the array before its fields are parsed, so a fault at index 16 leaves a
    /// partly filled second entry and a null third.
    /// </summary>
    private static bool ReadExtraObjects(string[] lines, MapDefinition map, Action<CorruptedFileCode> report)
    {
        map.usedExtraObjects = new ExtraObjectReference[3];
        for (var i = 0; i < 3; i++)
        {
            var fields = lines[15 + i].Split('|');
            var layer = map.usedExtraObjects[i] = new ExtraObjectReference();
            // The length test must come first, as it guards the indexing after it. Fields beyond
            // the third are ignored.
            CorruptedFileCode? fault =
                fields.Length < 3 ? CorruptedFileCode.ExtraObjectFieldsMissing
                : !MapValues.TryInt(fields[0], out layer.arrayID) ? CorruptedFileCode.ExtraObjectArrayIdParseFailed
                : !MapValues.TryFloat(fields[1], out layer.density) ? CorruptedFileCode.ExtraObjectDensityParseFailed
                : !MapValues.TryBool(fields[2], out layer.onlyByEdges)
                    ? CorruptedFileCode.ExtraObjectOnlyByEdgesParseFailed
                : null;
            if (fault is { } code)
            {
                report(code);
                return false;
            }
        }
        return true;
    }

    /// <summary>
    /// A bad id costs only itself: "5|x|9|" keeps 5 and 9 and reports once. The empty piece after
    /// the last bar is skipped.
    /// </summary>
    private static void ReadIgnoredIds(string line, MapDefinition map, Action<CorruptedFileCode> report)
    {
        map.ignoredExtraObjectIDs = [];
        foreach (var part in line.Split('|'))
        {
            if (part.Length == 0)
                continue;
            if (MapValues.TryInt(part, out var id))
                map.ignoredExtraObjectIDs.Add(id);
            else
                report(CorruptedFileCode.IgnoredExtraObjectIdParseFailed);
        }
    }

    /// <summary>
    /// Null makes ReadSection leave the path out. Failures go to the log and not to report; the
    /// index counts from 0 and includes skipped lines.
    /// </summary>
    private static TerrainPath? ReadPath(string line, int index)
    {
        if (line.Length == 0)
        {
            Log.Warning("Empty path string at index " + index + " - skipping");
            return null;
        }
        var path = new TerrainPath();
        if (path.Deserialize(line))
            return path;
        Log.Warning("Path deserialize error: Path #" + index + " - skipping invalid path");
        return null;
    }

    /// <summary>
    /// Fills the new element in place and hands the same one back, or reports and returns null so
    /// that the section drops it.
    /// </summary>
    private static T? Decoded<T>(
        T element,
        string line,
        Func<T, string, bool> decode,
        CorruptedFileCode code,
        Action<CorruptedFileCode> report
    )
        where T : class
    {
        if (decode(element, line))
            return element;
        report(code);
        return null;
    }

    /// <summary>A section's codes follow one another: count missing, count unreadable, element line missing.</summary>
    private static (CorruptedFileCode Missing, CorruptedFileCode Unreadable, CorruptedFileCode LineMissing) Codes(
        CorruptedFileCode missing
    ) => (missing, missing + 1, missing + 2);

    /// <summary>
    /// The cursor comes in on the count line and goes out on the next section's. With cursor 20 and
    /// a count of 2, elements are at 21 and 22 and the cursor ends at 23.
    /// </summary>
    private static List<T> ReadSection<T>(
        string[] lines,
        ref int cursor,
        (CorruptedFileCode Missing, CorruptedFileCode Unreadable, CorruptedFileCode LineMissing) codes,
        Action<CorruptedFileCode> report,
        Func<string, int, T?> element
    )
        where T : class
    {
        var count = 0;
        // Past the end the count is missing. A text cut off after a line feed still has one empty
        // last line, so the first absent section reports an unreadable count and those after it a
        // missing one.
        if (lines.Length >= cursor + 1)
        {
            if (!MapValues.TryInt(lines[cursor], out count))
            {
                report(codes.Unreadable);
                // The section is then taken as empty, and the next count is looked for on the very
                // next line.
                count = 0;
            }
        }
        else
            report(codes.Missing);
        var list = new List<T>();
        var taken = 0;
        for (; taken < count; taken++)
        {
            // Element number taken sits at cursor + taken + 1, so the array must hold one more
            // than that. A count too large keeps the elements already read.
            if (lines.Length < cursor + taken + 2)
            {
                report(codes.LineMissing);
                break;
            }
            if (element(lines[cursor + taken + 1], taken) is { } item)
                list.Add(item);
        }
        // Moves by lines consumed, not by items kept, so dropped elements do not throw off the
        // next section. A negative count consumes only its own line.
        cursor += 1 + Math.Max(taken, 0);
        return list;
    }
}
