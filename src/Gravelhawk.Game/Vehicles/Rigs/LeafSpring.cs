namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>The values of an axle on leaf springs.</summary>
public class LeafSpringControls : RearSteerControls
{
    public SuspensionValue FramesWidth { get; } = SuspensionValue.Float("Frames width");
    public SuspensionValue FrontFrameOffset { get; } = SuspensionValue.Float("Front frame offset");
    public SuspensionValue RearFrameOffset { get; } = SuspensionValue.Float("Rear frame offset");
    public SuspensionValue LeafSpringMountHeight { get; } = SuspensionValue.Float("Leaf spring mount height");
    public SuspensionValue SpringBracketsUpperMount { get; } = SuspensionValue.Int("Spring brackets upper mount");
}

/// <summary>A leaf pack between two hangers on the frame, whose middle is clamped to the axle.</summary>
/// <param name="SpringBracket">On the axle; flipped over to put the pack on top of it.</param>
/// <param name="LeafSpringPos">Where the bracket holds the pack.</param>
/// <param name="LeafSpringBone">The pack's middle, which follows the axle but not its roll.</param>
public sealed record LeafSpring(
    Transform Frame,
    Transform FrontFrame,
    Transform RearFrame,
    Transform FrontLeafMount,
    Transform RearLeafMount,
    Transform SpringBracket,
    Transform LeafSpringPos,
    Transform LeafSpringBone
)
{
    /// <param name="outward">The sign of x in the sockets of the frame and the bracket.</param>
    /// <param name="forward">The sign of y in the socket of the front hanger.</param>
    public void Apply(LeafSpringControls controls, float outward, float forward)
    {
        SpringBracket.LocalEulerAngles = new(controls.SpringBracketsUpperMount.IntValue < 1 ? 0f : 180f, 0f, 0f);
        Frame.LocalPosition = SpringBracket.LocalPosition = new(outward * controls.FramesWidth.FloatValue, 0f, 0f);
        FrontFrame.LocalPosition = new(0f, forward * controls.FrontFrameOffset.FloatValue, 0f);
        RearFrame.LocalPosition = new(0f, controls.RearFrameOffset.FloatValue, 0f);
        FrontLeafMount.LocalPosition = RearLeafMount.LocalPosition = new(
            0f,
            0f,
            controls.LeafSpringMountHeight.FloatValue
        );
        Flex();
    }

    public void Flex() => LeafSpringBone.Position = LeafSpringPos.Position;
}
