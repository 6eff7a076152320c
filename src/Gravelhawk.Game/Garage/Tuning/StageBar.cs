/*
 * Shows the name and stage of whatever is being tuned, with the price of the next stage. The bar
 * does not remember the stage, so the page that owns it must call Show again after each change.
 * Clicks go through PurchaseButtons to the constructor's two actions.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Garage.Tuning;

/// <summary>Shows the stage of what is being tuned, and sells the next.</summary>
public sealed class StageBar : Widget
{
    /// <summary>
    /// Stages are numbered from 0 to MaxStage, which makes one more than the highest number.
    /// </summary>
    private const int Stages = PowerParts.MaxStage + 1;

    private readonly Label subject = Caption().Wrapped();
    private readonly Label stageText = Heading().Named("Stage");
    private readonly Meter meter = Meter(segments: Stages);

    public StageBar(Action buyForMoney, Action buyForGold)
    {
        Buttons = new(buyForMoney, buyForGold);
        Flow = Flow.Column;
        this.AsPanel().Gap(8f).Shadow().Width(GarageUi.PanelWidth).At(Anchor.TopRight);
        Add(subject, stageText, meter, Hint("Tuning.StageHint"), Buttons);
    }

    public PurchaseButtons Buttons { get; }

    /// <param name="nextPrice">In money; null at the last stage.</param>
    public void Show(string name, int stage, int? nextPrice)
    {
        (subject.Text, stageText.Text) = (name, $"{"Stage".GetLocalization()} {stage + 1}");
        // Stage 0 already fills one segment, and MaxStage fills the meter.
        meter.Value = (stage + 1f) / Stages;
        Buttons.Offer(nextPrice);
    }
}
