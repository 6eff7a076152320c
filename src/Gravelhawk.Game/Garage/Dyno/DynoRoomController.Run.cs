/*
 * Holds a vehicle on the rollers and plays a run there. Strap puts it in place and wakes its
 * engine, and Unstrap undoes that when the player leaves. In between, DynoRatio drives the whole
 * show: Run takes it from 0 to 1 and back, while OnFrame turns it into wheel spin, roller turn,
 * revs and squat. The curve goes out through OnDynoCurveBuilt before the state becomes Result, so
 * listeners have the figures by the time the result is shown.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Yard;

namespace Gravelhawk.Game.Garage.Dyno;

// The vehicle on the rollers, and a run.
public sealed partial class DynoRoomController
{
    public const float IdleRpm = 800f;
    public const float TopRpm = 6000f;

    private const int SpinUpFrames = 100;
    private const int SpinDownFrames = 200;
    private const float FullSpeedSeconds = 3f;
    private const float IdleSpin = 0.3f;

    /// <summary>Newton metres that sit the vehicle back on its haunches.</summary>
    private const float SquatTorque = 5000f;

    private Routine? dynoRoutine;

    public event Action? OnDynoLaunched;
    public event Action<DynoResult>? OnDynoCurveBuilt;

    /// <summary>From 0 at idle to 1 flat out.</summary>
    public float DynoRatio { get; private set; }

    public void StartDyno()
    {
        // Checked and spent before the routine starts. With no runs left, or no stats loaded, the
        // player is sent to buy some and nothing is spent.
        if (DynoRuns < 1)
        {
            ChangeState(DynoRoomState.BuyingRuns);
            return;
        }
        AddRuns(-1);
        AppsFlyerController.SendDynoRunEvents(car);
        dynoRoutine?.Stop();
        dynoRoutine = StartRoutine(Run());
    }

    /// <summary>
    /// With no listener, the ?. skips its argument too, so nothing is measured.
    /// </summary>
    public void BuildCurve(float peak) =>
        OnDynoCurveBuilt?.Invoke(DynoResult.Measure(DynoResult.CurveOf(tuning.currentCar), peak));

    protected override void OnFrame()
    {
        if (car == null)
            return;
        // IdleSpin keeps the wheels turning between runs: 0.3 * 15 = 4.5 at ratio 0, up to 1.3 *
        // 15 = 19.5 at ratio 1.
        SpinWheels((DynoRatio + IdleSpin) * 15f);
        foreach (var roller in Room.dynoRollers)
            roller.Rotate(Vector3.Forward, (DynoRatio + IdleSpin) * 20f);
        car.engineController?.FakeRPMTarget = Scalar.Blend(IdleRpm, TopRpm, DynoRatio);
        if (Engine.wheels[0].wc.IsGrounded)
            car.rb?.AddLocalTorque(Vector3.Left * SquatTorque * DynoRatio);
    }

    protected override void OnLateFrame()
    {
        if (car == null)
            return;
        Tie(Room.frontStraps, car.bodyPartsSwitcher?.FrontWinchPoint?.Position ?? AxleAt(0));
        Tie(Room.rearStraps, car.bodyPartsSwitcher?.RearWinchPoint?.Position ?? AxleAt(2));
    }

    private static void Tie(Polyline[] straps, Vector3 anchor)
    {
        foreach (var strap in straps)
            (strap.Points[0], strap.Points[1]) = (strap.Transform.Position, anchor);
    }

    /// <summary>
    /// The midpoint of a wheel and the next in the list: 0 gives the front axle and 2 the rear, so
    /// the vehicle needs at least four wheels.
    /// </summary>
    private Vector3 AxleAt(int leftWheel) =>
        (Engine.wheels[leftWheel].wc.Transform.Position + Engine.wheels[leftWheel + 1].wc.Transform.Position) / 2f;

    private IEnumerator Run()
    {
        ChangeState(DynoRoomState.Processing);
        OnDynoLaunched?.Invoke();
        for (var frame = 0; frame <= SpinUpFrames; frame++)
        {
            DynoRatio = frame / (float)SpinUpFrames;
            yield return null;
        }
        yield return Wait.Seconds(FullSpeedSeconds);
        BuildCurve(Engine.GetMaxTorque());
        for (var frame = SpinDownFrames; frame >= 0; frame--)
        {
            DynoRatio = frame / (float)SpinDownFrames;
            yield return null;
        }
        dynoRoutine = null;
        ChangeState(DynoRoomState.Result);
    }

    private void Strap(CarComponents vehicle)
    {
        // Placed first, because the stands below take their Z from where the axles then are.
        if (Room.dynoCarPosition is { } place)
            YardVehiclesController.Place(vehicle, place);
        Room.dynoMachineParent?.Active = true;
        MoveStand(Room.frontDynoStand, AxleAt(0));
        MoveStand(Room.rearDynoStand, AxleAt(2));
        vehicle.engineController?.Enabled = true;
        vehicle.engineController?.ForceSoundsInMenu();
        Engine.ReadyForTesting();

        static void MoveStand(Transform? stand, Vector3 axle) => stand?.Position = stand.Position with { Z = axle.Z };
    }

    private void Unstrap()
    {
        // Lets a second call pass harmlessly, as when UpdateState comes after LeaveDyno.
        if (car is null)
            return;
        // Stopped first, so that a run left halfway cannot move the ratio again or switch to
        // Result later.
        dynoRoutine?.Stop();
        (dynoRoutine, DynoRatio) = (null, 0f);
        Room.dynoMachineParent?.Active = false;
        if (car.OrNull()?.engineController is { } engine)
        {
            SpinWheels(0f);
            (engine.FakeRPMTarget, engine.Enabled) = (0f, false);
            engine.StopSoundsInMenu();
        }
        car = null;
    }

    private void SpinWheels(float degreesAFrame)
    {
        foreach (var wheel in Engine.wheels)
            wheel.Collider?.FakeRPM = degreesAFrame;
    }
}
