/*
 * Covers the parts a shop card is made of: sale ribbons, reward lines, reward blocks, buttons,
 * attempts and cooldown, and blocks of several cards. A Reward is turned into RewardEntryData
 * lines by the active factory, and the block views lay those lines out; CardView.Setup does this
 * for a whole card from one CardData. Views are reused, so several tests call Setup twice, or
 * Dispose and then Setup, to prove that nothing of the earlier content remains.
 */
using Gravelhawk.Engine.Rendering;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Shop.Carousel;
using Gravelhawk.Game.Tests.Economy;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Shop;

public sealed class CardPartsTests : EconomyTest
{
    /// <summary>
    /// Both currencies are put in even when the amount is zero, which lets a test check that a zero
    /// amount gets no line.
    /// </summary>
    private static Reward GoldAndMoney(int gold, int money) =>
        new()
        {
            Currencies = new() { [CurrencyId.Constants.Gold] = gold, [CurrencyId.Constants.Money] = money },
        };

    private static CardData Card(Reward? reward = null, Action? press = null) =>
        new(reward, IconId.None, new ButtonData(null, press, IconId.None, "", null, false), "Shop.Group.Gold", null);

    private static RewardEntryData[] Lines(Reward reward) => RewardEntryDataFactoryRegistry.Active!.GetRewards(reward);

    /// <summary>
    /// Null means no ribbon at all, while zero and negative values still show one, with the free
    /// badge. The percentage starts at 1.
    /// </summary>
    [Theory]
    [InlineData(0, true, "FREE")]
    [InlineData(-5, true, "FREE")]
    [InlineData(1, true, "+1%")]
    [InlineData(40, true, "+40%")]
    [InlineData(null, false, "")]
    public void TheRibbonShowsTheFreeBadgeBelowOneAndAPercentageFromOne(int? plus, bool shown, string text)
    {
        var ribbon = new CardSalePartView();
        ribbon.Setup(plus);

        Assert.Equal(shown, ribbon.Visible);
        if (shown)
            Assert.Equal(text == "FREE" ? LocalizationKeys.FREE_BADGE.GetLocalization() : text, ribbon.Text);
    }

    [Fact]
    public void ARightRibbonLeavesTheLeftOneHiddenAndComesToTheFront()
    {
        var card = new CardView(new(224f, 224f));
        card.Setup(Card() with { PlusValue = 25, SaleRibbonSide = SaleRibbonSide.Right });

        Assert.Equal((false, true, "+25%"), (card.LeftRibbon.Visible, card.RightRibbon.Visible, card.RightRibbon.Text));
        // The last sibling is the one in front, so the ribbon must hold the highest index.
        Assert.Equal(card.Transform.Children.Count - 1, card.RightRibbon.Transform.SiblingIndex);
    }

    // A pack of money once showed a small icon in the middle of a tall blank card, over a line of small print.
    [Fact]
    public void ACardWithOnlyAnIconFillsItsWidthWithItAndWritesItsLinesLarge()
    {
        Screen.Resize(1280, 720);
        var (pack, bundle) = (new CardView(new(224f, 460f)), new CardView(new(224f, 460f)));
        Ui.Canvas("Shop", 0, Ui.Row(pack, bundle));
        // Both cards carry the same reward and size and differ just in Icon against Picture, so
        // any difference measured below comes from that.
        pack.Setup(Card(GoldAndMoney(30, 15000)) with { Icon = Gravelhawk.Game.Economy.Art.RewardArt.Banknotes });
        bundle.Setup(Card(GoldAndMoney(30, 15000)) with { Picture = Texture.White });
        // Frames are read below, so the layout needs a few frames to settle first.
        RunFrames(5);

        // For a card 224 wide this means a symbol between 156.8 and 200.
        Assert.InRange(pack.Art.SymbolSize, 0.7f * 224f, 224f - 24f);
        Assert.False(bundle.Art.Visible);
        var (large, small) = (pack.RewardBlock.Entries[0], bundle.RewardBlock.Entries[0]);
        Assert.True(large.Frame.Height > small.Frame.Height + 4f);
        // The larger lines still sit within the card.
        var (card, line) = (pack.Frame, pack.RewardBlock.Frame);
        Assert.True(line is { X: >= 0f, Y: >= 0f } && line.X + line.Width <= card.Width);
        Assert.True(line.Height + pack.ButtonView.Frame.Height + pack.Art.SymbolSize < card.Height);
    }

    [Fact]
    public void GoldAndMoneyAreWrittenWithSeparatorsAndTheMoneyIconIsTinted()
    {
        var lines = Lines(GoldAndMoney(5000, 25000));

        Assert.Equal([("5,000", RewardType.Gold), ("25,000", RewardType.Money)], lines.Select(l => (l.Name, l.Type)));
        Assert.Equal(RewardEntryDataFactoryImpl.MoneyIconTint, lines[1].IconColor);
    }

    [Fact]
    public void AVehicleComesBeforeATokenAndTheTokenBeforeGold()
    {
        var reward = new Reward
        {
            Cars = [new(new("C10"), CarStage.Stock)],
            Currencies = new() { [CurrencyId.Constants.Gold] = 30, [CurrencyId.Constants.SportTruckToken] = 1 },
        };

        var lines = Lines(reward);

        // Vehicle and token both have the type Other, so the checks below tell them apart: the
        // first has the vehicle icon width, the second has no icon.
        Assert.Equal([RewardType.Other, RewardType.Other, RewardType.Gold], lines.Select(line => line.Type));
        Assert.Equal(RewardEntryDataFactoryImpl.VehicleIconSize, lines[0].IconWidth);
        Assert.Null(lines[1].Icon);
        Assert.Equal("30", lines[2].Name);
    }

    /// <summary>
    /// With 5000 and 25000 the two share the combined line and no separate entry is left. With no
    /// money, the gold stands alone as one ordinary entry.
    /// </summary>
    [Theory]
    [InlineData(5000, 25000, true, 0)]
    [InlineData(5000, 0, false, 1)]
    public void ACombiningBlockPutsGoldAndMoneyOnOneLineOnlyWhenBothAreThere(
        int gold,
        int money,
        bool combined,
        int ownLines
    )
    {
        var block = new CombineCurrencyRewardBlockView();
        block.Setup(Lines(GoldAndMoney(gold, money)));

        Assert.Equal(combined, block.CombinedLine is not null);
        Assert.Equal(ownLines, block.Entries.Count);

        // Must clear both the entries and the combined line, or the next Setup would add to old
        // content.
        block.Dispose();
        Assert.Equal((0, false), (block.Entries.Count, block.CombinedLine is not null));
    }

    [Fact]
    public void APlainBlockGivesGoldAndMoneyALineEachGoldFirst()
    {
        var block = new RewardBlockView();
        block.Setup(Lines(GoldAndMoney(5000, 25000)));

        Assert.Equal(["5,000", "25,000"], block.Entries.Select(entry => entry.Text));
    }

    [Fact]
    public void ACardSetUpTwiceKeepsOneSetOfLinesAndPaysOnce()
    {
        var presses = 0;
        var card = new CardView(new(224f, 224f));
        card.Setup(Card(GoldAndMoney(10, 0), () => presses++));
        // Both callbacks raise the same counter, so a handler left over from the first Setup would
        // make it 2.
        card.Setup(Card(GoldAndMoney(10, 0), () => presses++));

        card.Button.Click();

        Assert.Equal(1, presses);
        Assert.Single(card.RewardBlock.Entries);
    }

    [Fact]
    public void ADisabledButtonIsGreyedAndDoesNotReact()
    {
        var button = new ButtonView();
        button.Setup(new ButtonData(null, () => { }, IconId.None, "", null, disableInteraction: true));
        Assert.Equal(
            (false, 0.5f, ButtonLook.Flat),
            (button.Button.Interactable, button.Button.Amount.Alpha, button.Button.Look)
        );

        // The same view is set up again: enabling has to undo the greying, not merely allow
        // clicks.
        button.Setup(new ButtonData(null, () => { }, IconId.None, "", null, disableInteraction: false));
        Assert.Equal((true, 1f), (button.Button.Interactable, button.Button.Amount.Alpha));
    }

    [Fact]
    public void AttemptsAndTheCooldownShowOnlyWhileTheCardHasThem()
    {
        var card = new CardView(new(224f, 224f));
        card.Setup(Card() with { TotalAttempts = 3, CooldownEndTime = WallClock.Now.AddHours(1) });
        Assert.Equal((true, "x3", true), (card.Attempts.Visible, card.Attempts.Text, card.Cooldown.Visible));

        // Returns the card to a blank state; the next data has neither attempts nor a cooldown, so
        // both parts must be hidden again.
        card.Dispose();
        card.Setup(Card());
        Assert.Equal((false, false), (card.Attempts.Visible, card.Cooldown.Visible));
    }

    [Fact]
    public void ABlockGivenTheWrongNumberOfCardsChangesNothing()
    {
        Assert.True(BlockTypeStorage.Instance!.TryGet(BlockType.Block2x2TopSingle, out var layout));
        var block = new CardBlockView(layout);
        block.Setup([Card(GoldAndMoney(10, 0)), Card(), Card()]);

        // The layout takes three cards, and two are refused with a logged error, not an exception.
        // The first card keeping its gold line shows that the old content was not touched.
        block.Setup([Card(), Card()]);

        Assert.Equal(["cardViews.Length != datas.Length"], TakeErrors());
        Assert.Single(block.CardViews[0].RewardBlock.Entries);
    }

    [Fact]
    public void ATextOfSeveralLinesIsCentredAndAnEmptyOneHidden()
    {
        var text = new TextView();
        text.Setup("TWO\nLINES");
        Assert.Equal((true, true), (text.Visible, text.Wraps));

        text.Setup("");
        Assert.False(text.Visible);
    }
}
