/*
 * Checks the catalogue's authoring steps, filling in missing ids and reordering weapons, on small
 * catalogues built in memory. No engine is started, and the random source is passed in, so every
 * outcome repeats.
 */
using Gravelhawk.Game.Character;

namespace Gravelhawk.Game.Tests.Character;

public sealed class WeaponCatalogueAuthoringTests
{
    private static WeaponResources Catalogue(params string[] ids) =>
        new() { weaponInfos = [.. ids.Select(id => new WeaponInfo { weaponGuid = id, title = "w" + id })] };

    /// <summary>A draw that repeats itself: the first ids it would give are taken already.</summary>
    private sealed class Repeating(params int[] draws) : Random
    {
        private int at;

        /// <summary>
        /// Starts over when the draws run out, and the remainder keeps each result below maxValue.
        /// </summary>
        public override int Next(int maxValue) => draws[at++ % draws.Length] % maxValue;
    }

    [Fact]
    public void New_ids_are_four_of_the_alphabet_s_letters_never_one_already_in_the_list_and_given_ids_stay()
    {
        var catalogue = Catalogue("aaaa", "", "", "b");

        // Four draws make an id: the zeros give "aaaa", which is taken, so the ones give "bbbb" to
        // the first gap and the twos "cccc" to the second.
        catalogue.AssignWeaponGuids(new Repeating(0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 2, 2));

        Assert.Equal(["aaaa", "bbbb", "cccc", "b"], catalogue.weaponInfos.Select(info => info.weaponGuid));
    }

    [Fact]
    public void Scopes_get_ids_of_their_own_list()
    {
        var catalogue = new WeaponResources
        {
            scopeInfos = [new ScopeInfo { scopeGuid = "" }, new ScopeInfo { scopeGuid = "x1" }],
        };

        catalogue.AssignScopeGuids(new Random(3));

        Assert.Equal(4, catalogue.scopeInfos[0].scopeGuid.Length);
        Assert.Equal("x1", catalogue.scopeInfos[1].scopeGuid);
    }

    /// <summary>
    /// With five weapons, index 3 moves to index 1 and those between shift down by one; three
    /// weapons have no fourth, so the order stays and the result is false.
    /// </summary>
    [Theory]
    [InlineData(new[] { "0", "1", "2", "3", "4" }, new[] { "0", "3", "1", "2", "4" }, true)]
    [InlineData(new[] { "0", "1", "2" }, new[] { "0", "1", "2" }, false)]
    public void Rearranging_moves_the_fourth_weapon_to_second_place(string[] before, string[] after, bool moved)
    {
        var catalogue = Catalogue(before);

        Assert.Equal(moved, catalogue.RearrangeWeapons());

        Assert.Equal(after, catalogue.weaponInfos.Select(info => info.weaponGuid));
    }
}
