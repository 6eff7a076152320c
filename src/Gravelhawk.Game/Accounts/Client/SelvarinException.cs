namespace Gravelhawk.Game.Accounts.Client;

public enum SelvarinExceptionCode
{
    DeveloperKeyNotSet,
    EntityTokenNotSet,
    NotLoggedIn,
    TitleNotSet,
}

/// <summary>The client is set up wrongly: a fault of the build, not of the network.</summary>
public sealed class SelvarinException(SelvarinExceptionCode code, string message) : Exception(message)
{
    public SelvarinExceptionCode Code => code;
}
