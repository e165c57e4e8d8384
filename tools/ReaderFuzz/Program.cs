using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using ReaderFuzz;
using SharpFuzz;

// Fuzzes the stored-form reader, or with "replay" first the recording reader, or with "level" the level file reader.
//   ReaderFuzz [replay|level] seeds DIR                 write seed records (our writer's, a few shapes) into DIR
//   ReaderFuzz [replay|level] afl                       one input on standard input per run, under afl-fuzz
//                                                       (the reader's assembly instrumented with sharpfuzz first)
//   ReaderFuzz [replay|level] mutate DIR SECONDS OUT    a bounded mutation run over the seeds in DIR; failing inputs go to OUT
var reader = args is [("replay" or "level") and var name, ..] ? name : null;
if (reader is not null)
{
    args = args[1..];
}

IReaderCheck NewCheck() => reader switch
{
    "replay" => new RecordingReaderCheck(),
    "level" => new LevelReaderCheck(),
    _ => new ReaderCheck(),
};

switch (args)
{
    case ["seeds", var directory]:
        switch (reader)
        {
            case "replay":
                RecordingSeeds.Write(directory);
                break;
            case "level":
                LevelReaderCheck.WriteSeeds(directory);
                break;
            default:
                WriteSeeds(directory);
                break;
        }

        return 0;
    case ["afl"]:
        // Instrumented code may run only inside the callback, once the fuzzer's shared memory is set up.
        IReaderCheck? check = null;
        Fuzzer.OutOfProcess.Run(stream =>
        {
            using var memory = new MemoryStream();
            stream.CopyTo(memory);
            check ??= NewCheck();
            if (check.Check(memory.ToArray()) is { } problem)
            {
                throw new InvalidOperationException(problem);
            }
        });
        return 0;
    case ["mutate", var directory, var seconds, var findings]:
        return MutationRun.Run(NewCheck(), directory, double.Parse(seconds, System.Globalization.CultureInfo.InvariantCulture), findings);
    default:
        Console.Error.WriteLine("Usage: ReaderFuzz [replay|level] seeds DIR | ReaderFuzz [replay|level] afl | ReaderFuzz [replay|level] mutate DIR SECONDS OUT");
        return 2;
}

static void WriteSeeds(string directory)
{
    Directory.CreateDirectory(directory);
    var formatter = new SaveStateFormatter();
    foreach (var (cars, colours) in new[] { (0, 0), (1, 1), (3, 2), (5, 1) })
    {
        var state = new SaveState { FirstGameLogin = cars > 0, Coins = 3000, Diamonds = 30, LevelPassed = 7, Language = 1, Sound = 1 };
        for (var car = 0; car < cars; car++)
        {
            state.carList.Add($"Car{car}");
            for (var colour = 0; colour < colours; colour++)
            {
                state.carColorList.Add($"Car{car}Color{colour}");
            }
        }

        File.WriteAllBytes(Path.Combine(directory, $"cars-{cars}-colours-{colours}.bin"), formatter.Serialize(state));
    }
}
