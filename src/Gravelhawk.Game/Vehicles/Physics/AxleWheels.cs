/*
 * Builds the rims, tyres or track units for one end of a vehicle and sizes them from the wheel
 * settings. Load clears what was mounted before and fills Rims and Tires, and Resize and
 * ShowWording then work on those two arrays, so Load must come first. A template that cannot be
 * loaded leaves a null in its slot, which the later passes skip. Tracks take a shorter path: they
 * get their scale when mounted and leave Tires empty.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Vehicles.Rigs;

namespace Gravelhawk.Game.Vehicles.Physics;

/// <summary>The visible wheels, or bolt-on tracks, that are mounted at one end of a vehicle.</summary>
internal sealed class AxleWheels
{
    /// <summary>From the holder to the middle of each twin tyre, in the holder's units.</summary>
    private const float TwinOffset = 0.053f;

    /// <summary>One for each holder; with tracks fitted, the track units.</summary>
    public SceneObject?[] Rims { get; private set; } = [];
    /// <summary>
    /// One for each holder in holder order, or two in a row for each holder with twin tyres; Resize
    /// relies on that pairing.
    /// </summary>
    public Tire?[] Tires { get; private set; } = [];

    public static SceneObject? Mount(string path, Transform parent, int layer)
    {
        var instance = AssetRegistry.Load<Template>(path)?.Instantiate(parent);
        instance?.SetLayerOfTree(layer);
        return instance;
    }

    public void Load(Suspension rig, WheelsControls controls, Transform vehicle)
    {
        foreach (var holder in rig.WheelHolders)
            holder.DestroyChildrenNow();
        // Track units hang from the vehicle and not from a holder, so emptying the holders does
        // not reach them.
        foreach (var old in Rims.Concat(Tires.Select(static tire => tire?.Owner)))
            old?.DestroyNow();
        var layer = vehicle.Owner.Layer;
        if (controls.TankTracks)
        {
            (Rims, Tires) = ([.. rig.WheelHolders.Select((_, index) => MountTrack(rig, index, controls, vehicle))], []);
            return;
        }
        var family =
            rig.ATVWheels ? WheelFamily.Atv
            : rig.DirtBikeWheels ? WheelFamily.Bike
            : WheelFamily.Truck;
        Rims = [.. rig.WheelHolders.Select(holder => MountRim(holder, family, controls, rig.twoSidedRims, layer))];
        Tires =
        [
            .. rig
                .WheelHolders.SelectMany(holder => Enumerable.Repeat(holder, controls.duallyTires ? 2 : 1))
                .Select(holder =>
                    Mount(WheelTemplates.TirePath(family, controls.Tire.IntValue), holder, layer)?.Get<Tire>()
                ),
        ];
        // Runs once rims and tyres are both under the holder; the return for tracks skips it.
        foreach (var holder in rig.WheelHolders)
            JoinedShadows.Join(holder);
    }

    public void Resize(WheelsControls controls, Transform vehicle)
    {
        if (controls.TankTracks)
            return;
        var (width, radius, rimSize) = (
            controls.WheelsWidth.FloatValue,
            controls.WheelsRadius.FloatValue,
            controls.RimSize.FloatValue
        );
        // With twin tyres a single rim spans the pair, hence the extra width.
        foreach (var rim in Rims)
            rim?.Transform.LocalScale = new(
                controls.duallyTires ? width * 2.1f : width,
                rimSize * radius,
                rimSize * radius
            );
        for (var i = 0; i < Tires.Length; i++)
        {
            if (Tires[i].OrNull()?.Transform is not { } tire)
                continue;
            // The bone's scale multiplies with the tyre's own, so the opening follows the rim:
            // radius 1.2 and rim size 0.9 give 1.08 for both.
            tire.Find(Tire.SizeBoneName)?.LocalScale = new(1f, rimSize, rimSize);
            tire.LocalScale = new(width, radius, radius);
            // The holders face outwards, so one side's tyres are turned round for the treads to point the same way.
            var isOnTheRight = vehicle.InverseTransformPoint(tire.Parent!.Position).X > 0.01f;
            // Even slots go to one side and odd ones to the other. The offset is in the holder's
            // space, which the tyre's scale does not touch, so the width is multiplied in: at
            // width 1.2 the twins sit at -0.0636 and 0.0636.
            var offset = controls.duallyTires ? (i % 2 == 0 ? -TwinOffset : TwinOffset) * width : 0f;
            tire.SetLocalPose(Vector3.Right * offset, Quaternion.Euler(0f, 0f, isOnTheRight ? 180f : 0f));
        }
    }

    public void ShowWording(bool wording)
    {
        foreach (var tire in Tires)
            tire.OrNull()?.SetMaterial(wording);
    }

    private static SceneObject? MountRim(
        Transform parent,
        WheelFamily family,
        WheelsControls controls,
        bool twoSided,
        int layer
    )
    {
        if (Mount(WheelTemplates.RimPath(family, controls.Rim.IntValue), parent, layer) is not { } rim)
            return null;
        if (controls.beadlock && family != WheelFamily.Bike)
            Mount(WheelTemplates.BeadlockPath(family), rim.Transform, layer);
        // The second face is a mirrored child of the first, so it follows the scale set in Resize.
        // Passing false ends the recursion after one copy.
        if (twoSided)
            MountRim(rim.Transform, family, controls, twoSided: false, layer)?.Transform.LocalScale = new(-1f, 1f, 1f);
        return rim;
    }

    private static SceneObject? MountTrack(Suspension rig, int index, WheelsControls controls, Transform vehicle)
    {
        var unit = Mount(TrackUnitTemplate.Path, vehicle, vehicle.Owner.Layer);
        // One factor on all axes brings the unit's hub height to the collider's radius.
        unit?.Transform.LocalScale = new(controls.ColliderRadius / TrackUnitTemplate.HubHeight);
        unit?.Require<TankTracksController>()
            .Mount(rig.WheelHolders[index], rig.wheelColliders.ElementAtOrDefault(index));
        return unit;
    }
}
