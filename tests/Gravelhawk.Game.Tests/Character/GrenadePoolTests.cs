/*
 * Runs the grenade and explosion pools in a stepped scene and checks the fuse, the reuse of
 * grenades, the overflow beyond ten and the push of a blast. Each test calls Pools first, which
 * switches on a static game setting, adds the pools and runs frames before looking one up. The
 * pools are then also reached through their static Instance, and Dispose switches the setting off
 * again.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class GrenadePoolTests : EngineTest
{
    private static GrenadePool Pools()
    {
        GameState.CustomPhysicsGrenadeLaunchersEnabled = true;
        var root = new SceneObject("Pools");
        GrenadeThrows.AddPools(root);
        RunFrames();
        return root.Transform.Descendants().Select(t => t.Owner.Get<GrenadePool>()).First(p => p is not null)!;
    }

    public override void Dispose()
    {
        // The setting is static and would outlive this test, so it is put back before the scene is
        // torn down.
        GameState.CustomPhysicsGrenadeLaunchersEnabled = false;
        base.Dispose();
    }

    [Fact]
    public void AGrenadeGoesOffAtItsFuseAndIsBackInThePoolThatFrame()
    {
        var pool = Pools();
        Assert.Equal(10, pool.grenadePool.Count);
        Assert.Equal(10, GrenadeExplosionPool.Instance!.grenadeExplosionPool.Count);
        var grenade = pool.grenadePool[0];
        pool.LaunchGrenade(new(0f, 50f, 0f), Quaternion.Identity, Vector3.Zero);
        var frames = 0;
        while (!grenade.hasExploded)
        {
            RunFrames();
            frames++;
        }
        Assert.InRange(
            frames,
            Scalar.RoundToInt(grenade.delay / GameTime.UnscaledDelta) - 1,
            Scalar.RoundToInt(grenade.delay / GameTime.UnscaledDelta) + 1
        );
        Assert.False(grenade.Owner.Active);
        Assert.Contains(grenade, pool.grenadePool);
        // The grenade is back at once, but its explosion is still out playing, hence nine of ten.
        Assert.Equal(9, GrenadeExplosionPool.Instance.grenadeExplosionPool.Count);
    }

    [Fact]
    public void TheEleventhGrenadeIsAnExtraOneAndGoesAfterItsBlast()
    {
        var pool = Pools();
        for (var i = 0; i < 10; i++)
            pool.LaunchGrenade(new(i * 20f, 50f, 0f), Quaternion.Identity, Vector3.Zero);
        // The ten launches emptied the pool, so this one is made on demand and is destroyed after
        // its blast instead of joining the ten.
        var extra = pool.GetGrenade();
        Assert.False(extra.isPool);
        extra.Launch(new(300f, 50f, 0f), Quaternion.Identity, Vector3.Zero);
        RunSeconds(extra.delay + 0.1f);
        Assert.Null(extra.OrNull());
        Assert.Equal(10, pool.grenadePool.Count);
    }

    [Fact]
    public void ABodyIsPushedOnceForEachOfItsBoxesInReach()
    {
        Pools();
        RigidBody Crate(string name, Vector3 at, params Collider[] colliders)
        {
            var crate = new SceneObject(name);
            crate.Transform.Position = at;
            var body = crate.Add(new RigidBody { Mass = 10f });
            foreach (var (i, collider) in colliders.Index())
                crate.AddChild("Part" + i, new Vector3(0f, 0f, i * 0.5f)).Add(collider);
            return body;
        }
        var two = Crate("Two", new(2f, 0f, 0f), new BoxCollider(), new BoxCollider());
        var one = Crate("One", new(-2f, 0f, 0f), new BoxCollider());
        var ball = Crate("Ball", new(0f, 0f, 2f), new SphereCollider { Radius = 0.3f });
        RunFrames();
        var grenade = GrenadePool.Instance!.GetGrenade();
        grenade.Transform.Position = Vector3.Zero;
        grenade.Explode();
        RunFrames(2);
        // Only box colliders take the push: the ball is as near as the crates but has a sphere.
        Assert.Equal(0f, ball.Velocity.Z, 3);
        Assert.True(one.Velocity.X < 0f);
        // The second box sits half a metre aside, so the test asks for over 1.5 times the single
        // push, not exactly twice.
        Assert.True(two.Velocity.X > 1.5f * -one.Velocity.X, $"{two.Velocity.X} against {one.Velocity.X}");
    }
}
