namespace Gravelhawk.Engine.Rendering;

/// <summary>
/// Lays a mesh's triangles outermost first within each sub-mesh, for a thing seen only from outside, such as a
/// building: its shell is then drawn before what it hides (walls under the eaves, logs behind their neighbours, the
/// inside of a porch), whose pixels the depth test then spares the shading of, from wherever it is seen. A triangle's
/// place is how far out it lies along its own normal from the middle of the mesh; ties keep their order.
/// </summary>
public static class OutsideIn
{
    public static void Order(Mesh mesh)
    {
        var (positions, normals, middle) = (mesh.Positions, mesh.Normals, mesh.Bounds.Center);
        var subMeshes = mesh.SubMeshes;
        var ordered = new int[subMeshes.Length][];
        for (var slot = 0; slot < subMeshes.Length; slot++)
        {
            var corners = subMeshes[slot];
            var places = new (float Inwards, int Triangle)[corners.Length / 3];
            for (var t = 0; t < places.Length; t++)
            {
                var (a, b, c) = (corners[3 * t], corners[3 * t + 1], corners[3 * t + 2]);
                var facing = normals.Length == positions.Length ? normals[a] + normals[b] + normals[c] : Vector3.Zero;
                var length = facing.Length();
                var centre = (positions[a] + positions[b] + positions[c]) / 3f;
                places[t] = (length > 0f ? Vector3.Dot(middle - centre, facing / length) : 0f, t);
            }
            // Ties keep the order they were made in.
            Array.Sort(places);
            var laid = ordered[slot] = new int[corners.Length];
            for (var t = 0; t < places.Length; t++)
                corners.AsSpan(3 * places[t].Triangle, 3).CopyTo(laid.AsSpan(3 * t));
            corners.AsSpan(3 * places.Length).CopyTo(laid.AsSpan(3 * places.Length));
        }
        mesh.SubMeshes = ordered;
    }
}
