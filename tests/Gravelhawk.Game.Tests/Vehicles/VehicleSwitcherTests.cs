/*
 * Connects a vehicle switcher to two fake rows in turn and raises their events by hand. Being
 * given the second row must end the first one's influence, and the switcher shows and hides with
 * the events of the current row only.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Tests.Vehicles;

public sealed class VehicleSwitcherTests : VehicleTest
{
    [Fact]
    public void It_follows_only_the_row_that_it_was_last_given()
    {
        var switcher = AssetRegistry.Instantiate("MenuScreens/VehicleSwitcher").Require<VehicleSwitcher>();
        var (yard, show) = (new Row(count: 3), new Row(count: 12));
        switcher.SetVehicleSwitcher(yard);
        switcher.SetVehicleSwitcher(show);

        yard.Load();
        Assert.False(switcher.Holder.Visible);

        show.Load();
        switcher.NextVehicle();
        switcher.NextVehicle();
        Assert.True(switcher.Holder.Visible);
        // Ids count from zero and the label from one: two steps from 0 reach 2, shown as 3 of 12.
        Assert.Contains(switcher.Owner.GetAllInChildren<Label>(), label => label.Text == "3/12");

        show.Dispose();
        Assert.False(switcher.Holder.Visible);
    }

    private sealed class Row(int count) : IVehiclesNavigation
    {
        public event Action? OnVehicleChanged;
        public event Action? OnHideVehicleSwitcher;
        public event Action? OnVehiclesLoaded;

        public int CurrentVehicleId { get; private set; }

        public int GetVehiclesCount() => count;

        public void Load() => OnVehiclesLoaded?.Invoke();

        public void SwitchVehicle(bool next)
        {
            // The id changes before the event is raised, so a listener that reads it back sees the
            // new vehicle.
            CurrentVehicleId += next ? 1 : -1;
            OnVehicleChanged?.Invoke();
        }

        public void Dispose() => OnHideVehicleSwitcher?.Invoke();
    }
}
