using System.Globalization;
using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

/// <summary>
/// The HUD of a walk: getting out of the vehicle, the walker's buttons and keys, the weapon's readouts, the crosshair
/// and the scope, and placing a shooting target.
/// </summary>
public sealed partial class OnFootHud(CarUIControl hud)
{
    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("A HUD needs a game manager.");

    public Button GetOutButton { get; } = HudButton(Icons.Walk, "Hud.GetOut").Keyed(HudKeys.GetOut).Hidden();
    private readonly Widget walkingScreen = Stack().Named("WalkingScreen").Stretched().Hidden();
    private readonly Button jumpButton = HudButton(Icons.ArrowUp, "Hud.Jump").Size(64f).KeyedForWalker(Key.Space);
    private readonly Button crouchButton = HudButton(Icons.ArrowDown, "Hud.Crouch")
        .Size(64f)
        .KeyedForWalker(Key.LeftControl);

    private readonly Button shootButton = HudButton(Icons.Target, "Hud.Shoot").Size(72f).KeyedForWalker(Key.F);
    private readonly Button aimButton = HudButton(Icons.Eye, "Hud.Aim").Size(64f);
    private readonly Button reloadButton = HudButton(Icons.Refresh, "Hud.Reload").Size(64f).KeyedForWalker(Key.R);
    private readonly Button grenadeLauncherButton = HudButton(Icons.Flame, "Hud.Grenade")
        .Size(64f)
        .KeyedForWalker(Key.G);
    private readonly Button holsterWeaponButton = HudButton(Icons.Hand, "Hud.Holster").Size(64f).Keyed(HudKeys.Holster);
    private readonly Button unholsterWeaponButton = HudButton(Icons.Target, "Hud.Unholster")
        .Size(64f)
        .Keyed(HudKeys.Holster);
    private readonly Label ammoInMagText = Number().Named("AmmoInMag");
    private readonly Label ammoInPocketText = Number().Named("AmmoInPocket");
    private readonly Label manTargetsText = CountBadge("ManTargets");
    private readonly Label bowTargetsText = CountBadge("BowTargets");

    /// <summary>How many of a thing are left, in the corner of its button.</summary>
    private static Label CountBadge(string name)
    {
        // Amber, so that it does not read as the dark cap of a key.
        var badge = Number().FontSize(13f).Colored(Theme.OnAccent).Named(name).ClickThrough();
        (badge.Background, badge.Radius) = (Theme.Accent, 8f);
        return badge.Pad(6f, 1f);
    }

    private readonly Meter grenadeLauncherDistance = Meter().Named("GrenadePower");
    private readonly Label grenadeReachText = Caption().Named("GrenadeReach");
    private readonly Widget grenadePowerPanel = Column().Named("GrenadePowerPanel").ClickThrough();
    private readonly Widget weaponPanel = Row().Named("WeaponPanel");
    private readonly Widget crosshair = Crosshair();

    /// <summary>Four bars about the centre that part with the hip-fire spread, and a dot where an aimed shot goes.</summary>
    private static Widget Crosshair()
    {
        var colour = Color.White.WithAlpha(0.9f);
        Widget Bar(float width, float height, float x, float y)
        {
            var bar = Box(colour).Size(width, height).Centered().ClickThrough();
            // A dark rim keeps the bars readable against the sky and snow.
            (bar.BorderColor, bar.BorderWidth) = (Color.Black.WithAlpha(0.45f), 1f);
            bar.Offset = new(x, y);
            return bar;
        }
        var (l, r, u, d) = (
            Bar(14f, 4f, -13f, 0f),
            Bar(14f, 4f, 13f, 0f),
            Bar(4f, 14f, 0f, 13f),
            Bar(4f, 14f, 0f, -13f)
        );
        var root = Stack(l, r, u, d, Box(colour).Size(3f).Centered().ClickThrough())
            .Size(110f)
            .Named("Crosshair")
            .ClickThrough();
        root.Owner.Add(
            new DynamicCrosshair
            {
                l = l,
                r = r,
                u = u,
                d = d,
                canvasGroup = root,
            }
        );
        return root;
    }

    private readonly Button manShootingTargetButton = HudButton(Icons.User, "Hud.ManTarget").KeyHint(Key.D1);
    private readonly Button bowShootingTargetButton = HudButton(Icons.Target, "Hud.BowTarget").KeyHint(Key.D2);
    private readonly Button applyShootingTargetButton = PrimaryButton("Hud.PlaceTarget")
        .WithIcon(Icons.Check)
        .KeyHint(Key.Enter);
    private readonly Button declineShootingTargetButton = Button("Hud.DeclineTarget")
        .WithIcon(Icons.Close)
        .KeyHint(Key.Backspace);

    /// <summary>Shots each player may score on the target; 0 is no limit.</summary>
    private static readonly int[] TargetMaxShots = [0, 3, 5, 10];

    /// <summary>Closest a shot may be fired from and still score, in feet; 0 is anywhere.</summary>
    private readonly ShootingTargetDistanceSlider shootingTargetMinDistSelector = ShootingTargetDistanceSlider.Create(
        "TargetMinDistance",
        "Hud.TargetScoreFrom"
    );
    private readonly Stepper shootingTargetMaxShotsSelector = Stepper(
            "Hud.TargetAnyShots",
            "Hud.Target3Shots",
            "Hud.Target5Shots",
            "Hud.Target10Shots"
        )
        .Named("TargetMaxShots");

    public static CharacterFpsController? Walker => VehicleLoader.Instance?.playerCharacter?.characterFpsController;

    /// <summary>What the eye sees at a scope's lens: a round picture in black, with fine cross hairs.</summary>
    private readonly Widget uiScopeOverlay = ScopeOverlay();

    private static Widget ScopeOverlay()
    {
        const float Outer = 2400f;
        const float Lens = 300f;
        var hairs = Stack(
                Box(Color.Hex(0x000000, 0.85f)).Size(Lens * 2f, 2f).Centered(),
                Box(Color.Hex(0x000000, 0.85f)).Size(2f, Lens * 2f).Centered()
            )
            .Size(Lens * 2f)
            .Centered();
        var mask = new Widget
        {
            Radius = Outer / 2f,
            BorderColor = Color.Black,
            BorderWidth = Outer / 2f - Lens,
        }
            .Size(Outer)
            .Centered();
        return Stack(mask, hairs).Named("ScopeOverlay").Stretched().ClickThrough().Hidden();
    }

    private readonly Label onFootKeys = Caption("Hud.OnFootKeys").AsGlass().Pad(12f, 4f).ClickThrough();

    /// <summary>The line of the keys that do something now, under the top row.</summary>
    public Widget KeysStrip => onFootKeys;
    private readonly Widget touchControls = Stack().Named("TouchControls").Stretched().Hidden();

    /// <summary>On a touch screen: the left half starts the walker's stick where the thumb lands, the right half turns the view.</summary>
    private Widget TouchControls()
    {
        var handle = new Widget { Background = Color.Hex(0xFFFFFF, 0.65f), Radius = 28f }
            .Named("CharStickKnob")
            .Size(56f)
            .Centered()
            .ClickThrough();
        var ring = new Widget
        {
            Background = Color.Hex(0x000000, 0.28f),
            Radius = 80f,
            BorderColor = Color.Hex(0xFFFFFF, 0.35f),
            BorderWidth = 2f,
        }
            .Named("CharStick")
            .Size(160f)
            .ClickThrough();
        ring.Pivot = new(0.5f, 0.5f);
        ring.Alpha = 0f;
        ring.Add(handle);
        var moveArea = new Widget().Named(CharacterJoystick.MoveArea).Grow();
        moveArea.Owner.Add(new CharacterJoystick { ring = ring, handle = handle });
        var lookArea = new Widget().Named("CharRotationArea").Grow();
        lookArea.Owner.Add<CharacterRotationArea>();
        return touchControls.Containing(Row(moveArea, lookArea).Align(Align.Stretch).Stretched(), ring);
    }

    /// <summary>Fills the HUD's screen of a walk, which shows while walking.</summary>
    public Widget Screen() =>
        walkingScreen.Containing(
            uiScopeOverlay,
            TouchControls(),
            Row(
                    manShootingTargetButton
                        .Containing(manTargetsText.At(Anchor.TopLeft, -5f, -7f))
                        .PressedBy(new(Key.D1))
                        .OnClick(StartPlacingManTarget),
                    bowShootingTargetButton
                        .Containing(bowTargetsText.At(Anchor.TopLeft, -5f, -7f))
                        .PressedBy(new(Key.D2))
                        .OnClick(StartPlacingBowShootingTarget),
                    TargetManagement(),
                    HudButton(Icons.Truck, "Hud.GetIn", () => Game.ReturnToCar()).Keyed(HudKeys.GetIn)
                )
                .Gap(CarUIControl.ButtonGap)
                .At(Anchor.TopRight, CarUIControl.Inset, CarUIControl.Inset),
            Row(
                    declineShootingTargetButton
                        .PressedBy(new(Key.Backspace))
                        .OnClick(() => Game.ShootingTargets.Decline()),
                    Column(shootingTargetMinDistSelector.Widget, shootingTargetMaxShotsSelector).Gap(4f).Width(260f),
                    applyShootingTargetButton
                        .PressedBy(new(Key.Enter))
                        .OnClick(() =>
                            Game.ShootingTargets.Apply(
                                shootingTargetMinDistSelector.Feet,
                                TargetMaxShots[shootingTargetMaxShotsSelector.Value]
                            )
                        )
                )
                .Gap(CarUIControl.ButtonGap)
                .Named("TargetPlacement")
                .At(Anchor.Bottom, 0f, 130f),
            Column(
                    grenadePowerPanel
                        .Containing(grenadeLauncherDistance.Width(150f), grenadeReachText)
                        .Gap(2f)
                        .Align(Align.Center)
                        .AsGlass()
                        .Pad(10f, 6f),
                    weaponPanel
                        .Containing(
                            Row(ammoInMagText, Number("/"), ammoInPocketText)
                                .Named("Ammo")
                                .Gap(6f)
                                .Align(Align.Center)
                                .AsGlass()
                                .Pad(14f, 6f),
                            holsterWeaponButton.OnClick(() => Walker?.HolsterWeapon()),
                            unholsterWeaponButton.OnClick(() => Walker?.UnholsterWeapon()),
                            grenadeLauncherButton.Holding(OnFootControls.Grenade),
                            reloadButton.Holding(OnFootControls.Reload),
                            aimButton.Holding(OnFootControls.Aim),
                            shootButton.Holding(OnFootControls.Shoot)
                        )
                        .Gap(CarUIControl.ButtonGap)
                        .Align(Align.End),
                    Row(crouchButton.Holding(OnFootControls.Crouch), jumpButton.Holding(OnFootControls.Jump))
                        .Gap(CarUIControl.ButtonGap)
                )
                .Gap(CarUIControl.ButtonGap)
                .Align(Align.End)
                .At(Anchor.BottomRight, CarUIControl.Inset, CarUIControl.Inset),
            crosshair.At(Anchor.Center),
            shootingTargetLeaderboard.canvasGroup.At(Anchor.Left, CarUIControl.Inset, 0f),
            TargetDistanceLabel(),
            onFootKeys.At(Anchor.Top, 0f, CarUIControl.UnderButtons + 48f)
        );

    private void DoCharacterControlsButtons(CharacterFpsController walker)
    {
        // A touch screen has its stick and look area in place of the keys and mouse.
        touchControls.Visible = OnFootControls.TouchInput;
        onFootKeys.Visible = !touchControls.Visible;
        // In the water there is nothing to jump or crouch on.
        jumpButton.Visible = crouchButton.Visible = !walker.floating;
        // Crouched, the walker does not jump: Ctrl stands up first.
        jumpButton.Interactable = !walker.crouch;
        var placing = Game.ShootingTargets.PlacementState == ShootTargetPlacementState.Placing;
        var inventory = walker.components.characterInventory.data;
        (manShootingTargetButton.Visible, bowShootingTargetButton.Visible) = (
            !placing && inventory.manTargets > 0,
            !placing && inventory.bowTargets > 0
        );
        var carried = walker.WeaponInfo is not null && walker.Weapon is not null;
        applyShootingTargetButton.Visible = declineShootingTargetButton.Visible = placing;
        shootingTargetMinDistSelector.Widget.Visible = shootingTargetMaxShotsSelector.Visible = placing;
        applyShootingTargetButton.Interactable = Game.ShootingTargets.CanBePlaced;
        DoTargetManagement(walker, placing);
        weaponPanel.Visible = carried;
        // A weapon put away shows only the way to take it out.
        var armed = carried && !walker.weaponHolstered;
        holsterWeaponButton.Visible = armed;
        unholsterWeaponButton.Visible = carried && walker.weaponHolstered;
        aimButton.Visible = reloadButton.Visible = armed;
        shootButton.Visible = armed && !walker.isReloading;
        // Over the shoulder the scope's picture waits until the view is through the eyes again.
        uiScopeOverlay.Visible = walker.SeesThroughEyes && walker.uiScopeShown;
        // Through the eyes the sights take the crosshair's place while aiming.
        crosshair.Visible = armed && !walker.isReloading && !(walker.SeesThroughEyes && walker.aiming);
        grenadeLauncherButton.Visible = armed && GrenadeThrows.Allowed;
        grenadeLauncherButton.Interactable = walker.CanThrowGrenade;
        ShowOnFootKeys(
            walker.floating ? "Hud.OnFootKeysSwimming" : OnFootKeysKey(carried, armed, grenadeLauncherButton.Visible)
        );
        TellWhatIsMissing(carried, placing, inventory);
    }

    private const float MissingSeconds = 3f;

    // A weapon's keys without a weapon, or a target's without one, say where they are sold rather than do nothing.
    private void TellWhatIsMissing(bool carried, bool placing, CharacterInventoryData inventory)
    {
        if (
            !carried
            && (
                Keyboard.WasPressedForGame(Key.H)
                || Keyboard.WasPressedForGame(Key.F)
                || Keyboard.WasPressedForGame(Key.R)
            )
        )
            hud.ShowNotification("Hud.NoWeapon".GetLocalization(), MissingSeconds);
        else if (
            !placing
            && (
                Keyboard.WasPressedForGame(Key.D1) && inventory.manTargets <= 0
                || Keyboard.WasPressedForGame(Key.D2) && inventory.bowTargets <= 0
            )
        )
            hud.ShowNotification("Hud.NoTargets".GetLocalization(), MissingSeconds);
    }

    /// <summary>The aim and crouch buttons lit, in the accent of a chosen button, while the walker aims or crouches.</summary>
    // The aim and crouch buttons' pictures are their icons, drawn in their button's ink: an active control's while
    // the walker aims or crouches, a resting one's otherwise.
    private static readonly Color characterStateEnabledButtonColor = ButtonLook.Primary.Ink;
    private static readonly Color characterStateDisabledButtonColor = ButtonLook.Glass.Ink;

    /// <summary>The walking screen's aim and crouch buttons start at rest.</summary>
    private void InitCharacterScreen()
    {
        (aimButton.Selected, crouchButton.Selected) = (false, false);
        aimButton.Ink = crouchButton.Ink = characterStateDisabledButtonColor;
    }

    private void UpdateCharacterScreen(CharacterFpsController walker)
    {
        (aimButton.Selected, crouchButton.Selected) = (walker.aiming, walker.crouch);
        aimButton.Ink = walker.aiming ? characterStateEnabledButtonColor : characterStateDisabledButtonColor;
        crouchButton.Ink = walker.crouch ? characterStateEnabledButtonColor : characterStateDisabledButtonColor;
    }

    /// <summary>The rounds in the magazine and in reserve; without a weapon in hand they stay as they were.</summary>
    private void UpdateAmmoTexts(CharacterFpsController walker)
    {
        if (walker.Weapon is not { } weapon)
            return;
        ammoInMagText.Text = walker.bulletsInMag.ToString(CultureInfo.InvariantCulture);
        ammoInPocketText.Text = weapon.bulletsAmount.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The targets of each kind still in the pocket, beside their buttons.</summary>
    private void UpdateTargetsQuantityTexts(CharacterFpsController walker)
    {
        var inventory = walker.components.characterInventory.data;
        manTargetsText.Text = inventory.manTargets.ToString(CultureInfo.InvariantCulture);
        bowTargetsText.Text = inventory.bowTargets.ToString(CultureInfo.InvariantCulture);
    }

    private void StartPlacingBowShootingTarget() => Game.ShootingTargets.StartPlacing(ShootingTargetType.AreaTarget);

    private void StartPlacingManTarget() => Game.ShootingTargets.StartPlacing(ShootingTargetType.DestroyableTarget);

    /// <summary>Through the eyes, the scope's picture over the view.</summary>
    private void EnableUiScope() => uiScopeOverlay.Visible = true;

    /// <summary>Off the scope with a quick blink, so the weapon does not jump back into the view.</summary>
    private void DisableUiScope()
    {
        uiScopeOverlay.Visible = false;
        FadeController.Activate(step: 0.05f);
    }

    /// <summary>The key strip names only the keys that do something now: no shooting without a weapon in hand.</summary>
    private static string OnFootKeysKey(bool carried, bool armed, bool grenades) =>
        (carried, armed, grenades) switch
        {
            (false, _, _) => "Hud.OnFootKeysUnarmed",
            (_, false, _) => "Hud.OnFootKeysHolstered",
            (_, _, false) => "Hud.OnFootKeysNoGrenade",
            _ => "Hud.OnFootKeys",
        };

    private void ShowOnFootKeys(string key)
    {
        if (onFootKeys.Key != key)
            onFootKeys.SetKey(key);
    }

    /// <summary>While the launcher charges: how hard it will fire, and how far the grenade would fly.</summary>
    private void UpdateGrenadeDistance(CharacterFpsController walker)
    {
        var ratio = walker.grenadeThrowPowerRatio;
        grenadePowerPanel.Visible = ratio > 0f;
        if (!grenadePowerPanel.Visible)
            return;
        grenadeLauncherDistance.Value = ratio;
        (int Feet, string Unit) reach = (WholeFeet(walker.GrenadeReach(ratio)), "ft".GetLocalization());
        if (reach != shownReach)
            (shownReach, grenadeReachText.Text) = (
                reach,
                "Hud.GrenadeReach".GetLocalization(Feet(reach.Feet, reach.Unit))
            );
    }

    /// <summary>What the launcher's reach says now; it is written again only when that changes.</summary>
    private (int Feet, string Unit) shownReach;
}
