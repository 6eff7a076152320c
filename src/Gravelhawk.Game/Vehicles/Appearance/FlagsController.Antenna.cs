/*
 * Keeps the vehicle's antenna in step with data.antennaData: UpdateAntenna spawns or destroys it,
 * Dress applies the record to it, and the pumpkin preset then adds a sphere collider to the
 * vehicle and gives the camera settings the topper's bounds. Changes to the record show only once
 * UpdateAntenna runs. Dress and UpdateAntenna also write corrected values back into the record, so
 * ExportData saves them.
 */
using Gravelhawk.Engine.Physics;
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Accessories;

namespace Gravelhawk.Game.Vehicles.Appearance;

// The antenna, and the preset that blows its pumpkin topper up into the vehicle's body.
public sealed partial class FlagsController
{
    /// <summary>
    /// The collider's child object is found again by this name, both to reuse it and to remove it.
    /// </summary>
    private const string PumpkinColliderName = "SphereCollider";

    public AntennaResources antennaResources { get; init; } = AntennaResources.Stock;
    public Transform? defaultAntennaPosition { get; init; }
    public CarAntenna? antenna { get; private set; }
    public bool IsJackOLanternPreset => data.antennaData.jackOLanternPreset;

    /// <summary>
    /// Can be called repeatedly: an antenna that already exists is kept and dressed again, not
    /// spawned anew.
    /// </summary>
    public void UpdateAntenna()
    {
        var choice = data.antennaData;
        if (choice.antennaEnabled)
            antenna ??= AssetRegistry.Instantiate(CarAntenna.TemplatePath, Transform).Require<CarAntenna>();
        else
        {
            antenna?.Owner.DestroyNow();
            antenna = null;
        }
        // This comes before the null check, so a disabled antenna's record also gets the default
        // position.
        if (defaultAntennaPosition != null && IsUnplaced(choice.antennaLocalPos))
            choice.antennaLocalPos = InOwnFrame(defaultAntennaPosition);
        if (antenna == null)
            return;
        // Dressing comes before the pumpkin step, which measures the spawned topper's renderers
        // and so needs its size and place settled.
        Dress(antenna, choice);
        if (choice.jackOLanternPreset)
            ApplyPumpkinPresentation();
        else
            ClearPumpkinCollider();
    }

    /// <summary>Leaves alone whether there is an antenna, and whether it is the pumpkin preset.</summary>
    public void ResetAntennaData() =>
        data.antennaData.Inherit(
            new()
            {
                ledLightsColor = Color.White,
                antennaEnabled = data.antennaData.antennaEnabled,
                jackOLanternPreset = IsJackOLanternPreset,
            }
        );

    public void SetRandomWobbleState(bool wobbles) => antenna?.wobbleRandomly = wobbles;

    public void CalmAntennaDown() => antenna?.CalmDown();

    public void RefitPumpkinCollider()
    {
        if (IsJackOLanternPreset)
            FitVehiclePumpkinCollider();
    }

    /// <summary>
    /// Needs at least one material and one topper in the resources: Math.Clamp throws when its
    /// upper limit is -1, and toppers[0] is the last resort.
    /// </summary>
    private void Dress(CarAntenna whip, AntennaData choice)
    {
        var (materials, toppers) = (antennaResources.antennaMaterials, antennaResources.antennaToppers);
        // The clamped number is stored in the record: with four materials, 9 becomes 3 and -1
        // becomes 0.
        choice.materialId = Math.Clamp(choice.materialId, 0, materials.Length - 1);
        whip.SetMaterial(materials[choice.materialId], choice.customColor);
        whip.SetLength(choice.length);
        // An id outside the list falls back to the first topper, but unlike the material id it
        // stays in the record as it was.
        whip.SetTopper(toppers.ElementAtOrDefault(choice.topperId) ?? toppers[0]);
        whip.SetTopperSize(choice.topperSize);
        // A scale vector shorter than 0.01 counts as not set, which leaves the topper at the size
        // given just above instead of shrinking it to almost nothing.
        if (choice.topperLocalScale.LengthSquared() > 0.0001f)
            whip.ApplyTopperLocalScale(choice.topperLocalScale);
        whip.Transform.SetLocalPose(choice.antennaLocalPos, Quaternion.Identity);
        whip.SetAntennaType(choice.enableLedLights);
        whip.SetAntennaLightsColor(choice.ledLightsColor);
    }

    private void ApplyPumpkinPresentation()
    {
        // With no topper, or one without renderers, there is nothing to frame, so the collider and
        // the camera are both left as they are.
        if (antenna?.spawnedTopper?.GetAllInChildren<Renderer>() is not { Count: > 0 } renderers)
            return;
        FitVehiclePumpkinCollider();
        carComponents.carCameraSettings?.ApplyPumpkinView(
            renderers.Aggregate(Bounds.Empty, (all, renderer) => all.Including(renderer.Bounds)),
            Transform
        );
    }

    private void FitVehiclePumpkinCollider()
    {
        // A topper without a fit component, or no topper at all, gets the default values of a new
        // JackOLanternColliderFit.
        var fit = antenna?.spawnedTopper?.GetInChildren<JackOLanternColliderFit>() ?? new();
        // Reusing the holder keeps repeated fits from piling up colliders.
        var holder = Transform.Find(PumpkinColliderName)?.Owner ?? Owner.AddChild(PumpkinColliderName);
        holder.Transform.SetLocalPose(fit.LocalPosition, Quaternion.Identity);
        holder.Transform.LocalScale = fit.LocalScale;
        holder.GetOrAdd<SphereCollider>().Radius = fit.Radius;
        // The collider takes the layer of the first body collider; when there is none, the holder
        // keeps the layer it has.
        if (carComponents.carController?.BodyColliders is [var body, ..])
            holder.Layer = body.Owner.Layer;
    }

    private void ClearPumpkinCollider() => Transform.Find(PumpkinColliderName)?.Owner.DestroyNow();
}
