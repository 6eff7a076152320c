// Without the alias, every user of this namespace would have to tell it from System.ValueType.
global using ValueType = Gravelhawk.Game.Vehicles.Rigs.ValueType;

namespace Gravelhawk.Game.Vehicles.Rigs;

public enum ValueType
{
    Float,
    Int,
}

/// <summary>One named tuning value. The four fields are what a saved vehicle carries.</summary>
public sealed class SuspensionValue
{
    public string ValueName = "";
    public ValueType valueType;
    public float FloatValue;
    public int IntValue;

    public SuspensionValue() { }

    public SuspensionValue(string name, ValueType type, float floatValue, int intValue) =>
        (ValueName, valueType, FloatValue, IntValue) = (name, type, floatValue, intValue);

    public static SuspensionValue Float(string name, float value = 0f) => new(name, ValueType.Float, value, 0);

    public static SuspensionValue Int(string name) => new(name, ValueType.Int, 0f, 0);

    /// <summary>Takes both numbers and keeps its own name and type.</summary>
    public void ReceiveValues(SuspensionValue receiveFrom) =>
        (FloatValue, IntValue) = (receiveFrom.FloatValue, receiveFrom.IntValue);

    /// <summary>Takes the numbers of the last entry with this value's name, if there is one.</summary>
    public void ReceiveByName(IEnumerable<SuspensionValue> values)
    {
        if (values.LastOrDefault(value => value.ValueName == ValueName) is { } match)
            ReceiveValues(match);
    }

    public SuspensionValue DeepCopy() => new(ValueName, valueType, FloatValue, IntValue);
}
