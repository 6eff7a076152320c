using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Gravelhawk.Backend;

/// <summary>The JSON of the services behind the SDK, at both ends. Reading throws <see cref="JsonException"/>.</summary>
public sealed class ServiceJson(NamingStrategy naming)
{
    private readonly JsonSerializerSettings settings = new()
    {
        ContractResolver = new DefaultContractResolver { NamingStrategy = naming },
        DateParseHandling = DateParseHandling.None,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
    };

    /// <summary>Every service but live events.</summary>
    public static ServiceJson SnakeCase { get; } = new(new SnakeCaseNamingStrategy());

    public static ServiceJson CamelCase { get; } = new(new CamelCaseNamingStrategy());

    public string Write(object? value) => JsonConvert.SerializeObject(value, settings);

    /// <summary>Null for a blank text and for "null".</summary>
    public T? Read<T>(string json) => JsonConvert.DeserializeObject<T>(json, settings);
}
