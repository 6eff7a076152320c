namespace Gravelhawk.Game.Core;

public static class EnumExtensions
{
    /// <summary>Every declared value other than zero whose bits are all set, smallest first.</summary>
    public static IEnumerable<T> GetUniqueFlags<T>(this T flags)
        where T : struct, Enum => Enum.GetValues<T>().Where(value => !value.Equals(default(T)) && flags.HasFlag(value));
}
