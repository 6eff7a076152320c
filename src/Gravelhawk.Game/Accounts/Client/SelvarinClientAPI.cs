using Gravelhawk.Backend;
using Gravelhawk.Backend.Records;

namespace Gravelhawk.Game.Accounts.Client;

/// <summary>
/// The game's way to its backend: <c>Endpoints.PINClaim.Call(new() { Code = code }, OnClaimed, OnError)</c>. Exactly
/// one of the callbacks runs, later, on the main thread.
/// </summary>
public static class SelvarinClientAPI
{
    public static bool IsClientLoggedIn() => SelvarinHttp.IsClientLoggedIn();

    /// <param name="customData">Comes back in the result.</param>
    public static void Call<TRequest, TResult>(
        this Endpoint<TRequest, TResult> endpoint,
        TRequest request,
        Action<TResult>? resultCallback,
        Action<SelvarinError>? errorCallback,
        object? customData = null,
        IReadOnlyDictionary<string, string>? extraHeaders = null
    )
        where TRequest : SelvarinRequestCommon
        where TResult : SelvarinResultCommon
    {
        SelvarinHttp.InitializeHttp();
        Deliver().Forget();

        async Task Deliver()
        {
            var (result, error) = await SelvarinHttp.MakeApiCall(endpoint, request, extraHeaders);
            if (result is null)
            {
                errorCallback?.Invoke(error!);
                return;
            }
            (result.Request, result.CustomData) = (request, customData);
            resultCallback?.Invoke(result);
        }
    }

    public static void GravelhawkRemoteConfigGet(
        Action<GravelhawkRemoteConfigGetResult>? resultCallback,
        Action<SelvarinError>? errorCallback
    ) => Endpoints.GravelhawkRemoteConfigGet.Call(new(), resultCallback, errorCallback);

    public static void GetUserDataAsAdmin(
        GetUserDataRequest request,
        string operatorToken,
        Action<GetUserDataResult>? resultCallback,
        Action<SelvarinError>? errorCallback
    ) =>
        Endpoints.GetUserDataAsAdmin.Call(
            request,
            resultCallback,
            errorCallback,
            extraHeaders: new Dictionary<string, string> { ["Authorization"] = "Bearer " + operatorToken }
        );
}
