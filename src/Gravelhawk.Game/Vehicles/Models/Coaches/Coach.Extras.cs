/*
 * Draws the fixtures that a design lists among its extras onto a body that is already laid out.
 * DrawExtras pairs flags with drawing methods and runs those the design has; a flag missing from
 * its table draws nothing here. The methods take their places from the glasshouse hull, the belt
 * and the roof height, so the constructor must have built the hulls first.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

// What one design has and another lacks, fixed to the body for good.
internal sealed partial class Coach
{
    /// <summary>
    /// z grows towards the nose, so this offset and the one in RoofRear both step inwards, onto the
    /// roof.
    /// </summary>
    private float RoofFront => house.OnTop(0f, Cowl).Z - 0.08f;
    private float RoofRear => house.OnTop(0f, CabRear).Z + 0.05f;
    private float RoofHalf => house.HalfWidth - house.TopInset;
    private float RoofTop => design.Roof + house.Crown;

    private void DrawExtras()
    {
        (CoachExtra Extra, Action Draw)[] fixtures =
        [
            (CoachExtra.RoofRails, DrawRoofRails),
            (CoachExtra.Visor, DrawVisor),
            (CoachExtra.Markers, DrawMarkers),
            (CoachExtra.Fairing, DrawFairing),
            (CoachExtra.Ladder, DrawLadder),
            (CoachExtra.Fins, () => shop.Mirrored(DrawFin)),
            (CoachExtra.RollBar, () => DrawBedCage(Trim)),
            (CoachExtra.Beacon, () => shop.Mirrored(DrawBeacon)),
        ];
        // Fixtures come in the table's order, not the design's, and one listed twice is still
        // drawn once.
        foreach (var fixture in fixtures.Where(fixture => design.Has(fixture.Extra)))
            fixture.Draw();
    }

    private void DrawRoofRails()
    {
        // The rails run 0.075 above the roof edge, but their ends drop by 0.11 and 0.12, which
        // takes them 0.035 and 0.045 below design.Roof, so the feet sink in rather than float.
        var (x, y) = (RoofHalf - 0.05f, design.Roof + 0.075f);
        Fittings.Pair(
            shop,
            Trim,
            0.018f,
            new(x, y - 0.11f, RoofFront - 0.3f),
            new(x, y, RoofFront - 0.42f),
            new(x, y, RoofRear + 0.16f),
            new(x, y - 0.12f, RoofRear + 0.05f)
        );
    }

    private void DrawVisor()
    {
        // Short and barely dipping, so that from the driver's seat it shades the top of the screen, not a third of it.
        var (z, y) = (RoofFront, WindowHead);
        // A side profile in z and y, drawn out across the roof: 0.04 deep at the root and 0.015 at
        // the lip.
        Vector2[] blade = [new(z, y + 0.09f), new(z + 0.24f, y), new(z + 0.22f, y - 0.015f), new(z, y + 0.05f)];
        shop.With(Bright).Extrude(blade, -RoofHalf - 0.03f, RoofHalf + 0.03f, 0.006f);
    }

    private void DrawMarkers()
    {
        foreach (var share in (float[])[-0.85f, -0.25f, 0f, 0.25f, 0.85f])
            shop.With(Amber)
                .Box(house.OnTop(house.HalfWidth * share, Cowl - 0.16f, 0.015f), new(0.06f, 0.045f, 0.1f), 0.015f);
    }

    /// <summary>
    /// Starts 0.02 below the roof height so that no gap shows under it.
    /// </summary>
    private void DrawFairing() =>
        new Hull(shop)
        {
            HalfWidth = RoofHalf,
            Bottom = design.Roof - 0.02f,
            Top = design.Roof + 0.55f,
            Rear = RoofRear - 0.03f,
            Front = RoofFront - 0.45f,
            Shoulder = 0.13f,
            Nose = new()
            {
                Corner = 0.2f,
                Lean = 0.55f,
                Reach = 1.1f,
            },
        }.Draw(Accent);

    private void DrawFin()
    {
        Vector2[] fin =
        [
            new(CabRear + 0.2f, Belt - 0.05f),
            new(Rear + 0.02f, Belt + 0.09f),
            new(Rear + 0.14f, Belt - 0.2f),
        ];
        shop.With(Paint).Extrude(fin, Half - 0.15f, Half - 0.05f, 0.025f);
    }

    private void DrawBeacon()
    {
        var foot = house.OnTop(house.HalfWidth * 0.7f, Cowl - 0.5f);
        shop.With(Amber).Cylinder(foot, foot + Vector3.Up * 0.15f, 0.07f, 10, 0.025f);
    }

    private void DrawLadder()
    {
        var face = house.TailFace;
        // One path up the tail and over the roof; its x is only a placeholder, replaced for each
        // upright and rung.
        Vector3[] rail =
        [
            new(0f, Sill + 0.3f, Rear - 0.05f),
            new(0f, Belt, Rear - 0.05f),
            face.Point(0f, WindowHead, 0.07f) with
            {
                X = 0f,
            },
            new(0f, RoofTop + 0.08f, RoofRear - 0.1f),
            new(0f, design.Roof, RoofRear + 0.2f),
        ];
        foreach (var x in (float[])[-0.55f, -0.28f])
            shop.With(Black).Tube(Array.ConvertAll(rail, point => point with { X = x }), 0.014f, 0.06f, 5);
        // Skip(1) drops the point at the belt that both stretches share, which would otherwise get
        // two rungs. Rungs end at the window head.
        foreach (var rung in Paths.Line(rail[0], rail[1], 2).Concat(Paths.Line(rail[1], rail[2], 2).Skip(1)))
            shop.Mesh.Tube([rung with { X = -0.55f }, rung with { X = -0.28f }], 0.011f, sides: 4);
    }
}
