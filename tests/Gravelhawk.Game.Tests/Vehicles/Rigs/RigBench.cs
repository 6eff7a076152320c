using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Tests.Vehicles.Rigs;

/// <summary>One rig on a bare vehicle of a fitting size, turned and moved so that no axis is the world's.</summary>
internal sealed class RigBench
{
    private readonly Vector3[] restCentres;

    public RigBench(string name)
    {
        Vehicle = SceneObject.Build(
            "Vehicle",
            root =>
            {
                Car = root.Add<FakeCar>();
                RigFitter.Fit(root, BlueprintFor(name));
            }
        );
        Vehicle.Transform.SetPose(new(3f, 20f, -2f), Quaternion.Euler(0f, 70f, 0f));
        Rig = Vehicle.GetInChildren<Suspension>()!;
        restCentres =
        [
            .. Rig.wheelColliders.Select(
                (wheel, i) => wheel.Transform.InverseTransformPoint(Rig.WheelHolders[i].Position)
            ),
        ];
        Rig.Refresh();
    }

    public SceneObject Vehicle { get; }
    public Suspension Rig { get; }
    public FakeCar Car { get; private set; } = null!;

    public static TheoryData<string> WheeledRigs => [.. RigFitter.RigNames.Where(name => !name.StartsWith("Ripsaw"))];

    public SuspensionValue this[string name] => Rig.GetControlValues().Single(value => value.ValueName == name);

    /// <summary>Where a simulated wheel would be that far above ride height, wherever the rig has moved its component.</summary>
    public Vector3 Centre(int wheel, float lift = 0f) =>
        Rig.wheelColliders[wheel].Transform.TransformPoint(restCentres[wheel] + Vector3.Up * lift);

    /// <summary>Holds the wheels still until the parts that trail by a step have caught up, and then rolls them once.</summary>
    public void Pose(float leftLift, float rightLift, float steer = 0f, float turn = 0f)
    {
        for (var step = 40; step >= 0; step--)
        {
            WheelMotion[] wheels =
            [
                .. restCentres.Select(
                    (_, i) => new WheelMotion(Centre(i, i % 2 == 0 ? leftLift : rightLift), step == 0 ? turn : 0f)
                ),
            ];
            ((WheeledSuspension)Rig).Pose(new(steer, wheels));
        }
    }

    private static VehicleBlueprint BlueprintFor(string name)
    {
        bool Is(params string[] stems) => stems.Any(name.Contains);
        var (track, wheelbase, radius) =
            Is("Bike") ? (0f, 1.5f, 0.35f)
            : Is("ATV", "Atc") ? (1.05f, 1.35f, 0.3f)
            : Is("UTV", "CanAm", "Golf", "Bug") ? (1.5f, 2.3f, 0.36f)
            : Is("Monster", "Forwarder") ? (2.6f, 4.6f, 0.8f)
            : (1.7f, 3.2f, 0.42f);
        var isFront = name.Contains("Front");
        return new()
        {
            Track = track,
            Wheelbase = wheelbase,
            WheelRadius = radius,
            FrontRigs = isFront ? [name] : [],
            RearRigs = isFront ? [] : [name],
        };
    }

    internal sealed class FakeCar : Component, ISuspensionCar
    {
        public float Steering => 0f;
        public float maxSteeringAngle => 30f;
        public float InverseSteerMultiplier { get; set; }
        public float xInput => 0f;
    }
}
