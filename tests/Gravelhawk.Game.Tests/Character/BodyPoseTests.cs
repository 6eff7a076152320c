/*
 * Checks the weapon hold in two ways. Most tests ask WeaponHoldAt for a position and rotation at a
 * given aim, crouch and look, and compare them with the body's own hip and aim places, with no
 * frames needed in between. The others feed input once through FeedInput and run frames, because
 * arm weights and move direction ease toward their targets frame by frame. Armed builds the body
 * from the character template for both kinds.
 */
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

/// <summary>How the body holds its weapon between the hip and the aim, and how it follows a copy's moves.</summary>
public sealed class BodyPoseTests : EngineTest
{
    /// <summary>
    /// Takes the first rifle listed. No frame has run on return, so a test that depends on easing
    /// must run its own.
    /// </summary>
    private static CharacterTpsController Armed()
    {
        var root = CharacterComponents.Template.Instantiate();
        var body = root.Require<CharacterTpsController>();
        var rifle = WeaponResources.Instance.weaponInfos.First(w => w.kind == WeaponType.Rifle);
        body.SpawnWeapon(new WeaponSaveData { weaponPrefabGuid = rifle.weaponGuid });
        return body;
    }

    /// <summary>Degrees the weapon's barrel points up, as the torso turned toward this hold carries it.</summary>
    private static float BarrelPitch(Vector3 spineAngles, Quaternion local)
    {
        // The weapon hangs under the spine, so its local turn applies first and the spine's after
        // it. The height of a unit vector is the sine of its pitch: 0.5 would be 30 degrees.
        var forward = Quaternion.Euler(spineAngles) * local * Vector3.Forward;
        return MathF.Asin(forward.Y) * Scalar.RadToDeg;
    }

    [Theory]
    [InlineData(0f, 0f)] // level: the plain aim
    [InlineData(22.5f, 22.5f)]
    [InlineData(45f, 45f)] // the full upper form
    [InlineData(80f, 45f)] // and no further
    [InlineData(-45f, -45f)]
    [InlineData(-70f, -45f)]
    public void AimedTheBarrelFollowsTheLookUpAndDownTo45Degrees(float look, float pitch)
    {
        var body = Armed();
        // The arguments are aim, crouch and look, so this is a full aim while standing.
        var (_, rotation) = body.WeaponHoldAt(1f, 0f, look);
        Assert.InRange(BarrelPitch(body.spineLastBoneAimingLocalAngle, rotation), pitch - 0.5f, pitch + 0.5f);
        // Straight ahead, whatever the torso's own turn toward the aim.
        var forward = Quaternion.Euler(body.spineLastBoneAimingLocalAngle) * rotation * Vector3.Forward;
        Assert.Equal(0f, forward.X, 2);
    }

    [Theory]
    [InlineData(45f)]
    [InlineData(-45f)]
    public void AtAFullLookTheAimedPlaceTakesTheWeaponsWholeOffset(float look)
    {
        var body = Armed();
        var weapon = body.loadedWeapon!;
        var (position, _) = body.WeaponHoldAt(1f, 0f, look);
        var offset = look > 0f ? weapon.upperWeaponPosOffset : weapon.lowerWeaponPosOffset;
        Assert.True(Vector3.Distance(body.defaultAimingWeaponPos + offset, position) < 1e-4f, $"at {position}");
        // A level look adds neither offset, and the place is exactly the default.
        Assert.Equal(body.defaultAimingWeaponPos, body.WeaponHoldAt(1f, 0f, 0f).Position);
    }

    [Fact]
    public void AtTheHipTheWeaponHangsLowPointingDownAndACrouchLiftsItOnlyThere()
    {
        var body = Armed();
        // In the menu's corner the hold is the body's own; out in the world it is the hip's.
        body.Components().characterManager.ChangeState(CharacterState.Walking);
        var (hip, turn) = body.WeaponHoldAt(0f, 0f, 0f);
        Assert.Equal(body.weaponHipHoldingPos.LocalPosition, hip);
        // Measured with the torso's hip angle, not its aiming one, since each hold is set against
        // its own turn of the spine.
        Assert.InRange(BarrelPitch(body.spineLastBoneHipAimingLocalAngle, turn), -30f, -10f);
        Assert.True(hip.Y < body.defaultAimingWeaponPos.Y - 0.25f, "the hip hold is well under the aim");
        var (crouched, _) = body.WeaponHoldAt(0f, 1f, 0f);
        Assert.Equal(hip + body.crouchWeaponHoldingOffset, crouched);
        // The crouch offset fades out as the aim comes in, so at full aim crouching changes
        // nothing.
        Assert.Equal(body.WeaponHoldAt(1f, 0f, 0f).Position, body.WeaponHoldAt(1f, 1f, 0f).Position);
        // Half aimed, half way between.
        var half = body.WeaponHoldAt(0.5f, 0f, 0f).Position;
        Assert.True(Vector3.Distance(Vector3.Lerp(hip, body.defaultAimingWeaponPos, 0.5f), half) < 1e-4f);
    }

    [Fact]
    public void PutAwayTheHandsLeaveTheWeaponOverATenthOfASecond()
    {
        var body = Armed();
        var ik = body.Components().bipedIk;
        RunFrames(30);
        Assert.Equal(1f, ik.RightArm.Weight);
        // The weapon's object is switched off at once, while the arms still have to ease away from
        // it.
        body.FeedInput(Vector2.Zero, 0f, false, false, false, weaponHolstered: true);
        Assert.False(body.loadedWeapon!.Owner.Active);
        // Three frames at 60 a second are 0.05 seconds, half of the tenth, so the weight is near
        // 0.5.
        RunFrames(3);
        Assert.InRange(ik.RightArm.Weight, 0.4f, 0.6f);
        RunFrames(3);
        Assert.Equal(0f, ik.LeftArm.Weight, 3);
        Assert.Equal(0f, ik.RightArm.Weight, 3);
    }

    [Fact]
    public void ACopysMoveIsEasedIntoTheAnimatorsDirectionWithoutAllocating()
    {
        var body = Armed();
        var animator = body.Components().animator.Body;
        RunFrames(5);
        body.FeedInput(new Vector2(-1f, 0f), 0f, false, false, false, false);
        RunFrames();
        // One frame at rate 10: a sixth of the way.
        Assert.Equal(-1f / 6f, body.moveDirectionSmooth.X, 3);
        Assert.Equal(body.moveDirectionSmooth.X, animator.GetFloat(CharacterBodyClips.MoveX));
        // Counting starts after the input was fed and one frame eased, so it covers the repeated
        // frames alone.
        var before = GC.GetAllocatedBytesForCurrentThread();
        RunFrames(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each frame leaves five sixths of the distance, and after 31 frames about 0.0035 remains,
        // so X is near -0.9965.
        Assert.True(body.moveDirectionSmooth.X < -0.99f);
        Assert.Equal(0f, animator.GetFloat(CharacterBodyClips.MoveY));
        Assert.Equal(1f, animator.GetFloat(CharacterBodyClips.MoveSpeed), 2);
    }
}

internal static class BodyPoseTestExtensions
{
    /// <summary>
    /// The tests hold only the controller; the component set is looked up on the same object.
    /// </summary>
    public static CharacterComponents Components(this CharacterTpsController body) =>
        body.Owner.Require<CharacterComponents>();
}
