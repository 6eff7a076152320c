/*
 * Describes one stored value by name and kind, and can carry a copy of it. The registry makes
 * entries with MakeKey and keeps only their description. Populate later reads the value into the
 * field that fits Type, and ValueAsString turns that field into text. The copy is not refreshed
 * when the store changes, so Populate must run again for a current value.
 */
using System.Globalization;
using Gravelhawk.Engine.Storage;

namespace Gravelhawk.Game.Core.Saving;

public static partial class DataStore
{
    /// <summary>One entry of the registry. It holds a value only after <see cref="Populate"/>.</summary>
    public sealed class Key
    {
        public string Name { get; set; } = "";
        public KeyType Type { get; set; }

        /// <summary>When the registry that this entry was read from was written, in ticks.</summary>
        public long LastRefresh { get; set; }

        public long Version { get; set; }

        /// <summary>The stored value is already in the cloud save.</summary>
        public bool Uploaded { get; set; }

        public long Long { get; set; }
        public int Int { get; set; }
        public string? String { get; set; } = "";
        public float Float { get; set; }
        public bool Bool { get; set; }
        /// <summary>
        /// Tells a stored value from a fallback, since both fill the same fields.
        /// </summary>
        public bool Existed { get; set; }

        public static Key MakeKey(string name, KeyType type) => new() { Name = name, Type = type };

        public static Key MakeKey(string name, long lastRefresh, bool uploaded, KeyType type) =>
            new()
            {
                Name = name,
                LastRefresh = lastRefresh,
                Uploaded = uploaded,
                Type = type,
            };

        /// <summary>
        /// Fills and returns the very entry passed in, so a registry entry given here is changed in
        /// place.
        /// </summary>
        public static Key ValueFromPlayerPrefs(Key key)
        {
            key.Populate();
            return key;
        }

        public void Populate()
        {
            Existed = Preferences.Has(Name);
            switch (Type)
            {
                case KeyType.String:
                    String = GetString(Name);
                    break;
                case KeyType.Int:
                    Int = GetInt(Name);
                    break;
                case KeyType.Bool:
                    // The current value is the fallback, so an absent key leaves Bool as it was;
                    // Long works the same way.
                    Bool = GetBool(Name, Bool);
                    break;
                case KeyType.Long:
                    Long = GetLong(Name, Long);
                    break;
                case KeyType.Float:
                    Float = GetFloat(Name);
                    break;
            }
        }

        /// <summary>
        /// Reads only the copy, so an Int entry that was not populated gives "0". Numbers use the
        /// invariant culture, so 1.5 is "1.5" on every device.
        /// </summary>
        public string? ValueAsString() =>
            Type switch
            {
                KeyType.String => String,
                KeyType.Int => Int.ToString(CultureInfo.InvariantCulture),
                KeyType.Bool => Bool.ToString(),
                KeyType.Long => Long.ToString(CultureInfo.InvariantCulture),
                KeyType.Float => Float.ToString(CultureInfo.InvariantCulture),
                _ => "",
            };
    }
}
