/*
 * Watches each flight from take-off to landing and announces the stunts and the distance.
 * CheckStunts runs once a frame, after the wheels' ground contact is counted, and feeds the shared
 * Flight, whose totals ScoreLanding compares with fixed limits.
 */
namespace Gravelhawk.Game.Vehicles.Physics;

public sealed partial class CarController
{
    private readonly Flight flight = new();
    private bool lastFlying;

    /// <summary>With the level distance in metres.</summary>
    public event Action<float>? OnLandedAfterJump_Length;

    /// <summary>With the number of wheels.</summary>
    public event Action<int>? OnDidBackflip;
    public event Action? OnDidFrontflip;

    /// <summary>A whole turn about the vertical.</summary>
    public event Action? OnDidRollOver;
    public event Action? OnDidBarrelRoll;

    private void CheckStunts()
    {
        // OnFrame feels for water after this call, so anyWheelInWater is still the previous
        // frame's answer.
        var isFlying = !IsTank && !Grounded && !touchingGround && !anyWheelInWater;
        // Coming down on the body ends the flight without a score. Scoring comes before the
        // restart below because it reads the finished flight.
        if (lastFlying && !isFlying && !touchingGround)
            ScoreLanding();
        if (isFlying)
            flight.Follow(Transform);
        else
            flight.Restart(Transform);
        lastFlying = isFlying;
    }

    private void ScoreLanding()
    {
        // The sign of deltaX parts backflip from frontflip, but the other tests are independent,
        // so one landing can score several stunts.
        if (flight.deltaX > 250f)
        {
            Notify("Backflip");
            OnDidBackflip?.Invoke(wheels.Count);
        }
        Score(flight.deltaX < -250f, "Frontflip", OnDidFrontflip);
        Score(MathF.Abs(flight.deltaY) > 300f, "Roll over", OnDidRollOver);
        Score(MathF.Abs(flight.deltaZ) > 200f, "Barrel roll", OnDidBarrelRoll);
        OnLandedAfterJump_Length?.Invoke((Transform.Position - flight.lastGroundedPos).XZ.Length());
    }

    private static void Score(bool achieved, string name, Action? listeners)
    {
        if (!achieved)
            return;
        Notify(name);
        listeners?.Invoke();
    }
}
