/*
 * Checks how an AudioSource keeps its own playing state and what it asks of an output device. The
 * engine counts playback time by itself, so most tests need no device and simply run frames of
 * 1/64 s and read IsPlaying and Time. Where the calls to the output matter, a RecordingAudioDevice
 * is attached to the engine's AudioSystem and its list of calls is compared, often in exact order.
 * NewSource gives each source its own scene object and a clip that the device records as "tone".
 */
using TightSpot.Platform.Audio;
using TightSpot.Platform.Scenes;

namespace TightSpot.Platform.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private readonly TestEngine test = new();

    private AudioSource NewSource(double clipSeconds, bool loop = false)
    {
        var source = new SceneObject(test.Engine, "Speaker").AddComponent<AudioSource>();
        source.Clip = ToneClips.Clip(clipSeconds);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Without_a_device_sources_keep_their_state_and_silence_is_logged_once()
    {
        var first = NewSource(1.0);
        var second = NewSource(1.0);
        first.Play();
        test.Frames(10);
        // The second source starts after frames have already run without a device, so a message
        // logged per source or per start would appear twice.
        second.Play();
        test.Frames(10);

        Assert.True(first.IsPlaying);
        Assert.True(second.IsPlaying);
        Assert.False(AudioSystem.Of(test.Engine).HasDevice);
        Assert.Single(test.Engine.Log.Recent, l => l.Text == AudioSystem.NoDeviceMessage);
    }

    [Fact]
    public void A_device_that_cannot_open_is_dropped_and_logged_once()
    {
        var device = new RecordingAudioDevice(opens: false);
        AudioSystem.Of(test.Engine).AttachDevice(device);
        var source = NewSource(0.5);
        source.Play();
        test.Frames(4);

        Assert.True(device.Disposed);
        // No voice may be created on a device whose Open returned false. The source still counts
        // as playing, since four frames are only 0.0625 s of its half second.
        Assert.Empty(device.Calls);
        Assert.True(source.IsPlaying);
        Assert.Single(test.Engine.Log.Recent, l => l.Text == AudioSystem.NoDeviceMessage);
    }

    [Theory]
    // clip length, pitch, frames of 1/64 s, still playing afterwards
    [InlineData(0.5, 1.0, 31, true)]
    [InlineData(0.5, 1.0, 32, false)]
    [InlineData(0.5, 2.0, 15, true)]
    [InlineData(0.5, 2.0, 16, false)]
    [InlineData(0.25, 0.5, 31, true)]
    public void A_clip_that_does_not_loop_stops_at_its_end(double seconds, float pitch, int frames, bool playing)
    {
        // The position in the clip is frames / 64 * pitch. At pitch 2, 16 frames give 0.5, exactly
        // the clip's length, and the source has stopped; at pitch 0.5, 31 frames give about 0.242
        // of 0.25 and it still plays.
        var source = NewSource(seconds);
        source.Pitch = pitch;
        source.Play();
        test.Frames(frames);

        Assert.Equal(playing, source.IsPlaying);
    }

    [Fact]
    public void A_looping_clip_wraps_and_plays_until_stopped()
    {
        var source = NewSource(0.5, loop: true);
        source.Play();
        // 208 frames are 3.25 s: six whole rounds of the half-second clip and 0.25 s into the
        // seventh.
        test.Frames(64 * 3 + 16);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.25, source.Time, 6);

        source.Stop();
        test.Frames(1);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, source.Time);
    }

    [Fact]
    public void A_muted_source_plays_on_silently_and_unmutes_where_it_is()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Of(test.Engine).AttachDevice(device);
        var source = NewSource(1.0);
        source.Play();
        test.Frames(16);
        source.Mute = true;
        test.Frames(16);

        Assert.True(source.IsPlaying);
        Assert.Equal(0.5, source.Time, 6);

        source.Mute = false;
        // Muting is sent as volume 0 and not as a halt, so the voice keeps its place. The last
        // entry is there without another frame, so unmuting reaches the device at once. The list
        // is exact: frames in which the gain stays the same send nothing.
        Assert.Equal(["create tone", "volume tone 1", "play tone", "volume tone 0", "volume tone 1"], device.Calls);
    }

    [Fact]
    public void A_source_started_in_a_long_first_frame_plays_its_whole_length()
    {
        // The window opens (and the system is made) long before the first frame: the intro's sound
        // starts in that frame and must not count the wait as played.
        AudioSystem.Of(test.Engine);
        var source = NewSource(2.0);
        source.PlayOnAwake = true;
        // The frame lasts 1/64 s for the engine but 1.2 s by the real clock. Had the 1.2 s been
        // counted, the 2-second clip would be over after the next 100 frames (1.2 + 1.56). The
        // expected 100 / 64 shows that the starting frame itself adds nothing either.
        test.Engine.RunFrame(1.0 / 64, realSeconds: 1.2);
        test.Frames(100);

        Assert.True(source.IsPlaying);
        Assert.Equal(100 / 64.0, source.Time, 6);
        test.Frames(30);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void A_one_shot_that_ends_is_left_to_the_device_to_finish_and_a_stopped_one_is_halted()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Of(test.Engine).AttachDevice(device);
        var ended = NewSource(0.25);
        ended.Play();
        // 20 frames are 0.3125 s, past the clip's 0.25 s.
        test.Frames(20);

        // The output runs behind the engine's count: halting at the count's end would cut the tail.
        Assert.False(ended.IsPlaying);
        Assert.DoesNotContain("halt tone", device.Calls);

        ended.Play();
        ended.Stop();
        // No frame runs between Stop and this check, so the halt has to be sent by Stop itself.
        Assert.Equal("halt tone", device.Calls[^1]);
    }

    [Fact]
    public void Play_restarts_from_the_start()
    {
        var source = NewSource(1.0);
        source.Play();
        test.Frames(40);
        source.Play();
        // Without the restart the source would have counted 80 frames, 1.25 s, and its one-second
        // clip would have ended.
        test.Frames(40);

        Assert.True(source.IsPlaying);
        Assert.Equal(40 / 64.0, source.Time, 6);
    }

    [Fact]
    public void Sources_started_before_the_device_arrives_are_handed_to_it()
    {
        var source = NewSource(1.0, loop: true);
        // Starting without a device logs nothing yet. The message belongs to a frame that runs
        // with no device, so one attached before the first frame keeps the log free of it.
        source.Play();
        var device = new RecordingAudioDevice();
        AudioSystem.Of(test.Engine).AttachDevice(device);

        Assert.Contains("play tone looping", device.Calls);
        test.Frames(2);
        Assert.DoesNotContain(test.Engine.Log.Recent, l => l.Text == AudioSystem.NoDeviceMessage);
    }

    [Fact]
    public void Deactivating_the_object_stops_it_and_play_on_awake_starts_it_again()
    {
        var source = NewSource(1.0);
        // Set after the component was added and still obeyed, because the source starts in the
        // first frame and not on being added.
        source.PlayOnAwake = true;
        test.Frames(1);
        Assert.True(source.IsPlaying);

        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
        // Play on an inactive object has no effect; the later start comes from PlayOnAwake when
        // the object is activated, with no frame in between.
        source.Play();
        Assert.False(source.IsPlaying);

        source.GameObject.SetActive(true);
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void Destroying_a_source_releases_its_voice()
    {
        var device = new RecordingAudioDevice();
        AudioSystem.Of(test.Engine).AttachDevice(device);
        var source = NewSource(1.0);
        source.Play();
        source.GameObject.Destroy();
        test.Frames(1);

        Assert.False(source.IsPlaying);
        // The order matters: the voice is halted before it is released. The source must also leave
        // the system's Playing list, or it would be served after its end.
        Assert.Equal(["halt tone", "release tone"], device.Calls[^2..]);
        Assert.Empty(AudioSystem.Of(test.Engine).Playing);
    }

    public void Dispose() => test.Dispose();

    [Fact]
    public void A_bus_volume_scales_its_sources_at_once_and_leaves_the_other_buses_alone()
    {
        var device = new RecordingAudioDevice();
        var audio = AudioSystem.Of(test.Engine);
        audio.AttachDevice(device);
        var engine = NewSource(1.0, loop: true);
        engine.bus = SoundBus.Engine;
        engine.Volume = 0.5f;
        var click = NewSource(1.0);
        click.bus = SoundBus.Interface;
        engine.Play();
        click.Play();
        // Drops the calls made by the set-up, so the lists below hold only what the bus changes
        // and the mute send.
        device.Calls.Clear();

        audio.SetBusVolume(SoundBus.Engine, 0.5f);
        // The gain is the source's volume times its bus's, 0.5 * 0.5 = 0.25. The click is playing
        // on another bus and gets no call.
        Assert.Equal(["volume tone 0.25"], device.Calls);
        audio.SetBusVolume(SoundBus.Engine, 7f);
        Assert.Equal(1f, audio.BusVolume(SoundBus.Engine));

        // A muted source stays silent whatever its bus does; an unchanged gain is not sent again.
        engine.Mute = true;
        audio.SetBusVolume(SoundBus.Engine, 0.8f);
        // Asking for 7 is kept as 1, which gives 0.5 * 1 = 0.5. Muting sends 0, and the change to
        // 0.8 leaves the gain at 0, so no fourth call follows.
        Assert.Equal(["volume tone 0.25", "volume tone 0.5", "volume tone 0"], device.Calls);
        Assert.Equal(1f, audio.BusVolume(SoundBus.Interface));
    }
}
