/*
 * Shows power, speed and weight as bars, each filled by the vehicle's figure over the highest
 * among itself and its neighbours. Show does the whole update on each call: it hides the widget
 * for a null vehicle, drops the bars that don't suit the type, and hands each Figure a text and a
 * share.
 */
using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

/// <summary>A vehicle's figures, each a bar against the best of the vehicles beside it.</summary>
public sealed class VehicleFigures : Widget
{
    private readonly Figure power = new(Icons.Engine, "Dealership.Power");
    private readonly Figure speed = new(Icons.Speed, "Dealership.TopSpeed");
    private readonly Figure weight = new(Icons.Weight, "Dealership.Weight");

    public VehicleFigures() => this.Named("Figures").Containing(Column(power, speed, weight).Gap(6f));

    /// <summary>Hides itself for a vehicle without a blueprint: a drone or a document of its own.</summary>
    public void Show(VehicleBlueprint? vehicle, IEnumerable<CarPrefab>? neighbours)
    {
        Visible = vehicle is not null;
        if (vehicle is null)
            return;

        // A neighbour with no blueprint is dropped by OfType, which skips nulls. With no
        // neighbours at all, the vehicle is measured against itself.
        var others = (neighbours ?? [])
            .Select(car => VehicleBlueprints.Find(car.name))
            .OfType<VehicleBlueprint>()
            .ToList();
        // Keeps Max from throwing on an empty list and the vehicle's share from passing 1: a
        // torque of 300 beside 400 gives 0.75.
        others.Add(vehicle);
        power.Visible = vehicle.Type is not (VehicleType.Trailer or VehicleType.Drone);
        speed.Visible = vehicle.Type != VehicleType.Trailer;
        power.Set($"{vehicle.Torque:0}", vehicle.Torque / others.Max(car => car.Torque));
        speed.Set(
            "Dealership.Mph".GetLocalization($"{vehicle.TopSpeed:0}"),
            vehicle.TopSpeed / others.Max(car => car.TopSpeed)
        );
        weight.Set("Dealership.Kg".GetLocalization($"{vehicle.Mass:N0}"), vehicle.Mass / others.Max(car => car.Mass));
    }

    private sealed class Figure : Widget
    {
        private readonly Label value = Number().FontSize(16f);
        private readonly Meter bar = Meter().Height(6f);

        public Figure(VectorIcon icon, string key)
        {
            Flow = Flow.Column;
            Gap = 3f;
            this.Named(key);
            Add(Row(Icon(icon, 18f).Colored(Theme.Accent), Caption(key), Spacer(), value).Gap(6f), bar);
        }

        /// <summary>
        /// The floor keeps a sliver of the bar in view: 10 against 400 is 0.025, drawn as 0.05.
        /// </summary>
        public void Set(string text, float share) => (value.Text, bar.Value) = (text, Math.Clamp(share, 0.05f, 1f));
    }
}
