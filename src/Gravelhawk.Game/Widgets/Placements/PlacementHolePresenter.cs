/*
 * Forwards each setting to the shared HoleCanvas, which acts on the lock states by itself.
 */
namespace Gravelhawk.Game.Widgets.Placements;

public interface IPlacementHolePresenter
{
    /// <summary>
    /// While this id has no placement, a Hole input lock swallows the pointer everywhere, and a
    /// Hole colour lock keeps the last hole drawn.
    /// </summary>
    void SetHolePlacement(PlacementId placementId);
    void SetInputLockState(LockState state);
    void SetColorLockState(LockState state);
    void SetAlpha(float alpha);
}

/// <summary>Steers the <see cref="HoleCanvas"/>.</summary>
public sealed class PlacementHolePresenter : Shared<PlacementHolePresenter>, IPlacementHolePresenter
{
    /// <summary>
    /// Ensure builds a missing canvas first, or throws.
    /// </summary>
    private static HoleCanvas Canvas => PersistentUi.Ensure(() => HoleCanvas.Instance);

    public void SetHolePlacement(PlacementId placementId) => Canvas.PlacementId = placementId;

    public void SetInputLockState(LockState state) => Canvas.InputLockState = state;

    public void SetColorLockState(LockState state) => Canvas.ColorLockState = state;

    public void SetAlpha(float alpha) => Canvas.Overlay.Color = Canvas.Overlay.Color.WithAlpha(alpha);
}
