/*
 * Loads a vehicle's saved look, writes it back out, and ties the work to the vehicle's life cycle.
 * ImportData reads the text into data, fits the saved parts of anything but a trailer, then makes
 * the rim textures. Without baking, wraps and decals go on at once; with it, the import ends later
 * in OnAsyncDecalsApplied, which merges the body first. Both routes finish in OnBodyDataImported.
 * OnCreate and OnDestroy pair the quality subscriptions, and OnFrame drives washing and the shared
 * material values.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Garage;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Owns a vehicle's saved look, <see cref="data"/>: applies it to the body and writes it out again.</summary>
public sealed partial class BodyPartsSwitcher : VehiclePart
{
    private const int WrapIdLength = 5;

    /// <summary>Raised when an import has finished, which is some frames later if it bakes a livery.</summary>
    public event Action? BodyDataImported;

    public event Action? OnDropHitchValueChanged;

    /// <summary>
    /// The object can't be replaced after construction: imports copy into it, so references to it
    /// stay valid.
    /// </summary>
    public BodyPartsData data { get; init; } = new();
    public bool IsBodyDataImported { get; set; }

    public Transform? FrontWinchPoint { get; set; }
    public Transform? RearWinchPoint { get; set; }

    /// <summary>Takes the place of the drop hitch.</summary>
    public Transform? customTrailerMountPoint { get; set; }
    public Transform? gooseneckMount { get; set; }
    public Collider[] bodyColliders { get; set; } = [];
    public bool towTruck { get; set; }

    /// <summary>It belongs to another player.</summary>
    public bool IsNetworkedCar =>
        (RoomClient.InRoom && carComponents.photonView is { IsMine: false })
        || carComponents.trailerController is { networked: true };

    private bool IsTrailer => carComponents.vehicleDataManager.vehicleType == VehicleType.Trailer;
    private bool HasRims =>
        carComponents.vehicleDataManager.vehicleType is not (VehicleType.Trailer or VehicleType.Boat);

    /// <param name="bake">Merges the body into one mesh, until one of its parts is next installed.</param>
    public void ImportData(string? text, bool bake)
    {
        // Cleared first, so that text that can't be read leaves the flag false, raises no event
        // and doesn't touch data.
        IsBodyDataImported = false;
        if (!(IsTrailer ? TryImportTrailer(text) : TryImportVehicle(text)))
            return;
        if (HasRims)
            GenerateRimsTexture();
        if (bake)
        {
            // The import isn't finished when this branch returns; the flag and the event wait for
            // OnAsyncDecalsApplied.
            ApplyWrapsDecalsAsync();
            var headlights = Array.Find(partGroups, group => group.partType == PartType.Headlights);
            carComponents.lightsController?.InitializeSpotlight(headlights?.InstalledPart ?? 0);
            return;
        }
        ApplyWraps();
        ApplyDecals();
        RefreshSurfaces();
        OnBodyDataImported();
    }

    public string ExportData()
    {
        if (IsTrailer)
            return XmlSerialization.SerializeData(BodyPartsDataTrailer.Of(data));
        // Fit records the chosen index in the part group, so data must be refilled from the groups
        // before it is written.
        data.FillBodyPartsData(partGroups);
        return XmlSerialization.SerializeData(data);
    }

    /// <summary>The painter calls this when it has baked the last layer.</summary>
    public void OnAsyncDecalsApplied()
    {
        applyingDecalsAsync = false;
        // Merging changes paintableParts, so the surfaces are refreshed after it; the other way
        // round, the merged mesh would miss that pass.
        MergeBodyParts();
        RefreshSurfaces();
        carComponents.vehicleDataManager.RefreshMonsterMeshEffect();
        OnBodyDataImported();
    }

    public void OnBodyDataImported()
    {
        // Set before the event, so that handlers already see the import as done.
        IsBodyDataImported = true;
        BodyDataImported?.Invoke();
    }

    /// <summary>Where a trailer hitches, in the world.</summary>
    public Vector3 TrailerMountPos(bool gooseneck)
    {
        // The offset applies along the vehicle's own up axis: 0.2 puts the point 0.2 above the
        // gooseneck mount on level ground. Without such a mount, a gooseneck request falls through
        // to the ordinary hitch.
        if (gooseneck && gooseneckMount != null)
            return gooseneckMount.Position + Transform.Up * data.dropHitchOffset;
        var mount =
            customTrailerMountPoint
            ?? carComponents.dropHitchController?.dropHitch.trailerAttachPoint
            ?? RearWinchPoint;
        // With no mount at all the answer is the world origin, which callers can't tell from a
        // real position.
        return mount?.Position ?? Vector3.Zero;
    }

    public void SetDropHitchValue(float offset)
    {
        // Stored before the hitch and the listeners are told, so both find the new offset in data.
        data.dropHitchOffset = offset;
        carComponents.dropHitchController?.UpdateDropHitchOffset();
        OnDropHitchValueChanged?.Invoke();
    }

    /// <summary>A player on foot walks through other players' vehicles.</summary>
    public void OnGameplayStateChanged()
    {
        if (carComponents.photonTransformView is not { isNetworked: true })
            return;
        // With no GameManager the comparison is true, so the colliders are enabled.
        foreach (var collider in bodyColliders)
            collider.OrNull()?.Enabled = GameManager.Instance?.gameplayState != GameplayState.Walking;
    }

    /// <summary>
    /// Without a car controller, or when it has no collider list, the present set is kept.
    /// </summary>
    public void GrabBodyColliders() => bodyColliders = [.. carComponents.carController?.BodyColliders ?? bodyColliders];

    protected override void OnCreate()
    {
        DecalQualityNotifier.OnQualityChanged += UpdateDecalAtlasResolution;
        RenderQuality.LevelChanged += OnQualityLevel;
        UpdateBodyColor();
    }

    protected override void OnFrame()
    {
        if (IsWashing)
            WashStep();
        UpdateCommonParameters();
    }

    protected override void OnDestroy()
    {
        // These events are static and would otherwise keep calling a destroyed vehicle.
        DecalQualityNotifier.OnQualityChanged -= UpdateDecalAtlasResolution;
        RenderQuality.LevelChanged -= OnQualityLevel;
        ReturnDecalAtlases();
        wrapsAtlas?.Return();
    }

    private bool TryImportTrailer(string? text)
    {
        if (XmlSerialization.DeserializeData<BodyPartsDataTrailer>(text) is not { } saved)
            return false;
        data.InheritFromTrailerData(saved);
        return true;
    }

    private bool TryImportVehicle(string? text)
    {
        if (XmlSerialization.DeserializeData<BodyPartsData>(text) is not { } saved)
            return false;
        data.Inherit(saved);
        carComponents.dropHitchController?.UpdateDropHitchOffset();
        InstallSavedParts(data.partGroupsData ?? []);
        // Outside the menu only; in multiplayer just the player's own vehicle qualifies, and one
        // with no photon view doesn't.
        if (
            !QorUtility.IsMenuScene
            && (GameState.GameMode != GameMode.Multiplayer || carComponents.photonView is { IsMine: true })
        )
            AlwaysUseLOD0();
        // A missing ID marks a wrap whose coordinates are in the older order. Giving it one along
        // with the conversion keeps a later import of the exported data from converting it twice.
        foreach (var wrap in data.Wraps.Where(wrap => string.IsNullOrEmpty(wrap.uniqueId)))
            (wrap.uniqueId, wrap.Coords) = (Tools.GenerateRandomID(WrapIdLength), Wrap.FromOlderOrder(wrap.Coords));
        return true;
    }

    /// <summary>
    /// Run after paintableParts has changed, to bring its renderers into line with data. Trailers
    /// skip the mud but still get the dirt projection.
    /// </summary>
    private void RefreshSurfaces()
    {
        UpdateDecalsValues();
        UpdateWrapsValues();
        UpdateBodyColor();
        if (!IsTrailer)
            UpdateMud();
        UpdateDirtProjection();
    }
}
