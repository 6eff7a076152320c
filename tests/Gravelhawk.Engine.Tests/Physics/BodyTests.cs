/*
 * Checks how rigid bodies move on their own: falling, resting, sliding, being pushed, turning
 * about a centre of mass, and being carried. A test builds its scene with the helpers inherited
 * from PhysicsTest, lets simulated time pass with RunSeconds or RunFrames, and compares the pose
 * or velocity with a value worked out by hand. The expected numbers rest on a physics step of 0.02
 * s and a frame of 1/60 s, so a change to either shifts them.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Engine.Tests.Physics;

public class BodyTests : PhysicsTest
{
    /// <summary>
    /// Pairs three grounds with four solids, 12 cases. The values come from the enums, so a new
    /// member joins both theories that use this list, but Lay and Drop send a member they don't
    /// name to terrain and hull.
    /// </summary>
    public static TheoryData<Ground, Solid> EverySolidOnEveryGround()
    {
        TheoryData<Ground, Solid> cases = [];
        foreach (var ground in Enum.GetValues<Ground>())
        foreach (var solid in Enum.GetValues<Solid>())
            cases.Add(ground, solid);
        return cases;
    }

    [Theory, MemberData(nameof(EverySolidOnEveryGround))]
    public void ADroppedBodyComesToRestAndFallsAsleep(Ground ground, Solid solid)
    {
        Lay(ground);
        var body = Drop(solid, new(0.3f, 2f, 0.1f));
        RunSeconds(4f);
        // The solids reach 0.5 m below their centre, so 0.5 is the resting height for all of them,
        // on ground at height 0.
        AssertNear(new(0.3f, 0.5f, 0.1f), body.Transform.Position, 0.06f);
        Assert.True(body.IsAsleep);
    }

    [Theory, MemberData(nameof(EverySolidOnEveryGround))]
    public void AFastBodyDoesNotPassThrough(Ground ground, Solid solid)
    {
        Lay(ground);
        var body = Drop(solid, new(0f, 15f, 0f));
        // At 200 m/s a 0.02 s step covers 4 m, four times the height of the box, so looking for
        // overlap only at the end of a step would miss the ground.
        body.Velocity = new(5f, -200f, 0f);
        RunSeconds(1f);
        Assert.True(body.Position.Y > 0.3f, $"It is at {body.Position}.");
    }

    [Theory, InlineData(Ground.Mesh), InlineData(Ground.Terrain)]
    public void AFrictionlessBoxSlidesOverSeamsWithoutTripping(Ground ground)
    {
        Lay(ground);
        // The box starts at its resting height and covers 20 m in x and 2 m in z. On the mesh it
        // crosses the diagonal shared by the two triangles (x = z) after about 1.1 s; on terrain
        // it crosses a cell border every metre. A catch on an edge would show as lost speed or a
        // hop.
        var body = Drop(Solid.Box, new(-10f, 0.5f, 0f));
        body.Require<Collider>().Material = PhysicsMaterial.Frictionless;
        body.Velocity = new(10f, 0f, 1f);
        RunSeconds(2f);
        AssertNear(new(10f, 0f, 1f), body.Velocity, 0.2f);
    }

    [Fact]
    public void OnAnEditedSlopeABoxHoldsAndABallRolls()
    {
        var terrain = LayTerrain((_, _) => 0f);
        var (box, ball) = (Drop(Solid.Box, new(0f, 0.5f, -4f)), Drop(Solid.Sphere, new(0f, 0.5f, 4f)));
        RunSeconds(2f);
        // Only the middle 24 m is rewritten. At x = 0 the ground drops from 0 to -1 beneath both
        // bodies, so the box has to follow it down from 0.5 to about -0.5. The grade of 0.2 falls
        // toward -x.
        Sculpt(terrain, (x, _) => x * 0.2f - 1f);
        RunSeconds(2.5f);
        AssertNear(new(0f, -0.5f, -4f), box.Position, 0.4f);
        AssertNear(Vector3.Zero, box.Velocity, 0.02f);
        Assert.True(ball.Position.X < -2f);
        // Rolling without slipping means speed = spin * radius, with a radius of 0.5.
        Assert.Equal(ball.Velocity.Length(), ball.AngularVelocity.Length() * 0.5f, 0.1f);
    }

    [Fact]
    public void ABoxIsHeldUpByARidgeUnderItsMiddle()
    {
        // The ground is 0 along z = 0 and has fallen to -0.75 below the box's ends at z = ±1.5, so
        // no corner touches it. Contact must come from the ridge meeting the middle of the
        // underside.
        LayTerrain((_, z) => -MathF.Abs(z) * 0.5f);
        var box = Drop(Solid.Box, new(0f, 0.6f, 0f));
        RunSeconds(0.5f);
        Assert.Equal(0.5f, box.Position.Y, 0.04f);
    }

    /// <summary>
    /// With 100 pushing on 10 kg for one 0.02 s step: Force gives 100 / 10 * 0.02 = 0.2,
    /// Acceleration 100 * 0.02 = 2, Impulse 100 / 10 = 10, and VelocityChange the full 100.
    /// </summary>
    [Theory]
    [InlineData(ForceKind.Force, 0.2f)]
    [InlineData(ForceKind.Acceleration, 2f)]
    [InlineData(ForceKind.Impulse, 10f)]
    [InlineData(ForceKind.VelocityChange, 100f)]
    public void APushActsInTheNextStepAndOnlyThen(ForceKind kind, float speed)
    {
        var body = Place(new RigidBody { Mass = 10f, UsesGravity = false }, Vector3.Zero);
        body.AddForce(Vector3.Right * 100f, kind);
        // Stops after the first step, where the position already shows the new speed times one
        // step: velocity is updated before position.
        RunUntil(() => GameTime.LastStepTime > 0f);
        Assert.Equal(speed * GameTime.StepDelta, body.Position.X, 1e-4f);
        // Ten more steps would add to the speed if the push were applied again.
        RunSeconds(0.2f);
        Assert.Equal(speed, body.Velocity.X, 1e-3f);
    }

    [Fact]
    public void ABodyTurnsAboutItsCenterOfMass()
    {
        var body = Drop(Solid.Box, Vector3.Zero, mass: 12f);
        (body.UsesGravity, body.AngularDamping, body.CenterOfMass) = (false, 0f, Vector3.Forward);
        // A 2 x 1 x 3 box of 12 kg has an inertia about y of 12 / 12 * (2² + 3²) = 13, so this
        // impulse gives 1 rad/s. Inertia is taken about the moved centre; about the old one it
        // would be 13 + 12 * 1² = 25.
        body.AddTorque(Vector3.Up * 13f, ForceKind.Impulse);
        RunSeconds(1f);
        AssertNear(Vector3.Up, body.AngularVelocity, 1e-3f);
        AssertNear(Vector3.Forward, body.Transform.TransformPoint(Vector3.Forward), 1e-3f);
    }

    [Fact]
    public void AChildColliderMayMoveSwitchOffAndBeCutLoose()
    {
        Lay(Ground.Terrain);
        var body = Drop(Solid.Box, Vector3.Up * 2f);
        // Without this the body would topple off the single sphere it is about to stand on.
        body.Frozen = FrozenAxes.Rotation;
        // The sphere's lowest point is 1.5 + 0.5 = 2 m below the body, hence the first resting
        // height; at an offset of 0.5 it is 1 m, and switched off it leaves the box's own 0.5.
        var leg = Place(new SphereCollider(), Vector3.Down * 1.5f, body.Transform);
        AssertRestsAt(2f);
        leg.Transform.LocalPosition = Vector3.Down * 0.5f;
        AssertRestsAt(1f);
        leg.Enabled = false;
        AssertRestsAt(0.5f);

        leg.Enabled = true;
        leg.Transform.Position = new(5f, 3f, 0f);
        // A body of its own takes the collider away from the parent's body, though the transform
        // stays a child. Both must then rest at 0.5 separately.
        var loose = leg.Owner.Add<RigidBody>();
        AssertRestsAt(0.5f);
        Assert.Same(loose, leg.Body);
        AssertNear(new(5f, 0.5f, 0f), leg.Transform.Position, 0.03f);

        void AssertRestsAt(float height)
        {
            RunSeconds(3f);
            Assert.Equal(height, body.Position.Y, 0.03f);
        }
    }

    [Fact]
    public void AnInterpolatedBodyMovesEvenlyEvenWhileItIsTurnedByHand()
    {
        var body = Place(
            new RigidBody
            {
                UsesGravity = false,
                Interpolates = true,
                Velocity = Vector3.Right * 6f,
            },
            Vector3.Zero
        );
        RunFrames(5);
        for (var frame = 0; frame < 12; frame++)
        {
            var before = body.Transform.Position.X;
            RunFrames();
            // 6 m/s over 1/60 s is 0.1 m. Without interpolation a frame would show either no move
            // or a whole step of 0.12 m.
            Assert.Equal(0.1f, body.Transform.Position.X - before, 1e-3f);
        }
        for (var frame = 0; frame < 60; frame++)
        {
            // Writing the rotation touches a transform that holds a blended position. If that
            // position were taken back into the body it would lag behind, so the last check
            // compares the body with speed times step time.
            body.Transform.Rotate(0f, 1f, 0f);
            RunFrames();
        }
        Assert.Equal(GameTime.LastStepTime * 6f, body.Position.X, 1e-2f);
    }

    [Fact]
    public void AKinematicPlatformCarriesItsLoadAndItsKinematicChild()
    {
        var platform = Drop(Solid.Box, Vector3.Zero);
        platform.Kinematic = true;
        var child = Place(new RigidBody { Kinematic = true }, Vector3.Up * 9f, platform.Transform);
        // The hull starts exactly on the platform's top at 0.5 and is not its child, so only
        // contact can carry it along.
        var load = Drop(Solid.Hull, Vector3.Up);
        RunSeconds(2f);
        while (platform.Position.Z < 2f)
        {
            platform.MoveTo(platform.Position + Vector3.Forward * 0.01f, Quaternion.Identity);
            RunFrames();
        }
        AssertNear(new(0f, 1f, 2f), load.Position, 0.1f);
        AssertNear(new(0f, 9f, 2f), child.Position, 0.02f);
    }

    [Fact]
    public void LayersThatDoNotMeetPassThroughEachOther()
    {
        Lay(Ground.Box).Owner.Layer = 5;
        var body = Drop(Solid.Box, Vector3.Up * 0.5f);
        // The body comes to rest first, so the change of layers has to reach a contact that
        // already exists. A free fall of 1 s is about 4.9 m, well past -3.
        RunSeconds(2f);
        PhysicsWorld.SetLayersCollide(5, 0, false);
        RunSeconds(1f);
        Assert.True(body.Position.Y < -3f);
    }
}
