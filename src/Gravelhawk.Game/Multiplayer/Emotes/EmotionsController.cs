/*
 * Carries emote keys between the player's car and the room. SendEmotion hands a key to the car's
 * photonTransformView, while OnReceivedFastEmotion looks an arriving key up in the data that
 * OnCreate loaded and raises the event of its kind. OnStart clears the mute before it raises
 * OnInitialized, on which EmotionsController_UI builds its picker.
 */
using Gravelhawk.Game.Vehicles;
using Gravelhawk.Rooms;

namespace Gravelhawk.Game.Multiplayer;

/// <summary>Sends the player's quick emotes to the room, and turns the ones that arrive into events.</summary>
public sealed class EmotionsController : SceneHub<EmotionsController>
{
    public EmotionsData data { get; private set; } = new();
    public bool muted { get; private set; }

    public event Action? OnInitialized;
    public event Action? OnSentEmotion;
    public event Action? OnMutedStatusChanged;
    public event Action<EmojiEmotion, CarComponents>? OnReceivedEmojiEmotion;
    public event Action<TextEmotion, CarComponents>? OnReceivedTextEmotion;

    public void SendEmotion(string key)
    {
        VehicleLoader.Instance?.playerCar?.photonTransformView?.SendFastEmotion(key);
        // Raised even when there is no car to send through, so the picker closes either way.
        Log.GuardEach(OnSentEmotion);
    }

    public void OnReceivedFastEmotion(string code, RoomView sender)
    {
        // Muting drops arriving emotes only; SendEmotion does not look at it.
        if (muted || sender.Get<CarComponents>() is not { } car)
            return;
        if (data.GetEmojiEmotion(code) is { } emoji)
            Log.Guard(() => OnReceivedEmojiEmotion?.Invoke(emoji, car));
        // Not an else: a key present in both lists raises both events.
        if (data.GetTextEmotion(code) is { } text)
            Log.Guard(() => OnReceivedTextEmotion?.Invoke(text, car));
    }

    public void ChangeMutedStatus(bool isMuted)
    {
        muted = isMuted;
        Log.GuardEach(OnMutedStatusChanged);
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        data = EmotionsData.Load();
    }

    protected override void OnStart()
    {
        muted = false;
        Log.GuardEach(OnMutedStatusChanged);
        Log.GuardEach(OnInitialized);
    }
}
