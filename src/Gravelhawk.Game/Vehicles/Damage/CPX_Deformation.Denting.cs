using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Damage;

// The caches, the dents made in them, and the visible meshes that follow them.
public sealed partial class CPX_Deformation
{
    // The primes of a well-known 32-bit hash, which spread neighbouring numbers far apart.
    private const uint Prime1 = 0x9E3779B1;
    private const uint Prime2 = 0x85EBCA77;
    private const uint Prime3 = 0xC2B2AE3D;

    // The mesh that each cache was taken from, and the copy that shows its dents once it has any.
    private Mesh?[] sourceMeshes = [];
    private Mesh?[] ownMeshes = [];

    /// <summary>The degrees about x, y and z by which vertex v of mesh m turns the push of contact c.</summary>
    private static Vector3 Jitter(int c, int m, int v, float range)
    {
        unchecked
        {
            var h = (uint)c * Prime1;
            h ^= (uint)m;
            h *= Prime2;
            h ^= (uint)v;
            h *= Prime3;
            h ^= h >> 16;
            h *= Prime1;
            h ^= h >> 16;
            return new Vector3(Unit(h), Unit(h * Prime1 + 1), Unit(h * Prime2 + 2)) * range;
        }

        static float Unit(uint x) => (x & 0xFFFFFF) / 16777216f * 2f - 1f;
    }

    private void ApplyContactLocal(DeformationContact contact)
    {
        if (!IsDeformationEnabled)
            return;
        AddImpulseToOverallDeform(contact.impulse);
        if (meshFilters.Length == 0)
            return;
        var point = Transform.TransformPoint(contact.localPoint);
        var normal = Transform.TransformDirection(contact.localNormal);
        if (repairState == RepairState.Repairing)
            ForceRepair();
        (repairState, deformState) = (RepairState.Repaired, DeformState.Deforming);
        ApplyContact(point, normal, contact.impulse, contact.index);
    }

    /// <summary>Pushes the damaged caches in around a point of the world. The visible meshes follow in later frames.</summary>
    private void ApplyContact(Vector3 point, Vector3 normal, float impulse, int index)
    {
        _abortContactApply = false;
        for (var m = 0; m < meshFilters.Length; m++)
        {
            if (!IsShowing(meshFilters[m]))
                continue;
            if (!EnsureCache(m))
            {
                if (_abortContactApply)
                    return;
                continue;
            }
            Dent(m, point, normal, impulse, index);
        }
    }

    private void Dent(int m, Vector3 point, Vector3 normal, float impulse, int index)
    {
        var stride = (int)(11f - 10f * Scalar.Clamp01(deformResolution / 110f));
        var renderer = meshFilters[m];
        var space = renderer.Transform;
        var local = space.InverseTransformPoint(point);
        var visible = renderer.Mesh!.Positions;
        if (visible.Length == 0)
            return;
        var nearest = 0;
        for (var v = 1; v < visible.Length; v++)
            if (Vector3.DistanceSquared(local, visible[v]) < Vector3.DistanceSquared(local, visible[nearest]))
                nearest = v;
        CollisionDirection.Rotation = Quaternion.Between(Vector3.Forward, normal);
        if (Vector3.Distance(space.TransformPoint(visible[nearest]), point) > deformRadius)
            return;

        var size = Vector3.Abs(space.WorldScale);
        var scale = MathF.Max(size.X, MathF.Max(size.Y, size.Z)) is var largest && largest < 0.0001f ? 1f : largest;
        var (radius, limit) = (deformRadius / scale, maximumDeformation / scale);
        var (original, damaged) = (_originalMeshData[m].meshVerts, _damagedMeshData[m].meshVerts);
        var count = Math.Min(original.Length, damaged.Length);
        for (var v = 0; v < count; v += stride)
        {
            var distance = Vector3.Distance(local, damaged[v]);
            if (distance > radius)
                continue;
            var falloff = Scalar.Clamp01(distance / radius);
            if (randomizeVertices > 0f)
                CollisionDirection.LocalRotation *= Quaternion.Euler(Jitter(index, m, v, randomizeVertices));
            var pushed =
                space.TransformPoint(damaged[v])
                + CollisionDirection.Forward * (impulse * (1f - falloff) * deformMultiplier / 10f);
            damaged[v] = Limited(space.InverseTransformPoint(pushed), original[v], limit);
        }
    }

    /// <summary>Pulls a vertex back onto the sphere of the largest dent round its undamaged place.</summary>
    private Vector3 Limited(Vector3 moved, Vector3 rest, float limit)
    {
        var offset = moved - rest;
        if (maximumDeformation <= 0f || offset.Length() <= limit)
            return moved;
        return offset.Length() < 0.00001f ? rest : rest + offset / offset.Length() * limit;
    }

    /// <summary>Finishes a repair at once, before a new dent is made.</summary>
    private void ForceRepair()
    {
        for (var m = 0; m < Math.Min(meshFilters.Length, _originalMeshData.Length); m++)
        {
            _damagedMeshData[m] = _originalMeshData[m].Copy();
            Show(m, _originalMeshData[m].meshVerts);
        }
        repairState = RepairState.Repaired;
    }

    /// <summary>Moves the visible meshes a share of the way to their goals, and says whether all have arrived.</summary>
    private bool MoveVisibleVertices(float share, bool repairing)
    {
        var arrived = true;
        for (var m = 0; m < meshFilters.Length; m++)
        {
            if (!IsShowing(meshFilters[m]))
                continue;
            if (!EnsureCache(m))
            {
                if (_abortContactApply)
                    return false;
                continue;
            }
            var goal = (repairing ? _originalMeshData : _damagedMeshData)[m].meshVerts;
            if (ownMeshes[m] is null && IsAt(meshFilters[m].Mesh!.Positions, goal))
                continue;
            var shown = OwnMesh(m).Positions;
            var count = Math.Min(shown.Length, goal.Length);
            for (var i = 0; i < count; i++)
            {
                shown[i] = Vector3.Lerp(shown[i], goal[i], share);
                if (repairing)
                    _damagedMeshData[m].meshVerts[i] = goal[i];
                arrived &= IsNear(shown[i], goal[i]);
            }
            Refresh(m, backToShared: repairing && arrived);
        }
        return arrived;
    }

    /// <summary>Shows a shape at once, and returns how far the vertex that moved most went.</summary>
    private float Show(int m, Vector3[] goal)
    {
        if (!IsOurs(m) || (ownMeshes[m] is null && IsAt(meshFilters[m].Mesh!.Positions, goal)))
            return 0f;
        var shown = OwnMesh(m).Positions;
        var farthest = 0f;
        for (var i = 0; i < Math.Min(shown.Length, goal.Length); i++)
        {
            farthest = MathF.Max(farthest, Vector3.Distance(shown[i], goal[i]));
            shown[i] = goal[i];
        }
        Refresh(m, backToShared: ReferenceEquals(goal, _originalMeshData[m].meshVerts));
        return farthest;
    }

    private Mesh OwnMesh(int m)
    {
        if (ownMeshes[m] is null)
            meshFilters[m].Mesh = ownMeshes[m] = sourceMeshes[m]!.Copy();
        return ownMeshes[m]!;
    }

    /// <summary>A mesh that has come all the way back shares the model's mesh again.</summary>
    private void Refresh(int m, bool backToShared)
    {
        var (own, source) = (ownMeshes[m]!, sourceMeshes[m]!);
        if (backToShared && IsAt(own.Positions, source.Positions))
        {
            meshFilters[m].Mesh = source;
            ownMeshes[m] = null;
            return;
        }
        if (recalculateNormals)
            ShadeDents(own, source);
        own.MarkChanged();
    }

    /// <summary>Fresh normals where the panel has moved; elsewhere the modelled ones, which hide the seams.</summary>
    private static void ShadeDents(Mesh mesh, Mesh source)
    {
        mesh.ComputeNormals();
        for (var i = 0; i < Math.Min(source.Normals.Length, mesh.Normals.Length); i++)
            if (IsNear(mesh.Positions[i], source.Positions[i]))
                mesh.Normals[i] = source.Normals[i];
    }

    private void BuildCachesIfNeeded()
    {
        if (
            _originalMeshData.Length == meshFilters.Length
            && _damagedMeshData.Length == meshFilters.Length
            && sourceMeshes.Length == meshFilters.Length
        )
            return;
        (_originalMeshData, _damagedMeshData) = (
            new MeshVertexStructure[meshFilters.Length],
            new MeshVertexStructure[meshFilters.Length]
        );
        (sourceMeshes, ownMeshes) = (new Mesh?[meshFilters.Length], new Mesh?[meshFilters.Length]);
        for (var m = 0; m < meshFilters.Length; m++)
            TakeCache(m);
    }

    /// <summary>Checks a mesh's caches against the live mesh, and starts again from it when a part was swapped.</summary>
    private bool EnsureCache(int m)
    {
        BuildCachesIfNeeded();
        if (meshFilters[m].Mesh is null)
            return false;
        if (IsOurs(m))
            return true;
        TakeCache(m);
        if (_isReplayingContacts)
            return true;
        ReapplyAll();
        _abortContactApply = true;
        return false;
    }

    private void TakeCache(int m)
    {
        var mesh = meshFilters[m] is { } renderer && renderer != null ? renderer.Mesh : null;
        (sourceMeshes[m], ownMeshes[m]) = (mesh, null);
        _originalMeshData[m] = mesh is null ? MeshVertexStructure.Empty : new([.. mesh.Positions]);
        _damagedMeshData[m] = _originalMeshData[m].Copy();
    }

    /// <summary>The renderer still shows the mesh that the caches were taken from, or its dented copy.</summary>
    private bool IsOurs(int m) =>
        IsShowing(meshFilters[m])
        && meshFilters[m].Mesh is { } live
        && (ReferenceEquals(live, sourceMeshes[m]) || ReferenceEquals(live, ownMeshes[m]))
        && live.VertexCount == _originalMeshData[m].meshVerts.Length
        && live.VertexCount == _damagedMeshData[m].meshVerts.Length;

    private static bool IsShowing(MeshRenderer? renderer) =>
        renderer != null && renderer.Owner.IsActiveInScene && renderer.Mesh is not null;

    private static bool IsAt(Vector3[] shown, Vector3[] goal)
    {
        for (var i = 0; i < Math.Min(shown.Length, goal.Length); i++)
            if (!IsNear(shown[i], goal[i]))
                return false;
        return true;
    }

    private static bool IsNear(Vector3 a, Vector3 b) =>
        Vector3.DistanceSquared(a, b) <= MinimumVertDistanceForDamagedMesh * MinimumVertDistanceForDamagedMesh;
}
