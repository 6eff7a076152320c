/*
 * Drives a value panel through its Value property and its Add and Subtract presses, and reads the
 * result from its label and buttons. Hitch builds a panel from -3 to 3 in steps of 1.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Character;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Tests.Character;

public sealed class PanelValueSelectorTests : EngineTest
{
    private static PanelValueSelector Hitch() =>
        new("Hitch")
        {
            units = "\"",
            step = 1f,
            minValue = -3f,
            maxValue = 3f,
            zeroValueText = "Hud.HitchLevel",
        };

    private static Label Shown(PanelValueSelector panel) => panel.Find<Label>("HitchValue")!;

    /// <summary>
    /// The fraction is cut towards zero, so -2.7 reads -2. A value of 0.6 reads 0 with its unit,
    /// and the null key shows that the zero word is kept for exactly zero.
    /// </summary>
    [Theory]
    [InlineData(0.6f, "0\"")]
    [InlineData(-2.7f, "-2\"")]
    [InlineData(2.99f, "2\"")]
    public void TheValueIsShownWholeWithItsUnit(float value, string text)
    {
        var panel = Hitch();
        panel.Value = value;
        Assert.Equal((text, null), (Shown(panel).PlainText, Shown(panel).Key));
    }

    [Fact]
    public void ExactlyZeroShowsItsOwnWord()
    {
        var panel = Hitch();
        panel.Value = 2f;
        panel.Value = 0f;
        Assert.Equal("Hud.HitchLevel", Shown(panel).Key);
    }

    [Fact]
    public void StepsStopAtTheBoundsAndEveryPressIsHeardButNotASetValue()
    {
        var panel = Hitch();
        var heard = 0;
        panel.OnChangeEvent += () => heard++;
        panel.Value = 2f;
        Assert.Equal(0, heard);

        panel.Add();
        panel.Add();
        // The second press stays at 3 but is still heard. Of the eight presses down, six reach -3
        // and two change nothing, so the count ends at 2 + 8 = 10.
        Assert.Equal((3f, 2), (panel.Value, heard));
        Assert.False(panel.Find<Button>("MoreHitch")!.Interactable);

        for (var press = 0; press < 8; press++)
            panel.Subtract();
        Assert.Equal((-3f, 10), (panel.Value, heard));
        Assert.False(panel.Find<Button>("LessHitch")!.Interactable);
        Assert.True(panel.Find<Button>("MoreHitch")!.Interactable);
    }
}
