using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.Rendering;

namespace Gravelhawk.Game.Vehicles.Appearance;

/// <summary>A style of lettering, which draws a text across the middle of the decal grid.</summary>
public sealed record DecalFont(Action<Painter, string> Letter);

public interface ITextDecalRenderer
{
    Texture RenderText(string text, int resolution, DecalFont? font);
}

public sealed class TextDecalRendererRegistry : ServiceSlot<ITextDecalRenderer>;

/// <summary>Turns what a player typed into a decal.</summary>
public sealed class TextRenderer : ITextDecalRenderer
{
    public const string CustomTextDecalName = "CustomTextDecal";

    // Other players' vehicles bring texts too, and nothing has checked those.
    public const int LongestText = 30;

    // Editing one layer bakes all the others again.
    private const int Remembered = 16;

    private readonly OrderedDictionary<(string, int, DecalFont?), Texture> recent = [];

    public Texture RenderText(string text, int resolution, DecalFont? font)
    {
        var key = (text, resolution, font);
        if (!recent.Remove(key, out var texture))
            texture = Render(text[..Math.Min(text.Length, LongestText)].Trim(), resolution, font);
        if (recent.Count == Remembered)
            recent.RemoveAt(0);
        return recent[key] = texture;
    }

    private static Texture Render(string text, int resolution, DecalFont? font)
    {
        var texture = LiveryArt.Paint(
            resolution,
            resolution,
            TextureWrap.Clamp,
            painter =>
            {
                if (text != "")
                    font?.Letter(painter, text);
            }
        );
        texture.Name = CustomTextDecalName;
        return texture;
    }

    [OnLoad(LoadPhase.Registration)]
    private static void Register() => TextDecalRendererRegistry.Offer(new TextRenderer());
}
