namespace Gravelhawk.Game.Vehicles.Damage;

/// <summary>One mesh's vertex positions, in that mesh's own frame.</summary>
public readonly record struct MeshVertexStructure(Vector3[] meshVerts)
{
    public static MeshVertexStructure Empty { get; } = new([]);

    public MeshVertexStructure Copy() => new([.. meshVerts]);
}
