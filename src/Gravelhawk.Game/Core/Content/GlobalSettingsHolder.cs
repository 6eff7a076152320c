using Gravelhawk.Game.Vehicles.Appearance;

namespace Gravelhawk.Game.Core.Content;

/// <summary>Keeps shared settings at hand across scenes. Without one they are loaded by path. The first one made wins.</summary>
public sealed class GlobalSettingsHolder : SceneHub<GlobalSettingsHolder>
{
    public CommonVehicleMaterialsSettings? commonVehicleMaterialsSettings { get; init; }

    protected override bool FirstStays => true;

    protected override void OnCreate()
    {
        base.OnCreate();
        if (IsInstance)
            Owner.Persistent = true;
    }
}
