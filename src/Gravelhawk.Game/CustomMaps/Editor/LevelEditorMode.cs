using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.World.Props;

namespace Gravelhawk.Game.CustomMaps.Editor;

/// <summary>
/// The map editor as the play menu offers it ("Create map"), and the drive of its play test: free roam on the map
/// being made, whose leaving goes back to the editor instead of the yard.
/// </summary>
public sealed class LevelEditorMode : DrivingMode
{
    public const string Id = "LevelEditor";

    public override string Name => Id;
    public override GameType GameType => GameType.CustomMap;

    public override PlayEntry PlayEntry { get; } =
        new("CreateMap", Icons.Edit, "Play.CreateMap", "Play.CreateMapHint", Order: 31, InRoom: false);

    public override (string Scene, string Text) LeavingTo => (LevelEditorScene.Name, LevelEditorScene.LoadingText);

    /// <summary>A new map, from the play menu, to which leaving the editor comes back.</summary>
    public override string? StartScene()
    {
        GameState.mapToDownload = "";
        Menu.MenuManager.OpenOnReturn = MenuState.Play;
        SceneTransition.Load(LevelEditorScene.Name, LevelEditorScene.LoadingText.GetLocalization());
        return LevelEditorScene.Name;
    }

    /// <summary>The map's own routes race as they will for everyone.</summary>
    public override bool PassedMarker(Collider marker) => RaceMarkers.ReportTrailMarker(marker);

    public override void Begin(GameManager game) => DestructiblePropsTrailLocalReset.PrepareLevelEditorPlayTest();

    public override IEnumerable<PauseChoice> PauseChoices() =>
        [new("BackToEditor", "Editor.BackToEditor", Icons.Edit, () => GameManager.Instance?.LeaveToMenu())];

    public override void OnLeaving(GameManager game)
    {
        DestructiblePropsTrailLocalReset.ResetAfterLevelEditorPlayTest();
        LevelEditorScene.Returning = EditedMap.Current;
    }

    [Asset(DrivingModes.Folder + Id)]
    private static DrivingMode Register() => new LevelEditorMode();
}
