using Gravelhawk.Engine.Animation;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>An arm or a leg. Each bone points along its z axis, with y on the side that the joint sticks out to.</summary>
/// <param name="Socket">Where it joins the torso, in the torso's space.</param>
/// <param name="NaturalBend">Where the joint sticks out without a pole, in the character's space.</param>
public sealed record Limb(
    Transform Upper,
    Transform Lower,
    Transform End,
    Vector3 Socket,
    float UpperLength,
    float LowerLength,
    Vector3 NaturalBend
)
{
    /// <summary>Where the wrist or ankle goes, and how the hand or foot is turned.</summary>
    public Transform? Target { get; set; }

    /// <summary>What the elbow or knee points at.</summary>
    public Transform? Pole { get; set; }

    /// <summary>Where the limb goes at <see cref="Weight"/> 0, as its animation has it. None: always the target.</summary>
    public Transform? Rest { get; set; }

    /// <summary>0 to 1: from <see cref="Rest"/> to <see cref="Target"/>, as a weapon is taken out or put away.</summary>
    public float Weight { get; set; } = 1f;
}

/// <summary>Poses a figure so that its pelvis, hands and feet follow their targets.</summary>
public sealed class BipedIk : Component
{
    public required Transform Torso { get; init; }
    public required Transform Head { get; init; }

    /// <summary>The top of the neck, in the torso's space.</summary>
    public required Vector3 Neck { get; init; }
    public required Limb LeftArm { get; init; }
    public required Limb RightArm { get; init; }
    public required Limb LeftLeg { get; init; }
    public required Limb RightLeg { get; init; }

    public Transform? PelvisTarget { get; set; }

    /// <summary>Between the torso and the head; the head hangs <see cref="NeckLength"/> above it. None: the head sits on the torso.</summary>
    public Transform? NeckBone { get; init; }

    public const float NeckLength = 0.09f;

    /// <summary>A world rotation the torso turns toward, by <see cref="SpineWeight"/> (0: as the pelvis carries it).</summary>
    public Quaternion SpineGoal { get; set; } = Quaternion.Identity;
    public float SpineWeight { get; set; }

    /// <summary>Turned onto the torso after its goal, in its own space, as a shot's kick rocks it.</summary>
    public Quaternion SpineKick { get; set; } = Quaternion.Identity;

    /// <summary>World rotations the neck and the head turn toward, each by its weight.</summary>
    public Quaternion NeckGoal { get; set; } = Quaternion.Identity;
    public float NeckWeight { get; set; }
    public Quaternion HeadGoal { get; set; } = Quaternion.Identity;
    public float HeadWeight { get; set; }

    /// <summary>Its local position is how far the shoulders are thrown from where the pelvis puts them.</summary>
    public Transform? ShouldersOffset { get; set; }

    public void Solve()
    {
        var seat = PelvisTarget.OrNull() ?? Transform;
        var spine = seat.Up * Neck.Y;
        var sway = Transform.Rotation * (ShouldersOffset.OrNull()?.LocalPosition ?? Vector3.Zero);
        var torso = Quaternion.Between(spine, spine + sway) * seat.Rotation;
        Torso.SetPose(seat.Position, Quaternion.Blend(torso, SpineGoal, SpineWeight) * SpineKick);
        var neckTop = Torso.TransformPoint(Neck);
        if (NeckBone.OrNull() is { } neck)
        {
            var below = Torso.TransformPoint(Neck - new Vector3(0f, NeckLength, 0f));
            neck.SetPose(below, Quaternion.Blend(Torso.Rotation, NeckGoal, NeckWeight));
            neckTop = NeckTop(neck);
        }
        // However far the body leans, the eyes stay on the road.
        var head = Quaternion.Blend(Transform.Rotation, Torso.Rotation, 0.25f);
        Head.SetPose(neckTop, Quaternion.Blend(head, HeadGoal, HeadWeight));
        Reach(LeftArm);
        Reach(RightArm);
        Reach(LeftLeg);
        Reach(RightLeg);
    }

    /// <summary>Where the head sits on a neck posed so.</summary>
    public static Vector3 NeckTop(Transform neck) => neck.TransformPoint(new Vector3(0f, NeckLength, 0f));

    protected override void OnLateFrame() => Solve();

    private void Reach(Limb limb)
    {
        if (limb.Target.OrNull() is not { } target)
            return;
        var (goal, turn) = (target.Position, target.Rotation);
        if (limb.Rest.OrNull() is { } rest && limb.Weight < 1f)
        {
            var weight = Scalar.Clamp01(limb.Weight);
            goal = Vector3.Lerp(rest.Position, goal, weight);
            turn = Quaternion.Slerp(rest.Rotation, turn, weight);
        }
        var (root, scale) = (Torso.TransformPoint(limb.Socket), Transform.WorldScale.Y);
        var bend = limb.Pole.OrNull()?.Position - root ?? Transform.Rotation * limb.NaturalBend;
        var (joint, end) = TwoBoneIk.Solve(root, goal, bend, limb.UpperLength * scale, limb.LowerLength * scale);
        var outward = Vector3.ProjectOnPlane(bend, end - root);
        limb.Upper.SetPose(root, Quaternion.Looking(joint - root, outward));
        limb.Lower.SetPose(joint, Quaternion.Looking(end - joint, outward));
        limb.End.SetPose(end, turn);
    }
}
