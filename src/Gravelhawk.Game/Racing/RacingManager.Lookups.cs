namespace Gravelhawk.Game.Racing;

// Finding a route for a room's race, holding the vehicle on its grid slot, and which routes the player has completed.
public sealed partial class RacingManager
{
    /// <summary>Holds the vehicle still on its grid slot of an official route until the room's countdown.</summary>
    public void EnterMultiplayerStagingOfficial(Route route, Vector3 worldPosition, Quaternion worldRotation)
    {
        if (route is null || Car is not { } car)
            return;
        ActiveRoute = route;
        StopCountdown();
        ChangeRaceState(RaceState.MultiplayerStaging);
        if (car.rb is { Kinematic: false } body)
            body.Velocity = body.AngularVelocity = Vector3.Zero;
        car.Transform.SetPose(worldPosition + Vector3.Up * 2f, worldRotation);
        QorUtility.AlignCarOnFlatSurface(car.Owner);
        HideRoute(route);
    }

    /// <summary>The active route whatever its distance, else the nearest start within the distance.</summary>
    public bool TryGetRouteForMultiplayerLobby(float maxDistanceMeters, out Route? route)
    {
        route = ActiveRoute;
        if (route is not null)
            return true;
        if (GameState.GameType == GameType.TrailRace || Car is not { } car || AllRoutes.Count == 0)
            return false;
        route = AllRoutes
            .Where(candidate => !candidate.IsDestroyed)
            .Select(candidate =>
                (candidate, Distance: Vector3.Distance(car.Transform.Position, candidate.Transform.Position))
            )
            .Where(near => near.Distance <= maxDistanceMeters)
            .OrderBy(near => near.Distance)
            .Select(near => near.candidate)
            .FirstOrDefault();
        return route is not null;
    }

    /// <summary>By the route's key, never by a name shown to the player, which changes with the language.</summary>
    public bool TryFindRouteByRouteName(string routeName, out Route? route)
    {
        route = AllRoutes.FirstOrDefault(candidate =>
            !candidate.IsDestroyed && string.Equals(candidate.RouteName, routeName, StringComparison.Ordinal)
        );
        return route is not null;
    }

    public RoutesData GetRoutesData() =>
        new()
        {
            RoutesNames = [.. AllRoutes.Select(route => route.Owner.Name)],
            RoutesCompleteness = [.. AllRoutes.Select(route => route.Completed)],
        };

    /// <summary>A name without a route is skipped; routes not named keep their flag.</summary>
    public void SetRoutesData(RoutesData data)
    {
        for (var i = 0; i < data.RoutesNames.Length && i < data.RoutesCompleteness.Length; i++)
            if (AllRoutes.FirstOrDefault(route => route.Owner.Name == data.RoutesNames[i]) is { } named)
                named.Completed = data.RoutesCompleteness[i];
    }

    public string ExportData() => XmlSerialization.SerializeData(GetRoutesData());

    public void ImportData(string xml)
    {
        if (XmlSerialization.DeserializeData<RoutesData>(xml) is { } data)
            SetRoutesData(data);
    }
}

/// <summary>Which routes of a map the player has completed, by their object names.</summary>
public sealed class RoutesData
{
    public string[] RoutesNames { get; set; } = [];
    public bool[] RoutesCompleteness { get; set; } = [];
}
