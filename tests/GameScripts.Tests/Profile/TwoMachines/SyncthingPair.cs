/*
 * Runs two Syncthing processes under one temporary root so that tests can use their folders as two
 * machines' cloud folders. Start builds a pair, which generates two identities, writes a
 * configuration for each and launches both from a shell script, and then proves the link with a
 * probe file. Tests ask Folder for the paths and poll with WaitUntil. Dispose kills the processes
 * and deletes the root, so nothing under it can be used afterwards.
 */
using System.Diagnostics;
using System.Globalization;
using System.Net;
using System.Net.Sockets;
using System.Text.RegularExpressions;

namespace GameScripts.Tests.Profile.TwoMachines;

/// <summary>
/// Two Syncthing instances on 127.0.0.1 that keep pairs of folders in sync, as two machines would:
/// global and local discovery, relays, NAT traversal, usage reporting, crash reporting and upgrades
/// off, inside a network namespace that has only loopback where the system allows one.
/// </summary>
internal sealed partial class SyncthingPair : IDisposable
{
    private readonly string root;
    private readonly Process engines;

    private SyncthingPair(string root, int folders)
    {
        this.root = root;
        var isolated = CanIsolate();
        // Fixed ports cannot clash inside a network namespace of their own; on the shared loopback
        // they are picked from the free ones.
        int[] ports = isolated ? [22001, 22002] : [FreePort(), FreePort()];
        // Both identities are needed before either configuration, since each names both devices.
        // This step also comes before config.xml is written because the home directories are not
        // created by any other step here.
        var ids = new[] { Generate("a"), Generate("b") };
        for (var i = 0; i < folders; i++)
        {
            // Syncthing looks for this marker and will not sync a folder that lacks it.
            Directory.CreateDirectory(Path.Combine(Folder(i, 0), ".stfolder"));
            Directory.CreateDirectory(Path.Combine(Folder(i, 1), ".stfolder"));
        }

        for (var side = 0; side < 2; side++)
        {
            File.WriteAllText(Path.Combine(Home(side), "config.xml"), Config(side, ids, ports, folders));
        }

        var script = Path.Combine(root, "run.sh");
        // Loopback starts out down in a new namespace, so it is brought up first. Both instances
        // run in the background and "wait" keeps the shell alive as their parent, which lets
        // Dispose reach them by killing the process tree.
        File.WriteAllText(script, string.Join('\n', [
            isolated ? "ip link set lo up || exit 1" : "",
            .. Enumerable.Range(0, 2).Select(side => $"syncthing serve --home '{Home(side)}' --no-browser --no-restart --no-upgrade --logfile='{Path.Combine(root, $"{side}.log")}' >/dev/null 2>&1 &"),
            "wait",
        ]));
        var start = new ProcessStartInfo(isolated ? "unshare" : "sh") { UseShellExecute = false };
        if (isolated)
        {
            start.ArgumentList.Add("-n");
            start.ArgumentList.Add("sh");
        }

        start.ArgumentList.Add(script);
        // Keeps anything the processes put in their home directory under the temporary root.
        start.Environment["HOME"] = root;
        start.Environment["STNOUPGRADE"] = "1";
        engines = Process.Start(start)!;
        Isolated = isolated;
    }

    /// <summary>True when the instances run in a network namespace of their own.</summary>
    public bool Isolated { get; }

    /// <summary>Why the pair cannot run here, or null when it can.</summary>
    public static string? Unavailable() =>
        FindOnPath("syncthing") is null ? "syncthing is not installed (apt-get install syncthing); the two-machine sync tests are skipped" : null;

    /// <summary>
    /// Starts both instances with <paramref name="folders"/> folder pairs and waits until the first pair syncs.
    /// On a busy machine a first dial can miss a peer that is not listening yet and the engine waits long before
    /// the next, so a pair that has not met in time is started afresh once.
    /// </summary>
    public static SyncthingPair Start(int folders)
    {
        for (var attempt = 1; ; attempt++)
        {
            var pair = new SyncthingPair(Path.Combine(Path.GetTempPath(), "tightspot-sync-" + Guid.NewGuid().ToString("N")), folders);
            var probe = Path.Combine(pair.Folder(0, 0), "probe");
            File.WriteAllText(probe, "probe");
            // Just the first pair is probed; the other folders share the same two devices and the
            // same configuration.
            var met = Poll(() => File.Exists(Path.Combine(pair.Folder(0, 1), "probe")), TimeSpan.FromSeconds(60));
            if (met)
            {
                // The deletion is not waited for, so the other side may hold the probe a little
                // longer; the sync tests look for names starting with VORANIK and do not see it.
                File.Delete(probe);
                return pair;
            }

            // The logs lie under the root that Dispose deletes, so they are read first.
            var logs = pair.LogTails();
            pair.Dispose();
            // Passes on the first attempt and lets the loop start a pair with a new root, new ids
            // and new configurations; on the second it fails with the logs.
            Assert.True(attempt < 2, $"gave up waiting for the two instances to connect and sync, twice for 60 s; their logs end:\n{logs}");
        }
    }

    /// <summary>Folder pair <paramref name="index"/> as machine <paramref name="side"/> (0 or 1) sees it.</summary>
    public string Folder(int index, int side) => Path.Combine(root, side == 0 ? "a" : "b", index.ToString(CultureInfo.InvariantCulture));

    /// <summary>Waits, polling the file system, until <paramref name="done"/> holds; fails after <paramref name="timeout"/>.</summary>
    public static void WaitUntil(Func<bool> done, TimeSpan timeout, string what) =>
        Assert.True(Poll(done, timeout), $"gave up waiting for {what} after {timeout.TotalSeconds} s");

    private static bool Poll(Func<bool> done, TimeSpan timeout)
    {
        var clock = Stopwatch.StartNew();
        // The condition is tested before the clock, so it is tried at least once even with a zero
        // timeout. An exception from it ends the wait.
        while (!done())
        {
            if (clock.Elapsed >= timeout)
            {
                return false;
            }

            Thread.Sleep(50);
        }

        return true;
    }

    private string LogTails() => string.Join('\n', Enumerable.Range(0, 2).Select(side =>
    {
        var log = Path.Combine(root, $"{side}.log");
        return File.Exists(log) ? string.Join('\n', File.ReadLines(log).TakeLast(15)) : $"(no {side}.log)";
    }));

    public void Dispose()
    {
        try
        {
            if (!engines.HasExited)
            {
                engines.Kill(entireProcessTree: true);
            }

            // The wait gives the killed processes time to go before their folder is deleted.
            engines.WaitForExit(10_000);
        }
        finally
        {
            engines.Dispose();
            try
            {
                Directory.Delete(root, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    /// <summary>
    /// These names must match the ones Generate builds from "a" and "b", or the configuration would
    /// land beside the generated keys.
    /// </summary>
    private string Home(int side) => Path.Combine(root, side == 0 ? "home-a" : "home-b");

    private string Generate(string name)
    {
        var home = Path.Combine(root, "home-" + name);
        var start = new ProcessStartInfo("syncthing") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var argument in (string[])["generate", "--home", home, "--no-default-folder", "--skip-port-probing"])
        {
            start.ArgumentList.Add(argument);
        }

        start.Environment["HOME"] = root;
        using var generate = Process.Start(start)!;
        // Both streams are read to their end and searched together, so it does not matter which
        // one carries the id.
        var output = generate.StandardOutput.ReadToEnd() + generate.StandardError.ReadToEnd();
        generate.WaitForExit();
        var id = DeviceId().Match(output);
        Assert.True(id.Success, $"syncthing generate gave no device id: {output}");
        return id.Groups[1].Value;
    }

    private string Config(int side, string[] ids, int[] ports, int folders)
    {
        // Folder ids are the same on both sides, which is how the instances know that f0 here is
        // f0 there; just the path depends on the side. The two-second rescan and one-second
        // watcher delay keep the tests' waits short, and a minimum of 0 % free space keeps a
        // nearly full disk from stopping the sync.
        var shared = string.Join('\n', Enumerable.Range(0, folders).Select(i => $"""
              <folder id="f{i}" label="f{i}" path="{Folder(i, side)}" type="sendreceive" rescanIntervalS="2" fsWatcherEnabled="true" fsWatcherDelayS="1">
                <filesystemType>basic</filesystemType>
                <device id="{ids[0]}"></device>
                <device id="{ids[1]}"></device>
                <minDiskFree unit="%">0</minDiskFree>
                <maxConflicts>10</maxConflicts>
              </folder>
            """));
        // Both sides list both devices with their addresses, since discovery is off and the peer
        // could not be found otherwise. Just the listen address differs, taking the port of this
        // side.
        return $"""
            <configuration version="36">
            {shared}
              <device id="{ids[0]}" name="a" compression="metadata"><address>tcp://127.0.0.1:{ports[0]}</address></device>
              <device id="{ids[1]}" name="b" compression="metadata"><address>tcp://127.0.0.1:{ports[1]}</address></device>
              <gui enabled="false" tls="false"><address>127.0.0.1:0</address></gui>
              <options>
                <listenAddress>tcp://127.0.0.1:{ports[side]}</listenAddress>
                <globalAnnounceEnabled>false</globalAnnounceEnabled>
                <localAnnounceEnabled>false</localAnnounceEnabled>
                <relaysEnabled>false</relaysEnabled>
                <natEnabled>false</natEnabled>
                <urAccepted>-1</urAccepted>
                <autoUpgradeIntervalH>0</autoUpgradeIntervalH>
                <startBrowser>false</startBrowser>
                <crashReportingEnabled>false</crashReportingEnabled>
                <reconnectionIntervalS>1</reconnectionIntervalS>
                <minHomeDiskFree unit="%">0</minHomeDiskFree>
              </options>
            </configuration>
            """;
    }

    // A namespace with only loopback, when this user may make one.
    private static bool CanIsolate()
    {
        if (FindOnPath("unshare") is null || FindOnPath("ip") is null)
        {
            return false;
        }

        try
        {
            // Having the tools does not mean having the right to use them, so the same steps as in
            // the real run are tried; a refusal shows as a non-zero exit code.
            using var probe = Process.Start(new ProcessStartInfo("unshare", "-n ip link set lo up") { UseShellExecute = false, RedirectStandardError = true })!;
            probe.StandardError.ReadToEnd();
            probe.WaitForExit();
            return probe.ExitCode == 0;
        }
        catch (System.ComponentModel.Win32Exception)
        {
            return false;
        }
    }

    private static int FreePort()
    {
        // Port 0 lets the system choose. The listener is closed on return, so the instance can
        // bind the port.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    /// <summary>
    /// Tests for a file of that name, not for permission to run it. With PATH unset the one entry
    /// is empty, and the name is looked up in the current directory.
    /// </summary>
    private static string? FindOnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, program))
            .FirstOrDefault(File.Exists);

    /// <summary>
    /// A device id is eight groups of seven characters with seven dashes between them, 63 in all.
    /// </summary>
    [GeneratedRegex("Device ID: ([A-Z0-9-]{63})")]
    private static partial Regex DeviceId();
}
