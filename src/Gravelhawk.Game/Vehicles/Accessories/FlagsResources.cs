using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <param name="flippedBackside">It has lettering, which must read from both sides.</param>
public sealed record CarFlagInfo(string path, bool flippedBackside)
{
    public Texture? GetTexture() => AssetRegistry.Load<Texture>(path);
}

/// <param name="packName">A string key.</param>
public sealed record CarFlagPack(string packName, CarFlagInfo[] flags, bool free = true)
{
    public Texture? sprite => flags[0].GetTexture();
}

/// <summary>The flags on offer. Saves go by position, so new ones are added at the end.</summary>
public sealed record FlagsResources(CarFlagPack[] flagPacks)
{
    public static FlagsResources Stock { get; } =
        new([
            .. FlagDesigns.Packs.Select(pack => new CarFlagPack(
                $"Flags.{pack.Name}",
                [.. pack.Designs.Select(InfoOf)]
            )),
        ]);

    /// <summary>The numbers may come from another player or a later version, so any that is out of range is pulled in.</summary>
    public CarFlagInfo Nearest(int packId, int flagId)
    {
        var flags = flagPacks[Math.Clamp(packId, 0, flagPacks.Length - 1)].flags;
        return flags[Math.Clamp(flagId, 0, flags.Length - 1)];
    }

    private static CarFlagInfo InfoOf(FlagDesign design) => new($"Flags/{design.Name}", design.HasLettering);

    [AssetSource]
    private static void Register()
    {
        foreach (var design in FlagDesigns.Packs.SelectMany(pack => pack.Designs))
            AssetRegistry.Add(
                InfoOf(design).path,
                () => Painter.Texture(FlagDesigns.Width, FlagDesigns.Height, painter => design.Paint(painter))
            );
    }
}
