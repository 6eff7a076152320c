namespace Gravelhawk.Game.Character;

[NotBuiltYet]
public sealed class WeaponSaveData
{
    public string ToJson() => "";
}
