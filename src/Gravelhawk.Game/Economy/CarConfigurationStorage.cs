using Gravelhawk.Game.Vehicles;

namespace Gravelhawk.Game.Economy;

/// <summary>The vehicle documents of ready-built rigs that rewards can give.</summary>
public sealed class CarConfigurationStorage : StringIdStorage<CarConfigurationId, string, CarConfigurationStorage>
{
    // The tutorial's pickup is the stock C10: its paint comes from "Configs/Tutorial".
    [Asset("Storages/CarConfigurationStorage")]
    private static CarConfigurationStorage Build() =>
        new()
        {
            [CarConfigurationId.Constants.tutor_vehicle] = XmlSerialization.SerializeData(
                new VehicleData { VehicleName = "C10" }
            ),
        };
}
