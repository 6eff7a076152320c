using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Admin.VehicleTags;

/// <summary>
/// Makes every tag chip of the tag tools from one template: its text, its count, its kind and its clicks. What each
/// kind looks like is the style sheet's (<see cref="TagStyles"/>).
/// </summary>
public sealed class VehicleTagChipFactory(Func<Widget> template)
{
    private readonly Func<Widget> _template = template;

    /// <summary>A new chip, not yet in any container.</summary>
    public Button Create(
        string label,
        string? count = null,
        string? modifierClass = null,
        Action? onClick = null,
        Action? onRemove = null,
        string? tag = null
    )
    {
        var chip = Take(_template());
        chip.Find<Label>("tag-chip-label")!.Text = label;
        chip.Find<Label>("tag-chip-count")!.Text = count ?? "";
        if (!string.IsNullOrEmpty(modifierClass))
            chip.AddClass(modifierClass);
        chip.EnableClass("tag-chip--inappropriate", VehicleContentFlags.IsFlag(tag ?? label));
        if (onClick is not null)
            chip.Clicked += onClick;
        if (onRemove is not null)
        {
            chip.AddClass("tag-chip--removable");
            // The remove mark takes its own click, so the chip's action does not run as well.
            chip.Find<Button>("tag-chip-remove")!.Clicked += onRemove;
        }
        return chip;
    }

    private static Button Take(Widget instance)
    {
        if (instance.Owner.Name == "tag-chip" && instance is Button whole)
            return whole;
        var chip =
            instance.Find<Button>("tag-chip")
            ?? throw new InvalidOperationException("The chip template has no button named \"tag-chip\".");
        chip.Transform.SetParent(null, keepWorldPose: false);
        instance.Owner.DestroyNow();
        return chip;
    }
}
