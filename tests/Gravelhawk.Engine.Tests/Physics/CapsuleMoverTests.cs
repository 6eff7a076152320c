/*
 * Checks the capsule mover, which travels only when Move is called: no test here runs a frame or a
 * physics step. Stand creates a mover, Fall feeds it small downward moves as a walking character
 * would, and the tests then read its position, IsGrounded and the travel that Move returns. A
 * mover's position is at its foot, so standing on level ground means y = 0.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Engine.Tests.Physics;

public class CapsuleMoverTests : PhysicsTest
{
    private static CapsuleMover Stand(Vector3 position) => Place(new CapsuleMover(), position);

    /// <summary>Falls a second's worth of frames with gravity, as a walker does.</summary>
    private static void Fall(CapsuleMover mover, float seconds = 1f)
    {
        var speed = 0f;
        for (var t = 0f; t < seconds; t += 1f / 60f)
        {
            // IsGrounded reflects the Move before this one, so the speed returns to zero one pass
            // after landing. The extra 0.001 m in the move below keeps pressing the mover down at
            // zero speed, so that it goes on finding the ground.
            speed = mover.IsGrounded ? 0f : speed - 9.81f / 60f;
            mover.Move(new(0f, speed / 60f - 0.001f, 0f));
        }
    }

    [Theory]
    [InlineData(Ground.Box)]
    [InlineData(Ground.Mesh)]
    [InlineData(Ground.Terrain)]
    public void ItLandsOnTheGroundAndStandsThere(Ground ground)
    {
        Lay(ground);
        var mover = Stand(new(1f, 2f, 1f));
        Fall(mover);
        Assert.True(mover.IsGrounded);
        Assert.Equal(0f, mover.Transform.Position.Y, 0.03f);
        AssertNear(Vector3.Up, mover.GroundNormal, 0.01f);
    }

    [Fact]
    public void AWallStopsItAndTurnsTheRestOfTheMoveAlongItself()
    {
        Lay(Ground.Box);
        Place(new BoxCollider { Size = new(1f, 3f, 20f) }, new(2f, 1.5f, 0f));
        var mover = Stand(Vector3.Zero);
        Fall(mover, 0.1f);
        // Move returns the travel really made, not the travel asked for. Of the 1 m asked along z,
        // over 0.9 must survive the stop in x.
        var moved = mover.Move(new(3f, 0f, 1f));
        // The wall's face is at x = 1.5; the capsule's side stops short of it and slides on along z.
        Assert.InRange(mover.Transform.Position.X, 1.1f, 1.22f);
        Assert.True(moved.Z > 0.9f, $"slid {moved.Z} along the wall");
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.6f, false)]
    public void ItClimbsAStepNoHigherThanItsStepOffset(float step, bool climbs)
    {
        Lay(Ground.Box);
        // The block covers x = 1 to 5 with its top at the step height. Sixty moves of 0.05 make 3
        // m, so a mover that climbs ends well past 1.5 and one that is blocked stays short of 1.
        // The slight downward part keeps it on the ground.
        Place(new BoxCollider { Size = new(4f, step, 4f) }, new(3f, step / 2f, 0f));
        var mover = Stand(Vector3.Zero);
        Fall(mover, 0.1f);
        for (var i = 0; i < 60; i++)
            mover.Move(new(0.05f, -0.01f, 0f));
        Assert.Equal(climbs, mover.Transform.Position.X > 1.5f);
        Assert.Equal(climbs ? step : 0f, mover.Transform.Position.Y, 0.03f);
    }

    [Fact]
    public void ASlopeSteeperThanItsLimitIsNoGround()
    {
        // A rise of 2 per metre is a slope of about 63 degrees. Since the mover is not grounded on
        // it, Fall keeps adding speed the whole way down.
        LayTerrain((x, _) => x * 2f);
        var mover = Stand(new(0f, 3f, 0f));
        Fall(mover, 1.5f);
        Assert.False(mover.IsGrounded);
        // It slips down the slope, toward -x, and never sinks into it.
        Assert.True(mover.Transform.Position.X < 0f);
        Assert.True(mover.Transform.Position.Y >= mover.Transform.Position.X * 2f - 0.05f);
    }

    [Fact]
    public void ARiseStopsUnderACeiling()
    {
        Lay(Ground.Box);
        // The slab's underside is at 2.1 - 0.1 = 2.0, which leaves the capsule about 0.2 m of the
        // 1 m asked. Touching something overhead must not count as ground.
        Place(new BoxCollider { Size = new(4f, 0.2f, 4f) }, new(0f, 2.1f, 0f));
        var mover = Stand(Vector3.Zero);
        mover.Move(Vector3.Up * 1f);
        Assert.InRange(mover.Transform.Position.Y, 0.15f, 0.21f);
        Assert.False(mover.IsGrounded);
    }
}
