using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Character;

// What the walking screen shows of the targets set up about the map: the distance to the one in front, and the
// buttons that take down or reset one's own.
public sealed partial class OnFootHud
{
    private static readonly Color distanceToTargetTextNormalColor = Color.White;
    private static readonly Color distanceToTargetTextTooCloseColor = Color.Hex(0xFF6B5E);

    private readonly Button removeShootingTargetButton = HudButton(Icons.Trash, "Hud.RemoveTarget")
        .KeyHint(Key.Delete)
        .Hidden();
    private readonly Button recoverShootingTargetButton = HudButton(Icons.Undo, "Hud.RestoreTarget")
        .KeyHint(Key.Insert)
        .Hidden();
    private readonly Icon distanceToTargetIcon = Icon(Icons.Target, 18f);
    private readonly Label distanceToTargetText = Number().FontSize(18f).Named("TargetDistance");
    private readonly Widget distanceToTarget = Row().Named("TargetDistanceLabel").ClickThrough().Hidden();
    private readonly ShootingTargetLeaderboard shootingTargetLeaderboard = ShootingTargetLeaderboard.Create();

    /// <summary>Closer than this the target's board shows even without aiming, metres.</summary>
    private const float LeaderboardReach = 5f;

    private Widget TargetManagement() =>
        Row(
                removeShootingTargetButton.PressedBy(new(Key.Delete)).OnClick(RemoveShootingTarget),
                recoverShootingTargetButton.PressedBy(new(Key.Insert)).OnClick(RestoreShootingTarget)
            )
            .Gap(CarUIControl.ButtonGap);

    private Widget TargetDistanceLabel()
    {
        distanceToTarget.Pivot = new(0.5f, 0f);
        return distanceToTarget
            .Containing(distanceToTargetIcon, distanceToTargetText)
            .Gap(6f)
            .Align(Align.Center)
            .AsGlass()
            .Pad(10f, 4f);
    }

    /// <summary>Each frame: whether the driver may get out, and while walking the walking screen's buttons and readouts.</summary>
    public void Follow()
    {
        GetOutButton.Visible = Game.CanGetOutOfCar();
        if (Game.gameplayState == GameplayState.Walking && Walker is { } walker)
            DoCharacterControlsButtons(walker);
    }

    private CharacterFpsController? listenedWalker;
    private GameManager? listenedGame;

    /// <summary>The board follows the target in front: set up for a new one, sorted again when its scores change.</summary>
    private void ListenToTargets()
    {
        if (listenedGame == Game)
            return;
        listenedGame = Game;
        Game.ShootingTargets.InFrontFound += shootingTargetLeaderboard.Setup;
        Game.ShootingTargets.Placed += () =>
        {
            if (Walker is { } walker)
                UpdateTargetsQuantityTexts(walker);
        };
        Game.ShootingTargets.LeaderboardChanged += target =>
        {
            if (target == Game.ShootingTargets.InFront || target == shootingTargetLeaderboard.lastShootingTarget)
                shootingTargetLeaderboard.SortLeaderboard(target);
        };
    }

    /// <summary>The walking screen is the screen of a walk; its readouts follow the walker from then on.</summary>
    public void Show(GameplayState state)
    {
        walkingScreen.Visible = state == GameplayState.Walking;
        if (!walkingScreen.Visible || Walker is not { } walker)
            return;
        ListenToTargets();
        if (listenedWalker != walker)
        {
            listenedWalker = walker;
            InitCharacterScreen();
            walker.OnGrenadeDistanceChanged += () => UpdateGrenadeDistance(walker);
            walker.OnAimingStateChanged += () => UpdateCharacterScreen(walker);
            walker.OnCrouchStateChanged += () => UpdateCharacterScreen(walker);
            walker.OnBulletsAmountChanged += () => UpdateAmmoTexts(walker);
            walker.OnPlacedTarget += () => UpdateTargetsQuantityTexts(walker);
            walker.OnNeedToEnableUiScope += EnableUiScope;
            walker.OnNeedToDisableUiScope += DisableUiScope;
        }
        // The pocket may have changed while away from the walk, at the character screen or in the shop.
        UpdateGrenadeDistance(walker);
        UpdateCharacterScreen(walker);
        UpdateAmmoTexts(walker);
        UpdateTargetsQuantityTexts(walker);
    }

    /// <summary>A distance in whole feet, as the HUD gives every distance on foot.</summary>
    private static string Feet(int feet, string unit) => $"{feet} {unit}";

    private static int WholeFeet(float metres) => (int)(metres * 3.28084f);

    /// <summary>What the distance to the target in front says now; it is written again only when that changes.</summary>
    private (int Feet, string Unit) shownDistance;

    /// <summary>Take down or reset the player's own target in front of them, within five metres of it.</summary>
    private void DoTargetManagement(CharacterFpsController walker, bool placing)
    {
        var target = Game.ShootingTargets.InFront;
        var manage = !placing && Game.ShootingTargets.CanManage(target);
        removeShootingTargetButton.Visible = recoverShootingTargetButton.Visible = manage;
        shootingTargetLeaderboard.enableDisplaying =
            target is not null
            && walker.Weapon is not null
            && (walker.aiming || Game.ShootingTargets.DistanceToInFront < LeaderboardReach);
        distanceToTarget.Visible = !placing && walker.aiming && target is not null;
        if (!distanceToTarget.Visible)
            return;
        (int Feet, string Unit) distance = (WholeFeet(Game.ShootingTargets.DistanceToInFront), "ft".GetLocalization());
        if (distance != shownDistance)
            (shownDistance, distanceToTargetText.Text) = (distance, Feet(distance.Feet, distance.Unit));
        var tint = Game.ShootingTargets.TooCloseToInFront
            ? distanceToTargetTextTooCloseColor
            : distanceToTargetTextNormalColor;
        (distanceToTargetText.Color, distanceToTargetIcon.Color) = (tint, tint);
        if (CharacterCamera.Instance?.cam is { } camera)
        {
            var over = camera.WorldToActualScreenPoint(target!.distToTargetTextPos.Position);
            distanceToTarget.Visible = over.Z > 0f;
            distanceToTarget.MoveToScreen(ClearOfKeyStrip(over.AsVector2()));
        }
    }

    /// <summary>
    /// A target close by puts its distance as high as the key strip: the distance then stands just over the strip
    /// (screen pixels, y up; the label stands on its point).
    /// </summary>
    private Vector2 ClearOfKeyStrip(Vector2 point)
    {
        if (!onFootKeys.Visible)
            return point;
        var (strip, height) = (onFootKeys.ScreenRect, distanceToTarget.ScreenRect.Height);
        return point.Y < strip.Max.Y && point.Y + height > strip.Min.Y ? point with { Y = strip.Max.Y + 4f } : point;
    }

    private void RemoveShootingTarget() =>
        MessageController.AddYesNoDialog("ShootingTarget.Remove".GetLocalization(), Game.ShootingTargets.RemoveInFront);

    private void RestoreShootingTarget() =>
        MessageController.AddYesNoDialog(
            "ShootingTarget.Restore".GetLocalization(),
            Game.ShootingTargets.RestoreInFront
        );
}
