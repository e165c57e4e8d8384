using SoundForge;
using TightSpot.Platform.Audio;

// Writes the game's sounds as mono 22.05 kHz 16-bit WAV files.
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
foreach (var (name, make) in SoundCatalog.All)
{
    var voice = make();
    var bytes = WavFile.Encode(voice.ToPcm16(), Voice.SampleRate);
    File.WriteAllBytes(Path.Combine(output, name + ".wav"), bytes);
    total += bytes.Length;
    Console.WriteLine($"{name,-16} {voice.Seconds,5:0.00} s {bytes.Length,7:N0} bytes");
    if (preview is not null)
    {
        WaveformPicture.Write(Path.Combine(preview, name + ".png"), voice);
    }
}

Console.WriteLine($"{"total",-16} {total,15:N0} bytes in {output}");
