using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Popups.Toasts;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.MenuWindows;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Screens;

/// <summary>
/// A short line at the top of the screen for every change of money or gold, saying by how much and why. It listens
/// where every balance changes (<see cref="CurrencyModule"/>), so nothing changes them unannounced, whichever screen or
/// drive is up. What one reason changes at one moment (a challenge's money and its gold) shares a line; a few lines
/// stack, each going after a few seconds; a balance replaced whole (a save restored) says nothing.
/// </summary>
public sealed class WalletToasts : MonoSingletonPersistent<WalletToasts>
{
    public const int MostLines = 2;

    /// <summary>Above the drive's and the yard's centred toasts, which drop in below the lines while they show.</summary>
    private const float TopInset = 14f;

    private const float BannerGap = 8f;
    private const float LineGap = 6f;

    /// <summary>How far a line's words may shrink to stand in a narrow room: as far as a label shrinks before it cuts.</summary>
    private const float ShrinksTo = 0.8f;

    /// <summary>From a row's right end to lines stood beside it: room for the key hint that ends the row.</summary>
    private const float BesideRowGap = 40f;
    private const float ShowSeconds = 3.5f;
    private const float FadeSeconds = 0.4f;

    /// <summary>Changes this close together for one reason are one line: a price and the reward it bought.</summary>
    private const float JoinSeconds = 0.3f;

    // Held weakly: a screen's row must not keep the yard alive once the menu is gone.
    private static readonly List<WeakReference<Widget>> rowsUnderBalances = [];

    private readonly List<WalletLine> shown = [];
    private ICurrencyModule? watched;
    private float top = TopInset;
    private float aside;

    // The widest the lines may stand this frame: a long one beside a row has its words shrunk to the room there.
    private float narrowTo = float.PositiveInfinity;

    /// <summary>How far in from the left and from the right a screen's rows of buttons at the top reach, and how far down.</summary>
    public readonly record struct TopRows(float Left, float Right, float Bottom);

    /// <summary>
    /// The driving display's top rows of buttons, which reach under the middle in a room or with many parts fitted:
    /// the lines stand in the room between them, or below them and the banner under them where they do not fit.
    /// </summary>
    public static Func<TopRows>? RowsAtTop { get; set; }

    public required Widget Stack { get; init; }

    /// <summary>How far down the lines reach while any shows, so that the centred toasts drop in below them.</summary>
    public static float? Bottom =>
        Instance is { shown.Count: > 0, Stack.Visible: true } toasts ? toasts.top + toasts.Stack.Frame.Size.Y : null;

    /// <summary>What the lines on screen say, oldest first, for scripts and tests.</summary>
    public IEnumerable<string> Lines => shown.Select(line => line.Text);

    [OnLoad(LoadPhase.BeforeFirstScene)]
    public static void Create()
    {
        if (Instance is not null)
            return;
        var stack = Column()
            .Gap(LineGap)
            .Align(Align.Center)
            .At(Anchor.Top, 0f, TopInset)
            .ClickThrough()
            .Named("WalletToasts");
        Canvas(nameof(WalletToasts), CanvasOrder.Toasts, stack).ClickThrough().With(new WalletToasts { Stack = stack });
    }

    /// <summary>Why a balance changed, in the player's words; a reason without its own text is told plainly.</summary>
    public static string ReasonText(string? reason) =>
        ("Wallet." + reason).GetLocalization() is var text && text != "Wallet." + reason
            ? text
            : "Wallet.Other".GetLocalization();

    protected override void OnCreate()
    {
        base.OnCreate();
        if (Instance == this)
            Watch();
    }

    protected override void OnDestroy()
    {
        watched?.OnCurrencyChangedFor -= OnChanged;
        base.OnDestroy();
    }

    protected override void OnFrame()
    {
        // A wallet read again from the save (a sign-in, a test) is a new one, whose changes are heard from then on.
        if (!ReferenceEquals(watched, CurrencyModule.Instance))
            Watch();
        // Below a screen's own header at the top (the staff screen's show), as the centred toasts are.
        narrowTo = float.PositiveInfinity;
        var (aside, top) =
            Whereabouts.InAnyMenu && NotificationViewManager.MenuBannerBottom?.Invoke() is { } banner
                ? (0f, banner + BannerGap)
            : Whereabouts.InAnyMenu && ClearOfBalances() is { } clear ? clear
            : !Whereabouts.InAnyMenu && shown.Count > 0 && RowsAtTop?.Invoke() is { } rows ? BetweenRows(rows)
            : (0f, TopInset);
        if (this.top != top || this.aside != aside)
            Stack.At(Anchor.Top, this.aside = aside, this.top = top);
        if (Stack.MaxSize.X != narrowTo)
            Stack.MaxSize = new(narrowTo, Stack.MaxSize.Y);
        // Under a popup that says what was paid, the lines wait, as the toasts do, and keep their whole time; so they
        // do under a shade over their own layer (the tour's, whose words speak of the gold just paid), which would dim
        // them out unread.
        var held = NotificationViewManager.IsHeld || UiRoot.ShadedFrom > CanvasOrder.Toasts;
        if (Stack.Visible == held)
            Stack.Visible = !Stack.Visible;
        if (!Stack.Visible)
            return;
        var delta = GameTime.UnscaledDelta;
        for (var i = shown.Count - 1; i >= 0; i--)
        {
            var line = shown[i];
            line.Age += delta;
            line.Plate.Alpha = Math.Clamp((ShowSeconds + FadeSeconds - line.Age) / FadeSeconds, 0f, 1f);
            if (line.Age < ShowSeconds + FadeSeconds)
                continue;
            line.Plate.Owner.Destroy();
            shown.RemoveAt(i);
        }
    }

    /// <summary>
    /// In the middle when the rows leave it free, else in the room between them, else below them and below what hangs
    /// under them in the middle (a banner, the jobs hint), as the centred toasts drop in below that too.
    /// </summary>
    private (float Aside, float Top) BetweenRows(TopRows rows)
    {
        var (width, screen) = (Stack.Frame.Size.X + 2f * BannerGap, UiRoot.Size.X);
        if (width <= screen - 2f * MathF.Max(rows.Left, rows.Right))
            return (0f, TopInset);
        if (width <= screen - rows.Left - rows.Right)
            return ((rows.Left - rows.Right) / 2f, TopInset);
        var under = NotificationViewManager.DrivingBannerBottom?.Invoke() is { } banner
            ? MathF.Max(banner, rows.Bottom)
            : rows.Bottom;
        return (0f, under + BannerGap);
    }

    /// <summary>
    /// Where the lines must stand to leave the menu's balances and a screen's row under them clear: a player's balances
    /// of many digits widen their corner in under the lines, which then stand beside the row where it leaves room at its
    /// right (the shop's tabs), else below it (the dealership's classes); lines stacked deep reach down to the row too.
    /// </summary>
    private (float Aside, float Top)? ClearOfBalances()
    {
        if (shown.Count == 0 || StatsPanelController.Instance?.window is not { Owner.IsActiveInScene: true } panel)
            return null;
        var balances = panel.ScreenRect;
        float? below = balances.Min.X < Stack.ScreenRect.Max.X ? DownToBottom(balances) : null;
        var reach = (below + BannerGap ?? TopInset) + Stack.Frame.Size.Y;
        foreach (var kept in rowsUnderBalances)
            if (kept.TryGetTarget(out var row) && row.Owner.IsActiveInScene && reach > DownToTop(row.ScreenRect))
            {
                // Two lines at the top reach down to the row, where the newest alone stands clear of it.
                if (below is null && shown.Count > 1 && TopInset + HeightOf(shown[^1]) <= DownToTop(row.ScreenRect))
                {
                    KeepNewestAlone();
                    return (0f, TopInset);
                }
                if (BesideAsFits(row.ScreenRect, balances) is { } beside)
                    return beside;
                below = MathF.Max(below ?? 0f, DownToBottom(row.ScreenRect));
            }
        return below is { } bottom ? (0f, bottom + BannerGap) : null;
    }

    /// <summary>
    /// Beside the row, rather than below it on the screen's cards for their few seconds: the lines whole; else the
    /// newest alone, the older going at once, as two lines stand taller than the row (the shop's tabs); and a line too
    /// long for the room there has its words shrunk to it, as far as a label shrinks.
    /// </summary>
    private (float Aside, float Top)? BesideAsFits(Rect row, Rect balances)
    {
        var height = shown.Sum(HeightOf) + LineGap * (shown.Count - 1);
        var width = shown.Max(line => line.Plate.PreferredWidth);
        if (Beside(row, balances, width, height) is { } whole)
            return whole;
        var newest = shown[^1].Plate;
        var room = RoomBeside(row, balances);
        // A unit short of the room, which Beside measures again in its own steps.
        var narrowed = MathF.Min(newest.PreferredWidth, room - 1f);
        if (
            newest.PreferredWidth * ShrinksTo > room
            || Beside(row, balances, narrowed, newest.HeightFor(narrowed)) is not { } alone
        )
            return null;
        KeepNewestAlone();
        narrowTo = narrowed < newest.PreferredWidth ? narrowed : float.PositiveInfinity;
        return alone;
    }

    private static float HeightOf(WalletLine line) => line.Plate.HeightFor(line.Plate.PreferredWidth);

    private void KeepNewestAlone()
    {
        for (var i = shown.Count - 2; i >= 0; i--)
        {
            shown[i].Plate.Owner.Destroy();
            shown.RemoveAt(i);
        }
    }

    private static float RoomBeside(Rect row, Rect balances) =>
        (balances.Max.X - row.Max.X) / UiRoot.Scale - BesideRowGap;

    /// <summary>
    /// In the room between a row's right end and the balances' right edge, at the row's height, when lines of this
    /// size fit there; the gap at the row's end leaves its key hint clear.
    /// </summary>
    private (float Aside, float Top)? Beside(Rect row, Rect balances, float width, float height)
    {
        var (scale, screen) = (UiRoot.Scale, UiRoot.Size.X);
        var (left, right) = (row.Max.X / scale + BesideRowGap, balances.Max.X / scale);
        var (top, bottom) = (DownToTop(row), DownToBottom(row));
        if (width > right - left || height > bottom - top)
            return null;
        return ((left + right) / 2f - screen / 2f, top + (bottom - top - height) / 2f);
    }

    /// <summary>
    /// A screen's row laid just under the balances (the dealership's classes, the shop's tabs), which the lines drop in
    /// below as well when the balances push them down.
    /// </summary>
    public static void KeepClearOf(Widget row)
    {
        rowsUnderBalances.RemoveAll(static old => !old.TryGetTarget(out var kept) || kept.IsDestroyed);
        rowsUnderBalances.Add(new(row));
    }

    private static float DownToBottom(Rect onScreen) => UiRoot.Size.Y - onScreen.Min.Y / UiRoot.Scale;

    private static float DownToTop(Rect onScreen) => UiRoot.Size.Y - onScreen.Max.Y / UiRoot.Scale;

    private void Watch()
    {
        watched?.OnCurrencyChangedFor -= OnChanged;
        watched = CurrencyModule.Instance;
        watched.OnCurrencyChangedFor += OnChanged;
    }

    private void OnChanged(CurrencyChange change)
    {
        if (change.Reason is null || change.Id.ToCurrency() is not { } currency)
            return;
        var why = ReasonText(change.Reason);
        var line = shown.LastOrDefault() is { } last && last.Why == why && last.Age < JoinSeconds ? last : Add(why);
        line.Count(currency, change.Change);
    }

    /// <summary>
    /// Names what the newest line's change for this reason was paid for (the challenge done), so that a player who
    /// sees only the line knows what earned it: "Challenge done: Long drift".
    /// </summary>
    public void Name(string reason, string what)
    {
        if (shown.LastOrDefault() is { } last && last.Why == ReasonText(reason) && last.Age < JoinSeconds)
            last.Name("Wallet.Named".GetLocalization(last.Why, what));
    }

    private WalletLine Add(string why)
    {
        if (shown.Count == MostLines)
        {
            shown[0].Plate.Owner.Destroy();
            shown.RemoveAt(0);
        }
        var line = new WalletLine(why);
        shown.Add(line);
        Stack.Add(line.Plate);
        return line;
    }
}

/// <summary>One line of the wallet's toasts: what went up or down, for one reason.</summary>
internal sealed class WalletLine
{
    private readonly Label amounts = Number().Set(it => it.ReadsTags = true);
    private readonly Label words;
    private int money;
    private int gold;

    public WalletLine(string why)
    {
        Why = why;
        words = Label().Set(it => it.Text = why).Colored(Theme.Text);
        Plate = Row(amounts, words)
            .Gap(12f)
            .Align(Align.Center)
            .Pad(16f, 7f)
            .Background(Color.Hex(0x14110A, 0.86f))
            .Border(Theme.Accent.WithAlpha(0.5f))
            .Rounded(Theme.Radius)
            .Slanted(Theme.Slant)
            .Shadow()
            .Named("WalletLine");
    }

    public string Why { get; }
    public Widget Plate { get; }
    public float Age { get; set; }

    public string Text => $"{amounts.Text} {words.Text}";

    /// <summary>Says what paid, beside why: the line still joins changes by its reason alone.</summary>
    public void Name(string words) => this.words.Text = words;

    public void Count(Currency currency, int change)
    {
        if (currency == Currency.Gold)
            gold += change;
        else
            money += change;
        amounts.Text = string.Join("  ", Part(Currency.Money, money), Part(Currency.Gold, gold)).Trim();
        amounts.Color =
            money >= 0 && gold >= 0 ? Theme.Good
            : money <= 0 && gold <= 0 ? Theme.Danger
            : Theme.Accent;
        Age = 0f;
    }

    private static string Part(Currency currency, int amount) =>
        amount == 0 ? "" : (amount > 0 ? "+" : "\u2212") + PurchaseQuestion.PriceText(currency, Math.Abs(amount));
}
