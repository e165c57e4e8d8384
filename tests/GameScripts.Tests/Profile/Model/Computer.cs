using GameScripts.Profile;
using TightSpot.Platform.SavedGames;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Services;

namespace GameScripts.Tests.Profile.Model;

/// <summary>A run of the program stopped at a file change, as a crash or a power cut stops it.</summary>
internal sealed class SimulatedCrash : Exception
{
    public SimulatedCrash()
        : base("crashed")
    {
    }
}

/// <summary>
/// One computer of the model: a data folder of its own, a cloud folder (its synced copy, or the
/// share itself) and, while the game runs, the real engine, save manager and saved-games client,
/// with file work done inline so that a crash can fall between any two file changes.
/// </summary>
internal sealed class Computer(string dataDirectory, string cloudDirectory, ManualClock clock) : IDisposable
{
    private Engine? run;
    private SaveManager? manager;

    public string DataDirectory { get; } = dataDirectory;

    public string CloudDirectory { get; } = cloudDirectory;

    public bool Running => run is not null;

    public SaveManager Manager => manager ?? throw new InvalidOperationException("The game is not running.");

    /// <summary>Starts the game and signs in at the menu, as the menu scene does.</summary>
    public void Start()
    {
        if (run is not null)
        {
            return;
        }

        run = new Engine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ResourceRoot = TestEngine.ShippedResources,
            LogToStandardError = false,
            ThrowScriptExceptions = true,
            Headless = true,
            Settings = new Dictionary<string, string> { [SavedGamesClient.CloudDirectorySetting] = CloudDirectory },
            Clock = clock,
        });
        SavedGamesClient.Activate(run, new SavedGamesConfiguration { SavedGamesEnabled = true, FileWorkInline = true });
        manager = SaveManager.Instance;
        Frame();
        SignIn();
    }

    /// <summary>The sign-in at the menu: signs in when not signed in, then loads.</summary>
    public void SignIn()
    {
        if (run is null)
        {
            return;
        }

        Frame();
        if (SaveManager.IsAuthenticated)
        {
            return;
        }

        Manager.IsLoaded = false;
        SaveManager.Auth(ok =>
        {
            if (ok)
            {
                Manager.LoadCloud();
            }
            else
            {
                Manager.LoadLocal();
            }
        });
        Frames(4);
    }

    /// <summary>From now until the game ends, or <paramref name="full"/> is false, every write of the local file fails as on a full disk.</summary>
    public void DiskFull(bool full)
    {
        if (manager is not null)
        {
            manager.LocalFile.WriteFault = full ? new IOException("No space left on device") : null;
        }
    }

    public void SignOut()
    {
        if (run is not null)
        {
            Frame();
            SavedGamesClient.Active(run)?.SignOut();
        }
    }

    /// <summary>Progress: the record in memory gets <paramref name="coins"/> and is saved; <paramref name="twice"/> saves it twice in one frame.</summary>
    public long? Play(long coins, bool twice)
    {
        if (run is null)
        {
            return null;
        }

        Frame();
        var parent = Manager.State.Coins;
        Manager.State.Coins = coins;
        Manager.State.LevelPassed++;
        Manager.AutoSave();
        if (twice)
        {
            Manager.AutoSave();
        }

        Frames(4);
        return parent;
    }

    public void Frames(int count)
    {
        for (var i = 0; i < count && run is not null; i++)
        {
            Frame();
        }
    }

    public void Quit()
    {
        if (run is not null)
        {
            Frame();
            run.EndRun();
            End();
        }
    }

    /// <summary>Ends the run where it stands: no exit save, nothing more reaches the disk.</summary>
    public void Kill() => End();

    public long? CoinsInMemory => run is null ? null : manager?.State.Coins;

    public void Dispose() => End();

    public void Frame()
    {
        run!.RunFrame(0.02);
        clock.Now = clock.Now.AddMilliseconds(20);
    }

    private void End()
    {
        var ending = run;
        run = null;
        manager = null;
        if (ending is not null)
        {
            var hook = FileChangeHook.Before;
            FileChangeHook.Before = null;
            ending.Dispose();
            TestEngine.ResetScriptState();
            FileChangeHook.Before = hook;
        }
    }
}
