using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Buttons;

/// <summary>
/// A large buy button with four groups of texts: the main ones in the middle, a price or a count on either side,
/// and a tag over the top edge. A group without texts is hidden; a label without a text is hidden on its own.
/// </summary>
public sealed class BuyButton : Widget
{
    private readonly Button _button;
    private readonly Widget _mainLabelsRoot;
    private readonly Widget _leftLabelsRoot;
    private readonly Widget _rightLabelsRoot;
    private readonly Widget _upperLabelsRoot;
    private readonly Label[] _mainLabels;
    private readonly Label[] _leftLabels;
    private readonly Label[] _rightLabels;
    private readonly Label[] _upperLabels;

    public BuyButton(int mainCount = 1, int leftCount = 1, int rightCount = 1, int upperCount = 1)
    {
        _mainLabels = Labels(mainCount, Theme.Action, Theme.OnAccent);
        _leftLabels = Labels(leftCount, Theme.Strong, Theme.Text);
        _rightLabels = Labels(rightCount, Theme.Strong, Theme.Text);
        _upperLabels = Labels(upperCount, Theme.Caption, Color.White);
        _mainLabelsRoot = Ui.Column(_mainLabels).Align(Align.Center).Grow().ClickThrough().Named("MainLabels");
        _leftLabelsRoot = SidePlate(_leftLabels).Named("LeftLabels");
        _rightLabelsRoot = SidePlate(_rightLabels).Named("RightLabels");
        _upperLabelsRoot = Ui.Row(_upperLabels)
            .Gap(6f)
            .Pad(10f, 2f)
            .Background(Theme.Danger)
            .Rounded(4f)
            .Slanted(Theme.Slant)
            // Clear of the key cap that a button pressed by a key wears on the same corner.
            .At(Anchor.TopRight, 26f, -12f)
            .ClickThrough()
            .Named("UpperLabels");
        _button = new Button { Look = ButtonLook.Primary, Slant = Theme.Slant }.Large();
        _button.Add(_leftLabelsRoot, _mainLabelsRoot, _rightLabelsRoot);
        Add(_button.Grow(), _upperLabelsRoot);
        Flow = Flow.Column;
        Align = Align.Stretch;
    }

    /// <summary>The clickable part, for scripts and tests.</summary>
    public Button Button => _button;

    public void SetModel(BuyButtonModel model)
    {
        SetMainLabel(model.MainLabels);
        SetLeftLabels(model.LeftLabels);
        SetRightLabels(model.RightLabels);
        SetUpperLabels(model.UpperLabels);
        SetCallback(model.Callback);
    }

    public void SetMainLabel(IReadOnlyList<string?> texts) => SetGroup(_mainLabelsRoot, _mainLabels, texts);

    public void SetLeftLabels(IReadOnlyList<string?> texts) => SetGroup(_leftLabelsRoot, _leftLabels, texts);

    public void SetRightLabels(IReadOnlyList<string?> texts) => SetGroup(_rightLabelsRoot, _rightLabels, texts);

    public void SetUpperLabels(IReadOnlyList<string?> texts) => SetGroup(_upperLabelsRoot, _upperLabels, texts);

    /// <summary>One price on the left, in red while the wallet holds less, following the wallet as it changes.</summary>
    public void SetLeftPrice(string text, Currency currency, long amount)
    {
        SetLeftLabels([text]);
        _leftLabels[0].ShowPrice(text, currency, amount);
    }

    /// <summary>Replaces whatever a click did before; no callback leaves the button doing nothing.</summary>
    public void SetCallback(Action? callback)
    {
        _button.ClearClickListeners();
        if (callback is not null)
            _button.Clicked += callback;
    }

    public void SetInteractable(bool interactable) => _button.Interactable = interactable;

    private static void SetGroup(Widget root, Label[] labels, IReadOnlyList<string?> texts)
    {
        root.Visible = texts.Count > 0;
        for (var i = 0; i < labels.Length; i++)
        {
            var text = i < texts.Count ? texts[i] : null;
            labels[i].Visible = !string.IsNullOrEmpty(text);
            labels[i].ShowNoPrice(text ?? "");
        }
    }

    /// <summary>A price or a count sits on a dark plate, so that it reads on the amber.</summary>
    private static Widget SidePlate(Label[] labels) =>
        Ui.Column(labels)
            .Align(Align.Center)
            .Set(it => it.Justify = Align.Center)
            .Pad(14f, 5f)
            .Background(Color.Hex(0x14110A, 0.88f))
            .Rounded(4f)
            .Slanted(Theme.Slant)
            .AlignSelf(Align.Stretch)
            .ClickThrough();

    private static Label[] Labels(int count, TextStyle style, Color color) =>
        [
            .. Enumerable
                .Range(0, Math.Max(0, count))
                .Select(_ => new Label
                {
                    Style = style,
                    Color = color,
                    TextAlign = Align.Center,
                    ReadsTags = true,
                }),
        ];
}
