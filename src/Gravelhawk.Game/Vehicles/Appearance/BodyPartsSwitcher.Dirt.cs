/*
 * Shows data.Dirtiness on the vehicle by writing shader values to each renderer's overrides, and
 * runs the car wash. UpdateMud sets the amount of dirt on the body and tyres, while
 * UpdateDirtProjection gives each part its place on the body. Both work from renderer lists that
 * Collect refills, and these must be gathered again when the set of active meshes changes.
 * WashVehicle starts a wash, and WashStep then lowers the dirt frame by frame.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Vehicles.Physics;

namespace Gravelhawk.Game.Vehicles.Appearance;

// Mud on the body and the tyres, and the car wash.
public sealed partial class BodyPartsSwitcher
{
    private readonly List<Renderer> muddyRenderers = [];
    private readonly List<Renderer> triplanarRenderers = [];

    public bool IsWashing { get; private set; }

    private Transform BodyRoot => BaseMesh?.Transform.Parent ?? Transform;

    /// <summary>Shows <see cref="BodyPartsData.Dirtiness"/>. Called every frame while the vehicle gets dirtier.</summary>
    public void UpdateMud()
    {
        // Once the meshes are merged the list is used as it stands, which saves a search per
        // frame, so it has to be registered again after the merge.
        if (!meshesMerged)
            RegisterMuddyRenderers();
        var height = carComponents.carCameraSettings?.roofHeight ?? 2f;
        // The alpha runs against the dirt: a Dirtiness of 0.25 gives 0.75.
        var color = VehicleParts.DryMudColor.WithAlpha(1f - data.Dirtiness);
        foreach (var renderer in muddyRenderers)
        {
            renderer.Overrides.Set("_BodyHeight", height);
            renderer.Overrides.Set("_DirtColor", color);
            VehicleShaders.SetDirtiness(renderer.Overrides, data.Dirtiness);
        }
        if (carComponents.suspensionController is not { } suspension)
            return;
        LerpMud(suspension.FrontTires, data.Dirtiness);
        LerpMud(suspension.RearTires, data.Dirtiness);
    }

    private static void LerpMud(Tire?[] tires, float dirtiness)
    {
        foreach (var tire in tires)
            tire.OrNull()?.LerpMud(dirtiness);
    }

    public void RegisterMuddyRenderers() => Collect(muddyRenderers, VehicleShaders.ShowsDirt);

    /// <summary>
    /// Hands out the live list, whose contents change at the next registration. Copy it to keep it.
    /// </summary>
    public IReadOnlyList<Renderer> GetMuddyRenderers()
    {
        RegisterMuddyRenderers();
        return muddyRenderers;
    }

    public void RegisterTriplanarDirtRenderers() => Collect(triplanarRenderers, VehicleShaders.ProjectsDirt);

    /// <summary>Tells each part where it sits on the body, so that one pattern of dirt runs across them all.</summary>
    public void ApplyDirtProjectionWithPropertyBlocks()
    {
        var toBody = BodyRoot.WorldToLocal;
        foreach (var renderer in triplanarRenderers.Union(paintableParts).Where(renderer => renderer != null))
        {
            // From the part's space to the body's, by way of the world.
            var placement = renderer.Transform.LocalToWorld * toBody;
            var (rotation, scale) = (Matrix4x4.Identity, 0f);
            for (var axis = 0; axis < 3; axis++)
            {
                var direction = placement[axis].AsVector3();
                // Adds up to the mean length of the three axes: lengths of 1, 1 and 4 give 2. The
                // rotation takes the same axes at unit length, so it holds no scale.
                scale += direction.Length() / 3f;
                rotation[axis] = new(direction.Normalized, 0f);
            }
            renderer.Overrides.Set("_BodyPos", placement.Translation);
            renderer.Overrides.Set("_BodyUniformScale", scale);
            renderer.Overrides.Set("_DirtRotation", rotation);
            VehicleShaders.SetDirtiness(renderer.Overrides, data.Dirtiness);
        }
    }

    public void UpdateDirtProjection()
    {
        RegisterTriplanarDirtRenderers();
        ApplyDirtProjectionWithPropertyBlocks();
    }

    public void RefreshDirtProjection() => UpdateDirtProjection();

    public void ResetDirt()
    {
        (data.Dirtiness, IsWashing) = (0f, false);
        UpdateMud();
        UpdateDirtProjection();
    }

    /// <summary>Saves the vehicle clean at once. The visible dirt runs off within a second.</summary>
    public void WashVehicle()
    {
        var shown = data.Dirtiness;
        // Zero only for the save. The shown value returns straight after, so that the wash has
        // dirt to remove.
        data.Dirtiness = 0f;
        carComponents.vehicleDataManager.SaveVehicleData();
        (data.Dirtiness, IsWashing) = (shown, true);
    }

    private void WashStep()
    {
        // Falls by one per second, so a Dirtiness of 0.4 takes 0.4 seconds. MoveTowards stops
        // exactly at the target, which makes the comparison with zero below reliable.
        data.Dirtiness = Scalar.MoveTowards(data.Dirtiness, 0f, GameTime.Delta);
        UpdateMud();
        IsWashing = data.Dirtiness != 0f;
    }

    private void Collect(List<Renderer> renderers, Predicate<Renderer> wanted)
    {
        renderers.Clear();
        // Before the merge, hidden alternatives are included so that they are ready when shown.
        // After it, inactive objects are passed over.
        Owner.CollectInChildren(renderers, includeInactive: !meshesMerged);
        // Kept in place without a closure: the mud is shown again every frame that the vehicle gets dirtier.
        var kept = 0;
        for (var i = 0; i < renderers.Count; i++)
            if (wanted(renderers[i]))
                renderers[kept++] = renderers[i];
        // Cuts off the tail left by the packing: if items 0, 2 and 4 of five are wanted, they move
        // to 0, 1 and 2, and the last two places go.
        renderers.RemoveRange(kept, renderers.Count - kept);
    }
}
