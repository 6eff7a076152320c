namespace Gravelhawk.Game.Core.Content;

/// <summary>A vehicle that a new player may start with.</summary>
/// <param name="vehicleName">The name of its template.</param>
/// <param name="customXmlData">A vehicle document to apply, if it should not be stock.</param>
/// <param name="bonusMoney">Given with it, to even out the choice.</param>
public sealed record FtueVehicle(
    string vehicleName,
    Color bodyColor,
    string? customXmlData,
    int bonusMoney,
    bool overrideScale,
    float scale
);

/// <summary>The first minutes of a new player: the choice of vehicle, the first trail and its reward.</summary>
public sealed class FtueSettings
{
    public const string PATH = "Settings/FtueSettings";

    public static FtueSettings Instance => AssetRegistry.Require<FtueSettings>(PATH);

    public int MoneyReward { get; init; } = 500;
    public int GoldReward { get; init; } = 500;
    public int XpReward { get; init; } = 500;
    public int RouteNumber { get; init; } = 40;

    /// <summary>A name in the <see cref="Palette"/>.</summary>
    public string GoToMenuColorName { get; init; } = "";

    public Color GoToMenuColor => Palette.Instance.GetColor(GoToMenuColorName);

    /// <summary>The load path of the popup that shows the first trail's reward.</summary>
    public string TrailRewardPopup { get; init; } = "";

    // Each of the three places on show draws one vehicle from its list.
    public FtueVehicle[] VehiclesSlot0 { get; init; } = [];
    public FtueVehicle[] VehiclesSlot1 { get; init; } = [];
    public FtueVehicle[] VehiclesSlot2 { get; init; } = [];

    /// <summary>The vehicle of a player who is not offered the choice.</summary>
    public required FtueVehicle FtueStartVehicle { get; init; }
}
