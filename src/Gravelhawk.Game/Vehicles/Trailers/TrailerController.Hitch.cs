/*
 * Joins the trailer to the player's vehicle with physics joints and takes it off again. Attach
 * needs a vehicle with a rigid body and a hitch; ConnectToCar then clears any earlier hitch, lines
 * up the kinematic trailer, brings the load along, makes the joints and releases the bodies at
 * rest. Without a drawbar, joint runs straight to the vehicle; with one, joint ties the trailer to
 * the drawbar and armJoint ties the drawbar to the vehicle. A change of hitch height moves the
 * anchor at the vehicle's end, and NoticeLostHitch reacts when the joint is gone though the state
 * still says towing.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Terrain;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Vehicles.Trailers;

// Hitching to the player's vehicle, directly or through a drawbar that swings up and down.
public sealed partial class TrailerController
{
    private const float ArmMass = 50f;

    private Joint? joint;
    private Joint? armJoint;
    /// <summary>
    /// Taken at the first hitching, while the drawbar is still a child of the trailer. Once it is
    /// loose its local pose is no longer relative to the trailer, so the value is kept and not read
    /// again.
    /// </summary>
    private (Vector3 Position, Quaternion Rotation)? armRestPose;
    private BodyPartsSwitcher? watchedHitch;

    /// <summary>The coupler, or the pivot of the drawbar, in the trailer's space.</summary>
    public Vector3 connectPoint { get; init; }

    /// <summary>The parking stand, which is down while the trailer is unhitched.</summary>
    public Collider? supportCollider { get; init; }

    /// <summary>The drawbar, if there is one.</summary>
    public Transform? arm { get; init; }

    /// <summary>The drawbar's coupler, in its own space.</summary>
    public Vector3 armConnectionPoint { get; init; }

    /// <summary>Where a vehicle must bring its hitch.</summary>
    public Vector3 Coupler => Transform.TransformPoint(connectPoint);

    public void Attach()
    {
        if (car is { rb: { } towing, bodyPartsSwitcher: { } body })
            ConnectToCar(towing, body);
    }

    public void Detach()
    {
        joint.OrNull()?.DestroyNow();
        armJoint.OrNull()?.DestroyNow();
        joint = armJoint = null;
        // No rest pose means the drawbar was never let loose, so there is nothing to put back.
        if (arm != null && armRestPose is var (position, rotation))
        {
            arm.Owner.Get<RigidBody>()?.DestroyNow();
            arm.SetParent(Transform);
            arm.SetLocalPose(position, rotation);
        }
        supportCollider?.Owner.Active = true;
    }

    /// <summary>Puts the trailer straight behind the player's vehicle, and never in the ground.</summary>
    public void AlignByVehicle()
    {
        if (car?.bodyPartsSwitcher is not { } body)
            return;
        // The sum takes the drawbar as unturned and unscaled within the trailer, which is why
        // Detach must restore its rest pose before aligning.
        var coupler = connectPoint + (arm != null ? armConnectionPoint : Vector3.Zero);
        var position =
            body.TrailerMountPos(gooseneck) - body.Transform.TransformVector(coupler * Transform.LocalScale.X);
        Transform.SetPose(position, body.Transform.Rotation);
        if (arm != null)
            return;
        // The appended zero means the trailer is lifted or left alone, but not lowered. With
        // treads at 1.0 and 1.1 over ground at 1.2 it rises by 0.2, enough for the deeper wheel.
        var deepest = wc.Select(wheel => wheel.Transform.Position - Transform.Up * (wheel.length + wheel.wheelRadius))
            .Select(tread => GroundHeightAt(tread) - tread.Y)
            .Append(0f)
            .Max();
        Transform.Position += Vector3.Up * deepest;
    }

    /// <summary>Follows the vehicle's hitch to a new height.</summary>
    public void UpdateJointAttachPosition()
    {
        if (IsConnected && car?.bodyPartsSwitcher is { } body)
            (armJoint ?? joint).OrNull()?.ConnectedAnchor = MountOf(body);
    }

    /// <summary>
    /// The ray starts 3 above the point, so it still finds the surface when a wheel is sunk less
    /// than that. With neither ground nor landscape the result is negative infinity, which loses to
    /// the zero in AlignByVehicle.
    /// </summary>
    private static float GroundHeightAt(Vector3 point) =>
        PhysicsWorld.Raycast(
            point + Vector3.Up * 3f,
            Vector3.Down,
            out var hit,
            100f,
            LayerMask.Of(Layers.Ground),
            hitTriggers: false
        )
            ? hit.Point.Y
            : Landscape.At(point)?.GroundAt(point).Y ?? float.NegativeInfinity;

    private static Joint Ball(RigidBody towing, Vector3 coupler, Vector3 mount) =>
        new()
        {
            ConnectedBody = towing,
            Anchor = coupler,
            ConnectedAnchor = mount,
            Slide = JointRange.Locked,
            TurnX = JointRange.Within(30f),
            TurnY = JointRange.Within(60f),
            TurnZ = JointRange.Within(30f),
        };

    private static void Release(RigidBody body, bool staysKinematic = false) =>
        (body.Kinematic, body.Velocity, body.AngularVelocity) = (staysKinematic, Vector3.Zero, Vector3.Zero);

    private Vector3 MountOf(BodyPartsSwitcher body) =>
        body.Transform.InverseTransformPoint(body.TrailerMountPos(gooseneck));

    private void ConnectToCar(RigidBody towing, BodyPartsSwitcher body)
    {
        if (arm != null)
            armRestPose ??= (arm.LocalPosition, arm.LocalRotation);
        Detach();
        (rb.Kinematic, rb.Interpolates) = (true, towing.Interpolates);
        // Must come before the joints are made, so that coupler and mount already meet and the
        // joint has little to pull together.
        AlignByVehicle();
        Watch(body);
        BringLoadAlong();
        if (arm == null)
            joint = Owner.Add(Ball(towing, connectPoint, MountOf(body)));
        else
            ConnectThrough(arm, towing, MountOf(body));
        supportCollider?.Owner.Active = false;
        Release(rb);
        // The player's own load becomes dynamic again after BringLoadAlong froze it, while a
        // networked one stays kinematic if it was.
        if (loadedVehicle?.rb is { } load)
            Release(load, staysKinematic: IsLoadNetworked && load.Kinematic);
        CalmDown();
    }

    private void ConnectThrough(Transform drawbar, RigidBody towing, Vector3 mount)
    {
        // The drawbar gets a rigid body of its own, so it must leave the trailer's hierarchy to
        // move between the two joints.
        drawbar.SetParent(null);
        var bar = drawbar.Owner.Add(new RigidBody { Mass = ArmMass, Interpolates = towing.Interpolates });
        armJoint = drawbar.Owner.Add(Ball(towing, armConnectionPoint, mount));
        joint = Owner.Add(
            new Joint
            {
                ConnectedBody = bar,
                Anchor = connectPoint,
                ConnectedAnchor = Vector3.Zero,
                Slide = JointRange.Locked,
                TurnY = JointRange.Locked,
                TurnZ = JointRange.Locked,
            }
        );
    }

    private void Watch(BodyPartsSwitcher body)
    {
        // Hitching to the same vehicle again must not subscribe twice.
        if (watchedHitch != body)
            (watchedHitch = body).OnDropHitchValueChanged += UpdateJointAttachPosition;
    }

    private void NoticeLostHitch()
    {
        if (!IsConnected || joint != null || VehicleLoader.Instance?.trailer != this)
            return;
        if (TowingState == TrailerState.TowingMyTrailer)
            GameManager.Instance?.Trailering.DetachTrailer();
        else
            Detach();
    }
}
