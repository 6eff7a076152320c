namespace Gravelhawk.Game.Vehicles.Trailers;

[NotBuiltYet]
public sealed class DropHitch : Component
{
    public Transform? trailerAttachPoint => null;
}
