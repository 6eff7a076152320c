/*
 * Builds one vehicle's scene objects from its model and records them in a BodyPartsSwitcher, which
 * works with them afterwards. Fit is the way in: it makes a fitter and runs the steps in a fixed
 * order, with the paint after the parts, engines and mounts, because that step searches the tree
 * for their renderers. Most steps go through Place, which turns a model part into a posed holder
 * with its drawn pieces, lamps and anchors. The fitter and its model outlive Fit, since the
 * switcher holds BuildLighterBody as a delegate for making the body's lighter forms later.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Turns a vehicle's model into scene objects: body, part groups, engines, mounts, lamps and the driver's seat.</summary>
public sealed class BodyFitter
{
    // The names by which the fitters that follow find what this one has made.
    public const string SteeringWheelName = "SteeringWheel";
    public const string HandlebarsName = "Handlebars";
    public const string ExhaustName = "ExhaustPoint";
    public const string SpareWheelHolderName = "SpareWheelMount";

    private readonly VehicleModel model;
    private readonly SceneObject bodyRoot;
    private readonly BodyPartsSwitcher body;
    private readonly LampFitter lamps;

    private BodyFitter(SceneObject root, VehicleBlueprint blueprint)
    {
        // Set before the switcher is made, as the initialiser below reads the model's bounds.
        model = VehicleModel.Of(blueprint);
        bodyRoot = root.AddChild("Body");
        body = root.Add(
            new BodyPartsSwitcher
            {
                data = FactoryLook(blueprint),
                towTruck = blueprint.IsTowTruck,
                noPaintAllowed = blueprint.Type == VehicleType.Drone,
                BuildLighterBody = BuildLighterBody,
                WrapBounds = model.Bounds,
            }
        );
        lamps = new(root, model, lit: blueprint.Type is not (VehicleType.Trailer or VehicleType.Drone));
    }

    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        var fitter = new BodyFitter(root, blueprint);
        root.Add<DetailGroup>();
        fitter.FitParts();
        fitter.FitEngines();
        fitter.FitMounts();
        fitter.FitPaint(blueprint);
        fitter.lamps.Finish();
        // The steering is fitted as this call's argument, after FitPaint has made its search, so
        // FitSteering has to register its own painted renderers.
        DriverFitter.Fit(root, fitter.model, fitter.FitSteering(blueprint));
        ShadowController.Fit(root, fitter.model.Bounds);
    }

    /// <summary>Adds the renderer of one piece, with the shared material of each of its finishes.</summary>
    internal static MeshRenderer Draw(SceneObject holder, ModelPiece piece) =>
        PartSkin.Dress(holder, piece, new() { Materials = [.. piece.Finishes.Select(VehicleMaterials.Of)] });

    private static BodyPartsData FactoryLook(VehicleBlueprint blueprint) =>
        new()
        {
            BodyColor = blueprint.Color,
            secondaryColor = blueprint.SecondaryColor,
            FRimsColor = BodyPartsSwitcher.StockRimColor.WithAlpha(0f),
            RRimsColor = BodyPartsSwitcher.StockRimColor.WithAlpha(0f),
            FBeadlocksColor = BodyPartsSwitcher.StockBeadlockColor.WithAlpha(0f),
            RBeadlocksColor = BodyPartsSwitcher.StockBeadlockColor.WithAlpha(0f),
        };

    private void FitParts()
    {
        body.BaseMesh = Place(model.Body, bodyRoot, "BaseMesh");
        body.partGroups = [.. model.PartGroups.Select(FitGroup)];
        // This lookup reads body.partGroups, so the groups must be fitted first. Without a group
        // of the wanted type the result is null.
        body.Winch = FirstPartOf(PartType.Winch);
        body.RepairPack = FirstPartOf(PartType.RepairPack);
        foreach (var part in model.MovingParts)
            Place(part, bodyRoot);

        SceneObject? FirstPartOf(PartType type) =>
            Array.Find(body.partGroups, group => group.partType == type)?.PresentParts.FirstOrDefault();
    }

    /// <summary>
    /// Places every alternative of a group under one holder, so that a change of part only needs to
    /// switch objects on and off.
    /// </summary>
    private PartGroup FitGroup(ModelPartGroup group)
    {
        var holder = bodyRoot.AddChild(group.Name);
        // A null entry keeps its place, because InstalledPart is an index into this array and into
        // the model's own list alike. [A, null, C] stays three long, with C at 2.
        SceneObject?[] parts = [.. group.Parts.Select(part => part is null ? null : Place(part, holder))];
        // Only the first entry is left active. The others exist but are hidden, which is why later
        // searches for renderers include inactive objects.
        foreach (var alternative in parts.Skip(1))
            alternative?.Active = false;
        // A rear arm is marked dontBake, which makes BuildLighterBody leave it out of the joined
        // mesh.
        return new()
        {
            GroupName = group.Name,
            partType = group.Type,
            Parts = parts,
            Paintable = group.Paintable,
            dontBake = group.Type == PartType.RearArm,
        };
    }

    private void FitEngines()
    {
        body.StockEngine = PlaceIfAny(model.StockEngine);
        body.BlowerEngine = PlaceIfAny(model.BlowerEngine);
        body.TurboEngine = PlaceIfAny(model.TurboEngine);
        body.hoodBlower = PlaceIfAny(model.HoodBlower);
        // A model without a hood group gives an empty list here, and so no ids below.
        var hoods = model.PartGroups.Find(group => group.Type == PartType.Hood)?.Parts ?? [];
        // The ids are positions in the hood group, counted with its empty places: [plain, null,
        // open] gives [2]. They would point at the wrong hoods if the nulls were dropped first.
        body.hoodIdsWithEngines =
        [
            .. hoods.Index().Where(hood => hood.Item?.Name == VehicleModel.OpenHood).Select(hood => hood.Index),
        ];
        // Runs last, once the engines and the hood ids that belong to the switcher have been set.
        body.UpdateEngineModel(Physics.EngineType.Stock, visualBlower: false);

        SceneObject? PlaceIfAny(ModelPart? part) => part is null ? null : Place(part, bodyRoot);
    }

    private void FitMounts()
    {
        var bounds = model.Bounds;
        var frameHeight = model.Blueprint.FrameHeight;
        // Without an anchor of its own, the front winch point falls on the centre line at frame
        // height, at the foremost edge of the bounds. The rear one does the same at the rearmost
        // edge.
        body.FrontWinchPoint = Mount(
            "FrontWinchPoint",
            model.Anchor(AnchorKind.FrontWinch) ?? new(0f, frameHeight, bounds.Max.Z)
        );
        body.RearWinchPoint = Mount(
            "RearWinchPoint",
            model.Anchor(AnchorKind.RearWinch) ?? new(0f, frameHeight, bounds.Min.Z)
        );
        // There is no fallback for a gooseneck: without the anchor, gooseneckMount is not set
        // here.
        if (model.Anchor(AnchorKind.Gooseneck) is { } ball)
            body.gooseneckMount = Mount("GooseneckMount", ball);

        Transform Mount(string name, Vector3 position) => bodyRoot.AddChild(name, position).Transform;
    }

    private void FitPaint(VehicleBlueprint blueprint)
    {
        body.FindPaintableRenderers();
        // The windows take their tint from the same pass as the paint.
        var glazed = bodyRoot
            .GetAllInChildren<Renderer>(includeInactive: true)
            .Where(renderer => renderer.Materials.Contains(VehicleMaterials.Glass));
        // Union drops duplicates, so a renderer that has both paint and glass is listed once.
        body.paintableParts = [.. body.paintableParts.Union(glazed)];
        if (blueprint.Type is VehicleType.ATV or VehicleType.Bike or VehicleType.SideBySide)
            (body.liveryMaterial, body.nonLiveryMaterial) = (VehicleMaterials.Livery, VehicleMaterials.Paint);
    }

    /// <summary>
    /// Returns the transform that turns with the steering, or null for a model that has none.
    /// </summary>
    private Transform? FitSteering(VehicleBlueprint blueprint)
    {
        if (model.Steering is not { } part)
            return null;
        // The column holds the tilt, so that the wheel itself turns from no rotation.
        var column = bodyRoot.AddChild("SteeringColumn");
        var steering = Place(
            part,
            column,
            blueprint.Type is VehicleType.ATV or VehicleType.Bike ? HandlebarsName : SteeringWheelName
        );
        column.Transform.SetLocalPose(part.Pivot, part.Rotation);
        // Place has already given the steering the part's pivot and rotation. The column carries
        // them now, so they are cleared here, or they would apply twice.
        steering.Transform.SetLocalPose(Vector3.Zero, Quaternion.Identity);
        body.paintableParts.AddRange(steering.GetAllInChildren<Renderer>().Where(VehicleShaders.HasBodyPaint));
        return steering.Transform;
    }

    /// <summary>
    /// Poses a holder at the part's pivot and hangs its pieces, lamps and anchors below it. The
    /// part's name is used unless another is given, by which other fitters can find the holder.
    /// </summary>
    private SceneObject Place(ModelPart part, SceneObject parent, string? name = null)
    {
        var holder = parent.AddChild(name ?? part.Name);
        holder.Transform.SetLocalPose(part.Pivot, part.Rotation);
        foreach (var piece in part.Pieces)
        {
            // Pieces of any other role are not drawn here. A secondary piece gets an object and
            // renderer of its own, listed in secondaryColorParts, so that it can be coloured apart
            // from the main paint.
            if (piece.Role == PieceRole.Main)
                Draw(holder.AddChild($"{part.Name}Body"), piece);
            else if (piece.Role == PieceRole.SecondaryPaint)
                body.secondaryColorParts.Add(Draw(holder.AddChild($"{part.Name}Secondary"), piece));
        }
        lamps.Fit(holder, part);
        foreach (var anchor in part.Anchors)
        {
            // An exhaust point looks along the anchor's direction, while a spare wheel's mount
            // turns its local X axis onto it. Other kinds of anchor make no object here.
            if (anchor.Kind == AnchorKind.Exhaust)
                holder
                    .AddChild(ExhaustName)
                    .Transform.SetLocalPose(anchor.Position, Quaternion.Looking(anchor.Direction));
            else if (anchor.Kind == AnchorKind.SpareWheel)
                holder
                    .AddChild(SpareWheelHolderName)
                    .Transform.SetLocalPose(anchor.Position, Quaternion.Between(Vector3.Right, anchor.Direction));
        }
        return holder;
    }

    /// <summary>The lighter twins of the parts that have been merged, as one mesh.</summary>
    /// <remarks>
    /// Everyone's vehicle far away uses the distant form, which its model keeps. Only the player's own vehicle uses
    /// the middle one, at the low quality levels, so its drawing is made for the join and let go with it.
    /// </remarks>
    private MeshRenderer BuildLighterBody(Transform space, BodyForm form)
    {
        var lighter = form == BodyForm.Distant ? model.Distant : Workshop.BuildLighter(model, form);
        var scaffold = new SceneObject("Scaffold", space);
        Raise(lighter.Body, null);
        // Zip pairs the groups by position, which holds because FitParts made body.partGroups from
        // the model's groups in order. Only the installed alternative is raised, and an empty
        // place adds nothing.
        foreach (var (shapes, group) in lighter.PartGroups.Zip(body.partGroups))
            if (!group.dontBake && shapes.Parts[group.InstalledPart] is { } part)
                Raise(part, group);
        var renderer = MeshCombiner.Combine(scaffold.GetAllInChildren<MeshRenderer>(), space);
        // The joined mesh replaces the separate pieces, so they go at once and are not drawn
        // beside it.
        scaffold.DestroyNow();
        return renderer;

        void Raise(ModelPart part, PartGroup? group)
        {
            var holder = scaffold.AddChild(part.Name);
            holder.Transform.SetLocalPose(part.Pivot, part.Rotation);
            // Secondary pieces are left out of the lighter form.
            foreach (var piece in part.Pieces.Where(piece => piece.Role == PieceRole.Main))
                Draw(holder, piece);
            // Painted before the join, while the part still has renderers of its own. The base
            // body has no group and is not painted here.
            group?.Paint(holder);
        }
    }
}
