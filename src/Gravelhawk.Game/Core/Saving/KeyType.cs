namespace Gravelhawk.Game.Core.Saving;

/// <summary>The kind of value under a key. A bool is stored as an int, a long as decimal text.</summary>
public enum KeyType
{
    String,
    Int,
    Bool,
    Long,
    Float,
}
