/*
 * Opens the device and a stereo float stream, whose callback pulls each block from the mixer;
 * IsHeard marks the device as open and lets voices fetch their samples.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Gravelhawk.Engine.Audio;

/// <summary>Feeds the <see cref="Mixer"/> to the speakers. Where there are none, the game runs silent.</summary>
public sealed unsafe class SoundDevice : IDisposable
{
    private readonly AudioStream stream;

    public SoundDevice()
    {
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Log.Info("[SoundDevice] There is no sound device; the game runs silent.");
            return;
        }
        stream = Raylib.LoadAudioStream(AudioClip.SampleRate, sampleSize: 32, channels: 2);
        Raylib.SetAudioStreamCallback(stream, &Fill);
        Raylib.PlayAudioStream(stream);
        Mixer.IsHeard = true;
    }

    public void Dispose()
    {
        // False when no device was opened or this already ran, so nothing is unloaded twice.
        if (!Mixer.IsHeard)
            return;
        Mixer.IsHeard = false;
        Raylib.UnloadAudioStream(stream);
        Raylib.CloseAudioDevice();
    }

    /// <summary>
    /// Each frame is two 32-bit floats, left and right, which is exactly one Vector2.
    /// </summary>
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Fill(void* buffer, uint frames) => Mixer.Render(new(buffer, (int)frames));
}
