/*
 * Tests how a clip gets its format and length from the bytes of a sound file, and how clips are
 * loaded by resource path. WAV input comes from the encoder, while the small Ogg file is put
 * together here by OggFile and Page, with just the fields these tests need.
 */
using System.Buffers.Binary;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Audio;

public sealed class AudioClipTests
{
    [Theory]
    [InlineData(8000, 1, 4000, 0.5)]
    [InlineData(22050, 1, 22050, 1.0)]
    [InlineData(44100, 2, 88200, 1.0)]
    public void A_wav_header_gives_the_duration(int rate, int channels, int samples, double seconds)
    {
        // The sample count covers all channels: 88200 samples in 2 channels at 44100 per second
        // last 1 s.
        var clip = AudioClip.FromFile("x", WavFile.Encode(new short[samples], rate, channels));

        Assert.Equal(AudioFileFormat.Wav, clip.Format);
        Assert.Equal(rate, clip.SampleRate);
        Assert.Equal(channels, clip.Channels);
        Assert.Equal(seconds, clip.Duration, 9);
    }

    [Fact]
    public void An_ogg_vorbis_length_comes_from_its_last_page()
    {
        // The granule position counts samples, so 33075 / 22050 gives 1.5 s.
        var clip = AudioClip.FromFile("x", OggFile(sampleRate: 22050, channels: 1, lastGranule: 33075));

        Assert.Equal(AudioFileFormat.Ogg, clip.Format);
        Assert.Equal(1.5, clip.Duration, 9);
    }

    [Fact]
    public void Other_files_are_refused()
    {
        Assert.Throws<InvalidDataException>(() => AudioClip.FromFile("x", "not a sound at all"u8.ToArray()));
    }

    [Fact]
    public void Clips_load_by_resource_path_once_and_a_missing_one_is_null_and_logged()
    {
        // Script exceptions are not thrown here, as the missing clip should end in null and a log
        // line.
        using var test = new TestEngine(throwScriptExceptions: false);
        test.WriteResource("Audio/Beep.wav", ToneClips.WavBytes(0.25));
        var engine = test.Engine;

        var clip = AudioClip.Load(engine, "Audio/Beep");
        Assert.NotNull(clip);
        Assert.Equal(0.25, clip.Duration, 9);
        Assert.Same(clip, AudioClip.Load(engine, "Audio/Beep"));
        Assert.Null(AudioClip.Load(engine, "Audio/Nothing"));
        Assert.Contains(engine.Log.Recent, l => l.Text == "Audio clip 'Audio/Nothing' not found.");
    }

    // Two pages: the identification header, then a last page carrying the final granule position.
    private static byte[] OggFile(int sampleRate, int channels, long lastGranule)
    {
        // The header holds the packet type at 0, the name at 1, the channels at 11 and the sample
        // rate at 12.
        var header = new byte[30];
        header[0] = 1;
        "vorbis"u8.CopyTo(header.AsSpan(1));
        header[11] = (byte)channels;
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(12), sampleRate);
        return [.. Page(0, header), .. Page(lastGranule, new byte[8])];
    }

    /// <summary>
    /// A page is 27 fixed bytes, a one-entry segment table and the body. The body's length must fit
    /// in that single byte and stay below 255, which would announce a further segment.
    /// </summary>
    private static byte[] Page(long granule, byte[] body)
    {
        var page = new byte[27 + 1 + body.Length];
        "OggS"u8.CopyTo(page);
        BinaryPrimitives.WriteInt64LittleEndian(page.AsSpan(6), granule);
        page[26] = 1;
        page[27] = (byte)body.Length;
        body.CopyTo(page.AsSpan(28));
        return page;
    }
}
