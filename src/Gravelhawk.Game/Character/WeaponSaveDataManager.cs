namespace Gravelhawk.Game.Character;

[NotBuiltYet]
public static class WeaponSaveDataManager
{
    public static WeaponSaveData? LoadSelectedWeaponData() => null;
}
