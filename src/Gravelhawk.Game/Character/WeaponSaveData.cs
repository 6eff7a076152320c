namespace Gravelhawk.Game.Character;

[NotBuiltYet]
public sealed class WeaponSaveData
{
    public string ToJson() => "";

    /// <summary>Null for a text that is not a weapon.</summary>
    public static WeaponSaveData? FromJson(string json) => null;
}
