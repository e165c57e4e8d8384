using GameScripts.Profile;
using GameScripts.Profile.StoredForm;
using TightSpot.Platform.Scenes;

// The child of the crash script: the game's save manager on a data folder, saving a new record
// as fast as it can and printing each record's coins once its save has returned.
//   SaveLoop run DIR     load the profile, then raise its coins by one and save, for ever
//   SaveLoop check DIR   start the save manager on DIR as the game does (which removes what
//                        interrupted saves left), then print the profile's coins (exit 1 when
//                        it cannot be read)
if (args.Length != 2 || args[0] is not ("run" or "check"))
{
    Console.Error.WriteLine("Usage: SaveLoop run DIR | SaveLoop check DIR");
    return 2;
}

var directory = Path.GetFullPath(args[1]);
using var engine = new Engine(new EngineOptions { DataDirectory = directory, Headless = true, LogToStandardError = false });
var manager = SaveManager.Instance;
engine.RunFrame(0.02);
if (args[0] == "check")
{
    var path = Path.Combine(directory, SaveManager.saveFileName);
    var read = new SaveStateFormatter().Deserialize(File.ReadAllBytes(path));
    if (!read.Succeeded)
    {
        Console.Error.WriteLine($"{path}: {read.Failure}");
        return 1;
    }

    Console.WriteLine(read.State.Coins);
    return 0;
}

manager.LoadLocal();
var output = Console.Out;
while (true)
{
    manager.State.Coins++;
    manager.AutoSave();
    output.WriteLine(manager.State.Coins);
    output.Flush();
}
