using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Physics;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>
/// Keeps a faint shadow straight below the player's vehicle, which shows where a jump will land. It is as wide and long
/// as the wheels stand, so a bike's is a narrow streak rather than a truck's dark disc round its tyres.
/// </summary>
public sealed class BlobShadowPlaneManager : Component
{
    private const string PlanePath = "BlobShadowPlane";

    /// <summary>Metres, the side of the plane at a scale of one.</summary>
    private const float PlaneSize = 2.4f;

    /// <summary>Metres that the shadow reaches beyond the tyres' sides and beyond their fronts and backs.</summary>
    private const float Aside = 0.3f;
    private const float Ahead = 0.15f;

    private SceneObject? _plane;
    private CarComponents? _sizedFor;

    public static Vector3 PlaneOffset => new(0f, 0.5f, 0f);

    protected override void OnFrame()
    {
        var car = VehicleLoader.Instance?.playerCar;
        var isOnLand = car is { boatController: null };
        if (isOnLand)
        {
            var plane = (_plane ??= AssetRegistry.Instantiate(PlanePath, Transform)).Transform;
            var forward = car!.Transform.Forward with { Y = 0f };
            plane.SetPose(
                car.Transform.TransformPoint(PlaneOffset),
                forward.LengthSquared() > 1e-4f ? Quaternion.Looking(forward) : Quaternion.Identity
            );
            if (_sizedFor != car)
                (plane.LocalScale, _sizedFor) = (Footprint(car), car);
        }
        _plane?.SetActiveSafe(isOnLand);
    }

    // The plane's scale that covers the wheels, measured where they stand on the body.
    private static Vector3 Footprint(CarComponents car)
    {
        var (halfWidth, halfLength) = (0f, 0f);
        foreach (var wheel in car.Owner.GetAllInChildren<WheelComponent>())
        {
            var at = car.Transform.InverseTransformPoint(wheel.Transform.Position);
            halfWidth = MathF.Max(halfWidth, MathF.Abs(at.X) + Aside);
            halfLength = MathF.Max(halfLength, MathF.Abs(at.Z) + wheel.wheelRadius + Ahead);
        }
        return halfLength > 0f ? new(2f * halfWidth / PlaneSize, 1f, 2f * halfLength / PlaneSize) : Vector3.One;
    }

    [Asset(PlanePath)]
    private static void BuildPlane(SceneObject root)
    {
        var grid = MeshGenerator.GeneratePlane(new(PlaneSize), rows: 3, columns: 3, root.Transform);
        var shade = Material.Unlit(Color.Black.WithAlpha(0.22f), StockTextures.SoftDisc, BlendMode.Alpha);
        shade.IsDecal = true;
        root.Add(new MeshRenderer(grid, shade) { CastsShadows = false });
        var ground = PhysicsWorld.DefaultLayers.Without(
            Layers.VehicleBody,
            Layers.VehicleParts,
            Layers.Trailer,
            Layers.Cargo
        );
        root.Add(new PlaneToGround { originalMesh = grid }).SetParameters(ground, intensity: 1f, offset: 0.05f);
        root.Add<RuntimePlaneToGround>();
    }
}
