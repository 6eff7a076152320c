/*
 * Checks joints between two boxes, a truck at the origin and a trailer 4 m behind it, meeting at a
 * point halfway. The constructor builds the pair afresh for each test case and turns gravity off,
 * so that only the joint and the forces a test adds move them. A test adds a joint to the trailer,
 * lets it settle, and then compares the two anchors in world space or the angle between the boxes.
 */
using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Engine.Tests.Physics;

public class JointTests : PhysicsTest
{
    /// <summary>
    /// The anchor in the trailer's space. The same world point is -Hitch in the truck's space, as
    /// the two are 4 m apart.
    /// </summary>
    private static readonly Vector3 Hitch = Vector3.Forward * 2f;

    private readonly RigidBody truck;
    private readonly RigidBody trailer;

    public JointTests()
    {
        PhysicsWorld.Gravity = Vector3.Zero;
        truck = Drop(Solid.Box, Vector3.Zero, mass: 1500f);
        trailer = Drop(Solid.Box, Vector3.Back * 4f, mass: 600f);
    }

    /// <summary>
    /// The trailer's rotation as seen from the truck, so a turn of the whole pair does not count.
    /// </summary>
    private Quaternion Bend => truck.Rotation.Inverted * trailer.Rotation;

    [Theory, InlineData(0, 30f), InlineData(1, 60f), InlineData(2, 30f)]
    public void AHitchedPairKeepsItsLimits(int axis, float limit)
    {
        trailer.Owner.Add(
            new Joint
            {
                ConnectedBody = truck,
                Anchor = Hitch,
                Slide = JointRange.Locked,
                TurnX = JointRange.Within(30f),
                TurnY = JointRange.Within(60f),
                TurnZ = JointRange.Within(30f),
            }
        );
        var torque = Vector3.Zero.WithElement(axis, 5000f);
        for (var frame = 0; frame < 240; frame++)
        {
            trailer.AddTorque(torque);
            // Equal and opposite torques bend the joint without spinning the pair as a whole. They
            // act for 240 frames, 4 s, so the joint is measured while still pressed against its
            // limit.
            truck.AddTorque(-torque);
            RunFrames();
        }
        AssertNear(Vector3.Zero.WithElement(axis, limit), Bend.RotationVector * Scalar.RadToDeg, 2f);
        // ConnectedAnchor was not set, so this also shows that it was taken from the poses at the
        // time the joint was added.
        AssertNear(truck.Transform.TransformPoint(-Hitch), trailer.Transform.TransformPoint(Hitch), 0.02f);
    }

    [Fact]
    public void TheAnchorsStayPutWhenACenterOfMassOrTheFarAnchorChanges()
    {
        var joint = trailer.Owner.Add(
            new Joint
            {
                ConnectedBody = truck,
                Anchor = Hitch,
                Slide = JointRange.Locked,
            }
        );
        RunSeconds(0.5f);
        (trailer.CenterOfMass, joint.ConnectedAnchor) = (Vector3.Up, new(0f, -0.3f, -2f));
        // The truck's anchor has moved 0.3 m down, so the bodies need time to be drawn together
        // again. The new centre of mass must not shift the trailer's own anchor.
        RunSeconds(1f);
        AssertNear(truck.Transform.TransformPoint(new(0f, -0.3f, -2f)), trailer.Transform.TransformPoint(Hitch), 0.01f);

        truck.Owner.DestroyNow();
        trailer.Velocity = Vector3.Back;
        RunSeconds(0.5f);
        // With the truck gone the joint must hold nothing: the trailer keeps the speed it was
        // given.
        AssertNear(Vector3.Back, trailer.Velocity, 0.01f);
    }

    [Fact]
    public void AStiffDriveTurnsAHingeToItsTarget()
    {
        trailer.Owner.Add(
            new Joint
            {
                ConnectedBody = truck,
                Anchor = Hitch,
                Slide = JointRange.Locked,
                TurnX = JointRange.Locked,
                TurnZ = JointRange.Locked,
                DriveYZ = new(50_000f, 25_000f),
                TargetRotation = Quaternion.Euler(0f, 40f, 0f),
            }
        );
        RunSeconds(4f);
        // The target of +40 degrees shows up as -40, because the joint measures its turn in the
        // opposite sense to Bend.
        AssertNear(Vector3.Up * -40f, Bend.RotationVector * Scalar.RadToDeg, 2f);
    }

    [Fact]
    public void ASlideStopsAtItsLimit()
    {
        PhysicsWorld.Gravity = new(1f, -9f, 0f);
        // With no connected body the joint holds the trailer to the world. SlideY comes after
        // Slide, which covers all three axes, to free y alone. The sideways part of gravity tests
        // that x stays locked while the trailer drops 0.5 m to its stop.
        trailer.Owner.Add(new Joint { Slide = JointRange.Locked, SlideY = new(-0.5f, 0.1f) });
        RunSeconds(1.5f);
        AssertNear(new(0f, -0.5f, -4f), trailer.Position, 0.02f);
    }
}
