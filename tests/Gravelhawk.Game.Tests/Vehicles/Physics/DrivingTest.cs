/*
 * Sets up a vehicle on level or sloping terrain and drives it by simulated key presses. Start must
 * come first, since it builds the ground and fills in Vehicle, which Car and Body read through.
 * Drive and Turn both go through DriveUntil, which changes the held keys, steps frames and records
 * the worst tilt. Keys stay down between calls until a later call leaves them out.
 */
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Tests.Vehicles.Physics;

/// <summary>One vehicle on a wide plain, driven by the keys.</summary>
public abstract class DrivingTest : VehicleTest
{
    private const float Side = 4096f;

    private readonly HashSet<Key> held = [];

    protected CarComponents Vehicle { get; private set; } = null!;
    protected CarController Car => Vehicle.carController!;
    protected RigidBody Body => Vehicle.rb!;

    /// <summary>The steepest that the vehicle has stood to the ground, in degrees.</summary>
    protected float WorstTilt { get; private set; }

    private Vector3 groundNormal = Vector3.Up;

    /// <param name="slope">Degrees by which the ground rises towards +z.</param>
    protected void Start(
        string model = Pickup,
        float slope = 0f,
        float heading = 0f,
        Action<CarComponents>? prepare = null
    )
    {
        // A negative pitch raises the nose, so the vehicle lies along ground that climbs towards
        // +z.
        var tilt = Quaternion.Euler(-slope, 0f, 0f);
        groundNormal = tilt * Vector3.Up;
        LayGround(MathF.Tan(slope * Scalar.DegToRad));
        Vehicle = Spawn(model);
        // Runs before placing, because a change of tyres alters the height that LowestTyre
        // measures.
        prepare?.Invoke(Vehicle);
        // Puts the lowest tyre 0.1 above the ground along its normal; a lowest level of -0.2 gives
        // a lift of 0.3.
        Vehicle.Transform.SetPose(groundNormal * (0.1f - LowestTyre()), tilt * Quaternion.Euler(0f, heading, 0f));
        RunFrames(4);
        Vehicle.forwarderForestryHelper?.DetachRearPart();
        Drive(3f);
    }

    protected void Drive(float seconds, params Key[] keys) => DriveUntil(() => false, seconds, keys);

    /// <summary>Returns the seconds that it took, which are the limit if it never came to pass.</summary>
    protected float DriveUntil(Func<bool> done, float limit, params Key[] keys)
    {
        foreach (var key in held.Except(keys))
            InputFeed.SetKey(key, false);
        foreach (var key in keys.Except(held))
            InputFeed.SetKey(key, true);
        held.Clear();
        held.UnionWith(keys);
        var start = GameTime.Now;
        // The condition is tested before each frame, so callers also use it to sample state; one
        // already true returns 0 without running a frame.
        while (GameTime.Now - start < limit && !done())
        {
            RunFrames();
            WorstTilt = MathF.Max(WorstTilt, Vector3.Angle(Vehicle.Transform.Up, groundNormal));
        }
        return GameTime.Now - start;
    }

    /// <summary>Degrees turned to the right.</summary>
    protected float Turn(float seconds, params Key[] keys)
    {
        var (turned, last) = (0f, Vehicle.Transform.EulerAngles.Y);
        DriveUntil(
            () =>
            {
                // Summing the short way between headings carries the total past 360: from 350 to
                // 10 adds 20, not -340.
                var heading = Vehicle.Transform.EulerAngles.Y;
                (turned, last) = (turned + Scalar.DeltaAngle(last, heading), heading);
                return false;
            },
            seconds,
            keys
        );
        return turned;
    }

    protected static void Press(string button)
    {
        // No frame runs while the button is down, so this suits actions set off by a press, not
        // ones that need holding.
        VirtualInput.SetButton(button, true);
        VirtualInput.SetButton(button, false);
        RunFrames(3);
    }

    private float LowestTyre() =>
        (Vehicle.carController?.wheels ?? [])
            .Select(wheel => wheel.Collider!.GetGroundLevel)
            .DefaultIfEmpty(-0.2f)
            .Min();

    protected virtual void LayGround(float gradient)
    {
        // Heights are fractions of the side, centred on 0.5, and the ground is shifted down by
        // half a side, so the surface passes through the origin. At 35 degrees the gradient is
        // 0.70 and heights run from 0.15 to 0.85; beyond 45 degrees they would leave 0 to 1.
        var side = gradient == 0f ? Side : 256f;
        var data = new TerrainData(129, new(side, side, side));
        var heights = new float[129, 129];
        for (var z = 0; z < 129; z++)
        for (var x = 0; x < 129; x++)
            heights[z, x] = 0.5f + (z / 128f - 0.5f) * gradient;
        data.WriteHeights(0, 0, heights);
        var ground = new SceneObject("Ground") { Layer = Layers.Ground };
        ground.Transform.Position = new(-side / 2f);
        ground.Add(new TerrainCollider(data));
    }
}
