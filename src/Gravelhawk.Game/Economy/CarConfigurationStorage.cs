namespace Gravelhawk.Game.Economy;

/// <summary>The vehicle documents of ready-built rigs that rewards can give.</summary>
public sealed class CarConfigurationStorage : StringIdStorage<CarConfigurationId, string, CarConfigurationStorage>;
