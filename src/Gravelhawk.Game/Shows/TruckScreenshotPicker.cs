/*
 * Takes one vehicle photo with a capture that lives only for the call. The returned texture is
 * separate from the capture's buffers, so it outlasts their disposal.
 */
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Shows;

/// <summary>A single vehicle photo for tools: made, taken and put away in one call.</summary>
public static class TruckScreenshotPicker
{
    public static Texture Screenshot(
        Camera camera,
        SceneObject? vehicleRoot,
        int size,
        float padding,
        bool fit,
        bool useLockedFraming,
        TruckScreenshotFramingData? framingReference,
        out TruckScreenshotFramingData capturedFraming
    )
    {
        // The constructor clamps size to 64 through 2048 and padding to 0 through 0.45, so asking
        // for 32 gives a 64-pixel photo.
        using var capture = new VehicleScreenshotCapture(size, padding, fit);
        return capture.Capture(camera, vehicleRoot, useLockedFraming, framingReference, out capturedFraming);
    }

    public static void WithPostProcessingDisabled(Camera? camera, bool disable, Action action) =>
        VehicleScreenshotCapture.WithPostProcessingDisabled(camera, disable, action);
}
