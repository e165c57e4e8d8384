/*
 * Writes clips with VideoClipWriter, reads them back through VideoClip and VideoFrameDecoder, and
 * compares the result with the known pixels of TestClips. Damaged or shortened bytes must be
 * turned down by VideoClip.Read itself, before any decoding.
 */
using TightSpot.Platform.Video;

namespace TightSpot.Platform.Tests.Video;

public sealed class VideoClipTests
{
    [Fact]
    public void The_header_survives_a_round_trip()
    {
        var clip = TestClips.Clip(frames: 12, fps: 24);

        Assert.Equal((TestClips.Width, TestClips.Height, 24f, 12), (clip.Width, clip.Height, clip.FramesPerSecond, clip.FrameCount));
        // 12 frames at 24 per second last 0.5 s.
        Assert.Equal(0.5, clip.Duration, 9);
    }

    [Theory]
    // frames visited in order: forward, skipping, back across key frames, repeating
    [InlineData(new[] { 0, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11 })]
    [InlineData(new[] { 0, 3, 9, 11 })]
    [InlineData(new[] { 11, 5, 2, 7, 7, 0 })]
    public void Every_frame_decodes_to_the_pixels_written(int[] visits)
    {
        var clip = TestClips.Clip(frames: 12, fps: 24);
        // One decoder and one buffer serve all visits, so leftovers from an earlier frame would
        // show up as wrong pixels after a jump.
        var decoder = new VideoFrameDecoder(clip);
        var pixels = new byte[clip.FrameBytes];

        foreach (var index in visits)
        {
            decoder.DecodeTo(index, pixels);
            Assert.Equal(TestClips.Frame(index), pixels);
        }
    }

    [Fact]
    public void Unchanging_frames_pack_to_a_fraction_of_their_size()
    {
        var writer = new VideoClipWriter(64, 64, 30, keyFrameInterval: 100);
        var still = new byte[64 * 64 * 4];
        for (var i = 0; i < 30; i++)
        {
            writer.AddFrame(still);
        }

        // A raw frame is 64 * 64 * 4 = 16,384 bytes, so all 30 frames together must fit in fewer
        // than 1,638.
        Assert.True(writer.ToArray().Length < still.Length / 10);
    }

    [Theory]
    [InlineData(0, 0xFF)] // magic
    [InlineData(4, 0x00)] // width 0
    [InlineData(12, 0xFF)] // frame count past the end
    [InlineData(16, 0x01)] // first frame a delta
    [InlineData(17, 0xFF)] // first frame's length past the end
    public void Damaged_clips_are_refused(int damagedByte, byte value)
    {
        var bytes = TestClips.Bytes(frames: 3, fps: 10);
        // Two neighbouring bytes are overwritten, so the row for offset 16 also changes the first
        // byte of the length at 17.
        bytes[damagedByte] = value;
        bytes[damagedByte + 1] = value;

        Assert.Throws<InvalidDataException>(() => VideoClip.Read(bytes));
    }

    [Fact]
    public void A_truncated_clip_is_refused()
    {
        var bytes = TestClips.Bytes(frames: 3, fps: 10);

        // Losing just the last byte is enough to be refused.
        Assert.Throws<InvalidDataException>(() => VideoClip.Read(bytes[..^1]));
    }
}
