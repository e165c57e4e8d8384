/*
 * Checks the loudness that comes out of the mix. A source's AudibleVolume combines its own volume,
 * its bus's volume and the ducking by other sounds, and the first tests read it or the calls a
 * RecordingAudioDevice has noted. Ducking changes over time, so those tests run frames of 1/64 s
 * before they look. The limiter is tested apart from the engine, on blocks of samples computed
 * here.
 */
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Audio;

/// <summary>The gains sources are heard at: their bus's volume, the ducking, and the limiter at the end.</summary>
public sealed class MixTests : IDisposable
{
    private readonly TestEngine test = new();

    private AudioSystem Audio => AudioSystem.Of(test.Engine);

    private AudioSource NewSource(SoundBus bus, double seconds = 2.0, bool loop = false)
    {
        var source = new SceneObject(test.Engine, bus.ToString()).AddComponent<AudioSource>();
        // The clip is named after its bus, so a recorded call such as "volume Engine 0.2" tells
        // which source it was for.
        source.Clip = ToneClips.Clip(seconds, bus.ToString());
        source.bus = bus;
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void A_bus_volume_reaches_its_playing_sources_at_once_and_no_other_bus()
    {
        var device = new RecordingAudioDevice();
        Audio.AttachDevice(device);
        var engine = NewSource(SoundBus.Engine, loop: true);
        var music = NewSource(SoundBus.Music, loop: true);
        engine.Volume = 0.5f;
        engine.Play();
        music.Play();

        Audio.SetBusVolume(SoundBus.Engine, 0.4f);

        Assert.Equal(0.4f, Audio.BusVolume(SoundBus.Engine));
        // 0.5 of the source times 0.4 of the bus. The comparison is rounded because float products
        // are not exact.
        Assert.Equal(0.2f, engine.AudibleVolume, 5);
        Assert.Equal(1f, music.AudibleVolume);
        Assert.Equal("volume Engine 0.2", device.Calls[^1]);
    }

    /// <summary>
    /// NaN has a row of its own because an ordinary clamp lets it through; it has to be kept as
    /// full volume.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 1f)]
    public void Bus_volumes_stay_within_silence_and_full(float asked, float kept)
    {
        Audio.SetBusVolume(SoundBus.Effects, asked);
        Assert.Equal(kept, Audio.BusVolume(SoundBus.Effects));
    }

    [Fact]
    public void A_ducking_sound_pushes_the_duckable_ones_down_while_it_plays_and_they_come_back_after()
    {
        // The tone loops because the test runs 164 frames, about 2.56 s, longer than its 2-second
        // clip.
        var tone = NewSource(SoundBus.Effects, loop: true);
        tone.Duckable = true;
        var engine = NewSource(SoundBus.Engine, loop: true);
        var hit = NewSource(SoundBus.Effects, seconds: 0.5);
        hit.Ducks = true;
        tone.Play();
        engine.Play();
        test.Frames(4);
        Assert.Equal(1f, tone.AudibleVolume);

        hit.Play();
        // The gain glides down instead of jumping, so after 8 frames (0.125 s) it only has to be
        // within 0.02 of DuckedGain.
        test.Frames(8);
        Assert.InRange(tone.AudibleVolume, AudioSystem.DuckedGain, AudioSystem.DuckedGain + 0.02f);
        Assert.Equal(1f, engine.AudibleVolume);
        Assert.Equal(1f, hit.AudibleVolume);

        // 24 frames finish the hit, whose 0.5 s is 32 frames, and 128 more give the tone two
        // seconds to come back.
        test.Frames(24 + 128);
        Assert.False(hit.IsPlaying);
        Assert.InRange(tone.AudibleVolume, 0.98f, 1f);
    }

    [Fact]
    public void A_muted_sound_ducks_nothing()
    {
        var tone = NewSource(SoundBus.Effects, loop: true);
        tone.Duckable = true;
        var hit = NewSource(SoundBus.Effects);
        hit.Ducks = true;
        hit.Mute = true;
        tone.Play();
        hit.Play();
        // As many frames as bring the tone down in the ducking test, so an effect of the muted hit
        // would show.
        test.Frames(8);

        Assert.Equal(1f, tone.AudibleVolume);
    }

    [Fact]
    public void Pan_goes_to_the_voice_and_stays_between_the_two_sides()
    {
        var device = new RecordingAudioDevice();
        Audio.AttachDevice(device);
        var sensor = NewSource(SoundBus.Effects);
        sensor.Pan = -3f;
        sensor.Play();

        Assert.Equal(-1f, sensor.Pan);
        Assert.Contains("pan Effects -1", device.Calls);
    }

    [Theory]
    // sources summed at full scale, amplitude of each
    [InlineData(1, 0.5f)]
    [InlineData(3, 0.9f)]
    [InlineData(8, 1f)]
    public void The_limiter_keeps_any_sum_under_its_ceiling_and_leaves_a_quiet_mix_alone(int sources, float amplitude)
    {
        const int Rate = 44100;
        var limiter = new OutputLimiter(Rate);
        var block = new float[2 * 512];
        var loudest = 0f;
        var changed = false;
        for (var b = 0; b < 200; b++)
        {
            for (var i = 0; i < block.Length / 2; i++)
            {
                // Time runs on from block to block, so the sines have no jump at a block's edge
                // that would disturb the peaks.
                var t = ((b * 512) + i) / (double)Rate;
                var sum = 0.0;
                for (var s = 0; s < sources; s++)
                {
                    sum += amplitude * Math.Sin(2 * Math.PI * (220 + (97 * s)) * t);
                }

                block[2 * i] = block[(2 * i) + 1] = (float)sum;
            }

            // Process changes the block in place, so a copy is needed to tell whether it did
            // anything.
            var before = (float[])block.Clone();
            limiter.Process(block, 2);
            loudest = MathF.Max(loudest, block.Max(MathF.Abs));
            changed |= !before.SequenceEqual(block);
        }

        Assert.True(loudest <= OutputLimiter.Ceiling + 1e-6f, $"peak {loudest}");
        // The limiter has to act just when the summed amplitudes can pass the ceiling: 1 * 0.5
        // must come through untouched, while 3 * 0.9 = 2.7 must be changed.
        Assert.Equal(sources * amplitude > OutputLimiter.Ceiling, changed);
    }

    public void Dispose() => test.Dispose();
}
