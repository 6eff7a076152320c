using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.TestLab.Tools.Probes;

namespace Gravelhawk.Game.Tests.TestLab;

public sealed class ProbeTests : EngineTest
{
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
        Assert.Null(probe.Shoot());

        Slab(-20f);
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
        Assert.InRange(tester._point.Y, -3f, -2.8f);
    }

    [Fact]
    public void The_ab_probe_names_an_empty_group_none()
    {
        new SceneObject("Ab").Add(new AbPropTest { _testId = new("garage_layout") });
        RunFrames(1);
        Assert.Contains(Logged, entry => entry.Message == "[AdPropTest] garage_layout : None");
    }
}
