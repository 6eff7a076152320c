using Newtonsoft.Json;

namespace Gravelhawk.Game.Character;

/// <summary>The saved character: its look and what it carries. The same text spawns it on the other players' games.</summary>
public sealed class CharacterData
{
    public CharacterCustomizationData customizationData = new();
    public CharacterInventoryData inventoryData = new();

    public void Inherit(CharacterData from)
    {
        customizationData.Inherit(from.customizationData);
        inventoryData.Inherit(from.inventoryData);
    }

    public string ToJson() => JsonConvert.SerializeObject(this);

    /// <summary>Null for "null" or a text that is not a character; missing keys keep their defaults.</summary>
    public static CharacterData? FromJson(string? json)
    {
        if (string.IsNullOrWhiteSpace(json) || json == "null")
            return null;
        try
        {
            var data = JsonConvert.DeserializeObject<CharacterData>(json);
            if (data is null)
                return null;
            data.customizationData ??= new();
            data.inventoryData ??= new();
            return data;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
