using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Menu.News;

/// <summary>One line of text. If it is too long to fit, it waits a moment and then scrolls round for ever.</summary>
public sealed class ScrollingTextBannerView : Widget
{
    private const float ScrollSpeed = 60f;
    private const float LoopGap = 40f;
    private const float ScrollStartDelay = 2f;
    private const string LineSeparator = "   •   ";

    // Units over which the text fades into the ends of the strip while it is too long for it.
    private const float EndFade = 44f;

    // The second copy follows the first, and is where the first was when the loop starts over.
    private readonly Label _labelA = Copy("First");
    private readonly Label _labelB = Copy("Second").Hidden();
    private float elapsed;

    public ScrollingTextBannerView() => this.Clipped().Height(32f).Width(0f).Add(_labelA, _labelB);

    public void SetData(IEnumerable<string?> lines)
    {
        var text = string.Join(LineSeparator, lines);
        if (text != _labelA.Text)
            (_labelA.Text, _labelB.Text, elapsed) = (text, text, 0f);
    }

    protected override void OnEnable() => elapsed = 0f;

    protected override void OnFrame()
    {
        elapsed += GameTime.UnscaledDelta;
        var wrapDistance = _labelA.PreferredWidth + LoopGap;
        _labelB.Visible = Frame.Width < _labelA.PreferredWidth;
        var scrolled = _labelB.Visible ? MathF.Max(elapsed - ScrollStartDelay, 0f) * ScrollSpeed % wrapDistance : 0f;
        (_labelA.Offset, _labelB.Offset) = (new(-scrolled, 0f), new(wrapDistance - scrolled, 0f));
        // The start is left sharp until it moves off.
        EdgeFade = _labelB.Visible ? (scrolled > 0f ? EndFade : 0f, EndFade) : (0f, 0f);
    }

    private static Label Copy(string name) =>
        Ui.Text().Styled(Theme.Small).Colored(Theme.Text).Named(name).At(Anchor.Left);
}
