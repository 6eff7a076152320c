namespace Gravelhawk.Game.Racing;

// Which routes the player has completed, by their object names; nothing in the game stores it.
public sealed partial class RacingManager
{
    public RoutesData GetRoutesData() =>
        new()
        {
            RoutesNames = [.. AllRoutes.Select(route => route.Owner.Name)],
            RoutesCompleteness = [.. AllRoutes.Select(route => route.Completed)],
        };

    /// <summary>A name without a route is skipped; routes not named keep their flag.</summary>
    public void SetRoutesData(RoutesData data)
    {
        for (var i = 0; i < data.RoutesNames.Length && i < data.RoutesCompleteness.Length; i++)
            if (AllRoutes.FirstOrDefault(route => route.Owner.Name == data.RoutesNames[i]) is { } named)
                named.Completed = data.RoutesCompleteness[i];
    }

    public string ExportData() => XmlSerialization.SerializeData(GetRoutesData());

    public void ImportData(string xml)
    {
        if (XmlSerialization.DeserializeData<RoutesData>(xml) is { } data)
            SetRoutesData(data);
    }
}

/// <summary>Which routes of a map the player has completed, by their object names.</summary>
public sealed class RoutesData
{
    public string[] RoutesNames { get; set; } = [];
    public bool[] RoutesCompleteness { get; set; } = [];
}
