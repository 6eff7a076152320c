using Gravelhawk.Engine.Animation;
using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Character;

/// <summary>
/// Animates a character on its feet: the body's animator plays its walk, run, crouch, jump and swim clips on the
/// full-body solver's targets from the measured speed and the flags it is given, then the weapon is laid in the
/// hands (low, or up to the shoulder while aiming) and the limbs are solved. The local player
/// and the copies of other players move alike.
/// </summary>
public sealed class CharacterBodyAnimator : Component
{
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

    /// <summary>0 to 1 of a shot's kick: the weapon thrown up about the shoulders and back.</summary>
    public float Recoil { get; set; }

    /// <summary>Laid each frame where the right hand's pose holds the weapon, so that the weapon stays put while a hand leaves it.</summary>
    public Transform? WeaponParent { get; set; }

    /// <summary>Where the clips and the hold put the hands; the weapon's own grips take over from them while held.</summary>
    public Transform LeftHandPose => targets[1];
    public Transform RightHandPose => targets[2];

    /// <summary>Where the grip sits in the right hand's pose.</summary>
    public static readonly Vector3 GripInHand = new(0f, 0.01f, 0.02f);

    /// <summary>Metres a second over the ground, smoothed.</summary>
    public float Speed { get; private set; }

    /// <summary>The fingers' poses put on the hands last, so that they are set only when they change.</summary>
    private HandFingersPositions? leftFingers;
    private HandFingersPositions? rightFingers;

    public Animator Body => field ??= Require<Animator>();

    private BipedIk Ik => field ??= Require<BipedIk>();

    /// <summary>Raised at each footfall of the walk and run.</summary>
    public event Action? OnFootstep;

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
        targets = [.. CharacterBodyClips.Targets.Select(name => rig.AddChild(name).Transform)];
        poles = [.. Enumerable.Range(0, CharacterBodyClips.PoleCount).Select(i => rig.AddChild("Pole" + i).Transform)];
        Body.Controller = CharacterBodyClips.Controller;
        Body.OnEvent += name =>
        {
            if (name == CharacterBodyClips.OnFootstep)
                OnFootstep?.Invoke();
        };
    }

    protected override void OnEnable() => (placed, leftFingers, rightFingers) = (false, null, null);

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
        var body = Body;
        body.SetFloat(CharacterBodyClips.MoveSpeed, Speed);
        body.SetFloat(CharacterBodyClips.StrideRate, CharacterBodyClips.StrideRateAt(Speed, Swimming));
        body.SetBool(CharacterBodyClips.Crouch, Crouch > 0.5f);
        body.SetBool(CharacterBodyClips.Swim, Swimming);
        body.SetBool(CharacterBodyClips.InAir, InAir);
        body.Advance(dt);
        var holding = Armed && !Swimming;
        if (holding)
            HoldWeapon();
        if (WeaponParent is { } weapon)
        {
            var grip = targets[2];
            weapon.SetPose(grip.Position + grip.Rotation * GripInHand, grip.Rotation);
        }
        PoseFingers(holding);
        Ik.Solve();
    }

    /// <summary>
    /// The right hand on the grip and the left under the fore-end: low at the hip, or at the cheek while aiming
    /// (turned about the shoulders by the look).
    /// </summary>
    private void HoldWeapon()
    {
        var aim = Scalar.Clamp01(Aiming);
        var pelvis = targets[0];
        var torso = Matrix4x4.CreateFromQuaternion(pelvis.Rotation) * Matrix4x4.CreateTranslation(pelvis.Position);
        Matrix4x4.Invert(torso, out var intoTorso);
        var air = Body.IsInState("Jump") ? 1f : 0f;
        var shoulders = new Vector3(0.1f, 0.45f, 0f);
        var pitch = Quaternion.Euler(-AimPitch, 0f, 0f);
        var kick = Quaternion.Euler(-7f * Recoil, 0f, 0f);
        var back = new Vector3(0f, 0f, -0.05f * Recoil);
        for (var side = 0; side < 2; side++)
        {
            var hand = targets[1 + side];
            var local = Vector3.Transform(hand.Position, intoTorso);
            var low = side == 1 ? new Vector3(0.16f, 0.2f, 0.22f) : new Vector3(0.02f, 0.26f, 0.42f);
            local = Vector3.Lerp(local, low, 1f - air);
            var held = side == 1 ? new Vector3(0.1f, 0.4f, 0.34f) : new Vector3(0.06f, 0.4f, 0.62f);
            local = Vector3.Lerp(local, shoulders + pitch * (held - shoulders), aim);
            var turn = Quaternion.Euler(-AimPitch * aim + 18f * (1f - aim), side == 1 ? -4f : 0f, 0f);
            local = shoulders + kick * (local - shoulders) + back;
            hand.SetPose(Vector3.Transform(local, torso), Transform.Rotation * kick * turn);
        }
    }

    /// <summary>Round the grip and under the fore-end while a weapon is held, loosely curled otherwise.</summary>
    private void PoseFingers(bool holding)
    {
        if (Get<CharacterTpsController>() is not { } body)
            return;
        var (left, right) = holding
            ? (FingerPoses.ForeEndLeft, FingerPoses.GripRight)
            : (FingerPoses.RelaxedLeft, FingerPoses.RelaxedRight);
        if (left != leftFingers)
            (leftFingers = left).ApplyToHand(body.leftHandFingers);
        if (right != rightFingers)
            (rightFingers = right).ApplyToHand(body.rightHandFingers);
    }
}
