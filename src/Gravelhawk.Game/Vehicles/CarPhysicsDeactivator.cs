/*
 * Counts the time a vehicle on show has been live and how long it has been still, then rests it:
 * the body becomes kinematic and both suspensions and this part are switched off. Reactivate
 * reverses all of that, and both timers start again from zero.
 */
using Gravelhawk.Game.Menu;

namespace Gravelhawk.Game.Vehicles;

/// <summary>Stops simulating a vehicle that is only on show in a menu, once it has settled.</summary>
public sealed class CarPhysicsDeactivator : VehiclePart
{
    private const float stillTimeThreshold = 1f;
    private const float liveTimeThreshold = 5f;
    private const float velocityThreshold = 0.1f;
    private const float angularVelocityThreshold = 0.1f;

    private float liveTime;
    private float stillTime;

    public void Reactivate() => SetResting(false);

    protected override void OnStart() => Enabled = Whereabouts.InAnyMenu;

    protected override void OnFrame()
    {
        if (MenuManager.Instance is { menuState: not (MenuState.MainMenu or MenuState.CarShow or MenuState.BoatShow) })
        {
            liveTime = stillTime = 0f;
            return;
        }
        // Without a body this is false, so such a vehicle is not put to rest.
        var isStill =
            carComponents.rb is { } body
            && body.Velocity.Length() < velocityThreshold
            && body.AngularVelocity.Length() < angularVelocityThreshold;
        liveTime += GameTime.Delta;
        stillTime = isStill ? stillTime + GameTime.Delta : 0f;
        // Both limits must be passed: a vehicle still from its first frame rests after five
        // seconds, not one, while a later jolt restarts only the one-second count.
        if (liveTime > liveTimeThreshold && stillTime > stillTimeThreshold)
            SetResting(true);
    }

    private void SetResting(bool resting)
    {
        liveTime = stillTime = 0f;
        Enabled = !resting;
        carComponents.rb?.Kinematic = resting;
        carComponents.suspensionController?.CurrentFrontSuspension?.Enabled = !resting;
        carComponents.suspensionController?.CurrentRearSuspension?.Enabled = !resting;
    }
}
