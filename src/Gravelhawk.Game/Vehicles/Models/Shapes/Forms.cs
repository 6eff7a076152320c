using Gravelhawk.Engine.Modelling;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Shapes;

/// <summary>Moulded shapes, each given as a few stations along z with a curve run through them.</summary>
internal static class Forms
{
    /// <summary>A solid through stations of (z, y, half width, half height): a tank, a seat, a cowling.</summary>
    /// <param name="squareness">2 is oval in section, 5 nearly square.</param>
    public static void Pod(Workshop shop, Brush brush, float squareness, params Vector4[] stations)
    {
        var rings = Smoothed(shop, stations)
            .Select(station =>
                Array.ConvertAll(
                    Outline.Oval(new(station.Z, station.W), squareness, shop.HasCoarseCurves ? 8 : 12),
                    point => new Vector3(point.X, station.Y + point.Y, station.X)
                )
            );
        using (shop.Mesh.Smooth(62f))
            shop.With(brush).Loft([.. rings]);
    }

    /// <summary>A thin arched skin through stations of (z, y, half width, droop of its edges): a mudguard.</summary>
    public static void Guard(Workshop shop, Brush brush, float x, params Vector4[] stations)
    {
        (float Across, float Down)[] section =
        [
            (-1f, 1f),
            (-0.86f, 0.35f),
            (-0.45f, 0.04f),
            (0.45f, 0.04f),
            (0.86f, 0.35f),
            (1f, 1f),
        ];
        var rows = Smoothed(shop, stations)
            .Select(station =>
                Array.ConvertAll(
                    section,
                    point => new Vector3(x + point.Across * station.Z, station.Y - point.Down * station.W, station.X)
                )
            );
        shop.With(brush).TwoSidedSheet([.. rows], Vector3.Up, Plastic);
    }

    /// <summary>A panel on the right side, pressed out towards its middle.</summary>
    public static void Plate(Workshop shop, Brush brush, float swell, params Vector3[] outline)
    {
        var middle = outline.Aggregate(Vector3.Add) / outline.Length;
        using (shop.Mesh.Smooth(15f))
            shop.With(brush).Loft([Ring(0f, -0.012f), Ring(0f, 0f), Ring(0.3f, swell)]);

        Vector3[] Ring(float shrink, float outwards) =>
            Array.ConvertAll(outline, point => Vector3.Lerp(point, middle, shrink) + Vector3.Right * outwards);
    }

    private static IEnumerable<Vector4> Smoothed(Workshop shop, Vector4[] stations) =>
        shop.HasCoarseCurves
            ? stations
            : Paths
                .Spline(Array.ConvertAll(stations, station => station.AsVector3()), 2)
                .Zip(
                    Paths.Spline(Array.ConvertAll(stations, station => new Vector3(station.W)), 2),
                    (first, last) => new Vector4(first, last.X)
                );
}
