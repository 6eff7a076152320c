using System.ComponentModel;
using Gravelhawk.Game.Core.Ids.Kinds;
using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Ids;

/// <summary>
/// A text that names one kind of thing and cannot be mistaken for another. Code uses the aliases in CoreUsings.cs,
/// such as <c>CarId</c>. A missing text, an empty one and "None" all mean no id: <c>==</c> treats the three alike,
/// while <see cref="Equals(StringId{TKind})"/>, and so every dictionary, keeps them apart.
/// </summary>
[JsonConverter(typeof(IdJsonConverter))]
[TypeConverter(typeof(IdTypeConverter))]
public readonly struct StringId<TKind>(string? value)
    : IStringId,
        IEquatable<StringId<TKind>>,
        IComparable<StringId<TKind>>
    where TKind : IdKind<TKind>, new()
{
    public const string NoneValue = "None";

    public static StringId<TKind> None => new(NoneValue);

    /// <summary>The built-in values of this kind.</summary>
    public static TKind Constants { get; } = new();

    public string? Value { get; } = value;
    public bool IsNone => Value is null or "" or NoneValue;

    public static bool operator ==(StringId<TKind> a, StringId<TKind> b) => a.Equals(b) || (a.IsNone && b.IsNone);

    public static bool operator !=(StringId<TKind> a, StringId<TKind> b) => !(a == b);

    public bool Equals(StringId<TKind> other) => Value == other.Value;

    public bool Equals(IStringId? other) => other is StringId<TKind> id && Equals(id);

    public override bool Equals(object? other) => Equals(other as IStringId);

    public override int GetHashCode() => IsNone ? 0 : Value!.GetHashCode();

    public int CompareTo(StringId<TKind> other) => NameOrder.Instance.Compare(Value, other.Value);

    public override string ToString() => IsNone ? NoneValue : Value!;
}
