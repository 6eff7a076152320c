using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Widgets.Kit;

/// <summary>
/// A widget that serves as the template of a list: it stands hidden where the list's entries go, and each copy is made
/// as it was made, with the settings it carries.
/// </summary>
public interface ITemplateWidget<out T>
    where T : Widget
{
    T Copy();
}

public static class WidgetTemplates
{
    extension<T>(T template)
        where T : Widget, ITemplateWidget<T>
    {
        /// <summary>Hides the template, where it stays to mark the place of its copies.</summary>
        public T AsTemplate() => template.Hidden();

        /// <summary>A shown copy of the template, added last under the template's parent.</summary>
        public T Instantiate()
        {
            var parent =
                template.Parent
                ?? throw new InvalidOperationException(
                    $"The template {template.Owner.Name} is in no layout to copy into."
                );
            var copy = template.Copy();
            parent.Add(copy);
            copy.Visible = true;
            return copy;
        }
    }
}
