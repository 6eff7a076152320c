using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Driving;

namespace Gravelhawk.Game.Jobs;

/// <summary>A broken-down car waiting to be brought to its garage on the player's trailer.</summary>
public sealed class ResquedCar : Component
{
    private const string PaintColor = "_PaintColor";

    public Renderer[] meshRenderers { get; init; } = [];

    /// <summary>Hangs over the car while it waits.</summary>
    public SceneObject? arrow { get; init; }

    /// <summary>Where the trailer has to stand to take it on.</summary>
    public required Transform loadPoint { get; init; }

    public required Transform camPoint { get; init; }

    /// <summary>What it adds to the trailer, in kilograms.</summary>
    public float mass { get; init; }

    public ResqueGarage? destinationGarage { get; set; }

    /// <summary>Delivered in this scene, so it is never offered again.</summary>
    public bool wasResqued { get; set; }

    public Vector3 defPos { get; private set; }
    public Quaternion defRot { get; private set; }
    public Transform? defParent { get; private set; }

    public void ToggleArrow(bool show) => arrow?.Active = show;

    public void ResetPosition()
    {
        Transform.SetParent(defParent);
        Transform.SetPose(defPos, defRot);
    }

    /// <summary>Sets the car down at a pose, bound for a garage, in a colour of chance.</summary>
    public void Activate(Transform pose, ResqueGarage garage)
    {
        Transform.SetPose(pose.Position, pose.Rotation);
        ToggleArrow(true);
        destinationGarage = garage;
        var random = SeededRandom.Shared;
        var paint = Color.FromHsv(random.Value(), random.Value(), random.Range(0.3f, 1f), random.Value());
        foreach (var renderer in meshRenderers)
            renderer.Overrides.Set(PaintColor, paint);
    }

    protected override void OnStart()
    {
        (defPos, defRot, defParent) = (Transform.Position, Transform.Rotation, Transform.Parent);
        GameManager.Instance?.Rescue.CarsPool.Add(this);
        Owner.Active = false;
    }
}
