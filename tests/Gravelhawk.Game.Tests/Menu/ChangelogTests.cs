/*
 * Checks the news a player reads: how changelog lines are sorted, which version's notes are shown,
 * when the boot gate lets go and when the ticker scrolls. The parsing tests work on plain strings;
 * the gate and ticker tests build their views and run frames.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Boot;
using Gravelhawk.Game.Menu.News;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Menu.News.ChangelogNoteKind;

namespace Gravelhawk.Game.Tests.Menu;

public sealed class ChangelogTests : EngineTest
{
    /// <summary>
    /// Deliberately untidy: out of order, with a null entry and a version that is not a number.
    /// </summary>
    private const string Entries =
        """{"entries":[{"version":"7.14"},null,{"version":"7.17"},{"version":"beta"},{"version":"7.15"}]}""";

    /// <summary>
    /// NEW counts only with its colon, while Fixed and Improved do without. Inside tags the kind is
    /// still found, but the line stays whole with an empty prefix. The blank lines and outer spaces
    /// around the line must vanish.
    /// </summary>
    [Theory]
    [InlineData("NEW: Better mud", New, "NEW:", "Better mud")]
    [InlineData("new:x", New, "new:", "x")]
    [InlineData("NEW Better mud", Default, "", "NEW Better mud")]
    [InlineData("Fixes for crashes", Default, "", "Fixes for crashes")]
    [InlineData("Fixed crash", Fix, "Fixed", "crash")]
    [InlineData("Fix: crash", Fix, "Fix:", "crash")]
    [InlineData("Improved.", Improved, "Improved", ".")]
    [InlineData("<b> NEW: Trails</b>", New, "", "<b> NEW: Trails</b>")]
    public void ALineIsSortedByItsFirstWord(string line, ChangelogNoteKind kind, string prefix, string body) =>
        Assert.Equal([new(kind, prefix, body)], ChangelogNoteParser.Parse($"\r\n {line} \r\n\r\n"));

    /// <summary>
    /// 7.16 has no notes and falls back to 7.15. 7.15.0 does not count as 7.15 and gets 7.14, and
    /// 7.1 is older than all the entries, so it gets none.
    /// </summary>
    [Theory]
    [InlineData("7.15", "7.15")]
    [InlineData("7.16", "7.15")]
    [InlineData("7.15.0", "7.14")]
    [InlineData("7.1", null)]
    public void AVersionShowsItsOwnNotesOrTheNewestOlderOnes(string running, string? shown) =>
        Assert.Equal(shown, ChangelogEntries.Parse(Entries).GetEntryForVersionOrPrevious(running)?.version);

    /// <summary>
    /// The highest version wins, not the last listed; when none can be read as a version, the last
    /// entry does. Broken JSON gives no entry instead of an exception.
    /// </summary>
    [Theory]
    [InlineData(Entries, "7.17")]
    [InlineData("""{"entries":[{"version":"a"},{"version":"b"}]}""", "b")]
    [InlineData("{broken", null)]
    public void TheGateShowsTheLatestNotes(string json, string? shown) =>
        Assert.Equal(shown, ChangelogEntries.Parse(json).GetLatestEntry()?.version);

    [Theory]
    [InlineData(AppUpdateKind.Soft, false)]
    [InlineData(AppUpdateKind.Force, true)]
    public void OnlyAForcedUpdateCannotBeDismissed(AppUpdateKind kind, bool stillHolds)
    {
        ChangelogBootstrap.EnsureHost();
        var gate = ChangelogScreen.Instance!;
        gate.ShowBootGate(kind);
        RunFrames();
        Assert.True(gate.IsHoldingBoot);

        // Clicks all but the update button, so a forced gate that any other button could close
        // fails.
        gate.Owner.GetAllInChildren<Button>()
            .Where(button => button.Owner.Name != "btn-update")
            .ToList()
            .ForEach(button => button.Click());

        Assert.Equal(stillHolds, gate.IsHoldingBoot);
    }

    [Theory]
    [InlineData("Hi", false)]
    [InlineData("A line of news that is far too long for so small a banner", true)]
    public void TheTickerScrollsOnlyWhatDoesNotFit(string line, bool scrolls)
    {
        var banner = new ScrollingTextBannerView().Width(100f).At(Anchor.Center);
        Ui.Canvas("News", 0, banner);
        banner.SetData([line]);
        var text = banner.Find<Label>("First")!;

        // The line rests for the first 1.5 s. By 3 s the long one must have moved more than 50
        // units left in its 100-unit banner.
        RunSeconds(1.5f);
        Assert.Equal(0f, text.Offset.X);
        RunSeconds(1.5f);
        Assert.Equal(scrolls, text.Offset.X < -50f);
    }
}
