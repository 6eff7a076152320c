using Gravelhawk.Engine.Rendering;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Vehicles.Catalogue;
using Gravelhawk.Game.Widgets.Kit;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Dealership;

/// <summary>One card of the dealership's row: the vehicle's picture, an outline by availability, a ribbon and a lock.</summary>
public sealed class CarUiPanel : Button
{
    public static readonly Color normalStrokeColor = Theme.Line;
    public static readonly Color timedStrokeColor = Theme.Info;
    public static readonly Color memberOnlyStrokeColor = Theme.Gold;

    private readonly Picture _carImage = Picture().Size(160f, 92f).Named("Picture");

    // A group's card stacks its next vehicles behind the first, each a step up and to the right, so that it reads as
    // a group at a glance rather than as the card of its first vehicle.
    private readonly Picture[] _behind =
    [
        Picture()
            .Size(GroupPictureWidth, GroupPictureHeight)
            .At(Anchor.TopLeft, 2f * GroupStep, 0f)
            .Named("GroupPicture2")
            .Hidden(),
        Picture()
            .Size(GroupPictureWidth, GroupPictureHeight)
            .At(Anchor.TopLeft, GroupStep, GroupStep / 2f)
            .Named("GroupPicture1")
            .Hidden(),
    ];
    private const float GroupPictureWidth = 124f;
    private const float GroupPictureHeight = 72f;
    private const float GroupStep = 18f;

    // Shown over the well while the picture is still being painted, so that the card does not look empty.
    private readonly Widget _painting = Ui.Spinner(28f).Named("PicturePending").At(Anchor.Center).Hidden();
    private readonly Label _name = Text().Bold().FontSize(14f).Centered();
    private readonly Label _price = Text().Styled(Theme.Small).Colored(Theme.Money).Centered();
    private readonly Label _ribbonText = Text("Dealership.MembersRibbon".GetLocalization()).FontSize(11f).Bold();
    private readonly Widget _ribbonRoot;
    private readonly Widget _lockIcon = Icon(Icons.Lock, 22f).Colored(Theme.Muted).At(Anchor.TopRight, 8f, 8f);
    private readonly Widget _bundleNote = Caption().Named("NoteText").Hidden();
    private Action? _onClick;
    private Func<TextureSource?>? _pictureToAsk;

    public CarUiPanel()
    {
        (Look, SelectedLook, Flow) = (ButtonLook.Tile, ButtonLook.SelectedTile, Flow.Column);
        _ribbonRoot = Row(_ribbonText).Background(Theme.Gold).Pad(8f, 2f).At(Anchor.TopLeft, 6f, 6f).Hidden();
        _ribbonText.Colored(Theme.OnAccent);
        this.Named("CarUiPanel").Size(176f, 148f).Pad(8f).Gap(2f).Justify(Align.Start);
        Add(
            Stack(_behind[0], _behind[1], _carImage, _painting).Size(160f, 92f),
            _name,
            _price,
            _bundleNote,
            _ribbonRoot,
            _lockIcon.Hidden()
        );
        Clicked += OnTap;
    }

    /// <summary>
    /// The card's picture, asked for only once the card comes within a view's length of what its row shows, so that a
    /// long row paints the cards a player sees and the next ones a scroll brings, not all of them at once.
    /// </summary>
    public CarUiPanel SetupSprite(Func<TextureSource?> picture)
    {
        UpdatePic(picture);
        return this;
    }

    /// <summary>The pictures of a group's vehicles, the first in front and up to two more behind it.</summary>
    public CarUiPanel SetupSprites(Func<IReadOnlyList<TextureSource?>> pictures)
    {
        _carImage.Size(GroupPictureWidth, GroupPictureHeight).At(Anchor.TopLeft, 0f, GroupStep);
        UpdatePic(() =>
        {
            var all = pictures();
            for (var i = 0; i < _behind.Length; i++)
            {
                // The back-most picture is the third vehicle, the one between them the second.
                var index = _behind.Length - i;
                _behind[i].Texture = index < all.Count ? all[index] : null;
                _behind[i].Visible = index < all.Count;
            }
            return all.Count > 0 ? all[0] : null;
        });
        return this;
    }

    public void UpdatePic(Func<TextureSource?> picture)
    {
        _pictureToAsk = picture;
        AskIfInReach();
    }

    /// <summary>Whether the card has asked for its picture yet.</summary>
    public bool HasPicture => _pictureToAsk is null;

    /// <summary>The card's name, and its price if it has one: in money's green or gold, red while the wallet holds less.</summary>
    public CarUiPanel SetupText(string name, Currency currency = Currency.Money, int? price = null)
    {
        _name.Text = name;
        return SetPrice(currency, price);
    }

    public CarUiPanel SetPrice(Currency currency, int? price)
    {
        _price.Visible = price is not null;
        if (price is not { } amount)
            return this;
        var (icon, colour) = currency == Currency.Gold ? (Icons.Gold, Theme.Gold) : (Icons.Money, Theme.Money);
        _price.ShowPrice($"{icon.Tag()} {Garage.Tools.GetFormattedCurrencyComma(amount)}", currency, amount, colour);
        return this;
    }

    public CarUiPanel SetupCallback(Action onClick)
    {
        _onClick = onClick;
        return this;
    }

    public void OnTap() => _onClick?.Invoke();

    public CarUiPanel SetupColor(Availability availability)
    {
        var stroke = availability switch
        {
            Availability.AlwaysAvailable => normalStrokeColor,
            Availability.MembersAndEveryoneAfterDate => timedStrokeColor,
            Availability.MembersOnly => memberOnlyStrokeColor,
            _ => throw new ArgumentOutOfRangeException(nameof(availability), availability, null),
        };
        this.Border(stroke, availability == Availability.AlwaysAvailable ? 1f : 2f);
        return this;
    }

    public CarUiPanel SetRibbon(bool on)
    {
        _ribbonRoot.Visible = on;
        return this;
    }

    public void SetRibbonText(string text) => _ribbonText.Text = text;

    /// <summary>A line under the price, such as how many vehicles a bundle holds.</summary>
    public CarUiPanel SetBundleNote(string text)
    {
        ((Label)_bundleNote).Text = text;
        _bundleNote.Visible = text.Length > 0;
        return this;
    }

    public CarUiPanel SetLock(bool on)
    {
        _lockIcon.Visible = on;
        return this;
    }

    public void ToggleSelection(bool on) => Selected = on;

    protected override void OnFrame()
    {
        AskIfInReach();
        // Until it is asked for the well shows the spinner too, so that a card never shows empty before it paints.
        _painting.Visible = _pictureToAsk is not null || VehiclePictures.IsPending(_carImage.Texture);
    }

    /// <summary>Asks for the picture now if the card has a place within reach of its row's view.</summary>
    public void AskIfInReach()
    {
        if (_pictureToAsk is not null && this.IsNearItsView())
            AskForPicture();
    }

    private void AskForPicture()
    {
        var ask = _pictureToAsk!;
        _pictureToAsk = null;
        _carImage.Texture = ask();
    }
}
