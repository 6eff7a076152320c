/*
 * Puts two bots in the game's room and measures how closely the game's copies of their trucks
 * follow the true path. Each Driver works out its pose from the time alone, so the same formula
 * gives both the state it sends and the position its copy is checked against. Every round sends
 * both states, runs the game's frames and then observes the copies. The first seconds are driven
 * but not counted, and the figures are reported once the drive is over.
 */
using System.Diagnostics;
using System.Text;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Engine.Web;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Playtest.Rooms;
using Gravelhawk.Rooms;
using IPAddress = System.Net.IPAddress;

namespace Gravelhawk.Playtest.Benchmarks;

/// <summary>
/// Two other players drive circles beside the game's own vehicle in a room, one on a clean link and one through a
/// proxy that delays every datagram 100 ms and loses 5%. The game's copies of their trucks are compared, frame by
/// frame, with where the trucks really are.
/// </summary>
internal static class LossyRoomBenchmark
{
    private const int DelayMs = 100;
    private const double Loss = 0.05;
    private const float Radius = 14f;
    private const float Speed = 12f;
    private const float Clearance = 0.6f;
    private const double WarmUpSeconds = 3.0;
    private const double Seconds = 15.0;

    [Benchmark("rooms_lossy")]
    private static void Measure()
    {
        BenchmarkSuite.Play(
            """
            player C10
            include Shared/to-the-yard.play
            realtime on
            click Menu.Play
            click Multiplayer
            click MapDesertNG
            scene MapDesertNG 120
            assert MultiplayerManager.Instance.TotallyReady == True 60
            """
        );
        var server = App.Options.Server;
        var port = int.Parse(WebRequest.Get(WebRequest.OnServer("rooms")).Send().Result.Text);
        using var proxy = new LossyProxy(
            IPAddress.Parse("127.0.0.2"),
            server,
            TimeSpan.FromMilliseconds(DelayMs),
            Loss
        );
        var home = VehicleLoader.Instance!.playerCar!.Transform.Position;
        // The centres lie 40 m apart and each circle is 28 m across, so the two paths stay 12 m
        // clear of each other.
        Driver[] drivers =
        [
            new("clean", new(server.DnsSafeHost, port, "Clean"), home + new Vector3(-20f, 0f, 20f)),
            new("lossy", new("127.0.0.2", port, "Lossy"), home + new Vector3(20f, 0f, 20f)),
        ];
        foreach (var driver in drivers)
        {
            driver.Bot.Join(RoomClient.Room!.Name);
            driver.Bot.Spawn(driver.Bot.FirstView, VehicleTemplates.Folder + "C10", driver.Centre, "");
        }
        // Observe takes it for granted that each truck is found, so the drive must not start
        // before both have arrived.
        Session.RunUntil(
            () => drivers.All(driver => RoomObjects.Find(driver.Bot.FirstView) is not null),
            () => "The other players' trucks never arrived."
        );

        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < Seconds)
        {
            // Taken once a round, so both drivers send the pose of the same moment. Observing
            // reads the clock again, as the frames run in between have taken time.
            var now = clock.Elapsed.TotalSeconds;
            foreach (var driver in drivers)
                driver.Send(now);
            Session.RunFrames();
            foreach (var driver in drivers)
                driver.Observe(clock.Elapsed.TotalSeconds, isCounted: now > WarmUpSeconds);
        }
        foreach (var driver in drivers)
        {
            driver.Report();
            driver.Bot.Dispose();
        }
        BenchmarkSuite.Report("rooms_lossy_datagrams_lost_pct", proxy.DroppedShare * 100.0);
    }

    /// <summary>One other player, round and round a circle on the ground.</summary>
    private sealed class Driver(string name, RoomBot bot, Vector3 centre)
    {
        private readonly PlayerWebData record = new();
        private readonly List<float> errors = [];
        private Vector3? lastSeen;
        private float largestJump;
        private float deepest;

        public RoomBot Bot => bot;
        public Vector3 Centre => centre;

        public void Send(double time)
        {
            (record.mainVehiclePos, record.mainVehicleRot) = Pose(time);
            // The cast drops the fraction: 12 * 2.23 = 26.76 is sent as 26.
            record.carSpeed = (int)(Speed * 2.23f);
            bot.SendState(bot.FirstView, RoomClient.Time, [Encoding.UTF8.GetString(record.Serialize())]);
        }

        public void Observe(double time, bool isCounted)
        {
            var seen = RoomObjects.Find(bot.FirstView)!.Owner.Transform.Position;
            var step = lastSeen is { } last ? Vector3.Distance(seen, last) : 0f;
            // Kept up during the warm-up as well, so that the first counted step spans one round
            // and not the whole wait.
            lastSeen = seen;
            if (!isCounted)
                return;
            // Measured against where the truck is now, so delay counts as error: a copy that
            // merely trailed by 100 ms at 12 m/s would be 1.2 m off.
            errors.Add(Vector3.Distance(seen, Pose(time).Position));
            // Beyond the distance the truck itself covers in a frame.
            largestJump = MathF.Max(largestJump, step - Speed * GameTime.UnscaledDelta);
            deepest = MathF.Max(deepest, Ground(seen) + Clearance - seen.Y);
        }

        public void Report()
        {
            errors.Sort();
            // The 95th percentile, by index into the sorted errors: of 1,000, the one at 950. At
            // least one counted observation is needed, since an empty list has no such element.
            BenchmarkSuite.Report($"rooms_{name}_position_error_m", errors[errors.Count * 95 / 100]);
            BenchmarkSuite.Report($"rooms_{name}_jump_m", largestJump);
            BenchmarkSuite.Report($"rooms_{name}_below_ground_m", deepest);
        }

        private (Vector3 Position, Quaternion Rotation) Pose(double time)
        {
            // Distance driven over radius gives the angle in radians. At 12 m/s on a 14 m circle
            // that is about 0.86 a second, or a lap in some 7.3 seconds.
            var angle = (float)(time * Speed / Radius);
            var flat = centre + new Vector3(MathF.Cos(angle), 0f, MathF.Sin(angle)) * Radius;
            // Faces along the circle's tangent, (-sin, cos) in X and Z. At angle 0 the truck is
            // moving towards +Z, which gives a heading of 0 degrees.
            var heading = MathF.Atan2(-MathF.Sin(angle), MathF.Cos(angle)) * Scalar.RadToDeg;
            return (flat with { Y = Ground(flat) + Clearance }, Quaternion.Around(Vector3.Up, heading));
        }

        /// <summary>
        /// Where there is no landscape, the point's own height stands for the ground.
        /// </summary>
        private static float Ground(Vector3 point) => Landscape.At(point)?.GroundAt(point).Y ?? point.Y;
    }
}
