using Gravelhawk.Game.Pickups.Recon;
using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Jobs;

// The crates and missing parts that a paid recon revealed, and the block that sells one.
public sealed partial class NavigationMap
{
    private readonly List<CrateMarker> _crateMarkers = [];
    private IPickupableReconModule _reconModule = PickupableReconModule.Instance;

    public NavigationMapReconBlock? ReconBlock { get; private set; }

    /// <summary>Keeps the markers of what is still revealed, and adds those of what was revealed since.</summary>
    public void DrawReconedPickupables()
    {
        var revealed = _reconModule.GetReconData(PickupableManager.CurrentMapId);
        foreach (var marker in _crateMarkers.Where(marker => revealed.All(entry => entry.Id != marker.Id)))
            marker.Owner.DestroyNow();
        _crateMarkers.RemoveAll(marker => marker.Owner.IsDestroyed);
        foreach (var entry in revealed)
        {
            if (!entry.IsValid || _crateMarkers.Any(marker => marker.Id == entry.Id))
                continue;
            var marker = new CrateMarker(entry.Id, entry.PickupableType);
            _map.Add(marker);
            Place(marker, entry.Position);
            _crateMarkers.Add(marker);
        }
    }

    private void AddReconBlock(SceneObject root)
    {
        ReconBlock = root.Add<NavigationMapReconBlock>();
        _reconModule.OnRecon += DrawReconedPickupables;
    }

    private void StopDrawingRecons() => _reconModule.OnRecon -= DrawReconedPickupables;
}
