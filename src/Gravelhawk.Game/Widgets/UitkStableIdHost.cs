/*
 * Enabling finds each binding's widget by name, listens to its clicks if it is a control, and
 * registers its object id if one is set; disabling undoes this. The bound list keeps the very
 * widgets and delegates that were hooked, so they can be released even after the named widgets
 * have been replaced.
 */
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Tutorial;

namespace Gravelhawk.Game.Widgets;

/// <summary>Gives object ids and click reports to named widgets below its own, from one table, while it is enabled.</summary>
public sealed class UitkStableIdHost(params UitkStableIdHost.Binding[] bindings) : WidgetBehaviour
{
    private readonly List<BoundEntry> bound = [];

    public IReadOnlyList<Binding> Bindings => bindings;

    public static void HandleClicked(Binding binding)
    {
        // Tested before the path, so an ignored binding may leave its path empty without logging
        // an error.
        if (binding.Ignore)
            return;
        if (binding.Path == "")
            Log.Error($"Path is not set for UITK button: {binding.ElementName}");
        else
            VantorAnalyticsController.SendClickActionEvent(binding.Path);
    }

    /// <summary>Call it again after rebuilding the widgets. A name that is not found is skipped.</summary>
    public void RegisterAll()
    {
        // Without this, a second call would subscribe again and each click would be reported
        // twice.
        UnregisterAll();
        foreach (var binding in bindings)
        {
            if (Widget.Find<Widget>(binding.ElementName) is not { } element)
                continue;
            // The delegate is stored because unsubscribing needs the same one; a lambda written
            // anew would not match it.
            var entry = new BoundEntry(binding.ObjectId, element, () => HandleClicked(binding));
            bound.Add(entry);
            (element as Control)?.Clicked += entry.OnClicked;
            if (binding.ObjectId.IsSet)
                ObjectIdRegistry.Register(binding.ObjectId, element, countsTowardPressCompletion: true);
        }
    }

    public void UnregisterAll()
    {
        foreach (var (reference, element, onClicked) in bound)
        {
            (element as Control)?.Clicked -= onClicked;
            ObjectIdRegistry.Unregister(reference, element);
        }
        bound.Clear();
    }

    protected override void OnEnable() => RegisterAll();

    protected override void OnStart()
    {
        // A second try for widgets that did not exist yet on enabling. A single widget found
        // earlier is enough to skip it.
        if (bound.Count == 0)
            RegisterAll();
    }

    protected override void OnDisable() => UnregisterAll();

    public sealed record Binding(
        string ElementName,
        string Path = "",
        ObjectIdRef ObjectId = default,
        bool Ignore = false
    );

    private readonly record struct BoundEntry(ObjectIdRef Reference, Widget Element, Action OnClicked);
}
