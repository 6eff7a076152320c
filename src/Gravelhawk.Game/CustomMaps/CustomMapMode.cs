using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.CustomMaps.Browser;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>Free roam on a community map, built from its text in the "CustomMap" scene.</summary>
public sealed class CustomMapMode : DrivingMode
{
    public const string Id = "CustomMap";

    public override string Name => Id;
    public override GameType GameType => GameType.CustomMap;

    public override PlayEntry PlayEntry { get; } =
        new(Id, Icons.Mountain, "Play.CommunityMaps", "Play.CommunityMapsHint", Order: 30, InRoom: false);

    /// <summary>The checkpoints of the map's own routes.</summary>
    public override bool PassedMarker(Collider marker) => RaceMarkers.ReportTrailMarker(marker);

    /// <summary>The community maps are chosen on their own screen, which sets the map and loads the scene.</summary>
    public override MenuState MapPicker => MenuState.CommunityMaps;

    /// <summary>The map's own menu, its vote and its heart, and the popups of what its jobs pay.</summary>
    public override void Build(SceneObject root)
    {
        root.Add(new InGameMapMenu());
        JobPopupController.AddTo(root);
    }

    public override IEnumerable<PauseChoice> PauseChoices() =>
        InGameMapMenu.Offered
            ? [new("RateMapChoice", "InMap.Rate".GetLocalization(), Icons.ThumbUp, InGameMapMenu.ShowUp)]
            : [];

    [Asset(DrivingModes.Folder + Id)]
    private static DrivingMode Register() => new CustomMapMode();
}
