/*
 * Covers a vehicle's painted panels and rims with MeshEffect overlays and keeps them in one
 * colour. SyncElementalSkin attaches or removes the skin; attaching leads through
 * ReapplyMonsterEffect to ApplyEffect, which rebuilds the overlays, and then to SetColorVariant.
 * That order matters, because ApplyEffect drops the current material and a colour reaches only
 * overlays that exist. Each change of colour replaces currentEffectMaterialTemplate or edits that
 * copy, and SyncMeshEffectMaterialColors passes it to the overlays and the point light.
 */
using Gravelhawk.Engine.Rendering;
using static Gravelhawk.Game.Vehicles.Appearance.VehicleMeshEffectSettings;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// Dresses a monster ATV or a hill-climb bike in its elemental skin, for as long as it is on the vehicle. The skin is
/// drawn over the body, whose own materials are never touched.
/// </summary>
public sealed class MeshEffectCarTester : VehiclePart
{
    /// <summary>
    /// A bike's painted part is dressed only if its object's name contains one of these, in upper
    /// or lower case.
    /// </summary>
    private static readonly string[] BikePanelWords = ["body", "mudguard", "mud_guard", "shield", "hub"];

    public Template[] effectPrefabs = [];
    /// <summary>
    /// InitializeMonsterEffect clears this, or OnStart would build the skin again and put the
    /// template's own colour over the chosen one.
    /// </summary>
    public bool spawnOnStart = true;
    public float rimEffectIntensity = 0.5f;

    private readonly List<MeshEffect> spawnedEffects = [];
    private readonly MeshEffectVehiclePointLight vehiclePointLight = new();
    private bool monsterEffectInitialized;

    public int currentEffectIndex { get; private set; }
    public int currentColorIndex { get; private set; }

    /// <summary>This vehicle's own copy of the effect's material, in its colour.</summary>
    public Material? currentEffectMaterialTemplate { get; private set; }

    private VehicleType Kind => carComponents.vehicleDataManager.vehicleType;
    private Color LightColor => GetActiveTintColor().Shade(Load(Kind).pointLight.colorMultiplier);

    /// <summary>Puts the skin on, fits it anew or takes it off, as the vehicle's document asks.</summary>
    public static void SyncElementalSkin(CarComponents? vehicle, CarStage stage)
    {
        // A null vehicle fails the comparison and goes to RemoveEffect, which ignores it.
        if (vehicle?.vehicleDataManager.HasMonsterAtvMeshEffectActive(stage) == true)
            TryAttach(vehicle);
        else
            RemoveEffect(vehicle);
    }

    /// <summary>
    /// Despite its name this also removes the skin when the document does not ask for one.
    /// </summary>
    public static void TryAttachMonsterAtv(CarComponents? vehicle, CarStage stage) => SyncElementalSkin(vehicle, stage);

    public static void RemoveEffect(CarComponents? vehicle) => vehicle?.Get<MeshEffectCarTester>()?.DestroyNow();

    public static void TryAttach(CarComponents? vehicle)
    {
        // Any other type of vehicle, or one with no paintable parts yet, is left as it is: nothing
        // is attached and nothing removed.
        if (
            vehicle is
            {
                vehicleDataManager: { vehicleType: VehicleType.ATV or VehicleType.Bike } identity,
                bodyPartsSwitcher.paintableParts.Count: > 0
            }
        )
            vehicle.Owner.GetOrAdd<MeshEffectCarTester>().ReapplyMonsterEffect(identity.GetClampedColorVariation());
    }

    public static void ApplyColorVariant(CarComponents? vehicle, int index)
    {
        vehicle?.vehicleDataManager.SetColorVariation(index);
        // The index is read back from the manager, so the skin shows the variation that was
        // stored. Without a skin the choice is only saved.
        vehicle?.Get<MeshEffectCarTester>()?.SetColorVariant(vehicle.vehicleDataManager.colorVariation);
    }

    /// <summary>Shows the very colour, but only the nearest variant is saved.</summary>
    public static void ApplyTintColor(CarComponents? vehicle, Color color)
    {
        if (vehicle == null)
            return;
        // Saved before attaching, so that a new skin starts from the nearest variant. A skin
        // already on keeps its current variant as the base for the tint.
        vehicle.vehicleDataManager.SetColorVariation(
            FindNearestColorVariation(color, vehicle.vehicleDataManager.vehicleType)
        );
        if (vehicle.Get<MeshEffectCarTester>() == null)
            TryAttach(vehicle);
        vehicle.Get<MeshEffectCarTester>()?.ApplyContinuousTint(color);
    }

    /// <summary>
    /// Compares squared RGB distance without alpha: a difference of (0.1, 0, 0.2) scores 0.05. A
    /// tie goes to the lower index, and MinBy throws if the type has no colours.
    /// </summary>
    public static int FindNearestColorVariation(Color color, VehicleType type) =>
        Enumerable
            .Range(0, ColorCount(type))
            .MinBy(index => (GetSwatchColor(index, type) - color).WithAlpha(0f).ToVector().LengthSquared());

    public void InitializeMonsterEffect(int colorIndex)
    {
        (effectPrefabs, currentEffectIndex) = ([Load(Kind).effectPrefab], 0);
        (spawnOnStart, monsterEffectInitialized) = (false, true);
        // The flag is set by now, so this call goes on to apply the effect instead of coming back
        // here.
        ReapplyMonsterEffect(colorIndex);
    }

    public void ReapplyMonsterEffect(int colorIndex)
    {
        if (!monsterEffectInitialized)
        {
            InitializeMonsterEffect(colorIndex);
            return;
        }
        ApplyEffect(currentEffectIndex);
        SetColorVariant(colorIndex);
    }

    public void ChangeEffect(int delta)
    {
        // Wraps at both ends: with three effects, +1 from 2 gives 0 and -1 from 0 gives 2. A
        // larger jump past an end also lands on the first or the last.
        var next = currentEffectIndex + delta;
        ApplyEffect(
            currentEffectIndex =
                next >= effectPrefabs.Length ? 0
                : next < 0 ? effectPrefabs.Length - 1
                : next
        );
        // Other effects keep the colour of their template's material.
        if (monsterEffectInitialized)
            SetColorVariant(currentColorIndex);
    }

    public void ApplyEffect(int index)
    {
        // The old skin goes first, so an index out of range leaves the vehicle bare.
        ClearEffects();
        if (effectPrefabs.ElementAtOrDefault(index) is not { } template)
        {
            Log.Warning($"[{nameof(MeshEffectCarTester)}] There is no effect template at index {index}.");
            return;
        }
        var panels = BodyTargets();
        Spawn(template, panels, intensity: 1f);
        Spawn(template, RimTargets(), rimEffectIntensity);
        // A copy, so that tinting this vehicle leaves the template's material alone. It is null
        // when no target was found, and the sync below then does nothing.
        currentEffectMaterialTemplate = spawnedEffects.FirstOrDefault()?.EffectMaterial.Copy();
        SyncMeshEffectMaterialColors();
        SyncVehiclePointLight(panels);
    }

    /// <summary>
    /// Every overlay is recoloured in place, and the copy keeps a later tint out of the variant's
    /// shared material.
    /// </summary>
    public void SetColorVariant(int index)
    {
        (currentColorIndex, currentEffectMaterialTemplate) = (index, GetColorMaterial(index, Kind).Copy());
        SyncMeshEffectMaterialColors();
    }

    /// <summary>The skin takes the colour, and keeps the brightness of its variant.</summary>
    public void ApplyContinuousTint(Color color)
    {
        // Starting from the variant each time keeps a drag through dark colours from dimming the skin for good.
        var skin = currentEffectMaterialTemplate = GetColorMaterial(currentColorIndex, Kind).Copy();
        var own = skin.GetColor(MeshEffect.TintProperty);
        // The variant's alpha is kept too, so the tint does not change how much of the paint shows
        // through.
        skin.Set(MeshEffect.TintProperty, color.Shade(Brightness(own)).WithAlpha(own.A));
        SyncMeshEffectMaterialColors();
    }

    /// <summary>
    /// Read from the skin itself, so a freely chosen tint is reported too. The variant's swatch
    /// answers only while there is no skin.
    /// </summary>
    public Color GetActiveTintColor() =>
        currentEffectMaterialTemplate is { } skin
            ? NormalizeSwatchColor(ResolveSourceTint(skin))
            : GetSwatchColor(currentColorIndex, Kind);

    protected override void OnStart()
    {
        if (spawnOnStart)
            ApplyEffect(currentEffectIndex);
    }

    protected override void OnDestroy() => ClearEffects();

    private static bool IsRim(Material material) => material.Shader == VehicleShaders.Rim;

    private static float SizeOf(Renderer renderer) => renderer.Bounds.Size.Length();

    /// <summary>
    /// Distinct keeps a panel that is listed twice from getting two overlays.
    /// </summary>
    private List<MeshRenderer> BodyTargets() =>
        [
            .. (carComponents.bodyPartsSwitcher?.paintableParts ?? [])
                .OfType<MeshRenderer>()
                .Where(panel => panel != null && panel.Enabled && IsShown(panel) && VehicleShaders.HasBodyPaint(panel))
                .Where(panel =>
                    Kind != VehicleType.Bike
                    || BikePanelWords.Any(word => panel.Owner.Name.Contains(word, StringComparison.OrdinalIgnoreCase))
                )
                .Distinct(),
        ];

    /// <summary>
    /// Inactive renderers are searched too, because a vehicle hidden as a whole would otherwise
    /// yield none; IsShown then drops those switched off within it. Spare wheels are included.
    /// </summary>
    private List<MeshRenderer> RimTargets() =>
        Kind == VehicleType.Bike || carComponents.suspensionController is not { } suspension
            ? []
            :
            [
                .. suspension
                    .GetAllWheels()
                    .Concat(suspension.SpareWheelHolders.Select(holder => holder.Owner))
                    .SelectMany(wheel => wheel.GetAllInChildren<MeshRenderer>(includeInactive: true))
                    .Where(rim => IsShown(rim) && rim.Materials.Any(IsRim))
                    .Distinct(),
            ];

    // A vehicle may be dressed while it is hidden as a whole.
    private bool IsShown(Renderer renderer)
    {
        // The walk stops below the vehicle's own object, so only a level between it and the
        // renderer can rule the renderer out.
        for (var level = renderer.Transform; level != null && level != Transform; level = level.Parent)
            if (!level.Owner.Active)
                return false;
        return true;
    }

    private void Spawn(Template template, List<MeshRenderer> targets, float intensity)
    {
        // The extra 0.001 gives Max a value when there are no targets and keeps zero out of the
        // division.
        var largest = targets.Select(SizeOf).Append(0.001f).Max();
        foreach (var target in targets)
        {
            // A material's place in the list is also the number of the submesh it paints.
            var slot = Array.FindIndex(
                target.Materials,
                material => VehicleShaders.IsBodyPaint(material) || IsRim(material)
            );
            if (target.Mesh is not { } mesh || slot >= mesh.SubMeshes.Length)
                continue;
            var effect = template.Instantiate(target.Transform).Require<MeshEffect>();
            // Set before Cover, which works it into the spark rate. A target half the size of the
            // largest gets a share of 0.5, and so a quarter of its sparks.
            effect.Intensity = intensity;
            effect.Cover(mesh, slot, SizeOf(target) / largest);
            spawnedEffects.Add(effect);
        }
    }

    private void SyncMeshEffectMaterialColors()
    {
        if (currentEffectMaterialTemplate is not { } skin)
            return;
        // An overlay is a child of its panel and goes when the panel is destroyed, so the list may
        // hold dead entries.
        foreach (var effect in spawnedEffects.Where(effect => effect != null))
            effect.Show(skin);
        vehiclePointLight.SetColor(LightColor);
    }

    private void SyncVehiclePointLight(List<MeshRenderer> panels)
    {
        // The light sits at the middle of the box around all dressed panels; rims do not shift it.
        if (monsterEffectInitialized && panels.Count > 0)
            vehiclePointLight.Apply(
                Transform,
                panels.Aggregate(Bounds.Empty, (all, panel) => all.Including(panel.Bounds)).Center,
                Load(Kind).pointLight,
                LightColor
            );
    }

    private void ClearEffects()
    {
        vehiclePointLight.Clear();
        spawnedEffects.ForEach(effect => effect.OrNull()?.Owner.DestroyNow());
        spawnedEffects.Clear();
        // From here until a new material is set, GetActiveTintColor answers with the variant's
        // swatch.
        currentEffectMaterialTemplate = null;
    }
}
