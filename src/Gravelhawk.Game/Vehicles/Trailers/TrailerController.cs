using Gravelhawk.Engine.Physics;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Trailers;

public enum TrailerType
{
    Normal,
    Gooseneck,
    Enclosed,
    Towing,
    Boat,
    CargoHauling,
}

[NotBuiltYet]
public sealed class TrailerController : Component
{
    public TrailerType trailerType { get; init; }
    public bool enclosed => trailerType == TrailerType.Enclosed;
    public bool compound => trailerType == TrailerType.Towing;
    public bool networked => false;
    public float GetGroundLevel => 0f;
    public Vector3 center => Vector3.Zero;
    public TrailerWheelCollider[] wc => [];
    public Collider? mainCollider => null;
    public Collider? rearPlatformCollider => null;
    public Transform? frontPlatformBone => null;
    public Transform? rearPlatformBone => null;
    public Transform? wheelCollidersParent => null;

    public bool gooseneck => false;
    public Vector3 Coupler => default;
    public CarComponents? loadedVehicle => null;

    public void Attach() { }

    public void Detach() { }

    public void VehicleLeftMe(CarComponents car) { }

    public void VehicleLoadedOnMe(SceneObject vehicle) { }
}
