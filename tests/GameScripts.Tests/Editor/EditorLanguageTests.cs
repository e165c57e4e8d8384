/*
 * Checks the editor's texts in two languages by driving one course through creation, a refused
 * deletion, saving and a failed verification. The verifier command is replaced through a setting
 * by a shell script that waits for a file, which lets the test read the "in progress" text before
 * the result arrives. The test runs once per entry of Languages and compares each text with its
 * entry in the expected array.
 */
using System.Numerics;
using GameScripts.Editor;
using GameScripts.Scenes;
using GameScripts.Startup;
using GameScripts.Tests.Level;
using TightSpot.Platform.Input;

namespace GameScripts.Tests.Editor;

/// <summary>The editor in the player's language: the status line, refusals and a verification's result, with a stand-in verifier that fails the first car.</summary>
[Collection("Engine")]
public sealed class EditorLanguageTests : IDisposable
{
    // What the game's verifier prints for a course whose first car finds no way into the bay, once the test lets it go on.
    private static string FailingVerifier(string go) => string.Join('\n',
        "/bin/sh",
        "-c",
        $"while [ ! -e '{go}' ]; do sleep 0.01; done; printf '%s\\n' 'level  car  result  time-left   hits  inside-m  plans  machine-s  note' "
            + "'    1    0  LOST     59.9s 100 %     1    -21.40      1       9.97  no path' 'car 0 got stuck at (-6.0, -15.0): no path' 'unfair at (0.0, 14.0): the cone at (0, 14) stands in the bay'; exit 1");

    /// <summary>
    /// The script loops until this file exists. The name is unique, so one case can't release
    /// another's verifier.
    /// </summary>
    private readonly string go = Path.Combine(Path.GetTempPath(), "tightspot-tests", "verify-go-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Built inside the test because the language must be in the preferences when the rig is made;
    /// it stays null if that fails, which Dispose allows for.
    /// </summary>
    private LevelRig? rig;

    public void Dispose()
    {
        rig?.Dispose();
        File.Delete(go);
    }

    /// <summary>
    /// The array is read by position, in the order of the asserts apart from entry 5, which is
    /// checked before 4. "{0}" stands for the first car's name. "no path" stays English, as it is
    /// passed on from the verifier's output, and the 59.9 and 1 in entry 7 come from the LOST row
    /// of its table.
    /// </summary>
    public static TheoryData<int, string[]> Languages => new()
    {
        {
            3,
            [
                "Новая трасса: выберите предмет слева", "Нажмите на трассу, чтобы поставить: КОНУС", "Отклонено: сначала выберите, что удалить.",
                "Сохранено в Levels/my-course.level.", "Проверка самой короткой", "ЕЩЁ НЕ ПРОВЕРЕНО",
                "Не проверено: Нечестно: конус в точке (0, 14) стоит на месте парковки", "НЕ ПРОВЕРЕНО\n{0}: ПРОИГРЫШ, осталось 59.9 с, удары: 1", "Красные метки на трассе", "{0} застряла в точке (-6.0, -15.0): no path", "60 с",
            ]
        },
        {
            2,
            [
                "Neuer Kurs: Wähle links etwas", "Drücke auf den Kurs zum Setzen: HÜTCHEN", "Abgelehnt: wähle zuerst etwas zum Löschen.",
                "Gespeichert als Levels/my-course.level.", "Prüfung mit dem kürzesten", "NOCH NICHT GEPRÜFT",
                "Nicht geprüft: Unfair: Hütchen bei (0, 14) steht in der Parklücke", "NICHT GEPRÜFT\n{0}: VERLOREN, 59.9 s übrig, 1 Treffer", "Rote Marken auf dem Kurs", "{0} steckte fest bei (-6.0, -15.0): no path", "60 s",
            ]
        },
    };

    [Theory]
    [MemberData(nameof(Languages))]
    public void The_status_refusals_and_the_verification_speak_the_chosen_language(int language, string[] expected)
    {
        rig = new LevelRig(
            settings: new Dictionary<string, string> { [CourseVerification.CommandSetting] = FailingVerifier(go) },
            preferences: p => p.SetInt(Language.PreferenceKey, language));
        rig.Engine.Scenes.Load(EditorScene.Name);
        rig.Frames(3);
        var editor = rig.Engine.Objects.FindComponent<CourseEditor>()!;
        var car = editor.garage[0].Name;
        // A delegate rather than a value, so each assert reads the text as it is at that moment.
        var status = () => editor.statusText.Value;

        Press(Key.N);
        Assert.StartsWith(expected[0], status(), StringComparison.Ordinal);
        Press(Key.Digit1);
        Assert.Equal(expected[1], editor.pickedText.Value);
        // Nothing is selected at this point, so X has nothing to delete and must be refused.
        Press(Key.Digit0);
        Press(Key.X);
        Assert.Equal(expected[2], status());

        Press(Key.LeftControl, Key.S);
        Assert.Equal(expected[3], status());
        Assert.Equal(expected[5], editor.verifyText.Value);

        Press(Key.V);
        // This has to be checked before the file is written, since from then on the verification
        // may end at any time.
        Assert.StartsWith(expected[4], status(), StringComparison.Ordinal);
        File.WriteAllText(go, string.Empty);
        // Passed stays null while the script runs. The wait runs no frames, so the two frames
        // after it are what bring the result into the editor's texts.
        Assert.True(SpinWait.SpinUntil(() => EditorSession.Of(rig.Engine)!.Verification!.Passed is not null, TimeSpan.FromSeconds(30)));
        rig.Frames(2);
        Assert.Equal(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected[6], car), status());
        Assert.StartsWith(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected[7], car), editor.verifyText.Value, StringComparison.Ordinal);
        Assert.StartsWith(expected[8], editor.markText.Value, StringComparison.Ordinal);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, expected[9], car), editor.verifyText.Value, StringComparison.Ordinal);
        Assert.Equal(expected[10], editor.timeText.Value);
    }

    /// <summary>
    /// All keys are tapped before a frame runs, so a pair such as Ctrl and S reaches the editor
    /// within the same frame.
    /// </summary>
    private void Press(params Key[] keys)
    {
        foreach (var key in keys)
        {
            rig!.Engine.Input.TapKey(key);
        }

        rig!.Frames(2);
    }
}
