/*
 * Checks how a community map's description is shortened for its card, by passing whole
 * descriptions to Gist and comparing the exact result.
 */
using Gravelhawk.Game.CustomMaps.Browser;

namespace Gravelhawk.Game.Tests.CustomMaps.Browser;

public sealed class CommunityMapCardTests
{
    /// <summary>
    /// A cut text ends in an ellipsis and drops the word that does not fit, "yard" here. A single
    /// word that is too long is cut inside, and a text that fits is left alone.
    /// </summary>
    [Theory]
    [InlineData("Wooded hills. Splash across the ford.", "Wooded hills.")]
    [InlineData("No full stop at all", "No full stop at all")]
    [InlineData("", "")]
    [InlineData(
        "An old quarry: a rock garden under the cliffs, a bog by the pond, and ramps in the yard.",
        "An old quarry: a rock garden under the cliffs, a bog by the pond, and ramps in the…"
    )]
    [InlineData(
        "Averyveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryverylongword",
        "Averyveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryveryverylo…"
    )]
    public void A_card_shows_the_first_sentence_or_the_first_words_that_fit(string description, string gist) =>
        Assert.Equal(gist, CommunityMapCard.Gist(description));
}
