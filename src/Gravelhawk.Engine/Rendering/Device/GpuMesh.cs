/*
 * Sends a mesh's vertices, corners and bones to the device and draws them, one or many copies in a
 * call. Draw is the way in: it makes the device copy if there is none or it was released, has Bind
 * upload the arrays when the mesh's version has changed, fills the shared instance buffer and
 * issues the call. Each copy has its own vertex array object, which remembers its attributes and
 * corner buffer, while the instance buffer and the flag for what it holds are shared by them all.
 * ReadBack goes the other way and rebuilds the arrays from the device's buffers.
 */
using System.Runtime.InteropServices;
using Gravelhawk.Engine.Rendering.Pipeline;
using Gravelhawk.Engine.Windowing.OpenGL;

namespace Gravelhawk.Engine.Rendering.Device;

/// <summary>A mesh's copy on the graphics device.</summary>
internal sealed unsafe class GpuMesh : GpuResource
{
    /// <summary>
    /// The first free place: a vertex takes attributes 0 to 3 and an instance 4 to 6, each run
    /// ending in its colour.
    /// </summary>
    private const uint BoneAttribute = 7;

    // Every mesh reads its instances from this one buffer, which is refilled for each call of copies. A call of one
    // thing reads it too where its program is one of copies, as one copy where the thing stands.
    private static uint instanceBuffer;
    /// <summary>
    /// True while the shared buffer holds just the lone instance, so that single things drawn in a
    /// row need no refill. Whatever else writes to that buffer must clear it.
    /// </summary>
    private static bool holdsOneAlone;
    private static readonly PackedInstance[] OneAlone = [PackedInstance.Alone];

    private readonly uint layout = Gl.GenVertexArray();
    private readonly uint vertexBuffer = Gl.GenBuffer();
    private readonly uint cornerBuffer = Gl.GenBuffer();
    private uint boneBuffer;
    /// <summary>
    /// Matches no version counted up from zero, so the first Bind uploads.
    /// </summary>
    private int version = -1;

    // Corners go as two bytes each while every vertex can be numbered in them.
    private bool shortCorners;

    private GpuMesh(Mesh mesh)
        : base(mesh, refillable: true)
    {
        // Bound before the rest, because the corner buffer's binding and the attribute pointers
        // are recorded in whichever vertex array is bound.
        Gl.BindVertexArray(layout);
        Gl.BindBuffer(GLEnum.ElementArrayBuffer, cornerBuffer);
        Describe(vertexBuffer, firstAttribute: 0, divisor: 0, floatCounts: [3, 3, 2]);
        if (instanceBuffer == 0)
            FillOneAlone(instanceBuffer = Gl.GenBuffer());
        Describe(instanceBuffer, firstAttribute: 4, divisor: 1, floatCounts: [4, 2]);
    }

    public static void Draw(in DrawItem item)
    {
        var mesh = item.Mesh;
        if (mesh.OnDevice is not { IsReleased: false })
        {
            // The new copy joins a picture drawn once before Bind runs, since Bind tells the mesh
            // to keep its arrays according to IsForOnePicture.
            mesh.OnDevice = new(mesh);
            mesh.OnDevice.JoinPictureDrawnOnce();
        }
        mesh.OnDevice.Bind(mesh);

        var first = DrawList.CornersOf(mesh, 0, item.SubMesh);
        // The sub-meshes' corners lie end to end, so one range covers several of them; CornerLimit
        // may cut it short.
        var count = (uint)Math.Min(DrawList.CornersOf(mesh, item.SubMesh, item.SubMeshes), item.CornerLimit);
        if (item.Instances is { } copies)
        {
            // The layout's pointers name the buffer and not its contents, so they still hold after
            // the refill.
            Fill(instanceBuffer, copies.Instances);
            holdsOneAlone = false;
        }
        else if (!holdsOneAlone)
            FillOneAlone(instanceBuffer);
        // Read only after Bind, which may have uploaded a new version with the other corner size.
        var shortCorners = mesh.OnDevice.shortCorners;
        // The start is passed in bytes: corner 300 lies at byte 600 with short corners and at 1200
        // with whole ones.
        Gl.DrawElementsInstanced(
            GLEnum.Triangles,
            count,
            shortCorners ? GLEnum.UnsignedShort : GLEnum.UnsignedInt,
            (void*)(first * (shortCorners ? sizeof(ushort) : sizeof(int))),
            (uint)item.Copies
        );
        var triangles = (int)count / 3 * item.Copies;
        RenderStats.Count(triangles);
        SoftwareDriver.NoteDrawn(triangles);
    }

    protected override void Delete()
    {
        Gl.DeleteVertexArray(layout);
        // A mesh without bones has 0 here, which GL ignores. The instance buffer is left out
        // because other meshes read it.
        Gl.DeleteBuffers([vertexBuffer, cornerBuffer, boneBuffer]);
    }

    /// <summary>Lays out a run of float attributes, followed by a colour.</summary>
    private static void Describe(uint buffer, uint firstAttribute, uint divisor, int[] floatCounts)
    {
        Gl.BindBuffer(GLEnum.ArrayBuffer, buffer);
        // The colour's four bytes take the room of one float. A vertex is thus (3 + 3 + 2 + 1) * 4
        // = 36 bytes, with its parts at 0, 12, 24 and 32; an instance is (4 + 2 + 1) * 4 = 28.
        var (stride, offset) = ((uint)(floatCounts.Sum() + 1) * sizeof(float), 0);
        for (var i = 0u; i <= floatCounts.Length; i++)
        {
            var isColor = i == floatCounts.Length;
            var size = isColor ? 4 : floatCounts[i];
            Gl.EnableVertexAttribArray(firstAttribute + i);
            Gl.VertexAttribPointer(
                firstAttribute + i,
                size,
                isColor ? GLEnum.UnsignedByte : GLEnum.Float,
                isColor,
                stride,
                (void*)offset
            );
            // With 0 the attribute moves on at each vertex, with 1 at each copy.
            Gl.VertexAttribDivisor(firstAttribute + i, divisor);
            offset += size * sizeof(float);
        }
    }

    private static void FillOneAlone(uint buffer)
    {
        Fill<PackedInstance>(buffer, OneAlone);
        holdsOneAlone = true;
    }

    private static void Fill<T>(uint buffer, ReadOnlySpan<T> data)
        where T : unmanaged
    {
        Gl.BindBuffer(GLEnum.ArrayBuffer, buffer);
        Gl.BufferData(GLEnum.ArrayBuffer, data, GLEnum.DynamicDraw);
    }

    private void Bind(Mesh mesh)
    {
        MarkUsed();
        Gl.BindVertexArray(layout);
        // The mesh must raise its version when its arrays change, or the device goes on drawing
        // the old ones.
        if (version == mesh.Version)
            return;
        version = mesh.Version;
        UploadVertices(mesh);
        UploadCorners(mesh);
        UploadBones(mesh);
        // Worked out after the uploads, which settle the corner size and whether there is a bone
        // buffer. With 1000 vertices of 36 bytes, no bones and 3000 short corners it is 36000 +
        // 6000 = 42000.
        Bytes =
            (long)mesh.VertexCount * (Marshal.SizeOf<Vertex>() + (boneBuffer == 0 ? 0 : sizeof(Vector3)))
            + mesh.CornerCount * (shortCorners ? sizeof(ushort) : sizeof(int));
        mesh.NoteSent(keepArrays: IsForOnePicture);
        CanRefill = mesh.HasArrays || mesh.IsMadeAgain;
    }

    /// <summary>Copies the arrays back from the device, as long as the mesh had them when they were sent.</summary>
    public (Vector3[], Vector3[], Vector2[], VertexColor[], int[][]) ReadBack(Mesh.Shape shape)
    {
        // Needed for the corners: the element buffer read below is the one that this layout
        // remembers.
        Gl.BindVertexArray(layout);
        var vertices = new Vertex[shape.Vertices];
        Gl.BindBuffer(GLEnum.ArrayBuffer, vertexBuffer);
        Gl.GetBufferSubData(GLEnum.ArrayBuffer, 0, vertices.AsSpan());
        var corners = new int[shape.Corners.Sum()];
        if (shortCorners)
        {
            var sent = new ushort[corners.Length];
            Gl.GetBufferSubData(GLEnum.ElementArrayBuffer, 0, sent.AsSpan());
            for (var i = 0; i < corners.Length; i++)
                corners[i] = sent[i];
        }
        else
            Gl.GetBufferSubData(GLEnum.ElementArrayBuffer, 0, corners.AsSpan());
        // Cuts the one run of corners back into sub-meshes: lengths of 6 and 3 give 0..6 and 6..9.
        var (first, subMeshes) = (0, new int[shape.Corners.Length][]);
        for (var slot = 0; slot < subMeshes.Length; first += shape.Corners[slot++])
            subMeshes[slot] = corners[first..(first + shape.Corners[slot])];
        // The upload filled in normals, uvs and colours that the mesh lacked; taking only the
        // shape's counts drops those again, so an array that was empty comes back empty.
        return (
            [.. vertices.Select(static vertex => vertex.Position)],
            [.. vertices.Take(shape.Normals).Select(static vertex => vertex.Normal)],
            [.. vertices.Take(shape.Uvs).Select(static vertex => vertex.Uv)],
            [.. vertices.Take(shape.Colors).Select(static vertex => vertex.Color)],
            subMeshes
        );
    }

    // The arrays are written straight into the device's copy: a copy of them on the way there stayed with the pool
    // it was borrowed from, one for each size of mesh sent (on a map some 1.5 MB in all).
    private void UploadVertices(Mesh mesh)
    {
        var (positions, normals, uvs, colors) = (mesh.Positions, mesh.Normals, mesh.Uvs, mesh.Colors);
        Gl.BindBuffer(GLEnum.ArrayBuffer, vertexBuffer);
        // An array shorter than the positions is made up for with an upward normal, a zero uv or
        // white, as the layout reads all four parts for each vertex.
        var vertices = Gl.MapNewBuffer<Vertex>(GLEnum.ArrayBuffer, positions.Length, GLEnum.DynamicDraw);
        for (var i = 0; i < positions.Length; i++)
            vertices[i] = new(
                positions[i],
                i < normals.Length ? normals[i] : Vector3.Up,
                i < uvs.Length ? uvs[i] : default,
                i < colors.Length ? colors[i] : VertexColor.White
            );
        Gl.UnmapBuffer(GLEnum.ArrayBuffer);
    }

    // Each vertex's bone, the other bone and how far towards it, for a mesh that may be bent on the device.
    private void UploadBones(Mesh mesh)
    {
        // Weights count only when there is exactly one for each vertex. Otherwise no buffer is
        // made and the bone attribute is not turned on.
        if (mesh.BoneWeights.Length != mesh.VertexCount || mesh.VertexCount == 0)
            return;
        if (boneBuffer == 0)
        {
            // Made once, at the first upload with bones. Bind has bound the layout by now, so the
            // attribute is recorded in it.
            boneBuffer = Gl.GenBuffer();
            Gl.BindBuffer(GLEnum.ArrayBuffer, boneBuffer);
            Gl.EnableVertexAttribArray(BoneAttribute);
            Gl.VertexAttribPointer(BoneAttribute, 3, GLEnum.Float, false, (uint)sizeof(Vector3), null);
        }
        Gl.BindBuffer(GLEnum.ArrayBuffer, boneBuffer);
        var bones = Gl.MapNewBuffer<Vector3>(GLEnum.ArrayBuffer, mesh.VertexCount, GLEnum.DynamicDraw);
        for (var i = 0; i < mesh.VertexCount; i++)
            bones[i] = new(mesh.BoneWeights[i].Bone, mesh.BoneWeights[i].OtherBone, mesh.BoneWeights[i].Blend);
        Gl.UnmapBuffer(GLEnum.ArrayBuffer);
    }

    private void UploadCorners(Mesh mesh)
    {
        // Numbers start at 0, so 65536 vertices still fit, the last being 65535; one more needs
        // whole ints.
        shortCorners = mesh.VertexCount <= ushort.MaxValue + 1;
        if (!shortCorners)
        {
            UploadCorners<int>(mesh, static (subMesh, corners) => subMesh.CopyTo(corners));
            return;
        }
        UploadCorners<ushort>(
            mesh,
            static (subMesh, corners) =>
            {
                for (var i = 0; i < subMesh.Length; i++)
                    corners[i] = (ushort)subMesh[i];
            }
        );
    }

    private void UploadCorners<T>(Mesh mesh, CopyCorners<T> copy)
        where T : unmanaged
    {
        // Sub-meshes are laid down in their order without gaps, which is what Draw's start and
        // count rely on.
        var filled = 0;
        Gl.BindBuffer(GLEnum.ElementArrayBuffer, cornerBuffer);
        var corners = Gl.MapNewBuffer<T>(GLEnum.ElementArrayBuffer, mesh.CornerCount, GLEnum.DynamicDraw);
        foreach (var subMesh in mesh.SubMeshes)
        {
            copy(subMesh, corners.Slice(filled, subMesh.Length));
            filled += subMesh.Length;
        }
        Gl.UnmapBuffer(GLEnum.ElementArrayBuffer);
    }

    private delegate void CopyCorners<T>(int[] subMesh, Span<T> corners);

    /// <summary>
    /// The order of the fields must match the float counts that the constructor gives to Describe,
    /// with the colour last.
    /// </summary>
    [StructLayout(LayoutKind.Sequential)]
    private readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, VertexColor Color);
}
