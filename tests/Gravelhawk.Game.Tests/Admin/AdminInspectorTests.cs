/*
 * Checks how the admin inspector fits a vehicle id into its value column at given screen sizes:
 * short ids may wrap only between words, while an overlong one must break and still be shown
 * whole. The tests share one xUnit collection, which keeps them from running at the same time.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Admin;

namespace Gravelhawk.Game.Tests.Admin;

[Collection(OneWorld)]
public sealed class AdminInspectorTests : EngineTest
{
    // An id that only just misses the value's column at full size.
    [Theory]
    [InlineData(1024, 576, "4Runner2025")]
    [InlineData(1280, 720, "4Runner2025")]
    [InlineData(1280, 720, "Ridgeback Crew Cab 2031")]
    public void AShortIdIsNeverBrokenMidWord(int width, int height, string id)
    {
        var value = Inspect(width, height, id);
        var words = id.Split(' ');
        Assert.All(value.LineTexts, line => Assert.All(line.Split(' '), word => Assert.Contains(word, words)));
        // Joining the lines with a space must restore the id, which shows that nothing was dropped
        // or repeated.
        Assert.Equal(id, string.Join(" ", value.LineTexts));
    }

    [Fact]
    public void AnIdTooLongForTheSmallestSizeBreaksRatherThanBeingCut()
    {
        const string guid = "5f0c2e7a-93b1-4d6e-a8f2-1c4b7d9e0a36";
        var value = Inspect(1024, 576, guid);

        Assert.True(value.LineTexts.Count > 1);
        // Joined without spaces here, since the breaks fall inside a single word.
        Assert.Equal(guid, string.Concat(value.LineTexts));
        Assert.False(value.IsCutShort);
    }

    /// <summary>
    /// The screen gets its size before the view is built, and frames must run before the label's
    /// lines are read.
    /// </summary>
    private Label Inspect(int width, int height, string id)
    {
        Screen.Resize(width, height);
        var view = new AdminScreenView(AdminScreenLayout.Build(() => { }));
        view.SetInspector("Rig", "Staged", [new("Vehicle ID", id, true)]);
        RunFrames();
        return view.Find<Label>("kv-value");
    }
}
