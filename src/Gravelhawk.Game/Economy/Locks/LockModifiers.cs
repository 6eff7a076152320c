using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Kit;
using Gravelhawk.Game.Widgets.Placements;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Economy.Locks;

public static class LockModifiers
{
    // A locked feature's icon fades back behind the lock and the experience it needs.
    private const float LockedAlpha = 0.35f;

    /// <summary>
    /// Makes a button the way to the feature that content/Configs/UnlockablesHandler.json names for the placement.
    /// While that is locked the button is covered and shows the experience it needs; once it opens, a badge.
    /// </summary>
    /// <param name="browseable">The button still works while locked, and only shows what it needs.</param>
    public static T Locked<T>(
        this T button,
        PlacementId placement,
        ArrowDirection arrow = ArrowDirection.Down,
        bool browseable = false
    )
        where T : Widget
    {
        UnlockablesHandler.Init();
        var (feature, hint) = UnlockablesHandlerConfig.Instance.RequireConfig().Placements[placement];
        var cover = new Cover(placement) { IgnoresPointer = browseable }
            .Named("Lock")
            .Stretched()
            .Containing(Requirement(feature));
        if (button is Button { Icon: var icon })
            button.With(new UnlockableViewAlpha(icon, LockedAlpha) { BrowseableWhenLocked = browseable });
        return button
            .Containing(cover, HintView.Create(hint).Widget)
            .With(new UnlockableView(lockers: [cover.Owner], unlockers: []))
            .With(new UnlockableViewButton(button) { BrowseableWhenLocked = browseable })
            .With(new UnlockableMarker(feature))
            .With(new PlacementMarker(placement, arrow));
    }

    // A tag beside the button rather than over it, so that the button's own icon and name stay readable.
    private static Widget Requirement(UnlockableId feature) =>
        Row(
                Icon(Icons.Lock, 16f).Colored(Theme.Accent),
                Text(UnlockablesHandler.XpNeeded(feature)).Styled(Theme.Number).FontSize(16f)
            )
            .Gap(6f)
            .Pad(10f, 4f)
            .Background(Theme.Glass)
            .Border(Theme.Accent.WithAlpha(0.5f))
            .Rounded(Theme.Radius)
            .Named("LockTag")
            .At(Anchor.Left, TagGap, 0f);

    /// <summary>How far the requirement's tag stands out beyond the side button it belongs to.</summary>
    private const float TagGap = 60f + Theme.Gap;

    // A control, because nothing else hears the pointer inside a disabled button.
    private sealed class Cover(PlacementId placement) : Control
    {
        public override void OnPointer(PointerEvent pointer)
        {
            if (pointer.Action == PointerAction.Click)
                PlacementsRegistry.Instance.ClickPlacement(placement);
            base.OnPointer(pointer);
        }
    }
}
