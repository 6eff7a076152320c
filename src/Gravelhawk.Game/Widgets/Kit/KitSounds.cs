namespace Gravelhawk.Game.Widgets.Kit;

public enum KitSound
{
    Click,
    Refuse,
}

public static class KitSounds
{
    public static void Play(KitSound sound) { }
}
