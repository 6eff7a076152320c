/*
 * Moves a row of equally wide tiles behind a clipped viewport, one tile width per page. A derived
 * box fills the row with AddTile and switches tiles on or off by id with ToggleOffer. OnFrame then
 * counts the visible tiles and brings the page, the dots and the row's offset in line with that
 * count. A swipe only moves ActiveDeal and restarts the timer; the slide itself happens in
 * OnFrame, so an override must call the base.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Deals;

/// <summary>A tile of a swipe box; its kind says what it is.</summary>
public abstract class SwipeOfferElement : Widget
{
    public abstract int Id { get; }
    public bool IsActive => Visible;

    public void SetActive(bool active) => Visible = active;
}

/// <summary>
/// A box that shows one tile at a time and pages on by itself every couple of seconds, wrapping round; a quick swipe
/// pages by hand. A dot under it stands for each tile, and it hides itself while it has no tile to show.
/// </summary>
public class SwipeOfferBoxController : Widget, IPointerListener
{
    public const float DRAG_THRESHOLD = 100f;
    private const float DragWindowSeconds = 0.5f;

    protected readonly List<SwipeOfferElement> _offers = [];
    private readonly Widget _offersContainer = Row().Gap(0f).Align(Align.Start);
    private readonly Widget _viewport;
    private readonly Widget _tabsRoot = Row().Gap(6f).Justify(Align.Center);
    private readonly List<Widget> _tabs = [];
    private float timer;
    private bool dragStarted;
    private float dragStartTime;

    public SwipeOfferBoxController(float elementWidth, float elementHeight)
    {
        (_elementWidth, _elementHeight) = (elementWidth, elementHeight);
        _viewport = Stack(_offersContainer).Size(elementWidth, elementHeight).Set(it => it.Clips = true);
        Flow = Flow.Column;
        Gap = 6f;
        Add(_viewport, _tabsRoot.AlignSelf(Align.Stretch));
    }

    /// <summary>Seconds on one tile before the box pages on.</summary>
    public float Delay { get; init; } = 2f;

    /// <summary>How quickly a tile slides into place.</summary>
    public float SwapSpeedMultiplier { get; init; } = 15f;

    /// <summary>
    /// Position among the visible tiles, not an index into _offers.
    /// </summary>
    public int ActiveDeal { get; private set; }
    private readonly float _elementWidth;
    private readonly float _elementHeight;

    /// <summary>
    /// Tiles that share an id are switched together; an id without a tile is logged and changes
    /// nothing.
    /// </summary>
    public void ToggleOffer(int kind, bool on)
    {
        var found = false;
        foreach (var tile in _offers.Where(tile => tile.Id == kind))
            (found, _) = (true, Set(tile, on));
        if (!found)
            Log.Error($"There is not offer with id = {kind}");
    }

    public void OnPointer(PointerEvent pointer)
    {
        switch (pointer.Action)
        {
            case PointerAction.DragStart:
                (dragStarted, dragStartTime) = (true, GameTime.UnscaledNow);
                break;
            case PointerAction.Drag when dragStarted:
                // Dividing by the UI scale keeps the threshold in layout units: at scale 2, a drag
                // of 240 pixels counts as 120 and pages. A drag that is still too short, or
                // already too slow, returns before Stop.
                var travel = (pointer.Position.X - pointer.PressPosition.X) / UiRoot.Scale;
                if (MathF.Abs(travel) <= DRAG_THRESHOLD || GameTime.UnscaledNow - dragStartTime >= DragWindowSeconds)
                    return;
                Swipe(next: travel < 0f);
                // Ends the gesture here, so one long drag turns a single page.
                dragStarted = false;
                break;
            case PointerAction.DragEnd:
                dragStarted = false;
                break;
            default:
                return;
        }
        pointer.Stop();
    }

    protected void AddTile(SwipeOfferElement tile)
    {
        // The shared width matters: OnFrame finds a page by multiplying _elementWidth, and the row
        // has no gap.
        tile.Size(_elementWidth, _elementHeight);
        _offers.Add(tile);
        _offersContainer.Add(tile);
    }

    /// <summary>
    /// Destroys the tile too, so it can't be added again. Don't call this inside a foreach over
    /// _offers, which throws once the list changes.
    /// </summary>
    protected void RemoveTile(SwipeOfferElement tile)
    {
        _offers.Remove(tile);
        tile.Owner.DestroyNow();
    }

    protected override void OnFrame()
    {
        var active = _offers.Count(tile => tile.IsActive);
        // Written only when the box turns empty or stops being so. Visible is left alone because
        // DealsWidget sets it to choose between the sale box and the plain panel.
        if (active > 0 != Alpha > 0f)
            (Alpha, Interactable) = active > 0 ? (1f, true) : (0f, false);
        timer += GameTime.UnscaledDelta;
        if (timer > Delay)
            (ActiveDeal, timer) = (ActiveDeal + 1, 0f);
        // Covers both wrapping (with three tiles, 2 + 1 becomes 0) and a tile switched off while
        // the last page was showing.
        if (ActiveDeal >= active)
            ActiveDeal = 0;
        UpdateTabs(active);
        var target = -_elementWidth * ActiveDeal;
        var x = _offersContainer.Offset.X;
        // The share of the remaining distance covered this frame: 0.02 s at speed 15 gives 0.3.
        // The clamp stops a long frame from overshooting the target.
        var step = Math.Clamp(GameTime.UnscaledDelta * SwapSpeedMultiplier, 0f, 1f);
        _offersContainer.Offset = _offersContainer.Offset with { X = x + (target - x) * step };
    }

    /// <summary>
    /// Unlike the timed paging, a swipe stops at either end. The timer restarts even then, giving
    /// the tile a full Delay.
    /// </summary>
    private void Swipe(bool next)
    {
        var active = _offers.Count(tile => tile.IsActive);
        if (next && ActiveDeal < active - 1)
            ActiveDeal++;
        else if (!next && ActiveDeal > 0)
            ActiveDeal--;
        timer = 0f;
    }

    private void UpdateTabs(int active)
    {
        // Dots are rebuilt only when the count changes, but recoloured on each call because
        // ActiveDeal may have moved.
        if (_tabs.Count != active)
        {
            _tabsRoot.Clear();
            _tabs.Clear();
            for (var i = 0; i < active; i++)
                _tabs.Add(Box(Theme.Muted).Size(10f).Rounded().Named("DealDot"));
            _tabsRoot.Add(_tabs);
        }
        for (var i = 0; i < _tabs.Count; i++)
            _tabs[i].Background = i == ActiveDeal ? Theme.Accent : Color.Hex(0xFFFFFF, 0.45f);
    }

    private static bool Set(SwipeOfferElement tile, bool on)
    {
        tile.SetActive(on);
        return on;
    }
}
