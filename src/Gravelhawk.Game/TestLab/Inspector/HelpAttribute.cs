namespace Gravelhawk.Game.TestLab.Inspector;

public enum MessageType
{
    None,
    Info,
    Warning,
    Error,
}

/// <summary>A note beside a developer setting, of a kind from a plain remark to a warning of what it breaks.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class HelpAttribute(string text, MessageType type = MessageType.Info) : Attribute
{
    public readonly string text = text;
    public readonly MessageType type = type;
}
