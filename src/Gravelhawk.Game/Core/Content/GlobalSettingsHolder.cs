using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Core.Content;

/// <summary>Keeps shared settings at hand across scenes. Without one they are loaded by path. The first one made wins.</summary>
public sealed class GlobalSettingsHolder : Component
{
    public static GlobalSettingsHolder? Instance
    {
        get => field.OrNull();
        private set;
    }

    public CommonVehicleMaterialsSettings? commonVehicleMaterialsSettings { get; init; }

    protected override void OnCreate()
    {
        if (Instance != null)
            Owner.Destroy();
        else
            (Instance, Owner.Persistent) = (this, true);
    }
}
