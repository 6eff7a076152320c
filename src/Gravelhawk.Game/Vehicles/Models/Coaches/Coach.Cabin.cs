/*
 * Builds the upper part of the vehicle: windows, roof or open top, seats and controls, and door
 * mirrors. DrawGlasshouse picks between a fixed roof, an open top and a group of swappable tops,
 * and hands over to DrawRoofed or DrawOpenTop. Glass is decided point by point in IsGlazed, and
 * its limits are repeated by DrawSeals, so a change to a window's extent has to be made in both.
 * Hip, the left-hand seat position, anchors the interior as well as the hoops of an open body.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models.Shapes;
using static Gravelhawk.Game.Vehicles.Models.Brushes;

namespace Gravelhawk.Game.Vehicles.Models.Coaches;

// The glasshouse and what is seen through it.
internal sealed partial class Coach
{
    /// <summary>
    /// Windows stop this far from a pillar's centre and IsBlackedOut darkens the same distance, so
    /// black and glass meet without a painted sliver between them.
    /// </summary>
    private const float PillarHalf = 0.04f;

    private float WindowSill => house.Levels[0];
    private float WindowHead => house.Levels[1];
    /// <summary>
    /// An explicit setting in the design wins. Without one, the last entry of Windows decides, so
    /// that array must not be empty; cars get a rear window regardless.
    /// </summary>
    private bool HasRearWindow => design.RearWindow ?? (design.Windows[^1] > 0f || IsCar);

    private Brush Upholstery => design.Brightwork == Brightwork.Chrome ? Leather : Cloth;

    /// <summary>
    /// Each coordinate is a wish cut back by the room available. In X, a half width of 0.7 gives
    /// 0.329 from the centre, while 0.55 gives 0.23 because 0.32 is kept to the wall. In Y and Z
    /// the outer Max has the last word: the seat stays 0.1 above the floor and 0.38 ahead of the
    /// cab's rear, even if that breaks the limits for belt, roof or cowl.
    /// </summary>
    private Vector3 Hip =>
        new(
            -MathF.Min(house.HalfWidth * 0.47f, house.HalfWidth - 0.32f),
            MathF.Max(Floor + 0.1f, MathF.Min(Belt - 0.36f, design.Roof - 0.93f)),
            MathF.Max(MathF.Min(Cowl - 0.86f - design.Rake * 0.35f, Cabin.Front - 0.76f), CabRear + 0.38f)
        );

    private void DrawGlasshouse()
    {
        if (IsRoadster)
            DrawOpenTop();
        else if (design.Top == TopStyle.Hard && (design.Wings != WingStyle.Flat || HasSeparateBack))
            DrawRoofed(canvas: false);
        else
        {
            // The top comes off, so each kind is an alternative; the stock one leads.
            var tops = Enum.GetValues<TopStyle>().OrderBy(top => top != design.Top);
            // False sorts before true and OrderBy is stable, so BodyType0 is the design's own top
            // and the others follow in enum order. The number in a part's name is thus a position,
            // not a TopStyle value.
            shop.Group(
                "Top",
                PartType.BodyType,
                tops.Select(
                    (top, i) =>
                        shop.Part(
                            $"BodyType{i}",
                            () =>
                            {
                                if (top == TopStyle.Open)
                                    DrawOpenTop();
                                else
                                    DrawRoofed(top == TopStyle.Canvas);
                            }
                        )
                )
            );
        }
        // Drawn after the choice of top, so these thin arms at the foot of the screen go with all
        // of them.
        shop.Mirrored(() =>
            shop.With(Rubber)
                .Tube(
                    [
                        house.NoseFace.Point(0.42f, Belt + 0.02f, 0.02f),
                        house.NoseFace.Point(0.04f, Belt + 0.09f, 0.02f),
                    ],
                    0.008f,
                    sides: 4
                )
        );
    }

    private void DrawRoofed(bool canvas)
    {
        var cloth = design.Brightwork == Brightwork.Chrome ? Canvas : Plastic;
        var roof =
            canvas ? cloth
            : design.TwoTone is TwoTone.Roof or TwoTone.RoofAndBand ? Accent
            : Paint;
        // Order matters: glass is tested first, then the front corners stay in body colour even
        // under canvas. Roof material covers what lies above the windows, entire sides under
        // canvas, and the part behind pillars[1] on flat-winged bodies. Pillars are blacked out
        // only after that.
        house.DrawWall(point =>
            IsGlazed(point) ? Glass
            : point.Z > Cowl - house.Nose.Corner && point.Y < WindowHead ? Paint
            : point.Y > WindowHead || canvas || point.Z < pillars[1] && design.Wings == WingStyle.Flat ? roof
            : IsBlackedOut(point) ? Black
            : Paint
        );
        // Stripes continue over the roof only when it is in the main colour; an accent or canvas
        // roof stays plain.
        house.DrawTop((share, _) => roof == Paint ? TopPaintAt(share) : roof);
        house.DrawLining(Cloth, Headliner, IsGlazed);
        DrawSeals();
    }

    // A modern body hides its middle pillars, so that the side glass reads as one band.
    private bool IsBlackedOut(Vector3 point) =>
        IsModern && point.Y > WindowSill && pillars[1..^1].Any(z => MathF.Abs(z - point.Z) < PillarHalf);

    /// <summary>
    /// Pillars are listed front to rear and number one more than Windows, window i lying between
    /// pillars i and i + 1. With pillars at 0.8 and -0.1 the glass runs from -0.06 to 0.76, unless
    /// a rounded corner cuts it shorter. Zero entries stay solid.
    /// </summary>
    private IEnumerable<(float Rear, float Front)> SideWindows =>
        Enumerable
            .Range(0, design.Windows.Length)
            .Where(i => design.Windows[i] > 0f)
            .Select(i =>
                (
                    MathF.Max(pillars[i + 1] + PillarHalf, CabRear + house.Tail.Corner),
                    MathF.Min(pillars[i] - PillarHalf, Cowl - house.Nose.Corner)
                )
            );

    private bool IsGlazed(Vector3 point)
    {
        if (point.Y < WindowSill || point.Y > WindowHead)
            return false;
        // The small tolerance catches points on the front plane despite rounding, and the rear
        // test below uses the same one. Both ends must be settled before the side windows, which
        // look at Z alone.
        if (point.Z > Cowl - 1e-4f)
            return true;
        if (point.Z < CabRear + 1e-4f)
            return HasRearWindow && MathF.Abs(point.X) < (house.HalfWidth - house.Tail.Corner) * Hull.Wide;
        return SideWindows.Any(window => point.Z > window.Rear && point.Z < window.Front);
    }

    /// <summary>
    /// Frames are 0.03 larger than the glass each way, so they overlap its edge.
    /// </summary>
    private void DrawSeals()
    {
        var (y, height) = ((WindowSill + WindowHead) / 2f, WindowHead - WindowSill + 0.03f);
        var seal = design.Brightwork == Brightwork.Chrome && IsCar ? Chrome : Rubber;
        Seal(house.NoseFace, 0f, 2f * (house.HalfWidth - house.Nose.Corner));
        if (HasRearWindow)
            Seal(house.TailFace, 0f, 2f * (house.HalfWidth - house.Tail.Corner) * Hull.Wide);
        foreach (var (rear, front) in SideWindows)
            shop.Mirrored(() => Seal(house.SideFace, (rear + front) / 2f, front - rear));
        if (design.Has(CoachExtra.SplitScreen))
            house.NoseFace.Panel(Paint, 0f, y, 0.05f, height, 0.012f);

        void Seal(Face face, float x, float width) =>
            face.Frame(seal, x, y, width + 0.03f, height, 0.028f, 0.009f, 0.05f);
    }

    private void DrawOpenTop()
    {
        var (screen, half) = (house.NoseFace, house.HalfWidth - house.Nose.Corner);
        var head = IsRoadster ? WindowHead - 0.04f : WindowHead;
        screen.Mark(Glass, 0f, (Belt + head) / 2f, half * 2f, head - Belt, 0f);
        // Half an outline: up the post, then halfway to the centre, with Symmetric adding the
        // rest. The side rails below start from frame[1], the top corner, so keep the order.
        Vector3[] frame = [screen.Point(half, Belt - 0.03f), screen.Point(half, head), screen.Point(half * 0.5f, head)];
        shop.With(IsRoadster ? Black : Paint).Tube(Paths.Symmetric(frame), 0.03f, 0.07f);
        var (x, z, top) = (house.HalfWidth - 0.06f, Hip.Z - 0.42f, design.Roof - 0.04f);
        // A roadster gets a low chrome hoop behind each seat and returns before the full-height
        // cage. Hip.X is negative, so -Hip.X is the right-hand seat.
        if (IsRoadster)
        {
            Fittings.Pair(
                shop,
                Chrome,
                0.024f,
                new(-Hip.X - 0.2f, Belt - 0.1f, z),
                new(-Hip.X - 0.14f, Belt + 0.28f, z),
                new(-Hip.X + 0.14f, Belt + 0.28f, z),
                new(-Hip.X + 0.2f, Belt - 0.1f, z)
            );
            return;
        }
        var upper = x - design.Tumble;
        Fittings.Hoop(shop, Rubber, 0.036f, new(x, Belt - 0.1f, z), new(upper, top, z));
        // Each rail runs from the screen corner over the main hoop and down at the back. The Min
        // keeps its rear bend at least 0.1 behind the hoop when the cab is short.
        Fittings.Pair(
            shop,
            Rubber,
            0.034f,
            frame[1],
            new(upper, top, z),
            new(upper, top - 0.02f, MathF.Min(z - 0.1f, CabRear + 0.55f)),
            new(x, Belt - 0.05f, CabRear + 0.18f)
        );
    }

    private void DrawInterior()
    {
        var (hip, half) = (Hip, house.HalfWidth - 0.07f);
        var cover = Upholstery;
        var backrest = MathF.Min(0.56f, design.Roof - hip.Y - 0.36f);
        shop.Mirrored(() => Cockpit.Seat(shop, hip, cover, 0.48f, backrest));
        // The first bench needs only room behind the seats; more rows also need over four windows.
        // With hip.Z 0.5, CabRear -3, no BackRake and six windows, benches come at -0.4, -1.35 and
        // -2.3, and -3.25 fails the limit of -2.65.
        for (
            var z = hip.Z - 0.9f;
            z > CabRear + 0.35f + design.BackRake * 0.5f && (z > hip.Z - 1f || design.Windows.Length > 4);
            z -= 0.95f
        )
            Cockpit.Seat(
                shop,
                new(0f, hip.Y, z),
                cover,
                MathF.Min(half, WellInner - 0.03f) * 2f,
                backrest - 0.06f,
                headrest: false
            );
        Cockpit.Dash(shop, hip, Belt + 0.01f, Cabin.Front + 0.03f, half, Upholstery);
        Cockpit.Wheel(shop, hip, Floor);
        shop.With(Plastic).Block(new(-0.09f, Floor, hip.Z - 0.15f), new(0.09f, hip.Y - 0.02f, hip.Z + 0.65f), 0.025f);
        shop.With(Steel)
            .Tube([new(0f, hip.Y - 0.04f, hip.Z + 0.42f), new(0f, hip.Y + 0.15f, hip.Z + 0.37f)], 0.014f, sides: 4);
    }

    /// <summary>
    /// Degrees of turn about the vertical axis.
    /// </summary>
    private const float MirrorToe = 22f;

    private void DrawMirrors()
    {
        var root = tub.OnSide(Cowl - (HasHood ? 0.3f : 0.25f), Belt - design.Shoulder * 0.15f);
        shop.Group(
            "Mirrors",
            PartType.Mirror,
            blueprint.Type == VehicleType.Utility
                ? Mirror("DEFAULT", 0.3f, new(0.17f, 0.42f, 0.07f))
                : Mirror("DEFAULT", 0.17f, IsCar ? new(0.16f, 0.1f, 0.07f) : new(0.19f, 0.15f, 0.08f)),
            Mirror("TowMirror", 0.33f, new(0.2f, 0.3f, 0.09f))
        );

        ModelPart Mirror(string name, float reach, Vector3 size) =>
            shop.Part(
                name,
                () =>
                    shop.Mirrored(() =>
                    {
                        // Lifts the head by half its height plus 0.05, so its lower edge clears
                        // the mount whatever the size.
                        var centre = root + new Vector3(reach, size.Y / 2f + 0.05f, -0.02f);
                        shop.With(Black)
                            .Tube(
                                [root + new Vector3(-0.03f, -0.01f, 0f), centre with { Y = root.Y + 0.03f }, centre],
                                0.015f,
                                0.04f,
                                5
                            );
                        // The head turns in, so that from the cab the glass shows rather than the housing's side.
                        using var head = shop.Mesh.Placed(centre, new Vector3(0f, MirrorToe, 0f));
                        // The part name also selects the finish, so renaming "DEFAULT" would turn
                        // the stock housing to plastic.
                        shop.With(name == "DEFAULT" ? Bright : Plastic).Box(Vector3.Zero, size, 0.028f);
                        // Turned 180 degrees to face the rear, with the glass 0.002 proud of the
                        // housing so the box does not hide it.
                        Face.At(shop, Vector3.Zero, new(0f, 180f, 0f))
                            .Mark(Chrome, 0f, 0f, size.X - 0.05f, size.Y - 0.05f, size.Z / 2f + 0.002f);
                    })
            );
    }
}
