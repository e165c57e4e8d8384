/*
 * Renders the intro's frames into a clip, then makes a soundtrack of the same length and writes
 * both to the output folder. The loop must run forwards from frame 0, because the scene builds up
 * its skid marks from call to call. Picture and sound share the timing constants of IntroScene and
 * CarPath, so a change there moves both.
 */
using IntroRenderer;
using SoundForge;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Video;

// Renders the intro clip (Intro.clip) and its soundtrack (Intro.wav).
//   IntroRenderer [output folder] [--frames folder]
// The output folder defaults to the game's Resources/Video; --frames also writes every 15th frame as a PNG.
const float FramesPerSecond = 30;
const double Seconds = 5;

// The output folder counts only as the first argument; if an option comes first, the default is
// used.
var output = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : RepositoryPaths.GameResources("Video");
var framesIndex = Array.IndexOf(args, "--frames");
// A --frames with nothing after it is ignored.
var frames = framesIndex >= 0 && framesIndex + 1 < args.Length ? args[framesIndex + 1] : null;
Directory.CreateDirectory(output);
if (frames is not null)
{
    Directory.CreateDirectory(frames);
}

var scene = new IntroScene();
var writer = new VideoClipWriter(IntroScene.Width, IntroScene.Height, FramesPerSecond, keyFrameInterval: 60);
var count = (int)(Seconds * FramesPerSecond);
for (var i = 0; i < count; i++)
{
    // The cast gives the time in double precision: frame 45 is at 1.5 s, and the last, 149, just
    // short of 5 s.
    var picture = scene.Render(i / (double)FramesPerSecond);
    writer.AddFrame(picture.Pixels);
    if (frames is not null && i % 15 == 0)
    {
        PngWriter.Write(Path.Combine(frames, $"intro-{i:000}.png"), picture.Width, picture.Height, picture.Pixels);
    }
}

var clip = writer.ToArray();
File.WriteAllBytes(Path.Combine(output, "Intro" + VideoClip.FileExtension), clip);
var sound = WavFile.Encode(IntroSoundtrack.Make(Seconds).ToPcm16(), Voice.SampleRate);
File.WriteAllBytes(Path.Combine(output, "Intro.wav"), sound);
Console.WriteLine($"Intro.clip {count} frames of {IntroScene.Width}x{IntroScene.Height} at {FramesPerSecond} fps, {clip.Length:N0} bytes");
Console.WriteLine($"Intro.wav  {Seconds} s, {sound.Length:N0} bytes");
