using Gravelhawk.Game.World.Surfaces.Effects;

namespace Gravelhawk.Game.Tests.World.Surfaces;

public class ParticleCornersTests
{
    /// <summary>
    /// A quad's cut corners must lie where its picture is clear: every texel that shows, and the texel round it that a
    /// smooth read blends it into, stays inside the octagon that the quad is cut down to; and the cut takes most of
    /// what is clear.
    /// </summary>
    [Fact]
    public void NothingOfTheBillowThatShowsIsCutOffAPuffsCorners()
    {
        var (texture, edge, widest) = (EffectTextures.Billow, 2f - ParticleTemplates.BillowCut, 0f);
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
            $"The billow shows out to {widest:0.000} along the diagonals; its cut leaves {edge:0.000}."
        );
        Assert.True(
            widest > edge - 0.1f,
            $"The billow could lose more of its corners: it shows only out to {widest:0.000}."
        );
    }
}
