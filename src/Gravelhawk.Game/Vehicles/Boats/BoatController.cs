using Gravelhawk.Game.Vehicles.Trailers;

namespace Gravelhawk.Game.Vehicles.Boats;

[NotBuiltYet]
public sealed class BoatController : Component
{
    public Transform? boatGroundPos => null;
    public Vector3 acceleration => Vector3.Zero;
    public BoatData data { get; } = new();
    public float smoothXInput => 0f;

    public string? ExportData() => null;

    public void ImportData(string? text) { }

    public void Initialize() { }

    public void LoadOnTrailer(TrailerController trailer) { }
}

[NotBuiltYet]
public sealed class BoatData
{
    public int motorLevel;
}
