using Gravelhawk.Engine.Physics;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>Raises dust, with a thud, when a piece of freight first lands after being loaded.</summary>
public sealed class CargoProp(CargoType cargoType) : Component, IContactListener
{
    private bool effectPlayed;

    public void OnContactEnter(in Contact contact)
    {
        if (!effectPlayed)
            CargoDustEmitter.Of(cargoType)?.Emit(Transform.Position, Transform.Rotation, strength: 1f);
        effectPlayed = true;
    }

    protected override void OnDisable() => effectPlayed = false;
}
