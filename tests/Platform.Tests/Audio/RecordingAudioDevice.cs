/*
 * Stands in for a sound output in the audio tests: the device and the voices it creates write into
 * one shared list, Calls, so the order across voices is kept, and each line carries the clip's
 * name.
 */
using TightSpot.Platform.Audio;

namespace TightSpot.Platform.Tests.Audio;

/// <summary>A device that writes down what the engine asks of it.</summary>
internal sealed class RecordingAudioDevice(bool opens = true) : IAudioDevice
{
    public List<string> Calls { get; } = [];

    public bool Disposed { get; private set; }

    public bool Open() => opens;

    public IAudioVoice CreateVoice(AudioClip clip)
    {
        Calls.Add($"create {clip.Name}");
        return new Voice(this, clip.Name);
    }

    public void Update()
    {
    }

    public void Dispose() => Disposed = true;

    private sealed class Voice(RecordingAudioDevice device, string name) : IAudioVoice
    {
        public void Play(bool looping) => device.Calls.Add($"play {name}{(looping ? " looping" : "")}");

        public void Halt() => device.Calls.Add($"halt {name}");

        public void SetVolume(float volume) => device.Calls.Add($"volume {name} {volume}");

        /// <summary>
        /// Pitch changes leave no line, so tests cannot check them through Calls.
        /// </summary>
        public void SetPitch(float pitch)
        {
        }

        /// <summary>
        /// A centred pan is left out, so the exact lists that tests expect need no line for it.
        /// </summary>
        public void SetPan(float pan)
        {
            if (pan != 0)
            {
                device.Calls.Add($"pan {name} {pan}");
            }
        }

        public void Dispose() => device.Calls.Add($"release {name}");
    }
}
