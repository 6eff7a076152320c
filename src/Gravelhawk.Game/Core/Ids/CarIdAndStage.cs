using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Ids;

/// <summary>A vehicle model as it is granted or offered.</summary>
public readonly record struct CarIdAndStage(
    [property: JsonProperty("carId")] CarId CarId,
    [property: JsonProperty("carStage")] CarStage CarStage
)
{
    public CarIdAndStage Copy() => this;
}
