using System.Globalization;
using Gravelhawk.Engine.UI;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Economy.Art;
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Game.Vehicles.Models;
using Gravelhawk.Game.Widgets.Kit;

namespace Gravelhawk.Game.Shop.Carousel;

/// <summary>Turns what a card grants into its lines.</summary>
public interface IRewardEntryDataFactory
{
    RewardEntryData[] GetRewards(Reward reward);
}

public sealed class RewardEntryDataFactoryRegistry : ServiceSlot<IRewardEntryDataFactory>
{
    [OnLoad(LoadPhase.Registration)]
    private static void Register() => Offer(new RewardEntryDataFactoryImpl());
}

/// <summary>
/// A card's lines, in this order: each vehicle by its kind, each configured vehicle, each token, then gold and money
/// with thousands separators, and the experience last.
/// </summary>
public sealed class RewardEntryDataFactoryImpl : IRewardEntryDataFactory
{
    public const float VehicleIconSize = 40f;
    public static readonly Color MoneyIconTint = Color.Hex(0xC7FF00, 0.81f);

    public RewardEntryData[] GetRewards(Reward reward) => [.. Lines(reward)];

    private static IEnumerable<RewardEntryData> Lines(Reward reward)
    {
        foreach (var car in reward.Cars ?? [])
            if (VehicleBlueprints.Find(car.CarId.ToString()) is { } model)
                yield return VehicleLine(model.Type);
        foreach (var config in reward.ConfiguratedCars ?? [])
            if (ConfiguredVehicleType(config) is { } type)
                yield return VehicleLine(type);
        foreach (var id in (reward.Currencies ?? []).Keys.Where(id => id.ToCurrency() is null))
            if (CurrencyIdDefinitionStorage.Instance?.TryGet(id) is { } definition && definition != default)
                yield return new(
                    definition.LocalizedDescriptionKey.GetLocalization().ToUpperInvariant(),
                    RewardType.Other
                );
        if (reward.TryGetCurrency(CurrencyId.Constants.Gold, out var gold) && gold > 0)
            yield return new(Grouped(gold), RewardType.Gold, Icons.Gold);
        if (reward.TryGetCurrency(CurrencyId.Constants.Money, out var money) && money > 0)
            yield return new(Grouped(money), RewardType.Money, Icons.Money, IconColor: MoneyIconTint);
        // The game's offers also grant experience, which a card would otherwise keep quiet about.
        if (reward.Xp > 0)
            yield return new($"{Grouped(reward.Xp)} XP", RewardType.Other, Icons.Xp, IconColor: Theme.Xp);
    }

    public static string Grouped(int amount) => amount.ToString("n0", CultureInfo.InvariantCulture);

    private static RewardEntryData VehicleLine(VehicleType type) =>
        new(
            LocalizationKeys.GetVehicleKey(type).GetLocalization().ToUpperInvariant(),
            RewardType.Other,
            IconStorage.Instance?.GetVehicleIcon(type),
            IconWidth: VehicleIconSize,
            IconHeight: VehicleIconSize
        );

    private static VehicleType? ConfiguredVehicleType(CarConfigurationId config)
    {
        if (CarConfigurationStorage.Instance?.TryGet(config, out var document) != true)
            return null;
        var vehicle = XmlSerialization.DeserializeData<VehicleData>(document);
        if (vehicle is not { VehicleName.Length: > 0 })
        {
            Log.Warning($"Car config DeserializeData faild. Config id = {config}");
            return null;
        }
        return VehicleBlueprints.Find(vehicle.VehicleName)?.Type;
    }
}

/// <summary>One line of what a card grants: its icon and its name, coloured by what it is.</summary>
public sealed class RewardEntryView : Widget
{
    private const float DefaultIconSize = 26f;
    private const float ProminentIconSize = 32f;
    private const float ProminentFontSize = 21f;
    private readonly ImageView _icon = new(DefaultIconSize);
    private readonly TextView _name = new() { Style = Theme.Action, Color = Theme.Text };
    private readonly Color _goldColor = Theme.Gold;
    private readonly Color _moneyColor = Theme.Money;

    public RewardEntryView()
    {
        Flow = Flow.Row;
        (Gap, Align) = (6f, Align.Center);
        this.Named("RewardEntry").Add(_icon, _name.FontSize(15f));
    }

    public string Text => _name.Text;
    public RewardType Type { get; private set; }

    public void Setup(RewardEntryData data)
    {
        Type = data.Type;
        _icon.Setup(data.Icon);
        _name.Setup(data.Name);
        // A line without an icon is a banner, such as a bundle's title.
        if (data.Icon is null)
            _name.Bold().FontSize(22f).Colored(Theme.AccentLight);
        if (data.IconColor is { } tint)
            SetIconColor(tint);
        if (data.Type == RewardType.Money)
            SetTextColor(_moneyColor);
        else if (data.Type == RewardType.Gold)
            SetTextColor(_goldColor);
        if ((data.IconWidth ?? data.IconHeight) is { } size)
            _icon.Resize(size);
        if (data.PreferredHeight is { } height)
            this.Height(height);
    }

    /// <summary>Larger, as the lines of a card with no picture of what it holds; a banner or a sized icon stays.</summary>
    public void Enlarge(RewardEntryData data)
    {
        if (data.Icon is null)
            return;
        _name.FontSize(ProminentFontSize);
        if ((data.IconWidth ?? data.IconHeight) is null)
            _icon.Resize(ProminentIconSize);
    }

    public void SetActive(bool active) => Visible = active;

    public void SetIconColor(Color color) => _icon.Color = color;

    public void SetTextColor(Color color) => _name.Color = color;
}

/// <summary>Gold and money side by side on one line.</summary>
public sealed class RewardBlockLineView : Widget
{
    private readonly RewardEntryView _goldRewardEntry = new();
    private readonly RewardEntryView _moneyRewardEntry = new();

    public RewardBlockLineView()
    {
        Flow = Flow.Row;
        (Gap, Align) = (14f, Align.Center);
        this.Named("GoldAndMoney").Add(_goldRewardEntry, _moneyRewardEntry);
    }

    public void Setup(RewardEntryData gold, RewardEntryData money, bool prominent = false)
    {
        _goldRewardEntry.Setup(gold);
        _moneyRewardEntry.Setup(money);
        if (!prominent)
            return;
        _goldRewardEntry.Enlarge(gold);
        _moneyRewardEntry.Enlarge(money);
    }
}

/// <summary>The lines of what a card grants.</summary>
public abstract class BaseRewardBlockView : Widget
{
    protected readonly List<RewardEntryView> _entries = [];

    protected BaseRewardBlockView()
    {
        Flow = Flow.Column;
        (Gap, Align) = (4f, Align.Center);
        this.Named("Rewards");
    }

    public IReadOnlyList<RewardEntryView> Entries => _entries;

    /// <summary>Larger lines from the next set-up on, for a card whose picture is only an icon.</summary>
    public bool Prominent { get; set; }

    /// <summary>Lets go of the lines of the set-up before, so a card set up twice shows each line once.</summary>
    public void Setup(RewardEntryData[]? entries)
    {
        Dispose();
        if (entries is not null)
            Build(entries);
    }

    protected abstract void Build(RewardEntryData[] entries);

    public virtual void Dispose()
    {
        foreach (var entry in _entries)
            entry.Owner.DestroyNow();
        _entries.Clear();
    }

    protected void AddEntry(RewardEntryData data)
    {
        var entry = new RewardEntryView();
        Add(entry);
        entry.Setup(data);
        if (Prominent)
            entry.Enlarge(data);
        _entries.Add(entry);
    }
}

/// <summary>One line for each thing granted, in order.</summary>
public sealed class RewardBlockView : BaseRewardBlockView
{
    protected override void Build(RewardEntryData[] entries)
    {
        foreach (var entry in entries)
            AddEntry(entry);
    }
}

/// <summary>As the plain block, but gold and money share one line when the card grants both.</summary>
public sealed class CombineCurrencyRewardBlockView : BaseRewardBlockView
{
    private RewardBlockLineView? _rewardBlockLineView;

    public RewardBlockLineView? CombinedLine => _rewardBlockLineView;

    protected override void Build(RewardEntryData[] entries)
    {
        var gold = entries.FirstOrDefault(entry => entry.Type == RewardType.Gold);
        var money = entries.FirstOrDefault(entry => entry.Type == RewardType.Money);
        var combine = gold is not null && money is not null;
        foreach (var entry in entries)
            if (!combine || entry.Type == RewardType.Other)
                AddEntry(entry);
        if (!combine)
            return;
        _rewardBlockLineView = new();
        Add(_rewardBlockLineView);
        _rewardBlockLineView.Setup(gold!, money!, Prominent);
    }

    public override void Dispose()
    {
        base.Dispose();
        _rewardBlockLineView?.Owner.DestroyNow();
        _rewardBlockLineView = null;
    }
}
