namespace Gravelhawk.Engine.Diagnostics;

/// <summary>Marks a type or member that callers already use but that only gives neutral answers so far.</summary>
[AttributeUsage(AttributeTargets.All, Inherited = false)]
public sealed class NotBuiltYetAttribute : Attribute;
