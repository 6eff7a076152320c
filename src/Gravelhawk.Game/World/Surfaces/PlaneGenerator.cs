using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Surfaces;

/// <summary>Gives the mesh renderer on its object a flat grid, one metre square.</summary>
public sealed class PlaneGenerator : Component
{
    /// <summary>Rows.</summary>
    public int sizeX { get; init; } = 10;

    /// <summary>Columns.</summary>
    public int sizeY { get; init; } = 10;

    protected override void OnCreate() =>
        Require<MeshRenderer>().Mesh = MeshGenerator.GeneratePlane(Vector2.One, sizeX, sizeY, Transform);
}
