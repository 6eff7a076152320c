using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

public sealed class DecalGroup
{
    /// <summary>A string key.</summary>
    public required string name { get; init; }
    public Decal[] decals { get; init; } = [];

    /// <summary>Its decals run the length of the vehicle, and are placed from fixed views.</summary>
    public bool forceStripeMode { get; init; }

    /// <summary>Its decals are fonts, and each layer brings a text.</summary>
    public bool customTextGroup { get; init; }

    /// <summary>Its decals are read, so a copy on the other side is not turned back to front.</summary>
    public bool lettering { get; init; }

    public Texture? decalGroupIcon => decals is [var first, ..] ? ThumbnailOf(first) : null;

    public Texture? ThumbnailOf(Decal decal) =>
        decal.GetTexture(miniature: true, customTextGroup, "Abc", LiveryArt.MiniatureSize);

    public Decal? Find(string? guid) => Array.Find(decals, decal => decal.decalGuid == guid);
}

/// <param name="decalGuid">What saved layers know it by.</param>
/// <param name="path">The load path of its texture, or of its font in a text group.</param>
public sealed record Decal(string decalGuid, string path)
{
    public DecalFont? GetFont() => AssetRegistry.Load<DecalFont>(path);

    public Texture? GetTexture(bool miniature, bool customTextDecal, string? text, int customTextDecalResolution) =>
        customTextDecal
            ? TextDecalRendererRegistry.Active?.RenderText(text ?? "", customTextDecalResolution, GetFont())
            : LiveryArt.Load(path, miniature);
}

/// <summary>An entry of the wrap catalogue.</summary>
public sealed record WrapPrefab(string path)
{
    public Texture? GetTexture(bool miniature) => LiveryArt.Load(path, miniature);
}
