/*
 * Puts the paint, livery and rim choices held in data onto the vehicle's renderers. Body setters
 * store their value through Repaint, which runs UpdateBodyColor over paintableParts; rim setters
 * go through RepaintRims, which has GenerateRimsTexture rebuild both rim textures.
 * UpdateCommonParameters runs each frame on top of that, writing the shared material settings and,
 * under chrome, replacing the colour and finish UpdateBodyColor gave. Paint reaches only what
 * paintableParts lists, so that list must be filled before a repaint can show.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Appearance;

// Body paint, its finishes, and the colours of the rims.
public sealed partial class BodyPartsSwitcher
{
    /// <summary>The renderers that take paint, wraps and decals.</summary>
    public List<Renderer> paintableParts { get; set; } = [];

    /// <summary>Those of <see cref="paintableParts"/> that take the secondary colour.</summary>
    public List<Renderer> secondaryColorParts { get; set; } = [];
    /// <summary>
    /// Denies the secondary parts gloss and chrome in UpdateBodyColor. Chrome still reaches them
    /// through UpdateCommonParameters, which doesn't consult this flag.
    /// </summary>
    public bool secondaryColorPartsAlwaysMatte { get; set; }
    public bool noPaintAllowed { get; set; }
    public bool noDecalsAllowed { get; set; }

    /// <summary>The factory livery, which can be shown in place of plain paint.</summary>
    public Material? liveryMaterial { get; set; }
    /// <summary>
    /// Worn by the swapped slots while the livery is off. When null, SwapLivery leaves each slot as
    /// it is.
    /// </summary>
    public Material? nonLiveryMaterial { get; set; }
    public bool HasLivery => liveryMaterial is not null;

    public Texture? FrontRimTexture { get; private set; }
    public Texture? RearRimTexture { get; private set; }

    /// <summary>
    /// Falls back to 0.95 while no common settings are loaded.
    /// </summary>
    public float glossyPaintGloss => CommonVehicleMaterialsSettings.Current?.glossinessIntensity ?? 0.95f;

    /// <summary>The rim shader reads the finish from the colour's alpha.</summary>
    public static float GetRimTextureAlpha(RimPaintType type) =>
        type switch
        {
            RimPaintType.Chrome => 0.7f,
            RimPaintType.Glossy => 0.3f,
            _ => 0f,
        };

    public void SetBaseColor(Color color) => Repaint(ref data.BodyColor, color);

    public void SetSecondaryColor(Color color) => Repaint(ref data.secondaryColor, color);

    public void SetGlossiness(bool glossy) => Repaint(ref data.GlossyPaint, glossy);

    public void SetMetallicness(bool metallic) => Repaint(ref data.metallicPaint, metallic);

    public void SetChromePaint(bool chrome) => Repaint(ref data.chromePaint, chrome);

    public void SetWindowTint(float tint) => Repaint(ref data.windowsTint, tint);

    /// <summary>
    /// On a vehicle without a livery the call is ignored, and the stored choice keeps its value.
    /// </summary>
    public void ToggleLivery(bool installed)
    {
        if (HasLivery)
            Repaint(ref data.liveryInstalled, installed);
    }

    /// <summary>
    /// The conditional ref picks the field itself, not a copy, so RepaintRims writes straight into
    /// data. The alpha of the colour passed in doesn't survive: GenerateRimsTexture overwrites it.
    /// </summary>
    public void SetRimsSpokeColor(Color color, bool front) =>
        RepaintRims(ref front ? ref data.FRimsColor : ref data.RRimsColor, color);

    public void SetRimsBeadColor(Color color, bool front) =>
        RepaintRims(ref front ? ref data.FBeadlocksColor : ref data.RBeadlocksColor, color);

    public void SetRimsSpokePaintType(RimPaintType type, bool front) =>
        RepaintRims(ref front ? ref data.frontRimsPaintType : ref data.rearRimsPaintType, type);

    public void SetRimsBeadPaintType(RimPaintType type, bool front) =>
        RepaintRims(ref front ? ref data.frontBeadPaintType : ref data.rearBeadPaintType, type);

    /// <summary>
    /// Rewrites paint, tint and finish on each paintable renderer from data. It must run again
    /// whenever paintableParts changes, since a renderer newly listed holds none of these values.
    /// </summary>
    public void UpdateBodyColor()
    {
        foreach (var renderer in paintableParts)
        {
            var secondary = secondaryColorParts.Contains(renderer);
            var takesFinish = !(secondary && secondaryColorPartsAlwaysMatte);
            var values = renderer.Overrides;
            values.Set("_PaintColor", secondary ? data.secondaryColor : data.BodyColor);
            values.Set("_WindowsTint", data.windowsTint);
            // Metallic paint implies gloss: with GlossyPaint false and metallicPaint true, a body
            // part gets gloss 1 and metallic 1. An always-matte secondary part gets gloss 0 and
            // chrome 0 whatever the paint.
            SetFinish(
                values,
                (data.GlossyPaint || data.metallicPaint) && takesFinish,
                data.metallicPaint,
                data.chromePaint && takesFinish
            );
            // The material list is rebuilt and assigned whole, with unswapped slots passed through
            // in the same order.
            if (HasLivery)
                renderer.Materials = [.. renderer.Materials.Select(SwapLivery)];
        }
        carComponents.suspensionController?.UpdateSuspensionColor();
    }

    public void GenerateRimsTexture()
    {
        // The finish must be in the alpha before the textures are made, because the colour is all
        // that RimTexture receives. A chrome spoke stored with alpha 1 becomes 0.7 here.
        data.FRimsColor.A = GetRimTextureAlpha(data.frontRimsPaintType);
        data.RRimsColor.A = GetRimTextureAlpha(data.rearRimsPaintType);
        data.FBeadlocksColor.A = GetRimTextureAlpha(data.frontBeadPaintType);
        data.RBeadlocksColor.A = GetRimTextureAlpha(data.rearBeadPaintType);
        FrontRimTexture = VehicleMaterials.RimTexture(data.FRimsColor, data.FBeadlocksColor);
        RearRimTexture = VehicleMaterials.RimTexture(data.RRimsColor, data.RBeadlocksColor);
        // The textures are already stored by now, so a vehicle without a suspension controller
        // still exposes them.
        if (carComponents.suspensionController is not { } suspension)
            return;
        if (ShowsRims(suspension.CurrentFrontSuspension, suspension.FrontWheelsControls.TankTracks))
            PaintRims(RenderersUnder(suspension.FrontRims, includeInactive: false), FrontRimTexture);
        if (ShowsRims(suspension.CurrentRearSuspension, suspension.RearWheelsControls.TankTracks))
            PaintRims(RenderersUnder(suspension.RearRims, includeInactive: false), RearRimTexture);
        // Spares are painted even while inactive, so one shown later already matches. They share
        // the rear texture, and only objects with "Rim" in their name take it.
        var spares = RenderersUnder(suspension.SpareRims, includeInactive: true);
        PaintRims(spares.Where(renderer => renderer.Owner.Name.Contains("Rim")), RearRimTexture);
    }

    /// <summary>Lists whatever under the vehicle is drawn with body paint, and moves it to the paintable layer.</summary>
    public void FindPaintableRenderers()
    {
        // Inactive objects count too, so alternative parts not now fitted are painted along with
        // the rest. The list is replaced, not added to.
        paintableParts = Owner.GetAllInChildren<Renderer>(includeInactive: true).FindAll(VehicleShaders.HasBodyPaint);
        paintableParts.ForEach(renderer => renderer.Owner.Layer = Layers.PaintableBody);
    }

    /// <summary>
    /// A missing rig shows no rims, and neither does an axle on tank tracks or a rig that doesn't
    /// load wheels.
    /// </summary>
    private static bool ShowsRims(Suspension? rig, bool tankTracks) => !tankTracks && rig is { DontLoadWheels: false };

    /// <summary>
    /// A null list or a null root contributes nothing, so callers needn't check.
    /// </summary>
    private static IEnumerable<Renderer> RenderersUnder(IEnumerable<SceneObject?>? roots, bool includeInactive) =>
        (roots ?? []).SelectMany(root => root.OrNull()?.GetAllInChildren<Renderer>(includeInactive) ?? []);

    private static void PaintRims(IEnumerable<Renderer> rims, Texture texture)
    {
        foreach (var rim in rims)
            rim.Overrides.Set("_Texture", texture);
    }

    private static void SetFinish(ShaderProperties values, bool glossy, bool metallic, bool chrome)
    {
        values.Set("_IsBodyGloss", glossy ? 1f : 0f);
        values.Set("_IsMetallic", metallic ? 1f : 0f);
        values.Set("_IsChrome", chrome ? 1f : 0f);
        // The reflection map is written only for chrome and only if the default material has one;
        // otherwise the earlier value of _Cube stays.
        if (
            chrome
            && CommonVehicleMaterialsSettings.Current?.sportAtvDefaultBodyPaintMaterial?.GetTexture("_Cube")
                is { } surroundings
        )
            values.Set("_Cube", surroundings);
    }

    private Material SwapLivery(Material material) =>
        VehicleShaders.IsSwappedByLivery(material)
            ? (data.liveryInstalled ? liveryMaterial : nonLiveryMaterial) ?? material
            : material;

    /// <summary>
    /// Called every frame, so a renderer skipped because it isn't running gets its values on the
    /// first frame it is.
    /// </summary>
    private void UpdateCommonParameters()
    {
        if (CommonVehicleMaterialsSettings.Current is not { } settings)
            return;
        foreach (var renderer in paintableParts)
        {
            if (!renderer.IsRunning)
                continue;
            // The shared settings go in first, so that the chrome values below are the ones that
            // last.
            settings.WriteTo(renderer.Overrides);
            if (!data.chromePaint)
                continue;
            // Chrome covers the secondary parts too.
            renderer.Overrides.Set("_PaintColor", data.BodyColor);
            SetFinish(renderer.Overrides, glossy: false, metallic: false, chrome: true);
        }
        ShaderProperties.Global.Set("_ChromeGlossMultiplier", settings.chromeGlossiness);
    }

    /// <summary>
    /// The value must be stored before the repaint, which reads data and not the argument. This
    /// also restores the secondary colour when chrome is switched off.
    /// </summary>
    private void Repaint<T>(ref T setting, T value)
    {
        setting = value;
        UpdateBodyColor();
    }

    private void RepaintRims<T>(ref T setting, T value)
    {
        setting = value;
        GenerateRimsTexture();
    }
}
