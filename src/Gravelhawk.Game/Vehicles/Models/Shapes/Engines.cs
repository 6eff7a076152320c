/*
 * Draws engines in three forms. Fit builds three interchangeable car engines at one place and
 * stores each in its own slot on shop.Model; they share DrawBlock and differ in cover colour and
 * intake. FitHoodBlower stores a separate part holding only what shows above a hood, while
 * DrawSingle draws straight into whatever is being built and stores nothing. Each works in local
 * coordinates under a placement that lasts until its drawing ends, with positive Z as the front.
 */
using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>The three engine models of a vehicle, and the blower that stands through a hood.</summary>
internal static class Engines
{
    /// <param name="at">The middle of the sump's underside.</param>
    /// <param name="scale">At 1 the stock engine is 0.6 m wide and high, and 0.7 m long.</param>
    public static void Fit(Workshop shop, Vector3 at, float scale)
    {
        // Scales about the engine's origin first and moves afterwards, so the position itself is
        // not scaled. At scale 0.5 and a height of 0.3, the stock engine's top of 0.6 ends up at
        // 0.6.
        var place = Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(at);
        shop.Model.StockEngine = Engine(
            "StockEngine",
            Of(Finish.Satin, 0xC8501E),
            () =>
            {
                shop.With(Black).Cylinder(new(0f, 0.44f, 0f), new(0f, 0.54f, 0f), 0.07f, 8);
                shop.With(Chrome).Cylinder(new(0f, 0.53f, 0f), new(0f, 0.6f, 0f), 0.18f, 14, 0.015f);
            }
        );
        shop.Model.BlowerEngine = Engine(
            "BlowerEngine",
            Chrome,
            () =>
            {
                shop.With(Alloy).Box(new(0f, 0.53f, 0f), new(0.27f, 0.18f, 0.46f), 0.05f);
                shop.With(Rubber).Beam(new(0f, 0.14f, 0.37f), new(0f, 0.58f, 0.3f), 0.13f, 0.05f, 0.02f);
                // Lies on the front face of the belt above, which leans back from z 0.37 to 0.3,
                // so it must move with the belt. It is given in the engine's own coordinates,
                // before scaling.
                shop.Anchor(AnchorKind.Pulley, new(0f, 0.52f, 0.335f));
            }
        );
        shop.Model.TurboEngine = Engine(
            "TurboEngine",
            Blue,
            () =>
            {
                shop.With(Alloy).Box(new(0f, 0.5f, -0.03f), new(0.2f, 0.12f, 0.42f), 0.04f);
                shop.Mirrored(() =>
                {
                    shop.With(Steel).Torus(new(0.24f, 0.45f, 0.36f), Vector3.Forward, 0.06f, 0.04f, 10, 5);
                    shop.With(Red).Cone(new(0.24f, 0.45f, 0.38f), new(0.24f, 0.45f, 0.52f), 0.06f, 0.04f, 8);
                    // Leads from the turbo over to the intake box, ending at z 0.15, which is 0.03
                    // inside the box's front so that no gap shows.
                    shop.With(Chrome)
                        .Tube(
                            [new(0.24f, 0.52f, 0.36f), new(0.1f, 0.6f, 0.34f), new(0.04f, 0.54f, 0.15f)],
                            0.035f,
                            0.08f
                        );
                });
            }
        );

        ModelPart Engine(string name, Brush covers, Action drawIntake) =>
            shop.Part(
                name,
                () =>
                {
                    // Stays in force through both calls, giving block and intake the same scale
                    // and position.
                    using var placed = shop.Mesh.Placed(place);
                    DrawBlock(shop, covers);
                    drawIntake();
                }
            );
    }

    public static void FitHoodBlower(Workshop shop, Vector3 at) =>
        shop.Model.HoodBlower = shop.Part(
            "HoodBlower",
            () =>
            {
                using var placed = shop.Mesh.Placed(at);
                shop.With(Soot).Box(Vector3.Zero, new(0.38f, 0.05f, 0.56f), 0.015f);
                shop.With(Alloy).Box(new(0f, 0.05f, 0f), new(0.28f, 0.18f, 0.42f), 0.05f);
                shop.With(Rubber).Box(new(0f, 0.02f, 0.23f), new(0.14f, 0.2f, 0.05f), 0.022f);
                shop.With(Chrome).Box(new(0f, 0.2f, 0.02f), new(0.36f, 0.13f, 0.36f), 0.045f);
                // Each barrel starts inside the chrome box, whose front is at z 0.2, and stands
                // out by 0.004. The valve anchor is another 0.001 ahead, clear of the barrel's
                // end.
                foreach (var x in (float[])[-0.1f, 0f, 0.1f])
                {
                    shop.With(Soot).Cylinder(new(x, 0.2f, 0.15f), new(x, 0.2f, 0.204f), 0.043f, 10);
                    shop.Anchor(AnchorKind.ThrottleValve, new(x, 0.2f, 0.205f));
                }
                // On the front face of the rubber belt cover: its centre at 0.23 plus half its
                // depth of 0.05.
                shop.Anchor(AnchorKind.Pulley, new(0f, 0.065f, 0.255f));
            }
        );

    /// <summary>A finned single with its cases and radiator hose, standing on the point.</summary>
    public static void DrawSingle(Workshop shop, Vector3 at)
    {
        // Covers the whole method, so every number below is relative to the sump's underside.
        using var placed = shop.Mesh.Placed(at);
        shop.With(Steel).Box(new(0f, 0.1f, 0f), new(0.22f, 0.2f, 0.38f), 0.05f);
        shop.With(Iron).Cylinder(new(-0.14f, 0.11f, 0.05f), new(0.14f, 0.11f, 0.05f), 0.085f, 12, 0.015f);
        shop.With(Alloy).Cylinder(new(-0.13f, 0.12f, -0.1f), new(0.13f, 0.12f, -0.1f), 0.055f, 10, 0.01f);
        shop.With(Black).Box(new(0f, 0.28f, 0.08f), new(0.13f, 0.22f, 0.13f));
        // Fins are 0.014 thick at a pitch of 0.034, leaving gaps of 0.02. Each is 0.005 further
        // forward than the last, so the stack rises from 0.22 to 0.356 with a slight forward lean.
        for (var fin = 0; fin < 5; fin++)
            shop.With(Alloy).Box(new(0f, 0.22f + fin * 0.034f, 0.07f + fin * 0.005f), new(0.18f, 0.014f, 0.18f));
        shop.With(Iron).Cylinder(new(0f, 0.3f, 0.02f), new(0f, 0.32f, -0.22f), 0.04f, 8);
    }

    private static void DrawBlock(Workshop shop, Brush covers)
    {
        // Centred at half its height, so the block stands on the origin. Fit depends on this, as
        // its position is the underside of the sump.
        shop.With(Iron).Box(new(0f, 0.21f, 0f), new(0.26f, 0.42f, 0.64f), 0.03f, new(1.5f, 1f));
        shop.With(Black).Cylinder(new(0f, 0.17f, 0.3f), new(0f, 0.17f, 0.36f), 0.09f, 8);
        shop.Mirrored(() =>
        {
            using (shop.Mesh.Placed(new(0.18f, 0.38f, 0f), new Vector3(0f, 0f, -38f)))
                shop.With(covers).Box(Vector3.Zero, new(0.15f, 0.15f, 0.58f), 0.03f);
            // The three pipes on a side leave the block at different z but end at one common point
            // low at the rear, as if into a collector.
            foreach (var z in (float[])[-0.18f, 0f, 0.18f])
                shop.With(Steel)
                    .Tube(
                        [new(0.22f, 0.3f, z), new(0.31f, 0.24f, z - 0.03f), new(0.27f, 0.08f, -0.3f)],
                        0.022f,
                        sides: 4
                    );
        });
    }
}
