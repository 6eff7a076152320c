using Gravelhawk.Game.World.Weather;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>
/// What concerns the whole room rather than one vehicle: weather, quick emotes, deliveries to shared jobs and the
/// progress of buildable jobs. The master is the room's authority for the weather and the jobs.
/// </summary>
public sealed class WorldEventNetwork : NetworkModule
{
    private static readonly object AnsweredWeather = new();
    private static readonly object AnsweredJobs = new();

    public void ChangeWeather(bool rainy) => Call(nameof(ChangeWeatherRPC), Recipients.All, rainy);

    public void RequestCurrentWeather() => Call(nameof(RequestCurrentWeatherRPC), Recipients.All, NetView?.Id ?? 0);

    public void SendCurrentWeatherResponse(bool rainy, int viewId) =>
        Call(nameof(GetCurrentWeatherResponseRPC), Recipients.All, rainy, viewId);

    public void SendFastEmotion(string code) => Call(nameof(FastEmotionRPC), Recipients.All, code);

    /// <summary>The site's count here once the load was added, and the load itself.</summary>
    public void InformPlayersAboutDeliveredCargo(string jobGuid, int cargoType, int amount, int brought) =>
        Call(nameof(InformPlayersAboutDeliveredCargoRPC), Recipients.Others, jobGuid, cargoType, amount, brought);

    public void RequestBuildableJobsProgress() =>
        Call(nameof(RequestBuildableJobsProgressRPC), Recipients.Master, RoomClient.LocalPlayer);

    public void SendBuildableJobsProressRequestResponse(RoomPlayer player, string progress) =>
        Call(nameof(GetBuildableJobsProgressRequestResponseRPC), player, progress);

    /// <summary>The room's master decides the weather; what anybody else says of it is not taken.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void ChangeWeatherRPC(bool rainy, CallInfo call) =>
        WeatherController.Instance?.HearRain(call.Sender, rainy, immediately: false);

    /// <summary>The master tells everyone, paced: the answer goes to the whole room.</summary>
    [RemoteCall(OwnerOnly = true)]
    public void RequestCurrentWeatherRPC(int viewId, CallInfo call)
    {
        if (RoomClient.IsMaster)
            PlayerPacing.Pace(
                AnsweredWeather,
                call.Sender,
                _ =>
                {
                    if (RoomClient.IsMaster && this.OrNull() is not null && WeatherController.Instance is { } weather)
                        SendCurrentWeatherResponse(weather.rainy, viewId);
                }
            );
    }

    [RemoteCall]
    public void GetCurrentWeatherResponseRPC(bool rainy, int viewId, CallInfo call)
    {
        if (viewId == NetView?.Id)
            WeatherController.Instance?.HearRain(call.Sender, rainy, immediately: true);
    }

    [RemoteCall(OwnerOnly = true)]
    public void FastEmotionRPC(string code)
    {
        if (NetView is { } view)
            EmotionsController.Instance?.OnReceivedFastEmotion(code, view);
    }

    [RemoteCall(OwnerOnly = true)]
    public void InformPlayersAboutDeliveredCargoRPC(string jobGuid, int cargoType, int amount, int brought) =>
        GameManager?.Jobs.OnOtherPlayerDelivered(jobGuid, cargoType, amount, brought);

    [RemoteCall(OwnerOnly = true)]
    public void RequestBuildableJobsProgressRPC(RoomPlayer requester, CallInfo call)
    {
        if (RoomClient.IsMaster && requester == call.Sender)
            PlayerPacing.Pace(
                AnsweredJobs,
                requester,
                static asker =>
                {
                    if (RoomClient.IsMaster)
                        Driving.GameManager.Instance?.Jobs.AnswerBuildableProgressRequest(asker);
                }
            );
    }

    [RemoteCall]
    public void GetBuildableJobsProgressRequestResponseRPC(string progress, CallInfo call)
    {
        if (call.Sender.IsMaster)
            GameManager?.Jobs.ApplyBuildableProgress(progress);
    }
}
