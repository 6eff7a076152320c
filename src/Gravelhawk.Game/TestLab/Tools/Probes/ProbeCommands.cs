/*
 * Runs one console probe per call: TryRun matches the split words against list patterns, and a
 * case either puts a component on the main camera or a new object, or logs state directly.
 * Findings go to the log; the return value only tells whether the command was recognised, so it is
 * true even when there is no camera to probe from. The sphere and animation testers stay on the
 * camera after their command, and later commands reuse them.
 */
using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot.AbTests;

namespace Gravelhawk.Game.TestLab.Tools.Probes;

/// <summary>The console's small probes: what lies below the camera, and which A/B groups this player is in.</summary>
public static class ProbeCommands
{
    public const string Help =
        "Probes: probe-ray [RAISE], probe-sphere [RADIUS], ab-ids, anim-test idle|walk|run|aim|shoot|reload|stop, particle-test, session-tape, legacy-maps.";

    /// <returns>False for a command that is not one of these.</returns>
    public static bool TryRun(string[] words)
    {
        switch (words)
        {
            // The slice takes any number of further words, but Number accepts exactly one.
            // "probe-ray 2" starts 2 m above the camera and so reaches 48 m below it; "probe-ray 1
            // 2" starts at the camera itself.
            case ["probe-ray", .. var raise]:
                if (Camera.Main is { } camera)
                {
                    var probe = camera.Owner.Add(new RaycastTest { upOffset = Number(raise, 0f) });
                    probe.Shoot();
                    probe.DestroyNow();
                }
                return true;
            case ["probe-sphere", .. var radius]:
                if (Camera.Main is { } eye)
                {
                    // A tester just added has had no frame to cast in, so its landing shows only
                    // on a repeated command. The point logged then comes from earlier frames, cast
                    // before the radius set here takes effect.
                    var tester = eye.Owner.GetOrAdd<SphereCastTester>();
                    tester._radius = Number(radius, tester._radius);
                    Log.Info("[SphereCastTester] following the camera; 'probe-sphere' again reads where it landed");
                    if (tester.HasHit)
                        Log.Info($"[SphereCastTester] landed at {tester._point}");
                }
                return true;
            case ["ab-ids"]:
                var holder = new SceneObject(nameof(AbPropTest));
                foreach (var (test, group) in ABTestModule.Instance.GetActiveGroupAssignments())
                    holder.Add(new AbPropTest { _testId = test, _groupId = group });
                // AbPropTest logs from OnStart, so the holder is not destroyed here but from a
                // post within a post, which leaves it time to start.
                MainThread.Post(() => MainThread.Post(holder.DestroyNow));
                return true;
            case ["anim-test", var clip]:
                AnimTestOnWalker(clip);
                return true;
            case ["particle-test"]:
                if (Camera.Main is { } viewer)
                {
                    var spot = new SceneObject(nameof(ParticleTest)).Add<ParticleTest>();
                    spot.Transform.Position = viewer.Transform.Position + viewer.Transform.Forward * 4f;
                    Log.Info($"[ParticleTest] a spot for effects at {spot.Transform.Position}");
                }
                return true;
            case ["session-tape"]:
                Log.Info(
                    $"[SessionTape] simulated player {SessionTapeRuntimeFlags.RealisticPlayerSimulation}, stub news {SessionTapeRuntimeFlags.UseStubGameNews}, stub adverts {SessionTapeRuntimeFlags.UseStubInterstitials}"
                );
                return true;
            case ["legacy-maps"]:
                var lister = new SceneObject(nameof(World.Maps.MapManager)).Add<World.Maps.MapManager>();
                Log.Info(
                    $"[MapManager] {string.Join(", ", World.Maps.MapManager.Maps.Select(map => map.Name))}; current {World.Maps.MapManager.Current?.Name ?? "none"}"
                );
                lister.Owner.DestroyNow();
                return true;
            default:
                return false;
        }
    }

    /// <summary>Plays a clip of the walker's by its trigger; "stop" gives the camera back.</summary>
    private static void AnimTestOnWalker(string clip)
    {
        if (Camera.Main is not { } camera)
            return;
        // Handled before the walker is looked up, so "stop" also works while the player sits in a
        // vehicle.
        if (clip == "stop")
        {
            camera.Owner.Get<AnimTest>()?.DestroyNow();
            return;
        }
        if (Vehicles.VehicleLoader.Instance.OrNull()?.playerCharacter?.Get<Engine.Animation.Animator>() is not { } body)
        {
            Log.Warning("[AnimTest] Get out of the vehicle first (Tab).");
            return;
        }
        // The tester stays until "stop" and eases the camera's view each frame. Animator and
        // camera are set again on every command, before a clip is fired, because Fire skips a null
        // animator.
        var test = camera.Owner.GetOrAdd<AnimTest>();
        (test.animator, test.c) = (body, camera);
        Action? play = clip switch
        {
            "idle" => test.Idle,
            "walk" => test.Walk,
            "run" => test.Run,
            "aim" => test.Aim,
            "shoot" => test.Shoot,
            "reload" => test.Reload,
            _ => null,
        };
        if (play is null)
            Log.Info(Help);
        else
            play();
    }

    private static float Number(string[] words, float fallback) =>
        words is [var word] && float.TryParse(word, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
