using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Core.Content;

/// <summary>Paints the graphic on its object, once.</summary>
public sealed class GraphicPaletteColor(PaletteColor color) : Component
{
    protected override void OnCreate() => color.SetColor(Get<Graphic>());
}
