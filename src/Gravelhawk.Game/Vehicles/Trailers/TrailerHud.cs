/*
 * Supplies the trailer's part of the HUD. CornerButtons pairs each button with a test of whether
 * it is offered now, and the clicks pass to the game manager or the vehicle loader. The hitch's
 * height travels both ways: opening the window reads the vehicle's offset in metres into a
 * selector in inches, and a change of the selector writes it back. Follow, run each frame, ties
 * the height button and its window to the towing state.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>
/// The trailer on the HUD: its offers among the corner buttons (hitching, swapping the vehicles, boarding, towing),
/// the swap's wait, and the hitch's height while towing.
/// </summary>
public sealed class TrailerHud
{
    private const float MostHitchInches = 8f;

    /// <summary>
    /// Read anew at each use, so the tests and clicks below follow the current manager. A missing
    /// manager throws, while a missing vehicle is allowed for.
    /// </summary>
    private static GameManager Game =>
        GameManager.Instance ?? throw new InvalidOperationException("A HUD needs a game manager.");
    private static CarComponents? Car => VehicleLoader.Instance?.playerCar;

    private readonly Button swapCarsButton = CarUIControl.Offer(Icons.Swap, "Swap cars", HudKeys.Swap);

    /// <summary>Opens the hitch's height, among the driving buttons while towing one's own trailer.</summary>
    public Button HitchHeightButton { get; } = HudButton(Icons.Hitch, "Hud.HitchHeight").Keyed(HudKeys.HitchHeight);

    internal readonly PanelValueSelector dropHitchPanel = new("DropHitch")
    {
        units = "\"",
        step = 1f,
        minValue = -MostHitchInches,
        maxValue = MostHitchInches,
        zeroValueText = "Hud.HitchLevel",
    };

    /// <summary>The hitch's height, over the corner buttons.</summary>
    public Widget HitchHeightWindow { get; } =
        Panel("DropHitchPanel", Caption("Hud.DropHitch")).Gap(4f).Width(270f).Hidden();

    /// <summary>
    /// No real count is negative, so the first update gets through even when it is zero.
    /// </summary>
    private int shownSwapSeconds = -1;

    /// <summary>
    /// Returns early while the second is unchanged, so the label is not rebuilt at every call. At 3
    /// the button is disabled and its text ends in (3); at 0 it can be pressed and has its plain
    /// label back.
    /// </summary>
    public void UpdateSwapButtonText(int seconds)
    {
        if (seconds == shownSwapSeconds)
            return;
        shownSwapSeconds = seconds;
        swapCarsButton.Interactable = seconds == 0;
        if (seconds == 0)
            swapCarsButton.Label.SetKey("Swap cars");
        else
            swapCarsButton.Label.Text = $"{"Swap cars".GetLocalization()} ({seconds})";
    }

    public void ToggleDropHitchPanel()
    {
        HitchHeightWindow.Visible = !HitchHeightWindow.Visible;
        // The selector is refreshed at every toggle, as the offset may belong to another vehicle
        // by now. Without a vehicle it shows zero.
        dropHitchPanel.Value = QorUtility.MetersToInch(Car?.bodyPartsSwitcher?.data.dropHitchOffset ?? 0f);
    }

    /// <summary>
    /// The selector holds inches and the vehicle metres: 2 inches are stored as 0.0508.
    /// </summary>
    public void DropHitchValueChanged() =>
        Car?.bodyPartsSwitcher?.SetDropHitchValue(QorUtility.InchToMeters(dropHitchPanel.Value));

    /// <summary>
    /// Either trailer will do, the player's own or another's, but the vehicle must allow loading,
    /// must not be a boat, and no errand may be under way.
    /// </summary>
    private static bool CanBoardTrailer(CarComponents car) =>
        Game is { IsOnAnErrand: false } and ({ canLoadOnMyTrailer: true } or { canLoadOnOtherTrailer: true })
        && car.vehicleDataManager is { cantLoadOnTrailer: false, vehicleType: not VehicleType.Boat };

    /// <summary>The trailer's and the tow's offers among the HUD's corner buttons, in their order there.</summary>
    public IEnumerable<(Func<CarComponents, bool> IsOffered, Button Button)> CornerButtons()
    {
        // This wiring is done on each call, so the method is meant to be called once for a HUD. A
        // second call would subscribe the handler again and add the selector to the window again.
        dropHitchPanel.OnChangeEvent += DropHitchValueChanged;
        HitchHeightWindow.Add(dropHitchPanel);
        // Hitching and unhitching share a key, as do getting on and off, and towing and unloading.
        // Check a changed condition against its partner's, so that one key does not offer two
        // things.
        return
        [
            (
                _ => Game.canGrabTrailer,
                CarUIControl.Offer(Icons.Hitch, "Hud.Hitch", HudKeys.Hitch).OnClick(() => Game.AttachTrailer())
            ),
            (
                _ => Game is { trailerState: TrailerState.TowingMyTrailer, IsOnAnErrand: false },
                CarUIControl.Offer(Icons.Hitch, "Hud.Unhitch", HudKeys.Hitch).OnClick(() => Game.DetachTrailer())
            ),
            (_ => Game.canSwapVehicles, swapCarsButton.OnClick(() => VehicleLoader.Instance?.SwapTrailerVehicles())),
            (
                CanBoardTrailer,
                CarUIControl.Offer(Icons.Trailer, "Hud.GetOnTrailer", HudKeys.Board).OnClick(() => Game.GetOnTrailer())
            ),
            (
                _ => Game.trailerState == TrailerState.OnOtherTrailer,
                CarUIControl
                    .Offer(Icons.Trailer, "Hud.GetOffTrailer", HudKeys.Board)
                    .OnClick(() => Game.GetOffTrailer())
            ),
            (
                _ => Game is { canTowCar: true, IsOnAnErrand: false },
                CarUIControl.Offer(Icons.Utility, "Hud.Tow", HudKeys.Tow).OnClick(() => Game.TowCar())
            ),
            (
                _ => Game.Trailering.HasPassenger,
                CarUIControl
                    .Offer(Icons.Exit, "Hud.UnloadOther", HudKeys.Tow)
                    .OnClick(() => Game.SendStopTraileringEvent())
            ),
        ];
    }

    /// <summary>Each frame: the hitch's height is offered only while towing one's own trailer.</summary>
    public void Follow()
    {
        var isTowing = Game.trailerState == TrailerState.TowingMyTrailer;
        HitchHeightButton.Owner.SetActiveSafe(isTowing);
        // The button looks pressed exactly when the window is shown, which takes both towing and a
        // window toggled open.
        HitchHeightWindow.Owner.SetActiveSafe(HitchHeightButton.Selected = isTowing && HitchHeightWindow.Visible);
    }
}
