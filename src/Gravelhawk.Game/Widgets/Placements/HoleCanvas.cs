using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Placements;

/// <summary>How much of the screen is dimmed, or closed to the pointer.</summary>
public enum LockState
{
    None,
    Full,

    /// <summary>All but the placement.</summary>
    Hole,
}

/// <summary>
/// The overlay that makes the player look at, or press, one placement. Dimming and input are locked separately, and
/// both stay as they are across scenes.
/// </summary>
public sealed class HoleCanvas : MonoSingletonPersistent<HoleCanvas>
{
    public required Dim Overlay { get; init; }
    public PlacementId PlacementId { get; set; }
    public LockState InputLockState { get; set; }
    public LockState ColorLockState { get; set; }

    private Rect? PlacementRect =>
        PlacementsRegistry.Instance.TryGetPlacement(PlacementId, out var placement) ? placement.GetScreenRect() : null;

    /// <returns>True where the overlay swallows the pointer. The hole's very edge is outside it.</returns>
    public bool IsRaycastLocationValid(Vector2 point) =>
        InputLockState switch
        {
            LockState.None => false,
            LockState.Hole when PlacementRect is { } hole => !(
                Vector2.GreaterThanAll(point, hole.Min) && Vector2.LessThanAll(point, hole.Max)
            ),
            _ => true,
        };

    protected override void OnCreate()
    {
        base.OnCreate();
        (Overlay.BlocksPointer, Overlay.HitFilter) = (true, IsRaycastLocationValid);
    }

    protected override void OnLateFrame()
    {
        Overlay.IsModal = InputLockState != LockState.None;
        Overlay.Hole = ColorLockState switch
        {
            LockState.None => SafeArea.Pixels,
            LockState.Full => default,
            _ => PlacementRect ?? Overlay.Hole,
        };
    }

    /// <summary>Fills its rectangle but for a hole.</summary>
    public sealed class Dim : Graphic
    {
        /// <summary>In screen pixels.</summary>
        public Rect Hole { get; set; } = SafeArea.Pixels;

        protected override void Draw(DrawList list)
        {
            var size = Frame.Size;
            var low = Vector2.Clamp(ToLocal(Hole.Min), Vector2.Zero, size);
            var high = Vector2.Clamp(ToLocal(Hole.Max), low, size);
            Fill(list, Vector2.Zero, size with { Y = low.Y });
            Fill(list, new(0f, high.Y), size);
            Fill(list, low with { X = 0f }, new(low.X, high.Y));
            Fill(list, new(high.X, low.Y), size with { Y = high.Y });
        }

        // Hard edges, since smooth ones would leave seams between the four bands.
        private void Fill(DrawList list, Vector2 low, Vector2 high) =>
            list.Polygon([(low, Color), (new(high.X, low.Y), Color), (high, Color), (new(low.X, high.Y), Color)]);
    }
}
