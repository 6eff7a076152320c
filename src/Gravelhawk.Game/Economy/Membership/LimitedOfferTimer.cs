using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Counts down to the end of the limited offer.</summary>
public sealed class LimitedOfferTimer : Label
{
    private long shownSecond = long.MinValue;

    public LimitedOfferTimer() => (Style, Color) = (Theme.Action with { Uppercase = false }, Theme.Danger);

    protected override void OnEnable() => OnFrame();

    protected override void OnFrame()
    {
        var left = LimitedOfferModuleRegistry.Active?.RemainTime ?? default;
        if (TextFormatter.ShownSecond(left) is var second && second != shownSecond)
            (shownSecond, Text) = (second, $"{Icons.Timer.Tag()} {TextFormatter.Format(left)}");
    }
}
