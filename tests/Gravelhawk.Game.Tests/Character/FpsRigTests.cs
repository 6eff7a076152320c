using Gravelhawk.Engine.Animation;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class FpsRigTests : EngineTest
{
    [Theory]
    [InlineData(CharacterClothArea.NakedTorso, false)]
    [InlineData(CharacterClothArea.Tshirt, false)]
    [InlineData(CharacterClothArea.Jacket, true)]
    public void TheArmsAreBareUnderATopAndSleevedUnderAJacket(CharacterClothArea area, bool sleeved)
    {
        var rig = FpsRig.Spawn();
        rig.ApplyCustomization(null, new(area, "", "Top"));
        Assert.Equal(!sleeved, rig.handsNakedRenderer.Enabled);
        Assert.Equal(sleeved, rig.handsJacketRenderer.Enabled);
        Assert.Equal(sleeved, rig.jacketRenderer.Enabled);
    }

    [Fact]
    public void AWeaponTheShopDoesNotKnowLeavesTheHandsEmpty()
    {
        var rig = FpsRig.Spawn();
        rig.SpawnWeaponRig(new WeaponSaveData { weaponPrefabGuid = "no-such-weapon" });
        Assert.Null(rig.weapon);
        Assert.False(rig.holder.Owner.Active);
        Assert.False(rig.handsNakedRenderer.Owner.Active);
        Assert.False(rig.jacketRenderer.Owner.Active);
    }

    [Fact]
    public void TheRigIsDrawnByItsOwnCameraAlone()
    {
        var rig = FpsRig.Spawn();
        var known = WeaponResources.Instance.weaponInfos[0];
        rig.SpawnWeaponRig(new WeaponSaveData { weaponPrefabGuid = known.weaponGuid });
        Assert.NotNull(rig.weapon);
        Assert.Equal(LayerMask.Of(Layers.FirstPersonRig), rig.cam.Layers);
        Assert.All(rig.Owner.Transform.Descendants(), part => Assert.Equal(Layers.FirstPersonRig, part.Owner.Layer));
    }

    [Theory]
    [InlineData(WeaponType.Rifle, 1)]
    [InlineData(WeaponType.Shotgun, 3)]
    public void AReloadPlaysOverTheWeaponsTimeAndOnlyItsLastMomentEndsIt(WeaponType kind, int inserts)
    {
        var rig = FpsRig.Spawn();
        var known = WeaponResources.Instance.weaponInfos.First(info => info.kind == kind);
        rig.SpawnWeaponRig(new WeaponSaveData { weaponPrefabGuid = known.weaponGuid });
        var (finished, inserted) = (0, 0);
        rig.weapon!.OnWeaponReloadFinished += () => finished++;
        rig.handsAnimator.OnEvent += name => inserted += name == FpsRigClips.OnInsertedBullet ? 1 : 0;
        rig.PlayReloadAnimation(5, 2f);
        RunSeconds(1.9f);
        Assert.Equal((0, "Reload"), (finished, rig.handsAnimator.CurrentState));
        RunSeconds(0.3f);
        Assert.Equal((1, inserts), (finished, inserted));
        RunSeconds(1f);
        Assert.Equal((1, "Move"), (finished, rig.handsAnimator.CurrentState));
    }

    [Fact]
    public void TheHandsHoldTheGripAndForeEndAndReachThemFromTheShoulders()
    {
        var rig = Armed(WeaponType.Rifle);
        rig.Drive(Vector3.Zero, Quaternion.Identity, 1f / 60f);
        foreach (
            var (arm, pose) in (ValueTuple<FpsArm, HandFingersPositions>[])
                [(rig.rightArm, FingerPoses.GripRight), (rig.leftArm, FingerPoses.ForeEndLeft)]
        )
        {
            Assert.Equal(arm.target.Position, arm.hand.Position);
            var end = arm.forearm.Position + arm.forearm.Forward * FpsArms.ForearmLength;
            Assert.True(Vector3.Distance(end, arm.hand.TransformPoint(FpsArms.Wrist)) < 0.002f);
            AssertPose(pose, arm.fingers);
        }
    }

    [Fact]
    public void TheLeftHandTakesTheMagazineOutInAFistAndPutsItBack()
    {
        var rig = Armed(WeaponType.Rifle);
        var magazine = rig.weapon!.Transform.Descendants().First(part => part.Owner.Name == WeaponModels.Magazine);
        rig.PlayReloadAnimation(5, 1f);
        RunSeconds(0.3f);
        rig.Drive(Vector3.Zero, Quaternion.Identity, 1f / 60f);
        AssertPose(FingerPoses.GripLeft, rig.leftArm.fingers);
        Assert.True(magazine.LocalPosition.Y < WeaponModels.MagazineRest.Y - 0.1f);
        Assert.True(Vector3.Distance(rig.leftArm.hand.Position, magazine.Position) < 0.12f);
        RunSeconds(1f);
        rig.Drive(Vector3.Zero, Quaternion.Identity, 1f / 60f);
        Assert.Equal(WeaponModels.MagazineRest, magazine.LocalPosition);
        AssertPose(FingerPoses.ForeEndLeft, rig.leftArm.fingers);
        AssertPose(FingerPoses.GripRight, rig.rightArm.fingers);
    }

    [Theory]
    [InlineData(WeaponType.Rifle)]
    [InlineData(WeaponType.Shotgun)]
    public void TheWeaponsOwnAnimatorMovesItsPartsAndTheArmsOnlyThemselves(WeaponType kind)
    {
        var rig = Armed(kind);
        Assert.Same(rig.weapon!.handsAnimationController, rig.handsAnimator.Controller);
        Assert.Same(rig.weapon.Owner, rig.weaponAnimator!.Owner);
        static IEnumerable<string> Paths(AnimatorController controller) =>
            controller
                .States.SelectMany(state => state.Clips)
                .SelectMany(clip => Enumerable.Range(0, clip.TrackCount).Select(clip.PathOf));
        Assert.Contains(WeaponModels.Shutter, Paths(rig.weaponAnimator.Controller!));
        Assert.DoesNotContain(Paths(rig.handsAnimator.Controller!), path => path.Contains(WeaponModels.Shutter));
        // The reload's sounds and its end are the arms' alone, so nothing is heard twice.
        Assert.All(
            rig.weaponAnimator.Controller!.States.SelectMany(state => state.Clips),
            clip => Assert.Empty(clip.Events)
        );

        var shutter = rig.weapon.Transform.Find(WeaponModels.Shutter)!;
        var rest = shutter.LocalPosition;
        rig.PlayReloadAnimation(3, 1f);
        var travel = 0f;
        for (var frame = 0; frame < 70; frame++)
        {
            RunSeconds(1f / 60f);
            travel = MathF.Max(travel, Vector3.Distance(rest, shutter.LocalPosition));
        }
        // Sampled a frame at a time, the stroke's far end is passed between two frames.
        Assert.InRange(
            travel,
            WeaponModels.ShutterStroke(rig.weapon.info) * 0.85f,
            WeaponModels.ShutterStroke(rig.weapon.info) + 1e-4f
        );
        Assert.Equal(rest, shutter.LocalPosition);
    }

    [Fact]
    public void AShotgunsLeftHandCarriesAShellOnlyFromThePouchToThePort()
    {
        var rig = Armed(WeaponType.Shotgun);
        var shell = rig.leftArm.hand.Find("Shell")!.Owner.Get<MeshRenderer>()!;
        List<bool> seen = [];
        rig.PlayReloadAnimation(3, 1f);
        for (var frame = 0; frame < 70; frame++)
        {
            RunSeconds(1f / 60f);
            rig.Drive(Vector3.Zero, Quaternion.Identity, 1f / 60f);
            seen.Add(shell.Enabled);
        }
        // Three trips: shown three times, and put away at the end.
        Assert.Equal(3, seen.Zip(seen.Skip(1)).Count(pair => !pair.First && pair.Second));
        Assert.False(seen[^1]);
    }

    [Fact]
    public void AWeaponNeverFiresTheSameShotSoundTwiceRunning()
    {
        var weapon = Armed(WeaponType.Rifle).weapon!;
        Assert.True(weapon.shootingClips.Length > 1);
        var last = -1;
        for (var shot = 0; shot < 40; shot++)
        {
            weapon.EmitShootEffects();
            Assert.NotEqual(last, weapon.lastUsedShootClip);
            last = weapon.lastUsedShootClip;
        }
    }

    private FpsRig Armed(WeaponType kind)
    {
        var rig = FpsRig.Spawn();
        var known = WeaponResources.Instance.weaponInfos.Last(info => info.kind == kind);
        rig.SpawnWeaponRig(new WeaponSaveData { weaponPrefabGuid = known.weaponGuid });
        return rig;
    }

    private static void AssertPose(HandFingersPositions expected, HandFingersBones hand)
    {
        var read = new HandFingersPositions();
        read.ReadFromHand(hand);
        var pairs = expected
            .indexFingerRotations.Zip(read.indexFingerRotations)
            .Concat(expected.thumbFingerRotations.Zip(read.thumbFingerRotations))
            .Concat(expected.pinkyFingerRotations.Zip(read.pinkyFingerRotations));
        foreach (var (want, got) in pairs)
            Assert.True(Quaternion.Angle(Quaternion.Euler(want), Quaternion.Euler(got)) < 1f, $"{want} against {got}");
    }

    [Fact]
    public void AReloadCutShortByHidingTheArmsNeverEndsALaterOne()
    {
        var rig = FpsRig.Spawn();
        rig.SpawnWeaponRig(
            new WeaponSaveData { weaponPrefabGuid = WeaponResources.Instance.weaponInfos[0].weaponGuid }
        );
        var finished = 0;
        rig.weapon!.OnWeaponReloadFinished += () => finished++;
        rig.PlayReloadAnimation(5, 2f);
        RunSeconds(1f);
        rig.Owner.Active = false;
        RunSeconds(0.5f);
        rig.Owner.Active = true;
        RunSeconds(2f);
        Assert.Equal((0, "Move"), (finished, rig.handsAnimator.CurrentState));
    }

    [Fact]
    public void TheLauncherIsClampedUnderTheBarrelOnlyWhereGrenadesAreAllowed()
    {
        var known = WeaponResources.Instance.weaponInfos[0];
        var record = new WeaponSaveData { weaponPrefabGuid = known.weaponGuid };
        GameState.CustomPhysicsGrenadeLaunchersEnabled = false;
        try
        {
            var plain = FpsRig.Spawn();
            plain.SpawnWeaponRig(record);
            Assert.Null(plain.weapon!.spawnedGrenadeLauncher);
            GameState.CustomPhysicsGrenadeLaunchersEnabled = true;
            var fitted = FpsRig.Spawn();
            fitted.SpawnWeaponRig(record);
            fitted.weapon!.SpawnGrenadeLauncher();
            var mount = fitted.weapon.Owner.Transform.Children.Single(child =>
                child.Owner.Name == WeaponModels.GrenadeLauncherPosition
            );
            Assert.Single(mount.Children);
            Assert.Equal(Layers.FirstPersonRig, mount.Children[0].Owner.Layer);
        }
        finally
        {
            GameState.CustomPhysicsGrenadeLaunchersEnabled = false;
        }
    }
}
