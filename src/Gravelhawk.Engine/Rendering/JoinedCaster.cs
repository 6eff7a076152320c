using Gravelhawk.Engine.Rendering.Pipeline;

namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// Casts the shadows of meshes that move together in one call: the parts fixed to a vehicle's body, a rim with its
/// tyre. A call costs the drawing thread about as much as a few hundred triangles, and each of those casts little. The
/// members stay renderers of their own, drawn as before in every other view; in a shadow view they are laid, in this
/// object's space, into one mesh, laid again whenever one of them starts or stops casting, changes its mesh (a dent) or
/// moves against this object. A member that moves in two pictures running (a steering wheel turned) goes back to
/// casting on its own. Where a view would leave out some of the members and not the others (a part too small for a
/// coarse cascade's texels), those it sees cast on their own, so the shadow is always what they would cast.
/// </summary>
public sealed class JoinedCaster : Renderer
{
    /// <summary>How far a member's pose may drift from the one it was laid in, as a skinned mesh's bones may.</summary>
    private const float Unnoticeable = 2e-4f;

    // A shadow keeps only which way a material's faces are drawn: front, back or both, each a sub-mesh of its own.
    private static readonly Material[] Sides =
    [
        .. Enum.GetValues<Faces>().Select(faces => new Material(ShaderProgram.Unlit) { Faces = faces }),
    ];

    private readonly List<Member> members = [];
    private readonly Mesh joined = new("JoinedCaster") { KeepArrays = true };
    private ulong laid;

    /// <summary>The most members one caster takes; the rest cast on their own.</summary>
    public const int MostMembers = 64;

    public int Count => members.Count;

    /// <summary>How many members are in the mesh it last laid: the rest cast alone, or not at all.</summary>
    public int LaidCount => System.Numerics.BitOperations.PopCount(laid);

    public override Bounds Bounds
    {
        get
        {
            var box = Bounds.Empty;
            foreach (var member in members)
                if (member.Renderer is { IsRunning: true, CastsShadows: true } renderer)
                    box = box.Including(renderer.Bounds);
            return box;
        }
    }

    /// <summary>
    /// From now on the member's shadow is cast with the others'. Only a mesh whose materials a shadow draws plainly
    /// (solid, with no program that moves its vertices) can be; its arrays are kept from now on, to be laid again.
    /// </summary>
    public bool Join(MeshRenderer member)
    {
        if (members.Count >= MostMembers || member.CastBy is not null || member.JoinedInto is not null)
            return false;
        if (member is SkinnedRenderer { BendsOnDevice: true } || !IsPlain(member))
            return false;
        if (member is not SkinnedRenderer && member.Mesh is not { HasArrays: true } and not { IsMadeAgain: true })
            return false;
        if (member is not SkinnedRenderer)
            member.Mesh!.KeepArrays = true;
        member.CastBy = this;
        members.Add(new(member));
        laid = 0;
        return true;
    }

    /// <summary>Every member casts on its own again.</summary>
    public void LeaveAll()
    {
        foreach (var member in members)
            member.Renderer.CastBy = null;
        members.Clear();
        laid = 0;
    }

    internal void Leave(MeshRenderer renderer)
    {
        var at = members.FindIndex(member => member.Renderer == renderer);
        if (at < 0)
            return;
        renderer.CastBy = null;
        members.RemoveAt(at);
        laid = 0;
    }

    internal override void Collect(DrawList list)
    {
        if (!list.View.IsShadow || members.Count == 0)
            return;
        var toLocal = Transform.WorldToLocal;
        var casting = 0UL;
        // Whether it must be laid again, and whether only because members bent by their bones took a new pose.
        var (stale, posedOnly) = (false, true);
        for (var i = 0; i < members.Count; i++)
        {
            var member = members[i];
            if (member.Alone || !Casts(member.Renderer, list))
                continue;
            casting |= 1UL << i;
            if ((laid & (1UL << i)) == 0)
                continue;
            var pose = member.Renderer.Transform.LocalToWorld * toLocal;
            var shape = member.Renderer.PlacedMesh();
            if (shape != member.Shape || shape?.Version != member.Version)
            {
                stale = true;
                posedOnly &= shape == member.Shape && shape!.Version - shape.Poses == member.Version - member.Poses;
            }
            else if (Drifted(pose, member.Pose))
            {
                (stale, posedOnly) = (true, false);
                // One that moves on its own casts alone: laying it again for every picture costs more than its call.
                var restless = member.MovedAt >= Screen.PicturesPainted - 1;
                members[i] = member with { MovedAt = Screen.PicturesPainted, Alone = restless };
                if (restless)
                    casting &= ~(1UL << i);
            }
        }
        if (casting != laid || stale)
            Lay(casting, toLocal, posedOnly && casting == laid);
        var (seen, alone) = (0UL, 0UL);
        var box = Bounds.Empty;
        for (var i = 0; i < members.Count; i++)
            if (members[i].Alone || (casting & (1UL << i)) != 0)
                if (list.SeesAlone(members[i].Renderer))
                {
                    (members[i].Alone ? ref alone : ref seen) |= 1UL << i;
                    box = members[i].Alone ? box : box.Including(members[i].Renderer.Bounds);
                }
        if (seen != 0 && seen == laid)
            list.AddMesh(joined, Sides, box, Transform.LocalToWorld);
        else
            alone |= seen;
        for (var i = 0; i < members.Count; i++)
            if ((alone & (1UL << i)) != 0)
                list.CollectAlone(members[i].Renderer);
    }

    /// <summary>Whether a shadow view would draw the member, its frustum and texels apart: the same in every cascade.</summary>
    private static bool Casts(MeshRenderer renderer, DrawList list) =>
        renderer is { IsRunning: true, CastsShadows: true }
        && list.View.Layers.Contains(renderer.Owner.Layer)
        && renderer.Group?.Shows(renderer, list.View.Eye, isShadow: true) != false
        && list.View.DistanceTo(renderer.Bounds) <= renderer.DrawDistance * list.View.DetailScale
        && IsPlain(renderer);

    /// <summary>Whether it casts, and every sub-mesh that it casts from plainly: see-through ones cast nothing.</summary>
    private static bool IsPlain(MeshRenderer renderer)
    {
        if (renderer.Mesh is not { } mesh || renderer.Materials.Length == 0)
            return false;
        var casts = false;
        for (var slot = 0; slot < mesh.SubMeshCount; slot++)
            if (CastsFrom(renderer, slot))
            {
                if (!DrawList.IsPlainCaster(MaterialOf(renderer, slot)))
                    return false;
                casts = true;
            }
        return casts;
    }

    private static bool CastsFrom(MeshRenderer renderer, int slot) =>
        MaterialOf(renderer, slot).Blend <= BlendMode.Cutout;

    private static Material MaterialOf(Renderer renderer, int slot) =>
        renderer.Materials[Math.Min(slot, renderer.Materials.Length - 1)];

    private static bool Drifted(in Matrix4x4 pose, in Matrix4x4 laidPose)
    {
        var change = pose - laidPose;
        return change[0].Length() + change[1].Length() + change[2].Length() + change[3].Length() > Unnoticeable;
    }

    /// <param name="posed">
    /// Only members bent by their bones moved: a coarse cascade, which keeps such figures as they were drawn, is kept.
    /// </param>
    private void Lay(ulong casting, in Matrix4x4 toLocal, bool posed)
    {
        Span<int> corners = stackalloc int[Sides.Length];
        var vertices = 0;
        for (var i = 0; i < members.Count; i++)
        {
            if ((casting & (1UL << i)) == 0)
                continue;
            var renderer = members[i].Renderer;
            var shape = renderer.PlacedMesh()!;
            vertices += shape.VertexCount;
            for (var slot = 0; slot < shape.SubMeshCount; slot++)
                if (CastsFrom(renderer, slot))
                    corners[(int)SideOf(renderer, slot)] += shape.CornerCountOf(slot);
        }
        var positions = joined.Positions.Length == vertices ? joined.Positions : new Vector3[vertices];
        var sides = joined.SubMeshes.Length == Sides.Length ? joined.SubMeshes : new int[Sides.Length][];
        for (var side = 0; side < Sides.Length; side++)
            if (sides[side]?.Length != corners[side])
                sides[side] = new int[corners[side]];
        corners.Clear();
        vertices = 0;
        for (var i = 0; i < members.Count; i++)
        {
            if ((casting & (1UL << i)) == 0)
                continue;
            var renderer = members[i].Renderer;
            var (shape, pose) = (renderer.PlacedMesh()!, renderer.Transform.LocalToWorld * toLocal);
            members[i] = members[i] with { Shape = shape, Version = shape.Version, Poses = shape.Poses, Pose = pose };
            var from = shape.Positions;
            for (var v = 0; v < from.Length; v++)
                positions[vertices + v] = Vector3.Transform(from[v], pose);
            // A member mirrored against this object has its corners turned round, so that its front stays its front.
            var mirrored = pose.GetDeterminant() < 0f;
            for (var slot = 0; slot < shape.SubMeshCount; slot++)
            {
                if (!CastsFrom(renderer, slot))
                    continue;
                var side = (int)SideOf(renderer, slot);
                var (source, target) = (shape.SubMeshes[slot], sides[side]);
                for (var c = 0; c + 2 < source.Length; c += 3)
                {
                    var at = corners[side] + c;
                    target[at] = vertices + source[c];
                    target[at + 1] = vertices + source[mirrored ? c + 2 : c + 1];
                    target[at + 2] = vertices + source[mirrored ? c + 1 : c + 2];
                }
                corners[side] += source.Length;
            }
            vertices += from.Length;
        }
        if (positions != joined.Positions || sides != joined.SubMeshes)
            (joined.Positions, joined.SubMeshes) = (positions, sides);
        if (posed)
            joined.MarkPosed();
        else
            joined.MarkChanged();
        laid = casting;
    }

    private static Faces SideOf(Renderer renderer, int slot) => MaterialOf(renderer, slot).Faces;

    protected override void OnDestroy() => LeaveAll();

    private readonly record struct Member(MeshRenderer Renderer)
    {
        public Mesh? Shape { get; init; }
        public int Version { get; init; }
        public int Poses { get; init; }
        public Matrix4x4 Pose { get; init; }
        public int MovedAt { get; init; } = int.MinValue;

        /// <summary>It moves on its own, and casts alone.</summary>
        public bool Alone { get; init; }
    }
}
