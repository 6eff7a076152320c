using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Game.Tutorial.Steps;

/// <summary>
/// Points at a placement with a tooltip, optionally cutting a hole in a locked screen and slowing the game to a stop,
/// and waits until the placement is clicked. However it ends, a game it stopped runs again and the hole, tooltip and
/// click handler are gone.
/// </summary>
public sealed class WaitClickAction : BaseTutorialAction
{
    public const float FreezeDuration = 0.5f;

    public PlacementId PlacementId;
    public bool UnlockInput;
    public bool UnlockView;
    public bool FreezeGame;
    public string? TooltipLocalizationKey;
    public TooltipViewId ViewId;
    public bool SkipPlacementHole;

    public static void ResetPlacementHole(TutorialContext context, bool skip)
    {
        if (skip)
            return;
        context.PlacementHole.SetInputLockState(LockState.None);
        context.PlacementHole.SetColorLockState(LockState.None);
        context.PlacementHole.SetHolePlacement(PlacementId.None);
    }

    public override async Task Execute(TutorialContext context, CancellationToken token)
    {
        var clicked = false;
        void OnClick() => clicked = true;
        context.Notifications?.ForceReset();
        if (!SkipPlacementHole)
            context.PlacementHole.SetInputLockState(LockState.Full);
        try
        {
            if (FreezeGame)
                await Freeze(token);
            var text =
                TooltipLocalizationKey is { Length: > 0 } key && LocalizationServiceRegistry.Active is { } strings
                    ? strings.Get(key)
                    : "";
            await FrameTasks.Until(() => context.Placements.HasPlacement(PlacementId), token);
            if (!SkipPlacementHole)
            {
                context.PlacementHole.SetInputLockState(UnlockInput ? LockState.None : LockState.Hole);
                context.PlacementHole.SetColorLockState(UnlockView ? LockState.None : LockState.Hole);
                context.PlacementHole.SetHolePlacement(PlacementId);
            }
            context.Placements.AddClickHandler(PlacementId, OnClick);
            // A tooltip goes with the control it points at (the pedals while the driver is out of the truck): once
            // the control is back, so is the tooltip, or the step would wait on without saying what for.
            while (!clicked)
            {
                context.Tooltips.ShowTooltip(
                    PlacementId,
                    text,
                    ViewId.IsNone ? TooltipViewId.Constants.Animated : ViewId
                );
                // One that could not be shown at all (a look with no view) is asked for again next frame, not over
                // and over within this one.
                if (!context.Tooltips.ActiveTooltips().Contains(PlacementId))
                    await FrameTasks.NextFrame(token);
                await FrameTasks.Until(
                    () => clicked || !context.Tooltips.ActiveTooltips().Contains(PlacementId),
                    token
                );
                await FrameTasks.Until(() => clicked || context.Placements.HasPlacement(PlacementId), token);
            }
        }
        catch (OperationCanceledException) { }
        finally
        {
            // Only a wait that stopped the game starts it again: one that did not would otherwise let the game run on
            // behind the pause screen when its key is pressed there.
            if (FreezeGame)
                GameTime.Scale = 1f;
            ResetPlacementHole(context, SkipPlacementHole);
            context.Tooltips.HideTooltip(PlacementId);
            context.Placements.RemoveClickHandler(PlacementId, OnClick);
        }
    }

    // Slows the game to a stop over half a second of real time.
    private static async Task Freeze(CancellationToken token)
    {
        for (var time = 0f; time < FreezeDuration; time += GameTime.UnscaledDelta)
        {
            GameTime.Scale = 1f - Math.Clamp(time / FreezeDuration, 0f, 1f);
            await FrameTasks.NextFrame(token);
        }
        GameTime.Scale = 0f;
    }
}
