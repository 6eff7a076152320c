using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>What a piece of clothing covers.</summary>
public enum CharacterClothArea
{
    NakedLegs,
    Pants,
    NakedTorso,
    Tshirt,
    Jacket,
}

/// <summary>A cloth or a skin, by colour and sheen; a config that gives no sheen means the cloth's 0.15.</summary>
public sealed record CharacterMaterial
{
    public Color color { get; init; }
    public float smoothness { get; init; } = 0.15f;
}

/// <param name="title">The text key of its name on the character screen.</param>
public sealed record CharacterClothOption(
    CharacterClothArea area,
    string materialPath,
    string title,
    string uiSprite = "",
    bool memberOnly = false,
    int price = 0,
    string fpsJacketmaterialPath = ""
)
{
    public Material? GetMaterial() => CharacterCustomizationResources.Instance.Material(materialPath);

    public Material? GetFpsJacketMaterial() => CharacterCustomizationResources.Instance.Material(fpsJacketmaterialPath);
}

public sealed record CharacterSkinOption(
    string materialPath,
    string title,
    string uiSprite = "",
    string fpsHandsmaterialPath = ""
)
{
    public Material? GetMaterial() => CharacterCustomizationResources.Instance.Material(materialPath);

    public Material? GetFpsHandsMaterial() => CharacterCustomizationResources.Instance.Material(fpsHandsmaterialPath);
}

/// <param name="path">The load path of the accessory's template; empty for none.</param>
public sealed record CharacterAccessoryOption(
    string path,
    string title,
    string uiSprite = "",
    bool memberOnly = false,
    int price = 0
)
{
    public Template? GetPrefab() => string.IsNullOrEmpty(path) ? null : AssetRegistry.Load<Template>(path);
}

/// <summary>The clothing catalogue: the options of each kind, their materials and a new player's look.</summary>
public sealed class CharacterCustomizationResources
{
    public const string Path = "Configs/CharacterCustomization";

    private readonly Dictionary<string, Material> made = [];

    // Read once for the process: the catalogue does not change while the game runs.
    public static CharacterCustomizationResources Instance =>
        ServiceRegistry.GetOrMakeForProcess<CharacterCustomizationResources>(static () =>
            ContentFiles.Exists(Path) ? ContentFiles.Read<CharacterCustomizationResources>(Path) : new()
        );

    public Dictionary<string, CharacterMaterial> materials { get; init; } = [];
    public List<CharacterClothOption> pantsOptions { get; init; } = [];
    public List<CharacterClothOption> upperOutfitOptions { get; init; } = [];
    public List<CharacterAccessoryOption> hats { get; init; } = [];
    public List<CharacterAccessoryOption> masks { get; init; } = [];
    public List<CharacterAccessoryOption> glasses { get; init; } = [];
    public List<CharacterSkinOption> skinOptions { get; init; } = [];

    /// <summary>The look of a new player.</summary>
    public CharacterCustomizationData defaultData { get; init; } = new();

    public int Count(ClothingKind kind) =>
        kind switch
        {
            ClothingKind.Skin => skinOptions.Count,
            ClothingKind.Pants => pantsOptions.Count,
            ClothingKind.UpperOutfit => upperOutfitOptions.Count,
            ClothingKind.Hat => hats.Count,
            ClothingKind.Mask => masks.Count,
            _ => glasses.Count,
        };

    /// <summary>The option's price, member flag and title, whatever its kind.</summary>
    public (int Price, bool MemberOnly, string Title, string Icon) Describe(ClothingKind kind, int option) =>
        kind switch
        {
            ClothingKind.Skin => (0, false, skinOptions[option].title, skinOptions[option].uiSprite),
            ClothingKind.Pants => Cloth(pantsOptions[option]),
            ClothingKind.UpperOutfit => Cloth(upperOutfitOptions[option]),
            _ => Accessory(Accessories(kind)[option]),
        };

    public List<CharacterAccessoryOption> Accessories(ClothingKind kind) =>
        kind switch
        {
            ClothingKind.Hat => hats,
            ClothingKind.Mask => masks,
            _ => glasses,
        };

    /// <summary>An index that this catalogue has, else the default look's: peers and old saves may send any.</summary>
    public int Valid(ClothingKind kind, int option)
    {
        if (option >= 0 && option < Count(kind))
            return option;
        var fallback = defaultData.Option(kind);
        return fallback >= 0 && fallback < Count(kind) ? fallback : 0;
    }

    /// <summary>Shared by every character that wears it; null for an unknown path.</summary>
    public Material? Material(string path)
    {
        if (string.IsNullOrEmpty(path))
            return null;
        if (made.TryGetValue(path, out var material))
            return material;
        if (!materials.TryGetValue(path, out var look))
            return null;
        return made[path] = Engine.Rendering.Material.Lit(look.color, look.smoothness, name: path);
    }

    private static (int, bool, string, string) Cloth(CharacterClothOption option) =>
        (option.price, option.memberOnly, option.title, option.uiSprite);

    private static (int, bool, string, string) Accessory(CharacterAccessoryOption option) =>
        (option.price, option.memberOnly, option.title, option.uiSprite);
}
