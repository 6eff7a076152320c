/*
 * Places the pelvis, hand and foot targets of a seated driver from the seat's anchors, and hands
 * them over in a CarCharacterSettings on the root. The targets are made under a new "DriverRig"
 * child, except that the hands hang from the steering transform when one is given. Pair supplies
 * the left and right positions, with fallbacks measured from the seat, and LeanToReach tilts the
 * pelvis until the shoulder is near enough to the right hand. DriverFigure's body measurements
 * feed both the scale and the lean, so changing them moves the fit here too.
 */
using Gravelhawk.Game.Vehicles.Models;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>Makes the targets that a driver's body follows, from the anchors of a vehicle's seat.</summary>
internal static class DriverFitter
{
    /// <summary>The share of their length that the arms reach when the driver sits at ease.</summary>
    private const float EasyReach = 0.88f;

    public static void Fit(SceneObject root, VehicleModel model, Transform? steering)
    {
        // The other positions are measured from the pelvis anchor, so without one nothing at all
        // is added to the root.
        if (model.Anchor(AnchorKind.Pelvis) is not { } seat)
            return;
        var type = model.Blueprint.Type;
        var rig = root.AddChild("DriverRig");
        var hands = Pair(model, AnchorKind.Hand, seat + new Vector3(0f, 0.35f, 0.45f));
        var feet = Pair(model, AnchorKind.Foot, seat + new Vector3(0f, -0.25f, 0.65f));
        // A low roof takes a smaller driver.
        var headroom = (model.Anchor(AnchorKind.Eye)?.Y - seat.Y) / DriverFigure.EyeHeight ?? 1f;
        // An eye anchor 0.63 above the seat gives a headroom of 0.9 and so a scale of 0.864.
        // Without an eye anchor headroom is 1.
        var scale = model.Blueprint.Family == VehicleFamily.Coach ? Scalar.Clamp(headroom * 0.96f, 0.7f, 1f) : 1f;
        var settings = root.Add(
            new CarCharacterSettings
            {
                behaviorType = type switch
                {
                    VehicleType.Bike => CharacterBehaviorType.Bike,
                    VehicleType.ATV => CharacterBehaviorType.ATV,
                    _ => CharacterBehaviorType.Truck,
                },
                characterScale = scale,
                wearsHelmet =
                    type is VehicleType.Bike or VehicleType.ATV or VehicleType.SideBySide or VehicleType.Crawler,
                pelvisTarget = Target("PelvisTarget", seat),
                leftHandTarget = Target("LeftHandTarget", hands.Left, steering),
                rightHandTarget = Target("RightHandTarget", hands.Right, steering),
                leftFootTarget = Target("LeftFootTarget", feet.Left),
                rightFootTarget = Target("RightFootTarget", feet.Right),
            }
        );
        // Dividing by the scale puts the hand in the measure of a full-size body, which is what
        // LeanToReach's shoulder and arm lengths assume.
        settings.pelvisTarget.LocalEulerAngles = new(LeanToReach((hands.Right - seat) / scale), 0f, 0f);
        if (type is VehicleType.Bike or VehicleType.ATV)
            settings.CreateFeetPoles();
        if (type == VehicleType.Bike)
            settings.CreateBikeLegPositions();
        if (type == VehicleType.Boat)
            root.Add(new IKDriverController { DriverShouldersHolder = Target("DriverShouldersHolder", Vector3.Zero) });

        Transform Target(string name, Vector3 position, Transform? holder = null)
        {
            var target = rig.AddChild(name, position).Transform;
            target.SetParent(holder ?? rig.Transform);
            return target;
        }
    }

    /// <summary>
    /// The lowest and highest X are left and right, and positions between them are ignored. A
    /// single anchor does not match the pattern, so both sides then come from the fallback, 0.16
    /// either way of the middle.
    /// </summary>
    private static (Vector3 Left, Vector3 Right) Pair(VehicleModel model, AnchorKind kind, Vector3 middle) =>
        model.Anchors(kind).Select(anchor => anchor.Position).OrderBy(position => position.X).ToList()
            is [var left, .., var right]
            ? (left, right)
            : (middle + Vector3.Left * 0.16f, middle + Vector3.Right * 0.16f);

    /// <summary>Degrees forward: from lounging in a seat to crouching over the bars.</summary>
    private static float LeanToReach(Vector3 hand)
    {
        // Tries steps of 2.5 degrees until the shoulder is within 0.88 * 0.58 = 0.51 of the hand.
        // For the fallback hand at (0.16, 0.35, 0.45) the distance is 0.544 at -10, 0.525 at -7.5
        // and 0.506 at -5, so the result is -5. A hand still out of reach ends the search at 55.
        var lean = -10f;
        while (
            lean < 55f
            && Vector3.Distance(
                Quaternion.Euler(lean, 0f, 0f) * new Vector3(0.185f, DriverFigure.ShoulderHeight, 0f),
                hand
            )
                > EasyReach * DriverFigure.ArmLength
        )
            lean += 2.5f;
        return lean;
    }
}
