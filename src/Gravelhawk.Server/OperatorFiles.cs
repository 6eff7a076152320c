namespace Gravelhawk.Server;

/// <summary>
/// The JSON files that an operator may override: a file in the data folder wins over the built-in one of the same
/// name in this project's Defaults folder. They are read on every call, so an edit needs no restart.
/// </summary>
internal sealed class OperatorFiles(ServerOptions options) : IService
{
    public string Read(string name)
    {
        var own = Path.Combine(options.DataFolder, name);
        if (File.Exists(own))
            return File.ReadAllText(own);
        using var builtIn = new StreamReader(
            GetType().Assembly.GetManifestResourceStream(name) ?? throw new FileNotFoundException(name)
        );
        return builtIn.ReadToEnd();
    }
}
