using System.Globalization;
using GameScripts.Data;
using GameScripts.Level;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using GameScripts.Profile;
using GameScripts.Scenes.Widgets;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;

namespace GameScripts.Scenes.Menu;

/// <summary>
/// The level asked for on the command line ("level" setting, or "level-file" for a player's level
/// file): the intro skips its wait, and once the menu's sign-in has loaded the profile the level is
/// played as if its button had been pressed, once a run.
/// </summary>
public sealed class LevelShortcut
{
    public const string SettingName = "level";
    public const string FileSettingName = "level-file";
    private const string LevelSceneName = "Level";

    private bool played;

    private LevelShortcut(Engine engine)
    {
        LevelFile = engine.Options.Settings.GetValueOrDefault(FileSettingName);
        if (!engine.Options.Settings.TryGetValue(SettingName, out var text))
        {
            return;
        }

        if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= LevelCatalog.LevelCount)
        {
            Level = level;
        }
        else
        {
            engine.Log.Info($"LevelShortcut:Level {text} is not one of 1-{LevelCatalog.LevelCount}, the menu opens");
        }
    }

    /// <summary>The level to play, or null when none was asked for.</summary>
    public int? Level { get; }

    /// <summary>The player's level file to play, or null when none was asked for.</summary>
    public string? LevelFile { get; }

    public static LevelShortcut Of(Engine engine) => engine.Service(e => new LevelShortcut(e));

    /// <summary>True when the intro should ask for the menu at once.</summary>
    public static bool SkipsIntroWait(Engine engine) => Of(engine) is { Level: not null } or { LevelFile: not null };

    /// <summary>
    /// Called by the menu each time its start has run on a loaded profile: the first call of a run with
    /// a level asked for selects it, saves and loads the "Level" scene; every other call does nothing.
    /// </summary>
    public static bool TryPlay(Engine engine)
    {
        var shortcut = Of(engine);
        if (shortcut.played)
        {
            return false;
        }

        if (shortcut.LevelFile is { } file)
        {
            shortcut.played = true;
            return PlayFile(engine, file);
        }

        if (shortcut.Level is not { } level)
        {
            return false;
        }

        shortcut.played = true;
        var manager = SaveManager.Instance;
        manager.State.Selectlevel = level;
        manager.AutoSave();
        LoadingScreen.LevelLoading(LevelSceneName);
        return true;
    }

    private static bool PlayFile(Engine engine, string file)
    {
        UserLevel level;
        try
        {
            level = UserLevelFolder.Read(file);
        }
        catch (DataFileException error)
        {
            engine.Log.Info("LevelShortcut:" + error.Message + " The menu opens");
            ScreenNotice.Show(engine, GameManager.UnreadableLevelTextId, "THIS LEVEL COULD NOT BE LOADED");
            return false;
        }

        PlayedCourse.Of(engine).Play(level, fromEditor: false);
        LoadingScreen.LevelLoading(LevelSceneName);
        return true;
    }
}
