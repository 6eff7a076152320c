namespace Gravelhawk.Game.Tutorial.Steps;

public abstract class BaseTutorialAction
{
    public abstract Task Execute(TutorialContext context, CancellationToken token);
}

/// <summary>
/// An action of a step file: each part it names runs to its end before the next, in a fixed order (a feature is
/// unlocked before a click is awaited), and an error in one ends the whole.
/// </summary>
public sealed class TutorialAction : BaseTutorialAction
{
    public WaitClickAction? WaitClick;
    public UnlockFeatureAction? UnlockFeature;
    public IfAction? If;
    public SetCarPositionAction? SetCarPosition;
    public MessageOkAction? MessageOk;
    public MessageYesNoAction? MessageYesNo;
    public WaitAction? Wait;
    public FtueCompletedStateAction? FtueCompletedState;
    public ShowTooltipAction? ShowTooltip;
    public InvokeCallbackAction? InvokeCallback;

    public override async Task Execute(TutorialContext context, CancellationToken token)
    {
        foreach (
            var action in new BaseTutorialAction?[]
            {
                UnlockFeature,
                WaitClick,
                If,
                SetCarPosition,
                MessageOk,
                MessageYesNo,
                Wait,
                FtueCompletedState,
                ShowTooltip,
                InvokeCallback,
            }
        )
            if (action is not null)
                await action.Execute(context, token);
    }

    /// <summary>The registered localisation's text for a key, or the key itself.</summary>
    internal static string Localised(string? key) =>
        key is { Length: > 0 } && LocalizationServiceRegistry.Active?.Get(key) is { Length: > 0 } text
            ? text
            : key ?? "";
}
