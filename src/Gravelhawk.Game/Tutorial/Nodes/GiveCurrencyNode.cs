/*
 * Applies up to three balance changes when the tutorial flow enters the node, then completes
 * within the same call. Enter hands each mode and amount to Apply, which runs the add callback,
 * the set callback or neither. The summary and debug texts only read those settings.
 */
using Gravelhawk.Game.Economy;
using Gravelhawk.Game.Tutorial.Graph;

namespace Gravelhawk.Game.Tutorial.Nodes;

public enum AmountMode
{
    /// <summary>
    /// The zero value, so a balance whose mode is left unset isn't touched.
    /// </summary>
    None,
    Add,
    Set,
}

/// <summary>Changes money, gold and experience, in that order, and goes on at once.</summary>
[TutorialNodeMenu("Game/Give Currency")]
public sealed class GiveCurrencyNode : SingleOutputTutorialNode
{
    public AmountMode moneyMode { get; set; }
    public int moneyAmount { get; set; }
    public AmountMode goldMode { get; set; }
    public int goldAmount { get; set; }
    public AmountMode xpMode { get; set; }
    public int xpAmount { get; set; }

    /// <summary>
    /// While either module is null, Enter looks up the shared instance on each run.
    /// </summary>
    public ICurrencyModule? Wallet { get; set; }
    public IXpModule? Experience { get; set; }

    public override void Enter(ITutorialRunner? runner)
    {
        var wallet = Wallet ?? CurrencyModule.Instance;
        Apply(
            moneyMode,
            moneyAmount,
            amount => wallet.AddCurrency(CurrencyId.Constants.Money, amount, CurrencyChangeReason.TUTORIAL),
            amount => wallet.SetCurrency(CurrencyId.Constants.Money, amount)
        );
        Apply(
            goldMode,
            goldAmount,
            amount => wallet.AddCurrency(CurrencyId.Constants.Gold, amount, CurrencyChangeReason.TUTORIAL),
            amount => wallet.SetCurrency(CurrencyId.Constants.Gold, amount)
        );
        var xp = Experience ?? XpModule.Instance;
        Apply(xpMode, xpAmount, xp.AddXp, xp.SetXp);
        // Comes last, so the flow moves on only after the balances have changed.
        Complete();
    }

    public override string? GetEditorSummary(TutorialGraph? graph)
    {
        // Filters by mode alone, so an Add of 0 is still listed: with Set 5 gold it reads "Add 0
        // money, Set 5 gold".
        var changes = new[]
        {
            (moneyMode, moneyAmount, "money"),
            (goldMode, goldAmount, "gold"),
            (xpMode, xpAmount, "XP"),
        }
            .Where(entry => entry.Item1 != AmountMode.None)
            .Select(entry => $"{entry.Item1} {entry.Item2} {entry.Item3}")
            .ToList();
        return changes.Count == 0 ? "No currency changes" : string.Join(", ", changes);
    }

    public override TutorialNodeDebugInfo GetDebugInfo(TutorialGraph? graph) =>
        DoneWhenCompleted($"Money:{moneyMode} {moneyAmount}, Gold:{goldMode} {goldAmount}, XP:{xpMode} {xpAmount}");

    // Adding nothing is no change; setting to nothing empties the balance.
    private static void Apply(AmountMode mode, int amount, Action<int> add, Action<int> set)
    {
        // Negative amounts pass this test: Add with -50 calls add(-50).
        if (mode == AmountMode.Add && amount != 0)
            add(amount);
        else if (mode == AmountMode.Set)
            set(amount);
    }
}
