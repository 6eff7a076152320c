using Gravelhawk.Game.Driving.Modes;

namespace Gravelhawk.Game.Racing;

/// <summary>The routes of one built-in map: it names the map for their records and hides what the mode leaves out.</summary>
public sealed class RouteManager : SceneHub<RouteManager>
{
    /// <summary>Minutes for which a fetched route record counts as fresh.</summary>
    public int RefreshInterval { get; set; } = 20;

    /// <summary>The map's name in the route records' keys and the server's leaderboards.</summary>
    public string mapName { get; set; } = "";

    protected override void OnStart()
    {
        base.OnCreate();
        var rules = DrivingModes.Current.Rules;
        foreach (var route in Owner.Transform.Descendants().Select(child => child.Owner.Get<Route>()).OfType<Route>())
        {
            if (route is { MultiplayerTrail: true, lightTree: { } lights } && !rules.HeadToHead)
                lights.Active = false;
            route.Manager = this;
            if (!rules.MapRoutes)
                route.Owner.Active = false;
        }
    }
}
