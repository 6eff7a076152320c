/*
 * Models the head wear as small meshes built in code, each published under an asset path. Every
 * asset method gives Worn an action that draws the shapes; Worn runs it on a fresh MeshBuilder and
 * adds a renderer with the two shared materials. Positions are in the head bone's space, with Y up
 * and the face towards positive Z. Parts are placed by absolute numbers, so resizing a crown means
 * moving whatever sits on it as well.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Character;

/// <summary>Hats, masks and glasses, each shaped round the head in its bone's space.</summary>
public static class CharacterAccessories
{
    /// <summary>
    /// White on both materials leaves the colouring to the brush each shape is drawn with.
    /// </summary>
    private static readonly Material Painted = Material.Lit(Color.White, 0.2f, name: "Accessory");
    private static readonly Material Glossy = Material.Lit(Color.White, 0.85f, name: "Lens");

    private static readonly Color Amber = Color.Hex(0xD9822B);
    private static readonly Color Cream = Color.Hex(0xF0EBDD);
    private static readonly Color Dark = Color.Hex(0x24262B);
    private static readonly Color Olive = Color.Hex(0x59623A);
    private static readonly Color Tan = Color.Hex(0x9A7048);
    private static readonly Color Red = Color.Hex(0xB3362C);

    [Asset("Character/Hats/Cap")]
    private static void Cap(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                // Dome's points are radius and height, turned about the Y axis from the given
                // origin. This crown starts at 0.168 and tops out at 0.168 + 0.082 = 0.25.
                mesh.With(Cream).Lathe(new(0f, 0.168f, 0.006f), Vector3.Up, Dome(0.096f, 0.082f), 12);
                // The peak is a flat ellipsoid pushed forward to Z 0.1, so its rear part is hidden
                // inside the crown.
                mesh.With(Amber).Ellipsoid(new(0f, 0.174f, 0.1f), new(0.078f, 0.009f, 0.082f), 10);
            }
        );

    [Asset("Character/Hats/Beanie")]
    private static void Beanie(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                mesh.With(Color.Hex(0x2F6F8F)).Lathe(new(0f, 0.15f, -0.006f), Vector3.Up, Dome(0.094f, 0.1f), 12);
                mesh.With(Color.Hex(0x245A75)).Torus(new(0f, 0.162f, -0.006f), Vector3.Up, 0.092f, 0.016f, 14, 5);
                // The crown ends at 0.15 + 0.1 = 0.25 and the bobble's centre is only 0.012 above
                // that, so its underside sinks in and leaves no gap.
                mesh.With(Cream).Sphere(new(0f, 0.262f, -0.01f), 0.022f, 8);
            }
        );

    [Asset("Character/Hats/Rancher")]
    private static void Rancher(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                mesh.With(Tan).Lathe(new(0f, 0.17f, 0f), Vector3.Up, Dome(0.09f, 0.1f), 12);
                mesh.With(Tan).Ellipsoid(new(0f, 0.176f, 0f), new(0.19f, 0.012f, 0.2f), 14);
                // The band's ring has the crown's base radius, 0.09, but sits 0.015 higher, where
                // the crown has narrowed slightly, so it stands out from the felt.
                mesh.With(Dark).Torus(new(0f, 0.185f, 0f), Vector3.Up, 0.09f, 0.01f, 14, 4);
            }
        );

    [Asset("Character/Hats/Bucket")]
    private static void Bucket(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                // The profile runs from the axis down and out to the brim at radius 0.14, up its
                // 0.01 thick edge, in to the crown's foot at 0.095, then up to close on the axis
                // at 0.11. Starting and ending at radius 0 leaves no hole.
                mesh.With(Olive)
                    .Lathe(
                        new(0f, 0.15f, -0.004f),
                        Vector3.Up,
                        [
                            new(0f, 0f),
                            new(0.14f, -0.03f),
                            new(0.14f, -0.02f),
                            new(0.095f, 0.02f),
                            new(0.085f, 0.1f),
                            new(0f, 0.11f),
                        ],
                        14
                    );
            }
        );

    [Asset("Character/Hats/HardHat")]
    private static void HardHat(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                mesh.With(Color.Hex(0xE8B828)).Lathe(new(0f, 0.165f, 0.004f), Vector3.Up, Dome(0.1f, 0.095f), 14);
                mesh.With(Color.Hex(0xE8B828)).Ellipsoid(new(0f, 0.17f, 0.05f), new(0.11f, 0.01f, 0.14f), 12);
                // The ridge is centred 0.005 below the crown's top at 0.26, so at 0.02 high it
                // shows just 0.005 above it and the rest is buried.
                mesh.With(Color.Hex(0xC99A16)).Box(new(0f, 0.255f, 0.004f), new(0.02f, 0.02f, 0.17f), 0.008f);
            }
        );

    [Asset("Character/Masks/Bandana")]
    private static void Bandana(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                // The tilt of 8 degrees covers only the next statement; the cloth hanging below is
                // drawn after the placement ends, in plain head space.
                using (mesh.Placed(new Vector3(0f, 0.075f, 0.03f), new Vector3(8f, 0f, 0f)))
                    mesh.With(Red).Ellipsoid(Vector3.Zero, new(0.09f, 0.055f, 0.095f), 12);
                mesh.With(Color.Hex(0x8F2A22))
                    .Box(new(0f, 0.03f, 0.1f), new(0.05f, 0.05f, 0.02f), 0.01f, new(0.2f, 1f));
            }
        );

    [Asset("Character/Masks/DustMask")]
    private static void DustMask(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                mesh.With(Cream).Ellipsoid(new(0f, 0.085f, 0.1f), new(0.05f, 0.04f, 0.028f), 10);
                // One strap is described, on the positive X side, running back from the mask to
                // behind the bone's origin; Mirrored supplies the other.
                mesh.With(Dark)
                    .Mirrored(() => mesh.Cylinder(new(0.04f, 0.09f, 0.09f), new(0.085f, 0.12f, -0.02f), 0.003f, 4));
            }
        );

    /// <summary>
    /// Unlike the hats, this profile never reaches the axis, so it makes a tube open at both ends
    /// for the neck and head, widening from 0.062 to 0.086 before drawing in a little at the top.
    /// </summary>
    [Asset("Character/Masks/Gaiter")]
    private static void Gaiter(SceneObject root) =>
        Worn(
            root,
            mesh =>
                mesh.With(Olive)
                    .Lathe(
                        Vector3.Zero,
                        Vector3.Up,
                        [new(0.062f, -0.03f), new(0.075f, 0.05f), new(0.086f, 0.11f), new(0.084f, 0.125f)],
                        14
                    )
        );

    [Asset("Character/Glasses/Shades")]
    private static void Shades(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                // Brush index 1 sends the lenses to the glossy material. Each spans X 0.006 to
                // 0.064, which leaves a 0.012 gap in the middle that the matt bar below bridges.
                mesh.With(new Brush(1, Dark))
                    .Mirrored(() => mesh.Box(new(0.035f, 0.14f, 0.098f), new(0.058f, 0.034f, 0.02f), 0.008f));
                mesh.With(Dark).Box(new(0f, 0.15f, 0.1f), new(0.16f, 0.008f, 0.012f));
            }
        );

    [Asset("Character/Glasses/Aviators")]
    private static void Aviators(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                mesh.With(new Brush(1, Color.Hex(0x6B4A20)))
                    .Mirrored(() => mesh.Ellipsoid(new(0.036f, 0.138f, 0.1f), new(0.028f, 0.022f, 0.006f), 10));
                // One thin bar above the lens centres runs across both sides, so it needs no
                // mirroring.
                mesh.With(Color.Hex(0xC8B07A)).Box(new(0f, 0.152f, 0.104f), new(0.15f, 0.005f, 0.006f));
            }
        );

    [Asset("Character/Glasses/Goggles")]
    private static void Goggles(SceneObject root) =>
        Worn(
            root,
            mesh =>
            {
                mesh.With(Dark).Torus(new(0f, 0.145f, 0.012f), Vector3.Up, 0.09f, 0.012f, 16, 4);
                mesh.With(Dark).Box(new(0f, 0.142f, 0.1f), new(0.15f, 0.05f, 0.03f), 0.014f);
                // The frame's front face is at 0.1 + 0.015 = 0.115 and the lens spans 0.113 to
                // 0.119, so it is seated in the frame yet stands proud of it. Moving it back would
                // hide it.
                mesh.With(new Brush(1, Color.Hex(0xE8902A)))
                    .Box(new(0f, 0.142f, 0.116f), new(0.13f, 0.036f, 0.006f), 0.008f);
            }
        );

    /// <summary>A crown from its brim's radius to its top's height.</summary>
    private static Vector2[] Dome(float radius, float height) =>
        [
            new(0f, 0f),
            new(radius, 0f),
            new(radius * 0.94f, height * 0.5f),
            new(radius * 0.62f, height * 0.88f),
            new(0f, height),
        ];

    // Material 0 is matt, material 1 the glossy lenses.
    private static void Worn(SceneObject root, Action<MeshBuilder> shape)
    {
        var builder = new MeshBuilder { Crease = 70f };
        shape(builder);
        // The mesh and renderer below expect two triangle lists, one for each material. A hat
        // drawn only with plain colours never fills the second, so an empty list is added to keep
        // the count right.
        while (builder.Triangles.Count < 2)
            builder.Triangles.Add([]);
        // The order of the materials must match the brush indices, 0 for Painted and 1 for Glossy;
        // swapping them would make the cloth shine and the lenses matt.
        root.Add(new MeshRenderer(builder.ToMesh(root.Name, [0, 1]), Painted, Glossy));
    }
}
