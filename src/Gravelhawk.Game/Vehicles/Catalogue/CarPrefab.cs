using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>One model of the catalogue. Nothing is built until its template or its picture is asked for.</summary>
/// <param name="path">The template's load path, under "Vehicles/" or "Drones/".</param>
public sealed record CarPrefab(string path, Availability availability = Availability.AlwaysAvailable)
{
    public string name => path[(path.LastIndexOf('/') + 1)..];

    public CarId Id => new(name);

    public Template? GetPrefab() => AssetRegistry.Exists<Template>(path) ? AssetRegistry.Load<Template>(path) : null;

    /// <summary>The picture of that stage, else the stock one.</summary>
    public Texture? GetSprite(CarStage stage = CarStage.Stock) =>
        AssetRegistry.Load<Texture>(PicturePath(stage)) ?? AssetRegistry.Load<Texture>(PicturePath(CarStage.Stock));

    internal string PicturePath(CarStage stage) =>
        stage switch
        {
            CarStage.Sport => $"VehiclesPics/{name}_Sport",
            CarStage.Monster => $"VehiclesPics/{name}_Brakken",
            _ => $"VehiclesPics/{name}",
        };
}
