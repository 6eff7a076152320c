/*
 * Builds equipment straight into the workshop's current model, from positions and sizes that the
 * caller gives. Frames, racks, wings and floors are drawn at once, while the winch and repair pack
 * are wrapped as options, the snorkel is returned as a part and logs are handed over as cargo.
 * Several methods also leave anchors where a cable, trailer or exhaust belongs. Nothing is stored
 * here, but the workshop keeps a current brush: calls on shop.Mesh that name none depend on the
 * With before them, so the order of drawing matters.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>Bolt-on equipment that several families share.</summary>
internal static class Fittings
{
    /// <summary>Two rails and their cross members.</summary>
    public static void Ladder(Workshop shop, float rear, float front, float depth = 0.13f)
    {
        // Half the depth is added because y is the rails' centre line, which puts their underside
        // at FrameHeight.
        var (x, y) = (shop.Blueprint.FrameWidth / 2f, shop.Blueprint.FrameHeight + depth / 2f);
        shop.Mirrored(() => shop.With(Black).Beam(new(x, y, rear), new(x, y, front), 0.07f, depth));
        // Counts the gaps, not the members: a frame 4 long gives 3 gaps, and the inclusive loop
        // then sets 4 members. The minimum of 2 also keeps the division below from meeting zero.
        var members = Math.Max(2, (int)((front - rear) / 1.1f));
        for (var i = 0; i <= members; i++)
            shop.With(Black)
                .Box(
                    new(0f, y, float.Lerp(rear + 0.05f, front - 0.05f, (float)i / members)),
                    new(x * 2f, depth * 0.6f, 0.08f)
                );
    }

    /// <summary>The winch group, and the points that a cable and a trailer attach to.</summary>
    public static void Recovery(Workshop shop, Vector3 winch, Vector3 hitch, float scale = 1f)
    {
        // The anchors and the hitch bar are made outside the option, so they do not depend on the
        // winch being chosen.
        shop.Anchor(AnchorKind.FrontWinch, winch + Vector3.Forward * 0.1f * scale);
        shop.Anchor(AnchorKind.RearWinch, hitch, Vector3.Back);
        shop.Anchor(AnchorKind.Hitch, hitch, Vector3.Back);
        // The centre is moved forward by half the bar's length, so its rear face meets the hitch
        // point at any scale.
        shop.With(Black).Box(hitch + Vector3.Forward * 0.15f * scale, new Vector3(0.075f, 0.075f, 0.3f) * scale);
        shop.Option(
            "Winch",
            PartType.Winch,
            shop.Part(
                "Winch",
                () =>
                {
                    // Scaling comes before the move, so the winch grows about its own origin and
                    // its position is not scaled. The placement lasts until the lambda ends.
                    using var placed = shop.Mesh.Placed(
                        Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(winch)
                    );
                    shop.With(Steel).Cylinder(new(-0.13f, 0f, 0f), new(0.13f, 0f, 0f), 0.052f, 10);
                    shop.Mirrored(() =>
                        shop.With(Black).Cylinder(new(0.12f, 0f, 0f), new(0.26f, 0f, 0f), 0.07f, 10, 0.015f)
                    );
                    shop.With(Black).Box(new(0f, 0.08f, -0.01f), new(0.26f, 0.05f, 0.11f), 0.012f);
                    // Names no brush and stays Black from the line above, so a brush change
                    // between them would recolour it.
                    shop.Mesh.Box(new(0f, -0.08f, -0.08f), new(0.5f, 0.03f, 0.34f));
                    shop.With(Alloy).Box(new(0f, -0.03f, 0.08f), new(0.24f, 0.07f, 0.025f), 0.01f);
                    shop.With(Red).Torus(new(0f, -0.07f, 0.11f), Vector3.Right, 0.035f, 0.012f, 8, 4);
                }
            )
        );
    }

    /// <summary>A tool case and a fuel can, standing on the point.</summary>
    public static void RepairPack(Workshop shop, Vector3 at, float scale = 1f) =>
        shop.Option(
            "Repair pack",
            PartType.RepairPack,
            shop.Part(
                "RepairPack",
                () =>
                {
                    // The case and the can both have their underside at y = 0 here, which is what
                    // makes them stand on the given point at any scale.
                    using var placed = shop.Mesh.Placed(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at));
                    shop.With(Red).Box(new(-0.1f, 0.11f, 0f), new(0.44f, 0.22f, 0.26f), 0.025f);
                    // A band 0.01 larger than the case in width and depth, so it shows 0.005 proud
                    // instead of sharing its faces.
                    shop.With(Black).Box(new(-0.1f, 0.16f, 0f), new(0.45f, 0.015f, 0.27f));
                    shop.With(Alloy)
                        .Tube(
                            [
                                new(-0.18f, 0.22f, 0f),
                                new(-0.17f, 0.26f, 0f),
                                new(-0.03f, 0.26f, 0f),
                                new(-0.02f, 0.22f, 0f),
                            ],
                            0.009f,
                            sides: 4
                        );
                    shop.With(Olive).Box(new(0.22f, 0.17f, 0f), new(0.14f, 0.34f, 0.28f), 0.03f);
                    shop.With(Yellow).Cylinder(new(0.22f, 0.33f, 0.08f), new(0.22f, 0.38f, 0.1f), 0.028f, 8);
                }
            )
        );

    /// <summary>An exhaust pipe with a dark mouth at the end of its path.</summary>
    public static void Pipe(Workshop shop, Brush brush, float radius, params Vector3[] path)
    {
        // Direction of the last stretch, so the path needs at least two points, and the last two
        // must differ.
        var way = (path[^1] - path[^2]).Normalized;
        shop.With(brush).Tube(path, radius, radius * 2.5f, radius > 0.04f ? 10 : 8);
        // The dark disc sits 0.002 beyond the pipe's end, clear of the end surface, and its
        // smaller radius leaves a rim of pipe.
        shop.With(Soot).Lathe(path[^1], way, [new(radius * 0.8f, 0.002f), new(0f, 0.002f)], 8);
        shop.Anchor(AnchorKind.Exhaust, path[^1], way);
    }

    /// <summary>A tubular tray at a height, with cross bars and, if it has depth, a rail round it.</summary>
    public static void Rack(
        Workshop shop,
        Brush brush,
        float halfWidth,
        float y,
        float rear,
        float front,
        float depth = 0f,
        float tube = 0.016f
    )
    {
        // Must come before the cross bars, since it selects the brush that they are drawn with.
        Loop(y);
        // Counts spaces, and the loop below skips both ends because the rail already lies there.
        // With the default tube, a length of 1.5 gives 5 spaces and so 4 bars.
        var bars = Math.Max(2, (int)((front - rear) / (tube * 17f)));
        for (var i = 1; i < bars; i++)
        {
            var at = new Vector3(halfWidth, y, float.Lerp(rear, front, (float)i / bars));
            // With depth, a bar runs down from the upper rail, across and up the other side, so it
            // also serves as a pair of uprights.
            shop.Mesh.Tube(
                depth > 0f ? Paths.Symmetric(at + Vector3.Up * depth, at) : Paths.Symmetric(at),
                tube * 0.75f,
                sides: 4
            );
        }
        if (depth > 0f)
            Loop(y + depth);

        // Starts and ends halfway along the front, so the join falls on a straight run and all
        // four corners are bends inside the path.
        void Loop(float height) =>
            shop.With(brush)
                .Tube(
                    [
                        new(0f, height, front),
                        new(halfWidth, height, front),
                        new(halfWidth, height, rear),
                        new(-halfWidth, height, rear),
                        new(-halfWidth, height, front),
                        new(0f, height, front),
                    ],
                    tube,
                    0.1f,
                    5
                );
    }

    /// <summary>A tube from the right side over to the left, given its right half.</summary>
    public static void Hoop(Workshop shop, Brush brush, float radius, params Vector3[] half) =>
        shop.With(brush).Tube(Paths.Symmetric(half), radius, radius * 5f);

    /// <summary>A tube on the right and its twin on the left.</summary>
    public static void Pair(Workshop shop, Brush brush, float radius, params Vector3[] path) =>
        shop.Mirrored(() => shop.With(brush).Tube(path, radius, radius * 5f));

    /// <summary>
    /// A pair of intake pipes that rise from the given height to a head and turn back there; the head is the intake.
    /// </summary>
    public static ModelPart Snorkel(
        Workshop shop,
        Brush brush,
        float radius,
        Vector3 head,
        float rootHeight,
        float back
    ) =>
        shop.Part(
            "Snorkel0",
            () =>
            {
                // The foot lies straight below the head, as only Y is replaced.
                Pair(shop, brush, radius, head with { Y = rootHeight }, head, head + Vector3.Back * back);
                shop.Anchor(AnchorKind.Intake, head);
            }
        );

    /// <summary>A wing on two posts that stand on the given height.</summary>
    public static void Wing(Workshop shop, Brush brush, float halfWidth, float y, float z, float height)
    {
        var top = y + height;
        shop.With(brush)
            .Extrude(
                [
                    new(z + 0.14f, top),
                    new(z + 0.08f, top + 0.025f),
                    new(z - 0.14f, top + 0.05f),
                    new(z - 0.02f, top - 0.008f),
                ],
                -halfWidth,
                halfWidth
            );
        // The posts start 0.06 below the given height to sink into what they stand on, and end
        // inside the wing's thickness. The end plates after them use the same Black.
        shop.Mirrored(() =>
        {
            shop.With(Black)
                .Beam(
                    new(halfWidth * 0.62f, y - 0.06f, z + 0.08f),
                    new(halfWidth * 0.62f, top + 0.005f, z),
                    0.02f,
                    0.1f
                );
            shop.Mesh.Box(new(halfWidth, top + 0.02f, z), new(0.012f, 0.11f, 0.3f));
        });
    }

    /// <summary>Bunks with stakes on the given height, and a stack of trunks between them as cargo.</summary>
    public static void Timber(Workshop shop, float halfWidth, float y, float rear, float front)
    {
        // A wide bunk takes a fifth log, and a long deck a bunk for every two metres.
        var across = halfWidth > 1.15f ? 5 : 4;
        // MathF.Round takes halves to the even number, so a length of 5 gives 2 and 7 gives 4.
        var bunks = Math.Max(2, (int)MathF.Round((front - rear) / 2f));
        // Logs side by side fill the width less 0.08 a side, which clears the stakes: a halfWidth
        // of 1.2 gives 5 logs of radius 0.224.
        var radius = (halfWidth - 0.08f) / across;
        foreach (var bunk in Paths.Line(new(0f, y - 0.04f, rear + 0.4f), new(0f, y - 0.04f, front - 0.4f), bunks))
            Hoop(
                shop,
                Accent,
                0.045f,
                bunk + new Vector3(halfWidth, radius * 5.4f, 0f),
                bunk + Vector3.Right * (halfWidth - 0.02f)
            );
        // The walls rise 4 radii, just over the second layer, whose top is at 3.96.
        shop.Mirrored(() =>
            shop.Collider(new(halfWidth - 0.04f, y, rear), new(halfWidth + 0.04f, y + radius * 4f, front))
        );
        // The fixed seed gives the same stack on every build. Two numbers are drawn per log,
        // position then shade, so another draw would alter all that follow.
        var random = new Random(4);
        // Integer division gives 0, 0 and 1, so the top layer loses a log at each end: 5, 5 and 3,
        // or 4, 4 and 2.
        for (var layer = 0; layer < 3; layer++)
        for (var i = layer / 2; i < across - layer / 2; i++)
        {
            // Four logs lie at -3, -1, 1 and 3 radii. Layers are 1.96 radii apart, so they press
            // slightly into each other.
            var at = new Vector3(
                (i * 2 + 1 - across) * radius,
                y + radius * (1f + layer * 1.96f),
                (rear + front) / 2f + random.NextSingle() * 0.2f - 0.1f
            );
            // The 0.12 taken off each end outweighs the shift of up to 0.1 along the deck.
            var (end, shade) = (Vector3.Forward * ((front - rear) / 2f - 0.12f), 0.8f + random.NextSingle() * 0.45f);
            // The box is given in half sizes. At 0.97 of the radius, boxes of neighbouring layers
            // stay apart although the drawn logs overlap.
            shop.Cargo(
                at,
                new(radius * 0.97f, radius * 0.97f, end.Z),
                () =>
                {
                    shop.With(Bark.Shade(shade)).Cylinder(-end, end, radius, 10);
                    // Slightly longer and thinner than the bark, so the pale wood shows just at
                    // the two ends.
                    shop.With(Wood.Shade(1.3f)).Cylinder(-end * 1.003f, end * 1.003f, radius * 0.84f, 10);
                }
            );
        }
    }

    /// <summary>Blades about the y axis.</summary>
    public static void Propeller(Workshop shop, Brush brush, float radius, int blades)
    {
        shop.With(Alloy)
            .Cone(Vector3.Down * radius * 0.04f, Vector3.Up * radius * 0.1f, radius * 0.09f, radius * 0.04f, 8);
        shop.With(brush)
            .Radial(
                blades,
                Vector3.Up,
                () =>
                    shop.Mesh.TwoSidedSheet(
                        [Chord(0f, 0.05f), Chord(0.4f, 0.11f), Chord(0.85f, 0.08f), Chord(1f, 0.03f)],
                        Vector3.Up,
                        brush
                    )
            );

        // One cross-section of a blade, running along z. The height is 0.3 of the half width, so
        // the pitch is the same from root to tip, and all of it scales with the radius.
        Vector3[] Chord(float along, float half) =>
            [new Vector3(-half, -half * 0.3f, along) * radius, new Vector3(half, half * 0.3f, along) * radius];
    }

    /// <summary>A floor of boards whose top is at the height.</summary>
    public static void Planks(Workshop shop, float halfWidth, float y, float rear, float front)
    {
        // Boards are about 0.2 wide, then stretched to fit: a halfWidth of 0.93 gives 9 boards of
        // 0.207.
        var count = Scalar.RoundToInt(halfWidth / 0.1f);
        var width = halfWidth * 2f / count;
        // Lies 0.015 below the top, so the 0.01 gaps between boards look dark instead of open.
        shop.With(Soot).Block(new(-halfWidth, y - 0.05f, rear + 0.01f), new(halfWidth, y - 0.015f, front - 0.01f));
        // The remainder runs 0, 2, 4, 1, 3 and repeats, so the shades go 0.78, 0.90, 1.02, 0.84,
        // 0.96 and no two neighbours match.
        for (var i = 0; i < count; i++)
            shop.With(Wood.Shade(0.78f + i * 7 % 5 * 0.06f))
                .Block(
                    new(i * width - halfWidth + 0.005f, y - 0.04f, rear),
                    new((i + 1) * width - halfWidth - 0.005f, y, front)
                );
    }
}
