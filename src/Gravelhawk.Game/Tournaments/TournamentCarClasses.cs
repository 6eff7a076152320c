namespace Gravelhawk.Game.Tournaments;

/// <summary>The class a vehicle enters cups in: its kind, as the tournament service names it.</summary>
public static class TournamentCarClasses
{
    public static string Of(VehicleType? kind) =>
        kind switch
        {
            VehicleType.Truck or VehicleType.TurnKey or VehicleType.LimitedEdition => "truck",
            VehicleType.ATV => "atv",
            VehicleType.SideBySide => "sxs",
            VehicleType.Crawler => "crawler",
            VehicleType.Bike => "bike",
            VehicleType.Utility => "utility",
            VehicleType.Boat => "boat",
            VehicleType.Drone => "drone",
            VehicleType.Trailer => "trailer",
            _ => "",
        };
}
