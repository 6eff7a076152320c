using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>Counts down to the end of the limited offer.</summary>
public sealed class LimitedOfferTimer : Label
{
    public LimitedOfferTimer() => (Style, Color) = (Theme.Action with { Uppercase = false }, Theme.Danger);

    protected override void OnEnable() => OnFrame();

    protected override void OnFrame() =>
        Text = $"{Icons.Timer.Tag()} {TextFormatter.Format(LimitedOfferModuleRegistry.Active?.RemainTime ?? default)}";
}
