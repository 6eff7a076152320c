/*
 * Builds what stands in the world for each kind of pickupable, on a root object handed in by the
 * caller. Crates and missing parts pass through Dress, which adds the component, trigger, beacon,
 * arrow and collide handler; the caller then adds a box model and the click handler. A field find
 * is put together by itself, without arrow or box. Each CrateLook holds one size and its colours,
 * builds its mesh once for all crates of that look, and also gives Boards the measures for the
 * loose sides.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Pickups.World;

/// <summary>How each kind of pickupable looks in the world, and the boards a crate bursts into.</summary>
public static class PickupableModels
{
    public static readonly CrateLook Small = new(0.8f, Color.Hex(0xB5813F), Color.Hex(0x6B4523), Color.Hex(0xFFB020));
    public static readonly CrateLook Medium = new(1.0f, Color.Hex(0xA9743A), Color.Hex(0x5F3D20), Color.Hex(0xFFB020));
    public static readonly CrateLook Large = new(1.25f, Color.Hex(0x9C6A35), Color.Hex(0x553719), Color.Hex(0xFF8A1E));
    public static readonly CrateLook Parts = new(1.1f, Color.Hex(0x4F6E7E), Color.Hex(0x2B3238), Color.Hex(0xE8E2D0));
    public static readonly CrateLook Tutorial = new(
        0.7f,
        Color.Hex(0xC98E44),
        Color.Hex(0x6B4523),
        Color.Hex(0x6FD16A)
    );

    /// <summary>
    /// One white material serves every box, because the wood, frame and strap colours are given to
    /// the mesh builder.
    /// </summary>
    private static readonly Material Painted = Material.Lit(Color.White, 0.25f, name: "PickupableCrate");

    public static void SmallCrate(SceneObject root) => Crate(root, PickupableType.SmallCrate, Small);

    public static void MediumCrate(SceneObject root) => Crate(root, PickupableType.MediumCrate, Medium);

    public static void LargeCrate(SceneObject root) => Crate(root, PickupableType.LargeCrate, Large);

    public static void TutorialCrate(SceneObject root) => Crate(root, PickupableType.TutorialCrate, Tutorial);

    public static void MissingPart(SceneObject root)
    {
        // Dress puts the component on the root, so part.Owner below is the root. Unlike a crate's,
        // this box gets no random turn.
        var part = Dress(root, new PickupableMissingPart { Type = PickupableType.MissingParts }, Parts);
        root.AddChild("Box").Add(new MeshRenderer(Parts.Mesh, Painted));
        part.Owner.Add(new PickupableClickHandler { Pickupable = part });
    }

    /// <summary>A field find: the vehicle's model comes with <see cref="PickupableFieldFind.Setup"/>.</summary>
    public static void FieldFind(SceneObject root)
    {
        root.Layer = Layers.Markers;
        var find = root.Add(new PickupableFieldFind { Type = PickupableType.FieldFind });
        // The trigger's centre is half its height up, so it reaches from the root's level to 2.2
        // m.
        root.Add(
            new BoxCollider
            {
                Size = new(3.2f, 2.2f, 5.6f),
                Center = new(0f, 1.1f, 0f),
                IsTrigger = true,
            }
        );
        Beacon(root, 2.4f, Color.Hex(0x5AB4F5));
        root.Add(new PickupableCollideHandler { Pickupable = find });
        root.Add(new PickupableClickHandler { Pickupable = find });
    }

    /// <summary>The six boards of a crate, each centred on its own middle, and where that middle sits.</summary>
    public static IEnumerable<(Mesh Mesh, Vector3 Middle)> Boards(CrateLook look)
    {
        var half = look.Size / 2f;
        // Thickness grows with the crate: about 0.056 m at size 0.8 and 0.087 m at size 1.25. The
        // middles below are measured from the centre of the crate's base, so heights run from 0 to
        // the full size.
        var plank = 0.06f * look.Size / 0.86f;
        (Vector3 Middle, Vector3 Size)[] boards =
        [
            (new(0f, plank / 2f, 0f), new(look.Size, plank, look.Size)),
            (new(0f, look.Size - plank / 2f, 0f), new(look.Size, plank, look.Size)),
            (new(half - plank / 2f, half, 0f), new(plank, look.Size, look.Size)),
            (new(-half + plank / 2f, half, 0f), new(plank, look.Size, look.Size)),
            (new(0f, half, half - plank / 2f), new(look.Size, look.Size, plank)),
            (new(0f, half, -half + plank / 2f), new(look.Size, look.Size, plank)),
        ];
        // Each pass of the loop has its own middle and size, so a mesh modelled later still gets
        // the measures of its own board.
        foreach (var (middle, size) in boards)
            // Most crates are never broken on a drive.
            yield return (
                MeshBuilder.ModelledWhenDrawn(
                    "CrateBoard",
                    mesh =>
                    {
                        // Slightly under full size, which leaves a narrow gap between neighbouring
                        // boards.
                        mesh.With(look.Wood).Box(Vector3.Zero, size * 0.98f, bevel: plank * 0.2f);
                        // A smaller panel in the frame colour that shows on both faces: across the
                        // thin side it measures 0.5 + 0.55 = 1.05 planks, against 0.98 for the
                        // wood.
                        mesh.With(look.Frame).Box(Vector3.Zero, size * 0.5f + Vector3.One * plank * 0.55f);
                    }
                ),
                middle
            );
    }

    private static void Crate(SceneObject root, PickupableType kind, CrateLook look)
    {
        var crate = Dress(root, new PickupableCrate { Type = kind }, look);
        var box = root.AddChild("Box");
        // A quarter turn covers every heading a square box can show. Only the child turns, so the
        // root keeps the heading of its position and the trigger stays square to it.
        box.Transform.LocalRotation = Quaternion.Around(Vector3.Up, SeededRandom.Shared.Range(0f, 90f));
        box.Add(new MeshRenderer(look.Mesh, Painted));
        root.Add(new PickupableClickHandler { Pickupable = crate });
    }

    /// <summary>
    /// Gives the root all that crates and missing parts share, and returns the component so that
    /// the caller can hand it to a click handler. The trigger is 2.2 edges wide and 2 high, with
    /// its centre one edge up so that it starts at the root's level: 1.76 m by 1.6 m for a small
    /// crate.
    /// </summary>
    private static T Dress<T>(SceneObject root, T pickupable, CrateLook look)
        where T : PickupableBase
    {
        root.Layer = Layers.Markers;
        root.Add(pickupable);
        // Wider than the crate, so that a wheel brushing past it counts.
        root.Add(
            new BoxCollider
            {
                Size = new(look.Size * 2.2f, look.Size * 2f, look.Size * 2.2f),
                Center = new(0f, look.Size, 0f),
                IsTrigger = true,
            }
        );
        Beacon(root, look.Size, look.Strap);
        PickupableArrow.AddTo(root, look.Size + 1.1f);
        root.Add(new PickupableCollideHandler { Pickupable = pickupable });
        return pickupable;
    }

    /// <summary>A faint column of light that shows the spot from far off.</summary>
    private static void Beacon(SceneObject root, float size, Color color)
    {
        // The column starts at the height given as size and ends 14 m above it, thinner at the
        // top. The mesh is white and the material brings the tint. Both are made anew for each
        // beacon, unlike the crate meshes.
        var ray = new MeshBuilder();
        ray.With(Color.White).Cone(Vector3.Up * size, Vector3.Up * (size + 14f), size * 0.55f, size * 0.12f, sides: 16);
        root.AddChild("Beacon")
            .Add(
                new MeshRenderer(ray.ToMesh(), Material.Unlit(color with { A = 0.22f }, blend: BlendMode.Alpha))
                {
                    CastsShadows = false,
                }
            );
    }
}

/// <summary>The size and colours of one kind of crate, with its model made once.</summary>
/// <param name="Size">The edge of the cube, in metres.</param>
public sealed record CrateLook(float Size, Color Wood, Color Frame, Color Strap)
{
    /// <summary>
    /// Built on first use and then kept. A copy made using "with" after that carries the built mesh
    /// along, so a look of another size or colour needs the constructor.
    /// </summary>
    public Mesh Mesh => field ??= Build();

    private Mesh Build()
    {
        var mesh = new MeshBuilder();
        var (s, h) = (Size, Size / 2f);
        var edge = 0.09f * s;
        // The wooden core is a little smaller than the frame: at size 1 the edge is 0.09, the core
        // 0.946, and its faces lie 0.027 behind the frame's.
        mesh.With(Wood).Box(Vector3.Up * h, Vector3.One * (s - edge * 0.6f), bevel: edge * 0.2f);
        // The frame along the twelve edges, and a strap round the middle.
        foreach (var x in (float[])[-1f, 1f])
        foreach (var z in (float[])[-1f, 1f])
            mesh.With(Frame).Box(new(x * (h - edge / 2f), h, z * (h - edge / 2f)), new(edge, s, edge));
        // The loops above made the four uprights; four bars at the bottom and four at the top
        // complete the twelve edges. Each centre lies half an edge inwards, so the outer faces
        // keep to the crate's size.
        foreach (var y in (float[])[edge / 2f, s - edge / 2f])
        {
            mesh.With(Frame).Box(new(0f, y, h - edge / 2f), new(s, edge, edge));
            mesh.With(Frame).Box(new(0f, y, -h + edge / 2f), new(s, edge, edge));
            mesh.With(Frame).Box(new(h - edge / 2f, y, 0f), new(edge, edge, s));
            mesh.With(Frame).Box(new(-h + edge / 2f, y, 0f), new(edge, edge, s));
        }
        // Two centimetres wider than the crate, so the strap stands 1 cm clear of the frame on
        // every side and does not flicker against it.
        mesh.With(Strap).Box(Vector3.Up * h, new(s + 0.02f, edge * 0.8f, s + 0.02f));
        return mesh.ToMesh();
    }
}
