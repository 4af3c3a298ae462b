/*
 * Plays stereo float samples through an SDL audio stream that asks for them by callback. TryOpen
 * creates the stream paused; Start stores the fill delegate, installs the callback and resumes the
 * device. SDL then calls OnWanted, usually on its audio thread, and Supply has the delegate fill
 * blocks until the request is met, so the delegate must be able to run beside the game loop.
 */
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Quillmere.Engine.Audio;
using SDL;
using static SDL.SDL3;

namespace Quillmere.Player.Hosts;

/// <summary>The system's default sound device.</summary>
internal sealed unsafe class SdlAudio : IAudioOutput, IDisposable
{
    private const int Rate = 48000;

    /// <summary>
    /// Reused for each block, so that the callback allocates no buffers; 2048 floats are 1024
    /// stereo frames.
    /// </summary>
    private readonly float[] _samples = new float[2048];
    private readonly SDL_AudioStream* _stream;
    /// <summary>
    /// Lets native code carry a reference to this object and keeps it from being collected while
    /// callbacks can come.
    /// </summary>
    private GCHandle _self;
    private Action<Span<float>>? _fill;

    private SdlAudio(SDL_AudioStream* stream) => _stream = stream;

    public int SampleRate => Rate;

    /// <summary>Null when the machine has no device that works.</summary>
    public static SdlAudio? TryOpen()
    {
        if (OperatingSystem.IsLinux() && !Directory.Exists("/dev/snd"))
        {
            // Without a sound card only a sound server can play, and trying ALSA would fill the terminal with errors.
            SDL_SetHint(SDL_HINT_AUDIO_DRIVER, "pipewire,pulseaudio"u8);
        }

        var format = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = Rate };
        var stream = SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO)
            ? SDL_OpenAudioDeviceStream(SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &format, null, 0)
            : null;
        return stream is null ? null : new SdlAudio(stream);
    }

    public void Start(Action<Span<float>> fill)
    {
        // Set before the callback is installed, so the first request already finds it.
        _fill = fill;
        _self = GCHandle.Alloc(this);
        SDL_SetAudioStreamGetCallback(_stream, &OnWanted, GCHandle.ToIntPtr(_self));
        SetPaused(false);
    }

    public void SetPaused(bool paused) =>
        _ = paused ? SDL_PauseAudioStreamDevice(_stream) : SDL_ResumeAudioStreamDevice(_stream);

    public void Dispose()
    {
        SDL_DestroyAudioStream(_stream); // Waits for a running callback, so the handle is free to go after it.
        // Not allocated if Start was never called.
        if (_self.IsAllocated)
        {
            _self.Free();
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnWanted(nint self, SDL_AudioStream* stream, int missingBytes, int totalBytes) =>
        ((SdlAudio)GCHandle.FromIntPtr(self).Target!).Supply(missingBytes);

    private void Supply(int bytes)
    {
        // Rounds down to whole frames of 8 bytes: 10004 bytes make 1250 frames or 2500 floats,
        // sent as blocks of 2048 and 452.
        for (var left = bytes / (2 * sizeof(float)) * 2; left > 0; left -= _samples.Length)
        {
            var block = _samples.AsSpan(0, Math.Min(left, _samples.Length));
            // The block still holds earlier samples, so the delegate has to write all of it.
            _fill?.Invoke(block);
            fixed (float* start = block)
            {
                // SDL copies the samples, which frees the array for the next block.
                SDL_PutAudioStreamData(_stream, (nint)start, block.Length * sizeof(float));
            }
        }
    }
}
