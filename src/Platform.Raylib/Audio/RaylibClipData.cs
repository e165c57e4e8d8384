using System.Runtime.InteropServices;
using Raylib_cs;
using TightSpot.Platform.Audio;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib.Audio;

/// <summary>
/// One clip on the device: its samples as a sound that voices alias, and the encoded file in
/// native memory for the looping streams, which read from it for as long as they live.
/// </summary>
internal sealed unsafe class RaylibClipData : IDisposable
{
    private readonly byte* file;
    private readonly int fileSize;
    private readonly sbyte* fileType;

    public RaylibClipData(AudioClip clip)
    {
        var data = clip.FileData.Span;
        fileSize = data.Length;
        file = (byte*)NativeMemory.Alloc((nuint)fileSize);
        data.CopyTo(new Span<byte>(file, fileSize));
        fileType = (sbyte*)Marshal.StringToHGlobalAnsi(clip.Format == AudioFileFormat.Ogg ? ".ogg" : ".wav");
        var wave = RaylibApi.LoadWaveFromMemory(fileType, file, fileSize);
        Sound = RaylibApi.LoadSoundFromWave(wave);
        RaylibApi.UnloadWave(wave);
    }

    public Sound Sound { get; }

    public Music OpenStream() => RaylibApi.LoadMusicStreamFromMemory(fileType, file, fileSize);

    public void Dispose()
    {
        RaylibApi.UnloadSound(Sound);
        NativeMemory.Free(file);
        Marshal.FreeHGlobal((nint)fileType);
    }
}
