namespace Gravelhawk.Game.Analytics;

/// <summary>
/// A group of an event's fields. Keys, their order and their irregular spellings are what the back-ends' reports
/// read, so none of them may be tidied.
/// </summary>
public interface IEventParameters
{
    /// <summary>A new dictionary. Computed fields are read now, not when the record was made.</summary>
    Dictionary<string, object?> ToDictionary();
}

/// <summary>The record of an event that has no fields of its own.</summary>
public abstract class EmptyParameters : IEventParameters
{
    public Dictionary<string, object?> ToDictionary() => [];
}
