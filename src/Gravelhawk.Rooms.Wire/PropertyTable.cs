namespace Gravelhawk.Rooms.Wire;

/// <summary>A room's or a player's properties. Values come from other players: match their types, never cast.</summary>
public sealed class PropertyTable : Dictionary<string, object?>
{
    /// <summary>A null value removes its key.</summary>
    public void Merge(PropertyTable changes)
    {
        foreach (var (key, value) in changes)
        {
            if (value is null)
                Remove(key);
            else
                this[key] = value;
        }
    }

    /// <summary>The value if there is one of this type, else the fallback.</summary>
    public T Get<T>(string key, T fallback) => this.GetValueOrDefault(key) is T value ? value : fallback;
}
