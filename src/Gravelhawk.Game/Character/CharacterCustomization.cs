using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

/// <summary>The character's look: which clothes it wears, in what colours, and which of them the player owns.</summary>
public sealed class CharacterCustomization : Component
{
    public CharacterCustomizationData data { get; } = new();
    public SceneObject? loadedHat { get; private set; }
    public SceneObject? loadedMask { get; private set; }
    public SceneObject? loadedGlasses { get; private set; }

    public static CharacterCustomizationResources resources => CharacterCustomizationResources.Instance;
    public CharacterCustomizationData defaultData => resources.defaultData;

    private DriverFigure Figure => field ??= Require<DriverFigure>();

    public void ImportData(CharacterCustomizationData dataToApply)
    {
        data.Inherit(dataToApply);
        foreach (var kind in Enum.GetValues<ClothingKind>())
            data.Option(kind) = resources.Valid(kind, data.Option(kind));
        UpdateEverything();
    }

    public void ApplyDefaultData() => ImportData(defaultData);

    public void UpdateEverything()
    {
        UpdatePants();
        UpdateUpperOutfit();
        UpdateSkinColor();
        UpdateHat();
        UpdateMask();
        UpdateGlasses();
    }

    /// <summary>Puts on the chosen option of one kind, as when the player tries it on.</summary>
    public void Update(ClothingKind kind)
    {
        data.Option(kind) = resources.Valid(kind, data.Option(kind));
        switch (kind)
        {
            case ClothingKind.Skin:
                UpdateSkinColor();
                break;
            case ClothingKind.Pants:
                UpdatePants();
                break;
            case ClothingKind.UpperOutfit:
                UpdateUpperOutfit();
                UpdateSkinColor();
                break;
            case ClothingKind.Hat:
                UpdateHat();
                break;
            case ClothingKind.Mask:
                UpdateMask();
                break;
            default:
                UpdateGlasses();
                break;
        }
    }

    public void UpdatePants()
    {
        var option = resources.pantsOptions.ElementAtOrDefault(data.pantsOption);
        var pants = option?.area == CharacterClothArea.Pants;
        Figure.Show(FigurePart.Pants, pants);
        Figure.Show(FigurePart.NakedLegs, !pants);
        Figure.Show(FigurePart.Shorts, !pants);
        if (pants && option!.GetMaterial() is { } material)
            Figure.Dress(FigurePart.Pants, material);
    }

    public void UpdateUpperOutfit()
    {
        var option = GetUpperOutfitOption(data.upperOutfitOption);
        var area = option?.area ?? CharacterClothArea.Jacket;
        Figure.Show(FigurePart.Tshirt, area == CharacterClothArea.Tshirt);
        Figure.Show(FigurePart.TshirtTorso, area == CharacterClothArea.Tshirt);
        Figure.Show(FigurePart.Jacket, area == CharacterClothArea.Jacket);
        Figure.Show(FigurePart.JacketTrim, area == CharacterClothArea.Jacket);
        Figure.Show(FigurePart.JacketTorso, area == CharacterClothArea.Jacket);
        Figure.Show(FigurePart.NakedTorso, area == CharacterClothArea.NakedTorso);
        if (option?.GetMaterial() is { } material && area is CharacterClothArea.Tshirt or CharacterClothArea.Jacket)
            Figure.Dress(area == CharacterClothArea.Tshirt ? FigurePart.Tshirt : FigurePart.Jacket, material);
    }

    public void UpdateSkinColor()
    {
        if (GetSkinOption(data.skinOption)?.GetMaterial() is not { } skin)
            return;
        FigurePart[] parts =
        [
            FigurePart.NakedLegs,
            FigurePart.NakedTorso,
            FigurePart.TshirtTorso,
            FigurePart.JacketTorso,
        ];
        foreach (var part in parts)
            Figure.Dress(part, skin);
        Figure.Head.Material = skin;
    }

    public void UpdateHat() => loadedHat = Wear(loadedHat, resources.hats.ElementAtOrDefault(data.hatOption));

    public void UpdateMask() => loadedMask = Wear(loadedMask, resources.masks.ElementAtOrDefault(data.maskOption));

    public void UpdateGlasses() =>
        loadedGlasses = Wear(loadedGlasses, resources.glasses.ElementAtOrDefault(data.glassesOption));

    /// <summary>The catalogue's option at an index, or null for one it lacks.</summary>
    public static CharacterSkinOption? GetSkinOption(int optionId) =>
        resources.skinOptions.ElementAtOrDefault(optionId);

    public static CharacterClothOption? GetUpperOutfitOption(int optionId) =>
        resources.upperOutfitOptions.ElementAtOrDefault(optionId);

    /// <summary>Adds each of the six options worn now to what the player owns.</summary>
    public void AddAllClothToPurchasedLists()
    {
        foreach (var kind in Enum.GetValues<ClothingKind>())
            data.AddPurchased(kind, data.Option(kind));
    }

    protected override void OnCreate() => Figure.OnHeadChanged += ShowAccessories;

    /// <summary>The slot's old accessory goes at once; the new one sits on the head's bone.</summary>
    private SceneObject? Wear(SceneObject? old, CharacterAccessoryOption? option)
    {
        old?.DestroyNow();
        if (option?.GetPrefab() is not { } template)
            return null;
        var worn = template.Instantiate(Figure.HeadBone);
        worn.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        worn.Active = Figure.ShowsAccessories;
        return worn;
    }

    private void ShowAccessories()
    {
        foreach (var worn in (SceneObject?[])[loadedHat, loadedMask, loadedGlasses])
            worn?.Active = Figure.ShowsAccessories;
    }
}
