/*
 * Gives the test machines a common palette, material and striped floor edge. Colours go into the
 * mesh as it is built and Draw puts a white material over it, so the one Enamel serves differently
 * coloured parts.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Garage;

/// <summary>The paintwork that the workshop's test machines share.</summary>
internal static class Machinery
{
    public static readonly Color Steel = Color.Hex(0xAEB4BC);
    public static readonly Color Plate = Color.Hex(0x3C4148);
    public static readonly Color Dark = Color.Hex(0x1B1D21);
    public static readonly Color Red = Color.Hex(0xC8352B);
    public static readonly Color Yellow = Color.Hex(0xFFB81F);

    private const float StripeLength = 0.4f;

    private static readonly Material Enamel = Material.Lit(Color.White, smoothness: 0.5f, metallic: 0.15f);

    public static SceneObject Draw(SceneObject holder, Mesh mesh) => holder.Add(new MeshRenderer(mesh, Enamel)).Owner;

    /// <summary>A low yellow and black edge along z.</summary>
    public static void HazardKerb(MeshBuilder mesh, float x, float halfLength)
    {
        // The full length is divided by the stripe length and rounded: a halfLength of 1 gives 2 /
        // 0.4 = 5 stripes, centred at z -0.8, -0.4, 0, 0.4 and 0.8.
        for (var stripe = 0; stripe < Scalar.RoundToInt(2f * halfLength / StripeLength); stripe++)
            mesh.With(stripe % 2 == 0 ? Yellow : Dark)
                .Box(new(x, 0.02f, (stripe + 0.5f) * StripeLength - halfLength), new(0.2f, 0.04f, StripeLength));
    }
}
