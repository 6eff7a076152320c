/*
 * Checks the test lab's probes and small debugging pieces: ray and sphere casts, an A/B group log,
 * an animation and camera test, a legacy map list, session flags and inspector attributes. The
 * physics tests place flat slabs under a probe and run a frame before casting, while the attribute
 * test only constructs objects and reads them back.
 */
using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.TestLab;
using Gravelhawk.Game.TestLab.Inspector;
using Gravelhawk.Game.TestLab.Tools.Probes;
using Gravelhawk.Game.World.Maps;

namespace Gravelhawk.Game.Tests.TestLab;

public sealed class ProbeTests : EngineTest
{
    /// <summary>
    /// The slab is 0.2 thick and centred on the given height, so its upper face is 0.1 higher.
    /// </summary>
    private static SceneObject Slab(float height, int layer = 0)
    {
        var slab = new SceneObject("Slab" + height) { Layer = layer };
        slab.Add(new BoxCollider { Center = new(0f, height, 0f), Size = new(10f, 0.2f, 10f) });
        return slab;
    }

    [Fact]
    public void The_ray_looks_through_its_two_layers_and_ends_fifty_metres_down()
    {
        Slab(-5f, layer: 13);
        Slab(-10f, layer: 26);
        Slab(-60f);
        var probe = new SceneObject("Probe").Add(new RaycastTest { upOffset = 2f });
        RunFrames(1);
        // The slabs on layers 13 and 26 are ignored, and the one at -60 is beyond the ray's reach,
        // so there is no hit.
        Assert.Null(probe.Shoot());

        Slab(-20f);
        // The slab just added needs a frame before the cast; the ray then meets its top at -20 +
        // 0.1 = -19.9.
        RunFrames(1);
        Assert.Equal(-19.9f, probe.Shoot()!.Value.Y, 2);
    }

    [Fact]
    public void The_sphere_lands_along_its_own_down()
    {
        Slab(-3f);
        var tester = new SceneObject("Sphere").Add<SphereCastTester>();
        RunFrames(2);
        Assert.True(tester.HasHit);
        // The slab's top is at -2.9, and the range allows a tenth on either side of it.
        Assert.InRange(tester._point.Y, -3f, -2.8f);
    }

    [Fact]
    public void The_ab_probe_names_an_empty_group_none()
    {
        // No group has been set for this test id, and the log must then say "None" rather than
        // leave the name blank.
        new SceneObject("Ab").Add(new AbPropTest { _testId = new("garage_layout") });
        RunFrames(1);
        Assert.Contains(Logged, entry => entry.Message == "[AdPropTest] garage_layout : None");
    }

    [Fact]
    public void The_anim_test_fires_each_trigger_and_narrows_the_view_only_while_aiming()
    {
        // The animator is disabled, and both triggers are still waiting to be consumed thirty
        // frames later.
        var animator = new SceneObject("Body").Add(new Animator { Enabled = false });
        var camera = new SceneObject("Eye").Add(new Camera { FieldOfView = 55f });
        var test = camera.Owner.Add(new AnimTest { animator = animator, c = camera });

        test.Aim();
        test.Shoot();
        RunFrames(30);

        Assert.True(animator.Consume("Aim") && animator.Consume("Shoot"));
        Assert.True(test.aiming);
        // The view eases towards its target instead of jumping, so after thirty frames it may be
        // up to half a degree short: above the target when narrowing, and below it when widening
        // again.
        Assert.InRange(camera.FieldOfView, AnimTest.AimingFov, AnimTest.AimingFov + 0.5f);
        test.Walk();
        RunFrames(30);
        Assert.False(test.aiming);
        Assert.InRange(camera.FieldOfView, AnimTest.NormalFov - 0.5f, AnimTest.NormalFov);
    }

    [Fact]
    public void The_legacy_map_list_holds_the_first_map_once_and_the_session_flags_stay_off()
    {
        // Two managers start up, yet the static list must hold one map, so a second manager may
        // not add the first map again.
        new SceneObject("A").Add<MapManager>();
        new SceneObject("B").Add<MapManager>();
        SessionTapeRuntimeFlags.RealisticPlayerSimulation = true;

        Assert.Equal(MapManager.FirstMap, Assert.Single(MapManager.Maps).Name);
        Assert.Equal(MapManager.FirstMap, MapManager.Current?.Name);
        // The flag was set to true above and must still read false.
        Assert.False(SessionTapeRuntimeFlags.RealisticPlayerSimulation);
        Assert.False(SessionTapeRuntimeFlags.UseStubGameNews || SessionTapeRuntimeFlags.UseStubInterstitials);
    }

    [Fact]
    public void A_conditional_hide_keeps_what_each_form_of_it_was_given()
    {
        // The two numbers at the end become one Range, from 0.5 to 4.
        var ranged = new ConditionalHideAttribute("speed", true, true, 0.5f, 4f);
        var listed = new ConditionalHideAttribute(["a", "b"], [true, false], false, true);
        var bare = new ConditionalHideAttribute(true);

        Assert.Equal(
            ("speed", true, true, new ConditionalHideAttribute.Range(0.5f, 4f)),
            (ranged.ConditionalSourceField, ranged.HideInInspector, ranged.Inverse, ranged.range)
        );
        Assert.Equal(["a", "b"], listed.ConditionalSourceFields);
        Assert.Equal([true, false], listed.ConditionalSourceFieldInverseBools);
        Assert.True(listed is { HideInInspector: false, Inverse: true });
        // Source fields that were not given read as empty strings, not null.
        Assert.Equal(
            ("", true, false, ""),
            (bare.ConditionalSourceField, bare.HideInInspector, bare.Inverse, bare.ConditionalSourceField2)
        );
        Assert.Equal(MessageType.Warning, new HelpAttribute("careful", MessageType.Warning).type);
    }
}
