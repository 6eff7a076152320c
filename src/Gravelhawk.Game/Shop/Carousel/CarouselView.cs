using Gravelhawk.Engine.Input;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>A group of the strip that can say where one offer's card lies, so that the strip can centre it.</summary>
public interface IOfferCardScrollTarget
{
    bool TryGetOfferCardRect(OfferId id, out Rect rect);
}

/// <summary>A group of the strip: its own width, and a name for its toggle.</summary>
public abstract class CarouselElement : Widget
{
    public abstract CarouselGroup Group { get; }

    /// <summary>The key of the group's name.</summary>
    public abstract string NameKey { get; }

    /// <summary>Raised at the end of the frame in which a group's content changed size.</summary>
    public event Action? OnWidthChanged;

    public virtual float GetWidth() => Frame.Width;

    public void LayoutChanged() => Log.GuardEach(OnWidthChanged);
}

/// <summary>
/// The shop's strip of groups, scrolled sideways by the wheel, by dragging or by a toggle. The toggle of the group under
/// the viewport is lit while the player scrolls; the strip is measured once a burst of changes has settled.
/// </summary>
public sealed class CarouselView : Widget
{
    public const int FRAIMS_TO_WAIT = 10;
    private const float Spacing = 28f;
    private const float LeftPadding = 24f;

    private readonly CarouselController _controller = new();
    private readonly Widget strip = Row().Gap(Spacing).Pad(LeftPadding, 0f).Align(Align.Start).Justify(Align.Center);
    private readonly ScrollView _scroll;
    private readonly TogglesPanelView _toggles = new();
    private int _framesToWait = FRAIMS_TO_WAIT;
    private CarouselGroup? pendingScroll;
    private OfferId? pendingFocus;

    // Where the glide to the requested group comes to rest, and the card it centres, kept so that a strip measured again
    // (a card that changed size, a resized window) glides back to it while the player has not scrolled by hand.
    private float requestedDistance;
    private OfferId? requestedFocus;
    private float measuredViewport = -1f;

    // The keys beside the strip, shown only while it is wider than its window and they have somewhere to go; each is a
    // button too, which steps along the strip as its key does.
    private readonly Button scrollLeftKey;
    private readonly Button scrollRightKey;

    private static readonly Key[] NumberKeys = [Key.D1, Key.D2, Key.D3, Key.D4, Key.D5, Key.D6, Key.D7, Key.D8, Key.D9];
    private readonly List<Button> numbered = [];
    private readonly List<Button> found = [];

    public CarouselView()
    {
        scrollLeftKey = StepButton(Key.Left, -1);
        scrollRightKey = StepButton(Key.Right, 1);
        _scroll = ScrollAcross(strip);
        _scroll.EndFade = 48f;
        _scroll.Scrolled += OnScrolled;
        _controller.OnSelectedElementChanged += _toggles.SetSelected;
        _toggles.OnIdUpdated += () => Log.GuardEach(OnGroupChanged, CurrentCarouselGroup);
        // As in the dealership: Q and E for the groups, the arrows along the strip.
        this.Named("Carousel")
            .Add(
                Row(KeyCap(Key.Q), _toggles, KeyCap(Key.E))
                    .Gap(8f)
                    .Align(Align.Center)
                    .AlignSelf(Align.Center)
                    .OnKey(Key.Q, () => StepGroup(-1))
                    .OnKey(Key.E, () => StepGroup(1)),
                Row(scrollLeftKey, _scroll.Grow().AlignSelf(Align.Stretch), scrollRightKey)
                    .Gap(4f)
                    .Align(Align.Center)
                    .Grow()
                    .AlignSelf(Align.Stretch)
                    .OnKey(Key.Left, () => StepAlong(-1))
                    .OnKey(Key.Right, () => StepAlong(1))
                    .Named("CardRow")
            );
        Flow = Flow.Column;
        Gap = 14f;
    }

    public event Action<CarouselGroup>? OnGroupChanged;

    private Button StepButton(Key key, int step) =>
        new Button { Look = ButtonLook.Flat }
            .Containing(KeyCap(key))
            .Pad(6f)
            .Named(step < 0 ? "ScrollLeft" : "ScrollRight")
            .OnClick(() => StepAlong(step));

    public CarouselGroup CurrentCarouselGroup => (CarouselGroup)_controller.SelectedElementId;
    public bool IsReadyToUse => _framesToWait < 0;
    public ScrollView Scroll => _scroll;

    public void AddElement(CarouselElement element)
    {
        strip.Add(element);
        element.OnWidthChanged += Setup;
        _controller.AddElement((int)element.Group, element.GetWidth);
        var group = element.Group;
        _toggles.AddToggle((int)group, element.NameKey, () => ScrollTo(group));
        Setup();
    }

    public void RemoveElement(CarouselGroup group)
    {
        if (strip.Children.OfType<CarouselElement>().FirstOrDefault(element => element.Group == group) is not { } found)
            return;
        found.OnWidthChanged -= Setup;
        found.Owner.DestroyNow();
        _controller.RemoveElement((int)group);
        _toggles.RemoveToggle((int)group);
        Setup();
    }

    /// <summary>
    /// Glides to the group once the strip is measured, the first element when no element has it; with an offer whose
    /// card is on the strip, centres that card instead. The latest request wins, so a toggle pressed while the shop is
    /// still opening is not lost.
    /// </summary>
    public void ScrollTo(CarouselGroup group, OfferId? focusOffer = null)
    {
        pendingScroll = group;
        pendingFocus = requestedFocus = focusOffer is { IsNone: false } offer ? offer : null;
        _controller.Request((int)group);
    }

    /// <summary>Measures again 10 quiet frames after the last change.</summary>
    public void Setup() => _framesToWait = FRAIMS_TO_WAIT;

    protected override void OnFrame()
    {
        if (IsReadyToUse && _scroll.Frame.Width != measuredViewport)
            Setup();
        if (_framesToWait > 0)
            _framesToWait--;
        else if (_framesToWait == 0)
            Measure();
        if (IsReadyToUse && pendingScroll is { } group)
        {
            pendingScroll = null;
            if (FocusTarget() is { } centred)
                _scroll.ScrollTo(centred * Range);
            else if (_controller.TargetOf((int)group) is { } target)
                _scroll.ScrollTo(Math.Clamp(target, 0f, 1f) * Range);
            requestedDistance = _scroll.TargetDistance;
        }
        // Not held back while the strip is measured, which their own coming and going would start again.
        scrollLeftKey.Visible = scrollRightKey.Visible = Range > 0f;
        if (IsReadyToUse)
            NumberButtonsInView();
    }

    // The share of the range that puts the offer's card in the middle of the viewport.
    private float? FocusTarget()
    {
        if (pendingFocus is not { } offer)
            return null;
        pendingFocus = null;
        var targets = strip.Children.OfType<IOfferCardScrollTarget>();
        if (
            Range <= 0f
            || targets.FirstOrDefault() is not { } offers
            || !offers.TryGetOfferCardRect(offer, out var card)
        )
            return null;
        var centre = strip.ToLocal(card.Center).X;
        return Math.Clamp((centre - _scroll.Frame.Width / 2f) / Range, 0f, 1f);
    }

    private float Range => MathF.Max(strip.Frame.Width - _scroll.Frame.Width, 0f);

    /// <summary>Goes to the group beside the lit one, round from the last to the first.</summary>
    private void StepGroup(int step)
    {
        var groups = _controller.Elements;
        if (groups.Count == 0)
            return;
        var current = Math.Max(0, groups.ToList().FindIndex(group => group.Id == _controller.SelectedElementId));
        ScrollTo((CarouselGroup)groups[(current + step + groups.Count) % groups.Count].Id);
    }

    // Half a window at a time, so that a card cut at the edge comes whole into view.
    private void StepAlong(int step) =>
        _scroll.ScrollTo(Math.Clamp(_scroll.TargetDistance + step * _scroll.Frame.Width / 2f, 0f, Range));

    /// <summary>Narrower than any card, wider than the few units by which stacked cards' buttons start apart.</summary>
    private const float ColumnWidth = 48f;

    private static readonly Comparer<Button> ByLeft = Comparer<Button>.Create(
        (a, b) => a.ScreenRect.X.CompareTo(b.ScreenRect.X)
    );

    // Screen points run up from the bottom.
    private static readonly Comparer<Button> ByTop = Comparer<Button>.Create(
        (a, b) => b.ScreenRect.Max.Y.CompareTo(a.ScreenRect.Max.Y)
    );

    /// <summary>Left to right, and down each column of buttons that start within a column's width of its first.</summary>
    private static void InReadingOrder(List<Button> buttons)
    {
        buttons.Sort(ByLeft);
        for (var start = 0; start < buttons.Count; )
        {
            var end = start + 1;
            while (end < buttons.Count && buttons[end].ScreenRect.X - buttons[start].ScreenRect.X < ColumnWidth)
                end++;
            buttons.Sort(start, end - start, ByTop);
            start = end;
        }
    }

    /// <summary>
    /// Keys 1 to 9 press the buy and join buttons that lie whole in the window, down each column and then along, so
    /// that a key never buys a card that the player cannot see.
    /// </summary>
    private void NumberButtonsInView()
    {
        found.Clear();
        strip.Owner.CollectInChildren(found);
        var view = _scroll.ScreenRect;
        found.RemoveAll(button => !button.IsInteractableInTree || !LiesWhollyIn(button.ScreenRect, view));
        InReadingOrder(found);
        if (found.Count > NumberKeys.Length)
            found.RemoveRange(NumberKeys.Length, found.Count - NumberKeys.Length);
        if (found.SequenceEqual(numbered))
            return;
        foreach (var button in numbered)
            button.OrNull()?.ForgetKey();
        numbered.Clear();
        numbered.AddRange(found);
        for (var i = 0; i < numbered.Count; i++)
            numbered[i].PressedByKey(NumberKeys[i]);
    }

    // Within a pixel, as the sums of a scaled window's edges are not exact.
    private static bool LiesWhollyIn(Rect rect, Rect view)
    {
        var shared = view.Intersection(rect);
        return shared.Width >= rect.Width - 1f && shared.Height >= rect.Height - 1f;
    }

    private void Measure()
    {
        _framesToWait = -1;
        LayOutNow();
        LeaveRoomAtTheEnd();
        measuredViewport = _scroll.Frame.Width;
        _controller.CalculateTargetPositions(strip.Frame.Width, _scroll.Frame.Width, Spacing, LeftPadding);
        if (_controller.RequestedId is { } requested && pendingScroll is null)
            (pendingScroll, pendingFocus) = ((CarouselGroup)requested, requestedFocus);
        OnScrolled(_scroll.Position);
    }

    /// <summary>
    /// A strip wider than its window ends with room for each group to glide to the left edge: in a wide window the last
    /// groups are narrower than it, and would rest against the strip's end with the group before cut at the left.
    /// </summary>
    private void LeaveRoomAtTheEnd()
    {
        var viewport = _scroll.Frame.Width;
        var bare = strip.Frame.Width - strip.Padding.Right + LeftPadding;
        var room = 0f;
        if (bare > viewport)
        {
            var x = LeftPadding;
            foreach (var element in _controller.Elements)
            {
                room = MathF.Max(room, x - Spacing + viewport - bare);
                x += Spacing + element.Width();
            }
        }
        if (strip.Padding.Right == LeftPadding + room)
            return;
        strip.Padding = strip.Padding with { Right = LeftPadding + room };
        LayOutNow();
    }

    private void OnScrolled(float position) =>
        _controller.UpdateSelected(
            position,
            towardsRequest: pendingScroll is not null || MathF.Abs(_scroll.TargetDistance - requestedDistance) < 0.5f
        );
}

/// <summary>One toggle per group over the strip; the selected one is lit.</summary>
public sealed class TogglesPanelView : Widget
{
    private const float UnselectedAlpha = 0.8f;
    private readonly List<(int Id, Button Button)> _data = [];

    public TogglesPanelView()
    {
        this.Named("Toggles").Gap(6f).Pad(4f).Background(Theme.Sunken).Rounded(Theme.Radius);
        Flow = Flow.Row;
        WalletToasts.KeepClearOf(this);
    }

    public event Action? OnIdUpdated;

    public int SelectedId { get; private set; } = -1;

    public void AddToggle(int id, string nameKey, Action callback)
    {
        if (_data.Any(toggle => toggle.Id == id))
        {
            Log.Error($"button with id = {id} allready exists");
            return;
        }
        var button = Button(nameKey, callback)
            .Named($"Toggle{(CarouselGroup)id}")
            .Looking(ButtonLook.Flat)
            .HintBadge(
                string.Format(Widgets.Hints.NoticIds.SHOP_FORMAT, ((CarouselGroup)id).ToString().ToLowerInvariant())
            );
        button.SelectedLook = ButtonLook.Primary;
        button.MinWidth(150f);
        _data.Add((id, button));
        Add(button);
        if (SelectedId == -1)
            SetSelected(id);
    }

    public void RemoveToggle(int id)
    {
        var index = _data.FindIndex(toggle => toggle.Id == id);
        if (index < 0)
        {
            Log.Error($"There is no button with id = {id}");
            return;
        }
        _data[index].Button.ClearClickListeners();
        _data[index].Button.Owner.DestroyNow();
        _data.RemoveAt(index);
    }

    public void SetSelected(int id)
    {
        if (id == SelectedId)
            return;
        SelectedId = id;
        foreach (var (toggleId, button) in _data)
        {
            button.Selected = toggleId == id;
            button.Label.Alpha = toggleId == id ? 1f : UnselectedAlpha;
        }
        Log.GuardEach(OnIdUpdated);
    }
}
