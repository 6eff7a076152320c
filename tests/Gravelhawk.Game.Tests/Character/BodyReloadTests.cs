using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class BodyReloadTests : EngineTest
{
    private static (CharacterTpsController Body, WeaponTps Weapon) Armed(WeaponType kind, int magazine)
    {
        var root = CharacterComponents.Template.Instantiate();
        var body = root.Require<CharacterTpsController>();
        var info = WeaponResources.Instance.weaponInfos.First(w => w.kind == kind && w.magazine == magazine);
        body.SpawnWeapon(new WeaponSaveData { weaponPrefabGuid = info.weaponGuid });
        RunFrames();
        return (body, body.loadedWeapon!);
    }

    /// <summary>Plays the reload to its end, counting its frames and the cartridges it pushes in.</summary>
    private static (int Frames, int Inserts, int AtPocket) Play(
        CharacterTpsController body,
        WeaponTps weapon,
        int bullets
    )
    {
        var queued = new HashSet<DelayedAudioClip>(ReferenceEqualityComparer.Instance);
        var (frames, atPocket, wasAtPocket) = (0, 0, false);
        body.StartReloading(bullets);
        while (body.isReloading)
        {
            RunFrames();
            frames++;
            Assert.True(frames < 2000, "the reload never finished");
            foreach (var clip in weapon.delayedAudioClips)
                if (clip.clipOptions == weapon.bulletInsertClip)
                    queued.Add(clip);
            var pocket = Vector3.Distance(body.rightHandCustomIkTarget.Position, body.rightPocketPosition.Position);
            var isAtPocket = pocket < 0.05f;
            atPocket += isAtPocket && !wasAtPocket ? 1 : 0;
            wasAtPocket = isAtPocket;
        }
        return (frames, queued.Count, atPocket);
    }

    [Theory]
    // A shotgun pushes its shells in one by one, then pumps with the left hand.
    [InlineData(WeaponType.Shotgun, 6, 3, 3)]
    // Nothing to load still swings the weapon up and back.
    [InlineData(WeaponType.Shotgun, 6, 0, 0)]
    // A rifle's magazine goes in in one move, however many rounds it holds, then the bolt.
    [InlineData(WeaponType.Rifle, 10, 3, 1)]
    // The double barrel has nothing to work after its reload.
    [InlineData(WeaponType.Shotgun, 2, 2, 2)]
    public void EachCartridgeIsOneTripToThePocketAndTheHandEndsOnTheGrip(
        WeaponType kind,
        int magazine,
        int bullets,
        int moves
    )
    {
        var (body, weapon) = Armed(kind, magazine);
        var (frames, inserts, atPocket) = Play(body, weapon, bullets);
        Assert.Equal(moves, inserts);
        Assert.Equal(moves, atPocket);
        // 20 frames up, 20 back, about 14 + 14 frames and 0.2 s a cartridge; a bolt or pump adds a little.
        var least = 1 + 20 + 20 + moves * (14 + 14 + 12);
        Assert.InRange(frames, least, least + (weapon.pullShutterAfterReload ? 80 : 4));
        var ik = body.Owner.Require<Gravelhawk.Game.Vehicles.Appearance.BipedIk>();
        Assert.Same(weapon.rightHandTarget, ik.RightArm.Target);
        Assert.Same(weapon.leftHandTargetTransform, ik.LeftArm.Target);
        Assert.False(body.isPullingShutter);
        Assert.Null(body.reloadingCor);
    }

    [Theory]
    // Six shells take the pump far longer than its reload time: as many as fit are fetched.
    [InlineData(WeaponType.Shotgun, 6, 6)]
    [InlineData(WeaponType.Shotgun, 6, 1)]
    // The double barrel's two shells, and the rifle's one magazine and bolt, held at the port until time.
    [InlineData(WeaponType.Shotgun, 2, 2)]
    [InlineData(WeaponType.Rifle, 10, 7)]
    public void OverTheShoulderTheOwnBodysReloadEndsAsTheRoundsGoIn(WeaponType kind, int magazine, int bullets)
    {
        var (body, weapon) = Armed(kind, magazine);
        var seconds = WeaponResources
            .Instance.weaponInfos.First(w => w.kind == kind && w.magazine == magazine)
            .reloadTime;
        var frames = 0;
        body.StartReloading(bullets, seconds);
        var (shown, _) = body.FitReload(weapon, weapon.reloadInSingleMove ? 1 : bullets, seconds);
        Assert.InRange(shown, 1, bullets);
        while (body.isReloading)
        {
            RunFrames();
            frames++;
            Assert.True(frames < 2000, "the reload never finished");
        }
        // The rounds go in at the weapon's reload time: the hands are back on the weapon within a few frames of it.
        Assert.InRange(frames, seconds * 60f - 4f, seconds * 60f + 4f);
        var ik = body.Owner.Require<Gravelhawk.Game.Vehicles.Appearance.BipedIk>();
        Assert.Same(weapon.rightHandTarget, ik.RightArm.Target);
    }

    [Fact]
    public void AShotgunsRightHandGoesBackToTheGripBeforeTheLeftPumps()
    {
        var (body, weapon) = Armed(WeaponType.Shotgun, 6);
        body.StartReloading(1);
        RunFrames(1 + 21 + 14 + 14 + 12);
        Assert.False(body.isPullingShutter);
        // Ten frames of the right hand back to the grip, then the pump.
        RunUntil(() => body.isPullingShutter, 1f);
        Assert.True(
            Vector3.Distance(body.rightHandCustomIkTarget.Position, weapon.rightHandTarget.Position) < 0.02f,
            "the right hand is not on the grip as the pump starts"
        );
        RunUntil(() => !body.isReloading, 5f);
    }

    [Fact]
    public void TheWeaponIsCarriedToTheReloadPoseAndBack()
    {
        var (body, _) = Armed(WeaponType.Rifle, 10);
        var hold = body.weaponParent.LocalPosition;
        body.StartReloading(5);
        RunFrames(1 + 22);
        Assert.True(Vector3.Distance(body.weaponParent.LocalPosition, body.weaponReloadingPos.LocalPosition) < 1e-4f);
        RunUntil(() => !body.isReloading, 5f);
        RunFrames();
        Assert.True(Vector3.Distance(body.weaponParent.LocalPosition, hold) < 0.02f);
    }

    [Fact]
    public void ANewReloadStopsTheOneRunningAndABoltInsideIt()
    {
        var (body, weapon) = Armed(WeaponType.Rifle, 10);
        body.StartReloading(5);
        RunUntil(() => body.isPullingShutter, 5f);
        body.StopReloading();
        Assert.False(body.isReloading);
        Assert.False(body.isPullingShutter);
        var (_, inserts, _) = Play(body, weapon, 5);
        Assert.Equal(1, inserts);
    }

    [Fact]
    public void AReplayedReloadLoadsNoMoreThanTheMagazineAndNothingWithoutAWeapon()
    {
        var (body, weapon) = Armed(WeaponType.Shotgun, 6);
        body.Reload(int.MaxValue);
        var counted = 0;
        var seen = new HashSet<DelayedAudioClip>(ReferenceEqualityComparer.Instance);
        RunUntil(
            () =>
            {
                foreach (var clip in weapon.delayedAudioClips)
                    counted += clip.clipOptions == weapon.bulletInsertClip && seen.Add(clip) ? 1 : 0;
                return !body.isReloading;
            },
            20f
        );
        Assert.Equal(6, counted);
        body.SpawnWeapon(null);
        body.Reload(3);
        Assert.False(body.isReloading);
    }
}
