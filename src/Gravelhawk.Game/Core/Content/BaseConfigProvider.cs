using Newtonsoft.Json;

namespace Gravelhawk.Game.Core.Content;

/// <summary>One JSON file of tunable rules: read on first use, kept, and open to patches.</summary>
public abstract class BaseConfigProvider<TData, TConfig> : Shared<TConfig>
    where TData : class
    where TConfig : BaseConfigProvider<TData, TConfig>, new()
{
    protected TData? Config { get; private set; }

    /// <summary>"Configs/" and a name.</summary>
    protected abstract string ConfigPath { get; }

    /// <summary>Null while the file is missing.</summary>
    public TData? GetConfig() =>
        Config ??= ContentFiles.ReadText(ConfigPath) is { } json ? JsonConvert.DeserializeObject<TData>(json) : null;

    /// <summary>For a file that the game cannot do without.</summary>
    public TData RequireConfig() => GetConfig() ?? throw new FileNotFoundException($"\"{ConfigPath}\" is missing.");

    /// <summary>Sets what the patch names in the loaded configuration. Dictionaries of records merge; lists grow.</summary>
    public void PatchWithJson(string jsonPatchData) =>
        JsonExtensions.PopulateObjectWithConverter(
            jsonPatchData,
            Config,
            new() { Converters = { new DictionaryMergeConverter() } }
        );
}
