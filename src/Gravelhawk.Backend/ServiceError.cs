namespace Gravelhawk.Backend;

/// <summary>The body of a refusal.</summary>
public sealed record ServiceError(string? Code, string? Error, string? Message);
