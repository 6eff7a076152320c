using Gravelhawk.Engine.UI;
using Gravelhawk.Game.CustomMaps;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Jobs;

/// <summary>The colour of trails of one difficulty on the map.</summary>
public readonly record struct DifficultyColor(Difficulty Difficulty, Color Color);

/// <summary>The legend line of trails of one difficulty.</summary>
public readonly record struct DifficultyLegend(Difficulty Difficulty, Widget LegendElement);

// The official trails' starts, coloured by how hard each is; a player's map shows its own routes instead.
public sealed partial class NavigationMap
{
    private static readonly DifficultyColor[] _difficultyColors =
    [
        new(Difficulty.Easy, Theme.Good),
        new(Difficulty.Medium, Theme.Accent),
        new(Difficulty.Hard, Theme.Danger),
        new(Difficulty.Custom, Theme.Info),
    ];

    /// <summary>Picture units; flags nearer than this are nudged apart.</summary>
    private const float TrailFlagSize = 24f;

    private readonly List<Widget> spawnedTrailMarkers = [];
    private readonly List<Route> _markedRoutes = [];
    private readonly DifficultyLegend[] _trailsLegends =
    [
        .. Enum.GetValues<Difficulty>()
            .Where(difficulty => difficulty != Difficulty.None)
            .Select(difficulty => new DifficultyLegend(
                difficulty,
                Legend(Icons.Flag, ColorOf(difficulty), $"Map.Trail{difficulty}")
            )),
    ];

    private static bool IsCustom => LevelBuilder.Instance != null;

    /// <summary>The route is in the scene and has its start's mark.</summary>
    public static bool IsRouteVisibleOnMap(Route? route) =>
        route != null && route.Owner.IsActiveInScene && route.SpawnedEventMark != null;

    /// <summary>A trail came or went since the markers were made. Never on a player's map.</summary>
    public bool TrailIconsAreStale()
    {
        if (IsCustom || RacingManager.Instance is not { } racing)
            return false;
        var visible = racing.AllRoutes.Count(IsRouteVisibleOnMap);
        return visible != _markedRoutes.Count || _markedRoutes.Any(route => !IsRouteVisibleOnMap(route));
    }

    public void RebuildTrailIcons()
    {
        foreach (var marker in spawnedTrailMarkers)
            marker.Owner.DestroyNow();
        spawnedTrailMarkers.Clear();
        _markedRoutes.Clear();
        CreateTrailIcons();
    }

    public void CreateTrailIcons()
    {
        if (IsCustom || RacingManager.Instance is not { } racing)
            return;
        foreach (var route in racing.AllRoutes.Where(IsRouteVisibleOnMap))
        {
            var marker = MapIcon(Icons.Flag, ColorOf(DifficultyOf(route)), TrailFlagSize).Named("TrailMark");
            _map.Add(marker);
            spawnedTrailMarkers.Add(marker);
            _markedRoutes.Add(route);
        }
        PlaceTrailMarkers();
    }

    /// <summary>
    /// Each flag at its start, those whose starts lie close together nudged apart so that every one is seen, and off
    /// the cargo yards and stranded cars, which stay where they are.
    /// </summary>
    private void PlaceTrailMarkers()
    {
        var held = jobStationIcons.Count + spawnedResqueMissionIcons.Count;
        Span<Vector2> at = stackalloc Vector2[held + _markedRoutes.Count];
        var n = 0;
        foreach (var icon in jobStationIcons.Concat(spawnedResqueMissionIcons))
            at[n++] = icon.Anchors?.Shift ?? Vector2.Zero;
        foreach (var route in _markedRoutes)
            at[n++] = GetAnchoredPos(route.SpawnedEventMark!.Transform.Position);
        MarkerSpacing.Spread(at, TrailFlagSize, held);
        for (var i = 0; i < spawnedTrailMarkers.Count; i++)
            Place(spawnedTrailMarkers[i], at[held + i]);
    }

    public void UpdateTrailMarkersColors()
    {
        foreach (var (marker, route) in spawnedTrailMarkers.Zip(_markedRoutes))
            Tint(marker, ColorOf(IsCustom ? Difficulty.Custom : DifficultyOf(route)));
    }

    /// <summary>
    /// The player's own routes on a player's map; elsewhere the official difficulties that have a flag on this map, so
    /// that the legend never names a colour the map does not show.
    /// </summary>
    public void UpdateTrailLegends()
    {
        var trails = RacingManager.Instance is { AllRoutes.Count: > 0 };
        var flagged = _markedRoutes.Select(DifficultyOf).ToHashSet();
        foreach (var (difficulty, element) in _trailsLegends)
            element.Visible = trails && (IsCustom ? difficulty == Difficulty.Custom : flagged.Contains(difficulty));
    }

    private static Color ColorOf(Difficulty difficulty) =>
        _difficultyColors.FirstOrDefault(entry => entry.Difficulty == difficulty) is { Color.A: > 0f } found
            ? found.Color
            : Theme.Muted;

    private static Difficulty DifficultyOf(Route route)
    {
        if (
            TrailsModule.Instance.GetTrailData(new TrailId(route.RouteName), PickupableManager.CurrentMapId) is
            { } trail
        )
            return trail.Difficulty;
        Log.Warning($"[TRAILS] trail data is null for {route.RouteName} {PickupableManager.CurrentMapId}");
        return Difficulty.None;
    }

    private static void Tint(Widget marker, Color color)
    {
        if (marker.Owner.GetAllInChildren<Icon>().LastOrDefault() is { } icon)
            icon.Color = color;
    }
}
