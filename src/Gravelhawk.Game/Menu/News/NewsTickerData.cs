using Gravelhawk.Game.Boot;

namespace Gravelhawk.Game.Menu.News;

/// <summary>The lines of news that the server's operator has put up.</summary>
public sealed class NewsTickerData
{
    private static readonly MirroredJson<NewsTickerData> Mirror = new(
        GameConfig.DataStoreNewsTickerKey,
        "gh_news_ticker"
    );

    public static NewsTickerData Current => Mirror.Current;

    public string?[]? lines { get; init; }
    public bool IsEmpty => lines is not { Length: > 0 };

    public static NewsTickerData Parse(string? raw) => Mirror.Parse(raw);
}
