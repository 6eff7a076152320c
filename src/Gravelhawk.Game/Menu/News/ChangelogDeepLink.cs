namespace Gravelhawk.Game.Menu.News;

public interface IChangelogDeepLinkHandler
{
    void Handle(string link);
}

/// <summary>Who follows an entry's link once its notes have been read.</summary>
public static class ChangelogDeepLink
{
    public static IChangelogDeepLinkHandler? Handler { get; set; }

    [OnLoad(LoadPhase.Reset)]
    private static void Reset() => Handler = null;
}
