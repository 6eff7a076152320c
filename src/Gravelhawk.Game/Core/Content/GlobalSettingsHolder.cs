using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Core.Content;

/// <summary>Lets a scene replace the settings assets that are otherwise loaded by path.</summary>
public sealed class GlobalSettingsHolder : Component
{
    public static GlobalSettingsHolder? Instance
    {
        get => field.OrNull();
        private set;
    }

    public CommonVehicleMaterialsSettings? commonVehicleMaterialsSettings { get; init; }

    protected override void OnCreate() => Instance = this;
}
