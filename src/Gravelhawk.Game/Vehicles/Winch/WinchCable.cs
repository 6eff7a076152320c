using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Winch;

/// <summary>A cable from a vehicle to the ground or to another vehicle. It is only drawn and measured here: see <see cref="WinchManager"/>.</summary>
public sealed class WinchCable : Component
{
    private const float ShortestPaidOut = 4f;
    private const float AnchorHeight = 0.25f;

    private readonly Polyline lineRenderer = new()
    {
        Points = [Vector3.Zero, Vector3.Zero],
        Width = 0.07f,
        TileLength = 0.12f,
    };

    public required string guid { get; init; }
    public required CableType cableType { get; init; }

    /// <summary>The vehicle that winches to the ground, or that asked for the cable.</summary>
    public required CarComponents car0 { get; init; }
    public bool car0_FrontMount { get; init; } = true;

    /// <summary>The vehicle that agreed to the cable.</summary>
    public CarComponents? car1 { get; init; }
    public bool car1_FrontMount { get; init; }
    public Vector3 staticTargetPos { get; init; }

    public float cableLength { get; private set; }

    /// <summary>What is paid out. The drum takes up all slack and never gives it back.</summary>
    public float maxCableLength { get; private set; } = float.PositiveInfinity;

    public Vector3 Car0_MountPos => GetMountPos(car0, car0_FrontMount);
    public Vector3 Car1_MountPos => GetMountPos(car1, car1_FrontMount);

    private Vector3 FarEnd => cableType == CableType.CarToCar ? Car1_MountPos : staticTargetPos;

    public static Vector3 GetMountPos(CarComponents? vehicle, bool front)
    {
        if (vehicle == null)
            return Vector3.Zero;
        var body = vehicle.bodyPartsSwitcher;
        return ((front ? body?.FrontWinchPoint : body?.RearWinchPoint) ?? vehicle.Transform).Position;
    }

    public bool IsTiedTo(CarComponents? vehicle) => vehicle != null && (car0 == vehicle || car1 == vehicle);

    /// <summary>The end on one of its vehicles, and the end that this is pulled towards.</summary>
    public (Vector3 Own, Vector3 Other) EndsSeenFrom(CarComponents vehicle) =>
        vehicle == car1 ? (FarEnd, Car0_MountPos) : (Car0_MountPos, FarEnd);

    /// <summary>Lets go of both ends, and tells the winch.</summary>
    public void Release()
    {
        try
        {
            WinchManager.Instance?.OnCableDestroyed(this);
        }
        finally
        {
            Owner.DestroyNow();
        }
    }

    protected override void OnCreate()
    {
        lineRenderer.Material = AssetRegistry.Require<Material>(WinchArt.RopePath);
        Owner.AddChild("CableLineRenderer").Add(lineRenderer);
        if (cableType != CableType.CarToStatic)
            return;
        var landAnchor = AssetRegistry.Instantiate(WinchArt.AnchorPath).Transform;
        landAnchor.Position = staticTargetPos + Vector3.Up * AnchorHeight;
        landAnchor.LookAt(car0.Transform.Position with { Y = landAnchor.Position.Y });
        landAnchor.SetParent(Transform);
    }

    protected override void OnLateFrame()
    {
        if (car0 == null || cableType == CableType.CarToCar && car1 == null)
        {
            Release();
            return;
        }
        var (near, far) = (Car0_MountPos, FarEnd);
        cableLength = Vector3.Distance(near, far);
        maxCableLength = MathF.Max(ShortestPaidOut, MathF.Min(maxCableLength, cableLength));
        lineRenderer.Points[0] = near;
        // Drawn to the anchor's eye, or it would run along under the grass.
        lineRenderer.Points[1] = cableType == CableType.CarToStatic ? far + Vector3.Up * AnchorHeight : far;
    }
}
