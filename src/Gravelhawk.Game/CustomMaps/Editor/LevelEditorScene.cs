using System.Collections.Concurrent;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.World;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// The scene "LevelEditor": the map on the bench (the one coming back from a play test, the draft named by
/// <see cref="GameState.mapToDownload"/>, or a new one), its land built on a worker behind the loading screen, then
/// the camera, the tools and the editor's panels over it.
/// </summary>
public static class LevelEditorScene
{
    public const string Name = "LevelEditor";
    public const string LoadingText = "Loading level editor";

    private static readonly SkyPlan Sky = new(ClimateKind.Temperate, 38f, 215f, 0.0012f);

    /// <summary>The map that the next opening of the editor takes up, ahead of the menu's choice.</summary>
    public static EditedMap? Returning { get; set; }

    [AssetSource]
    private static void Register()
    {
        var prepared = new ConcurrentQueue<(EditedMap, MapCanvas)>();
        AssetRegistry.AddScene(
            Name,
            new(
                Build: () => Build(prepared.TryDequeue(out var ready) ? ready : Prepare()),
                Prepare: _ => prepared.Enqueue(Prepare())
            )
        );
    }

    /// <summary>Opens the editor on a map: a draft or one coming back from its play test.</summary>
    public static void Open(EditedMap edited)
    {
        Returning = edited;
        SceneTransition.Load(Name, LoadingText.GetLocalization());
    }

    private static (EditedMap, MapCanvas) Prepare()
    {
        var edited = Choose();
        return (edited, MapTerrainBuild.Build(edited.map, LevelEditorResources.Default));
    }

    private static EditedMap Choose()
    {
        if (Returning is { } returning)
        {
            Returning = null;
            return returning;
        }
        if (GameState.mapToDownload is not { Length: > 0 } id)
            return EditedMap.New(SeededRandom.Shared.Range(1, 100000));
        if (EditorDrafts.Open(id) is { } draft)
            return draft;
        // One of the player's uploaded maps without a draft here: the server's copy, kept under the same id.
        var fetched = CustomMapDownloads.Fetch(id).GetAwaiter().GetResult();
        if (fetched.Map is { } map)
            return new EditedMap
            {
                map = map,
                mapID = id,
                mapUploaded = true,
                step = LevelCreationStep.Terrain,
            };
        Log.Warning($"[LevelEditor] Could not open {id}: {fetched.Fault}");
        var fresh = EditedMap.New(SeededRandom.Shared.Range(1, 100000));
        fresh.notice = "Editor.Fault.MapNotOpened";
        return fresh;
    }

    private static void Build((EditedMap Edited, MapCanvas Canvas) ready)
    {
        using var building = Scene.HoldWaking();
        Whereabouts.Enter(PlayerPlace.Editor);
        PhysicsWorld.Gravity = PhysicsWorld.EarthGravity;
        EditedMap.Current = ready.Edited;
        // Fair weather only: rain would hide the land being shaped.
        WorldFeatures.AddWeather(Sky.ToClimate() with { RainShare = 0f });
        var root = new SceneObject("LevelEditor");
        var editor = root.Add(new LevelEditor { edited = ready.Edited });
        editor.Rebuild(ready.Canvas);
        var land = new SceneObject("Terrain") { Layer = Layers.Ground };
        land.Add(new TerrainCollider(editor.terrain));
        land.Add(new Landscape(editor.terrain));
        editor.LoadProps();
        editor.LoadRoutes();
        editor.RefreshMudIndicators();

        var eye = new SceneObject("EditorCamera");
        var cam = eye.Add(new Camera { FieldOfView = 55f, Far = 4000f });
        var camera = eye.Add(new LevelEditorCamera { cam = cam, editor = editor });
        camera.SetPose(ready.Edited.camera ?? camera.Overview(), immediately: true);
        var pointer = root.Add(new LevelEditorPointer { cam = cam, editor = editor });
        camera.wheelTaken = () => pointer.IsBrush;
        root.Add(new LevelEditorManager { editor = editor, camera = camera });
        LevelEditorUI.Create(editor, pointer, camera);
        var step = ready.Edited.step == LevelCreationStep.None ? LevelCreationStep.Generation : ready.Edited.step;
        editor.ChangeLevelCreationStep(step);
        editor.NoteOpened();
    }
}
