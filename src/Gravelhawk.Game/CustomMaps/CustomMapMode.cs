using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.CustomMaps;

/// <summary>Free roam on a community map, built from its text in the "CustomMap" scene.</summary>
public sealed class CustomMapMode : DrivingMode
{
    public const string Id = "CustomMap";

    /// <summary>The community map that the play menu's tile drives until the map browser chooses among them.</summary>
    public const string FirstMap = "GravelPit";

    public override string Name => Id;
    public override GameType GameType => GameType.CustomMap;

    public override PlayEntry PlayEntry { get; } =
        new(Id, Icons.Mountain, "Play.CommunityMaps", "Play.CommunityMapsHint", Order: 30, InRoom: false);

    /// <summary>The map is set last: filling in the session clears it.</summary>
    public override string? StartScene()
    {
        GameState.mapToDownload = FirstMap;
        return CustomMapScene.Name;
    }

    [Asset(DrivingModes.Folder + Id)]
    private static DrivingMode Register() => new CustomMapMode();
}
