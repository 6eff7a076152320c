using Gravelhawk.Game.Shop.Offers;

namespace Gravelhawk.Game.Shows;

/// <summary>
/// How a vehicle's place in the limited-edition popup's row turns it and sets the camera: the middle one seen head-on,
/// those on either side turned by the presentation's side angle and seen from the side camera's angles.
/// </summary>
public static class LimitedBundlePopupPhotoFraming
{
    public enum SlotRole
    {
        Left,
        Center,
        Right,
    }

    /// <summary>Left of the middle, the middle, or right of it; a row of one is all middle, and of two has no left.</summary>
    public static SlotRole ResolveSlotRole(int index, int total)
    {
        if (total < 2)
            return SlotRole.Center;
        var middle = (total - 1) / 2;
        return index < middle ? SlotRole.Left
            : index > middle ? SlotRole.Right
            : SlotRole.Center;
    }

    /// <summary>Stands the vehicle for its slot of a row of <paramref name="total"/> and frames it.</summary>
    /// <param name="presentation">The popup's own when none is given.</param>
    public static void ApplySlotCapture(
        LimitedBundlePhotoRig? rig,
        SceneObject? vehicle,
        int index,
        int total,
        LimitedBundlePopupPresentation? presentation
    )
    {
        if (rig is null || vehicle is null)
            return;
        var look = presentation ?? LimitedBundlePopupPresentation.Instance ?? new();
        var (turn, pitch, yaw) = ResolveSlotRole(index, total) switch
        {
            SlotRole.Left => (
                look.SideVehicleYawDegrees,
                look.DealershipSideCameraPitch,
                -look.DealershipSideCameraYaw
            ),
            SlotRole.Right => (
                -look.SideVehicleYawDegrees,
                look.DealershipSideCameraPitch,
                look.DealershipSideCameraYaw
            ),
            _ => (0f, look.HeadOnCameraPitch, look.HeadOnCameraYaw),
        };
        LimitedBundlePhotoRig.TurnVehicle(vehicle, turn);
        rig.FrameVehicle(vehicle, pitch, yaw, look.PhotoCaptureFillFraction);
    }
}
