using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.World.Surfaces;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Keeps a faint round shadow straight below the player's vehicle, which shows where a jump will land.</summary>
public sealed class BlobShadowPlaneManager : Component
{
    private const string PlanePath = "BlobShadowPlane";

    private SceneObject? _plane;

    public static Vector3 PlaneOffset => new(0f, 0.5f, 0f);

    protected override void OnFrame()
    {
        var car = VehicleLoader.Instance?.playerCar;
        var isOnLand = car is { boatController: null };
        if (isOnLand)
            (_plane ??= AssetRegistry.Instantiate(PlanePath, Transform)).Transform.SetPose(
                car!.Transform.TransformPoint(PlaneOffset),
                Quaternion.Identity
            );
        _plane?.SetActiveSafe(isOnLand);
    }

    [Asset(PlanePath)]
    private static void BuildPlane(SceneObject root)
    {
        var grid = MeshGenerator.GeneratePlane(new(2.4f), rows: 3, columns: 3, root.Transform);
        var shade = Material.Unlit(Color.Black.WithAlpha(0.3f), StockTextures.SoftDisc, BlendMode.Alpha);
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
