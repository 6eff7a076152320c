namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>Finds markers that share an id, hidden ones included. For use while building screens.</summary>
public static class PlacementsChecker
{
    public static void CheckIds()
    {
        var byId = Scene
            .FindAll<PlacementMarker>(includeInactive: true)
            .Where(marker => !marker.PlacementId.IsNone)
            .GroupBy(marker => marker.PlacementId);
        foreach (var marker in byId.Where(markers => markers.Count() > 1).SelectMany(markers => markers))
            Log.Error($"Multiple PlacementMarkers registered: {marker.PlacementId} on {marker.Owner}");
    }
}
