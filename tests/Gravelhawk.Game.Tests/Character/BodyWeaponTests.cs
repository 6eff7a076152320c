/*
 * Checks how the body works its weapon: the bolt or pump stroke, empty and real shots, another
 * player's grenade, the choice of sounds and the finger grips. Armed builds a character from the
 * template and gives it a weapon chosen by kind and, where it matters, by magazine size. Most
 * tests then call one method and look at the body's flags and the weapon's parts. The bolt test
 * steps the coroutine by hand, and the grenade test needs the pools set up and a static switch
 * turned on first.
 */
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class BodyWeaponTests : EngineTest
{
    /// <summary>
    /// Magazine size tells weapons of one kind apart, such as the rifle with 5 rounds that is
    /// worked after each shot and the one with 10 that is not. Left out, the first weapon of the
    /// kind is taken.
    /// </summary>
    private static (CharacterTpsController Body, WeaponTps Weapon) Armed(WeaponType kind, int? magazine = null)
    {
        var root = CharacterComponents.Template.Instantiate();
        var body = root.Require<CharacterTpsController>();
        var info = WeaponResources.Instance.weaponInfos.First(w =>
            w.kind == kind && (magazine is null || w.magazine == magazine)
        );
        body.SpawnWeapon(new WeaponSaveData { weaponPrefabGuid = info.weaponGuid });
        return (body, body.loadedWeapon!);
    }

    [Theory]
    [InlineData(WeaponType.Rifle, 5, true)]
    [InlineData(WeaponType.Rifle, 10, false)]
    [InlineData(WeaponType.Shotgun, 6, true)]
    [InlineData(WeaponType.Shotgun, 2, false)]
    public void BoltActionsAndPumpsAreWorkedAfterEveryShot(WeaponType kind, int magazine, bool worked)
    {
        var (_, weapon) = Armed(kind, magazine);
        Assert.Equal(worked, weapon.pullShutterAterEachShot);
        // The working hand follows the kind alone, so it is the left even for the double barrel,
        // which is not worked after a shot.
        Assert.Equal(kind == WeaponType.Shotgun, weapon.pullShutterWithLeftHand);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.5f)]
    [InlineData(0.5f, 1f)]
    [InlineData(0.75f, 0.5f)]
    [InlineData(1f, 0f)]
    public void TheStrokeGoesOutAndComesBack(float progress, float stroke) =>
        Assert.Equal(stroke, CharacterTpsController.ShutterStroke(progress), 4);

    [Theory]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.Shotgun)]
    public void TheHandReachesTheBoltWorksItAndEndsBackWhereItStarted(WeaponType kind)
    {
        // 5 and 6 pick the rifle and the shotgun that have something to work.
        var (body, weapon) = Armed(kind, kind == WeaponType.Rifle ? 5 : 6);
        var right = kind == WeaponType.Rifle;
        var start = right ? weapon.rightHandTarget : weapon.leftHandTargetTransform;
        // Stepped by hand, not by the engine, so each MoveNext counts as one frame and nothing
        // else moves the body between steps.
        IEnumerator bolt = body.PullShutterCor(true, start, true, right);
        // The hand follows a free target during the stroke, so the grip's own target stays put and
        // can serve as the place to come back to.
        var free = right ? body.rightHandCustomIkTarget : body.leftHandCustomIkTarget;
        var (frames, farthest) = (0, 0f);
        var rest = weapon.shutterBoneStartPos.Position;
        while (bolt.MoveNext())
        {
            frames++;
            Assert.True(body.isPullingShutter);
            farthest = MathF.Max(farthest, Vector3.Distance(weapon.shutterBone.Position, rest));
            Assert.True(frames < 400, "the bolt never finished");
        }
        Assert.False(body.isPullingShutter);
        // Speed 4 strokes in 1 / 0.08 = 13 frames, out to the full travel and home again.
        Assert.InRange(frames, 13, 60);
        // The farthest point is kept over the whole run, because by the end the bolt is home again
        // and its travel can no longer be seen.
        Assert.Equal(WeaponModels.ShutterStroke(weapon.info), farthest, 2);
        Assert.True(Vector3.Distance(weapon.shutterBone.Position, rest) < 0.01f);
        Assert.True(Vector3.Distance(free.Position, start.Position) < 1e-4f);
    }

    [Fact]
    public void AnEmptyPullOnlyClicks()
    {
        var (body, weapon) = Armed(WeaponType.Rifle, 5);
        // A hit is passed along as well, so emptyMag alone has to hold back the recoil, the bolt
        // and the flash.
        body.Shot(
            new ShotInfo
            {
                emptyMag = true,
                bulletHitInfos = [new() { hitPos = Vector3.Forward * 5f, hitNormal = Vector3.Back }],
            },
            "Alpha",
            "alpha"
        );
        Assert.False(body.isDoingShootRecoil);
        Assert.False(body.needToPullShutter);
        Assert.False(weapon.muzzleFlashParticle!.Enabled);
        // The same call without emptyMag does kick and flash, which shows that the checks above
        // can fail.
        body.Shot(new ShotInfo(), "Alpha", "alpha");
        Assert.True(body.isDoingShootRecoil);
        Assert.True(weapon.muzzleFlashParticle.Enabled);
    }

    [Fact]
    public void AnotherPlayersGrenadeFliesFromTheirWeaponOnly()
    {
        // The switch is static and would carry over into later tests, so it is put back in finally
        // even when an assertion fails.
        GameState.CustomPhysicsGrenadeLaunchersEnabled = true;
        try
        {
            var pools = new SceneObject("Pools");
            GrenadeThrows.AddPools(pools);
            RunFrames();
            var (body, weapon) = Armed(WeaponType.Rifle, 5);
            body.Grenade(new(0f, 40f, 0f), Quaternion.Identity, Vector3.Zero);
            Assert.True(weapon.muzzleFlashParticle!.Enabled);
            // Nine left means one grenade was taken out. After the weapon is removed the count
            // must stay at nine, as the second call takes none.
            Assert.Equal(9, GrenadePool.Instance!.grenadePool.Count);
            body.SpawnWeapon(null);
            body.Grenade(new(0f, 40f, 0f), Quaternion.Identity, Vector3.Zero);
            Assert.Equal(9, GrenadePool.Instance.grenadePool.Count);
        }
        finally
        {
            GameState.CustomPhysicsGrenadeLaunchersEnabled = false;
        }
    }

    /// <summary>
    /// A last clip of -1 means none has played yet, so it rules nothing out. With two clips the
    /// choice is forced: after 1 comes 0, then 1 again.
    /// </summary>
    [Theory]
    [InlineData(-1, 3)]
    [InlineData(0, 3)]
    [InlineData(2, 3)]
    [InlineData(1, 2)]
    public void AStepOrABangIsNeverTheClipBeforeIt(int last, int count)
    {
        // The fixed seed gives the same run each time, so a failure can be repeated.
        var random = new Random(7);
        for (var step = 0; step < 200; step++)
        {
            var next = CharacterFootstepSounds.NextClip(last, count, random);
            Assert.InRange(next, 0, count - 1);
            Assert.NotEqual(last, next);
            // Each pick becomes the clip to avoid next, so the rule is tried along a chain and not
            // from one start.
            last = next;
        }
    }

    [Fact]
    public void Grips_read_off_the_posed_hands_are_the_character_s_own_and_leave_the_shared_poses_alone()
    {
        var (body, weapon) = Armed(WeaponType.Rifle);
        var manager = body.Owner.Require<CharacterManager>();
        // ToArray takes a copy; holding the array itself would compare it with itself and miss a
        // change.
        var wheel = FingerPoses.WheelLeft.indexFingerRotations.ToArray();
        var foreEnd = FingerPoses.ForeEndLeft.indexFingerRotations.ToArray();
        // An angle of 33 marks the posed hand, so a grip read from it can be told from the shared
        // pose. The first finger is the thumb, which is why thumbFingerRotations is checked at the
        // end.
        body.leftHandFingers.Fingers.First()[0].LocalRotation = Quaternion.Euler(0f, 0f, 33f);

        manager.ReadFingerPositions();
        weapon.ReadFingerPositions(body.leftHandFingers, body.rightHandFingers);

        // Reading writes into the grip it is called on, so each character and weapon needs an
        // object of its own, or one hand's pose would reach all the others.
        Assert.NotSame(FingerPoses.WheelLeft, manager.steeringWheelLeftFingerPositions);
        Assert.NotSame(FingerPoses.ForeEndLeft, weapon.leftHandFingerPositions);
        Assert.Equal(wheel, FingerPoses.WheelLeft.indexFingerRotations);
        Assert.Equal(foreEnd, FingerPoses.ForeEndLeft.indexFingerRotations);
        Assert.Equal(33f, manager.steeringWheelLeftFingerPositions.thumbFingerRotations[0].Z, 2);
    }
}
