/*
 * Turns a built vehicle into something that can tow, be towed or haul, working from its blueprint
 * and the anchors of its model. Fit is the way in: a trailer goes through FitTrailer, another
 * vehicle gets a drop hitch if its model has a hitch anchor, and both end with cargo. FitTrailer
 * makes the wheel colliders first, since the drawn wheels and hubs take their places from them,
 * and then hands all the parts to one TrailerController. Points are in the root's space, mostly
 * measured from the middle of the deck.
 */
using Gravelhawk.Engine.Modelling;
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Models.Trailers;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Trailers;

/// <summary>Makes a trailer roll, hitch and carry, and gives every other vehicle what it needs to tow or haul.</summary>
public sealed class TrailerFitter
{
    private const float Travel = 0.2f;
    /// <summary>
    /// The share of the travel that the empty trailer's own weight uses up: 0.35 of 0.2, or 0.07.
    /// </summary>
    private const float Sag = 0.35f;

    private static readonly Color StrapColor = Color.Hex(0xFFB020);
    private static readonly Color TailLight = Color.Hex(0xFF2A14);
    private static readonly Color DarkSteel = Color.Hex(0x2B2E33);

    /// <summary>In empty weights: firm enough near the end for a load several times the trailer's own.</summary>
    private static readonly Curve SpringCurve = new(
        new CurveKey(0f, 0f, 2f, 2f),
        new CurveKey(Sag, 1f, 4f, 4f),
        new CurveKey(1f, 7f, 13f, 13f)
    );

    private readonly SceneObject root;
    private readonly VehicleBlueprint blueprint;
    private readonly VehicleModel model;
    private readonly TrailerDesign design;

    /// <summary>The middle of the deck's surface.</summary>
    private readonly Vector3 deck;

    private TrailerFitter(SceneObject root, VehicleBlueprint blueprint)
    {
        (this.root, this.blueprint, model, design) = (root, blueprint, VehicleModel.Of(blueprint), blueprint.Trailer);
        // Needs model and design, so it follows their assignment. A model without a load anchor
        // gets a point on the centre line at deck height.
        deck = model.Anchor(AnchorKind.Load) ?? Vector3.Up * design.DeckHeight;
    }

    private TrailerType Type => TypeOf(design.Style);

    /// <summary>What a trailer built in a style does: what it carries, and whether it tows a car or a boat.</summary>
    public static TrailerType TypeOf(TrailerStyle style) =>
        style switch
        {
            TrailerStyle.Flat or TrailerStyle.Utility => TrailerType.Normal,
            TrailerStyle.Gooseneck => TrailerType.Gooseneck,
            TrailerStyle.Enclosed => TrailerType.Enclosed,
            TrailerStyle.Tilt => TrailerType.Towing,
            TrailerStyle.Boat => TrailerType.Boat,
            _ => TrailerType.CargoHauling,
        };

    /// <summary>The body and its colliders must be there already.</summary>
    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        // The trailer branch needs a rigid body on the root, as FitTrailer requires one.
        if (blueprint.Family == VehicleFamily.Trailer)
            new TrailerFitter(root, blueprint).FitTrailer();
        else if (VehicleModel.Of(blueprint).Anchor(AnchorKind.Hitch) is { } receiver)
            root.Add(new DropHitchController { dropHitch = DropHitch.Fit(root, receiver) });
        CargoFitter.Fit(root, blueprint);
    }

    /// <summary>
    /// The shape is given in the holder's own space, so moving, turning or hiding the holder takes
    /// the drawing with it.
    /// </summary>
    private static SceneObject Draw(SceneObject holder, Action<MeshBuilder> shape)
    {
        var mesh = new MeshBuilder();
        shape(mesh);
        holder.Add(new MeshRenderer(mesh.ToMesh(holder.Name), VehicleMaterials.Satin));
        return holder;
    }

    private void FitTrailer()
    {
        var (isRig, coupler) = (Type == TrailerType.Towing, model.Anchor(AnchorKind.Coupler) ?? deck);
        // The controller tells left wheels by their even index, so the left side must come first
        // on each axle. The axles keep the blueprint's order.
        var colliders = (
            from z in blueprint.Axles
            from side in (float[])[-1f, 1f]
            select AddWheelCollider(side, z)
        ).ToArray();
        // Made ahead of the controller because its collider is added among the initialisers and
        // its layer is set after them.
        var rearPlate = isRig ? root.AddChild("RearPlate", deck) : null;
        root.Require<RigidBody>().InertiaBox = new(design.DeckWidth, 1f, design.DeckLength + design.Tongue);
        // Initialisers run from top to bottom. The main collider is therefore the box with the
        // largest footprint among those the body brought, before the stand, the rear plate and the
        // enclosed box exist; moving that line down could let one of them win.
        root.Add(
            new TrailerController
            {
                trailerType = Type,
                wc = colliders,
                wheels = isRig
                    ? [.. colliders.Select(wheel => AddWheel(root, CentreOf(wheel), CentreOf(wheel).X))]
                    : [],
                lights = [.. model.Anchors(AnchorKind.BrakeLamp).Select(AddTailLight)],
                straps = Type is TrailerType.Normal or TrailerType.Gooseneck or TrailerType.Towing
                    ? [.. Corners(0.06f, 0.15f).Select(AddStrap)]
                    : [],
                mainCollider = root.GetAllInChildren<BoxCollider>().MaxBy(box => box.Size.X * box.Size.Z),
                supportCollider = AddStand(coupler),
                connectPoint = coupler,
                center = deck,
                trailerMass = blueprint.Mass,
                trailerDrag = 0.03f,
                frontPlatformBone = isRig
                    ? root.AddChild("FrontPlatform", Corners(0f, 0.9f).First() with { X = 0f }).Transform
                    : null,
                rearPlatformBone = isRig ? AddRearPlatform() : null,
                rearPlatformCollider = rearPlate?.Add(
                    new BoxCollider { Center = Vector3.Down * 0.05f, Size = new(design.DeckWidth, 0.1f, 0.8f) }
                ),
                compoundTrailerMounts = isRig ? [.. Corners(0.35f, 0.9f).Select(AddCradle)] : [],
            }
        );
        rearPlate?.Layer = Layers.Trailer;
        // A rig's wheels are moved by the controller itself, through its wheels array. Other
        // trailers leave that array empty and let the suspension move their hubs.
        if (!isRig)
            root.Add(new TrailerSuspension([.. colliders.Select(AddHub)]));
        // Reaches from 0.1 to 2.5 above the deck, which leaves the deck's own surface clear.
        if (Type == TrailerType.Enclosed)
            AddBox("Box", deck + Vector3.Up * 1.3f, new(design.DeckWidth, 2.4f, design.DeckLength));
    }

    /// <summary>Of the deck, so far inside its edges: front left, front right, rear left, rear right.</summary>
    private IEnumerable<Vector3> Corners(float fromSide, float fromEnd) =>
        from end in (float[])[1f, -1f]
        from side in (float[])[-1f, 1f]
        select deck
            + new Vector3(side * (design.DeckWidth / 2f - fromSide), 0f, end * (design.DeckLength / 2f - fromEnd));

    /// <summary>
    /// The wheel's centre at rest on level ground. The collider itself sits higher, at the top of
    /// the suspension's travel.
    /// </summary>
    private Vector3 CentreOf(TrailerWheelCollider wheel) =>
        wheel.Transform.LocalPosition with
        {
            Y = blueprint.WheelRadius,
        };

    private TrailerWheelCollider AddWheelCollider(float side, float z)
    {
        // Each wheel bears an equal part of the empty weight: with two axles a quarter, so 200 kg
        // of an 800 kg trailer.
        var share = 1f / (blueprint.Axles.Length * 2);
        var mass = blueprint.Mass * share;
        // The wheel hangs below this point by the travel that is left after sagging, 0.2 × 0.65 =
        // 0.13, so under its own weight the empty trailer stands with its wheel centres one radius
        // above the root.
        var top = new Vector3(side * blueprint.Track / 2f, blueprint.WheelRadius + Travel * (1f - Sag), z);
        return root.AddChild("WheelCollider", top)
            .Add(
                new TrailerWheelCollider
                {
                    wheelRadius = blueprint.WheelRadius,
                    suspensionLength = Travel,
                    suspensionSpring = mass * -PhysicsWorld.EarthGravity.Y / Travel,
                    suspensionDamper = mass * 11f,
                    springcurve = SpringCurve,
                    weightShare = share,
                }
            );
    }

    private Transform AddWheel(SceneObject parent, Vector3 place, float side)
    {
        var wheel = parent.AddChild("Wheel", place).Transform;
        // The same meshes serve both sides, so a left wheel is turned about. The controller turns
        // the even wheels backwards to match.
        wheel.LocalRotation = Quaternion.Around(Vector3.Up, side < 0f ? 180f : 0f);
        wheel.LocalScale = WheelMeshes.HolderScale(WheelFamily.Truck, blueprint.WheelRadius, blueprint.WheelWidth);
        foreach (
            var path in (string[])
                [
                    WheelTemplates.RimPath(WheelFamily.Truck, blueprint.Rim),
                    WheelTemplates.TirePath(WheelFamily.Truck, blueprint.Tire),
                ]
        )
            AssetRegistry.Instantiate(path).Transform.SetParent(wheel, keepWorldPose: false);
        JoinedShadows.Join(wheel);
        return wheel;
    }

    private TrailerHub AddHub(TrailerWheelCollider wheel)
    {
        var centre = CentreOf(wheel);
        // Points to the trailer's middle from either side: left for a wheel at positive X, right
        // for one at negative X.
        var inwards = Vector3.Left * Scalar.Sign(centre.X);
        var axle = Draw(
            root.AddChild("Hub", centre),
            mesh => mesh.With(DarkSteel).Cylinder(Vector3.Zero, inwards * (blueprint.WheelWidth * 0.8f), 0.14f, 10)
        );
        // The wheel hangs on a child of its own, so it can spin without turning the axle stub
        // drawn on the hub.
        var spindle = axle.AddChild("Spindle");
        AddWheel(spindle, Vector3.Zero, centre.X);
        return new(wheel, axle.Transform, spindle.Transform);
    }

    /// <summary>
    /// Starts dark; the controller's DoLights fades it in with the towing vehicle's lights.
    /// </summary>
    private Flare AddTailLight(ModelAnchor lamp) =>
        root.AddChild("TailLight", lamp.Position + Vector3.Back * 0.05f)
            .Add(
                new Flare
                {
                    Color = TailLight,
                    Size = 0.6f,
                    Brightness = 0f,
                }
            );

    /// <summary>
    /// Starts hidden with two points at zero. DoStraps overwrites exactly these two, from fastening
    /// to wheel, and shows the strap once there is a wheel to tie.
    /// </summary>
    private Polyline AddStrap(Vector3 fastening)
    {
        var holder = root.AddChild("Strap", fastening);
        holder.Active = false;
        return holder.Add(
            new Polyline
            {
                Points = [Vector3.Zero, Vector3.Zero],
                Width = 0.05f,
                Color = StrapColor,
            }
        );
    }

    /// <summary>The leg of the jack behind the coupler, or a pair of legs under a gooseneck's deck.</summary>
    private Collider AddStand(Vector3 coupler)
    {
        // A gooseneck stands on two legs at the front edge of its deck, 0.55 to either side.
        // Others have a single leg 0.52 behind the coupler, with a spread of zero.
        var (z, spread, height) =
            Type == TrailerType.Gooseneck
                ? (deck.Z + design.DeckLength / 2f, 0.55f, deck.Y)
                : (coupler.Z - 0.52f, 0f, coupler.Y);
        var stand = AddBox("Stand", new(0f, height / 2f, z), new(spread * 2f + 0.2f, height, 0.2f));
        Draw(
            stand.Owner,
            mesh =>
            {
                // With no spread both values are zero, and Distinct leaves one leg instead of two
                // in the same place.
                foreach (var x in new[] { spread, -spread }.Distinct())
                {
                    // The holder is at half the stand's height, so the foot lies half a height
                    // below it, at the root's level.
                    var foot = new Vector3(x, -height / 2f, 0f);
                    mesh.With(Color.Hex(0xB9BEC4))
                        .Cylinder(foot, foot + Vector3.Up * height, 0.026f + spread * 0.04f, 8);
                    mesh.With(DarkSteel).Box(foot + Vector3.Up * 0.012f, new(0.18f, 0.024f, 0.18f));
                }
            }
        );
        return stand;
    }

    /// <summary>
    /// The box gets a child object of its own, so the stand can be switched off on hitching,
    /// drawing included, without touching the rest of the trailer.
    /// </summary>
    private BoxCollider AddBox(string name, Vector3 centre, Vector3 size)
    {
        var holder = root.AddChild(name, centre);
        holder.Layer = Layers.Trailer;
        return holder.Add(new BoxCollider { Size = size });
    }

    // Its bone looks upwards, with the trailer's left as its own up.
    private Transform AddRearPlatform()
    {
        var plate = root.AddChild("RearPlatform", deck);
        plate.Transform.LocalRotation = Quaternion.Looking(Vector3.Up, Vector3.Left);
        // In the turned bone's axes X runs along the trailer, Y across it and Z is the thickness.
        // DoCompoundTrailer builds its rotation with the same axes, so the two must change
        // together.
        return Draw(
            plate,
            mesh => mesh.With(DarkSteel).Box(Vector3.Zero, new(0.8f, design.DeckWidth - 0.2f, 0.03f))
        ).Transform;
    }

    /// <summary>
    /// Two blocks, before and behind the wheel, with a gap of 0.5 between them. The controller
    /// slides the cradle along and across the deck but keeps its height.
    /// </summary>
    private Transform AddCradle(Vector3 place) =>
        Draw(
            root.AddChild("Cradle", place),
            mesh =>
            {
                foreach (var z in (float[])[-0.32f, 0.32f])
                    mesh.With(StrapColor).Box(new(0f, 0.06f, z), new(0.36f, 0.12f, 0.14f), 0.03f);
            }
        ).Transform;
}
