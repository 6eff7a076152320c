using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>Geometry that is shown, hidden or moved as one. Its meshes and anchors are in its own space.</summary>
public sealed class ModelPart(string name)
{
    public string Name => name;

    /// <summary>Where it sits in model space. Only parts that move have a pivot of their own.</summary>
    public Vector3 Pivot { get; init; }
    public Quaternion Rotation { get; init; } = Quaternion.Identity;

    public List<ModelPiece> Pieces { get; } = [];
    public List<ModelAnchor> Anchors { get; } = [];

    /// <summary>Boxes to collide with. Only the body and moving parts have any.</summary>
    public List<Bounds> Colliders { get; } = [];

    /// <summary>Models an alternative that was laid out without its geometry, all its pieces at once.</summary>
    internal Func<IReadOnlyList<Mesh>>? Modeller { get; set; }

    public int TriangleCount => Pieces.Sum(piece => piece.Mesh.TriangleCount);

    public Bounds Bounds => Pieces.Aggregate(Bounds.Empty, (bounds, piece) => bounds.Including(piece.Mesh.Bounds));

    public IEnumerable<ModelAnchor> AnchorsOf(AnchorKind kind) => Anchors.Where(anchor => anchor.Kind == kind);
}

/// <summary>Why a piece needs a renderer of its own.</summary>
public enum PieceRole
{
    Main,
    SecondaryPaint,
    HeadLamps,
    BrakeLamps,
}

/// <summary>
/// One renderer's worth of a part: a shared mesh (copy it before denting it) and the finish of each sub-mesh. The
/// pieces of an alternative that nothing has shown yet have no geometry until their mesh is first asked for.
/// </summary>
public sealed class ModelPiece
{
    private readonly ModelPart part;
    private Mesh? mesh;

    internal ModelPiece(ModelPart part, PieceRole role, Finish[] finishes, Mesh? mesh)
    {
        (this.part, Role, Finishes, this.mesh) = (part, role, finishes, mesh);
    }

    public PieceRole Role { get; }
    public Finish[] Finishes { get; }

    public bool IsModelled => Volatile.Read(ref mesh) is not null;

    public Mesh Mesh => Volatile.Read(ref mesh) ?? Model();

    private Mesh Model()
    {
        lock (part)
        {
            if (mesh is null)
            {
                var meshes = part.Modeller!();
                foreach (var (piece, modelled) in part.Pieces.Zip(meshes))
                    Volatile.Write(ref piece.mesh, modelled);
            }
            return mesh!;
        }
    }
}

/// <summary>Alternatives of which one is fitted. The first is stock; none stands for nothing fitted.</summary>
public sealed record ModelPartGroup(string Name, PartType Type, List<ModelPart?> Parts)
{
    public bool Paintable =>
        Parts.Any(part => part is not null && part.Pieces.Any(piece => piece.Finishes.Contains(Finish.GroupPaint)));
}
