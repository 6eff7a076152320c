/*
 * Raises the events of GlobalGameEventRaiser components at the moment each one is set to. Raisers
 * report their own creation, start, enabling and disabling, and NotifyLifecycle raises only if the
 * reported moment is the raiser's. Those with a repeating moment stay in the ticking list from
 * enabling to disabling, and the frame and step callbacks walk it.
 */
namespace Gravelhawk.Game.Tutorial;

/// <summary>Ticks the raisers that raise every frame or step, ahead of ordinary components.</summary>
[ExecutionOrder(-500)]
public sealed class GlobalGameEventRaiseRegistry : SceneHub<GlobalGameEventRaiseRegistry>
{
    private readonly List<GlobalGameEventRaiser> ticking = [];

    public static GlobalGameEventRaiseRegistry EnsureCreated() =>
        Instance
        ?? Claim(
            new SceneObject(nameof(GlobalGameEventRaiseRegistry))
            {
                Persistent = true,
            }.Add<GlobalGameEventRaiseRegistry>()
        );

    public void NotifyLifecycle(GlobalGameEventRaiser raiser, RaiseWhen phase)
    {
        if (raiser.RaisePhase == phase)
            raiser.EventAsset?.Raise();
    }

    public void OnRaiserEnabled(GlobalGameEventRaiser raiser)
    {
        // Removing first keeps a raiser in the list once at most.
        RemoveFromTickLists(raiser);
        // Leans on the order of RaiseWhen: EveryFrame and all after it count as repeating.
        if (raiser is { EventAsset: not null, RaisePhase: >= RaiseWhen.EveryFrame })
            ticking.Add(raiser);
        NotifyLifecycle(raiser, RaiseWhen.WhenEnabled);
    }

    public void OnRaiserDisabled(GlobalGameEventRaiser raiser)
    {
        RemoveFromTickLists(raiser);
        NotifyLifecycle(raiser, RaiseWhen.WhenDisabled);
    }

    public void RemoveFromTickLists(GlobalGameEventRaiser raiser) => ticking.Remove(raiser);

    protected override bool FirstStays => true;

    // Only the component goes: its object may carry other things.
    protected override void GiveWay()
    {
        Log.Warning($"[GlobalGameEventRaiseRegistry] Duplicate on '{Owner.Name}'; destroying this component.");
        Destroy();
    }

    protected override void OnStep() => Tick(RaiseWhen.EveryPhysicsStep);

    protected override void OnFrame() => Tick(RaiseWhen.EveryFrame);

    protected override void OnLateFrame() => Tick(RaiseWhen.AfterFrameUpdates);

    [OnLoad(LoadPhase.AfterFirstScene)]
    private static void AutoCreateAfterFirstSceneLoad() => EnsureCreated();

    // A listener may switch any raiser off, so the list can shrink under the loop.
    private void Tick(RaiseWhen phase)
    {
        // Runs backwards and clamps to the current count: if a listener at index 2 leaves one
        // raiser, the next index is min(2, 1) - 1 = 0.
        for (var i = ticking.Count - 1; i >= 0; i = Math.Min(i, ticking.Count) - 1)
            NotifyLifecycle(ticking[i], phase);
    }
}
