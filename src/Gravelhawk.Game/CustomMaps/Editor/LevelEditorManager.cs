using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Format;
using Gravelhawk.Game.Driving.Modes;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// Switches between editing and the play test. The test drives the map as every other player would build it: from
/// its text, in the "CustomMap" scene, and leaving the drive brings the editor back where it was.
/// </summary>
public sealed class LevelEditorManager : SceneHub<LevelEditorManager>
{
    /// <summary>The name the play test's map goes by while it is driven.</summary>
    public const string PlayTestMapId = "EditorPlayTest";

    public required LevelEditor editor { get; init; }
    public required LevelEditorCamera camera { get; init; }

    /// <summary>The map that the play test drives, read back from the text the editor wrote.</summary>
    private static MapDefinition? playTestMap;

    public delegate void DelegateNoArg();

    /// <summary>Raised as the editor goes to the play test and as it comes back to editing.</summary>
    public event DelegateNoArg? OnEditingModeChanged;

    public bool editing { get; private set; } = true;

    /// <summary>The map of the running play test, for the "CustomMap" scene to build; null for any other id.</summary>
    public static MapDefinition? PlayTestMap(string? id) => id == PlayTestMapId ? playTestMap : null;

    protected override void OnStart()
    {
        LoadingScreen.Hide();
        // Coming back from a drive is the other half of the switch.
        if (playTestMap != null)
            SwitchMode(true);
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
    }

    /// <summary>
    /// False: the props are frozen as they stand, and the map is written out, read back and driven, starting from a
    /// spawn point (one is placed where the camera looks when the map has none). True: the editor is back, its props
    /// thawed, and the drive's map is forgotten.
    /// </summary>
    public void SwitchMode(bool toEditing)
    {
        editing = toEditing;
        if (toEditing)
        {
            playTestMap = null;
            foreach (var prop in editor.placedProps)
                prop.CancelPreBake();
            OnEditingModeChanged?.Invoke();
            return;
        }
        if (editor.GetSpawnPoints().Length == 0)
            editor.PlaceProp(SpawnPointId, camera.Pose.Focus, camera.Pose.Yaw);
        var text = editor.ToMapText();
        var driven = new MapDefinition();
        if (!CustomMapText.Read(text, driven, code => LevelBuilder.CorruptedFile(code)))
            return;
        foreach (var prop in editor.placedProps)
            prop.PreBakeProp();
        playTestMap = driven;
        var edited = editor.edited;
        (edited.map, edited.camera) = (ReadBack(text), camera.Pose);
        OnEditingModeChanged?.Invoke();
        var vehicle = GameState.CurrentVehicleID;
        GameState.Populate(vehicle, CustomMapScene.Name, GameMode.SinglePlayer, GameType.CustomMap, null);
        DrivingModes.Choose(DrivingModes.Find(LevelEditorMode.Id)!);
        GameState.mapToDownload = PlayTestMapId;
        SceneTransition.Load(CustomMapScene.Name, "Loading community map".GetLocalization());
    }

    /// <summary>The editor's own copy of what it wrote, so that it comes back to the very land that was driven.</summary>
    private static MapDefinition ReadBack(string text)
    {
        var map = new MapDefinition();
        CustomMapText.Read(text, map, _ => { });
        return map;
    }

    private static int SpawnPointId =>
        Array.FindIndex(LevelEditorResources.Default.propInfos, info => info.IsSpawnPoint);
}
