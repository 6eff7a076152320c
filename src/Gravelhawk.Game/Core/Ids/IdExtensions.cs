namespace Gravelhawk.Game.Core.Ids;

public static class IconIdExtensions
{
    /// <summary>The rich-text tag that shows the icon inside a line of text.</summary>
    public static string GetSpriteTag(this IconId id) => $"<sprite name=\"{id.Value}\">";
}

public static class UnlockableIdExtensions
{
    public static string GetLocalizedNameKey(this UnlockableId id) => $"Unlockable.{id.Value}";
}
