/*
 * Builds the settings card, hidden, from rows that each pair a label with a line of option
 * buttons. Every option's press goes to a SettingsButtons method, and every option gets a ring
 * marker that is handed back to SettingsButtons in the order the options were listed. Row2 and
 * Row3 only unpack what Row returns, while LanguageRow lays out its five narrower buttons itself;
 * both layouts take their height from RowLabel. No marker is switched on here, so showing the
 * current choice is left to the holder of the marker fields.
 */
using System.Numerics;
using GameScripts.Menu;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>The settings panel: six rows of options, each with a marker on the chosen one.</summary>
internal static class SettingsPanel
{
    /// <summary>
    /// Distance between the tops of two rows; with buttons 94 high it leaves a gap of 22.
    /// </summary>
    private const float RowHeight = 116;

    /// <summary>
    /// The settings and menu scripts both receive the same panel object, so either can show or hide
    /// it.
    /// </summary>
    public static void Build(MenuContext c)
    {
        var s = c.Settings;
        var panel = FullScreen(c.Canvas, "SettingsPanel", Dim).GameObject;
        s.settingsPanel = panel;
        c.Menu.settingsPanel = panel;
        var card = Panel(panel, "Card", CardColor, Centre, Vector2.Zero, new Vector2(1800, 1000), 40).GameObject;
        var title = Label(card, "Title", "SettingsTitle", "SETTINGS", 58, White);
        title.RectTransform.Place(Top, new Vector2(0, 26), new Vector2(900, 80));

        (s.lowPick, s.medPick, s.highPick) = Row3(card, 0, "SettingsGraphics", "Graphics",
            ("SettingsLow", "LOW", s.LowGraphicsButton), ("SettingsMedium", "MEDIUM", s.MedGraphicsButton), ("SettingsHigh", "HIGH", s.HighGraphicsButton));
        (s.fps30Pick, s.fps60Pick) = Row2(card, 1, "SettingsFrameRate", "Frame rate", ("SettingsFps30", "30 FPS", s.Fps30GraphicsButton), ("SettingsFps60", "60 FPS", s.Fps60GraphicsButton));
        (s.leftSteeringPick, s.rightSteringPick) = Row2(card, 2, "SettingsControlsSide", "Controls side", ("SettingsLeft", "LEFT", s.LeftSteeringButton), ("SettingsRight", "RIGHT", s.RightSteeringButton));
        (s.steeringPick, s.tappingPick) = Row2(card, 3, "SettingsControlsKind", "Controls", ("SettingsSteering", "STEERING WHEEL", s.SteeringButton), ("SettingsTapping", "BUTTONS", s.TappingButton));
        (s.soundOnPick, s.soundOffPick) = Row2(card, 4, "SettingsSound", "Sound", ("SettingsOn", "ON", s.SoundOnButton), ("SettingsOff", "OFF", s.SoundOffButton));
        // The markers come back in the order of the languages array, so reordering that array
        // means reordering this assignment as well, or the ring would appear on another language.
        var language = LanguageRow(card, 5, s);
        (s.trPick, s.enPick, s.dePick, s.ruPick, s.frPick) = (language[0], language[1], language[2], language[3], language[4]);

        Button(card, "BackMenuButton", "Back", "BACK", Green, Bottom, new Vector2(0, -36), new Vector2(380, 100), s.BackMenuButton, 44).IsBackAction = true;
        panel.SetActive(false);
    }

    /// <summary>
    /// Expects exactly three options: fewer would throw on the index, and the marker of a fourth
    /// would be lost.
    /// </summary>
    private static (Image, Image, Image) Row3(SceneObject card, int row, string labelId, string english, params (string TextId, string English, Action Handler)[] options)
    {
        var markers = Row(card, row, labelId, english, options);
        return (markers[0], markers[1], markers[2]);
    }

    /// <summary>
    /// The same as Row3 for exactly two options.
    /// </summary>
    private static (Image, Image) Row2(SceneObject card, int row, string labelId, string english, params (string TextId, string English, Action Handler)[] options)
    {
        var markers = Row(card, row, labelId, english, options);
        return (markers[0], markers[1]);
    }

    /// <summary>
    /// Creates the label and its buttons from left to right and returns one marker per option, in
    /// the order given.
    /// </summary>
    private static Image[] Row(SceneObject card, int row, string labelId, string english, (string TextId, string English, Action Handler)[] options)
    {
        var y = RowLabel(card, row, labelId, english);
        // Both widths fill about the same space: three buttons end at 710 + 2 * 310 + 290 = 1620,
        // two at 710 + 460 + 440 = 1610. Four would get the wide size and run past the 1800 wide
        // card, so another count needs its own width.
        var width = options.Length == 3 ? 290f : 440f;
        var markers = new Image[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            var (textId, optionEnglish, handler) = options[i];
            // The text id also serves as the object's name.
            var button = Button(card, textId, textId, optionEnglish, Blue, TopLeft, new Vector2(710 + (i * (width + 20)), y), new Vector2(width, 94), handler, 34);
            markers[i] = Marker(button);
        }

        return markers;
    }

    private static Image[] LanguageRow(SceneObject card, int row, SettingsButtons s)
    {
        var y = RowLabel(card, row, "SettingsLanguage", "Language");
        (string TextId, string Name, Action Handler)[] languages =
        [
            ("LanguageTurkish", "Türkçe", s.TurkishButton), ("LanguageEnglish", "English", s.EnglishButton), ("LanguageGerman", "Deutsch", s.DeutscheButton),
            ("LanguageRussian", "Русский", s.RussiaButton), ("LanguageFrench", "Français", s.FrenchButton),
        ];
        var markers = new Image[languages.Length];
        for (var i = 0; i < languages.Length; i++)
        {
            // Each language is named in itself, so a player finds theirs whatever is shown.
            var (textId, name, handler) = languages[i];
            // Five buttons 182 apart end at 710 + 4 * 182 + 166 = 1604, in line with the other
            // rows; the smaller font suits the narrower width.
            var button = Button(card, textId, textId, name, Blue, TopLeft, new Vector2(710 + (i * 182), y), new Vector2(166, 94), handler, 28);
            markers[i] = Marker(button);
        }

        return markers;
    }

    /// <summary>
    /// Places the row's label and returns the top of the row, so the buttons line up with it. Row 0
    /// starts at 128 and row 5 at 128 + 5 * 116 = 708.
    /// </summary>
    private static float RowLabel(SceneObject card, int row, string labelId, string english)
    {
        var y = 128 + (row * RowHeight);
        var label = Label(card, labelId, labelId, english, 38, Soft, TextAlignment.Left);
        // The 70 high label starts 12 lower to share its middle with the 94 high buttons: 12 + 35
        // = 47. It ends at x = 680, 30 before the first button.
        label.RectTransform.Place(TopLeft, new Vector2(200, y + 12), new Vector2(480, 70));
        return y;
    }

    /// <summary>The marker of a chosen option: a thick gold ring around its button, leaving the button's own colour clear.</summary>
    private static Image Marker(Button option)
    {
        var ring = UiFactory.CreateImage(option.GameObject, "Pick", Color.Clear, 30f);
        // Reaches 9 units past the button on each side, which still fits the gaps of 20 and 16
        // between neighbouring buttons.
        ring.RectTransform.Stretch(-9f);
        ring.OutlineWidth = 8f;
        ring.OutlineColor = Gold;
        // The ring covers the whole button, so without this it could take the presses meant for
        // it.
        ring.RaycastTarget = false;
        ring.Enabled = false;
        return ring;
    }
}
