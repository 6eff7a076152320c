using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs.Building;

namespace Gravelhawk.Game.Vehicles.Rigs;

/// <summary>Builds a vehicle's suspension rigs, sized from its blueprint, with their wheel components and holders.</summary>
public static class RigFitter
{
    /// <summary>The steered bone of a bike or the three-wheeler, on which its handlebars go.</summary>
    public const string ForkName = "Fork";

    /// <summary>The share of its stock travel that a wheel has used up at ride height. The chassis tunes its springs to it.</summary>
    public const float Sag = 0.4f;

    public static IEnumerable<string> RigNames => RigKind.ByName.Keys;

    /// <summary>Adds every rig that the blueprint names, with stock values. Only the first of each side is shown.</summary>
    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        foreach (var (side, names) in new[] { (Side.Front, blueprint.FrontRigs), (Side.Rear, blueprint.RearRigs) })
            for (var i = 0; i < names.Length; i++)
                Add(root, blueprint, names[i], side, shown: i == 0);
    }

    private static void Add(SceneObject root, VehicleBlueprint blueprint, string name, Side side, bool shown)
    {
        var kind = KindOf(blueprint, name);
        var (size, z) = Measure(blueprint, kind, side);
        var family =
            kind.Takes == WheelModels.Bike ? WheelFamily.Bike
            : SuspensionControlLimits.getLimit(name, "Tire")?.iMax == SuspensionControlLimits.atvsMaxTire
                ? WheelFamily.Atv
            : WheelFamily.Truck;
        var stockTravel = SuspensionControlLimits.getLimit(name, "Travel")?.fDef ?? 0f;

        var rigObject = root.AddChild(name, new(0f, size.Radius, z));
        rigObject.Active = false;
        var rig = new RigBuilder(rigObject, kind, size)
        {
            Rise = (1f - Sag) * (stockTravel + WheeledSuspension.ExtraTravel),
            HolderScale = WheelMeshes.HolderScale(family, size.Radius, size.Width),
        }.Build();

        rig.SuspensionName = rig is UTVFrontSuspension { disableSteering: true }
            ? UTVFrontSuspension.RearAxleName
            : name;
        rig.side = side;
        (rig.ATVWheels, rig.DirtBikeWheels) = (family == WheelFamily.Atv, family == WheelFamily.Bike);
        (rig.DontLoadWheels, rig.twoSidedRims, rig.isTank) = (
            kind.Takes == WheelModels.None,
            kind.Wheels == 1,
            kind.Wheels == 0
        );
        foreach (var value in rig.GetControlValues())
            if (SuspensionControlLimits.getLimit(name, value.ValueName) is { } limit)
                (value.FloatValue, value.IntValue) = (limit.fDef, limit.iDef);
        rigObject.Active = shown;
    }

    private static RigKind KindOf(VehicleBlueprint blueprint, string name) =>
        RigKind.ByName.GetValueOrDefault(name)
        ?? throw new InvalidDataException($"{blueprint} names the rig \"{name}\", which does not exist.");

    /// <summary>The room that a rig has, and the z of its middle.</summary>
    private static (AxleSize Size, float Z) Measure(VehicleBlueprint blueprint, RigKind kind, Side side)
    {
        var axles = blueprint.Axles;
        var (radius, z) =
            side == Side.Front ? (blueprint.WheelRadius, axles[0]) : (blueprint.RearWheelRadius, axles[^1]);
        var spacing = 0f;
        if (kind.Wheels == 0)
            (radius, z, spacing) = (RipsawSuspension.RoadWheelRadius, 0f, blueprint.Wheelbase);
        else if (kind.Wheels == 4)
        {
            // A tandem under a body that was drawn for single axles gets its second axle as near as the tyres allow.
            spacing =
                axles.Length < 3 ? 2.2f * radius
                : side == Side.Front ? axles[0] - axles[1]
                : axles[^2] - axles[^1];
            z += side == Side.Front ? -spacing / 2f : spacing / 2f;
        }
        var size = new AxleSize(
            side,
            blueprint.Track / 2f,
            radius,
            blueprint.WheelWidth,
            spacing,
            blueprint.FrameWidth / 2f,
            blueprint.FrameHeight - radius,
            MathF.Abs(z)
        )
        {
            Dually = blueprint.Dually && side == Side.Rear,
            SteeringHead = blueprint.SteeringHead - new Vector3(0f, radius, z),
        };
        return (size, z);
    }
}
