/*
 * Compares writing a filled-in profile to bytes, reading those bytes back with two different
 * decoders, and saving a profile to disk. Setup serialises the profile once, so both readers work
 * on the same array, and Deserialize is the baseline for the reported ratios.
 */
using System.Formats.Nrbf;
using BenchmarkDotNet.Attributes;
using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.Scenes;

namespace TightSpot.Bench;

/// <summary>
/// A typical profile (20 cars, 150 colours): our writer, our reader, an independent decoder reading
/// the same bytes, and one whole local save (serialise, write a temporary file, flush, replace).
/// </summary>
[MemoryDiagnoser]
public class SaveStateBenchmarks
{
    private readonly SaveStateFormatter formatter = new();
    private SaveState state = null!;
    private byte[] bytes = null!;
    private Engine engine = null!;
    private SaveManager manager = null!;
    private string dataDirectory = null!;

    [GlobalSetup]
    public void Setup()
    {
        state = TypicalProfile();
        bytes = formatter.Serialize(state);
        dataDirectory = Path.Combine(Path.GetTempPath(), "tightspot-bench", Guid.NewGuid().ToString("N"));
        engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false, Headless = true });
        manager = SaveManager.Instance;
        // A second instance with equal content, so nothing a save does to the manager's state can
        // alter the profile that Serialize measures.
        manager.State = TypicalProfile();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }

    [Benchmark]
    public byte[] Serialize() => formatter.Serialize(state);

    [Benchmark(Baseline = true)]
    public SaveState? Deserialize() => formatter.Deserialize(bytes).State;

    /// <summary>
    /// The stream is created anew for each call so that decoding starts at the first byte; its
    /// small allocation is part of the reported figure.
    /// </summary>
    [Benchmark]
    public SerializationRecord DecodeWithNrbf() => NrbfDecoder.Decode(new MemoryStream(bytes));

    [Benchmark]
    public void SaveLocal() => manager.SaveLocal();

    /// <summary>
    /// Builds the profile from constants alone, so separate runs measure the same content.
    /// </summary>
    private static SaveState TypicalProfile()
    {
        var profile = new SaveState
        {
            lastSaveDate = new DateTime(2025, 3, 14, 9, 26, 53, DateTimeKind.Local),
            FirstGameLogin = true,
            Coins = 125_400,
            Diamonds = 310,
            Selectlevel = 57,
            LevelPassed = 58,
            SelectedCarID = 12,
            Graphics = 2,
            Fps = 1,
            Sound = 1,
            Language = 2,
        };
        for (var car = 0; car < 20; car++)
        {
            profile.carList.Add($"Car{car}");
        }

        for (var colour = 0; colour < 150; colour++)
        {
            // The remainder names the car and the quotient the colour: entry 47 is Car7Color2. 150
            // entries over 20 cars give cars 0 to 9 eight colours and the others seven.
            profile.carColorList.Add($"Car{colour % 20}Color{colour / 20}");
        }

        return profile;
    }
}
