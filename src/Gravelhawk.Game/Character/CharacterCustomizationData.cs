namespace Gravelhawk.Game.Character;

/// <summary>The chosen option of each of the six kinds of clothing, and the options the player owns.</summary>
public sealed class CharacterCustomizationData
{
    public int skinOption;
    public int pantsOption;
    public int upperOutfitOption;
    public int hatOption;
    public int maskOption;
    public int glassesOption;
    public List<int> purchasedSkins = [];
    public List<int> purchasedPants = [];
    public List<int> purchasedUpperOutfits = [];
    public List<int> purchasedHats = [];
    public List<int> purchasedMasks = [];
    public List<int> purchasedGlasses = [];

    /// <summary>Becomes equal to the other; the lists are copied, so later changes to either stay apart.</summary>
    public void Inherit(CharacterCustomizationData from)
    {
        (skinOption, pantsOption, upperOutfitOption) = (from.skinOption, from.pantsOption, from.upperOutfitOption);
        (hatOption, maskOption, glassesOption) = (from.hatOption, from.maskOption, from.glassesOption);
        purchasedSkins = [.. from.purchasedSkins ?? []];
        purchasedPants = [.. from.purchasedPants ?? []];
        purchasedUpperOutfits = [.. from.purchasedUpperOutfits ?? []];
        purchasedHats = [.. from.purchasedHats ?? []];
        purchasedMasks = [.. from.purchasedMasks ?? []];
        purchasedGlasses = [.. from.purchasedGlasses ?? []];
    }

    public ref int Option(ClothingKind kind)
    {
        switch (kind)
        {
            case ClothingKind.Skin:
                return ref skinOption;
            case ClothingKind.Pants:
                return ref pantsOption;
            case ClothingKind.UpperOutfit:
                return ref upperOutfitOption;
            case ClothingKind.Hat:
                return ref hatOption;
            case ClothingKind.Mask:
                return ref maskOption;
            default:
                return ref glassesOption;
        }
    }

    /// <summary>The owned list of a kind, made when a loaded record lacked it.</summary>
    public List<int> Purchased(ClothingKind kind) =>
        kind switch
        {
            ClothingKind.Skin => purchasedSkins ??= [],
            ClothingKind.Pants => purchasedPants ??= [],
            ClothingKind.UpperOutfit => purchasedUpperOutfits ??= [],
            ClothingKind.Hat => purchasedHats ??= [],
            ClothingKind.Mask => purchasedMasks ??= [],
            _ => purchasedGlasses ??= [],
        };

    /// <summary>Adds an owned option once; a second add changes nothing.</summary>
    public void AddPurchased(ClothingKind kind, int id)
    {
        var list = Purchased(kind);
        if (!list.Contains(id))
            list.Add(id);
    }
}

/// <summary>The six kinds of clothing, in the order the character screen lists them.</summary>
public enum ClothingKind
{
    Skin,
    Pants,
    UpperOutfit,
    Hat,
    Mask,
    Glasses,
}
