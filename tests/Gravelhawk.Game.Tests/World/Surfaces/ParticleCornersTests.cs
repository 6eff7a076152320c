using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Tests.World.Surfaces;

public class ParticleCornersTests
{
    public static TheoryData<string, float> Pictures =>
        new()
        {
            { "billow", ParticleTemplates.BillowCut },
            { "spray", ParticleTemplates.DropsCut },
            { "spatter", ParticleTemplates.DropsCut },
        };

    private static Texture Picture(string name) =>
        name switch
        {
            "billow" => EffectTextures.Billow,
            "spray" => EffectTextures.Spray,
            _ => EffectTextures.Spatter,
        };

    /// <summary>
    /// A quad's cut corners must lie where its picture is clear: every texel that shows, and the texel round it that a
    /// smooth read blends it into, stays inside the octagon that the quad is cut down to; and the cut takes most of
    /// what is clear.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pictures))]
    public void NothingThatShowsIsCutOffAQuadsCorners(string name, float cut)
    {
        var (texture, edge, widest) = (Picture(name), 2f - cut, 0f);
        for (var y = 0; y < texture.Height; y++)
        for (var x = 0; x < texture.Width; x++)
        {
            if (texture[x, y].A <= 0f)
                continue;
            var (across, up) = ((x + 0.5f) / texture.Width * 2f - 1f, (y + 0.5f) / texture.Height * 2f - 1f);
            widest = MathF.Max(widest, MathF.Abs(across) + MathF.Abs(up) + 4f / texture.Width);
        }
        Assert.True(
            widest <= edge,
            $"The {name} shows out to {widest:0.000} along the diagonals; its cut leaves {edge:0.000}."
        );
        Assert.True(
            widest > edge - 0.1f,
            $"The {name} could lose more of its corners: it shows only out to {widest:0.000}."
        );
    }
}
