using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>Shows the drop hitch, at the height that the player chose, while a trailer hangs on it.</summary>
public sealed class DropHitchController : VehiclePart
{
    public required DropHitch dropHitch { get; init; }

    private float ChosenOffset => carComponents.bodyPartsSwitcher?.data.dropHitchOffset ?? 0f;

    public void UpdateDropHitchOffset() => dropHitch.SetOffset(ChosenOffset);

    protected override void OnStart() => Enabled = GameManager.Instance != null;

    protected override void OnFrame()
    {
        // Another player's choice arrives with their vehicle's state.
        if (dropHitch.lastSetOffset != ChosenOffset)
            UpdateDropHitchOffset();
        var (state, trailer) = carComponents.photonTransformView is { isNetworked: true } theirs
            ? (theirs.lastWebData?.trailerState, theirs.networkedTrailer.OrNull())
            : (
                GameManager.Instance?.trailerState,
                VehicleLoader.Instance is { } loader && loader.playerCar == carComponents ? loader.trailer : null
            );
        dropHitch.Owner.SetActiveSafe(
            state is TrailerState.TowingMyTrailer or TrailerState.TowingOtherCarOnTowTrailer
                && trailer is { gooseneck: false }
        );
    }
}
