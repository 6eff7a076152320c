namespace Gravelhawk.Game.Character;

/// <summary>What the character carries besides its weapon.</summary>
public sealed class CharacterInventory : Component
{
    public CharacterInventoryData data { get; } = new();

    /// <summary>Copies the counts; the record itself stays the same object.</summary>
    public void ImportData(CharacterInventoryData newData) => data.Inherit(newData);

    public void ApplyDefaultData() => ImportData(new());
}
