using Gravelhawk.Game.Pickups.World;

namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>
/// A crate that the map's authors placed by hand. It hides as it starts; the stash manager shows a few of them a
/// visit, and opening one (stop by it, press Open) hands it back to the manager.
/// </summary>
public sealed class StashCrate : Component
{
    public enum CrateState
    {
        Regular = 0,
        Lockbox = 1,
        FieldFind = 2,
        MissingParts = 3,
    }

    public CrateSize Size { get; init; }

    /// <summary>Set when the crate becomes a missing-part crate.</summary>
    public StashContent? Content { get; set; }

    /// <summary>For a vehicle crate: the place, from 1, in the list of field finds of the vehicle it reveals.</summary>
    public int FieldFindID { get; init; } = 1;

    public SceneObject? RegularLabels { get; set; }
    public SceneObject? LockboxLabels { get; set; }
    public SceneObject? MissingPartsLabels { get; set; }

    public bool IsMissingParts { get; private set; }

    /// <summary>Seconds a lockbox has left before it blows; 0 for every other crate.</summary>
    public float TimeLeft { get; set; }

    public CrateState State { get; private set; }

    /// <summary>The pickupable that the HUD's button holds while the vehicle stands by the crate.</summary>
    public PickupableBase? Pickupable { get; init; }

    public void SetAsMissingParts()
    {
        IsMissingParts = true;
        SetCrateState(CrateState.MissingParts);
    }

    public void SetCrateState(CrateState state)
    {
        State = state;
        LockboxLabels?.Active = state == CrateState.Lockbox;
        RegularLabels?.Active = state == CrateState.Regular;
        MissingPartsLabels?.Active = state == CrateState.MissingParts;
    }

    protected override void OnStart()
    {
        if (Scene.Name == "Menu" || StashManager.Instance is not { } manager)
            return;
        manager.RegisterStashCrate(this);
        Owner.Active = false;
        SetCrateState(Size == CrateSize.Vehicle ? CrateState.FieldFind : CrateState.Regular);
        Pickupable?.OnPickedUp += (_, _, _) => StashManager.Instance?.FoundStashCrate(this);
    }
}
