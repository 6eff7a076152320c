using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The body's animations on foot, keyed on the limb targets under "Pose" that the full-body solver follows: standing,
/// a walk that lengthens into a run and the crouch and its walk, each forward, backward and sideways and blended by
/// the direction of the move ("MoveX", "MoveY"), the tuck of a jump and a breaststroke. Each stride clip is one lap
/// of two steps over one second of clip (the animator plays it at the stride's own rate) with a footstep as each
/// foot comes down. The keys are laid along a gait: strides that lengthen with speed, a pelvis that bobs, arms that
/// swing against the legs.
/// </summary>
public static class CharacterBodyClips
{
    public const string MoveSpeed = "MoveSpeed";
    public const string MoveX = "MoveX";
    public const string MoveY = "MoveY";
    public const string StrideRate = "StrideRate";
    public const string Crouch = "Crouch";
    public const string Swim = "Swim";
    public const string InAir = "InAir";
    public const string Jump = "Jump";
    public const string OnFootstep = "OnFootstep";

    /// <summary>
    /// The stick's reach at a walk and at a run, and the speeds the strides are keyed at there, metres a second: the
    /// walker's own (a key walks at 0.55, Shift runs).
    /// </summary>
    public const float WalkInput = 0.55f;
    public const float WalkSpeed = 1.6f;
    public const float RunSpeed = 5.2f;
    public const float CrouchWalkSpeed = 1.4f;

    /// <summary>Seconds of a jump's tuck at the least, however soon the feet are down again.</summary>
    public const float JumpLeast = 0.35f;

    public static readonly string[] Targets = ["Pelvis", "LeftHand", "RightHand", "LeftFoot", "RightFoot"];

    /// <summary>The knees' poles; the elbows' are the body's own, by how it holds its weapon.</summary>
    public const int PoleCount = 2;

    /// <summary>A sideways step is this share of a step ahead; the swinging foot passes in front of the planted one.</summary>
    private const float SideStep = 0.45f;

    /// <summary>Height of the ankle above the sole, metres.</summary>
    private const float Ankle = 0.088f;
    private const float StandingPelvis = 0.93f;
    private const float CrouchingPelvis = 0.56f;
    private const float HipWidth = 0.1f;
    private const int KeysALap = 16;

    /// <summary>Where the knees point, in the character's space, from the pelvis.</summary>
    private static readonly Vector3[] Poles = [new(-0.1f, 0.4f, 1.5f), new(0.1f, 0.4f, 1.5f)];

    /// <summary>The headings a stride is keyed at: ahead, back, to the left and to the right.</summary>
    private static readonly Vector2[] Headings = [new(0f, 1f), new(0f, -1f), new(-1f, 0f), new(1f, 0f)];

    public static AnimatorController Controller => field ??= Make();

    public static string PathOf(int target) => "Pose/" + Targets[target];

    public static string PoleOf(int pole) => "Pose/Pole" + pole;

    /// <summary>
    /// Cycles a second of the stride at this speed, moving this way (the stick's x and y): two steps a cycle, each as
    /// long as the stride the blend of clips takes there, so that a planted foot keeps its place.
    /// </summary>
    public static float StrideRateAt(float speed, bool swimming, Vector2 move, bool crouch = false)
    {
        if (swimming)
            return MathF.Max(speed, 0.8f) * 1.6f / MathF.Tau;
        return MathF.Max(speed / (2f * MathF.Max(BlendedStride(move, crouch), 0.15f)), 0.3f);
    }

    /// <summary>The length of a step the clips blend to at this point of the stick, metres.</summary>
    public static float BlendedStride(Vector2 move, bool crouch)
    {
        var reach = move.Length();
        var across = Across(move);
        float stride;
        if (crouch)
            stride = Stride(CrouchWalkSpeed) * Scalar.Clamp01(reach);
        else if (reach <= WalkInput)
            stride = Stride(WalkSpeed) * reach / WalkInput;
        else
            stride = Scalar.Blend(
                Stride(WalkSpeed),
                Stride(RunSpeed),
                Scalar.Clamp01((reach - WalkInput) / (1f - WalkInput))
            );
        return stride * across;
    }

    private static float Stride(float speed) => 0.62f + 0.1f * MathF.Min(speed, 5f);

    /// <summary>
    /// How much of a step ahead the blended step is, moving this way: the two strides either side of the heading,
    /// shared out as the animator shares them, a sideways one the shorter.
    /// </summary>
    private static float Across(Vector2 move)
    {
        if (move.LengthSquared() < 1e-8f)
            return 1f;
        var degrees = MathF.Atan2(move.X, move.Y) * Scalar.RadToDeg;
        var quarter = (degrees < 0f ? degrees + 360f : degrees) / 90f;
        var (from, share) = ((int)MathF.Floor(quarter) % 4, quarter - MathF.Floor(quarter));
        // Ahead, right, back and left, clockwise as the headings lie.
        ReadOnlySpan<Vector2> around = [new(0f, 1f), new(SideStep, 0f), new(0f, -1f), new(-SideStep, 0f)];
        return Vector2.Lerp(around[from], around[(from + 1) % 4], share).Length();
    }

    private static AnimatorController Make() =>
        new AnimatorController("Body")
            .Add(
                new AnimatorState
                {
                    Name = "Move",
                    BlendParameter = MoveX,
                    BlendParameterY = MoveY,
                    Blend2D =
                    [
                        (Vector2.Zero, Lap("Idle", 0f, 0f, 0f)),
                        .. Strides("Walk", WalkInput, WalkSpeed, 0f),
                        .. Strides("Run", 1f, RunSpeed, 0f),
                    ],
                    SpeedParameter = StrideRate,
                }
            )
            .Add(
                new AnimatorState
                {
                    Name = "Crouch",
                    BlendParameter = MoveX,
                    BlendParameterY = MoveY,
                    Blend2D =
                    [
                        (Vector2.Zero, Lap("CrouchIdle", 0f, 1f, 0f)),
                        .. Strides("CrouchWalk", 1f, CrouchWalkSpeed, 1f),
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
            .Add(null, "Jump", a => !a.GetBool(Swim) && (a.Consume(Jump) || a.GetBool(InAir)), 0.15f)
            .Add("Jump", "Move", a => Landed(a) && !a.GetBool(Crouch), 0.12f)
            .Add("Jump", "Crouch", a => Landed(a) && a.GetBool(Crouch), 0.12f)
            .Add("Move", "Crouch", a => a.GetBool(Crouch), 0.25f)
            .Add("Crouch", "Move", a => !a.GetBool(Crouch), 0.25f);

    /// <summary>A jump's tuck is held a moment, however short the hop: a copy is only told of the jump.</summary>
    private static bool Landed(Animator a) => !a.GetBool(InAir) && a.NormalizedTime >= JumpLeast;

    /// <summary>A stride at this speed each way, on the ring of the stick's plane at this reach.</summary>
    private static IEnumerable<(Vector2, AnimationClip)> Strides(string name, float reach, float speed, float crouch) =>
        Headings.Select(heading =>
            (heading * reach, Lap(name + Heading(heading), speed, crouch, 0f, direction: heading))
        );

    private static string Heading(Vector2 heading) =>
        heading.Y > 0.5f ? "Forward"
        : heading.Y < -0.5f ? "Back"
        : heading.X < 0f ? "Left"
        : "Right";

    /// <summary>One lap of a gait keyed over a second, with a footstep as each foot lands when it moves on foot.</summary>
    private static AnimationClip Lap(
        string name,
        float speed,
        float crouch,
        float air,
        float swim = 0f,
        Vector2? direction = null
    )
    {
        var clip = new AnimationClip(name, 1f, loops: true);
        Span<(Vector3 Position, Quaternion Rotation)> poses =
            stackalloc (Vector3, Quaternion)[Targets.Length + PoleCount];
        for (var k = 0; k < KeysALap; k++)
        {
            var phase = k * MathF.Tau / KeysALap;
            Gait(speed, crouch, air, swim, direction ?? Vector2.UnitY, phase, poses);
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
        Vector2 direction,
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
        // Into a run ahead the body leans forward; backing away it sits back a little.
        var (ahead, back, aside) = (MathF.Max(direction.Y, 0f), MathF.Max(-direction.Y, 0f), MathF.Abs(direction.X));
        var lean = 3f + 12f * run * ahead - 6f * run * back + 22f * crouch + 8f * air;
        var pelvis = new Vector3(0f, pelvisHeight + 0.1f * air, 0.04f * run * direction.Y);
        var pelvisTurn = Quaternion.Euler(lean, (7f * (ahead + back) + 3f * aside) * moving * MathF.Sin(phase), 0f);
        if (swim > 0f)
            (pelvis, pelvisTurn) = (new(0f, 0.92f, -0.3f), Quaternion.Euler(72f, 0f, 0f));
        poses[0] = (pelvis, pelvisTurn);
        var torso = Matrix4x4.CreateFromQuaternion(pelvisTurn) * Matrix4x4.CreateTranslation(pelvis);
        var moment = new Moment(stride, moving, run, crouch, air, swim, direction, torso);
        for (var side = 0; side < 2; side++)
        {
            var sign = side == 0 ? -1f : 1f;
            var stepPhase = phase + side * MathF.PI;
            poses[3 + side] = Foot(side, sign, stepPhase, moment);
            poses[1 + side] = Hand(sign, stepPhase, phase, moment);
        }
        for (var i = 0; i < PoleCount; i++)
            poses[Targets.Length + i] = (Poles[i] + pelvis, Quaternion.Identity);
    }

    /// <summary>What a gait is at one moment, shared by the feet and the hands.</summary>
    private readonly record struct Moment(
        float Stride,
        float Moving,
        float Run,
        float Crouch,
        float Air,
        float Swim,
        Vector2 Direction,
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
        var reach = m.Stride * 0.5f * m.Moving * MathF.Cos(phase);
        var swinging = MathF.Max(0f, -MathF.Sin(phase));
        var lift = swinging * (0.1f + 0.16f * m.Run) * m.Moving;
        // Stepping sideways the swinging foot passes in front of the planted one.
        var aside = MathF.Abs(m.Direction.X);
        var standing = new Vector3(
            sign * (HipWidth + 0.03f * m.Crouch) + reach * SideStep * m.Direction.X,
            Ankle + lift,
            reach * m.Direction.Y + 0.12f * aside * swinging * m.Moving
        );
        // Tucked in the air, knees up.
        var tucked = new Vector3(sign * HipWidth, Ankle + 0.28f + side * 0.08f, 0.12f - side * 0.1f);
        var toe = -20f * m.Moving * MathF.Sin(phase) * (MathF.Sin(phase) < 0f ? 1f : 0.3f) * m.Direction.Y;
        return (Vector3.Lerp(standing, tucked, m.Air), Quaternion.Euler(toe, 0f, 0f));
    }

    private static (Vector3, Quaternion) Hand(float sign, float phase, float lap, in Moment m)
    {
        // In the torso's space, from the pelvis: shoulders are 0.47 up.
        var swing = -MathF.Cos(phase) * (0.16f + 0.18f * m.Run) * m.Moving * m.Direction.Y;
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
