using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Driving.Modes;
using Gravelhawk.Game.Jobs;
using Gravelhawk.Game.Pickups.Stashes;
using Gravelhawk.Game.Pickups.World;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Driving.FreeRoam;

/// <summary>
/// Driving where the player likes, alone or in a room of up to five. Bounty and random trails are run from here: the
/// menu marks one as started, and the drive begins with it.
/// </summary>
public sealed class FreeRoamMode : DrivingMode
{
    public const string Id = "FreeRoam";

    public override string Name => Id;

    /// <summary>Crates, missing parts and field finds lie about the maps in free roam, and the cargo jobs and rescues.</summary>
    public override void Build(SceneObject root)
    {
        PickupableManager.AddTo(root);
        JobSites.AddTo(root);
        JobPopupController.AddTo(root);
    }

    /// <summary>The button that opens a crate the vehicle has stopped by, and the fuse of a lockbox that is out.</summary>
    public override IEnumerable<Widget> HudPanels(CarUIControl hud)
    {
        yield return hud.Owner.Add<StashCrateButtonView>()._holder.At(Anchor.Bottom, 0f, 28f);
        yield return hud.UnderTopRow(hud.Owner.Add<LockboxHudView>().Holder);
    }

    public override void Begin(GameManager game)
    {
        if (GameState.BountyTrailStarted)
            RacingManager.Instance?.StartBountyTrail();
        else if (GameState.RandomTrailStarted)
            RacingManager.Instance?.StartRandomTrail();
    }

    public override bool PassedMarker(Collider marker) => RaceMarkers.ReportTrailMarker(marker);

    [Asset(DrivingModes.Folder + Id)]
    private static DrivingMode Register() => new FreeRoamMode();
}
