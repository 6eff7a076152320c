using Gravelhawk.Engine.Animation;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class BodyAnimationTests : EngineTest
{
    /// <summary>
    /// Walking, running or stepping sideways, a planted foot keeps its place: the feet step as often as the ground
    /// covered over the length of step the clips blend to there.
    /// </summary>
    [Theory]
    [InlineData(0f, CharacterBodyClips.WalkInput, CharacterBodyClips.WalkSpeed)]
    [InlineData(0f, 1f, CharacterBodyClips.RunSpeed)]
    [InlineData(0f, -CharacterBodyClips.WalkInput, CharacterBodyClips.WalkSpeed)]
    [InlineData(CharacterBodyClips.WalkInput, 0f, CharacterBodyClips.WalkSpeed)]
    [InlineData(0.39f, 0.39f, CharacterBodyClips.WalkSpeed)]
    public void TheFeetStepOnceForEachStepLengthCovered(float x, float y, float speed)
    {
        var (body, pose) = Body();
        var foot = pose.Children[3];
        var steps = 0;
        body.OnEvent += name => steps += name == CharacterBodyClips.OnFootstep ? 1 : 0;
        var move = new Vector2(x, y);
        body.SetFloat(CharacterBodyClips.MoveX, x);
        body.SetFloat(CharacterBodyClips.MoveY, y);
        body.SetFloat(CharacterBodyClips.StrideRate, CharacterBodyClips.StrideRateAt(speed, false, move));
        var (near, far) = (float.MaxValue, float.MinValue);
        const float Seconds = 6f;
        for (var i = 0; i < Seconds * 60; i++)
        {
            body.Advance(1f / 60f);
            var along = Vector3.Dot(foot.LocalPosition, new Vector3(x, 0f, y).Normalized);
            (near, far) = (MathF.Min(near, along), MathF.Max(far, along));
        }
        var stride = CharacterBodyClips.BlendedStride(move, crouch: false);
        Assert.InRange(steps, speed * Seconds / stride - 1.5f, speed * Seconds / stride + 1f);
        // The foot swings over the whole step that the rate is worked out from, whichever way the body goes.
        Assert.InRange(far - near, stride * 0.85f, stride * 1.15f);
    }

    [Theory]
    [InlineData(0f, 1f, 1f, 0f)] // ahead: the run ahead alone
    [InlineData(1f, 0f, 0f, 1f)] // to the right: the sideways run alone
    [InlineData(0.7071f, 0.7071f, 0.5f, 0.5f)] // half way round: half of each
    public void AMoveBetweenTwoHeadingsBlendsTheirStrides(float x, float y, float ahead, float aside)
    {
        var (body, pose) = Body();
        var foot = pose.Children[3];
        body.SetFloat(CharacterBodyClips.MoveX, x);
        body.SetFloat(CharacterBodyClips.MoveY, y);
        // Held at the lap's start, where the left foot is at the far end of its step.
        body.SetFloat(CharacterBodyClips.StrideRate, 0f);
        body.Advance(1f / 60f);
        var reach = 0.5f * (0.62f + 0.1f * 5f);
        Assert.Equal(ahead * reach, foot.LocalPosition.Z, 2);
        Assert.Equal(aside * reach * 0.45f, foot.LocalPosition.X + 0.1f, 2);
    }

    [Theory]
    [InlineData(CharacterBodyClips.Crouch, "Crouch", 0.6f)]
    [InlineData(CharacterBodyClips.Swim, "Swim", 0.95f)]
    public void CrouchingAndSwimmingMoveThePelvis(string flag, string state, float pelvisBelow)
    {
        var (body, pose) = Body();
        var pelvis = pose.Children[0];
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

    private static (Animator Body, Transform Pose) Body()
    {
        var root = new SceneObject("Character");
        var pose = root.AddChild("Pose");
        foreach (var name in CharacterBodyClips.Targets)
            pose.AddChild(name);
        var body = root.Add(new Animator { Enabled = false });
        body.Controller = CharacterBodyClips.Controller;
        return (body, pose.Transform);
    }
}
