using System.Diagnostics;

namespace TightSpot.Window.Tests;

/// <summary>
/// A silent sound card of the test's own on the PulseAudio server that tools/test.sh starts: a null
/// sink that a game started with <see cref="Apply"/> plays into and whose monitor is recorded. A
/// stream of the faintest noise (the lowest bit, -90 dBFS) keeps the sink's clock running, so the
/// recording keeps wall-clock time; a stream of zeros does not.
/// </summary>
internal sealed class SoundSink : IDisposable
{
    public const int SampleRate = 44100;
    public const int Channels = 2;

    private readonly string module;
    private readonly Process keepAlive;
    private readonly Thread feeder;
    private volatile bool open = true;

    private SoundSink(string name, string module, Process keepAlive)
    {
        Name = name;
        this.module = module;
        this.keepAlive = keepAlive;
        feeder = new Thread(Feed) { IsBackground = true };
        feeder.Start();
    }

    public string Name { get; }

    public static SoundSink Open()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("PULSE_SERVER")))
        {
            throw new InvalidOperationException("No PULSE_SERVER: the sound check runs under tools/test.sh, which starts a private PulseAudio server.");
        }

        var name = "tightspot_" + Guid.NewGuid().ToString("N")[..8];
        var module = Run("pactl", "load-module", "module-null-sink", $"sink_name={name}", $"rate={SampleRate}", $"channels={Channels}").Trim();
        var keepAlive = Start("pacat", "--raw", "--latency-msec=50", "--format=s16le", $"--rate={SampleRate}", $"--channels={Channels}", "-d", name);
        return new SoundSink(name, module, keepAlive);
    }

    /// <summary>Points a process that is about to start at this sink.</summary>
    public void Apply(ProcessStartInfo start) => start.Environment["PULSE_SINK"] = Name;

    /// <summary>Starts recording what the sink plays.</summary>
    public SoundRecorder Record() => new(Start("parec", "--raw", "--latency-msec=200", "--format=s16le", $"--rate={SampleRate}", $"--channels={Channels}", "-d", Name + ".monitor"));

    /// <summary>Writes the faint noise for as long as the sink is open; the sink takes it at its own pace.</summary>
    private void Feed()
    {
        var random = new Random(29);
        var block = new byte[4096];
        var input = keepAlive.StandardInput.BaseStream;
        try
        {
            while (open)
            {
                for (var i = 0; i < block.Length; i += 2)
                {
                    block[i] = (byte)(random.Next(2) == 0 ? 0x01 : 0xFF);
                    block[i + 1] = block[i] == 0x01 ? (byte)0x00 : (byte)0xFF;
                }

                input.Write(block);
            }
        }
        catch (IOException)
        {
            // pacat has gone: the sink is closing.
        }
    }

    private static Process Start(string program, params string[] arguments)
    {
        var start = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, RedirectStandardInput = true, UseShellExecute = false };
        foreach (var a in arguments)
        {
            start.ArgumentList.Add(a);
        }

        return Process.Start(start)!;
    }

    private static string Run(string program, params string[] arguments)
    {
        using var process = Start(program, arguments);
        var output = process.StandardOutput.ReadToEnd();
        process.WaitForExit();
        if (process.ExitCode != 0)
        {
            throw new InvalidOperationException($"{program} {string.Join(' ', arguments)} failed: {process.StandardError.ReadToEnd()}");
        }

        return output;
    }

    public void Dispose()
    {
        open = false;
        keepAlive.Kill();
        keepAlive.WaitForExit();
        feeder.Join();
        keepAlive.Dispose();
        Run("pactl", "unload-module", module);
    }
}

/// <summary>A recording in progress: the samples as they come, each second of them placed on the wall clock.</summary>
internal sealed class SoundRecorder : IDisposable
{
    private readonly Process parec;
    private readonly MemoryStream bytes = new();
    private readonly Task reading;
    private DateTime firstData;

    public SoundRecorder(Process parec)
    {
        this.parec = parec;
        reading = Task.Run(Read);
    }

    /// <summary>Stops and returns what was recorded; its time 0 is the wall-clock moment of its first sample.</summary>
    public SoundTrack Stop()
    {
        parec.Kill();
        reading.Wait();
        var data = bytes.ToArray();
        var samples = new float[data.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BitConverter.ToInt16(data, i * 2) / 32768f;
        }

        return new SoundTrack(samples, SoundSink.Channels, SoundSink.SampleRate, firstData);
    }

    private async Task Read()
    {
        var buffer = new byte[8192];
        var stream = parec.StandardOutput.BaseStream;
        int read;
        while ((read = await stream.ReadAsync(buffer)) > 0)
        {
            if (bytes.Length == 0)
            {
                // The first chunk arrived when its last sample had played.
                firstData = DateTime.UtcNow - TimeSpan.FromSeconds(read / (2.0 * SoundSink.Channels * SoundSink.SampleRate));
            }

            bytes.Write(buffer, 0, read);
        }
    }

    public void Dispose()
    {
        if (!parec.HasExited)
        {
            parec.Kill();
        }

        parec.Dispose();
    }
}
