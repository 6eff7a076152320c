namespace Gravelhawk.Game.Jobs;

[NotBuiltYet]
public sealed class NavigationMap : Component
{
    public static void ShowUp() { }

    /// <summary>Marks another player's vehicle on the map.</summary>
    public static void AddNetworkedPlayerMarker(Vehicles.CarComponents car) { }
}
