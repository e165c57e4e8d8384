/*
 * Builds the settings screen: a card with five pages in the same place and a row of tabs that
 * switches between them through SettingsPages. The display, sound, controls and cloud pages each
 * add the component that handles them and fill its fields with the texts, markers or buttons it
 * works on; the game's page uses the SettingsButtons of the context instead. Options and tabs
 * share one scheme: Marker puts a hidden ring on each button, the component that receives the
 * rings has to switch them, and StepByWheel reads which ring is on to find the neighbour to
 * choose. RowLabel and the row constants keep lines at equal heights across pages.
 */
using System.Numerics;
using GameScripts.Menu;
using TightSpot.Platform.Input;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>
/// The settings panel: tabs over five pages. The game's page holds the six rows of options, each
/// with a marker on the chosen one; then the display, sound levels, controls and cloud folder.
/// </summary>
internal static class SettingsPanel
{
    /// <summary>
    /// Rows count from 0 at FirstRow. Row 5, the last on the game's page, starts at 206 + 5 * 104 =
    /// 726 and its buttons end at 812, clear of the back button, whose top is at 1000 - 30 - 96 =
    /// 874.
    /// </summary>
    private const float RowHeight = 104;
    private const float FirstRow = 206;
    private const float OptionHeight = 86;
    /// <summary>
    /// Row labels run from 200 to 680, so the options start 30 to the right of them.
    /// </summary>
    private const float OptionsLeft = 710;

    public static void Build(MenuContext c)
    {
        var s = c.Settings;
        var panel = FullScreen(c.Canvas, "SettingsPanel", Dim).GameObject;
        s.settingsPanel = panel;
        c.Menu.settingsPanel = panel;
        var card = Panel(panel, "Card", CardColor, Centre, Vector2.Zero, new Vector2(1800, 1000), 40).GameObject;
        var title = Label(card, "Title", "SettingsTitle", "SETTINGS", 54, White);
        title.RectTransform.Place(Top, new Vector2(0, 22), new Vector2(900, 76));

        // Must sit on the panel itself, because MenuShortcuts looks for it with GetComponent on
        // the menu's settingsPanel.
        var pages = panel.AddComponent<SettingsPages>();
        var game = Group(card, "GamePage");
        // The order must match the tabs, whose index goes to ShowPage, and the page names in
        // MenuShortcuts, which adds 1 to pass over the game's page: "settings-sound" gives 1 + 1 =
        // 2, the sound page. The game's group is still empty here and gets its rows below.
        pages.pages = [game, DisplayPage(card), SoundPage(card), ControlsPage(card), CloudPage(card, c)];
        pages.tabPicks = Tabs(card, pages);

        (s.lowPick, s.medPick, s.highPick) = Row3(game, 0, "SettingsGraphics", "Graphics",
            ("SettingsLow", "LOW", s.LowGraphicsButton), ("SettingsMedium", "MEDIUM", s.MedGraphicsButton), ("SettingsHigh", "HIGH", s.HighGraphicsButton));
        (s.fps30Pick, s.fps60Pick) = Row2(game, 1, "SettingsFrameRate", "Frame rate", ("SettingsFps30", "30 FPS", s.Fps30GraphicsButton), ("SettingsFps60", "60 FPS", s.Fps60GraphicsButton));
        (s.leftSteeringPick, s.rightSteringPick) = Row2(game, 2, "SettingsControlsSide", "Controls side", ("SettingsLeft", "LEFT", s.LeftSteeringButton), ("SettingsRight", "RIGHT", s.RightSteeringButton));
        (s.steeringPick, s.tappingPick) = Row2(game, 3, "SettingsControlsKind", "Controls", ("SettingsSteering", "STEERING WHEEL", s.SteeringButton), ("SettingsTapping", "BUTTONS", s.TappingButton));
        (s.soundOnPick, s.soundOffPick) = Row2(game, 4, "SettingsSound", "Sound", ("SettingsOn", "ON", s.SoundOnButton), ("SettingsOff", "OFF", s.SoundOffButton));
        // The markers come in the order of the table in LanguageRow: Turkish, English, German,
        // Russian, French. If that table is reordered, the fields below must follow, or a ring
        // would mark the wrong language.
        var language = LanguageRow(game, 5, s);
        (s.trPick, s.enPick, s.dePick, s.ruPick, s.frPick) = (language[0], language[1], language[2], language[3], language[4]);

        Button(card, "BackMenuButton", "Back", "BACK", Green, Bottom, new Vector2(0, -30), new Vector2(380, 96), s.BackMenuButton, 44).IsBackAction = true;
        panel.SetActive(false);
    }

    /// <summary>
    /// Returns the markers in tab order, so that a page and its tab share one index. Five tabs of
    /// 300 at steps of 320 run from 110 to 1690, which leaves 110 free on both sides of the card.
    /// </summary>
    private static Image[] Tabs(SceneObject card, SettingsPages pages)
    {
        (string Id, string English)[] tabs =
        [
            ("SettingsTabGame", "GAME"), ("SettingsTabDisplay", "DISPLAY"), ("SettingsTabSound", "SOUND"),
            ("SettingsTabControls", "CONTROLS"), ("SettingsTabCloud", "CLOUD"),
        ];
        var picks = new Image[tabs.Length];
        var buttons = new Button[tabs.Length];
        var handlers = new Action[tabs.Length];
        for (var i = 0; i < tabs.Length; i++)
        {
            // Copied for the lambda, which would otherwise see the loop's final value and ask for
            // page 5 from each tab.
            var index = i;
            handlers[i] = () => pages.ShowPage(index);
            // The object's name is made from the English word, not the text id: DISPLAY becomes
            // TabDisplay. Changing the word therefore renames the button as well.
            buttons[i] = Button(card, "Tab" + tabs[i].English[0] + tabs[i].English[1..].ToLowerInvariant(), tabs[i].Id, tabs[i].English, Grey, TopLeft,
                new Vector2(110 + (i * 320), 108), new Vector2(300, 74), handlers[i], 32);
            picks[i] = Marker(buttons[i]);
        }

        // Tabs step like a row of options: the wheel calls the neighbouring tab's handler, counted
        // from the tab whose ring is on.
        StepByWheel(buttons, picks, handlers);
        return picks;
    }

    private static SceneObject DisplayPage(SceneObject card)
    {
        var page = Group(card, "DisplayPage");
        var d = page.AddComponent<DisplaySettings>();
        (d.windowPick, d.fullscreenPick) = Row2(page, 0, "DisplayMode", "Display", ("DisplayWindow", "WINDOW", d.WindowButton), ("DisplayFullscreen", "FULL SCREEN", d.FullscreenButton));

        var y = RowLabel(page, 1, "DisplaySize", "Window size");
        // The arrows and the number between them take 140 + 20 + 580 + 20 + 140 = 900, the same
        // span as a row of two options.
        var smaller = SymbolButton(page, "SmallerSizeButton", "\u25c0", Blue, TopLeft, new Vector2(OptionsLeft, y), new Vector2(140, OptionHeight), d.SmallerSizeButton, 40);
        var larger = SymbolButton(page, "LargerSizeButton", "\u25b6", Blue, TopLeft, new Vector2(OptionsLeft + 760, y), new Vector2(140, OptionHeight), d.LargerSizeButton, 40);
        foreach (var arrow in new[] { smaller, larger })
        {
            // A size has no row of markers to step along, so StepByWheel does not fit here. Both
            // arrows get the same pair of handlers, and the wheel over either one can go both
            // ways.
            var steps = arrow.GameObject.AddComponent<WheelSteps>();
            steps.previous = d.SmallerSizeButton;
            steps.next = d.LargerSizeButton;
        }

        d.sizeText = Number(page, "WindowSize", 40, White);
        d.sizeText.RectTransform.Place(TopLeft, new Vector2(OptionsLeft + 160, y), new Vector2(580, OptionHeight));

        // The game page's ON and OFF words, on buttons of their own names.
        var vsync = Row(page, 2, "DisplayVSync", "Vertical sync", [("SettingsOn", "ON", d.VSyncOnButton), ("SettingsOff", "OFF", d.VSyncOffButton)], ["VSyncOn", "VSyncOff"]);
        (d.vsyncOnPick, d.vsyncOffPick) = (vsync[0], vsync[1]);
        Hint(page, 3, "DisplayHint", "F11 switches between a window and full screen at any time. The game opens the way you leave it.");
        // Has to come last, since it collects the buttons that exist at this moment: two modes,
        // two arrows and two sync options. A button added after it would be missing from choices.
        d.choices = [.. page.GetComponentsInChildren<Button>()];
        return page;
    }

    /// <summary>
    /// Makes one row for each entry of VolumeSettings.Buses, so that list alone decides how many
    /// sliders there are. Buses[i], sliders[i] and values[i] belong together.
    /// </summary>
    private static SceneObject SoundPage(SceneObject card)
    {
        var page = Group(card, "SoundPage");
        var v = page.AddComponent<VolumeSettings>();
        var buses = VolumeSettings.Buses;
        v.sliders = new Scrollbar[buses.Count];
        v.values = new Text[buses.Count];
        for (var i = 0; i < buses.Count; i++)
        {
            var y = RowLabel(page, i, buses[i].TextId, buses[i].English);
            var slider = UiFactory.CreateScrollbar(page, buses[i].TextId + "Slider", ScrollbarDirection.LeftToRight, Color.FromHex(0x0F1824), Cyan, VolumeSettings.Steps);
            // The offset of 18 centres the slider in its row: 18 + 50 + 18 = 86, the height of an
            // option.
            slider.GetComponent<RectTransform>()!.Place(TopLeft, new Vector2(OptionsLeft, y + 18), new Vector2(720, 50));
            slider.Size = 0.08f;
            var index = i;
            // The listener drops the value it is given and passes on only the row, through a copy
            // of i because the loop's own variable goes on changing.
            slider.OnValueChanged.AddListener(_ => v.SliderMoved(index));
            v.sliders[i] = slider;
            v.values[i] = Number(page, buses[i].TextId + "Value", 38, White);
            v.values[i].RectTransform.Place(TopLeft, new Vector2(OptionsLeft + 760, y), new Vector2(180, OptionHeight));
        }

        // Takes the row after the last slider, so it moves down when a bus is added.
        Hint(page, buses.Count, "SoundHint", "Sound ON or OFF on the game's page switches every sound at once.");
        return page;
    }

    /// <summary>
    /// Lays out two tables, driving actions on the left and menu actions on the right, each line
    /// with a name and one cell per binding column. Names and cells are stored in ControlsSettings
    /// by the action's number, so its arrays must already have room for each action below Count.
    /// </summary>
    private static SceneObject ControlsPage(SceneObject card)
    {
        const float top = 200;
        const float header = 44;
        const float row = 44;
        var page = Group(card, "ControlsPage");
        var k = page.AddComponent<ControlsSettings>();
        (float Left, string Id, string English)[] sides = [(60, "ControlsDriving", "Driving"), (920, "ControlsMenus", "Menus")];
        foreach (var (left, id, english) in sides)
        {
            var name = Label(page, id, id, english, 30, Gold, TextAlignment.Left);
            name.RectTransform.Place(TopLeft, new Vector2(left, top), new Vector2(320, header));
            // The headings' offsets of 330, 490 and 650 must stay in step with the cells below,
            // which stand at left + 330 + column * 160.
            ColumnHeading(page, id + "Key", "ControlsKey", "Key", left + 330, top);
            ColumnHeading(page, id + "OtherKey", "ControlsOtherKey", "Other key", left + 490, top);
            ColumnHeading(page, id + "Pad", "ControlsPad", "Pad", left + 650, top);
        }

        var menuRow = 0;
        // Walks the enum by number, so its values must run from 0 to Count - 1 without gaps.
        for (var action = (InputAction)0; action < InputAction.Count; action++)
        {
            var menu = action.IsMenuAction();
            var left = menu ? sides[1].Left : sides[0].Left;
            // A driving action uses its own number as its row, which works only while the driving
            // actions come first in the enum. Menu actions are counted apart, as menuRow rises
            // only on their turn, so the first of them starts at the top of the right table. Row 3
            // of either table is at 200 + 44 + 3 * 44 = 376.
            var y = top + header + ((menu ? menuRow++ : (int)action) * row);
            var (id, english) = ActionText(action);
            k.actionNames[(int)action] = Label(page, id, id, english, 26, Soft, TextAlignment.Left);
            k.actionNames[(int)action].RectTransform.Place(TopLeft, new Vector2(left, y + 2), new Vector2(320, row - 6));
            // PadColumn is itself the last column, hence the <=; its cells are 130 wide instead of
            // 150.
            for (var column = 0; column <= ControlsSettings.PadColumn; column++)
            {
                // Both loop variables go on changing, so the lambda needs copies to report the
                // action and column its cell was made for.
                var (bound, col) = (action, column);
                var width = column == ControlsSettings.PadColumn ? 130f : 150f;
                var cell = SymbolButton(page, $"{action}Cell{column}", string.Empty, Blue, TopLeft, new Vector2(left + 330 + (column * 160), y), new Vector2(width, row - 6), () => k.CellButton(bound, col), 24);
                // Only the cell's text is kept, still empty, for ControlsSettings to fill; a press
                // comes back to it through CellButton.
                k.cells[(int)action, column] = ButtonText(cell);
            }
        }

        k.status = Label(page, "ControlsStatus", string.Empty, string.Empty, 28, Gold, TextAlignment.Left);
        // Stands under the menu table: it starts at 200 + 44 + 7 * 44 = 552, so seven menu rows
        // fit above it, and ends at 702, before the reset button at 728.
        k.status.RectTransform.Place(TopLeft, new Vector2(920, top + header + (7 * row)), new Vector2(780, 150));
        Button(page, "ResetKeysButton", "ControlsReset", "RESET TO DEFAULTS", Orange, TopLeft, new Vector2(920, top + header + (11 * row)), new Vector2(520, 84), k.ResetKeysButton, 32);
        return page;
    }

    private static void ColumnHeading(SceneObject page, string name, string id, string english, float x, float y)
    {
        var text = Label(page, name, id, english, 24, Soft);
        text.RectTransform.Place(TopLeft, new Vector2(x, y + 6), new Vector2(150, 38));
    }

    /// <summary>
    /// Gives an action's text id and English word. The last arm catches whatever is not named above
    /// it, so a new action without an arm of its own would be labelled Back.
    /// </summary>
    private static (string Id, string English) ActionText(InputAction action) => action switch
    {
        InputAction.Gas => ("ActionGas", "Gas"),
        InputAction.Brake => ("ActionBrake", "Brake"),
        InputAction.GradualGas => ("ActionGradualGas", "Half gas"),
        InputAction.SteerLeft => ("ActionSteerLeft", "Steer left"),
        InputAction.SteerRight => ("ActionSteerRight", "Steer right"),
        InputAction.HoldSteering => ("ActionHoldSteering", "Hold steering"),
        InputAction.GearDrive => ("ActionGearDrive", "Gear D"),
        InputAction.GearPark => ("ActionGearPark", "Gear P"),
        InputAction.GearReverse => ("ActionGearReverse", "Gear R"),
        InputAction.GearDown => ("ActionGearDown", "Lever up"),
        InputAction.GearUp => ("ActionGearUp", "Lever down"),
        InputAction.StartEngine => ("ActionStartEngine", "Start engine"),
        InputAction.Camera => ("ActionCamera", "Camera"),
        InputAction.Pause => ("ActionPause", "Pause"),
        InputAction.MenuUp => ("ActionMenuUp", "Up"),
        InputAction.MenuDown => ("ActionMenuDown", "Down"),
        InputAction.MenuLeft => ("ActionMenuLeft", "Left"),
        InputAction.MenuRight => ("ActionMenuRight", "Right"),
        InputAction.MenuPress => ("ActionMenuPress", "Choose"),
        _ => ("ActionMenuBack", "Back"),
    };

    private static SceneObject CloudPage(SceneObject card, MenuContext c)
    {
        var page = Group(card, "CloudPage");
        var cloud = page.AddComponent<CloudSettings>();
        // Read at this moment, so c.Login must be set before Build is called.
        cloud.login = c.Login;

        var y = RowLabel(page, 0, "CloudFolder", "Cloud folder");
        // The field is a button rather than an input control: a press goes to FolderFieldButton,
        // and the button's own label, aligned left below, shows the folder.
        var field = SymbolButton(page, "CloudFolderField", string.Empty, Color.FromHex(0x0F1824), TopLeft, new Vector2(OptionsLeft, y), new Vector2(910, OptionHeight), cloud.FolderFieldButton, 28);
        cloud.folderText = ButtonText(field);
        cloud.folderText.Alignment = TextAlignment.Left;
        cloud.folderText.RectTransform.Stretch(24f);
        // The ring that options use, here handed over on its own; no wheel steps are tied to it.
        cloud.fieldRing = Marker(field);

        y = RowLabel(page, 1, "CloudState", "State");
        cloud.stateText = Label(page, "CloudStateText", string.Empty, string.Empty, 38, Soft, TextAlignment.Left);
        cloud.stateText.RectTransform.Place(TopLeft, new Vector2(OptionsLeft, y + 12), new Vector2(910, 70));

        // This row has no label, so its top is worked out here the way RowLabel does it: 206 + 208
        // = 414. Two buttons of 445 with a gap of 20 match the field's width of 910.
        y = FirstRow + (2 * RowHeight);
        Button(page, "SetCloudButton", "CloudSet", "USE THIS FOLDER", Green, TopLeft, new Vector2(OptionsLeft, y), new Vector2(445, OptionHeight), cloud.SetFolderButton, 32);
        Button(page, "ClearCloudButton", "CloudClear", "NO CLOUD", Grey, TopLeft, new Vector2(OptionsLeft + 465, y), new Vector2(445, OptionHeight), cloud.ClearFolderButton, 32);

        // Unlike the explanation below it, this hint is handed to CloudSettings, which can then
        // change or hide it.
        cloud.hintText = Hint(page, 3, "CloudTyping", "Type or paste (Ctrl+V) the folder, then Enter. Esc puts the old one back.");
        cloud.hintText.Color = Gold;
        Hint(page, 4, "CloudExplain", "A folder that a sync service or a network drive keeps the same on every computer you play on. Your progress goes there too.");
        return page;
    }

    /// <summary>A line of help across the page, in the place of a row.</summary>
    private static Text Hint(SceneObject page, int row, string id, string english)
    {
        // Starts where the row labels start and ends at 200 + 1420 = 1620, the right edge of a
        // three-option row.
        var text = Label(page, id, id, english, 30, Soft, TextAlignment.Left);
        text.Bold = false;
        text.RectTransform.Place(TopLeft, new Vector2(200, FirstRow + (row * RowHeight) + 10), new Vector2(1420, RowHeight * 1.6f));
        return text;
    }

    /// <summary>
    /// Needs three options, since Row returns one marker for each in the order given: with fewer
    /// the last index fails, and a fourth marker would be lost.
    /// </summary>
    private static (Image, Image, Image) Row3(SceneObject card, int row, string labelId, string english, params (string TextId, string English, Action Handler)[] options)
    {
        var markers = Row(card, row, labelId, english, options);
        return (markers[0], markers[1], markers[2]);
    }

    private static (Image, Image) Row2(SceneObject card, int row, string labelId, string english, params (string TextId, string English, Action Handler)[] options)
    {
        var markers = Row(card, row, labelId, english, options);
        return (markers[0], markers[1]);
    }

    /// <param name="names">The buttons' names where they differ from their text ids.</param>
    private static Image[] Row(SceneObject card, int row, string labelId, string english, (string TextId, string English, Action Handler)[] options, string[]? names = null)
    {
        var y = RowLabel(card, row, labelId, english);
        // Both widths fill nearly the same span: three options take 3 * 290 + 2 * 20 = 910, two
        // take 2 * 440 + 20 = 900. Any other count gets 440 as well, so four options would run off
        // the card.
        var width = options.Length == 3 ? 290f : 440f;
        var markers = new Image[options.Length];
        var buttons = new Button[options.Length];
        for (var i = 0; i < options.Length; i++)
        {
            var (textId, optionEnglish, handler) = options[i];
            // When names is given it needs an entry for each option; without it the text id also
            // names the button.
            buttons[i] = Button(card, names?[i] ?? textId, textId, optionEnglish, Blue, TopLeft, new Vector2(OptionsLeft + (i * (width + 20)), y), new Vector2(width, OptionHeight), handler, 34);
            markers[i] = Marker(buttons[i]);
        }

        // Buttons, markers and handlers must share one order, as a step finds an index in the
        // markers and uses it in the other two.
        StepByWheel(buttons, markers, [.. options.Select(o => o.Handler)]);
        return markers;
    }

    /// <summary>The wheel over a row of options chooses the one before or after the marked one, as a click on it would.</summary>
    private static void StepByWheel(Button[] buttons, Image[] markers, Action[] handlers)
    {
        void Step(int direction)
        {
            // Read afresh at each step, so a choice made by a click counts as well. The result is
            // -1 while no ring is on.
            var marked = Array.FindIndex(markers, m => m.Enabled);
            var next = marked + direction;
            // Without the check on marked, a step forward from -1 would choose the first option.
            // The ends do not wrap round, and a neighbour that cannot be pressed stops the step
            // instead of being passed over. With MEDIUM marked (1), forward runs handler 2, HIGH;
            // a further step finds 3 and does nothing. The ring moves only if the handler moves
            // it.
            if (marked >= 0 && next >= 0 && next < handlers.Length && buttons[next].IsInteractable)
            {
                handlers[next]();
            }
        }

        // The whole row gets the same steps, because they count from the marked option and not
        // from the button under the pointer.
        foreach (var button in buttons)
        {
            var steps = button.GameObject.AddComponent<WheelSteps>();
            steps.previous = () => Step(-1);
            steps.next = () => Step(1);
        }
    }

    /// <summary>
    /// Places its buttons itself, because five of them would not fit at Row's widths: 166 wide at
    /// steps of 182, the last ends at 710 + 728 + 166 = 1604.
    /// </summary>
    private static Image[] LanguageRow(SceneObject card, int row, SettingsButtons s)
    {
        var y = RowLabel(card, row, "SettingsLanguage", "Language");
        (string TextId, string Name, Action Handler)[] languages =
        [
            ("LanguageTurkish", "Türkçe", s.TurkishButton), ("LanguageEnglish", "English", s.EnglishButton), ("LanguageGerman", "Deutsch", s.DeutscheButton),
            ("LanguageRussian", "Русский", s.RussiaButton), ("LanguageFrench", "Français", s.FrenchButton),
        ];
        var markers = new Image[languages.Length];
        var buttons = new Button[languages.Length];
        for (var i = 0; i < languages.Length; i++)
        {
            // Each language is named in itself, so a player finds theirs whatever is shown.
            var (textId, name, handler) = languages[i];
            buttons[i] = Button(card, textId, textId, name, Blue, TopLeft, new Vector2(OptionsLeft + (i * 182), y), new Vector2(166, OptionHeight), handler, 28);
            markers[i] = Marker(buttons[i]);
        }

        StepByWheel(buttons, markers, [.. languages.Select(l => l.Handler)]);
        return markers;
    }

    /// <summary>
    /// Writes a row's label and returns the row's top, on which callers line up their controls. The
    /// label lies 10 lower and is 66 high, which centres it on an option 86 high.
    /// </summary>
    private static float RowLabel(SceneObject card, int row, string labelId, string english)
    {
        var y = FirstRow + (row * RowHeight);
        var label = Label(card, labelId, labelId, english, 38, Soft, TextAlignment.Left);
        label.RectTransform.Place(TopLeft, new Vector2(200, y + 10), new Vector2(480, 66));
        return y;
    }

    /// <summary>The marker of a chosen option: a thick gold ring around its button, leaving the button's own colour clear.</summary>
    private static Image Marker(Button option)
    {
        var ring = UiFactory.CreateImage(option.GameObject, "Pick", Color.Clear, 30f);
        // A negative inset grows the ring 9 beyond the button on each side.
        ring.RectTransform.Stretch(-9f);
        ring.OutlineWidth = 8f;
        ring.OutlineColor = Gold;
        // The ring covers the whole button, so as a raycast target it could take the presses meant
        // for the button.
        ring.RaycastTarget = false;
        // Enabled doubles as the state that StepByWheel reads. It starts off, so the wheel does
        // nothing over a row until the component that holds the rings turns one on.
        ring.Enabled = false;
        return ring;
    }
}
