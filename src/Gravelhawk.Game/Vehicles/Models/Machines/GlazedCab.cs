/*
 * Draws a complete cab from a Hull that the caller has shaped, with the seat, wheel and dials
 * placed from the hip point. IsGlazed decides what is window for both the outer wall and the
 * lining, so their openings agree. The hull must carry two Levels and two Cuts in ascending order.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Machines;

/// <summary>A one-piece machine cab: glass all round between posts, with a seat and a wheel in it.</summary>
internal static class GlazedCab
{
    public static void Draw(Workshop shop, Hull cab, Brush posts, Brush roof, Vector3 hip)
    {
        // Glass is tested first; what remains is split by height. A point exactly on either level
        // is not glass and takes the post brush.
        cab.DrawWall(point =>
            IsGlazed(cab, point) ? Glass
            : point.Y > cab.Levels[1] ? roof
            : point.Y < cab.Levels[0] ? Paint
            : posts
        );
        cab.DrawTop(roof);
        cab.DrawLining(Liner, Liner, point => IsGlazed(cab, point));
        Cockpit.Seat(shop, hip, Cloth);
        Cockpit.Wheel(shop, hip, hip.Y - 0.45f, 35f);
        DrawPod(shop, hip + new Vector3(0f, 0.3f, 0.66f));
        Lighting.RoofGroup(shop, cab.Top + 0.02f, cab.OnTop(0f, cab.Front).Z - 0.06f, cab.HalfWidth - cab.TopInset);
    }

    // A glass cab has no dashboard, so its dials sit in a pod on the steering column.
    private static void DrawPod(Workshop shop, Vector3 at)
    {
        shop.With(Plastic).Box(at, new(0.34f, 0.13f, 0.12f), 0.03f);
        if (shop.IsDistant)
            return;
        foreach (var x in (float[])[-0.08f, 0.08f])
        {
            // The pod is 0.12 deep, so -0.062 sets the dials 0.002 proud of its rear side, and the
            // half turn faces them to the driver.
            var face = Face.At(shop, at + new Vector3(x, 0.005f, -0.062f), new(0f, 180f, 0f));
            face.Dome(White, 0f, 0f, 0.045f, 0.008f);
            face.Mark(Red, 0f, 0.015f, 0.005f, 0.04f, 0.01f);
        }
    }

    private static bool IsGlazed(Hull cab, Vector3 point)
    {
        // A point on a rounded corner touches neither a side plane nor an end plane, and becomes a
        // post. The small margin absorbs rounding, so points meant to lie on a plane still count
        // as on it.
        var onCorner =
            MathF.Abs(point.X) < cab.HalfWidth - 1e-4f && point.Z < cab.Front - 1e-4f && point.Z > cab.Rear + 1e-4f;
        return point.Y > cab.Levels[0]
            && point.Y < cab.Levels[1]
            && !onCorner
            && !(point.Z > cab.Cuts[0] && point.Z < cab.Cuts[1]);
    }
}
