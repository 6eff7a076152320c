namespace Gravelhawk.Game.Character;

/// <summary>The shooting targets the player owns, by kind.</summary>
public sealed class CharacterInventoryData
{
    public int manTargets;
    public int bowTargets;

    public void Inherit(CharacterInventoryData from) => (manTargets, bowTargets) = (from.manTargets, from.bowTargets);
}
