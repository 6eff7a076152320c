using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The character's look: which clothes it wears, in what colours, and which of them the player owns. The body's
/// mesh groups are shown, hidden and coloured as arrays of renderers; hats, masks and glasses are spawned beside the
/// body and follow its head.
/// </summary>
// After the body is posed and the driver's head turned, so that what is worn sits on the head as it is drawn.
[ExecutionOrder(CharacterManager.LateOrder + 10)]
public sealed class CharacterCustomization : Component
{
    public CharacterCustomizationData data { get; } = new();
    public SceneObject? loadedHat { get; private set; }
    public SceneObject? loadedMask { get; private set; }
    public SceneObject? loadedGlasses { get; private set; }
    private JoinedCaster? wornShadow;

    public static CharacterCustomizationResources resources => CharacterCustomizationResources.Instance;
    public CharacterCustomizationData defaultData => resources.defaultData;

    /// <summary>Where accessories sit, and what holds them with the body's meshes.</summary>
    public Transform headBone => Figure.HeadBone;
    public SceneObject meshesParent => Figure.FullBodyParent;

    /// <summary>
    /// The body's mesh groups: pants, T-shirt, jacket (with its trim), bare legs (in shorts), bare torso, and the skin
    /// that a T-shirt and a jacket leave bare.
    /// </summary>
    public Renderer[] pantsRenderers { get; private set; } = [];
    public Renderer[] tshirtRenderers { get; private set; } = [];
    public Renderer[] jacketRenderers { get; private set; } = [];
    public Renderer[] nakedLegsRenderers { get; private set; } = [];
    public Renderer[] nakedTorsoRenderers { get; private set; } = [];
    public Renderer[] tshirtTorsoRenderers { get; private set; } = [];
    public Renderer[] jacketTorsoRenderers { get; private set; } = [];

    /// <summary>The hands alone: bare forearms, or a jacket's sleeves; the gloves are painted on both.</summary>
    public Renderer handsOnly_NakedRenderer => Figure.HandsBare;
    public Renderer handsOnly_JacketRenderer => Figure.HandsSleeved;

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
        UpdateHandsOnlyMeshesMaterials();
        Figure.Redress();
    }

    /// <summary>Puts on the chosen option of one kind, as when the player tries it on.</summary>
    public void Update(ClothingKind kind)
    {
        data.Option(kind) = resources.Valid(kind, data.Option(kind));
        switch (kind)
        {
            case ClothingKind.Skin:
                UpdateSkinColor();
                UpdateHandsOnlyMeshesMaterials();
                break;
            case ClothingKind.Pants:
                UpdatePants();
                break;
            case ClothingKind.UpperOutfit:
                UpdateUpperOutfit();
                UpdateHandsOnlyMeshesMaterials();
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
        Figure.Redress();
    }

    public void UpdatePants()
    {
        var option = resources.pantsOptions.ElementAtOrDefault(data.pantsOption);
        var area = option?.area ?? CharacterClothArea.Pants;
        SetActiveArray(nakedLegsRenderers, area == CharacterClothArea.NakedLegs);
        SetActiveArray(pantsRenderers, area == CharacterClothArea.Pants);
        if (area == CharacterClothArea.Pants && option?.GetMaterial() is { } material)
            ApplyMaterialArray(pantsRenderers, material);
    }

    public void UpdateUpperOutfit()
    {
        var option = GetUpperOutfitOption(data.upperOutfitOption);
        var area = option?.area ?? CharacterClothArea.Jacket;
        SetActiveArray(tshirtRenderers, area == CharacterClothArea.Tshirt);
        SetActiveArray(tshirtTorsoRenderers, area == CharacterClothArea.Tshirt);
        SetActiveArray(jacketRenderers, area == CharacterClothArea.Jacket);
        SetActiveArray(jacketTorsoRenderers, area == CharacterClothArea.Jacket);
        SetActiveArray(nakedTorsoRenderers, area == CharacterClothArea.NakedTorso);
        if (option?.GetMaterial() is not { } material)
            return;
        if (area == CharacterClothArea.Tshirt)
            ApplyMaterialArray(tshirtRenderers, material);
        else if (area == CharacterClothArea.Jacket)
            ApplyMaterialArray(jacketRenderers, material);
    }

    /// <summary>The skin of the bare legs and torso and of what a T-shirt or a jacket leaves bare, and the face's.</summary>
    public void UpdateSkinColor()
    {
        if (GetSkinOption(data.skinOption)?.GetMaterial() is not { } skin)
            return;
        ApplyMaterialArray(nakedLegsRenderers, skin);
        ApplyMaterialArray(nakedTorsoRenderers, skin);
        ApplyMaterialArray(tshirtTorsoRenderers, skin);
        ApplyMaterialArray(jacketTorsoRenderers, skin);
        Figure.Head.Material = skin;
    }

    public void UpdateHat()
    {
        loadedHat = Wear(loadedHat, resources.hats.ElementAtOrDefault(data.hatOption));
        JoinWornShadows();
    }

    public void UpdateMask()
    {
        loadedMask = Wear(loadedMask, resources.masks.ElementAtOrDefault(data.maskOption));
        JoinWornShadows();
    }

    public void UpdateGlasses()
    {
        loadedGlasses = Wear(loadedGlasses, resources.glasses.ElementAtOrDefault(data.glassesOption));
        JoinWornShadows();
    }

    /// <summary>What is worn on the head casts in one call, as it all follows the head together.</summary>
    private void JoinWornShadows()
    {
        wornShadow ??= meshesParent.AddChild("WornShadow").Add(new JoinedCaster());
        JoinedShadows.Join(wornShadow, loadedHat, loadedMask, loadedGlasses);
        FollowHead(wornShadow.Owner);
    }

    /// <summary>
    /// The hands alone, for a driver seen from its own eyes: a jacket's sleeves in its cloth, or bare forearms in
    /// the skin. The gloves keep their own paint.
    /// </summary>
    public void UpdateHandsOnlyMeshesMaterials()
    {
        var outfit = GetUpperOutfitOption(data.upperOutfitOption);
        var jacket = (outfit?.area ?? CharacterClothArea.Jacket) == CharacterClothArea.Jacket;
        handsOnly_JacketRenderer.Owner.Active = jacket;
        handsOnly_NakedRenderer.Owner.Active = !jacket;
        if (jacket && outfit?.GetMaterial() is { } cloth)
        {
            var materials = handsOnly_JacketRenderer.Materials;
            materials[0] = cloth;
            handsOnly_JacketRenderer.Materials = materials;
        }
        if (GetSkinOption(data.skinOption)?.GetMaterial() is { } skin)
            handsOnly_NakedRenderer.Material = skin;
    }

    /// <summary>The catalogue's option at an index, or null for one it lacks.</summary>
    public static CharacterSkinOption? GetSkinOption(int optionId) =>
        resources.skinOptions.ElementAtOrDefault(optionId);

    public static CharacterClothOption? GetUpperOutfitOption(int optionId) =>
        resources.upperOutfitOptions.ElementAtOrDefault(optionId);

    public void AddPurchasedSkin(int id) => data.AddPurchased(ClothingKind.Skin, id);

    public void AddPurchasedUpperOutfit(int id) => data.AddPurchased(ClothingKind.UpperOutfit, id);

    public void AddPurchasedPants(int id) => data.AddPurchased(ClothingKind.Pants, id);

    public void AddPurchasedHats(int id) => data.AddPurchased(ClothingKind.Hat, id);

    public void AddPurchasedMasks(int id) => data.AddPurchased(ClothingKind.Mask, id);

    public void AddPurchasedGlasses(int id) => data.AddPurchased(ClothingKind.Glasses, id);

    /// <summary>Adds each of the six options worn now to what the player owns.</summary>
    public void AddAllClothToPurchasedLists()
    {
        AddPurchasedSkin(data.skinOption);
        AddPurchasedUpperOutfit(data.upperOutfitOption);
        AddPurchasedPants(data.pantsOption);
        AddPurchasedHats(data.hatOption);
        AddPurchasedMasks(data.maskOption);
        AddPurchasedGlasses(data.glassesOption);
    }

    /// <summary>Shows or hides the object of every renderer of a group.</summary>
    public static void SetActiveArray(Renderer[] arr, bool on)
    {
        foreach (var renderer in arr)
            renderer.Owner.Active = on;
    }

    /// <summary>Gives every renderer of a group the shared cloth or skin; their painted details stay as they are.</summary>
    public static void ApplyMaterialArray(Renderer[] arr, Material mat)
    {
        foreach (var renderer in arr)
            renderer.Material = mat;
    }

    /// <summary>Every renderer under the root, inactive ones too, casts a shadow.</summary>
    public static void EnableCastShadows(SceneObject? root)
    {
        if (root is null)
            return;
        foreach (var renderer in root.GetAllInChildren<Renderer>(includeInactive: true))
            renderer.CastsShadows = true;
    }

    protected override void OnCreate()
    {
        var parts = Figure.Parts;
        pantsRenderers = [parts[FigurePart.Pants]];
        tshirtRenderers = [parts[FigurePart.Tshirt]];
        jacketRenderers = [parts[FigurePart.Jacket], parts[FigurePart.JacketTrim]];
        nakedLegsRenderers = [parts[FigurePart.NakedLegs], parts[FigurePart.Shorts]];
        nakedTorsoRenderers = [parts[FigurePart.NakedTorso]];
        tshirtTorsoRenderers = [parts[FigurePart.TshirtTorso]];
        jacketTorsoRenderers = [parts[FigurePart.JacketTorso]];
        Figure.OnHeadChanged += ShowAccessories;
    }

    protected override void OnLateFrame()
    {
        FollowHead(loadedHat);
        FollowHead(loadedMask);
        FollowHead(loadedGlasses);
        FollowHead(wornShadow?.Owner);
    }

    /// <summary>The slot's old accessory goes at once; the new one is spawned with the body, on the head.</summary>
    private SceneObject? Wear(SceneObject? old, CharacterAccessoryOption? option)
    {
        old?.DestroyNow();
        if (option?.GetPrefab() is not { } template)
            return null;
        var worn = template.Instantiate(meshesParent.Transform);
        worn.Transform.LocalScale = Vector3.One;
        FollowHead(worn);
        EnableCastShadows(worn);
        worn.Active = Figure.ShowsAccessories;
        return worn;
    }

    private void FollowHead(SceneObject? worn) => worn?.Transform.SetPose(headBone.Position, headBone.Rotation);

    private void ShowAccessories()
    {
        foreach (var worn in (SceneObject?[])[loadedHat, loadedMask, loadedGlasses])
            worn?.Active = Figure.ShowsAccessories;
    }
}
