using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles;

/// <summary>The things in the menu scene that the garage's screens work with.</summary>
public sealed class VehicleEnvironmentRefs : Component
{
    public Transform? decalsCameraTarget;
    public Transform[] flexPlatforms = [];

    public Transform? dynoCarPosition;
    public SceneObject? dynoMachineParent;
    public Transform? frontDynoStand;
    public Transform? rearDynoStand;
    public Polyline[] frontStraps = [];
    public Polyline[] rearStraps = [];
    public Transform[] dynoRollers = [];
}
