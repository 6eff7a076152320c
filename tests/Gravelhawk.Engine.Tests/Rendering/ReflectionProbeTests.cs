using System.Globalization;
using System.Text.RegularExpressions;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Engine.Tests.Rendering;

public sealed class ReflectionProbeTests : EngineTest
{
    [Fact]
    public void The_shader_reads_the_views_where_the_probe_lays_them_and_as_they_were_turned()
    {
        var text = ShaderSource.Load("Lighting.glsl").Text;
        Assert.Equal(ReflectionProbe.Faces.Select(face => face.Forward), Table(text, "probeForward"));
        Assert.Equal(ReflectionProbe.Faces.Select(face => face.Up), Table(text, "probeUp"));
        // The shader takes a view's right as its camera has it.
        foreach (var (forward, up) in ReflectionProbe.Faces)
            Assert.True(
                Vector3.Distance(Vector3.Cross(up, forward), Quaternion.Looking(forward, up) * Vector3.Right) < 1e-5f
            );
    }

    [Fact]
    public void A_baked_probe_is_mirrored_until_it_goes_and_a_lent_picture_only_while_it_draws()
    {
        var probe = new SceneObject("Probe").Add(new ReflectionProbe { FaceSize = 8 });
        Assert.Null(ReflectionProbe.Mirrored);
        probe.Bake();
        Assert.Same(probe, ReflectionProbe.Current);
        Assert.Equal((24, 16), (probe.Picture!.Width, probe.Picture.Height));
        Assert.Equal(24 * 16 * 4 * 4 / 3, probe.Bytes);

        var lent = new Texture(3, 2);
        Assert.Same(lent, ReflectionProbe.Mirroring(lent, () => ReflectionProbe.Mirrored));
        Assert.Same(probe.Picture, ReflectionProbe.Mirroring<Texture?>(null, () => ReflectionProbe.Mirrored));
        Assert.Throws<InvalidOperationException>(() =>
            ReflectionProbe.Mirroring<int>(lent, () => throw new InvalidOperationException())
        );
        Assert.Same(probe.Picture, ReflectionProbe.Mirrored);

        probe.Owner.DestroyNow();
        Assert.Null(ReflectionProbe.Current);
        Assert.Null(ReflectionProbe.Mirrored);
    }

    private static IEnumerable<Vector3> Table(string shader, string name)
    {
        var table = Regex.Match(shader, $@"{name}\[6\] = vec3\[6\]\((.*)\);").Groups[1].Value;
        return Regex
            .Matches(table, @"vec3\(([-\d.]+), ([-\d.]+), ([-\d.]+)\)")
            .Select(v => new Vector3(Number(v.Groups[1].Value), Number(v.Groups[2].Value), Number(v.Groups[3].Value)));
    }

    private static float Number(string text) => float.Parse(text, CultureInfo.InvariantCulture);
}
