using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Multiplayer;
using Gravelhawk.Game.Pickups.Stashes;

namespace Gravelhawk.Game.Tests.Driving;

/// <summary>The walking screen of the HUD, out of the car with a rifle in hand.</summary>
public sealed class WalkingHudTests : SessionTest
{
    private static CharacterFpsController Walk()
    {
        Begin();
        var character = Loader.playerCharacter!;
        character
            .Owner.Require<CharacterTpsController>()
            .SpawnWeapon(new WeaponSaveData { weaponPrefabGuid = "r3m9", bulletsAmount = 95 });
        Game.ChangeGameplayState(GameplayState.Walking);
        RunFrames(5);
        return character.characterFpsController!;
    }

    /// <summary>The HUD's button whose caption has this key.</summary>
    private static Widget Button(string key) =>
        Hud.Transform.Descendants().Select(it => it.Owner.Get<Label>()).First(label => label?.Key == key)!.Parent!;

    [Fact]
    public void HolsteringLeavesOnlyTheDrawButtonAndReloadingHidesOnlyTheShot()
    {
        var walker = Walk();
        string[] group = ["Hud.Holster", "Hud.Unholster", "Hud.Shoot", "Hud.Aim", "Hud.Reload"];
        string[] Shown() => [.. group.Where(name => Button(name).Visible)];
        Assert.Equal(["Hud.Holster", "Hud.Shoot", "Hud.Aim", "Hud.Reload"], Shown());

        walker.HolsterWeapon();
        RunFrames(3);
        Assert.Equal(["Hud.Unholster"], Shown());

        walker.UnholsterWeapon();
        RunSeconds(1f);
        walker.Shoot();
        walker.Reload();
        RunFrames(3);
        Assert.True(walker.isReloading);
        Assert.Equal(["Hud.Holster", "Hud.Aim", "Hud.Reload"], Shown());
    }

    /// <summary>A target stood on the line of sight, with its face this far from the eye as the sight ray finds it.</summary>
    private static ShootingTarget TargetAhead(float metres, string owner, bool mapMakers = false)
    {
        var eye = CharacterCamera.Instance!.cam.Transform;
        var ahead = Vector3.Normalize(eye.Forward with { Y = 0f });
        var target = ShootingTarget.Create(
            ShootingTargetType.AreaTarget,
            eye.Position + ahead * metres - Vector3.Up,
            Quaternion.Looking(-ahead)
        );
        (target.guid, target.ownerUserId, target.mapMakerTarget) = ("t!1", owner, mapMakers);
        RunFrames(3);
        Assert.Same(target, Game.shootingTargetInFrontOfMe);
        // The ray meets the face nearer than the stand's foot: step the target back by what is missing, and a hair
        // more, so that a target at the reach is not found a thousandth short of it.
        for (var pass = 0; pass < 2; pass++)
        {
            target.Transform.Position += ahead * (metres + 0.001f - Game.distToShootinTargetInFrontOfMe);
            RunFrames(3);
        }
        Assert.InRange(Game.distToShootinTargetInFrontOfMe, metres, metres + 0.005f);
        return target;
    }

    [Theory]
    [InlineData(4.9f, true, false, true)]
    [InlineData(5.0f, true, false, false)]
    [InlineData(2f, false, false, false)]
    // Out of a room nobody is the master, so a map maker's target stays out of reach.
    [InlineData(2f, false, true, false)]
    public void OnlyAnOwnTargetWithinFiveMetresOffersTakingDownAndSettingUp(
        float metres,
        bool own,
        bool mapMakers,
        bool offered
    )
    {
        Walk();
        TargetAhead(metres, own ? CombatNetwork.UserId : "bob02", mapMakers);
        Assert.Equal((offered, offered), (Button("Hud.RemoveTarget").Visible, Button("Hud.RestoreTarget").Visible));
    }

    [Fact]
    public void AimingAtATargetTenMetresOffGivesItsDistanceInWholeFeet()
    {
        var walker = Walk();
        TargetAhead(10f, "bob02");
        Assert.False(Widget("TargetDistanceLabel").Visible);
        walker.ToggleAiming(true);
        RunFrames(3);
        Assert.True(Widget("TargetDistanceLabel").Visible);
        Assert.Equal("32 ft", ((Label)Widget("TargetDistance")).Text);
    }

    [Theory]
    [InlineData(12.7f, "12 seconds")]
    [InlineData(0.4f, "0 seconds")]
    public void TheLockboxCountsDownInWholeSecondsCutNotRounded(float left, string shown) =>
        Assert.Equal(shown, LockboxHudView.TimerText(left));
}
