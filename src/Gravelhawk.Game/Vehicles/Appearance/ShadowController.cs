using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>The soft dark patch under a vehicle, which sits it on the ground whatever the sun's shadows can do.</summary>
public sealed class ShadowController : VehiclePart
{
    /// <summary>From here on the sun's shadow is fine enough by itself.</summary>
    private const int FinestQuality = 5;

    public required GroundProjector shadowProjector { get; init; }
    public Transform shadow => shadowProjector.Transform;

    /// <summary>Of the patch, while the vehicle is at full size.</summary>
    private Vector2 Size { get; init; }

    /// <summary>
    /// A boat casts none on the water, and a flying drone none at all: the patch is dark enough to stand for the
    /// wheels' own shade, so under a drone a metre over a roof it was a black disc running off the eaves.
    /// </summary>
    public bool ShowShadow =>
        carComponents.vehicleDataManager.vehicleType switch
        {
            VehicleType.Boat => Whereabouts.InYard,
            VehicleType.Drone => Owner.Get<Drones.DroneController>() is not { active: true },
            _ => RenderQuality.Level != FinestQuality,
        };

    internal static void Fit(SceneObject root, Bounds body)
    {
        var patch = root.AddChild("Shadow", body.Center with { Y = 0.3f });
        var projector = patch.Add(
            new GroundProjector
            {
                Texture = StockTextures.SoftBox,
                Color = Color.Black.WithAlpha(0.6f),

                Depth = 3f,
                DrawDistance = 60f,
                Receivers = LayerMask.All.Without(Layers.PaintableBody, Layers.Water, Layers.IgnoreRaycast),
            }
        );
        root.Add(new ShadowController { shadowProjector = projector, Size = body.Size.XZ * 1.2f + new Vector2(0.15f) });
    }

    protected override void OnFrame()
    {
        shadowProjector.Size = Size * Transform.LocalScale.X;
        shadow.Owner.SetActiveSafe(ShowShadow);
    }

    protected override void OnDisable() => shadow.Owner.Active = false;
}
