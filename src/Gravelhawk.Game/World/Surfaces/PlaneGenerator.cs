using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>Gives the mesh renderer on its object a flat grid, one metre square.</summary>
public sealed class PlaneGenerator : Component
{
    /// <summary>Rows.</summary>
    public int sizeX { get; init; } = 10;

    /// <summary>Columns.</summary>
    public int sizeY { get; init; } = 10;

    public string GetMeshName() => $"Plane_{sizeX}x{sizeY}";

    protected override void OnCreate()
    {
        var plane = MeshGenerator.GeneratePlane(Vector2.One, sizeX, sizeY, Transform);
        plane.Name = GetMeshName();
        Require<MeshRenderer>().Mesh = plane;
    }
}
