using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>A view that shows one kind of card data and lets go of it before the next.</summary>
public interface ICardView<in TData>
{
    void Setup(TData data);
    void Dispose();
}

/// <summary>A text that hides itself while it has nothing to say; a text of several lines is centred.</summary>
public class TextView : Label
{
    public void Setup(string? text)
    {
        Visible = !string.IsNullOrEmpty(text);
        if (!Visible)
            return;
        Text = text!;
        if (Text.Contains('\n'))
            (Wraps, TextAlign, VerticalAlign) = (true, Align.Center, Align.Center);
    }

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);
}

/// <summary>An icon that hides itself while it has none.</summary>
public sealed class ImageView : Widget
{
    private readonly Icon _image;

    public ImageView(float size)
    {
        _image = Icon(null, size).ClickThrough();
        Add(_image);
        Visible = false;
    }

    public Color Color
    {
        get => _image.Color;
        set => _image.Color = value;
    }

    public void Setup(VectorIcon? symbol)
    {
        _image.Symbol = symbol;
        Visible = symbol is not null;
    }

    public void SetAlpha(float alpha) => Color = Color.WithAlpha(alpha);

    public ImageView Resize(float size)
    {
        _image.Size(size);
        return this;
    }
}

/// <summary>A card's corner ribbon: "+N%" on the sale colour, or the free badge below 1.</summary>
public sealed class CardSalePartView : Widget
{
    private readonly Badge _text = Badge();
    private readonly Color _freeColor = Theme.Good;
    private readonly Color _saleColor = Theme.Danger;

    public CardSalePartView()
    {
        Add(_text);
        Visible = false;
    }

    public string Text => _text.Text;

    public void Setup(int? plusValue)
    {
        Visible = plusValue.HasValue;
        if (plusValue is not { } plus)
            return;
        _text.Text = plus < 1 ? LocalizationKeys.FREE_BADGE.GetLocalization() : $"+{plus}%";
        _text.Background = plus < 1 ? _freeColor : _saleColor;
    }
}

/// <summary>How many times more the card can be used, as "x3".</summary>
public sealed class CardAttemptsPartView : Widget
{
    private readonly Badge _text = Badge("", Theme.Info).Set(it => it.Style = it.Style with { Uppercase = false });

    public CardAttemptsPartView()
    {
        Add(_text);
        Visible = false;
    }

    public string Text => _text.Text;

    public void Setup(int? attempts)
    {
        Visible = attempts.HasValue;
        _text.Text = attempts is { } left ? $"x{left}" : "";
    }
}

/// <summary>Dims the whole card while it rests, with the time until it comes back.</summary>
public sealed class CardDisabledView : Widget
{
    private readonly TimerPartView _timerView = new();

    public CardDisabledView()
    {
        this.Named("CardCooldown")
            .Background(Color.Hex(0x05070A, 0.72f))
            .Rounded(Theme.PanelRadius)
            .Stretched()
            .ClickThrough()
            .Add(Column(Icon(Icons.Clock, 36f).Colored(Theme.Muted), _timerView).Gap(6f).Centered().Stretched());
        Visible = false;
    }

    public TimerPartView Timer => _timerView;

    public void Setup(DateTime? end)
    {
        _timerView.Setup(end);
        Visible = end.HasValue;
    }
}

/// <summary>A press anywhere on the card: a faceless control under the card's own.</summary>
public sealed class CardButtonView : Widget
{
    private readonly Control _button = new();
    private Action? callback;

    public CardButtonView()
    {
        _button.Stretched().OnClick(() => callback?.Invoke());
        this.Named("CardButton").Stretched().Add(_button);
        Visible = false;
    }

    public Control Button => _button;

    public void Setup(CardButtonData? data)
    {
        callback = data?.Callback;
        Visible = data is not null;
    }

    public void Dispose() => callback = null;
}
