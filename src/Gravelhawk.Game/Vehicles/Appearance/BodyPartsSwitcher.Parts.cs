using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Damage;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Appearance;

// Part groups, engine models, and the merging of the fitted parts into one mesh.
public sealed partial class BodyPartsSwitcher
{
    /// <summary>Metres from which a body that may be drawn coarsely is.</summary>
    private const float DistantFrom = 14f;

    private List<Renderer> shadowlessParts = [];

    // While many groups are fitted at once, the body's shadow is joined only after the last.
    private bool fittingMany;

    // What undoing a merge needs.
    private List<MeshRenderer> mergedParts = [];
    private List<Renderer> loosePaintableParts = [];
    private MeshRenderer? distantMesh;
    private MeshRenderer? middleMesh;

    public static Color StockRimColor => Color.Gray;
    public static Color StockBeadlockColor => new(0.1f, 0.1f, 0.1f);

    public SceneObject? BaseMesh { get; set; }
    public PartGroup[] partGroups { get; set; } = [];
    public DynamicPositionPart[] dynamicParts { get; set; } = [];
    public TriggerPartGroup[] triggerPartGroups { get; set; } = [];

    public SceneObject? Winch { get; set; }
    public SceneObject? RepairPack { get; set; }
    public bool WinchInstalled { get; private set; }
    public bool RepairPackInstalled { get; private set; }

    public SceneObject? StockEngine { get; set; }
    public SceneObject? BlowerEngine { get; set; }
    public SceneObject? TurboEngine { get; set; }
    public SceneObject? hoodBlower { get; set; }

    /// <summary>Hoods that show the engine itself, so that no blower needs to poke through them.</summary>
    public List<int> hoodIdsWithEngines { get; set; } = [];

    public bool meshesMerged { get; private set; }
    public MeshRenderer? bakedMesh { get; private set; }

    /// <summary>Makes a lighter <see cref="bakedMesh"/> of the given form, unattached, for an object at the given place.</summary>
    internal Func<Transform, BodyForm, MeshRenderer>? BuildLighterBody { get; init; }

    /// <summary>An index outside the group keeps its current part.</summary>
    public void InstallBodyPart(PartGroup? group, int partID, bool reApplyDecalsWraps = true)
    {
        if (group is not { Parts.Length: > 0 })
            return;
        Fit(group, partID);
        if (reApplyDecalsWraps && group.Installed != null)
        {
            UpdateMud();
            UpdateBodyColor();
        }
        UpdateDirtProjection();
        if (reApplyDecalsWraps)
            ApplyDecals();
        carComponents.vehicleDataManager.RefreshMonsterMeshEffect();
    }

    public void CheckTriggerPartGroups()
    {
        foreach (var trigger in triggerPartGroups)
            trigger.Check();
    }

    public void CheckDynamicParts()
    {
        foreach (var part in dynamicParts)
            part.Check(IsShown);
    }

    public void UpdateEngineModel(EngineType type, bool visualBlower)
    {
        StockEngine?.Active = type == EngineType.Stock;
        TurboEngine?.Active = type == EngineType.Turbo;
        BlowerEngine?.Active = type == EngineType.Blower;
        hoodBlower?.Active =
            visualBlower
            && type == EngineType.Blower
            && !partGroups.Any(group =>
                group.partType == PartType.Hood && hoodIdsWithEngines.Contains(group.InstalledPart)
            );
        ModelShown(TurboEngine, BlowerEngine, hoodBlower);
        JoinBodyShadow();
    }

    /// <summary>
    /// Alternatives are modelled when first shown; a vehicle dressed while it is hidden, and joined into one mesh
    /// before it is, has them modelled as they are fitted.
    /// </summary>
    private static void ModelShown(params ReadOnlySpan<SceneObject?> parts)
    {
        foreach (var part in parts)
            if (part is { Active: true })
                PartSkin.ModelAll(part);
    }

    /// <summary>Stock parts, no livery and no dirt. The paint stays.</summary>
    public void SetStockModification()
    {
        if (HasRims)
        {
            InstallInEveryGroup(_ => 0);
            data.FRimsColor = data.RRimsColor = StockRimColor;
            data.FBeadlocksColor = data.RBeadlocksColor = StockBeadlockColor;
            data.frontRimsPaintType = data.rearRimsPaintType = RimPaintType.Matte;
            data.frontBeadPaintType = data.rearBeadPaintType = RimPaintType.Matte;
            data.windowsTint = 0f;
            GenerateRimsTexture();
            UpdateEngineModel(EngineType.Stock, visualBlower: false);
        }
        (data.Wraps, data.decalLayers, previewWrapTexture) = ([], [], null);
        RepaintAll();
        ResetDirt();
    }

    public void SetRandomModification()
    {
        var random = SeededRandom.Shared;
        InstallInEveryGroup(group => random.Range(0, group.Parts.Length));
        (data.BodyColor, data.secondaryColor) = (AnyColor(), AnyColor());
        (data.FRimsColor, data.FBeadlocksColor) = (AnyColor(), AnyColor());
        (data.RRimsColor, data.RBeadlocksColor) = (AnyColor(), AnyColor());
        (data.frontBeadPaintType, data.frontRimsPaintType) = (AnyFinish(), AnyFinish());
        (data.rearBeadPaintType, data.rearRimsPaintType) = (AnyFinish(), AnyFinish());
        RepaintAll();
        UpdateMud();
        GenerateRimsTexture();

        Color AnyColor() => Color.FromHsv(random.Value(), random.Value(), random.Value());
        RimPaintType AnyFinish() => random.Pick(Enum.GetValues<RimPaintType>());
    }

    /// <summary>
    /// In the background the body is one coarse mesh, with coarse wheels and suspension, and all that casts a shadow.
    /// Otherwise its parts are loose, to be worked on.
    /// </summary>
    public void SetInBackground(bool inBackground)
    {
        // Held first, so that a body joined to be parked is joined without the player's middle twin.
        Hold = inBackground ? DetailHold.Coarsest : DetailHold.Own;
        JoinParts(inBackground);

        shadowlessParts.ForEach(part => part.CastsShadows = true);
        shadowlessParts = inBackground
            ? Owner
                .GetAllInChildren<Renderer>()
                .FindAll(part => part.CastsShadows && part != bakedMesh && part != distantMesh && part != middleMesh)
            : [];
        shadowlessParts.ForEach(part => part.CastsShadows = false);
        HoldDetail(Hold);
    }

    /// <summary>Draws the body and its fitted parts as one mesh, or loose, to be worked on; the detail stays as it is.</summary>
    public void JoinParts(bool joined)
    {
        if (joined && !meshesMerged)
        {
            MergeBodyParts();
            RefreshSurfaces();
        }
        else if (!joined && meshesMerged)
            SeparateBodyParts();
    }

    /// <summary>The shown meshes of the body and its fitted parts that can be dented. Merged parts count as one.</summary>
    public List<MeshRenderer> GetUncombinedBodyMeshes() =>
        [
            .. partGroups
                .Select(group => group.Installed)
                .Prepend(BaseMesh)
                .Append(bakedMesh?.Owner)
                .SelectMany(part => part?.GetAllInChildren<MeshRenderer>() ?? [])
                .Where(mesh =>
                    mesh.Enabled && IsShown(mesh.Owner) && CPX_Deformation.ShouldIncludeMeshForDeformation(mesh)
                )
                .Distinct(),
        ];

    /// <summary>Draws the body and its fitted parts as one mesh. Their objects stay, for the lamps and mounts on them.</summary>
    public void MergeBodyParts()
    {
        if (meshesMerged)
            return;
        loosePaintableParts = [.. paintableParts];
        bakedMesh = CombineParts();
        meshesMerged = true;
        var separate = partGroups.Where(group => group.dontBake).SelectMany(group => group.PresentParts).ToList();
        paintableParts.RemoveAll(renderer =>
            renderer == null
            || !renderer.Enabled
            || !(IsShown(renderer.Owner) || separate.Exists(part => renderer.Transform.IsUnder(part.Transform)))
        );
        AddLighterBodies();
        Renderer?[] additions =
        [
            bakedMesh,
            distantMesh,
            middleMesh,
            .. secondaryColorParts,
            carComponents.carController?.SteeringWheel?.Owner.GetInChildren<Renderer>(),
        ];
        paintableParts = [.. paintableParts.Union(additions.OfType<Renderer>())];
        RegisterMuddyRenderers();
        UpdateDirtProjection();
        BindAtlases();
        JoinBodyShadow();
    }

    private void SeparateBodyParts()
    {
        Get<DetailGroup>()?.Levels = [];
        bakedMesh?.Owner.DestroyNow();
        distantMesh?.Owner.DestroyNow();
        middleMesh?.Owner.DestroyNow();
        mergedParts.ForEach(part => part.Enabled = true);
        (bakedMesh, distantMesh, middleMesh, meshesMerged) = (null, null, null, false);
        paintableParts = loosePaintableParts;
        BindAtlases();
        RefreshSurfaces();
        JoinBodyShadow();
    }

    private MeshRenderer? CombineParts()
    {
        List<MeshRenderer> sources =
        [
            .. partGroups
                .Where(group => !group.dontBake)
                .Select(group => group.Installed)
                .Prepend(BaseMesh)
                .OfType<SceneObject>()
                .SelectMany(part => part.Transform.Children.Select(child => child.Owner).Prepend(part))
                .Where(IsShown)
                .SelectMany(part => part.GetAll<MeshRenderer>())
                .Where(renderer => renderer is not SkinnedRenderer && !secondaryColorParts.Contains(renderer)),
        ];
        if (sources.Count == 0)
            return null;
        var merged = new SceneObject("MergedBody", BodyRoot) { Layer = Layers.PaintableBody };
        var renderer = merged.Add(MeshCombiner.Combine(sources, merged.Transform));
        // Dents and repairs move its vertices while it is driven.
        renderer.Mesh!.KeepArrays = true;
        sources.ForEach(source => source.Enabled = false);
        mergedParts = sources;
        return renderer;
    }

    /// <summary>The distant twin, and the middle one if the hold wants it now.</summary>
    private void AddLighterBodies()
    {
        if (bakedMesh == null || BuildLighterBody is null || Get<DetailGroup>() is null)
            return;
        distantMesh = AddLighterBody(BodyForm.Distant);
        if (WantsMiddleBody)
            middleMesh = AddLighterBody(BodyForm.Middle);
        SetBodyLevels();
        HoldBodyDetail();
    }

    /// <summary>
    /// A body joined at a higher level, or under another hold than the player's own, has no middle twin; it is added
    /// when the player's own vehicle first needs it, dressed as the joined body is.
    /// </summary>
    private void AddMiddleBodyIfWanted()
    {
        if (middleMesh != null || distantMesh == null || !meshesMerged || !WantsMiddleBody)
            return;
        middleMesh = AddLighterBody(BodyForm.Middle);
        SetBodyLevels();
        paintableParts.Add(middleMesh);
        RegisterMuddyRenderers();
        BindAtlases();
        RefreshSurfaces();
    }

    private MeshRenderer AddLighterBody(BodyForm form)
    {
        var holder = new SceneObject($"{form}Body", BodyRoot) { Layer = Layers.PaintableBody };
        var lighter = holder.Add(BuildLighterBody!(holder.Transform, form));
        lighter.Mesh?.KeepArrays = true;
        // Joined after its dents were set up (in the yard), the twin is dented now, to stand in for the body.
        if (Get<CPX_Deformation>() is { Enabled: true } dents)
            dents.Include(lighter);
        return lighter;
    }

    /// <summary>
    /// The whole body near by and the distant twin beyond, which casts the shadow. The middle twin reaches no farther
    /// than the whole body, so distance never picks it: only the hold does.
    /// </summary>
    private void SetBodyLevels()
    {
        var detail = Get<DetailGroup>()!;
        DetailLevel far = new(float.PositiveInfinity, distantMesh!);
        detail.Levels = middleMesh is { } middle
            ? [new(DistantFrom, bakedMesh!), new(DistantFrom, middle), far]
            : [new(DistantFrom, bakedMesh!), far];
        detail.ShadowLevel = detail.Levels.Length - 1;
    }

    private void InstallSavedParts(PartGroupData[] savedGroups) =>
        FitMany(() =>
        {
            foreach (var group in partGroups.Where(group => group.Parts.Length > 0))
            foreach (var saved in savedGroups.Where(saved => saved?.GroupName == group.GroupName))
            {
                group.color = saved.color;
                Fit(group, saved.InstalledPart);
            }
        });

    private void InstallInEveryGroup(Func<PartGroup, int> choose) =>
        FitMany(() =>
        {
            foreach (var group in partGroups)
                InstallBodyPart(group, choose(group), reApplyDecalsWraps: false);
        });

    /// <summary>Fits parts in many groups, and joins the body's shadow once they are all on.</summary>
    private void FitMany(Action fit)
    {
        fittingMany = true;
        try
        {
            fit();
        }
        finally
        {
            fittingMany = false;
        }
        JoinBodyShadow();
    }

    private void Fit(PartGroup group, int index)
    {
        if (index < 0 || index >= group.Parts.Length)
            index = Math.Clamp(group.InstalledPart, 0, group.Parts.Length - 1);
        if (meshesMerged && !group.dontBake)
            SeparateBodyParts();
        for (var i = 0; i < group.Parts.Length; i++)
            group.Parts[i].OrNull()?.Active = i == index;
        ModelShown(group.Parts[index].OrNull());
        if (Winch != null && group.Parts.Contains(Winch))
            WinchInstalled = index == 1;
        else if (RepairPack != null && group.Parts.Contains(RepairPack))
            RepairPackInstalled = index > 0;
        group.InstalledPart = index;
        CheckTriggerPartGroups();
        CheckDynamicParts();
        group.PaintPart();
        JoinBodyShadow();
    }

    /// <summary>
    /// The body and every part shown on it cast in one call: with the body joined, its distant twin and what stays
    /// loose of it (a second colour, the engine, the steering wheel until it turns, a spare wheel).
    /// </summary>
    private void JoinBodyShadow()
    {
        if (!fittingMany)
            JoinedShadows.Join(BodyRoot, IsShown);
    }

    private void RepaintAll()
    {
        ApplyWraps();
        ApplyDecals();
        UpdateBodyColor();
    }

    /// <summary>It would be visible if the vehicle were: a vehicle may be dressed while it is hidden.</summary>
    private bool IsShown(SceneObject part) =>
        ReferenceEquals(part, Owner)
        || (
            part is { Active: true, IsDestroyed: false }
            && (part.Transform.Parent is not { } parent || IsShown(parent.Owner))
        );
}
