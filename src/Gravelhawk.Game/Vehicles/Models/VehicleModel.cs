using Gravelhawk.Engine.Modelling;

namespace Gravelhawk.Game.Vehicles.Models;

/// <summary>The geometry of a vehicle without its wheels and suspension, generated from its blueprint and shared.</summary>
public sealed class VehicleModel(VehicleBlueprint blueprint)
{
    /// <summary>The hood that leaves the engine bare, so that the blower on the hood has no place.</summary>
    public const string OpenHood = "Hood3";

    private VehicleModel? distant;

    public VehicleBlueprint Blueprint => blueprint;

    /// <summary>Everything that is always there, with the anchors and colliders.</summary>
    public ModelPart Body { get; } = new("Body");
    public List<ModelPartGroup> PartGroups { get; } = [];

    /// <summary>A steering wheel, which turns about its z axis, or handlebars, which turn about their y axis.</summary>
    public ModelPart? Steering { get; set; }

    /// <summary>Any number of "Rotor" (each spins about its y axis) and "Cargo", and one "RearUnit", "Arm", "Blade" or "Platform".</summary>
    public List<ModelPart> MovingParts { get; } = [];

    public ModelPart? StockEngine { get; set; }
    public ModelPart? BlowerEngine { get; set; }
    public ModelPart? TurboEngine { get; set; }
    public ModelPart? HoodBlower { get; set; }

    /// <summary>The layout of everything painted, alternatives included.</summary>
    public UvAtlas? Atlas { get; set; }

    /// <summary>The same parts, with the same paint atlas and far fewer triangles: for the yard and other players.</summary>
    public VehicleModel Distant =>
        LazyInitializer.EnsureInitialized(ref distant, () => Workshop.BuildLighter(this, BodyForm.Distant));

    /// <summary>What a stock vehicle shows.</summary>
    public IEnumerable<ModelPart> StockParts =>
        new[] { Body, Steering, StockEngine }
            .Concat(MovingParts)
            .Concat(PartGroups.Select(group => group.Parts[0]))
            .OfType<ModelPart>();

    /// <summary>Every alternative too.</summary>
    public IEnumerable<ModelPart> AllParts =>
        StockParts.Union(
            new[] { BlowerEngine, TurboEngine, HoodBlower }
                .Concat(PartGroups.SelectMany(group => group.Parts))
                .OfType<ModelPart>()
        );

    /// <summary>Round the stock vehicle, leaving out its wheels.</summary>
    public Bounds Bounds =>
        StockParts
            .Where(part => part.Pieces.Count > 0)
            .Aggregate(
                Bounds.Empty,
                (bounds, part) =>
                    bounds.Including(
                        part.Bounds.Transformed(
                            Matrix4x4.CreateFromQuaternion(part.Rotation) * Matrix4x4.CreateTranslation(part.Pivot)
                        )
                    )
            );

    public float RoofHeight => Bounds.Max.Y;

    /// <summary>Any thread may ask, so a loading screen can have the work done in the background.</summary>
    public static VehicleModel Of(VehicleBlueprint blueprint) => ModelCache.Get(blueprint);

    /// <summary>The first such anchor of the stock vehicle, in model space.</summary>
    public Vector3? Anchor(AnchorKind kind) =>
        Anchors(kind).Select(anchor => (Vector3?)anchor.Position).FirstOrDefault();

    /// <summary>Every such anchor of the stock vehicle, in model space.</summary>
    public IEnumerable<ModelAnchor> Anchors(AnchorKind kind) =>
        StockParts.SelectMany(part =>
            part.AnchorsOf(kind)
                .Select(anchor => new ModelAnchor(
                    kind,
                    part.Pivot + part.Rotation * anchor.Position,
                    part.Rotation * anchor.Direction
                ))
        );
}
