using Gravelhawk.Engine.UI;

namespace Gravelhawk.Game.Core.Content;

/// <summary>A colour of the <see cref="Palette"/>, looked up on first use and then kept.</summary>
public sealed class PaletteColor(string name)
{
    private Color? resolved;

    public string Name => name;
    public Color Color => resolved ??= Palette.Instance.GetColor(name);

    public static implicit operator Color(PaletteColor? reference) => reference?.Color ?? Palette.Missing;

    public void SetColor(Graphic? graphic) => graphic?.Color = Color;

    public override string ToString() => $"{name} {Color}";
}
