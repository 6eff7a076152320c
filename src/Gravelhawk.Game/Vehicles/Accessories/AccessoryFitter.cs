/*
 * Derives the mounting points for flags and an antenna from the bounds of a vehicle's model, and
 * adds them as child objects. A FlagsController receives them together with its starting data, and
 * the horn controller is added last. Trailers leave before any of this and get neither.
 */
using Gravelhawk.Game.Vehicles.Appearance;
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Accessories;

/// <summary>Gives a vehicle its horn, and the places where flags and an antenna can stand.</summary>
public static class AccessoryFitter
{
    /// <summary>
    /// The length at which flags keep their plain scale: a vehicle 3.6 long gets 0.8, and anything
    /// shorter than 2.925 stays at 0.65.
    /// </summary>
    private const float FullSizeLength = 4.5f;

    public static void Fit(SceneObject root, VehicleBlueprint blueprint)
    {
        if (blueprint.Type == VehicleType.Trailer)
            return;
        var model = VehicleModel.Of(blueprint);
        var bounds = model.Bounds;
        // Without a flag anchor, the mount falls back to the middle of the rear end, at half
        // height.
        var mount = model.Anchor(AnchorKind.Flag) ?? bounds.Center with { Z = bounds.Min.Z };
        var antennaMount = mount + Vector3.Forward * 0.06f * bounds.Size.Z;
        var area = root.AddChild("FlagArea", bounds.Center).Transform;
        area.LocalScale = bounds.Grown(0.05f).Size;
        root.Add(
            new FlagsController
            {
                flagAreaBoundsMarker = area,
                defaultFlagPosition = root.AddChild("FlagMount", mount).Transform,
                defaultAntennaPosition = root.AddChild("AntennaMount", antennaMount).Transform,
                perCarFlagScaleMult = Scalar.Clamp(bounds.Size.Z / FullSizeLength, 0.65f, 1.15f),
                data = new()
                {
                    // The second flag starts on the other side, so that the two do not hide each other.
                    flag1Data = { localPosition = mount with { X = -mount.X } },
                    antennaData =
                    {
                        customColor = Color.Hex(0xFF7A1A),
                        ledLightsColor = Color.Hex(0x2AD4FF),
                        antennaLocalPos = antennaMount,
                    },
                },
            }
        );
        root.Add<CarHornController>();
    }
}
