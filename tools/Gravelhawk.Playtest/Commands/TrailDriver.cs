using Gravelhawk.Engine.Input;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Maps.Plans;

namespace Gravelhawk.Playtest.Commands;

/// <summary>Drives the player's vehicle along a map's trails with a gamepad, as a careful player would.</summary>
internal sealed class TrailDriver(
    CarComponents vehicle,
    Vector3[] line,
    float cruisingSpeed = TrailDriver.CruisingSpeed
)
{
    /// <summary>Metres a second on the straight.</summary>
    private const float CruisingSpeed = 10f;

    private const float Patience = 12f;

    /// <summary>Metres of the line ahead of the point reached in which a nearer point counts as reached.</summary>
    private const int LookBeyond = 12;

    private int reached;

    /// <summary>Metres of the line passed so far.</summary>
    internal int Reached => reached;

    private static CarComponents Player =>
        VehicleLoader.Instance?.playerCar ?? throw new StepFailedException("There is no vehicle.");

    [Command(
        "follow",
        "put the vehicle at one place of the map and drive the trail to the next, or a share of it, at most so many mph on the straight; a vehicle towing sets off from where it stands, so that its load stays aboard"
    )]
    private static void Follow(string from, string to, float share = 1f, float mph = 0f)
    {
        var towing = Game.Driving.GameManager.Instance?.trailerState == Game.Driving.TrailerState.TowingMyTrailer;
        var speed = mph > 0f ? mph / CarController.MphPerMetreASecond : CruisingSpeed;
        if (Attempt(from, to, share, towing, speed) is { } mishap)
            throw new StepFailedException(mishap);
    }

    [Command("follow-all", "drive every trail of the map, there and back, and fail if any stops the vehicle")]
    private static void FollowAll()
    {
        var mishaps = MapCommands
            .Map.Plan.Trails.Where(trail => trail.Kind != TrailKind.Slipway)
            .SelectMany(trail => (string?[])[Attempt(trail.From, trail.To), Attempt(trail.To, trail.From)])
            .OfType<string>()
            .ToList();
        if (mishaps.Count > 0)
            throw new StepFailedException(string.Join('\n', mishaps));
    }

    /// <summary>Says what went wrong, if anything did.</summary>
    private static string? Attempt(
        string from,
        string to,
        float share = 1f,
        bool fromHere = false,
        float speed = CruisingSpeed
    )
    {
        var line = MapCommands.TrailBetween(from, to).Leaving(from).ToArray();
        var driver = new TrailDriver(Player, line, speed);
        return driver.Drive((int)((line.Length - 4) * share), fromHere)
            ? null
            : $"Stuck {driver.reached} m from {from} on the way to {to}, at {Player.Transform.Position:0}.";
    }

    /// <param name="fromHere">Set off from where the vehicle stands, as on a trail's start, instead of at the line's first point.</param>
    internal bool Drive(int goal, bool fromHere = false)
    {
        if (fromHere)
            reached = Array.IndexOf(
                line,
                line.MinBy(point => Vector2.Distance(point.XZ, vehicle.Transform.Position.XZ))
            );
        else
        {
            vehicle.Transform.SetPose(line[0] + Vector3.Up * 0.4f, Quaternion.Looking(line[3] - line[0]));
            vehicle.rb!.Velocity = vehicle.rb.AngularVelocity = Vector3.Zero;
        }
        vehicle.carController?.CarHealth = CarController.FullHealth;
        var lastProgress = GameTime.Now;
        while (reached < goal && GameTime.Now - lastProgress < Patience)
        {
            if (Passed() is var passed && passed > reached)
                (reached, lastProgress) = (passed, GameTime.Now);
            Steer();
            Session.RunFrames();
        }
        InputFeed.SetAxes(default);
        return reached >= goal;
    }

    /// <summary>
    /// The point of the next few metres of the line that the vehicle is nearest, if nearer than the one it reached:
    /// where the line turns back on itself, a vehicle swings past points further on without coming nearer the next.
    /// </summary>
    private int Passed()
    {
        var (best, nearest) = (reached, MathF.Min(DistanceTo(reached), 8f));
        for (var index = reached + 1; index <= Math.Min(reached + LookBeyond, line.Length - 1); index++)
            if (DistanceTo(index) < nearest)
                (best, nearest) = (index, DistanceTo(index));
        return best;
    }

    private void Steer()
    {
        var speed = Vector3.Dot(vehicle.rb!.Velocity, vehicle.Transform.Forward);
        var wanted = Scalar.Blend(cruisingSpeed, cruisingSpeed * 0.45f, MathF.Abs(BearingOf(18f)) / 25f);
        var (steering, pedal) = (Scalar.Clamp(BearingOf(5f + speed * 0.35f) / 22f, -1f, 1f), (wanted - speed) * 0.6f);
        InputFeed.SetAxes(new(new(steering, 0f), default, Scalar.Clamp01(-pedal - 0.5f), Scalar.Clamp01(pedal)));
    }

    private float DistanceTo(int index) => Vector2.Distance(line[index].XZ, vehicle.Transform.Position.XZ);

    /// <summary>Degrees to the right, of the trail so many metres further on.</summary>
    private float BearingOf(float ahead) =>
        Vector3.SignedAngle(
            vehicle.Transform.Forward with
            {
                Y = 0f,
            },
            (line[Math.Clamp(reached + (int)ahead, 0, line.Length - 1)] - vehicle.Transform.Position) with
            {
                Y = 0f,
            },
            Vector3.Up
        );
}
