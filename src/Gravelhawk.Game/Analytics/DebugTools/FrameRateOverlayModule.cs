/*
 * Shows the live frame rate overlay, or has DebugPrefabsStorage make one.
 */
namespace Gravelhawk.Game.Analytics.DebugTools;

public sealed class FrameRateOverlayModule : Shared<FrameRateOverlayModule>
{
    public void Activate() => DebugPrefabsStorage.Activate(DebugPrefabType.FrameRateOverlay, FrameRateOverlay.Instance);
}
