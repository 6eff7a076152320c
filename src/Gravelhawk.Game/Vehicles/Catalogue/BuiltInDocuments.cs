/*
 * Registers a document maker for each stock vehicle, bike or ATV stage and turn-key build, and
 * writes truck builds on request. Each document takes the same path: Write instantiates the
 * model's template, a builder such as AtStage or TurnKey changes the live vehicle, and the
 * exported data is serialized before the vehicle is destroyed. The builders share Lift for
 * suspension and wheels and FitLastParts for body parts. DealershipBuild is not registered, so
 * each call builds a vehicle anew.
 */
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Catalogue;

/// <summary>
/// The documents that come with the game: stock vehicles, the stages of bikes and ATVs, and turn-key builds. Each is
/// written on first use by building its vehicle and exporting it, so none can fall behind its model.
/// </summary>
public static class BuiltInDocuments
{
    internal const string TurnKeyFolder = "TurnKey/";

    private const string StockFolder = "StockVehicles/";

    public static string? Stock(string model) => AssetRegistry.Load<string>(StockFolder + model);

    /// <summary>The stages beyond stock that a model has a document for.</summary>
    internal static CarStage[] StagesOf(VehicleBlueprint blueprint) =>
        blueprint is { Type: VehicleType.Bike or VehicleType.ATV, IsFieldFind: false }
            ? [CarStage.Sport, CarStage.Monster]
            : [];

    [AssetSource]
    private static void Register()
    {
        foreach (var blueprint in VehicleBlueprints.All)
        {
            // The loop variable is new on each pass, so each lambda keeps its own blueprint until
            // it is run.
            AssetRegistry.Add(
                StockFolder + blueprint.Id,
                () => Write(blueprint.Id, car => car.vehicleDataManager.GetVehicleData())
            );
            // PathOf also makes the path that DealershipLocalVariations looks up, so a document is
            // found only while both sides pass the same stage and type.
            foreach (var stage in StagesOf(blueprint))
                AssetRegistry.Add(
                    DealershipLocalVariations.PathOf(blueprint.Id, stage, blueprint.Type),
                    () => Write(blueprint.Id, car => AtStage(car, stage))
                );
        }
        // Builds for models without a blueprint are dropped here, as Write would have no known
        // model to build. The path holds the model alone, so one model can have one turn-key
        // build.
        foreach (
            var build in ContentFiles
                .Read<TurnKeyBuild[]>("Settings/TurnKeyBuilds")
                .Where(build => VehicleBlueprints.Find(build.Model) is not null)
        )
            AssetRegistry.Add(TurnKeyFolder + build.Model, () => Write(build.Model, car => TurnKey(car, build)));
    }

    /// <summary>The models whose sport and monster builds the server offers, rather than the game itself.</summary>
    public static IEnumerable<VehicleBlueprint> ServedByTheBackend =>
        VehicleBlueprints.All.Where(blueprint => blueprint is { IsFieldFind: false } && blueprint.Type.IsTruckLike());

    /// <summary>A truck's sport or monster build, as the server seeds it for the dealership.</summary>
    public static string DealershipBuild(string model, CarStage stage) => Write(model, car => TruckAtStage(car, stage));

    /// <summary>
    /// The export runs and its result becomes text while the vehicle still exists, so nothing
    /// returned depends on the object destroyed below.
    /// </summary>
    private static string Write(string id, Func<CarComponents, VehicleData> export)
    {
        var root = AssetRegistry.Instantiate(VehicleTemplates.PathOf(id));
        try
        {
            return XmlSerialization.SerializeData(export(root.Require<CarComponents>()));
        }
        finally
        {
            // Runs even when the export throws, so a failed build leaves no vehicle behind in the
            // scene.
            root.DestroyNow();
        }
    }

    private static VehicleData AtStage(CarComponents car, CarStage stage)
    {
        var identity = car.vehicleDataManager;
        (identity.purchasedCarStage, identity.boughtNonStock) = (stage, true);
        // StagesOf lets in only bikes and ATVs, at sport or monster. A sport bike is therefore the
        // mini, and the last branch below is left with the monster bike.
        var isMini = identity.vehicleType == VehicleType.Bike && stage == CarStage.Sport;
        if (identity.vehicleType == VehicleType.ATV)
            BuildAtv(car, stage);
        else if (isMini)
            BuildMiniBike(car);
        else
            BuildHillclimber(car);
        // Comes after the build, so that it sees the parts fitted by then, and before the export,
        // so that the document carries the result.
        identity.AddInstalledPartToPurchasedList();
        var document = identity.GetVehicleData();
        // These defaults are written to the exported document, not to the vehicle, so they must
        // follow GetVehicleData; set any earlier, there would be no document to hold them.
        if (identity.vehicleType == VehicleType.ATV)
            AtvVariationVisualDefaults.ApplyToVehicleData(
                document,
                stage,
                AtvVariationVisualDefaults.DefaultMonsterWrap
            );
        // The mini's power and mass also go straight into the document, with the bike's prefab
        // passed in for reference.
        if (isMini)
            BikeStageVisuals.WriteMiniPowerAndMassOverrides(document, BikeStageVisuals.GetBikePrefab(car));
        return document;
    }

    // Sport lifts the truck and puts it on bigger tyres; monster goes as far as tuning allows and fits everything.
    private static VehicleData TruckAtStage(CarComponents car, CarStage stage)
    {
        // The stage is set before the tuning and the export, so both work on a vehicle that
        // already counts as bought at that stage.
        var identity = car.vehicleDataManager;
        (identity.purchasedCarStage, identity.boughtNonStock) = (stage, true);
        if (stage == CarStage.Sport)
            Lift(car, travel: 0.4f, wheelSize: 0.4f, rim: 2, tire: 3);
        else
        {
            Lift(car, travel: 1f, wheelSize: 1f, rim: 4, tire: 5);
            FitLastParts(car);
            identity.MaxOutUpgrades();
            identity.UnlockMonsterMeshEffect();
        }
        identity.AddInstalledPartToPurchasedList();
        return identity.GetVehicleData();
    }

    /// <summary>
    /// Sport returns early with mild tuning and its own paint. Monster takes 0.7 of the travel
    /// range, where a monster truck takes all of it, but the same full wheel size.
    /// </summary>
    private static void BuildAtv(CarComponents car, CarStage stage)
    {
        if (stage == CarStage.Sport)
        {
            Lift(car, travel: 0.35f, wheelSize: 0.35f, rim: 2, tire: 2);
            SportAtvBodyPaintDefaults.Apply(car.bodyPartsSwitcher);
            return;
        }
        Lift(car, travel: 0.7f, wheelSize: 1f, rim: 4, tire: 5);
        FitLastParts(car);
        car.vehicleDataManager.MaxOutUpgrades();
        car.vehicleDataManager.UnlockMonsterMeshEffect();
    }

    private static void BuildMiniBike(CarComponents car)
    {
        BikeStageVisuals.BakeMiniDefaultWheelColliderRadius(car, BikeStageVisuals.GetBikePrefab(car));
        BikeStageVisuals.ApplyMiniDirtFitment(car);
        // Travel is only ever shortened. A rig above the limit for its side is cut to it, a
        // shorter one stays, and one without a travel value is passed over, because comparing null
        // with > gives false.
        foreach (var rig in car.Owner.GetAllInChildren<Suspension>())
            if (
                BikeStageVisuals.TryGetMiniTravelMax(rig.side, out var longest)
                && BikeStageVisuals.FindTravel(rig)?.FloatValue > longest
            )
                BikeStageVisuals.SetTravel(rig, longest);
        car.bodyPartsSwitcher?.ToggleLivery(true);
    }

    private static void BuildHillclimber(CarComponents car)
    {
        BikeStageVisuals.ApplyHillclimbStance(car);
        BikeStageVisuals.ApplyLongRearSwingArm(car);
        car.vehicleDataManager.MaxOutUpgrades();
        car.vehicleDataManager.UnlockMonsterMeshEffect();
    }

    private static VehicleData TurnKey(CarComponents car, TurnKeyBuild build)
    {
        Lift(car, build.Travel, build.WheelSize, build.Rim, build.Tire);
        FitLastParts(car);
        var body = car.Require<BodyPartsSwitcher>();
        (body.data.BodyColor, body.data.GlossyPaint, body.data.windowsTint) = (build.Paint, true, 0.6f);
        // Both axles get the same rim colour, while beadlocks and suspension follow the body
        // paint.
        body.data.FRimsColor = body.data.RRimsColor = build.Rims;
        body.data.FBeadlocksColor = body.data.RBeadlocksColor = body.data.suspensionColor1 = build.Paint;
        // Follows the colour changes above, so that the texture is made from the new rim colours.
        body.GenerateRimsTexture();
        car.vehicleDataManager.PurchaseEverything();
        car.vehicleDataManager.MaxOutUpgrades();
        return car.vehicleDataManager.GetVehicleData();
    }

    private static void FitLastParts(CarComponents car)
    {
        PartType[] kinds =
        [
            PartType.FrontBumper,
            PartType.RearBumper,
            PartType.Winch,
            PartType.Snorkel,
            PartType.Fender,
            PartType.RunningBoard,
            PartType.FrontLight,
        ];
        var body = car.Require<BodyPartsSwitcher>();
        // Takes the last part of each listed kind: a group of four gets index 3. Groups of other
        // kinds keep what they have.
        foreach (var group in body.partGroups.Where(group => kinds.Contains(group.partType)))
            body.InstallBodyPart(group, group.Parts.Length - 1);
    }

    /// <param name="travel">From stock (0) to the most that tuning allows (1), as is <paramref name="wheelSize"/>.</param>
    private static void Lift(CarComponents car, float travel, float wheelSize, int rim, int tire)
    {
        // Each axle is fitted on its own, because its limits are looked up by the name of its own
        // rig.
        var suspension = car.Require<SuspensionController>();
        Fit(suspension.CurrentFrontSuspension, suspension.FrontWheelsControls);
        Fit(suspension.CurrentRearSuspension, suspension.RearWheelsControls);

        void Fit(Suspension? rig, WheelsControls wheels)
        {
            // A vehicle may lack the rig of one axle; its wheels are then left as they are, since
            // without a rig there are no limits to go by.
            if (rig == null)
                return;
            Raise(BikeStageVisuals.FindTravel(rig), travel);
            Raise(wheels.WheelsRadius, wheelSize);
            // Width grows by half the share of the radius: a wheelSize of 0.4 moves the width only
            // 0.2 of the way to its limit.
            Raise(wheels.WheelsWidth, wheelSize * 0.5f);
            // The index is capped by the rig's limit: asking for rim 4 where iMax is 2 gives 2.
            // Where no limit is found, rim and tyre fall back to 0.
            wheels.Rim.IntValue = Math.Min(rim, Limit(wheels.Rim)?.iMax ?? 0);
            wheels.Tire.IntValue = Math.Min(tire, Limit(wheels.Tire)?.iMax ?? 0);

            SuspensionControlLimit? Limit(SuspensionValue value) =>
                SuspensionControlLimits.getLimit(rig.Owner.Name, value.ValueName);

            // A value that is missing or has no limit keeps its stock setting, unlike rims and
            // tyres, which drop to 0.
            void Raise(SuspensionValue? value, float share)
            {
                if (value is not null && Limit(value) is { } limit)
                    value.FloatValue = Scalar.Blend(value.FloatValue, limit.fMax, share);
            }
        }
    }

    /// <summary>
    /// One row of the turn-key settings. Travel and WheelSize are shares from 0 to 1 as Lift takes
    /// them, and Rim and Tire are the highest indexes wanted.
    /// </summary>
    private sealed record TurnKeyBuild(
        string Model,
        Color Paint,
        Color Rims,
        float Travel,
        float WheelSize,
        int Rim,
        int Tire
    );
}
