/*
 * Drives a walker's first-person weapon through shots, reloads and the sights, running the engine
 * for frames or seconds between steps. Each test starts from a walker that holds one weapon made
 * from a save record, then sets the controller's fields or calls its methods directly, with no
 * player input. Results are read from the controller, its rig and the weapon's record, so the time
 * run must outlast the delay or movement being checked.
 */
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class WalkerWeaponTests : EngineTest
{
    /// <summary>A walker seen through its eyes, carrying a weapon with rounds in its pocket.</summary>
    private static CharacterFpsController Walker(string weaponGuid, int pocket, string scope = "")
    {
        var root = CharacterComponents.Template.Instantiate();
        root.Require<CharacterTpsController>()
            .SpawnWeapon(
                new WeaponSaveData
                {
                    weaponPrefabGuid = weaponGuid,
                    bulletsAmount = pocket,
                    scopePrefabGuid = scope,
                }
            );
        // FirstPerson is static, so it holds for more than this walker; it and the weapon are set
        // before the change to walking, and a frame then runs before a test looks at the rig.
        CharacterFpsController.FirstPerson = true;
        root.Require<CharacterManager>().ChangeState(CharacterState.Walking);
        RunFrames();
        return root.Require<CharacterFpsController>();
    }

    [Fact]
    public void AShotKicksTheViewWhichSettlesBackWhereItWas()
    {
        var walker = Walker("r3m9", 50);
        var (yaw, pitch) = (walker.xTarget, walker.yTarget);
        walker.Shoot();
        var power = walker.loadedFpsRig!.weapon!.uiScopeRecoilPower;
        Assert.True(walker.doingScopeRecoil);
        // The kick in Y is negative, from half to the whole of the weapon's power; the one in X
        // may go to either side, so only its size is checked.
        Assert.InRange(-walker.targetScopeRecoilY, 0.5f * power, power);
        Assert.InRange(MathF.Abs(walker.targetScopeRecoilX), 0.1f * power, power);
        RunSeconds(0.05f);
        Assert.True(
            Quaternion.Angle(walker.cameraOrigin.LocalRotation, Quaternion.Around(Vector3.Right, walker.y)) > 0.3f
        );
        RunSeconds(0.5f);
        Assert.False(walker.doingScopeRecoil);
        // The targets match exactly because the kick is kept apart from them; only the turn
        // actually reached needs a tolerance.
        Assert.Equal((yaw, pitch), (walker.xTarget, walker.yTarget));
        Assert.Equal(walker.x, walker.Transform.EulerAngles.Y, 0.01f);
    }

    [Fact]
    public void AnEmptyMagazineOnlyClicksEvenWithRoundsInThePocket()
    {
        var walker = Walker("r3m9", 20);
        walker.bulletsInMag = 0;
        walker.Shoot();
        Assert.False(walker.isReloading);
        // Of the 20 rounds, 10 went into the magazine at the start, so 10 in the pocket shows that
        // the click moved none.
        Assert.Equal((0, 10), (walker.bulletsInMag, walker.Weapon!.bulletsAmount));
    }

    [Fact]
    public void AReloadAtTheSightsLoadsWhatThePocketHoldsAndGoesBackToThem()
    {
        var walker = Walker("r3m9", 13);
        Assert.Equal((10, 3), (walker.bulletsInMag, walker.Weapon!.bulletsAmount));
        walker.bulletsInMag = 0;
        walker.ToggleAiming(true);
        walker.Reload();
        Assert.False(walker.aiming);
        // Three is all the pocket has left, though the magazine has room for ten.
        Assert.Equal(3, walker.bulletsToLoad);
        // The extra 0.3 seconds leaves time after the reload itself for the sights to come back
        // up.
        RunSeconds(walker.WeaponInfo!.reloadTime + 0.3f);
        Assert.False(walker.isReloading);
        Assert.True(walker.aiming);
        Assert.Equal((3, 0), (walker.bulletsInMag, walker.Weapon.bulletsAmount));
    }

    [Fact]
    public void AScopesPictureComesUpAMomentAfterTheSightsInPlaceOfTheHandsAndGoesAtOnce()
    {
        var walker = Walker("r3m9", 10, scope: "c2x1");
        var hands = walker.loadedFpsRig!.cam;
        walker.ToggleAiming(true);
        Assert.False(walker.uiScopeShown);
        RunSeconds(walker.uiScopeEnableTimeDelay + 0.05f);
        Assert.True(walker.uiScopeShown);
        Assert.False(hands.Enabled);
        walker.ToggleAiming(false);
        // No frame runs after the sights are lowered, so the picture and the hands' camera must
        // switch inside the call.
        Assert.False(walker.uiScopeShown);
        Assert.True(hands.Enabled);
    }

    [Fact]
    public void AtTheSightsAShotGoesWhereTheFrontSightIsAndTheSightsSwayWithIt()
    {
        var walker = Walker("r7k2", 10);
        walker.ToggleAiming(true);
        RunSeconds(1f);
        var rig = walker.loadedFpsRig!;
        // The view's camera puts the hands where the eyes are, as it does each frame.
        rig.Drive(walker.cameraOrigin.Position, walker.cameraOrigin.Rotation, 1f / 60f);
        var sway = Quaternion.Angle(walker.cameraOrigin.LocalRotation, Quaternion.Around(Vector3.Right, walker.y));
        // The lower bound proves that there is some sway; the upper one allows half as much again
        // as the amplitude.
        Assert.InRange(sway, 0.001f, rig.weapon!.aimingNoiseRotAmp * 1.5f);
        var line = (rig.weapon.muzzleSight.Position - rig.cam.Transform.Position).Normalized;
        Assert.True(
            Vector3.Angle(line, walker.cameraOrigin.Forward) < 0.5f,
            $"{Vector3.Angle(line, walker.cameraOrigin.Forward)}"
        );
    }
}
