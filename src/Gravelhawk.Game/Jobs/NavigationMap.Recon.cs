using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Pickups.Recon;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Jobs;

// The crates and missing parts that a paid recon revealed, the block that sells one, and the guided tour's crate.
public sealed partial class NavigationMap
{
    private readonly List<CrateMarker> _crateMarkers = [];

    // The tour sends a new player to the map to find its crate, so the crate is marked while it lies in the world.
    private readonly CrateMarker tutorialCrateMarker = new(0, PickupableType.TutorialCrate);
    private readonly Widget tutorialCrateLegend = Legend(Icons.Crate, Theme.Accent, "Map.TutorialCrate").Hidden();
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

    /// <summary>Marks the guided tour's crate where it lies, while one does; once it is picked up its marker goes.</summary>
    private void MarkTutorialCrate()
    {
        // Only the tour speaks of it: elsewhere a tutorial crate is one more find, which the map does not give away.
        var crate = TutorialGraphRunner.Instance is { RootGraph.IsFTUE: true }
            ? Scene.FindAll<PickupableCrate>().FirstOrDefault(found => found.Type == PickupableType.TutorialCrate)
            : null;
        tutorialCrateLegend.Visible = tutorialCrateMarker.Visible = crate is not null;
        if (crate is not null)
            Place(tutorialCrateMarker, crate.Transform.Position);
    }

    private void AddReconBlock(SceneObject root)
    {
        ReconBlock = root.Add<NavigationMapReconBlock>();
        _reconModule.OnRecon += DrawReconedPickupables;
    }

    private void StopDrawingRecons() => _reconModule.OnRecon -= DrawReconedPickupables;
}
