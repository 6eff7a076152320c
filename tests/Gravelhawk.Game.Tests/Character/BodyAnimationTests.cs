using Gravelhawk.Engine.Animation;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class BodyAnimationTests : EngineTest
{
    [Theory]
    [InlineData(CharacterBodyClips.WalkSpeed)]
    [InlineData(CharacterBodyClips.RunSpeed)]
    [InlineData(2.8f)]
    public void TheStrideStepsOnceForEachStrideLengthWalked(float speed)
    {
        var (body, _) = Body();
        var steps = 0;
        body.OnEvent += name => steps += name == CharacterBodyClips.OnFootstep ? 1 : 0;
        body.SetFloat(CharacterBodyClips.MoveSpeed, speed);
        body.SetFloat(CharacterBodyClips.StrideRate, CharacterBodyClips.StrideRateAt(speed, swimming: false));
        const float Seconds = 6f;
        for (var i = 0; i < Seconds * 60; i++)
            body.Advance(1f / 60f);
        var stride = 0.62f + 0.1f * speed;
        Assert.InRange(steps, speed * Seconds / stride - 1.5f, speed * Seconds / stride + 1f);
    }

    [Theory]
    [InlineData(CharacterBodyClips.Crouch, "Crouch", 0.6f)]
    [InlineData(CharacterBodyClips.Swim, "Swim", 0.95f)]
    public void CrouchingAndSwimmingMoveThePelvis(string flag, string state, float pelvisBelow)
    {
        var (body, pelvis) = Body();
        body.SetBool(flag, true);
        for (var i = 0; i < 60; i++)
            body.Advance(1f / 60f);
        Assert.Equal(state, body.CurrentState);
        Assert.True(pelvis.LocalPosition.Y < pelvisBelow, $"pelvis at {pelvis.LocalPosition.Y}");
        body.SetBool(flag, false);
        for (var i = 0; i < 60; i++)
            body.Advance(1f / 60f);
        Assert.Equal("Move", body.CurrentState);
        Assert.True(pelvis.LocalPosition.Y > 0.88f);
    }

    [Fact]
    public void FingerPosesAreReadBackAsTheyWereApplied()
    {
        var hand = new SceneObject("Hand");
        var bones = Enumerable.Range(0, 15).Select(i => hand.AddChild("Bone" + i).Transform).ToArray();
        var fingers = HandFingersBones.Of(bones);
        FingerPoses.GripRight.ApplyToHand(fingers);
        var read = new HandFingersPositions();
        read.ReadFromHand(fingers);
        Assert.Equal(85f, read.indexFingerRotations[1].X, 2);
        Assert.Equal(FingerPoses.GripRight.pinkyFingerRotations[2].X, read.pinkyFingerRotations[2].X, 2);
        // The right thumb swings across the palm the other way from the left.
        Assert.Equal(
            -FingerPoses.RelaxedLeft.thumbFingerRotations[0].Y,
            FingerPoses.RelaxedRight.thumbFingerRotations[0].Y
        );
    }

    private static (Animator Body, Transform Pelvis) Body()
    {
        var root = new SceneObject("Character");
        var pose = root.AddChild("Pose");
        foreach (var name in CharacterBodyClips.Targets)
            pose.AddChild(name);
        var body = root.Add(new Animator { Enabled = false });
        body.Controller = CharacterBodyClips.Controller;
        return (body, pose.Transform.Children[0]);
    }
}
