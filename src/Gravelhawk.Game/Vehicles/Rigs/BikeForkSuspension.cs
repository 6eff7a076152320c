namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>A bike's fork, which swings with the steering input rather than the wheel's angle.</summary>
public abstract class BikeForkSuspension : WheeledSuspension
{
    private const float FullLock = 30f;
    private const float SwingRate = 5f;

    /// <summary>Its z runs down the legs.</summary>
    public required Transform fork { get; init; }

    /// <summary>Slides along the fork.</summary>
    public required Transform Hub { get; init; }
    public override SuspensionControls Controls { get; } = new();

    protected override float SteerOfCar => carController?.xInput ?? 0f;

    protected void SwingFork(float input) =>
        fork.LocalRotation = Quaternion.Blend(
            fork.LocalRotation,
            Quaternion.Euler(0f, 0f, input * -FullLock),
            GameTime.Delta * SwingRate
        );
}
