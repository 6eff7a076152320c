using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Yard;

/// <summary>The button of one collection. It wobbles while a tap on it edits it or files a vehicle in it.</summary>
public sealed class CarCollectionEntry : Button
{
    private const float wobbleAmp = 3f;
    private const float wobbleRate = 10f;

    // A long name wraps onto a second line; the count beside it always shows whole.
    private readonly Label text = Text().Wrapped().Grow();
    private readonly Label count = Text();
    private float wobbleRatio;
    private readonly float wobbleRateMult = 1f + SeededRandom.Shared.Range(0f, 2f);

    public CarCollectionEntry(Action tapped)
    {
        (Look, SelectedLook, Flow) = (ButtonLook.Tile, ButtonLook.SelectedTile, Flow.Row);
        this.Align(Align.Center).Pad(14f, 8f).Gap(10f);
        Add(Icon(Icons.Folder, 18f).Colored(Theme.Accent), text, count);
        Clicked += tapped;
    }

    public bool wobbling { get; set; }

    public void SetText(string name, int vehicles)
    {
        text.Text = RichText.Escape(name);
        count.Text = $"<b>({vehicles})</b>";
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        var goal = wobbling ? 1f : 0f;
        wobbleRatio += Math.Clamp(goal - wobbleRatio, -wobbleRate * GameTime.Delta, wobbleRate * GameTime.Delta);
        Rotation = MathF.Sin(GameTime.Now * wobbleRate * wobbleRateMult) * wobbleAmp * wobbleRatio;
    }
}
