using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The body's animations on foot, keyed on the limb targets under "Pose" that the full-body solver follows: standing,
/// a walk that lengthens into a run, the crouch and its walk, the tuck of a jump and a breaststroke. Each stride clip
/// is one lap of two steps over one second of clip (the animator plays it at the stride's own rate) with a footstep
/// as each foot comes down. The keys are laid along a gait: strides that lengthen with speed, a pelvis that bobs,
/// arms that swing against the legs.
/// </summary>
public static class CharacterBodyClips
{
    public const string MoveSpeed = "MoveSpeed";
    public const string StrideRate = "StrideRate";
    public const string Crouch = "Crouch";
    public const string Swim = "Swim";
    public const string InAir = "InAir";
    public const string OnFootstep = "OnFootstep";

    /// <summary>The walking and running speeds the strides are keyed at, metres a second.</summary>
    public const float WalkSpeed = 1.4f;
    public const float RunSpeed = 4.5f;
    public const float CrouchWalkSpeed = 1.3f;

    public static readonly string[] Targets = ["Pelvis", "LeftHand", "RightHand", "LeftFoot", "RightFoot"];
    public const int PoleCount = 4;

    /// <summary>Height of the ankle above the sole, metres.</summary>
    private const float Ankle = 0.088f;
    private const float StandingPelvis = 0.93f;
    private const float CrouchingPelvis = 0.56f;
    private const float HipWidth = 0.1f;
    private const int KeysALap = 16;

    /// <summary>Where the elbows and knees point, in the character's space.</summary>
    private static readonly Vector3[] Poles =
    [
        new(-0.6f, -0.2f, -1f),
        new(0.6f, -0.2f, -1f),
        new(-0.1f, 0.4f, 1.5f),
        new(0.1f, 0.4f, 1.5f),
    ];

    public static AnimatorController Controller => field ??= Make();

    public static string PathOf(int target) => "Pose/" + Targets[target];

    public static string PoleOf(int pole) => "Pose/Pole" + pole;

    /// <summary>Cycles a second of the stride at this speed: two steps a cycle, each as long as the stride.</summary>
    public static float StrideRateAt(float speed, bool swimming) =>
        swimming ? MathF.Max(speed, 0.8f) * 1.6f / MathF.Tau : MathF.Max(speed / (2f * Stride(speed)), 0.3f);

    private static float Stride(float speed) => 0.62f + 0.1f * MathF.Min(speed, 5f);

    private static AnimatorController Make() =>
        new AnimatorController("Body")
            .Add(
                new AnimatorState
                {
                    Name = "Move",
                    BlendParameter = MoveSpeed,
                    Blend =
                    [
                        (0f, Lap("Idle", 0f, 0f, 0f)),
                        (WalkSpeed, Lap("Walk", WalkSpeed, 0f, 0f)),
                        (RunSpeed, Lap("Run", RunSpeed, 0f, 0f)),
                    ],
                    SpeedParameter = StrideRate,
                }
            )
            .Add(
                new AnimatorState
                {
                    Name = "Crouch",
                    BlendParameter = MoveSpeed,
                    Blend =
                    [
                        (0f, Lap("CrouchIdle", 0f, 1f, 0f)),
                        (CrouchWalkSpeed, Lap("CrouchWalk", CrouchWalkSpeed, 1f, 0f)),
                    ],
                    SpeedParameter = StrideRate,
                }
            )
            .Add(new AnimatorState { Name = "Jump", Clip = Lap("Jump", 0f, 0f, 1f) })
            .Add(
                new AnimatorState
                {
                    Name = "Swim",
                    Clip = Lap("Swim", 1f, 0f, 0f, swim: 1f),
                    SpeedParameter = StrideRate,
                }
            )
            .Add(null, "Swim", a => a.GetBool(Swim), 0.4f)
            .Add("Swim", "Move", a => !a.GetBool(Swim), 0.4f)
            .Add(null, "Jump", a => a.GetBool(InAir) && !a.GetBool(Swim), 0.15f)
            .Add("Jump", "Move", a => !a.GetBool(InAir) && !a.GetBool(Crouch), 0.12f)
            .Add("Jump", "Crouch", a => !a.GetBool(InAir) && a.GetBool(Crouch), 0.12f)
            .Add("Move", "Crouch", a => a.GetBool(Crouch), 0.25f)
            .Add("Crouch", "Move", a => !a.GetBool(Crouch), 0.25f);

    /// <summary>One lap of a gait keyed over a second, with a footstep as each foot lands when it moves on foot.</summary>
    private static AnimationClip Lap(string name, float speed, float crouch, float air, float swim = 0f)
    {
        var clip = new AnimationClip(name, 1f, loops: true);
        Span<(Vector3 Position, Quaternion Rotation)> poses =
            stackalloc (Vector3, Quaternion)[Targets.Length + PoleCount];
        for (var k = 0; k < KeysALap; k++)
        {
            var phase = k * MathF.Tau / KeysALap;
            Gait(speed, crouch, air, swim, phase, poses);
            var time = (float)k / KeysALap;
            for (var i = 0; i < Targets.Length; i++)
                clip.Key(PathOf(i), time, poses[i].Position, poses[i].Rotation);
            for (var i = 0; i < PoleCount; i++)
                clip.Key(PoleOf(i), time, poses[Targets.Length + i].Position, Quaternion.Identity);
        }
        if (speed > 0f && air == 0f && swim == 0f)
            clip.Event(0f, OnFootstep).Event(0.5f, OnFootstep);
        return clip;
    }

    /// <summary>The limb targets and poles at one moment of a gait, in the character's own space.</summary>
    private static void Gait(
        float speed,
        float crouch,
        float air,
        float swim,
        float phase,
        Span<(Vector3, Quaternion)> poses
    )
    {
        var stride = Stride(speed);
        var run = Scalar.Clamp01((speed - 2f) / 2.5f);
        var moving = Scalar.Clamp01(speed / 0.6f) * (1f - air) * (1f - swim);
        // Standing still, the chest still rises and falls.
        var bob =
            (0.025f + 0.035f * run) * moving * MathF.Cos(2f * phase) + (speed == 0f ? 0.006f * MathF.Sin(phase) : 0f);
        var pelvisHeight = Scalar.Blend(StandingPelvis, CrouchingPelvis, crouch) - 0.04f * run + bob;
        var lean = 3f + 12f * run + 22f * crouch + 8f * air;
        var pelvis = new Vector3(0f, pelvisHeight + 0.1f * air, 0.04f * run);
        var pelvisTurn = Quaternion.Euler(lean, 7f * moving * MathF.Sin(phase), 0f);
        if (swim > 0f)
            (pelvis, pelvisTurn) = (new(0f, 0.92f, -0.3f), Quaternion.Euler(72f, 0f, 0f));
        poses[0] = (pelvis, pelvisTurn);
        var torso = Matrix4x4.CreateFromQuaternion(pelvisTurn) * Matrix4x4.CreateTranslation(pelvis);
        var moment = new Moment(stride, moving, run, crouch, air, swim, torso);
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var stepPhase = phase + side * MathF.PI;
            poses[3 + side] = Foot(side, sign, stepPhase, moment);
            poses[1 + side] = Hand(sign, stepPhase, phase, moment);
        }
        for (var i = 0; i < PoleCount; i++)
            poses[Targets.Length + i] = (Poles[i] + (i >= 2 ? pelvis : Vector3.Zero), Quaternion.Identity);
    }

    /// <summary>What a gait is at one moment, shared by the feet and the hands.</summary>
    private readonly record struct Moment(
        float Stride,
        float Moving,
        float Run,
        float Crouch,
        float Air,
        float Swim,
        Matrix4x4 Torso
    );

    private static (Vector3, Quaternion) Foot(int side, float sign, float phase, in Moment m)
    {
        if (m.Swim > 0f)
        {
            // Trailing behind, kicking.
            var kick = 0.12f * MathF.Sin(phase * 2f + side * MathF.PI);
            return (Vector3.Transform(new(sign * 0.12f, -0.92f, kick), m.Torso), Quaternion.Euler(150f, 0f, 0f));
        }
        var reach = m.Stride * 0.5f * m.Moving;
        var lift = MathF.Max(0f, -MathF.Sin(phase)) * (0.1f + 0.16f * m.Run) * m.Moving;
        var standing = new Vector3(sign * (HipWidth + 0.03f * m.Crouch), Ankle + lift, reach * MathF.Cos(phase));
        // Tucked in the air, knees up.
        var tucked = new Vector3(sign * HipWidth, Ankle + 0.28f + side * 0.08f, 0.12f - side * 0.1f);
        var toe = -20f * m.Moving * MathF.Sin(phase) * (MathF.Sin(phase) < 0f ? 1f : 0.3f);
        return (Vector3.Lerp(standing, tucked, m.Air), Quaternion.Euler(toe, 0f, 0f));
    }

    private static (Vector3, Quaternion) Hand(float sign, float phase, float lap, in Moment m)
    {
        // In the torso's space, from the pelvis: shoulders are 0.47 up.
        var swing = -MathF.Cos(phase) * (0.16f + 0.18f * m.Run) * m.Moving;
        var hanging = new Vector3(sign * (0.23f + 0.03f * m.Crouch), -0.03f + 0.2f * m.Run + 0.12f * m.Crouch, swing);
        var local = Vector3.Lerp(hanging, new(sign * 0.4f, 0.2f, 0.1f), m.Air * 0.7f);
        if (m.Swim > 0f)
        {
            // A breaststroke: out ahead, apart, round and back under the chest.
            var (s, c) = MathF.SinCos(lap);
            local = new(sign * (0.2f + 0.22f * MathF.Max(c, 0f)), 0.62f + 0.18f * s, 0.12f - 0.1f * c);
        }
        return (Vector3.Transform(local, m.Torso), Quaternion.Euler(70f, 0f, sign * -10f));
    }
}
