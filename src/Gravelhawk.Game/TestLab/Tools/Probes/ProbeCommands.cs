using System.Globalization;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Boot.AbTests;

namespace Gravelhawk.Game.TestLab.Tools.Probes;

/// <summary>The console's small probes: what lies below the camera, and which A/B groups this player is in.</summary>
public static class ProbeCommands
{
    public const string Help = "Probes: probe-ray [RAISE], probe-sphere [RADIUS], ab-ids.";

    /// <returns>False for a command that is not one of these.</returns>
    public static bool TryRun(string[] words)
    {
        switch (words)
        {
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
                MainThread.Post(() => MainThread.Post(holder.DestroyNow));
                return true;
            default:
                return false;
        }
    }

    private static float Number(string[] words, float fallback) =>
        words is [var word] && float.TryParse(word, CultureInfo.InvariantCulture, out var value) ? value : fallback;
}
