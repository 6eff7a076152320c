/*
 * Checks the tables that turn a map tag into colours and a daily reward's size into a card, and
 * the widgets built from them. A key that a table lacks still gives a usable widget but logs an
 * error, so the tests compare TakeErrors() with the exact messages expected.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Racing;
using Gravelhawk.Game.Widgets;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Core;

public sealed class GameStorageTests : EngineTest
{
    [Fact]
    public void EveryTagOnAMapCardHasColoursThatThePaletteKnows()
    {
        // Tags come from both the maps' config and the constants, since either may name one that
        // the other lacks.
        var tags = RaceMapsConfig.Instance.GetConfig()!.Values.SelectMany(map => map.Tags).Distinct().ToList();
        // Without this, an empty config would pass unnoticed, as the constants alone would keep
        // the loop busy.
        Assert.NotEmpty(tags);

        foreach (var tag in tags.Concat(TagId.Constants.AllIds))
        {
            var colors = TagColorStorage.Of(tag);
            Assert.True(colors.HasValue, $"{tag} has no colours");
            Assert.NotEqual(Palette.Missing, colors.Value.Background.Color);
            Assert.NotEqual(Palette.Missing, colors.Value.Stroke.Color);
        }
    }

    [Fact]
    public void ATagBadgeTakesItsColoursOrAPlainPlateAndIsGreyWhenTheMapIsLocked()
    {
        var mud = TagView.Of(TagId.Constants.Mud);
        Assert.Equal("Mud", mud.Text);
        Assert.Equal(Palette.Instance.GetColor("TagEarth"), mud.Background);
        Assert.Equal(Palette.Instance.GetColor("TagEarthLine"), mud.BorderColor);

        var locked = TagView.Of(TagId.Constants.Mud, disabled: true);
        Assert.Equal((Theme.Sunken, Theme.Faint), (locked.Background, locked.Color));

        // An unknown tag shows its own id on the plain plate. The single error also proves that
        // the two Mud badges logged none.
        var unknown = TagView.Of(new("Swamp"));
        Assert.Equal(("Swamp", Theme.Glass, Theme.Line), (unknown.Text, unknown.Background, unknown.BorderColor));
        Assert.Equal(["TagColorStorage does not contain element with key Swamp"], TakeErrors());
    }

    /// <summary>
    /// None has no card of its own: it falls back to the 136 wide one and logs the missing key.
    /// </summary>
    [Theory]
    [InlineData(DailyRewardCardType.Card1x2, 136f, false)]
    [InlineData(DailyRewardCardType.Card2x2, 240f, false)]
    [InlineData(DailyRewardCardType.None, 136f, true)]
    public void EachDayOfTheCalendarIsDrawnOnTheCardOfItsSize(DailyRewardCardType block, float width, bool logged)
    {
        var card = DailyRewardCardStorage.Create(Day(block), () => { });

        Assert.Equal(width, card.Width);
        Assert.Equal(logged ? ["DailyRewardCardStorage does not contain element with key None"] : [], TakeErrors());
    }

    [Fact]
    public void TheCalendarTakesEachDaysCardFromTheTable()
    {
        var days = DailyRewardsModule.Instance.GetDailyRewards();
        // Widths are compared in sequence, so a card out of its day's order fails as well as one
        // of the wrong size.
        Assert.Equal(
            days.Select(day => day.BlockType == DailyRewardCardType.Card2x2 ? 240f : 136f),
            Cards(days).Select(card => card.Width!.Value)
        );
    }

    private static List<DailyRewardCardView> Cards(List<DailyRewardModuleData> days)
    {
        // Get gives null for an object without a card, and OfType drops those nulls.
        var panel = new DailyRewardPanelView(days, () => { }, () => { });
        return
        [
            .. panel
                .Transform.Descendants()
                .Select(found => found.Owner.Get<DailyRewardCardView>())
                .OfType<DailyRewardCardView>(),
        ];
    }

    /// <summary>
    /// The with expression copies the first day, so the module's own list keeps its block type.
    /// </summary>
    private static DailyRewardModuleData Day(DailyRewardCardType block) =>
        DailyRewardsModule.Instance.GetDailyRewards()[0] with
        {
            BlockType = block,
        };
}
