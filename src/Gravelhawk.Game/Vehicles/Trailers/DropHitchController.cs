namespace Gravelhawk.Game.Vehicles.Trailers;

[NotBuiltYet]
public sealed class DropHitchController : Component
{
    public DropHitch? dropHitch => null;

    public void UpdateDropHitchOffset() { }
}
