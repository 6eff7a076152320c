using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

/// <summary>
/// Poses a character on its feet: walking and running strides, crouching, the tuck of a jump, swimming strokes and a
/// rifle held to the shoulder. It moves the full-body solver's targets from the measured speed and the flags it is
/// given, so that the local player and the copies of other players move alike.
/// </summary>
public sealed class CharacterBodyAnimator : Component
{
    /// <summary>Height of the ankle above the sole, metres.</summary>
    private const float Ankle = 0.088f;
    private const float StandingPelvis = 0.93f;
    private const float CrouchingPelvis = 0.56f;
    private const float HipWidth = 0.1f;

    /// <summary>Where the elbows and knees point, in the character's space.</summary>
    private static readonly Vector3[] Poles =
    [
        new(-0.6f, -0.2f, -1f),
        new(0.6f, -0.2f, -1f),
        new(-0.1f, 0.4f, 1.5f),
        new(0.1f, 0.4f, 1.5f),
    ];

    private Transform[] targets = [];
    private Transform[] poles = [];
    private Vector3 lastPosition;
    private bool placed;

    /// <summary>0 standing to 1 crouched.</summary>
    public float Crouch { get; set; }
    public bool InAir { get; set; }
    public bool Swimming { get; set; }

    /// <summary>0 to 1: the weapon comes up to the shoulder.</summary>
    public float Aiming { get; set; }

    /// <summary>Degrees the aimed weapon is raised, or lowered when negative.</summary>
    public float AimPitch { get; set; }

    /// <summary>A weapon is in the hands, held low when not aimed.</summary>
    public bool Armed { get; set; }

    /// <summary>Metres a second over the ground, smoothed.</summary>
    public float Speed { get; private set; }

    /// <summary>Radians round the stride: the left foot is down at 0 and the right at pi.</summary>
    public float Phase { get; private set; }

    private float air;
    private float swim;

    private BipedIk Ik => field ??= Require<BipedIk>();

    /// <summary>Hands the limbs to this pose; the seat takes them back when the character sits.</summary>
    public void Take()
    {
        var ik = Ik;
        (ik.PelvisTarget, ik.ShouldersOffset) = (targets[0], null);
        Limb[] limbs = [ik.LeftArm, ik.RightArm, ik.LeftLeg, ik.RightLeg];
        foreach (var (i, limb) in limbs.Index())
            (limb.Target, limb.Pole) = (targets[i + 1], poles[i]);
        placed = false;
    }

    protected override void OnCreate()
    {
        var rig = Owner.AddChild("Pose");
        string[] names = ["Pelvis", "LeftHand", "RightHand", "LeftFoot", "RightFoot"];
        targets = [.. names.Select(name => rig.AddChild(name).Transform)];
        poles = [.. Poles.Select((_, i) => rig.AddChild("Pole" + i).Transform)];
    }

    protected override void OnEnable() => placed = false;

    protected override void OnLateFrame()
    {
        var dt = GameTime.Delta;
        if (dt <= 0f)
            return;
        var position = Transform.Position;
        var moved = placed ? new Vector2(position.X - lastPosition.X, position.Z - lastPosition.Z).Length() : 0f;
        (lastPosition, placed) = (position, true);
        // A jump to a new place, as when getting out, is no stride.
        Speed = Scalar.Blend(Speed, moved > 2f ? 0f : moved / dt, dt * 10f);
        air = Scalar.Blend(air, InAir && !Swimming ? 1f : 0f, dt * 8f);
        swim = Scalar.Blend(swim, Swimming ? 1f : 0f, dt * 4f);
        var stride = 0.62f + 0.1f * MathF.Min(Speed, 5f);
        Phase = (Phase + (Swimming ? MathF.Max(Speed, 0.8f) * 1.6f : Speed / stride * MathF.PI) * dt) % MathF.Tau;
        Pose(stride);
        Ik.Solve();
    }

    private void Pose(float stride)
    {
        var run = Scalar.Clamp01((Speed - 2f) / 2.5f);
        var moving = Scalar.Clamp01(Speed / 0.6f) * (1f - air);
        var crouch = Scalar.Clamp01(Crouch);
        var aim = Armed ? Scalar.Clamp01(Aiming) : 0f;

        var bob = (0.025f + 0.035f * run) * moving * MathF.Cos(2f * Phase);
        var pelvisHeight = Scalar.Blend(StandingPelvis, CrouchingPelvis, crouch) - 0.04f * run + bob;
        var lean = 3f + 12f * run * (1f - aim) + 22f * crouch + 8f * air;
        var pelvisLocal = new Vector3(0f, pelvisHeight + 0.1f * air, 0.04f * run);
        var pelvisTurn = Quaternion.Euler(lean, 7f * moving * MathF.Sin(Phase) * (1f - aim), 0f);
        if (swim > 0.01f)
        {
            pelvisLocal = Vector3.Lerp(pelvisLocal, new(0f, 0.92f, -0.3f), swim);
            pelvisTurn = Quaternion.Slerp(pelvisTurn, Quaternion.Euler(72f, 0f, 0f), swim);
        }
        var root = Transform.Rotation;
        targets[0].SetPose(Transform.TransformPoint(pelvisLocal), root * pelvisTurn);
        var torso =
            Matrix4x4.CreateFromQuaternion(root * pelvisTurn) * Matrix4x4.CreateTranslation(targets[0].Position);

        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var phase = Phase + side * MathF.PI;
            PoseFoot(side, sign, phase, stride, moving, run, crouch, torso);
            PoseHand(side, sign, phase, moving, run, crouch, aim, torso);
        }
        for (var i = 0; i < poles.Length; i++)
            poles[i].Position = Transform.TransformPoint(Poles[i] + (i >= 2 ? pelvisLocal : Vector3.Zero));
    }

    private void PoseFoot(
        int side,
        float sign,
        float phase,
        float stride,
        float moving,
        float run,
        float crouch,
        Matrix4x4 torso
    )
    {
        var reach = stride * 0.5f * moving;
        var lift = MathF.Max(0f, -MathF.Sin(phase)) * (0.1f + 0.16f * run) * moving;
        var standing = new Vector3(sign * (HipWidth + 0.03f * crouch), Ankle + lift, reach * MathF.Cos(phase));
        // Tucked in the air, knees up.
        var tucked = new Vector3(sign * HipWidth, Ankle + 0.28f + side * 0.08f, 0.12f - side * 0.1f);
        var local = Vector3.Lerp(standing, tucked, air);
        var world = Transform.TransformPoint(local);
        var toe = Quaternion.Euler(-20f * moving * MathF.Sin(phase) * (MathF.Sin(phase) < 0f ? 1f : 0.3f), 0f, 0f);
        var turn = Transform.Rotation * toe;
        if (swim > 0.01f)
        {
            // Trailing behind, kicking.
            var kick = 0.12f * MathF.Sin(phase * 2f + side * MathF.PI);
            var swimming = Vector3.Transform(new(sign * 0.12f, -0.92f, kick), torso);
            world = Vector3.Lerp(world, swimming, swim);
            turn = Quaternion.Slerp(turn, Transform.Rotation * Quaternion.Euler(150f, 0f, 0f), swim);
        }
        targets[3 + side].SetPose(world, turn);
    }

    private void PoseHand(
        int side,
        float sign,
        float phase,
        float moving,
        float run,
        float crouch,
        float aim,
        Matrix4x4 torso
    )
    {
        // In the torso's space, from the pelvis: shoulders are 0.47 up.
        var swing = -MathF.Cos(phase) * (0.16f + 0.18f * run) * moving;
        var hanging = new Vector3(sign * (0.23f + 0.03f * crouch), 0.47f - 0.5f + 0.2f * run + 0.12f * crouch, swing);
        var flung = new Vector3(sign * 0.4f, 0.2f, 0.1f);
        var local = Vector3.Lerp(hanging, flung, air * 0.7f);
        if (aim > 0f)
        {
            // The right hand on the grip at the cheek, the left under the fore-end, both turned about the shoulders.
            var held = side == 1 ? new Vector3(0.1f, 0.4f, 0.34f) : new Vector3(0.06f, 0.4f, 0.62f);
            var shoulders = new Vector3(0.1f, 0.45f, 0f);
            held = shoulders + Vector3.Transform(held - shoulders, Quaternion.Euler(-AimPitch, 0f, 0f));
            local = Vector3.Lerp(local, held, aim);
        }
        else if (Armed)
        {
            var low = side == 1 ? new Vector3(0.16f, 0.2f, 0.22f) : new Vector3(0.02f, 0.26f, 0.42f);
            local = Vector3.Lerp(local, low, 1f - air);
        }
        if (swim > 0.01f)
        {
            // A breaststroke: out ahead, apart, round and back under the chest.
            var (s, c) = MathF.SinCos(Phase);
            var stroke = new Vector3(sign * (0.2f + 0.22f * MathF.Max(c, 0f)), 0.62f + 0.18f * s, 0.12f - 0.1f * c);
            local = Vector3.Lerp(local, stroke, swim);
        }
        var world = Vector3.Transform(local, torso);
        var turn = Armed
            ? Transform.Rotation * Quaternion.Euler(-AimPitch * aim + 18f * (1f - aim), side == 1 ? -4f : 0f, 0f)
            : Transform.Rotation * Quaternion.Euler(70f, 0f, sign * -10f);
        targets[1 + side].SetPose(world, turn);
    }
}
