/*
 * Carries out the actions of a tutorial step: the caller awaits Execute, and the public members
 * hold the settings. Actions that only change state return a completed task at once, while the
 * dialogs, the wait and the tooltip poll through FrameTasks.Until. IfAction awaits nested actions
 * in turn, so actions form a tree. They differ on interruption: WaitAction swallows the
 * cancellation, ShowTooltipAction cleans up and lets it through, and the two message actions do
 * not look at the token.
 */
using Gravelhawk.Game.Economy;

namespace Gravelhawk.Game.Tutorial.Steps;

// The actions that a step file may name, apart from the click wait, which has a file of its own.

public sealed class UnlockFeatureAction : BaseTutorialAction
{
    public Feature Feature;

    public override Task Execute(TutorialContext context, CancellationToken token)
    {
        // With no Features on the context nothing is unlocked, yet the action still completes and
        // the step moves on.
        context.Features?.SetGameFeatureState(Feature, true);
        return Task.CompletedTask;
    }
}

public sealed class IfAction : BaseTutorialAction
{
    public TutorialCondition? Condition;
    public TutorialAction[]? Do;
    public TutorialAction[]? Else;

    public override async Task Execute(TutorialContext context, CancellationToken token)
    {
        // A missing Condition counts as not met, because null == true is false, so Else is chosen.
        var chosen = Condition?.IsSatisfied(context) == true ? Do : Else;
        // Strictly in order, and an exception from one action ends the rest. The token is handed
        // on but not checked here, so after an interrupted WaitAction the next action still
        // starts. A branch left null does nothing.
        foreach (var action in chosen ?? [])
            await action.Execute(context, token);
    }
}

public sealed class SetCarPositionAction : BaseTutorialAction
{
    public string Target = "";

    public override Task Execute(TutorialContext context, CancellationToken token)
    {
        // Needs both the marker and a session that has a car; otherwise the car stays where it is
        // and the action still completes. The 2 units are added along the world's up, whatever the
        // marker's rotation.
        if (
            WorldPointMarkersStorage.Get(Target) is { } marker
            && TutorialVehicleSessionRegistry.Active is { CurrentPlayerCar: not null } session
        )
            session.SetPlayerCarPosition(marker.Position + Vector3.Up * 2f, marker.Rotation);
        return Task.CompletedTask;
    }
}

/// <summary>A message with one button. It waits for the answer even when the step is interrupted meanwhile.</summary>
public sealed class MessageOkAction : BaseTutorialAction
{
    public string DescriptionKey = "";
    public string OkCaptionKey = "";

    public override async Task Execute(TutorialContext context, CancellationToken token)
    {
        // Shared with the button's callback, which sets it; the wait below polls it.
        var answered = false;
        TutorialMessageHostRegistry.Active?.AddOkMessage(
            TutorialAction.Localised(DescriptionKey),
            TutorialAction.Localised(OkCaptionKey),
            () => answered = true
        );
        await FrameTasks.Until(() => answered);
    }
}

/// <summary>
/// Either button ends the wait. The choice itself is not returned: it shows only in which named
/// callback runs. As the token is not used, an interruption leaves the wait running.
/// </summary>
public sealed class MessageYesNoAction : BaseTutorialAction
{
    public string DescriptionKey = "";
    public string YesCaptionKey = "";
    public string NoCaptionKey = "";
    public string? YesCallBackName;
    public string? NoCallBackName;
    public string? YesButtonColorKey;
    public string? NoButtonColorKey;

    public override async Task Execute(TutorialContext context, CancellationToken token)
    {
        var answered = false;
        TutorialMessageHostRegistry.Active?.AddYesNoDialog(
            TutorialAction.Localised(DescriptionKey),
            TutorialAction.Localised(YesCaptionKey),
            TutorialAction.Localised(NoCaptionKey),
            () => Answer(YesCallBackName),
            () => Answer(NoCallBackName),
            Palette.Instance.GetColor(YesButtonColorKey),
            Palette.Instance.GetColor(NoButtonColorKey)
        );
        await FrameTasks.Until(() => answered);

        void Answer(string? callback)
        {
            // Set before the callback runs, so the wait ends even if the callback throws.
            answered = true;
            TutorialsCallbacks.InvokeAction(callback);
        }
    }
}

/// <summary>Waits for its condition; an interruption ends the wait as if it held.</summary>
public sealed class WaitAction : BaseTutorialAction
{
    public TutorialCondition? Condition { get; set; }

    public override async Task Execute(TutorialContext context, CancellationToken token)
    {
        try
        {
            // Only a definite false keeps waiting. A missing Condition gives null, and null !=
            // false is true, so the wait is over at once; IfAction, by contrast, takes a missing
            // condition as not met.
            await FrameTasks.Until(() => Condition?.IsSatisfied(context) != false, token);
        }
        catch (OperationCanceledException) { }
    }
}

public sealed class FtueCompletedStateAction : BaseTutorialAction
{
    public bool IsCompleted;

    public override Task Execute(TutorialContext context, CancellationToken token)
    {
        // The flag is the inverse of the setting: IsCompleted true clears isFtue, and a setting
        // left out, being false, sets it.
        GameState.isFtue = !IsCompleted;
        return Task.CompletedTask;
    }
}

/// <summary>
/// A tooltip that stays until the next touch anywhere. Interrupted, it takes the tooltip down and lets go of the
/// touch as well, so that nothing is left on screen for a step that is over.
/// </summary>
public sealed class ShowTooltipAction : BaseTutorialAction
{
    public PlacementId PlacementId;
    public TooltipViewId TooltipViewId;
    public string LocalizationKey = "";

    public override async Task Execute(TutorialContext context, CancellationToken token)
    {
        var text = TutorialAction.Localised(LocalizationKey);
        // Outside the try on purpose of order: a cancellation here leaves before anything is shown
        // or subscribed, so there is nothing to undo.
        await FrameTasks.Until(() => context.Placements.HasPlacement(PlacementId), token);
        var touched = false;
        void OnTouch() => touched = true;
        context.Tooltips.ShowTooltip(PlacementId, text, TooltipViewId);
        // Adding and removing the same local function gives equal delegates, so the removal in the
        // finally block finds this one.
        context.ProxyCanvas?.OnPointerDownCall += OnTouch;
        try
        {
            // A cancellation runs the cleanup and then goes on to the caller, unlike in
            // WaitAction.
            await FrameTasks.Until(() => touched, token);
        }
        finally
        {
            context.ProxyCanvas?.OnPointerDownCall -= OnTouch;
            context.Tooltips.HideTooltip(PlacementId);
        }
    }
}

public sealed class InvokeCallbackAction : BaseTutorialAction
{
    public string? Name;

    public override Task Execute(TutorialContext context, CancellationToken token)
    {
        TutorialsCallbacks.InvokeAction(Name);
        return Task.CompletedTask;
    }
}
