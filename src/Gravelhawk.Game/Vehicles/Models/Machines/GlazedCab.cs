using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Machines;

/// <summary>A one-piece machine cab: glass all round between posts, with a seat and a wheel in it.</summary>
internal static class GlazedCab
{
    public static void Draw(Workshop shop, Hull cab, Brush posts, Brush roof, Vector3 hip)
    {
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
        Lighting.RoofGroup(shop, cab.Top + 0.02f, cab.OnTop(0f, cab.Front).Z - 0.06f, cab.HalfWidth - cab.TopInset);
    }

    private static bool IsGlazed(Hull cab, Vector3 point)
    {
        var onCorner =
            MathF.Abs(point.X) < cab.HalfWidth - 1e-4f && point.Z < cab.Front - 1e-4f && point.Z > cab.Rear + 1e-4f;
        return point.Y > cab.Levels[0]
            && point.Y < cab.Levels[1]
            && !onCorner
            && !(point.Z > cab.Cuts[0] && point.Z < cab.Cuts[1]);
    }
}
