namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>Something a step file names by id. An empty id is neither kept nor found.</summary>
public interface IIdentifiedMarker
{
    string Id { get; }
}

/// <summary>Markers by id: a newer marker of an id takes its place, and going away removes whichever it holds.</summary>
public class MarkerStorage<TMarker>
    where TMarker : class, IIdentifiedMarker
{
    private static readonly Dictionary<string, TMarker> _markers = [];

    public static void Register(TMarker marker)
    {
        if (marker.Id != "")
            _markers[marker.Id] = marker;
    }

    public static void Unregister(TMarker marker) => _markers.Remove(marker.Id);

    public static TMarker? Get(string? id) =>
        id is { Length: > 0 } && _markers.TryGetValue(id, out var marker) ? marker : null;

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => _markers.Clear();
}

public sealed class WorldPointMarkersStorage : MarkerStorage<WorldPointMarker>;

public sealed class HideUiElementMarkersStorage : MarkerStorage<HideUiElementMarker>;

/// <summary>A place and heading in the world that steps may send the vehicle to; known while it is switched on.</summary>
public sealed class WorldPointMarker(string id) : Component, IIdentifiedMarker
{
    public string Id => id;
    public Vector3 Position => Transform.Position;
    public Quaternion Rotation => Transform.Rotation;

    protected override void OnEnable() => WorldPointMarkersStorage.Register(this);

    protected override void OnDisable() => WorldPointMarkersStorage.Unregister(this);
}

/// <summary>A part of a screen whose going away a step may wait for.</summary>
public sealed class HideUiElementMarker(string id) : Component, IIdentifiedMarker
{
    public string Id => id;
    public bool IsShown => !Owner.IsDestroyed && Owner.IsActiveInScene;

    protected override void OnCreate() => HideUiElementMarkersStorage.Register(this);

    protected override void OnDestroy() => HideUiElementMarkersStorage.Unregister(this);
}
