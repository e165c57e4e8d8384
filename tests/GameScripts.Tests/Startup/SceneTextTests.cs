/*
 * Checks that the language files and the game agree on their text ids. The constructor sets the
 * game up in a fresh engine over the shipped resources. IdsTheGameUses then loads each registered
 * scene, reads the ids off its LanguageGenerator components, and adds the overlay's, two notices'
 * and the lists of ids that code shows by itself. The test reads each language file into a table
 * and compares its keys with that set in both directions, so a missing id and a leftover one both
 * fail.
 */
using GameScripts.Scenes;
using GameScripts.Startup;

namespace GameScripts.Tests.Startup;

/// <summary>Every text id a scene or the overlay asks for is in every language file, and no file holds ids nobody asks for.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class SceneTextTests : IDisposable
{
    private static readonly string[] languages = ["tr", "en", "de", "ru", "fr"];
    private readonly TestEngine test = new(TestEngine.ShippedResources);

    public SceneTextTests() => GameSetup.Configure(test.Engine);

    public void Dispose() => test.Dispose();

    private SortedSet<string> IdsTheGameUses()
    {
        var engine = test.Engine;
        var ids = new SortedSet<string>(StringComparer.Ordinal);
        void Collect()
        {
            // Inactive objects are searched too, so a panel that starts hidden still counts.
            foreach (var generator in engine.Objects.FindComponents<LanguageGenerator>(includeInactive: true))
            {
                if (generator.TextId is { } id && id != LanguageGenerator.IsoCodeId)
                {
                    ids.Add(id);
                }
            }
        }

        // The names are copied into a list first, so that loading scenes inside the loop cannot
        // disturb the enumeration.
        foreach (var scene in engine.Scenes.Names.ToList())
        {
            engine.Scenes.Load(scene);
            Collect();

            // Set-up steps copy templates (the level's control canvas); their texts count too.
            engine.RunFrame(1 / 60.0);
            Collect();
        }

        // The overlay comes from a template rather than from a registered scene, so the loop above
        // has not met it.
        engine.Resources.LoadTemplate(LoadingScreen.TemplatePath)!.Instantiate(engine, default, System.Numerics.Quaternion.Identity);

        // Notices made on demand rather than with a scene.
        GameScripts.Scenes.Widgets.ScreenNotice.Show(engine, GameScripts.Level.GameManager.UnreadableLevelTextId, string.Empty);
        GameScripts.Scenes.Widgets.ScreenNotice.Show(engine, GameScripts.Profile.SaveManager.SaveFailedTextId, string.Empty);
        Collect();

        // Shown by code rather than by a scene.
        ids.UnionWith(MachineGraphics.NoticeTextIds);
        ids.UnionWith(GameScripts.Replay.ReplayTexts.ShownByCode);
        ids.UnionWith(GameScripts.Menu.ShownTexts.TextIds);
        ids.UnionWith(GameScripts.Editor.EditorTexts.Ids);
        return ids;
    }

    [Fact]
    public void Each_language_file_holds_exactly_the_text_ids_the_game_uses()
    {
        var used = IdsTheGameUses();
        Assert.NotEmpty(used);

        foreach (var code in languages)
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            var path = Path.Combine(test.ResourceRoot, "Language", code + ".txt");
            LanguageFile.Read(File.ReadAllText(path), table, "Language/" + code);

            // With used ids {a, b} and file keys {b, c} the message reads: lacks [a] and has
            // unused [c].
            Assert.True(used.SetEquals(table.Keys), $"{code}.txt lacks [{string.Join(", ", used.Except(table.Keys))}] and has unused [{string.Join(", ", table.Keys.Except(used))}]");
            Assert.All(table, entry => Assert.False(string.IsNullOrWhiteSpace(entry.Value), $"{code}.txt: {entry.Key} is empty"));
        }
    }
}
