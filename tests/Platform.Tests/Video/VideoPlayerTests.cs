/*
 * Checks video playback against a clip whose pixels identify each frame, so a texture can be
 * matched to an exact frame index. The tests step a test engine by hand with chosen frame lengths,
 * which makes the expected frame plain arithmetic: elapsed seconds times 20, rounded down and held
 * at 9. They cover preparing, playing, stopping and replaying, the soundtrack that runs beside the
 * picture, and loading both from resource paths.
 */
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Tests.Audio;
using TightSpot.Platform.Video;

namespace TightSpot.Platform.Tests.Video;

public sealed class VideoPlayerTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so no engine, log or clock is
    /// shared between them.
    /// </summary>
    private readonly TestEngine test = new();

    // 10 frames at 20 fps: half a second, with a soundtrack of the same length.
    private VideoPlayer NewPlayer()
    {
        var player = new SceneObject(test.Engine, "Screen").AddComponent<VideoPlayer>();
        player.Clip = TestClips.Clip(frames: 10, fps: 20);
        player.Soundtrack = ToneClips.Clip(0.5, "soundtrack");
        return player;
    }

    [Fact]
    public void Prepare_makes_the_texture_at_once_and_reports_completion_next_frame()
    {
        var player = NewPlayer();
        var completed = 0;
        player.Prepare();
        // Subscribing after Prepare still works because the event is raised in the next frame; one
        // raised inside Prepare would be missed here.
        player.PrepareCompleted += _ => completed++;

        Assert.True(player.IsPrepared);
        Assert.NotNull(player.Texture);
        Assert.Equal(TestClips.Frame(0), player.Texture.Pixels);
        Assert.Equal(0, completed);

        test.Frames(1);
        Assert.Equal(1, completed);
    }

    /// <summary>
    /// At 20 fps, 2 frames of 1/60 s give 0.033 s and frame 0, while 3 give 0.05 s, exactly where
    /// frame 1 begins. After 29 the time is 0.483 s, still frame 9, and the 30th reaches the clip's
    /// 0.5 s and ends it. With 0.3 s frames the first lands on frame 6, skipping those between, and
    /// the second overshoots to 0.6 s, which must hold the last frame.
    /// </summary>
    [Theory]
    // frame duration, frames run, frame shown, still playing
    [InlineData(1 / 60.0, 2, 0, true)]
    [InlineData(1 / 60.0, 3, 1, true)]
    [InlineData(1 / 60.0, 29, 9, true)]
    [InlineData(1 / 60.0, 30, 9, false)]
    [InlineData(0.3, 1, 6, true)]
    [InlineData(0.3, 2, 9, false)]
    public void Frames_follow_frame_time_and_playing_stops_at_the_end(double frameSeconds, int frames, int shown, bool playing)
    {
        var player = NewPlayer();
        player.Play();
        test.Frames(frames, frameSeconds);

        Assert.Equal(playing, player.IsPlaying);
        Assert.Equal(shown, player.FrameIndex);
        Assert.Equal(TestClips.Frame(shown), player.Texture!.Pixels);
    }

    [Fact]
    public void The_soundtrack_plays_with_the_video_and_stops_with_it()
    {
        var player = NewPlayer();
        player.Play();
        var sound = player.AudioOutput!;
        Assert.Same(player.Soundtrack, sound.Clip);
        Assert.True(sound.IsPlaying);

        // 10 frames of 1/40 s are 0.25 s, half the clip, so it is Stop that ends picture and sound
        // and not their running out.
        test.Frames(10, 1 / 40.0);
        player.Stop();
        Assert.False(player.IsPlaying);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void A_soundtrack_longer_than_the_picture_rings_out_after_the_last_frame()
    {
        var player = NewPlayer();
        player.Soundtrack = ToneClips.Clip(0.8, "ring-out");
        player.Play();
        var sound = player.AudioOutput!;
        // 0.6 s have passed: beyond the picture's 0.5 s but short of the sound's 0.8 s.
        test.Frames(30, 1 / 50.0);

        Assert.False(player.IsPlaying);
        Assert.Equal(9, player.FrameIndex);
        Assert.True(sound.IsPlaying);
        // 41 frames in all make 0.82 s, just past the end of the sound.
        test.Frames(11, 1 / 50.0);
        Assert.False(sound.IsPlaying);
    }

    [Fact]
    public void Frames_keep_up_with_the_soundtrack_when_frame_time_falls_behind()
    {
        var player = NewPlayer();
        player.Play();

        // Frames that took longer than the game was told (a capped frame time): the sound plays on in real time.
        for (var i = 0; i < 3; i++)
        {
            test.Engine.RunFrame(0.05, realSeconds: 0.1);
        }

        // The game was told of 0.15 s, which would be frame 3, but 0.3 s of sound have played: 0.3
        // × 20 = 6.
        Assert.Equal(6, player.FrameIndex);
        Assert.Equal(0.3, player.Time, 6);
    }

    [Fact]
    public void Each_new_frame_marks_the_texture_changed_once()
    {
        var player = NewPlayer();
        player.Play();
        // Read after Play, so the upload of frame 0 is not counted among the changes.
        var version = player.Texture!.Version;
        test.Frames(4, 1 / 40.0); // frames 0, 1, 1, 2: two changes

        Assert.Equal(version + 2, player.Texture.Version);
    }

    [Fact]
    public void Play_without_prepare_prepares_first_and_replay_starts_over()
    {
        var player = NewPlayer();
        player.Play();
        test.Frames(6, 1 / 20.0);
        Assert.Equal(6, player.FrameIndex);

        // The clip is still playing at 0.3 s here, so a second Play has to rewind and not just
        // carry on.
        player.Play();
        Assert.Equal(0, player.FrameIndex);
        Assert.True(player.IsPlaying);
    }

    [Fact]
    public void A_missing_clip_never_prepares_and_is_logged_once()
    {
        var player = new SceneObject(test.Engine, "Screen").AddComponent<VideoPlayer>();
        player.ClipPath = "Video/Nothing";
        player.Prepare();
        player.Play();
        test.Frames(3);

        Assert.False(player.IsPrepared);
        Assert.False(player.IsPlaying);
        Assert.Null(player.Texture);
        // Prepare, Play and three frames each give a chance to look for the clip again; a second
        // log entry would fail this.
        Assert.Single(test.Engine.Log.Recent, l => l.Text == "Video clip 'Video/Nothing' not found.");
    }

    [Fact]
    public void A_clip_and_soundtrack_load_from_their_resource_paths()
    {
        using var run = new TestEngine();
        run.WriteResource("Video/Intro.clip", TestClips.Bytes(frames: 4, fps: 8));
        run.WriteResource("Video/Intro.wav", ToneClips.WavBytes(0.5));
        var player = new SceneObject(run.Engine, "Screen").AddComponent<VideoPlayer>();
        // Only the clip's path is set, without an extension. The soundtrack is found under the
        // same name, and 4 frames at 8 fps last as long as its 0.5 s.
        player.ClipPath = "Video/Intro";
        player.Play();

        Assert.True(player.IsPrepared);
        Assert.Equal(4, player.Clip!.FrameCount);
        Assert.Equal(0.5, player.Soundtrack!.Duration, 9);
        Assert.True(player.AudioOutput!.IsPlaying);
    }

    public void Dispose() => test.Dispose();
}
