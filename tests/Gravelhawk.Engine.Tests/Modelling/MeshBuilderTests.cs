/*
 * Draws shapes with MeshBuilder and checks the geometry by measurement: signed volume, corner
 * counts for each sub-mesh, normals and texture areas. Solids pairs each shape with its exact
 * volume, and Faces turns a mesh's corner indices into triangles of positions or texture
 * coordinates for the sums.
 */
using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Engine.Tests.Modelling;

public sealed class MeshBuilderTests
{
    /// <summary>
    /// An L of area 2 x 1 + 1 x 1 = 3 with one inward corner at (1, 1), which a simple fan of
    /// triangles from any corner might not fill rightly.
    /// </summary>
    private static readonly Vector2[] Ell =
    [
        new(0f, 0f),
        new(2f, 0f),
        new(2f, 1f),
        new(1f, 1f),
        new(1f, 2f),
        new(0f, 2f),
    ];

    /// <summary>
    /// Volumes come from the usual formulas. The torus has 2 x pi squared x 2 x 0.5 squared, which
    /// is pi squared; the tube has a cross-section of pi / 4 along a path of 8, which is 2 pi.
    /// </summary>
    private static readonly Dictionary<string, (Action<MeshBuilder> Draw, float Volume)> Solids = new()
    {
        ["box"] = (mesh => mesh.Box(Vector3.One, new(1f, 2f, 3f)), 6f),
        ["bevelled box"] = (mesh => mesh.Box(Vector3.One, new(1f, 2f, 3f), 0.02f), 6f),
        ["cylinder pointing down"] = (mesh => mesh.Cylinder(Vector3.Up, Vector3.Zero, 1f, 64), MathF.PI),
        ["sphere"] = (mesh => mesh.Sphere(Vector3.One, 1f, 64), MathF.PI * 4f / 3f),
        ["torus"] = (mesh => mesh.Torus(Vector3.Zero, Vector3.Right, 2f, 0.5f, 64, 64), MathF.PI * MathF.PI),
        ["bent tube"] = (
            mesh => mesh.Tube([Vector3.Zero, new(0f, 4f, 0f), new(4f, 4f, 0f)], 0.5f, sides: 64),
            2f * MathF.PI
        ),
        ["concave prism"] = (mesh => mesh.Extrude(Ell, 0f, 1f), 3f),
        ["concave prism drawn backwards"] = (mesh => mesh.ExtrudeY([.. Enumerable.Reverse(Ell)], 1f, 0f), 3f),
    };

    public static TheoryData<string> SolidNames => [.. Solids.Keys];

    [Theory]
    [MemberData(nameof(SolidNames))]
    public void ASolidAndItsMirrorImageAreClosedAndFaceOutwards(string name)
    {
        var mesh = new MeshBuilder();

        // Placing the solid off the origin and at an angle makes a missing face or a wrong
        // transform show in the volume below.
        using (mesh.Placed(new Vector3(5f, 1f, 0f), new Vector3(20f, 30f, 0f)))
            mesh.Mirrored(() => Solids[name].Draw(mesh));

        // Each face and the origin span a tetrahedron whose signed volume is a sixth of this
        // product. Over a closed surface facing outwards they add up to the volume; a face turned
        // inwards subtracts instead.
        var volume =
            Faces(mesh, mesh.Positions).Sum(face => Vector3.Dot(face[0], Vector3.Cross(face[1], face[2]))) / 6f;
        // The solid and its mirror image count together, hence twice the volume. The tolerance
        // covers bevels and round shapes built from flat sides.
        Assert.Equal(2f * Solids[name].Volume, volume, Solids[name].Volume * 0.02f);
    }

    [Fact]
    public void APrismsSidesInAnotherBrushKeepTheirCornersAndNormals()
    {
        // Side n runs from corner n to the next, so sides 1 and 2 are the two slopes that meet at
        // the ridge (0, 3).
        Vector2[] gable = [new(-2f, 0f), new(-2f, 2f), new(0f, 3f), new(2f, 2f), new(2f, 0f)];
        var (whole, apart) = (new MeshBuilder(), new MeshBuilder());
        whole.With(new Brush(0, Color.White)).ExtrudeZ(gable, 0f, 4f);

        apart
            .With(new Brush(0, Color.White))
            .ExtrudeZ(gable, 0f, 4f, sideAt: side => new Brush(side is 1 or 2 ? 1 : 0, Color.White));

        // The roof's two sides in the second sub-mesh, the walls and both ends in the first; smoothed as one solid.
        Assert.Equal(whole.Positions, apart.Positions);
        Assert.Equal(whole.Normals, apart.Normals);
        // Two roof sides of two triangles each make 12 corners, and the first sub-mesh loses just
        // as many.
        Assert.Equal(
            [whole.ToMesh().SubMeshes[0].Length - 12, 12],
            apart.ToMesh().SubMeshes.Select(corners => corners.Length)
        );
        // A bevel together with a brush for each side is refused with an exception.
        Assert.Throws<ArgumentException>(() =>
            apart.ExtrudeZ(gable, 0f, 4f, bevel: 0.1f, sideAt: _ => new Brush(1, Color.White))
        );
    }

    [Fact]
    public void ASheetLeavesHolesAndSortsCellsIntoSubMeshes()
    {
        var mesh = new MeshBuilder();
        Vector3[][] rows =
        [
            Paths.Line(Vector3.Zero, new(3f, 0f, 0f), 3),
            Paths.Line(Vector3.Forward, new(3f, 0f, 1f), 3),
        ];

        // Each row has three cells. The middle one gets no brush and becomes a hole, so sub-mesh 1
        // exists but stays empty, while the outer cells give two triangles each.
        mesh.Sheet(rows, Vector3.Down, (_, column) => column == 1 ? null : new Brush(column, Color.White));

        Assert.Equal([6, 0, 6], mesh.ToMesh().SubMeshes.Select(corners => corners.Length));
        Assert.All(mesh.Normals, normal => Assert.Equal(Vector3.Down, normal));
    }

    [Fact]
    public void AnAtlasKeepsOneScaleWithoutOverlapOrMirroring()
    {
        MeshBuilder[] meshes = [new(), new()];
        meshes[0].Mirrored(() => meshes[0].Box(Vector3.One, new(0.4f, 2f, 1f)));
        meshes[1].Extrude(Ell, 0f, 0.5f);

        // Texture coordinates run from 0 to 1 over a square of this size, so multiplying a texture
        // area by the size squared makes it comparable with the area on the mesh.
        var side = UvAtlas.Pack(meshes, _ => true).Size;

        var flat = meshes.SelectMany(mesh => Faces(mesh, mesh.Uvs)).ToList();
        // Both sides list faces in the same order, which lets Zip pair each texture triangle with
        // its own surface. Cross product and Turn both give twice the area, so the factor cancels
        // out.
        foreach (var (uv, face) in flat.Zip(meshes.SelectMany(mesh => Faces(mesh, mesh.Positions))))
        {
            // A front face runs clockwise, so seen unmirrored its area is negative.
            Assert.Equal(
                -Vector3.Cross(face[1] - face[0], face[2] - face[0]).Length(),
                Turn(uv[0], uv[1], uv[2]) * side * side,
                0.001f
            );
            Assert.All(uv, point => Assert.True(new Rect(0f, 0f, 1f, 1f).Contains(point)));
            // The middle of a triangle must lie inside exactly one texture triangle, its own; a
            // second match would mean an overlap.
            var middle = (uv[0] + uv[1] + uv[2]) / 3f;
            Assert.Single(
                flat,
                other => Enumerable.Range(0, 3).All(i => Turn(other[i], other[(i + 1) % 3], middle) < 0f)
            );
        }

        static float Turn(Vector2 a, Vector2 b, Vector2 c) => Vector2.Cross(b - a, c - a);
    }

    // Shapes share their thread's working arrays: one drawn after a larger one must not see what that one left.
    [Fact]
    public void AShapeDrawnAfterALargerOneComesOutAsOnAThreadThatDrewNothingBefore()
    {
        static MeshBuilder Small()
        {
            var mesh = new MeshBuilder();
            mesh.With(new Brush(1, Color.Red)).Box(Vector3.Zero, new(1f, 0.5f, 2f), bevel: 0.05f);
            // The middle triangle has no area, and is left out.
            mesh.With(Color.White)
                .Shape(
                    [Vector3.Zero, Vector3.Right, Vector3.Up, 2f * Vector3.Right, Vector3.Forward],
                    [0, 1, 2, 0, 1, 3, 1, 3, 4]
                );
            return mesh;
        }
        // A new thread starts with unused working arrays, and Join makes sure its mesh is finished
        // before it is compared.
        MeshBuilder? fresh = null;
        var thread = new Thread(() => fresh = Small());
        thread.Start();
        thread.Join();

        new MeshBuilder().Torus(Vector3.Zero, Vector3.Right, 2f, 0.5f, 64, 64);
        var after = Small();

        Assert.Equal(fresh!.Positions, after.Positions);
        Assert.Equal(fresh.Normals, after.Normals);
        Assert.Equal(fresh.Uvs, after.Uvs);
        Assert.Equal(fresh.Colors, after.Colors);
        Assert.Equal(fresh.Triangles, after.Triangles);
        // Of the three triangles passed to Shape, the one through corners 0, 1 and 3 lies on a
        // line, so two remain.
        Assert.Equal(2 * 3, after.Triangles[0].Count);
    }

    /// <summary>
    /// Positions and texture coordinates share the same corner indices, so either list can be
    /// passed.
    /// </summary>
    private static IEnumerable<T[]> Faces<T>(MeshBuilder mesh, List<T> values) =>
        mesh.Triangles.SelectMany(corners => corners).Select(corner => values[corner]).Chunk(3);
}
