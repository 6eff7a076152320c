/*
 * Shows missing parts in two text columns, with one button to dismiss and one to buy. The labels
 * are public so that another screen can set them, and both buttons hand their click to
 * FieldFindController; neither callback hides the box directly.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Widgets.MenuWindows;

/// <summary>Lists the parts that a field find still lacks. The field-find screen fills and opens it.</summary>
public sealed class FieldFindBoxController : MenuWindow<FieldFindBoxController>
{
    public Label parts1 { get; } = Paragraph();
    public Label parts2 { get; } = Paragraph();
    /// <summary>
    /// The controller is looked up at click time, so the button can be made before one exists, and
    /// a click without one calls nothing.
    /// </summary>
    public Button okButton { get; } =
        Button("OK", () => FieldFindController.Instance?.HideMissingPartsMessage()).Cancels();
    public Button buyButton { get; } =
        PrimaryButton("FieldFindBox.Buy", () => FieldFindController.Instance?.BuyParts(true));

    protected override Widget Layout() =>
        Dialog(
            "FieldFindBox.Title",
            Paragraph("FieldFindBox.Text"),
            Row(parts1.Grow(), parts2.Grow()).Align(Align.Start).AsWell().Pad(16f),
            Actions(okButton, buyButton)
        );

    [Asset("MenuScreens/FieldFindBox")]
    private static void BuildTemplate(SceneObject root) => Build(root);
}
