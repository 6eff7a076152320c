/*
 * Builds a flag from a pole and a separate sheet of cloth, and offers the changes that can be made
 * to it. Build makes the two siblings under a root scaled to 0.2, so the pole can be stretched
 * without stretching the cloth. Texture, length and angle take effect at once, while ResetCloth
 * runs over several frames as a routine that drives the cloth's Freedom to 0 and back to 1.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>A cloth flag on its pole.</summary>
public sealed class CarFlag : Component
{
    public const string TemplatePath = "CarFlag";

    // In the template's own units, of which five make a metre.
    private const float PoleHeight = 6.7f;
    /// <summary>
    /// Must stay above the two sheets: static fields are set in the order they are written, and the
    /// sheets read this size.
    /// </summary>
    private static readonly Vector2 ClothSize = new(4.5f, 3f);
    private static readonly Mesh normalFlagMesh = Cloth.Sheet(ClothSize, flippedBack: false);
    private static readonly Mesh flippedFlagMesh = Cloth.Sheet(ClothSize, flippedBack: true);
    private static readonly Mesh PoleMesh = BuildPole();
    private static readonly Material PoleMaterial = Material.Lit(Color.White, smoothness: 0.7f, metallic: 0.6f);

    private Routine? resetCor;

    public required Transform flagStock { get; init; }
    public required MeshRenderer flagRenderer { get; init; }
    public required Cloth cloth { get; init; }
    public Texture? appliedTexture { get; private set; }

    public void ApplyFlagTexture(CarFlagInfo info)
    {
        if (info.GetTexture() is not { } texture || texture == appliedTexture)
            return;
        cloth.Wear(info.flippedBackside ? flippedFlagMesh : normalFlagMesh);
        // Both assignments happen only if there is a material. Without one, appliedTexture stays
        // as it was, and a later call tries again.
        flagRenderer.Material?.Texture = appliedTexture = texture;
    }

    public void SetFlagstockLength(float length)
    {
        flagStock.LocalScale = new(1f, length, 1f);
        // The length is a factor: 1.5 puts the cloth at 10.05 units, about 2 metres up.
        cloth.Transform.LocalPosition = Vector3.Up * length * PoleHeight;
    }

    public void SetFlagAngle(float angle) => Transform.LocalEulerAngles = new(angle, 0f, 0f);

    /// <summary>Smooths the cloth out, holds it for a moment and lets it go again.</summary>
    public void ResetCloth()
    {
        resetCor?.Stop();
        resetCor = StartRoutine(Settle());

        IEnumerator Settle()
        {
            yield return StartRoutine(FadeCloth(0f));
            yield return Wait.Seconds(0.4f);
            yield return StartRoutine(FadeCloth(1f));
        }
    }

    [Asset(TemplatePath)]
    private static void Build(SceneObject root)
    {
        root.Transform.LocalScale = new(0.2f);
        var (pole, fabric) = (root.AddChild("Pole"), root.AddChild("Cloth", Vector3.Up * PoleHeight));
        pole.Add(new MeshRenderer(PoleMesh, PoleMaterial));
        // Made anew for each flag, unlike the pole's, because ApplyFlagTexture writes into it.
        var material = Material.Matte(Color.White);
        root.Add(
            new CarFlag
            {
                flagStock = pole.Transform,
                flagRenderer = fabric.Add(new MeshRenderer(normalFlagMesh, material)),
                cloth = fabric.Add(new Cloth(ClothSize)),
            }
        );
    }

    private static Mesh BuildPole()
    {
        var mesh = new MeshBuilder();
        mesh.With(Color.Hex(0x1C1D20)).Cone(Vector3.Down * 0.3f, Vector3.Up * 0.6f, 0.18f, 0.11f, 8);
        mesh.With(Color.Hex(0xC9CDD2)).Cylinder(Vector3.Zero, Vector3.Up * (PoleHeight + 0.1f), 0.07f, 8);
        mesh.With(Color.Hex(0xE8B23A)).Sphere(Vector3.Up * (PoleHeight + 0.16f), 0.14f, 8);
        return mesh.ToMesh("FlagPole");
    }

    private IEnumerator FadeCloth(float freedom)
    {
        // The exact comparison relies on MoveTowards stopping on the target. A full fade takes 0.1
        // seconds, or five frames of 0.02.
        while (cloth.Freedom != freedom)
        {
            cloth.Freedom = Scalar.MoveTowards(cloth.Freedom, freedom, GameTime.Delta / 0.1f);
            yield return null;
        }
    }
}
