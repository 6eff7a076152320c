using System.Globalization;
using Gravelhawk.Engine.Audio;
using Gravelhawk.Game.Analytics;
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Pickups.FieldFinds;
using Gravelhawk.Game.Settings;
using Gravelhawk.Game.Widgets;

namespace Gravelhawk.Game.Pickups.Stashes;

/// <summary>
/// The hand-placed crates of a driving scene: a few are shown a visit, up to three hold the missing parts of the
/// field find being assembled, a vehicle crate shows the next field find when one is due, and one at a time may turn
/// into a lockbox that must be reached before it blows. Opening a crate grants what it holds.
/// </summary>
public sealed partial class StashManager : SceneHub<StashManager>
{
    private const int PartsPerFieldFind = 10;
    private const int MostPartCrates = 3;

    private readonly List<StashCrate> crates = [];
    private IGameFeaturesModule? _gameFeaturesModule;
    private ICurrencyModule? _currencyModule;
    private IXpModule? _xpModule;

    /// <summary>Crates drawn by chance when the guaranteed counts are off.</summary>
    public int ActiveCrates { get; init; } = 4;

    /// <summary>Percent chance of a large crate a draw.</summary>
    public int LargeChance { get; init; } = 20;

    /// <summary>Percent chance of a medium crate a draw, counted above <see cref="LargeChance"/>.</summary>
    public int MediumChance { get; init; } = 40;

    public bool _useGuaranteedParameters { get; init; }
    public int _guaranteedLargeCrates { get; init; }
    public int _guaranteedMediumCrates { get; init; }
    public int _guaranteedSmallCrates { get; init; }

    public IReadOnlyList<CrateParameters> _crateParameters { get; init; } = [];

    public IReadOnlyList<StashCrate> Crates => crates;

    /// <summary>Raised with the crate opened and what its message said (empty for a field find).</summary>
    public event Action<StashCrate, string>? OnFoundCrate;

    public void Inject(IGameFeaturesModule gameFeaturesModule, ICurrencyModule currencyModule, IXpModule xpModule) =>
        (_gameFeaturesModule, _currencyModule, _xpModule) = (gameFeaturesModule, currencyModule, xpModule);

    public void RegisterStashCrate(StashCrate crate) => crates.Add(crate);

    public void SpawnCrates()
    {
        foreach (var crate in crates)
            crate.Owner.Active = false;
        var largeBudget = _guaranteedLargeCrates;
        var last = DataStore.LastFoundFieldFind();
        if (last >= 1 && !QorUtility.OwnsVehicle(FieldFindAt(last)))
            foreach (var part in MissingParts(last).Take(MostPartCrates))
            {
                Log.Info("Making parts box!");
                if (EnableCrate(CrateSize.Large) is not { } box)
                    continue;
                Log.Info("Got a box!");
                box.Content = new StashContent { MissingPart = part };
                box.SetAsMissingParts();
                largeBudget--;
            }
        if (_useGuaranteedParameters)
        {
            Enable(CrateSize.Large, largeBudget);
            Enable(CrateSize.Medium, _guaranteedMediumCrates);
            Enable(CrateSize.Small, _guaranteedSmallCrates);
        }
        else
            for (var i = 0; i < ActiveCrates; i++)
                _ = EnableCrate(CrateSizeNeeded()) ?? EnableCrate(CrateSize.Small);
        ShowFieldFindCrate();
    }

    /// <summary>One of the hidden crates of that size, shown; none when every one of them is out already.</summary>
    public StashCrate? EnableCrate(CrateSize size)
    {
        var hidden = crates.Where(crate => crate.Size == size && !crate.Owner.IsActiveInScene).ToList();
        if (hidden.Count == 0)
            return null;
        var chosen = hidden[SeededRandom.Shared.Range(0, hidden.Count)];
        chosen.Owner.Active = true;
        return chosen;
    }

    /// <summary>One chance draw: 20% large, 40% medium and the rest small by default.</summary>
    public CrateSize CrateSizeNeeded() => SizeOfDraw(SeededRandom.Shared.Range(1, 101));

    public CrateSize SizeOfDraw(int draw) =>
        draw <= LargeChance ? CrateSize.Large
        : draw <= LargeChance + MediumChance ? CrateSize.Medium
        : CrateSize.Small;

    public CrateParameters GetCrateParameters(CrateSize crateSize) =>
        _crateParameters.FirstOrDefault(parameters => parameters.Size == crateSize) ?? new();

    public static StashContent GetStashContent(CrateParameters parameters)
    {
        var random = SeededRandom.Shared;
        return new()
        {
            CashAmount = random.Range(parameters.MinCashAmount, parameters.MaxCashAmount),
            GoldAmount = random.Range(parameters.MinGoldAmount, parameters.MaxGoldAmount),
            XPAmount = random.Range(parameters.MinXPAmount, parameters.MaxXPAmount),
        };
    }

    /// <summary>Grants what the crate holds and hides it; a crate that is not out grants nothing.</summary>
    public void FoundStashCrate(StashCrate crate)
    {
        if (!crate.Owner.Active)
            return;
        crate.Owner.Active = false;
        Mixer.Play(Effects.CrateSounds.Burst, 0.8f);
        var report = new CratePickedParameters
        {
            CrateSize = crate.Size.ToString(),
            CrateX = crate.Transform.Position.X,
            CrateY = crate.Transform.Position.Z,
            PickupMethod = "Button",
        };
        if (crate.Size == CrateSize.Vehicle)
            RevealFieldFind(crate);
        else if (crate is { Content: { } content, IsMissingParts: true })
        {
            GrantPart(crate, content.MissingPart);
            report.IsMissingParts = true;
        }
        else
        {
            GrantContent(crate);
            if (crate.TimeLeft > 0f)
            {
                LockboxDisabled(false);
                report.IsLockbox = true;
            }
        }
        VantorAnalyticsController.SendCratePickedEvent(report);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        lockboxBombSource = Owner.Add(
            new AudioSource
            {
                Clip = LockboxSounds.Bang,
                Volume = 0.9f,
                Spatial = 0f,
            }
        );
        GameAudioController.RouteSfx(lockboxBombSource);
    }

    protected override void OnStart() => StartRoutine(Starting());

    private IEnumerator Starting()
    {
        Inject(GameFeaturesModule.Instance, CurrencyModule.Instance, XpModule.Instance);
        ScheduleNextLockbox();
        // Every crate of the scene registers as it starts.
        yield return null;
        ChangeLockboxState(LockboxState.None);
        SpawnCrates();
    }

    private void Enable(CrateSize size, int count)
    {
        for (var i = 0; i < count; i++)
            EnableCrate(size);
    }

    /// <summary>Nothing found yet, or the last found vehicle owned: the vehicle crates of the next one show.</summary>
    private void ShowFieldFindCrate()
    {
        var last = DataStore.LastFoundFieldFind();
        if (last >= 1 && !QorUtility.OwnsVehicle(FieldFindAt(last)))
            return;
        foreach (var crate in crates.Where(crate => crate.Size == CrateSize.Vehicle))
            crate.Owner.Active = crate.FieldFindID == last + 1;
    }

    private void RevealFieldFind(StashCrate crate)
    {
        MessageController.AddOkMessage("Great find".GetLocalization());
        DataStore.SetBool(FieldFind.FoundKey(crate.FieldFindID), true);
        OnFoundCrate?.Invoke(crate, "");
    }

    private void GrantPart(StashCrate crate, CratePartType part)
    {
        var text = "Part found".GetLocalization() + " \r\n" + StashContent.CratePartTypeList[part];
        var key = QorUtility.FoundPartsKey + Decimal(DataStore.LastFoundFieldFind());
        DataStore.SetString(key, DataStore.GetString(key, "") + "," + part.ToString("D"));
        var allFound = QorUtility.FoundAllParts(Decimal(DataStore.LastFoundFieldFind()));
        if (allFound)
            text += "found them all".GetLocalization();
        if (CratePopupController.Instance is { } popup)
            popup.SetupMissingPart(StashContent.CratePartTypeList[part], allFound);
        else
            MessageController.AddOkMessage(text);
        OnFoundCrate?.Invoke(crate, text);
    }

    private void GrantContent(StashCrate crate)
    {
        if (GameState.LoadStatsData() is not { } stats)
            return;
        var content = GetStashContent(GetCrateParameters(crate.Size));
        var wallet = _currencyModule ??= CurrencyModule.Instance;
        wallet.AddCurrency(
            CurrencyId.Constants.Gold,
            QorUtility.AdjustedWinnings(content.GoldAmount, true),
            CurrencyChangeReason.CRATE
        );
        wallet.AddCurrency(
            CurrencyId.Constants.Money,
            QorUtility.AdjustedWinnings(content.CashAmount, false),
            CurrencyChangeReason.CRATE
        );
        GameState.SaveStatsData(stats);
        (_xpModule ??= XpModule.Instance).AddXp(QorUtility.AdjustedWinnings(content.XPAmount, false));
        var text = RewardText(content, out var goldMark, out var moneyMark, out var xpMark);
        if (CratePopupController.Instance is { } popup)
            popup.SetupCurrency(
                Grouped(content.GoldAmount) + goldMark,
                "$" + Grouped(content.CashAmount) + moneyMark,
                Grouped(content.XPAmount) + xpMark,
                QorUtility.AdjustedWinnings(1, false)
            );
        else
            MessageController.AddOkMessage(text);
        OnFoundCrate?.Invoke(crate, text);
    }

    /// <summary>
    /// The amounts drawn, not those granted, each followed by the mark of what multiplied it. The club doubles all
    /// three; a gold rush doubles only the gold, and only for members and those who bought its stake.
    /// </summary>
    public string RewardText(StashContent content, out string goldMark, out string moneyMark, out string xpMark)
    {
        var bonus = (_gameFeaturesModule ??= GameFeaturesModule.Instance).GetGameFeatureState(Feature.RewardBonus);
        (goldMark, moneyMark, xpMark) =
            bonus ? (GameState.isGoldRush ? "x4" : QorUtility.MemberBonusLocale, QorUtility.MemberBonusLocale, "x2")
            : GameState.isGoldRush && GameState.purchasedStake ? ("x2", "", "")
            : ("", "", "");
        var text =
            "Good find".GetLocalization() + "Gold".GetLocalization() + ": " + content.GoldAmount + goldMark + "\n";
        if (content.CashAmount > 0)
            text += "Money".GetLocalization() + ": " + content.CashAmount + moneyMark + "\n";
        return text
            + "XP".GetLocalization()
            + string.Format(CultureInfo.InvariantCulture, ": {0}", content.XPAmount)
            + xpMark;
    }

    private static IEnumerable<CratePartType> MissingParts(int fieldFind)
    {
        var found = DataStore.GetString(QorUtility.FoundPartsKey + Decimal(fieldFind), "").Split(',');
        return Enumerable
            .Range(0, PartsPerFieldFind)
            .Where(part => !found.Contains(Decimal(part)))
            .Select(part => (CratePartType)part);
    }

    private static string FieldFindAt(int position) =>
        position <= FieldFind.FieldFindNames.Count ? FieldFind.FieldFindNames[position - 1].Value ?? "" : "";

    private static string Decimal(int number) => number.ToString(CultureInfo.InvariantCulture);

    // As every other amount on screen: $1,557 and not $1557.
    private static string Grouped(int amount) => amount.ToString("N0", CultureInfo.InvariantCulture);
}
