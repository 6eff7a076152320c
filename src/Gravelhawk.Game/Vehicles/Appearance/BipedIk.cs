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

    /// <summary>Its local position is how far the shoulders are thrown from where the pelvis puts them.</summary>
    public Transform? ShouldersOffset { get; set; }

    public void Solve()
    {
        var seat = PelvisTarget.OrNull() ?? Transform;
        var spine = seat.Up * Neck.Y;
        var sway = Transform.Rotation * (ShouldersOffset.OrNull()?.LocalPosition ?? Vector3.Zero);
        Torso.SetPose(seat.Position, Quaternion.Between(spine, spine + sway) * seat.Rotation);
        // However far the body leans, the eyes stay on the road.
        Head.SetPose(Torso.TransformPoint(Neck), Quaternion.Blend(Transform.Rotation, Torso.Rotation, 0.25f));
        Reach(LeftArm);
        Reach(RightArm);
        Reach(LeftLeg);
        Reach(RightLeg);
    }

    protected override void OnLateFrame() => Solve();

    private void Reach(Limb limb)
    {
        if (limb.Target.OrNull() is not { } target)
            return;
        var (root, scale) = (Torso.TransformPoint(limb.Socket), Transform.WorldScale.Y);
        var bend = limb.Pole.OrNull()?.Position - root ?? Transform.Rotation * limb.NaturalBend;
        var (joint, end) = TwoBoneIk.Solve(
            root,
            target.Position,
            bend,
            limb.UpperLength * scale,
            limb.LowerLength * scale
        );
        var outward = Vector3.ProjectOnPlane(bend, end - root);
        limb.Upper.SetPose(root, Quaternion.Looking(joint - root, outward));
        limb.Lower.SetPose(joint, Quaternion.Looking(end - joint, outward));
        limb.End.SetPose(end, target.Rotation);
    }
}
