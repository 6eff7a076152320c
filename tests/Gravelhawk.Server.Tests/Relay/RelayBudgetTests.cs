/*
 * Checks the limits on what a room keeps, by driving Backlog and PropertyBudget directly at their
 * edges. Both answer with null when something fits and with a reason when it does not. The amounts
 * are built from the classes' own constants, so the tests follow if a limit changes.
 */
using Gravelhawk.Rooms.Wire;
using Gravelhawk.Server.Relay;

namespace Gravelhawk.Server.Tests.Relay;

/// <summary>What a room keeps for its players, and what a player's properties may hold, counted without a relay.</summary>
public sealed class RelayBudgetTests
{
    [Fact]
    public void TheBacklogCountsWhatItKeepsForEachPlayerAndTheRoomAndFreesWhatIsLetGo()
    {
        var backlog = new Backlog();
        // Ten bytes each, so it is the number of messages that uses up player 1's share; player
        // 2's is untouched.
        for (var i = 0; i < Backlog.MostPerPlayer; i++)
            backlog.Add(Op.Call, 1, 1, new byte[10]);
        Assert.NotNull(backlog.Refusal(1, 10));
        Assert.Null(backlog.Refusal(2, 10));

        backlog.RemoveAll(kept => kept.Sender == 1);
        // Ten bytes short of the share: 11 more are refused and exactly 10 still fit, so the limit
        // itself is allowed.
        backlog.Add(Op.Spawn, 1, 100_001, new byte[Backlog.BytesPerPlayer - 10]);
        Assert.NotNull(backlog.Refusal(1, 11));
        Assert.Null(backlog.Refusal(1, 10));

        // With player 1's entry, each share is now filled to within 10 bytes. Were there 4 shares
        // to a room, 40 bytes would be left and 41 refused, though sender 99 keeps nothing itself.
        for (var sender = 2; sender <= Backlog.BytesPerRoom / Backlog.BytesPerPlayer; sender++)
            backlog.Add(Op.Spawn, sender, sender * 100_000 + 1, new byte[Backlog.BytesPerPlayer - 10]);
        Assert.Contains("room", backlog.Refusal(99, Backlog.BytesPerRoom / Backlog.BytesPerPlayer * 10 + 1));
    }

    public static TheoryData<int, int, bool> PropertyCases =>
        new()
        {
            // Keys already there, the size of each new value, and whether the change is taken.
            { 0, 100, true },
            { PropertyBudget.MostKeys - 1, 10, true },
            { PropertyBudget.MostKeys, 10, false },
            { 0, PropertyBudget.LargestBytes, false },
        };

    [Theory]
    [MemberData(nameof(PropertyCases))]
    public void PropertiesStayWithinTheirKeysAndSize(int keys, int size, bool isTaken)
    {
        var table = new PropertyTable();
        for (var i = 0; i < keys; i++)
            table[$"Key{i}"] = i;
        // The budget works on this same table, so the last assertion sees whether a refused merge
        // left it unchanged.
        var budget = new PropertyBudget(table);

        var refusal = budget.TryMerge(new() { ["New"] = new string('x', size) });

        Assert.Equal(isTaken, refusal is null);
        Assert.Equal(isTaken, table.ContainsKey("New"));
    }

    [Fact]
    public void ARemovedPropertyMakesRoomForAnother()
    {
        var budget = new PropertyBudget(new() { ["Trees"] = new string('x', PropertyBudget.LargestBytes - 100) });
        Assert.NotNull(budget.TryMerge(new() { ["More"] = new string('x', 200) }));
        // The removal counts in the same merge: 200 characters did not fit beside Trees, but do
        // once it goes.
        Assert.Null(budget.TryMerge(new() { ["Trees"] = null, ["More"] = new string('x', 200) }));
    }
}
