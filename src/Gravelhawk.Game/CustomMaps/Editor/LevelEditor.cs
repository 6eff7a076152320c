using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.CustomMaps.Format;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>The steps a map is made in, one at a time; the editor's panels follow the step.</summary>
public enum LevelCreationStep
{
    None,
    Generation,
    Terrain,
    Paths,
    Props,
    Routes,
    Mud,
}

/// <summary>
/// The map being made in the "LevelEditor" scene: the values its text stores, the land built from them, and the
/// props, routes and mud patches placed on it. Every tool changes only what the map's text keeps, so that what a
/// player sees here is what every other player builds.
/// </summary>
public sealed partial class LevelEditor : SceneHub<LevelEditor>
{
    /// <summary>Half a side of a new stamp, in metres.</summary>
    public const float DefaultStampSize = 35f;

    public required EditedMap edited;
    public MapDefinition map => edited.map;
    public string mapID
    {
        get => edited.mapID;
        set => edited.mapID = value;
    }

    public float stampSize = DefaultStampSize;

    public LevelCreationStep step { get; private set; } = LevelCreationStep.None;

    public MapCanvas canvas { get; private set; } = null!;
    public TerrainData terrain { get; private set; } = null!;

    /// <summary>The heights before any stamp or path: what a height tool raises from.</summary>
    public float[] defaultHeights { get; private set; } = [];

    public EditorHistory history { get; } = new();

    public event Action<LevelCreationStep>? StepChanged;

    /// <summary>Something that the map's text stores was changed.</summary>
    public event Action? Changed;

    /// <summary>The map is as it was when opened or last saved (undo can bring it back there); a play test keeps this.</summary>
    public bool saved
    {
        get => !edited.unsaved;
        private set => edited.unsaved = !value;
    }

    public Transform[] GetSpawnPoints() =>
        [.. placedProps.Where(prop => Resources.propInfos[prop.propID].IsSpawnPoint).Select(prop => prop.Transform)];

    private static LevelEditorResources Resources => LevelEditorResources.Default;

    // Before anyone else listens, so that what the top bar shows after an undo is already compared with the save.
    public LevelEditor() => history.Changed += CompareWithSaved;

    /// <summary>
    /// Moves to another step: leaves stamp and path work, puts the stamp size back, drops routes too short to race
    /// and lets go of whatever was selected. The default heights stay as they are.
    /// </summary>
    public void ChangeLevelCreationStep(LevelCreationStep next)
    {
        CancelPath();
        stampSize = DefaultStampSize;
        CheckRoutesLenghts();
        SelectRoute(-1);
        SelectMudStamp(-1);
        SelectProp(null);
        step = next;
        edited.step = next;
        StepChanged?.Invoke(next);
    }

    /// <summary>Marks the map changed and tells whoever listens.</summary>
    public void NoteChange()
    {
        CompareWithSaved();
        Changed?.Invoke();
    }

    /// <summary>What the map is now is what its draft holds.</summary>
    public void NoteSaved()
    {
        edited.savedState = new SavedMapState(
            TextWithoutHeights(),
            (float[])canvas.Heights.Clone(),
            edited.mapCategory
        );
        saved = true;
    }

    /// <summary>Once the map is open and built: a map opened as saved is compared with what it was then.</summary>
    public void NoteOpened()
    {
        if (saved && edited.savedState == null)
            NoteSaved();
    }

    private void CompareWithSaved()
    {
        if (canvas == null)
            return;
        saved =
            edited.savedState is { } state && state.Matches(TextWithoutHeights(), canvas.Heights, edited.mapCategory);
    }

    /// <summary>The map's text as a save would write it, but for its heights line and without dropping short routes.</summary>
    private string TextWithoutHeights()
    {
        map.propsStrings = [.. placedProps.Select(prop => SerializeProp(prop))];
        map.routeStrings = [.. routes.Select(route => route.Serialize())];
        return CustomMapText.Write(map, "");
    }

    /// <summary>
    /// Builds the land again from the map's values. With <paramref name="keepBrushStrokes"/> the stamps and paths
    /// are laid again on the new land; without, the land is as generated.
    /// </summary>
    public void GenerateTerrain(bool withoutNotification, bool keepBrushStrokes)
    {
        map.loadedHeightmap = null;
        if (!keepBrushStrokes)
        {
            map.stamps.Clear();
            map.paths.Clear();
            map.ignoredExtraObjectIDs.Clear();
            history.Clear();
        }
        Rebuild(MapTerrainBuild.Build(map, Resources));
        foreach (var prop in placedProps)
        {
            prop.Owner.Transform.Position = OntoLand(prop.Owner.Transform.Position);
            StandOnGround(prop.Owner);
        }
        SettleMarks();
        if (!withoutNotification)
            NoteChange();
    }

    /// <summary>
    /// Builds the land again from the values that <paramref name="setValues"/> writes into the map, edits kept, as one
    /// step that undo takes back whole: the values, the land and where the props and checkpoints stood. The strokes
    /// before it keep copies of the land it replaced, so they are good again once that land is back.
    /// </summary>
    public void Regenerate(Action<MapDefinition> setValues, Action? undone = null)
    {
        var before = LandBeforeGenerate.Take(this);
        setValues(map);
        GenerateTerrain(withoutNotification: false, keepBrushStrokes: true);
        history.Push(
            "Generate",
            () =>
            {
                before.Restore(this);
                undone?.Invoke();
            }
        );
    }

    /// <summary>
    /// Every route's checkpoints and line, and every mud patch's marker, stand on the land as it is now, inside its
    /// edges; the picked patch stays marked.
    /// </summary>
    private void SettleMarks()
    {
        foreach (var route in routes)
        {
            foreach (var checkpoint in route.checkpoints)
                checkpoint.Position = OntoLand(checkpoint.Position);
            route.UpdateLineRenderer();
            route.AlignCheckpoints();
        }
        RefreshMudIndicators();
        SelectMudStamp(selectedMudStamp);
    }

    /// <summary>
    /// A place beyond the land, once the land was made smaller, brought in to the nearest point inside its ring of
    /// hills; a place on the land stays. A start beyond the edge would drop the vehicle into nothing.
    /// </summary>
    private Vector3 OntoLand(Vector3 at)
    {
        var size = canvas.Size;
        if (at.X >= 0f && at.X <= size && at.Z >= 0f && at.Z <= size)
            return at;
        var inside = size * LevelEditorTools.RimShare;
        return at with { X = Math.Clamp(at.X, inside, size - inside), Z = Math.Clamp(at.Z, inside, size - inside) };
    }

    /// <summary>Puts a built canvas in the scene's land.</summary>
    public void Rebuild(MapCanvas built)
    {
        canvas = built;
        List<TiltedPiece> tilted = [];
        var fresh = CustomMapScene.ToTerrain(built, Resources, MapSky.IsSnowy(map), tilted);
        TiltedScenery.Raise(LevelEditorTools.ExtraObjectsParent, tilted);
        if (terrain == null)
            terrain = fresh;
        else
        {
            if (terrain.Resolution != built.Resolution || terrain.Size.X != built.Size)
                terrain.Reset(built.Resolution, fresh.Size, built.SplatResolution);
            terrain.WriteHeights(0, 0, built.ReadHeights());
            terrain.Layers = fresh.Layers;
            PushSplats(0, 0, built.SplatResolution - 1, built.SplatResolution - 1);
            terrain.Trees = fresh.Trees;
        }
        defaultHeights = [.. built.Heights];
        lastPlacedExtraObjectID = built.ExtraObjects.Count == 0 ? 0 : built.ExtraObjects.Max(placed => placed.Id);
        ShowWater();
    }

    /// <summary>
    /// Before an upload: a map needs somewhere to start, so one is placed in the middle of the land when none was.
    /// </summary>
    public bool EnsureSpawnPointForUpload()
    {
        if (GetSpawnPoints().Length > 0)
            return true;
        var id = Array.FindIndex(Resources.propInfos, info => info.IsSpawnPoint);
        if (id < 0 || id >= Resources.propInfos.Length)
        {
            Log.Error("Cannot auto-place spawn point: spawn point prop ID is out of range.");
            return false;
        }
        var centre = canvas.Size / 2f;
        PlaceProp(id, new Vector3(centre, canvas.GroundAt(centre, centre), centre), 0f, recordUndo: false);
        return true;
    }

    /// <summary>The map's text as it stands: values, edits, the finished heights, props and routes.</summary>
    public string ToMapText() => CustomMapText.Write(map, PrepareForText());

    /// <summary>Writes the props and routes into the map's lines, and returns the line of the finished heights.</summary>
    public string PrepareForText()
    {
        CheckRoutesLenghts();
        map.propsStrings = [.. placedProps.Select(prop => SerializeProp(prop))];
        map.routeStrings = [.. routes.Select(route => route.Serialize())];
        return HeightmapCodec.EncodeHeightsLine(canvas.ReadHeights());
    }
}
