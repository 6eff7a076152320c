/*
 * Builds one row per load, once, in the constructor; Setup then only flips icons and opacity on
 * those rows as the shown trailer changes. Loads sets the row order, and the array in Setup must
 * follow it position by position, since the two are joined by index.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Trailers;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

/// <summary>What a trailer in the dealership can carry: a tick or a cross for each kind of load.</summary>
public sealed class TrailerTypeUiPanel : Widget
{
    private static readonly string[] Loads = ["Trucks", "Boats", "Logs", "Tractor", "Rocks", "Crates"];

    private readonly (Icon Check, Icon Cross, Widget Row)[] rows;

    public TrailerTypeUiPanel()
    {
        // Spread into an array, so the grid below and Setup work on the same widgets; a lazy
        // sequence would build new rows on each pass.
        rows = [.. Loads.Select(LoadRow)];
        this.Named("TrailerTypePanel")
            .Containing(Column(Caption("Dealership.Carries"), Grid(2, rows.Select(row => row.Row)).Gap(6f)).Gap(6f));
    }

    public IEnumerable<bool> Ticks => rows.Select(row => row.Check.Visible);

    public void Setup(TrailerType trailerType, CargoType cargoType)
    {
        var hauling = trailerType == TrailerType.CargoHauling;
        // CargoHauling with Logs gives false, false, true, false, false, false. A type that
        // matches no test gets six crosses.
        bool[] carries =
        [
            trailerType is TrailerType.Normal or TrailerType.Gooseneck or TrailerType.Enclosed,
            trailerType == TrailerType.Boat,
            hauling && cargoType == CargoType.Logs,
            hauling && cargoType == CargoType.Tractor,
            hauling && cargoType == CargoType.Rocks,
            hauling && cargoType == CargoType.Crates,
        ];
        // Zip stops at the shorter side, so a load without a value above would never have its row
        // updated.
        foreach (var ((check, cross, row), carried) in rows.Zip(carries))
        {
            check.Visible = carried;
            cross.Visible = !carried;
            row.Alpha = carried ? 1f : 0.5f;
        }
    }

    private static (Icon, Icon, Widget) LoadRow(string load)
    {
        var check = Icon(Icons.Check, 18f).Colored(Theme.Good);
        var cross = Icon(Icons.Close, 18f).Colored(Theme.Danger);
        return (check, cross, Row(check, cross, Caption("Trailers.Load." + load)).Gap(6f).Named(load));
    }
}
