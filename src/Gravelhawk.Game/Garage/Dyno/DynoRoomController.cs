/*
 * Keeps the dyno's state, the engine setting being edited, and what the player can buy there.
 * Initialize with a vehicle straps it down and enters Home; ChangeState is then the one way
 * between panels, and each change is announced by an event that the widgets redraw from. Settings
 * and purchase flags live on the Engine, while the count of runs lives in the player's stats, so
 * the two are saved by different calls. Leaving the room, or the Tune menu, releases the vehicle.
 */
using System.Globalization;
using Gravelhawk.Game.Garage.Tuning;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Garage.Dyno;

public enum DynoRoomState
{
    Home,
    Processing,
    Result,
    BuyingRuns,
}

public enum EngineTuningItem
{
    None,
    FuelRatio,
    TimingRatio,
}

/// <summary>
/// The rolling road. Every engine has a hidden best mixture and timing, which the player finds by comparing runs, or buys.
/// </summary>
public sealed partial class DynoRoomController(TuningController tuning) : UIController
{
    public const int TuningPackGold = 100;
    public const int PerfectSetupGold = 100;

    public event Action? OnDynoStateChanged;
    public event Action? OnTuningPackPurchased;
    public event Action? OnPerfectSetupPurchased;
    public event Action? OnDynoRunsPurchased;
    public event Action? OnEngineTuningSelected;
    public event Action? OnEngineTuningValueChanged;

    // Let go with the menu, whether or not it was ever shown: held here, it would keep the whole yard while driving.
    public static DynoRoomController? Instance => SceneSlot<DynoRoomController>.Instance;

    /// <summary>They are the player's, whichever vehicle uses them.</summary>
    public static int DynoRuns => GameState.LoadStatsData()?.DynoRuns ?? 0;

    /// <summary>Null outside the room.</summary>
    public CarComponents? car { get; private set; }
    public DynoRoomState state { get; private set; }
    public EngineTuningItem selectedEngineTuningItem { get; private set; }
    public CarController Engine => tuning.Car;

    private VehicleEnvironmentRefs Room => tuning.menu.VehicleEnvironment;

    /// <summary>
    /// A pack of 10 takes the default branch and costs 100, as does any amount other than 50 or
    /// 100.
    /// </summary>
    public static int GoldForRuns(int amount) =>
        amount switch
        {
            100 => 300,
            50 => 200,
            _ => 100,
        };

    /// <summary>
    /// Registers the controller for Instance; the overload that takes a vehicle is the one that
    /// opens the room.
    /// </summary>
    public override void Initialize() => SceneSlot<DynoRoomController>.Hold(this);

    public override void UpdateState(MenuState state, bool fromMenu)
    {
        if (state != MenuState.Tune)
            Unstrap();
    }

    public void Initialize(CarComponents vehicle)
    {
        Strap(car = vehicle);
        ChangeState(DynoRoomState.Home);
    }

    public void ChangeState(DynoRoomState newState)
    {
        state = newState;
        // Home settles the selection before listeners hear of the state. With the tuning pack and
        // no perfect setup, timing stays selected if it was, and anything else becomes fuel. In
        // the other cases, a missing Engine included, the selection is None, so the call below is
        // never refused.
        if (state == DynoRoomState.Home)
            SelectEngineTuningItem(
                Engine is not { TuningEnginePurchased: true, PerfectSetupPurchased: false } ? EngineTuningItem.None
                : selectedEngineTuningItem == EngineTuningItem.TimingRatio ? EngineTuningItem.TimingRatio
                : EngineTuningItem.FuelRatio
            );
        OnDynoStateChanged?.Invoke();
    }

    public void SelectEngineTuningItem(EngineTuningItem item)
    {
        // Null means allowed. None is let through first, so clearing the selection works whatever
        // has been bought, and the perfect setup is tested before the pack because it locks the
        // sliders even for an owner of both.
        var refusal =
            item == EngineTuningItem.None ? null
            : Engine.PerfectSetupPurchased ? "already have perfect setup"
            : Engine.TuningEnginePurchased ? null
            : "Purchase Tuning pack first";
        if (!tuning.menu.Allows(refusal))
            return;
        selectedEngineTuningItem = item;
        OnEngineTuningSelected?.Invoke();
    }

    public void SetEngineTuningValue(float value)
    {
        // With None selected neither ratio is written, though the event is still raised.
        if (selectedEngineTuningItem == EngineTuningItem.FuelRatio)
            Engine.FuelRatio = value;
        else if (selectedEngineTuningItem == EngineTuningItem.TimingRatio)
            Engine.TimingRatio = value;
        OnEngineTuningValueChanged?.Invoke();
    }

    public void BuyTuningPack()
    {
        // Ownership is tested first, so an owner is not charged again; a failed charge changes
        // nothing.
        if (Engine.TuningEnginePurchased || !Charge(TuningPackGold, "Dyno Run Tuning Pack"))
            return;
        // Set before the selection below, which would otherwise be refused for want of the pack.
        Engine.TuningEnginePurchased = true;
        tuning.SaveVehicle();
        SelectEngineTuningItem(EngineTuningItem.FuelRatio);
        OnTuningPackPurchased?.Invoke();
    }

    public void BuyPerfectSetup()
    {
        if (Engine.PerfectSetupPurchased || !Charge(PerfectSetupGold, "Dyno Run Perfect Setup"))
            return;
        (Engine.PerfectSetupPurchased, Engine.FuelRatio, Engine.TimingRatio) = (
            true,
            Engine.PerfectFuelRatio,
            Engine.PerfectTimingRatio
        );
        // The ratios are now fixed at their best, so there is nothing left to adjust.
        SelectEngineTuningItem(EngineTuningItem.None);
        tuning.SaveVehicle();
        OnPerfectSetupPurchased?.Invoke();
    }

    public void BuyDynoRuns(int amount)
    {
        if (
            !Charge(
                GoldForRuns(amount),
                "Buy Dyno Runs",
                amount.ToString(CultureInfo.InvariantCulture),
                CurrencyChangeReason.DYNO_RUNS
            )
        )
            return;
        // Added before the change to Home, whose panel reads the count as it opens. A failed
        // charge returns earlier and leaves the player among the packs.
        AddRuns(amount);
        ChangeState(DynoRoomState.Home);
        OnDynoRunsPurchased?.Invoke();
    }

    /// <summary>One step back. A run has been paid for, so it is not cut short.</summary>
    public void GoBack()
    {
        // Processing matches neither branch, so the call does nothing until the run reaches
        // Result.
        if (state == DynoRoomState.Home)
            LeaveDyno();
        else if (state != DynoRoomState.Processing)
            ChangeState(DynoRoomState.Home);
    }

    public void LeaveDyno()
    {
        Unstrap();
        tuning.ChangeState(TuningState.Home);
    }

    /// <summary>
    /// Takes a negative amount to spend. There is no floor at zero here: StartDyno tests the count
    /// before it passes -1.
    /// </summary>
    private static void AddRuns(int amount)
    {
        if (GameState.LoadStatsData() is not { } stats)
            return;
        stats.DynoRuns += amount;
        GameState.SaveStatsData(stats);
    }

    private bool Charge(int gold, string name, string? value = null, string reason = TuningController.PurchaseReason) =>
        tuning.Charge(Currency.Gold, money: 0, gold, name, value, reason);
}
