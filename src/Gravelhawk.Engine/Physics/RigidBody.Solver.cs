/*
 * Couples this body to a Jitter2 body for as long as the component is enabled. BeginStep turns
 * whatever was queued, or the kinematic target, into velocities for the solver, and EndStep reads
 * back the pose and velocities that result. The pose describes the object's origin while the
 * solver's position is the centre of mass, so solverCenter converts between them in both
 * directions.
 */
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using SolverBody = Jitter2.Dynamics.RigidBody;

namespace Gravelhawk.Engine.Physics;

// The solver's body is a bare mass at the centre of mass. Shapes, gravity, forces and damping are kept on this side,
// because the solver applies queued forces a step late, which makes stiff springs ring.
public sealed partial class RigidBody
{
    private const float SleepSpeed = 0.04f;

    private bool settingsChanged;
    /// <summary>
    /// The offset the solver body was last placed with. It changes only in PushSettings, so both
    /// halves of a step convert with the same value.
    /// </summary>
    private Vector3 solverCenter;

    internal SolverBody? Solver { get; private set; }

    /// <summary>Hands this step's pose and velocity to the solver.</summary>
    internal void BeginStep(Vector3 gravity)
    {
        previousPose = pose;
        if (IsAsleep || Solver is not { } solver)
            return;
        // Settings go before the pose, since a changed centre of mass raises teleported and the
        // solver body must then be placed anew.
        if (settingsChanged)
            PushSettings(solver);
        if (teleported)
            (solver.Position, solver.Orientation) = (pose.Position + pose.Rotation * solverCenter, pose.Rotation);
        teleported = false;
        if (Kinematic)
            HeadForTarget();
        else
            Accelerate(solver, gravity);
        impulse = angularImpulse = velocityChange = angularVelocityChange = Vector3.Zero;
        // The setters would also keep the body from ever falling asleep.
        (solver.Data.Velocity, solver.Data.AngularVelocity) = (velocity, angularVelocity);
    }

    internal void EndStep()
    {
        if (Solver is not { } solver)
            return;
        if (Kinematic)
        {
            // A kinematic body lands exactly on its target instead of where the solver's
            // integration left it; teleported makes the next step write that exact pose to the
            // solver. A step without a target puts it to sleep.
            IsAsleep = kinematicTarget is null;
            teleported |= kinematicTarget is not null;
            (pose, kinematicTarget) = (kinematicTarget ?? pose, null);
            return;
        }
        IsAsleep = !solver.IsActive;
        if (IsAsleep)
        {
            velocity = angularVelocity = Vector3.Zero;
            return;
        }
        (velocity, angularVelocity) = (solver.Velocity, solver.AngularVelocity);
        Quaternion rotation = solver.Orientation;
        pose = new((Vector3)solver.Position - rotation * solverCenter, rotation);
    }

    /// <summary>The change of angular velocity that an angular impulse brings.</summary>
    internal Vector3 SpinFrom(Vector3 turningImpulse) =>
        JVector.Transform(turningImpulse, Solver!.Data.InverseInertiaWorld);

    private void JoinSimulation()
    {
        Solver = Simulation.Current.Solver.CreateRigidBody();
        Solver.Damping = (0f, 0f);
        Solver.AffectedByGravity = false;
        Solver.DeactivationThreshold = (SleepSpeed, SleepSpeed);
        (IsAsleep, settingsChanged) = (false, true);
        // Raises teleported, so the first step places the new solver body.
        StartFromTransform();
        Simulation.Current.Bodies.Add(this);
    }

    private void LeaveSimulation()
    {
        foreach (var joint in Joints)
            joint.Release();
        Simulation.Current.Bodies.Remove(this);
        Simulation.Current.Solver.Remove(Solver!);
        // From here CurrentPose reads the transform directly.
        Solver = null;
    }

    private void PushSettings(SolverBody solver)
    {
        var motion = Kinematic ? MotionType.Kinematic : MotionType.Dynamic;
        if (solver.MotionType != motion)
            solver.MotionType = motion;
        solver.SetMassInertia(Inertia(), Mass);
        solver.AllowedMotion = AllowedMotion();
        if (solverCenter != CenterOfMass)
        {
            (solverCenter, teleported) = (CenterOfMass, true);
            foreach (var joint in Joints)
                joint.Release();
        }
        foreach (var collider in Colliders)
            collider.Stir();
        settingsChanged = false;
    }

    private MotionAxes AllowedMotion() =>
        Unless(FrozenAxes.PositionX, MotionAxes.LinearX)
        | Unless(FrozenAxes.PositionY, MotionAxes.LinearY)
        | Unless(FrozenAxes.PositionZ, MotionAxes.LinearZ)
        | Unless(FrozenAxes.RotationX, MotionAxes.AngularX)
        | Unless(FrozenAxes.RotationY, MotionAxes.AngularY)
        | Unless(FrozenAxes.RotationZ, MotionAxes.AngularZ);

    /// <summary>
    /// Frozen lists what is forbidden, the solver what is allowed, hence the inversion.
    /// </summary>
    private MotionAxes Unless(FrozenAxes frozen, MotionAxes axis) => (Frozen & frozen) == 0 ? axis : MotionAxes.None;

    /// <summary>1 for each of three consecutive axes that is free, otherwise 0.</summary>
    private Vector3 FreeAxes(FrozenAxes x)
    {
        // Division shifts the group's first flag down to bit 0. With only PositionY (4) frozen and
        // x = PositionX (2), 4 / 2 = 2, whose complement gives (1, 0, 1).
        var bits = ~((int)Frozen / (int)x);
        return new(bits & 1, bits >> 1 & 1, bits >> 2 & 1);
    }

    private void Accelerate(SolverBody solver, Vector3 gravity)
    {
        const float step = GameTime.StepDelta;
        // Whatever is being pushed, such as a parked vehicle by its springs, must not doze off between pushes.
        if (impulse != Vector3.Zero)
            solver.SetActivationState(true);
        velocity += impulse / Mass + velocityChange + (UsesGravity ? gravity * step : Vector3.Zero);
        angularVelocity += SpinFrom(angularImpulse) + angularVelocityChange;
        // Masking after the sums discards anything queued along a frozen axis. The clamp makes
        // heavy damping stop the body, not reverse it.
        velocity *= FreeAxes(FrozenAxes.PositionX) * Scalar.Clamp01(1f - LinearDamping * step);
        angularVelocity *= FreeAxes(FrozenAxes.RotationX) * Scalar.Clamp01(1f - AngularDamping * step);
        angularVelocity = angularVelocity.ClampLength(MaxAngularSpeed);
        foreach (var collider in Colliders)
            collider.Stir();
    }

    private void HeadForTarget()
    {
        var target = kinematicTarget ?? pose;
        // The centre of mass travels even when the origin only turns: with the centre at (1, 0,
        // 0), half a turn about Y gives (-2, 0, 0). Without a target both velocities come out
        // zero.
        var travel = target.Position - pose.Position + target.Rotation * solverCenter - pose.Rotation * solverCenter;
        velocity = travel / GameTime.StepDelta;
        angularVelocity = (target.Rotation * pose.Rotation.Inverted).RotationVector / GameTime.StepDelta;
    }
}
