namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>Lays a ski or the bottom of a track on the ground. The bone's forward is the side that faces the sky.</summary>
internal static class GroundRunner
{
    private const float MaxPitch = 45f;
    private const float SettleRate = 8f;

    /// <summary>The ground's normal without its roll, kept within reach of the rig's up; that up in the air.</summary>
    public static Vector3 Aim(Transform rig, Vector3? groundNormal, Vector3 pitchAxis)
    {
        if (groundNormal is not { } normal)
            return rig.Up;
        var aim = Vector3.ProjectOnPlane(normal, pitchAxis);
        return Vector3.SignedAngle(aim, rig.Up, -rig.Right) switch
        {
            < -MaxPitch => (rig.Up - rig.Forward) * 0.5f,
            > MaxPitch => (rig.Up + rig.Forward) * 0.5f,
            _ => aim,
        };
    }

    public static void Settle(Transform runner, Vector3 aim, Vector3 heading, float offsetAngle) =>
        runner.Rotation = Quaternion.Blend(
            runner.Rotation,
            Quaternion.Looking(aim, heading) * Quaternion.Euler(offsetAngle, 0f, 0f),
            GameTime.Delta * SettleRate
        );
}
