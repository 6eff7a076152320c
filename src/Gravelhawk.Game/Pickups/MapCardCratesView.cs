using Gravelhawk.Engine.Painting;
using Gravelhawk.Engine.UI;
using static Gravelhawk.Game.Widgets.Kit.Ui;

namespace Gravelhawk.Game.Pickups;

/// <summary>What a map card's count of one kind of pickupable shows: so many left of so many, in these colours.</summary>
public sealed record MapCardCratesViewData(
    int CratesCanClaim,
    int CratesMax,
    Color RemainCratesTextColor,
    Color MainColor,
    Color BackgroundColor
);

/// <summary>One kind of pickupable's count on a map card, as "left/all"; without data it hides.</summary>
public sealed class MapCardCratesView : Widget
{
    private readonly Icon icon;
    private readonly Label count = Number().FontSize(16f);

    public MapCardCratesView(PickupableType type, VectorIcon picture)
    {
        Type = type;
        icon = Icon(picture, 18f);
        Flow = Flow.Row;
        this.Gap(6f).Align(Align.Center).Named($"{type}Left").Containing(icon, count);
    }

    /// <summary>The kind of pickupable it counts.</summary>
    public PickupableType Type { get; }

    public string Text => count.Text;

    public void Setup(MapCardCratesViewData? data)
    {
        Visible = data is not null;
        if (data is null)
            return;
        count.Text = $"<color=#{data.RemainCratesTextColor.ToHex()}>{data.CratesCanClaim}</color>/{data.CratesMax}";
        count.Color = data.MainColor;
        icon.Color = data.MainColor;
        Background = data.BackgroundColor;
    }
}
