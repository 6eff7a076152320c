using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Rigs;

public enum Side
{
    Front,
    Rear,
}

/// <summary>
/// One axle's visible suspension. A vehicle carries every rig that it can be fitted with, and its suspension
/// controller shows one for each side.
/// </summary>
public abstract class Suspension : Component
{
    /// <summary>Materials with this in their name take the vehicle's two suspension colours.</summary>
    public const string PaintedMaterial = "Suspensions";

    /// <summary>What saved values are matched by. Tuning limits go by the name of the rig's object instead.</summary>
    public string SuspensionName { get; set; } = "";
    public int UpgradeStage;
    public bool DontLoadWheels { get; set; }
    public bool DirtBikeWheels { get; set; }
    public bool ATVWheels { get; set; }
    public bool twoSidedRims { get; set; }
    public bool isTank { get; set; }
    public bool heavyDuty { get; set; }
    public SceneObject[] regularMeshes { get; set; } = [];
    public SceneObject[] heavyDutyMeshes { get; set; } = [];
    public Renderer[] suspensionRenderers { get; private set; } = [];
    public Side side { get; set; }

    /// <summary>Left before right, front axle first; <see cref="Raycasters"/> and the holders go likewise.</summary>
    public WheelComponent[] wheelColliders { get; set; } = [];

    /// <summary>Where ground probes start on a vehicle that runs no wheel physics.</summary>
    public Transform[] Raycasters { get; set; } = [];

    /// <summary>Where wheel models are mounted: at the wheel's centre, with x pointing away from the vehicle.</summary>
    public Transform[] WheelHolders { get; set; } = [];

    public bool HasHeavyDutyMeshes => regularMeshes.Length > 0 && heavyDutyMeshes.Length > 0;

    /// <summary>The mean height of the ground under the wheels; 0 unless they are all there.</summary>
    public float groundLevel
    {
        get
        {
            if (!HasWheels)
                return 0f;
            var sum = 0f;
            foreach (var wheel in wheelColliders)
                sum += wheel.GetGroundLevel;
            return sum / wheelColliders.Length;
        }
    }

    /// <summary>False on another player's vehicle, whose wheel components are destroyed.</summary>
    protected bool HasWheels => wheelColliders.Length > 0 && AllPresent(wheelColliders);

    /// <summary>Poses the rig from ground probes, for a vehicle that runs no wheel physics.</summary>
    /// <param name="SteerAngle">Degrees; for a bike, the steering input from -1 to 1.</param>
    /// <param name="WheelRadius">How far above the ground the wheel centres are kept.</param>
    /// <param name="rpm">Despite its name, the degrees by which the wheels turn in this call.</param>
    public virtual void UpdateSuspension(float SteerAngle, float WheelRadius, float rpm) { }

    /// <summary>A new array of the live values: change one, then <see cref="Refresh"/>.</summary>
    public virtual SuspensionValue[] GetControlValues() => [];

    /// <summary>Receives values by name and applies them. Unknown names are ignored.</summary>
    public void SetControlValues(IEnumerable<SuspensionValue> values)
    {
        foreach (var own in GetControlValues())
            own.ReceiveByName(values);
        Refresh();
    }

    /// <summary>Applies the values to bones and wheels. A hidden rig keeps them until it is shown and refreshed.</summary>
    public void Refresh()
    {
        if (!Enabled || !Owner.IsActiveInScene)
            return;
        if (HasHeavyDutyMeshes)
        {
            foreach (var mesh in regularMeshes)
                mesh.Active = !heavyDuty;
            foreach (var mesh in heavyDutyMeshes)
                mesh.Active = heavyDuty;
        }
        ApplyControls();
    }

    public void FindAllMeshes() =>
        suspensionRenderers = [
            .. Owner
                .GetAllInChildren<Renderer>(includeInactive: true)
                .Where(renderer => renderer.Materials.Any(material => material.Name.Contains(PaintedMaterial))),
        ];

    protected virtual void ApplyControls() { }

    protected static bool AllPresent(ReadOnlySpan<Component> components)
    {
        foreach (var component in components)
            if (component == null)
                return false;
        return true;
    }
}
