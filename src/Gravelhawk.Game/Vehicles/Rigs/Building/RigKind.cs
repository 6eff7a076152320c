namespace Gravelhawk.Game.Vehicles.Rigs.Building;

/// <summary>How a family of rigs is built.</summary>
internal sealed record RigKind(Func<RigBuilder, Suspension> Build)
{
    // Many vehicles have a rig of their own name and limits that is built like a common one.
    private static readonly (RigKind Kind, string[] Names)[] Families =
    [
        (TruckAxle(LeafSpringRigs.Front), ["SolidAxleFront", "ShamanFront", "Mercedes6x6SolidAxleFront"]),
        (TruckAxle(LeafSpringRigs.Rear), ["SolidAxleRear"]),
        (
            TruckAxle(LeafSpringRigs.DoubleRear) with
            {
                Wheels = 4,
            },
            ["DoubleSolidAxleRear", "ShamanRear", "Mercedes6x6Rear"]
        ),
        (TruckAxle(FourLinkRigs.AssetFront), ["AssetFront"]),
        (TruckAxle(FourLinkRigs.AssetRear), ["AssetRear"]),
        (TruckAxle(WishboneRigs.Independent), ["IndependentFront"]),
        (TruckAxle(WishboneRigs.Trophy), ["TrophyFront", "Crawler3TrophyFront", "Crawler4TrophyFront"]),
        (TruckAxle(FourLinkRigs.TrophyRear), ["TrophyRear", "Crawler3TrophyRear", "Crawler4TrophyRear"]),
        (
            new(FourLinkRigs.Crawler) { HasHeavyDuty = true },
            BothEnds(
                "CrawlerSolidAxle",
                "Crawler2SolidAxle",
                "Crawler3SolidAxle",
                "Crawler4SolidAxle",
                "Crawler5SolidAxle"
            )
        ),
        (new(FourLinkRigs.Monster) { Scale = 3f }, BothEnds("Monster")),
        (new(FourLinkRigs.Forwarder) { Wheels = 4, HasHeavyDuty = true }, BothEnds("ForwarderForestry")),
        (new(SwingArmRigs.IBeam) { HasHeavyDuty = true }, ["IBeamFront"]),
        (new(SwingArmRigs.HotRod) { Scale = 0.12f }, ["FordAFront"]),
        (
            new(SwingArmRigs.SideBySideFront),
            ["PolarisUTVFront", "GolfKartFront", "BugFront", "YFZ1000RUTVFront", "CanAmFront", "ATV4IndependentRear"]
        ),
        (
            new(SwingArmRigs.SideBySideRear),
            ["PolarisUTVRear", "GolfKartRear", "BugRear", "YFZ1000UTVRear", "CanAmRear", "HondaAtcRear"]
        ),
        (
            new(WishboneRigs.SportQuad) { Frame = Frames.ZUp },
            ["YamahaATVFront", "ATV1Front", "ATV2Front", "ATV3Front", "ATV4Front", "ATV5Front"]
        ),
        (
            new(QuadRearRigs.Sport) { Frame = Frames.ZUp },
            ["YamahaATVRear", "ATV1Rear", "ATV2Rear", "ATV3Rear", "ATV4Rear", "ATV5Rear"]
        ),
        (new(WishboneRigs.DragQuad) { Frame = Frames.ZUp }, ["DragATVFront"]),
        (new(QuadRearRigs.Drag), ["DragATVRear"]),
        (new(BikeRigs.ThreeWheelerFront) { Wheels = 1 }, ["HondaAtcFront"]),
        (new(BikeRigs.DirtFront) { Wheels = 1, Takes = WheelModels.Bike }, ["DirtBikeFront"]),
        (new(BikeRigs.DirtRear) { Wheels = 1, Takes = WheelModels.Bike }, ["DirtBikeRear"]),
        (new(BikeRigs.SnowFront) { Wheels = 1, Takes = WheelModels.None }, ["SnowBikeFront"]),
        (new(TrackRigs.SnowRear) { Wheels = 1, Takes = WheelModels.None }, ["SnowBikeRear"]),
        (new(TrackRigs.Tank) { Wheels = 0, Takes = WheelModels.None }, ["RipsawFront"]),
        (new(_ => new RipsawRearSuspension()) { Wheels = 0, Takes = WheelModels.None }, ["RipsawRear"]),
    ];

    public static IReadOnlyDictionary<string, RigKind> ByName { get; } =
        Families
            .SelectMany(family => family.Names.Select(name => KeyValuePair.Create(name + "Suspension", family.Kind)))
            .ToDictionary();

    /// <summary>How the rig's own object lies, since its formulas take their up from its axes.</summary>
    public Quaternion Frame { get; init; } = Frames.Upright;

    /// <summary>Metres to one unit of its bones' space, and so to one unit of its "Axis width".</summary>
    public float Scale { get; init; } = 1f;

    /// <summary>How many wheel components it has; none on a tank.</summary>
    public int Wheels { get; init; } = 2;
    public WheelModels Takes { get; init; }
    public bool HasHeavyDuty { get; init; }

    private static RigKind TruckAxle(Func<RigBuilder, Suspension> build) =>
        new(build) { Frame = Frames.ZUp, HasHeavyDuty = true };

    private static string[] BothEnds(params string[] stems) =>
        [.. stems.SelectMany(stem => (string[])[stem + "Front", stem + "Rear"])];
}

/// <summary>Which rims and tyres a rig is fitted with.</summary>
internal enum WheelModels
{
    /// <summary>Those of trucks or of quads, as its tuning limits say.</summary>
    ByLimits,
    Bike,
    None,
}
