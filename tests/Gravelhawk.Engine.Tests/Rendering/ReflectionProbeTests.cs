/*
 * Checks two contracts of ReflectionProbe: how its six views are laid out in one picture, and
 * which picture counts as mirrored at a given moment. The layout test compares each entry of Faces
 * with a table of what the shader expects. The lifetime test bakes a probe, lends another texture
 * over it, then destroys the owner, following the static Current and Mirrored throughout.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class ReflectionProbeTests : EngineTest
{
    // Where probeUv in Lighting.glsl looks for a direction along each axis: the view's cell in the picture, three
    // across and two up, and the view's right and up as the shader reads them.
    public static TheoryData<int, Vector3, Vector2, Vector3, Vector3> ShaderLayout =>
        new()
        {
            { 0, Vector3.UnitX, new(0f, 0f), -Vector3.UnitZ, Vector3.UnitY },
            { 1, -Vector3.UnitX, new(1f, 0f), Vector3.UnitZ, Vector3.UnitY },
            { 2, Vector3.UnitY, new(2f, 0f), Vector3.UnitX, -Vector3.UnitZ },
            { 3, -Vector3.UnitY, new(0f, 1f), Vector3.UnitX, Vector3.UnitZ },
            { 4, Vector3.UnitZ, new(1f, 1f), Vector3.UnitX, Vector3.UnitY },
            { 5, -Vector3.UnitZ, new(2f, 1f), -Vector3.UnitX, Vector3.UnitY },
        };

    [Theory]
    [MemberData(nameof(ShaderLayout))]
    public void The_probe_lays_each_view_where_the_shader_reads_it_and_turned_as_it_reads_it(
        int face,
        Vector3 along,
        Vector2 cell,
        Vector3 right,
        Vector3 up
    )
    {
        var (forward, faceUp) = ReflectionProbe.Faces[face];
        Assert.Equal(along, forward);
        // Faces fill the picture row by row, three to a row: face 4 gives 4 % 3 = 1 and 4 / 3 = 1,
        // the middle cell of the second row.
        Assert.Equal(cell, new Vector2(face % 3, face / 3));
        Assert.Equal(up, faceUp);
        // The view's right as its camera has it.
        Assert.True(Vector3.Distance(right, Quaternion.Looking(forward, faceUp) * Vector3.Right) < 1e-5f);
    }

    [Fact]
    public void A_baked_probe_is_mirrored_until_it_goes_and_a_lent_picture_only_while_it_draws()
    {
        var probe = new SceneObject("Probe").Add(new ReflectionProbe { FaceSize = 8 });
        Assert.Null(ReflectionProbe.Mirrored);
        probe.Bake();
        Assert.Same(probe, ReflectionProbe.Current);
        Assert.Equal((24, 16), (probe.Picture!.Width, probe.Picture.Height));
        // Multiplying before dividing keeps the integer arithmetic exact: 24 * 16 * 4 = 1536, and
        // 1536 * 4 / 3 = 2048.
        Assert.Equal(24 * 16 * 4 * 4 / 3, probe.Bytes);

        var lent = new Texture(3, 2);
        Assert.Same(lent, ReflectionProbe.Mirroring(lent, () => ReflectionProbe.Mirrored));
        // Lending null leaves the baked picture mirrored, which also shows that the texture lent
        // just before was put back.
        Assert.Same(probe.Picture, ReflectionProbe.Mirroring<Texture?>(null, () => ReflectionProbe.Mirrored));
        // A draw that throws must still end the loan, or the lent texture would stay mirrored for
        // whatever is drawn next.
        Assert.Throws<InvalidOperationException>(() =>
            ReflectionProbe.Mirroring<int>(lent, () => throw new InvalidOperationException())
        );
        Assert.Same(probe.Picture, ReflectionProbe.Mirrored);

        probe.Owner.DestroyNow();
        Assert.Null(ReflectionProbe.Current);
        Assert.Null(ReflectionProbe.Mirrored);
    }
}
