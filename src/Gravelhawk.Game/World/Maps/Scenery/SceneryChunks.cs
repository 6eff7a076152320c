using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.World.Maps.Scenery;

/// <summary>A structure's two builds, its materials, and how near and how far each is seen.</summary>
internal readonly record struct StructureLook(Mesh Fine, Mesh Coarse, Material[] Materials, float Close, float Sight);

/// <summary>
/// Joins the structures that stand firm in one square of the map into one draw for each material, once for their
/// fine builds and once for their coarse ones, so that a village costs a few draws rather than a few for every hut.
/// Each square is culled, and changes its detail, on its own; a square with a single structure keeps it as it is.
/// </summary>
internal sealed class SceneryChunks(Transform root)
{
    /// <summary>Metres along a side of a square.</summary>
    public const float Side = 48f;

    private readonly Dictionary<(int X, int Z), List<(Transform Placed, StructureLook Look)>> squares = [];

    public void Add(Transform placed, StructureLook look)
    {
        var key = ((int)MathF.Floor(placed.Position.X / Side), (int)MathF.Floor(placed.Position.Z / Side));
        if (!squares.TryGetValue(key, out var members))
            squares[key] = members = [];
        members.Add((placed, look));
    }

    /// <summary>Gives every square its renderers; structures added after this are not drawn.</summary>
    public void Join()
    {
        foreach (var ((x, z), members) in squares)
        {
            if (members is [var (placed, look)])
                AddLevels(
                    placed.Owner,
                    look.Close,
                    look.Sight,
                    new(look.Fine, look.Materials),
                    new(look.Coarse, look.Materials)
                );
            else
                JoinSquare($"Scenery {x} {z}", members);
        }
        squares.Clear();
    }

    private void JoinSquare(string name, List<(Transform Placed, StructureLook Look)> members)
    {
        var square = new SceneObject(name, root);
        var centre = members.Aggregate(Vector3.Zero, (sum, member) => sum + member.Placed.Position) / members.Count;
        square.Transform.Position = centre;
        // Every structure shows its fine build at least as far off as it did alone, and stays in sight as long.
        var reach = members.Max(member => Vector3.Distance(member.Placed.Position, centre));
        var sight = members.Max(member => member.Look.Sight + Vector3.Distance(member.Placed.Position, centre));
        AddLevels(
            square,
            members.Max(member => member.Look.Close) + reach,
            sight,
            Join(square, members, static look => look.Fine),
            Join(square, members, static look => look.Coarse)
        );
    }

    // Most squares are seen from afar only, or not at all on a drive: each build is joined again from its parts when it is
    // first drawn, and lets go of its arrays in between, rather than waiting in memory for a draw that may never come.
    private static MeshRenderer Join(
        SceneObject square,
        List<(Transform Placed, StructureLook Look)> members,
        Func<StructureLook, Mesh> build
    )
    {
        MeshPart[] parts =
        [
            .. members.Select(member => new MeshPart(
                build(member.Look),
                member.Look.Materials,
                member.Placed.LocalToWorld * square.Transform.WorldToLocal
            )),
        ];
        var name = square.Name;
        var joined = MeshCombiner.Combine(parts, name);
        joined.Mesh!.MakeAgainWhenNeeded(() => MeshCombiner.Joined(parts, name).Mesh);
        return joined;
    }

    private static void AddLevels(SceneObject owner, float close, float sight, MeshRenderer near, MeshRenderer far)
    {
        owner.Add(near);
        owner.Add(far);
        owner.Add(new DetailGroup { Levels = [new(close, near), new(sight, far)] });
    }
}
