using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Jobs;

/// <summary>
/// The dashed line on the job map from the yard to the chosen site. Its dashes run toward the site and keep their
/// length however long the line is: the texture repeats once every 1 / <see cref="sizeMult"/> units of width.
/// </summary>
public sealed class JobPathLine : WidgetBehaviour
{
    /// <summary>Dashes a second; negative runs them from the line's end back to its start.</summary>
    public float speed = -1.5f;

    /// <summary>Dashes per unit of the line's width.</summary>
    public float sizeMult = 1f / 14f;

    private float t;
    private Rect rect;

    /// <summary>One dash and one gap, side by side, tiling along the line.</summary>
    public static Texture Dash { get; } = MakeDash();

    public Picture image => (Picture)Widget;

    /// <summary>The texture rectangle last applied.</summary>
    public Rect Applied => rect;

    protected override void OnFrame() => Scroll(GameTime.Delta);

    /// <summary>Moves the dashes on by so many seconds' worth.</summary>
    public void Scroll(float seconds)
    {
        t += speed * seconds;
        if (t is < -100f or > 100f)
            t = 0f;
        rect = new(t, 0f, sizeMult * image.Frame.Width, 1f);
        image.Region = rect;
    }

    private static Texture MakeDash()
    {
        const int width = 16;
        var pixels = new byte[width * 4];
        for (var x = 0; x < width; x++)
            if (x < width * 3 / 5)
                pixels.AsSpan(x * 4, 4).Fill(255);
        return new(width, 1, pixels) { Wrap = TextureWrap.Repeat, Filter = TextureFilter.Smooth };
    }
}
