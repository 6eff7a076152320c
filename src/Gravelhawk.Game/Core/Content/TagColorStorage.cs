namespace Gravelhawk.Game.Core.Content;

/// <summary>The fill and outline of a map tag's badge.</summary>
public readonly record struct TagColorStruct(PaletteColor Background, PaletteColor Stroke);

/// <summary>The colours of each tag that a map card shows, grouped by the kind of ground the tag speaks of.</summary>
public sealed class TagColorStorage : StringIdStorage<TagId, TagColorStruct, TagColorStorage>
{
    private static readonly TagColorStruct Earth = Pair("TagEarth");
    private static readonly TagColorStruct Water = Pair("TagWater");
    private static readonly TagColorStruct Sand = Pair("TagSand");
    private static readonly TagColorStruct Cold = Pair("TagCold");
    private static readonly TagColorStruct Stone = Pair("TagStone");
    private static readonly TagColorStruct Air = Pair("TagAir");
    private static readonly TagColorStruct Speed = Pair("TagSpeed");
    private static readonly TagColorStruct Work = Pair("TagWork");
    private static readonly TagColorStruct Community = Pair("TagCommunity");

    /// <summary>The colours of a tag, or none when the tag or the whole table is missing (the missing tag is logged).</summary>
    public static TagColorStruct? Of(TagId tag) =>
        Instance is { } storage && storage.TryGet(tag, out var pair) ? pair : null;

    [Asset("Storages/TagColorStorage")]
    private static TagColorStorage Build() =>
        new()
        {
            [TagId.Constants.Forest] = Earth,
            [TagId.Constants.Mud] = Earth,
            [TagId.Constants.Mudding] = Earth,
            [TagId.Constants.Trails] = Earth,
            [TagId.Constants.Exploration] = Earth,
            [TagId.Constants.Fords] = Water,
            [TagId.Constants.Boating] = Water,
            [TagId.Constants.Desert] = Sand,
            [TagId.Constants.Dunes] = Sand,
            [TagId.Constants.Snow] = Cold,
            [TagId.Constants.Ice] = Cold,
            [TagId.Constants.Rocks] = Stone,
            [TagId.Constants.Climbs] = Stone,
            [TagId.Constants.Crawling] = Stone,
            [TagId.Constants.Jumps] = Air,
            [TagId.Constants.Ramps] = Air,
            [TagId.Constants.Stunts] = Air,
            [TagId.Constants.Racing] = Speed,
            [TagId.Constants.Moto] = Speed,
            [TagId.Constants.Cargo] = Work,
            [TagId.Constants.RolePlaying] = Community,
            [TagId.Constants.Community] = Community,
        };

    private static TagColorStruct Pair(string name) => new(new(name), new(name + "Line"));
}
