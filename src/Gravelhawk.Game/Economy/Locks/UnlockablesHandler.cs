using System.Globalization;
using Gravelhawk.Game.Economy.Screens;
using Gravelhawk.Game.Popups;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Game.Economy.Locks;

/// <summary>
/// Tells the player about locks: what a locked button needs, and by badges and one tooltip what has just opened.
/// News that the player has not seen yet survives a restart.
/// </summary>
public sealed class UnlockablesHandler : Shared<UnlockablesHandler>, IDisposable
{
    // The dealership explains its own locks.
    private const string DealershipPrefix = "Dealership.";

    // The feature's name in capitals over the experience that opens it.
    private const string LockedTooltipFormat = "{0}\n{1}";

    private static readonly TimeSpan AutoHideTime = TimeSpan.FromSeconds(3);

    private readonly UnlockablesHandlerConfigData config = UnlockablesHandlerConfig.Instance.RequireConfig();
    private readonly IUnlockablesModule unlockables = UnlockablesModule.Instance;
    private readonly StringIdDataStore<PlacementId> pendingGroups = new(DataStore.UnlockGroupTooltipsKey);
    private readonly StringIdDataStore<PlacementId> pendingHints = new(DataStore.UnlockHintsKey);

    private PlacementId groupTooltipAt;
    private PlacementId lockedTooltipAt;
    private IDisposable? lockedTooltipTimeout;

    public UnlockablesHandler()
    {
        unlockables.OnUnlocked += OnUnlocked;
        PlacementsRegistry.Instance.OnRegisterPlacement += OnPlacementRegistered;
        PlacementsRegistry.Instance.OnClickPlacement += OnPlacementClicked;
        PopupsModule.Instance.OnPopupQueueing += OnPopupQueueing;
        ProxyCanvas.Instance.OnPointerDownCall += OnPointerDown;
        foreach (var hint in PendingHintIds)
            HintsSystem.Instance.Inc(hint);
    }

    private IEnumerable<string> PendingHintIds =>
        config.Placements.Where(entry => pendingHints.Contains(entry.Key)).Select(entry => entry.Value.HintId);

    public static void Init() => _ = Instance;

    /// <summary>The feature's name over the experience that opens it.</summary>
    public static string LockedText(UnlockableId id) =>
        string.Format(
            CultureInfo.InvariantCulture,
            LockedTooltipFormat,
            id.GetLocalizedNameKey().GetLocalization().ToUpperInvariant(),
            LocalizationKeys.UNLOCKABLE_OPENS_AT.GetLocalization(XpNeeded(id))
        );

    public static string XpNeeded(UnlockableId id) =>
        $"{IconId.Constants.XpSign.GetSpriteTag()} {RewardLines.Grouped(UnlockablesModule.Instance.GetUnlockData(id)?.Xp ?? 0)}";

    /// <summary>Takes its badges with it, so that its successor does not count them twice.</summary>
    public void Dispose()
    {
        unlockables.OnUnlocked -= OnUnlocked;
        PlacementsRegistry.Instance.OnRegisterPlacement -= OnPlacementRegistered;
        PlacementsRegistry.Instance.OnClickPlacement -= OnPlacementClicked;
        PopupsModule.Instance.OnPopupQueueing -= OnPopupQueueing;
        ProxyCanvas.Instance.OnPointerDownCall -= OnPointerDown;
        foreach (var hint in PendingHintIds)
            HintsSystem.Instance.Dec(hint);
        Hide(ref groupTooltipAt);
        HideLockedTooltip();
        Retire();
    }

    private static void Hide(ref PlacementId tooltipAt)
    {
        if (!tooltipAt.IsNone)
            TooltipsPresenter.Instance.HideTooltip(tooltipAt);
        tooltipAt = PlacementId.None;
    }

    private void OnUnlocked(UnlockableId id)
    {
        if (
            config.Groups.FirstOrDefault(entry => entry.Value.UnlockableIds.Contains(id)).Key is { IsNone: false } group
        )
        {
            pendingGroups.Clear();
            pendingGroups.Add(group);
        }
        foreach (var (placement, data) in config.Placements)
            if (data.UnlockableId == id && pendingHints.Add(placement))
                HintsSystem.Instance.Inc(data.HintId);
        TryShowGroupTooltip();
    }

    private void OnPlacementRegistered(PlacementId placement)
    {
        if (pendingGroups.Contains(placement))
            TryShowGroupTooltip();
    }

    private void OnPopupQueueing(bool queueing)
    {
        if (queueing)
            Hide(ref groupTooltipAt);
        else
            TryShowGroupTooltip();
    }

    private void TryShowGroupTooltip()
    {
        var placement = pendingGroups.GetAllIds().FirstOrDefault();
        if (
            PopupsModule.Instance.PopupsQueueing
            || !config.Groups.TryGetValue(placement, out var group)
            || !PlacementsRegistry.Instance.HasPlacement(placement)
        )
            return;
        Hide(ref groupTooltipAt);
        TooltipsPresenter.Instance.ShowTooltip(
            groupTooltipAt = placement,
            group.GroupLocalizationKey.GetLocalization(),
            TooltipViewId.Constants.Unlock
        );
    }

    private void OnPointerDown()
    {
        pendingGroups.Remove(groupTooltipAt);
        Hide(ref groupTooltipAt);
        HideLockedTooltip();
    }

    private void OnPlacementClicked(PlacementId placement)
    {
        if (!config.Placements.TryGetValue(placement, out var data))
            return;
        if (unlockables.IsUnlocked(data.UnlockableId))
        {
            if (pendingHints.Remove(placement))
                HintsSystem.Instance.Dec(data.HintId);
        }
        else if (!placement.ToString().StartsWith(DealershipPrefix, StringComparison.Ordinal))
            ShowLockedTooltip(placement, data.UnlockableId);
    }

    private void ShowLockedTooltip(PlacementId placement, UnlockableId id)
    {
        HideLockedTooltip();
        TooltipsPresenter.Instance.ShowTooltip(
            lockedTooltipAt = placement,
            LockedText(id),
            TooltipViewId.Constants.Default
        );
        lockedTooltipTimeout = Scheduler.Instance.ScheduleAfter(AutoHideTime, HideLockedTooltip);
    }

    private void HideLockedTooltip()
    {
        lockedTooltipTimeout?.Dispose();
        Hide(ref lockedTooltipAt);
    }
}
