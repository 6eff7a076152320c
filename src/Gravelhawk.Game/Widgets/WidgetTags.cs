using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Tutorial;
using Gravelhawk.Game.Widgets.Hints;
using Gravelhawk.Game.Widgets.Placements;

namespace Gravelhawk.Game.Widgets;

/// <summary>Modifiers that make a widget known to tutorials, tooltips, badges and analytics.</summary>
public static class WidgetTags
{
    extension<T>(T widget)
        where T : Widget
    {
        /// <summary>Tutorials can point at it, by a name from the <see cref="ObjectIdCatalog"/>.</summary>
        public T ObjectId(string catalogName, string? instanceKey = null) =>
            widget.With(new ObjectIdTag(ObjectIdRef.Named(catalogName, instanceKey)));

        /// <summary>Tooltips, highlights and the dimming overlay can point at it while it is visible.</summary>
        /// <param name="lean">See <see cref="IPlacement.Lean"/>.</param>
        public T Placement(PlacementId id, ArrowDirection direction = ArrowDirection.Down, float lean = 0f) =>
            widget.With(new PlacementMarker(id, direction, lean));

        /// <summary>A count in the corner while something new waits under this hint id.</summary>
        public T HintBadge(string hintId) => widget.Containing(HintView.Create(hintId).Widget);

        /// <summary>Reports each time it is shown and hidden, under its own name or that of <paramref name="view"/>.</summary>
        public T ReportsViews(SceneObject? view = null) => widget.With(new UiViewShowEventController { UiView = view });
    }

    /// <summary>Reports each click, by default under a path made from the button's place in the tree.</summary>
    public static T ReportsClicks<T>(this T button, string path = "")
        where T : Control => button.With(new VantorAnalyticsClickController { Path = path });
}
