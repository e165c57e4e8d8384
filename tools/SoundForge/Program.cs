using SoundForge;
using TightSpot.Platform.Audio;

// Writes the game's sounds as mono 44.1 kHz 16-bit WAV files, each at its kind's loudness (SoundCatalog).
//   SoundForge [output folder] [--preview folder]
// The output folder defaults to the game's Resources/Audio; --preview also draws each sound as a PNG.
var output = args.Length > 0 && !args[0].StartsWith("--", StringComparison.Ordinal) ? args[0] : RepositoryPaths.GameResources("Audio");
var previewIndex = Array.IndexOf(args, "--preview");
var preview = previewIndex >= 0 && previewIndex + 1 < args.Length ? args[previewIndex + 1] : null;

Directory.CreateDirectory(output);
if (preview is not null)
{
    Directory.CreateDirectory(preview);
}

long total = 0;
Console.WriteLine($"{"sound",-20} {"length",7} {"target",7} {"made",7} {"peak",7} {"bytes",9}");
foreach (var sound in SoundCatalog.All)
{
    var voice = sound.Make();
    var reached = voice.SetLoudness(sound.TargetLufs, sound.Loop);
    var bytes = WavFile.Encode(voice.ToPcm16(), Voice.SampleRate);
    File.WriteAllBytes(Path.Combine(output, sound.Name + ".wav"), bytes);
    total += bytes.Length;
    var peak = 20 * Math.Log10(voice.Samples.Max(Math.Abs));
    Console.WriteLine($"{sound.Name,-20} {voice.Seconds,5:0.00} s {sound.TargetLufs,7:0.0} {reached,7:0.0} {peak,7:0.0} {bytes.Length,9:N0}");
    if (preview is not null)
    {
        WaveformPicture.Write(Path.Combine(preview, sound.Name + ".png"), voice);
    }
}

Console.WriteLine($"{"total",-20} {total,41:N0} bytes in {output}");
