using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Membership;

/// <summary>One thing that a membership gives.</summary>
public sealed class BenefitCard : Widget
{
    private const int SmallGoldLimit = 700;

    private BenefitCard(VectorIcon? sprite, string description, Color color)
    {
        (Flow, Align, Gap) = (Flow.Row, Align.Center, 10f);
        this.AsCard()
            .Pad(10f, 4f)
            .MinHeight(40f)
            .Add(
                Icon(sprite, sprite is { IsColored: true } ? 44f : 22f).Colored(color),
                Text(description).Styled(sprite is { IsColored: true } ? Theme.Action : Theme.Small).Wrapped().Grow()
            );
    }

    /// <summary>The welcome gift: gold with its amount, then each token.</summary>
    public static IEnumerable<BenefitCard> Instant(SubscriptionData membership)
    {
        if (membership.InstantRewards is { } gift && gift.TryGetCurrency(CurrencyId.Constants.Gold, out var gold))
            yield return new(
                IconStorage.Instance!.TryGet(
                    gold <= SmallGoldLimit ? IconId.Constants.GoldSmall : IconId.Constants.GoldBig
                ),
                $"{gold} {LocalizationKeys.GOLD.GetLocalization()}",
                Color.White
            );
        foreach (var token in RewardLines.Tokens(membership.InstantRewards))
            yield return new(token.Sprite, token.LocalizedDescriptionKey.GetLocalization(), Color.White);
    }

    public static IEnumerable<BenefitCard> Permanent(SubscriptionData membership)
    {
        foreach (
            var perk in ((membership.PermanentRewards?.Feature ?? Feature.None) & ~FeatureCards.Hidden).GetUniqueFlags()
        )
            if (FeatureDefinitionStorage.Instance!.TryGet(perk, out var card))
                yield return new(card.Sprite, card.LocalizedDescriptionKey.GetLocalization(), membership.Level.Color);
            else
                Log.Error($"{nameof(CardData)} of {perk} not found");
    }
}
