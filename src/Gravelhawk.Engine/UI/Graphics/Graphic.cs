namespace Gravelhawk.Engine.UI;

/// <summary>A widget that draws something of its own over its background.</summary>
public abstract class Graphic : Widget
{
    public Color Color { get; set; } = Color.White;
}
