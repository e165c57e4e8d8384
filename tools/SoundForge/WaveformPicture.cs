/*
 * Draws a voice into one RGBA buffer, 600 columns wide whatever its length, and hands it to
 * PngWriter. Write gives each column a slice of samples and draws the slice's range in the top
 * rows. Spectrum then fills the same column below, reading from the slice's first sample. Both
 * plot through Set, which leaves alpha alone, so Write makes the buffer opaque first.
 */
namespace SoundForge;

/// <summary>A picture of a sound: its waveform over time above a coarse spectrogram, to check the shape by eye.</summary>
public static class WaveformPicture
{
    private const int Width = 600;
    private const int WaveHeight = 120;
    private const int SpectrumHeight = 128;

    public static void Write(string path, Voice voice)
    {
        var height = WaveHeight + SpectrumHeight;
        var pixels = new byte[Width * height * 4];
        for (var i = 0; i < pixels.Length; i += 4)
        {
            pixels[i + 3] = 255;
        }

        var samples = voice.Samples;
        for (var x = 0; x < Width; x++)
        {
            var from = x * samples.Length / Width;
            // Takes at least one sample per column, even for a voice shorter than 600 samples; one
            // second gives 36 or 37.
            var to = Math.Max(from + 1, (x + 1) * samples.Length / Width);
            float low = 0, high = 0;
            for (var i = from; i < to && i < samples.Length; i++)
            {
                low = Math.Min(low, samples[i]);
                high = Math.Max(high, samples[i]);
            }

            // Samples must stay within ±1: 1 lands on row 0, silence on row 59 and -1 on row 119.
            var top = (int)((1 - high) * (WaveHeight - 1) / 2);
            var bottom = (int)((1 - low) * (WaveHeight - 1) / 2);
            for (var y = top; y <= bottom; y++)
            {
                Set(pixels, x, y, 120, 220, 255);
            }

            Spectrum(samples, from, pixels, x);
        }

        PngWriter.Write(path, Width, height, pixels);
    }

    // One column: the energy in 128 bands up to 5.5 kHz of a 256-sample window, by direct transform.
    private static void Spectrum(float[] samples, int start, byte[] pixels, int x)
    {
        const int window = 256;
        for (var band = 0; band < SpectrumHeight; band++)
        {
            double re = 0, im = 0;
            for (var n = 0; n < window; n++)
            {
                var i = start + n;
                var s = i < samples.Length ? samples[i] : 0;
                var hann = 0.5 - (0.5 * Math.Cos(2 * Math.PI * n / window));
                var angle = 2 * Math.PI * band * n / window;
                re += s * hann * Math.Cos(angle);
                im -= s * hann * Math.Sin(angle);
            }

            // A full-scale sine centred on a band sums to about 64 under the Hann window, so it
            // reads 0 dB and level 1; -35 dB gives 0.5, and 1e-6 keeps silence from taking the log
            // of zero.
            var level = Math.Clamp((20 * Math.Log10((Math.Sqrt((re * re) + (im * im)) / 64) + 1e-6) + 70) / 70, 0, 1);
            var value = (byte)(level * 255);
            Set(pixels, x, WaveHeight + SpectrumHeight - 1 - band, value, (byte)(value * 0.7), (byte)(255 - value));
        }
    }

    private static void Set(byte[] pixels, int x, int y, byte r, byte g, byte b)
    {
        var i = ((y * Width) + x) * 4;
        pixels[i] = r;
        pixels[i + 1] = g;
        pixels[i + 2] = b;
    }
}
