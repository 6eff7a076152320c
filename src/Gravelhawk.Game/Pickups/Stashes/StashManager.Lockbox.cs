using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Driving;
using Gravelhawk.Game.Driving.Cameras;
using Gravelhawk.Game.Driving.Hud;
using Gravelhawk.Game.Racing;

namespace Gravelhawk.Game.Pickups.Stashes;

// The lockbox: now and then one hidden crate comes out with a fuse. Reached and opened in time it pays as its size
// does; otherwise it blows, shaking the camera. One at a time, and never while the player is racing, on a job or a
// rescue.
public sealed partial class StashManager
{
    public LockboxState lockboxState { get; private set; }

    /// <summary>Scene seconds at which the next lockbox is due.</summary>
    public float nextLockboxStashShown { get; private set; }

    public int MinLockboxStashInterval { get; init; } = 300;
    public int MaxLockboxStashInterval { get; init; } = 600;

    /// <summary>Seconds that a lockbox's fuse burns, the lower bound included.</summary>
    public int MinLockboxStashLockTimer { get; init; } = 60;
    public int MaxLockboxStashLockTimer { get; init; } = 65;

    /// <summary>Seconds by which a lockbox waits while the player is busy.</summary>
    public int LockboxDelayIfBusy { get; init; } = 60;

    public StashCrate? CurrentLockbox { get; private set; }

    /// <summary>The crate whose fuse the HUD counts: the current lockbox itself.</summary>
    public StashCrate? CurrentLockboxData => CurrentLockbox;

    /// <summary>Heard wherever the player is: the lockbox was theirs to reach.</summary>
    public AudioSource? lockboxBombSource { get; private set; }

    public event Action<LockboxState>? OnLockboxStateChanged;

    public void ChangeLockboxState(LockboxState newState)
    {
        lockboxState = newState;
        OnLockboxStateChanged?.Invoke(newState);
    }

    /// <summary>Ends the lockbox: blown when <paramref name="expired"/>, else opened in time.</summary>
    public void LockboxDisabled(bool expired)
    {
        if (expired)
        {
            CameraController.Instance?.Shake();
            lockboxBombSource?.Play();
            CurrentLockbox?.Owner.Active = false;
        }
        if (CurrentLockbox is { } lockbox)
        {
            lockbox.TimeLeft = 0f;
            lockbox.SetCrateState(StashCrate.CrateState.Regular);
        }
        ChangeLockboxState(LockboxState.None);
        CurrentLockbox = null;
        ScheduleNextLockbox();
    }

    /// <summary>Sets the fuse of a hidden crate and brings it out; false when no crate is free for it.</summary>
    public bool SpawnLockbox()
    {
        if (lockboxState == LockboxState.Spawned || EnableCrate(LockboxSize()) is not { } lockbox)
            return false;
        lockbox.TimeLeft = SeededRandom.Shared.Range(MinLockboxStashLockTimer, MaxLockboxStashLockTimer);
        lockbox.SetCrateState(StashCrate.CrateState.Lockbox);
        CurrentLockbox = lockbox;
        ChangeLockboxState(LockboxState.Spawned);
        CarUIControl.Instance?.ShowNotification("lockbox enabled".GetLocalization(), 4f);
        return true;
    }

    protected override void OnFrame()
    {
        if (lockboxState == LockboxState.Spawned && CurrentLockbox is { } lockbox)
        {
            lockbox.TimeLeft = MathF.Max(0f, lockbox.TimeLeft - GameTime.Delta);
            if (lockbox.TimeLeft <= 0f)
                LockboxDisabled(true);
        }
        else if (lockboxState == LockboxState.None && GameTime.SinceSceneLoad >= nextLockboxStashShown)
        {
            if (IsPlayerBusy())
                nextLockboxStashShown = GameTime.SinceSceneLoad + LockboxDelayIfBusy;
            else if (!SpawnLockbox())
                ScheduleNextLockbox();
        }
    }

    private void ScheduleNextLockbox() =>
        nextLockboxStashShown =
            GameTime.SinceSceneLoad + SeededRandom.Shared.Range(MinLockboxStashInterval, MaxLockboxStashInterval);

    /// <summary>A plain crate of any size: parts and field finds never come with a fuse.</summary>
    private CrateSize LockboxSize()
    {
        var size = CrateSizeNeeded();
        return crates.Any(crate => crate.Size == size && !crate.Owner.IsActiveInScene) ? size : CrateSize.Small;
    }

    // A job or a rescue under way, not a cargo yard once visited: the yard a job set out from is kept after it ends.
    private static bool IsPlayerBusy() =>
        RacingManager.Instance?.raceState is { } race && race != RaceState.None
        || GameManager.Instance is { IsOnAnErrand: true } or { gameplayState: not GameplayState.Driving };
}
