/*
 * Builds the widgets of the level list and the course editor in code and wires their buttons to
 * the components that do the work. Build makes one CourseEditor on the canvas, and each helper
 * then adds a part of the screen and stores the texts, buttons and images it made in the editor's
 * or the list's fields. Both panels are built every time, and whether an EditorSession exists
 * decides which one is shown. Positions are pixels from the named anchor, with y growing
 * downwards, so a negative y lifts a widget from the bottom edge.
 */
using System.Numerics;
using GameScripts.Data;
using GameScripts.Editor;
using GameScripts.Level.Courses;
using GameScripts.Level.Data;
using GameScripts.Scenes.Widgets;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes;

/// <summary>
/// The "Editor" scene: MY LEVELS (the players' level files) and the course editor, in the menu's
/// look. The editor shows the course from above between the palette on the left and the picked
/// thing, the actions and the verification on the right.
/// </summary>
public static class EditorScene
{
    public const string Name = "Editor";

    /// <summary>
    /// Also used by BuildCourse to find the space left for the course, so a new width moves the
    /// course frame too.
    /// </summary>
    private const float SideWidth = 600;

    /// <summary>The palette's height between its title and the hint at its foot.</summary>
    private const float PaletteRoom = 770;

    public static void Build(Engine engine)
    {
        var camera = new SceneObject(engine, "Camera").AddComponent<Camera>();
        camera.ClearMode = CameraClearMode.SolidColor;
        camera.BackgroundColor = Color.FromHex(0x0E1620);

        var canvas = UiFactory.CreateCanvas(engine, "EditorCanvas");
        var root = canvas.GameObject;
        var garage = CarCatalog.Of(engine).Cars;
        var editor = root.AddComponent<CourseEditor>();
        editor.garage = garage;
        // Must be set before the Build helpers below run, because they hang their panels on it.
        editor.editorPanel = Group(root, "EditorPanel");
        BuildTopBar(editor);
        BuildPalette(editor);
        BuildCourse(editor, garage);
        BuildSide(editor);
        editor.list = BuildList(root, editor);
        // The two tests are opposites, so just one panel is active: the editor when a session is
        // open, the list when there is none.
        editor.editorPanel.SetActive(EditorSession.Of(engine) is not null);
        editor.list.GameObject.SetActive(EditorSession.Of(engine) is null);
        // Done on each build of the scene, whichever panel is shown.
        PlayedCourse.Of(engine).Clear();
    }

    private static void BuildTopBar(CourseEditor editor)
    {
        var bar = Panel(editor.editorPanel, "TopBar", PanelColor, Top, new Vector2(0, 14), new Vector2(1880, 104), 24).GameObject;
        SymbolButton(bar, "Back", "‹", Grey, Left, new Vector2(14, 0), new Vector2(96, 80), editor.Back, 64).IsBackAction = true;
        // The texts given here and for the area and time are only starting values; the editor
        // keeps the Text objects so that it can change them.
        var name = SymbolButton(bar, "Name", "My Course", CardColor, Left, new Vector2(124, 0), new Vector2(520, 80), editor.EditName, 38);
        editor.nameText = ButtonText(name);
        var area = SymbolButton(bar, "Area", "PARKING LOT", Blue, Left, new Vector2(658, 0), new Vector2(330, 80), editor.NextArea, 34);
        editor.areaText = ButtonText(area);
        SymbolButton(bar, "LessTime", "–", Grey, Left, new Vector2(1002, 0), new Vector2(70, 80), editor.LessTime, 48);
        editor.timeText = Label(bar, "Time", string.Empty, "60 s", 38, White, Left, new Vector2(1076, 0), new Vector2(130, 80));
        SymbolButton(bar, "MoreTime", "+", Grey, Left, new Vector2(1210, 0), new Vector2(70, 80), editor.MoreTime, 48);
        editor.statusText = Label(bar, "Status", string.Empty, string.Empty, 26, Soft, Left, new Vector2(1300, 0), new Vector2(566, 90));
        editor.statusText.Alignment = TextAlignment.Left;
    }

    private static void BuildPalette(CourseEditor editor)
    {
        var panel = Panel(editor.editorPanel, "Palette", PanelColor, TopLeft, new Vector2(20, 134), new Vector2(300, 930), 24).GameObject;
        Label(panel, "Title", "EditorPlace", "PLACE", 40, White, Top, new Vector2(0, 14), new Vector2(280, 56));
        var kinds = ThingDefaults.Palette;
        var buttons = new List<Button>();

        // Every kind and PICK / MOVE share the panel above its hint, as tall as they fit.
        var step = MathF.Min(88, PaletteRoom / (kinds.Count + 1));
        // The 10 pixels taken off are the gap between buttons. With 11 kinds the step is 770 / 12,
        // about 64.2, and the last button ends at 80 + 770 - 10 = 840, just above the hint, which
        // begins at 930 - 12 - 64 = 854. With 7 kinds or fewer the step stays at 88.
        var size = new Vector2(268, step - 10);
        // Smaller type once the buttons get low: 10 kinds give a step of exactly 70 and keep 26,
        // 11 kinds drop to 22.
        var font = step < 70 ? 22 : 26;
        // Runs one past the last kind on purpose; that extra turn makes the PICK / MOVE button.
        for (var i = 0; i <= kinds.Count; i++)
        {
            // The click handler needs its own copy, since a for loop has a single i and every
            // handler would otherwise see its final value.
            var index = i;
            var (id, label) = i < kinds.Count ? (EditorTexts.KindId(kinds[i]), CourseEditor.KindName(kinds[i])) : ("EditorPickMove", "PICK / MOVE");
            var at = new Vector2(0, 80 + (i * step));
            var colour = i < kinds.Count ? CardColor : Grey;
            // A kind with no text id is made with SymbolButton, which takes the label alone.
            var button = id.Length > 0
                ? Button(panel, "Tool" + i, id, label, colour, Top, at, size, () => editor.Pick(index), font)
                : SymbolButton(panel, "Tool" + i, label, colour, Top, at, size, () => editor.Pick(index), font);
            button.GetComponent<Image>()!.OutlineColor = Gold;
            buttons.Add(button);
            // PICK / MOVE shows 0 and the first KeyedKinds kinds show 1 upwards; kinds after those
            // get no key cap.
            var key = i == kinds.Count ? "0" : i < ThingDefaults.KeyedKinds ? (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : null;
            if (key is not null)
            {
                // The button is 268 wide in a 300 wide panel and so starts at x 16; the cap at 6
                // sticks out over its corner.
                Hint(panel, key, new Vector2(6, at.Y - 8));
            }
        }

        // In the order of the indexes given to Pick: the kinds as in ThingDefaults.Palette, then
        // PICK / MOVE last.
        editor.paletteButtons = [.. buttons];
        var hint = Label(panel, "Hint", "EditorFineHint", "Shift: fine grid\nEnter: place at the pointer", 22, Soft, Bottom, new Vector2(0, -12), new Vector2(280, 64));
        hint.Alignment = TextAlignment.Center;
    }

    private static void BuildCourse(CourseEditor editor, IReadOnlyList<CarData> garage)
    {
        var size = CourseView.CourseSize * CourseView.PixelsPerMetre;
        // The midpoint of the free space, from 340 (the palette ends at 320, plus a gap of 20) to
        // the side panel's left edge at 1920 - 600 - 20 = 1300, which gives 820. The space is 960
        // wide, so a course of up to 932 pixels fits with its frame.
        var middle = (340 + (1920 - SideWidth - 20)) / 2f;
        // The frame is 14 pixels larger than the course on each side, hence the 14 taken off x and
        // the 28 added to the size.
        var frame = Panel(editor.editorPanel, "CourseFrame", Color.FromHex(0x2A3442), TopLeft, new Vector2(middle - (size.X / 2) - 14, 134), size + new Vector2(28, 28), 18).GameObject;
        var floor = UiFactory.CreateImage(frame, "Floor", Grey);
        floor.RectTransform.Place(Centre, Vector2.Zero, size);
        var view = floor.GameObject.AddComponent<CourseView>();
        view.floor = floor;
        view.garage = garage;
        editor.view = view;
    }

    private static void BuildSide(CourseEditor editor)
    {
        var side = Panel(editor.editorPanel, "Side", PanelColor, TopRight, new Vector2(-20, 134), new Vector2(SideWidth, 930), 24).GameObject;
        var undo = Button(side, "Undo", "EditorUndo", "UNDO", Grey, TopLeft, new Vector2(20, 20), new Vector2(270, 72), editor.Undo, 32);
        var redo = Button(side, "Redo", "EditorRedo", "REDO", Grey, TopRight, new Vector2(-20, 20), new Vector2(270, 72), editor.Redo, 32);
        (editor.undoButton, editor.redoButton) = (undo, redo);
        Hint(side, "Z", new Vector2(20, 6));
        // Hint places from the top left, while REDO hangs from the right, so its left edge is
        // worked out by hand: 600 - 20 - 270 = 310. Changing SideWidth means changing this and the
        // V hint below.
        Hint(side, "Y", new Vector2(310, 6));
        Button(side, "TestDrive", "EditorTestDrive", "TEST DRIVE", Green, TopLeft, new Vector2(20, 104), new Vector2(270, 84), editor.TestDrive, 34);
        Button(side, "Verify", "EditorVerify", "VERIFY", Purple, TopRight, new Vector2(-20, 104), new Vector2(270, 84), editor.Verify, 34);
        Hint(side, "T", new Vector2(20, 90));
        Hint(side, "V", new Vector2(310, 90));
        Button(side, "Save", "EditorSave", "SAVE", Blue, Top, new Vector2(0, 200), new Vector2(560, 72), editor.Save, 32);
        Hint(side, "Ctrl S", new Vector2(20, 186));

        editor.pickedText = Label(side, "Picked", string.Empty, string.Empty, 28, White, Top, new Vector2(0, 288), new Vector2(560, 80));
        (string Id, string Label, Action Act, string Key)[] tools =
        [
            ("EditorTurnLeft", "↺ TURN", editor.TurnLeft, "Q"), ("EditorTurnRight", "TURN ↻", editor.TurnRight, "E"),
            ("EditorLonger", "LONGER", editor.Longer, "W"), ("EditorShorter", "SHORTER", editor.Shorter, "S"),
            ("EditorWider", "WIDER", editor.Wider, "D"), ("EditorNarrower", "NARROWER", editor.Narrower, "A"),
            ("EditorStyle", "STYLE", editor.NextVariant, "C"), ("EditorDelete", "DELETE", editor.Delete, "X"),
        ];
        // The order of the table sets the place in the grid, and the last entry is the red one, so
        // DELETE has to stay last. Each id serves as both object name and text id.
        for (var i = 0; i < tools.Length; i++)
        {
            var (id, label, act, key) = tools[i];
            // Two columns 290 apart and rows 70 apart, with whole-number division picking the row.
            // Entry 5, NARROWER, lands at x 20 + 290 = 310 and y 376 + 2 * 70 = 516.
            var position = new Vector2(20 + (i % 2 * 290), 376 + (i / 2 * 70));
            Button(side, id, id, label, i == tools.Length - 1 ? Red : CardColor, TopLeft, position, new Vector2(270, 60), act, 28);
            Hint(side, key, position + new Vector2(0, -12));
        }

        var bar = Panel(side, "Progress", CardColor, TopLeft, new Vector2(20, 660), new Vector2(560, 22), 0).GameObject;
        // Starts with no width and is anchored left, so widening it fills the bar to the right;
        // 560 is full.
        editor.progressFill = Panel(bar, "Fill", Purple, Left, Vector2.Zero, new Vector2(0, 22), 0);
        bar.SetActive(false);
        // Lies over the same strip as the progress bar (652 to 704 against 660 to 682), so the two
        // would cover each other if shown together. Both start hidden.
        var watch = Button(side, "WatchFailedRun", "EditorWatchFailedRun", "WATCH THE FAILED RUN", Orange, TopLeft, new Vector2(20, 652), new Vector2(560, 52), editor.WatchFailedRun, 28);
        Hint(watch.GameObject, "R", new Vector2(0, -12));
        editor.watchButton = watch.GameObject;
        watch.GameObject.SetActive(false);
        editor.verifyText = Label(side, "Verification", string.Empty, string.Empty, 24, White, TopLeft, new Vector2(20, 712), new Vector2(560, 140));
        editor.verifyText.Alignment = TextAlignment.Left;
        editor.markText = Label(side, "Marks", string.Empty, string.Empty, 20, Color.FromHex(0xEB5757), Bottom, new Vector2(0, -50), new Vector2(560, 30));
        var keys = Label(side, "Keys", "EditorKeys", "N name · M area · J K time · arrows move · Tab next · Esc back", 19, Soft, Bottom, new Vector2(0, -14), new Vector2(580, 30));
        keys.Alignment = TextAlignment.Center;
    }

    private static MyLevelsList BuildList(SceneObject root, CourseEditor editor)
    {
        var panel = Panel(root, "MyLevels", PanelColor, Centre, Vector2.Zero, new Vector2(1600, 980), 40).GameObject;
        var list = panel.AddComponent<MyLevelsList>();
        list.editor = editor;
        Label(panel, "Title", "MyLevels", "MY LEVELS", 58, White, Top, new Vector2(0, 30), new Vector2(900, 80));
        SymbolButton(panel, "BackMenuButton", "‹", Grey, TopLeft, new Vector2(30, 24), new Vector2(110, 96), list.Back, 72).IsBackAction = true;
        Button(panel, "NewLevel", "EditorNewCourse", "NEW COURSE", Green, TopRight, new Vector2(-30, 24), new Vector2(380, 96), list.New, 36);
        // Placed by hand from the top left: the button's left edge is 1600 - 30 - 380 = 1190, and
        // the cap sits 14 left of it and 14 above.
        Hint(panel, "N", new Vector2(1176, 10));
        list.emptyText = Label(panel, "Empty", "EditorNoLevels", "No levels yet. Make one with NEW COURSE, or drop a .level file into the Levels folder of the game's data folder.", 34, Soft, Centre, Vector2.Zero, new Vector2(1200, 200));
        // The arrays run in parallel: one index means the same row in each of them, and the loop
        // below fills every slot.
        var rows = MyLevelsList.RowsPerPage;
        (list.rows, list.names, list.details, list.marks, list.stars, list.cards) = (new SceneObject[rows], new Text[rows], new Text[rows], new Text[rows], new Text[rows], new Image[rows]);
        (list.playButtons, list.editButtons) = (new SceneObject[rows], new SceneObject[rows]);
        for (var i = 0; i < rows; i++)
        {
            // A copy for the two click handlers, as in the palette. It is the row's place on the
            // page, from 0, not a level's number.
            var row = i;
            // Rows are 112 high and 124 apart, leaving a gap of 12; row 3 starts at 150 + 3 * 124
            // = 522. The colour is the list's own CardColor, not the one the other panels use.
            var card = Panel(panel, "Row" + i, MyLevelsList.CardColor, Top, new Vector2(0, 150 + (i * 124)), new Vector2(1520, 112), 20);
            var o = card.GameObject;
            list.cards[i] = card;
            list.rows[i] = o;
            // The Left anchor measures y from the card's middle, so -18 puts the name above it and
            // 28 puts the details below.
            list.names[i] = Label(o, "Name", string.Empty, string.Empty, 38, White, Left, new Vector2(28, -18), new Vector2(760, 50));
            list.names[i].Alignment = TextAlignment.Left;
            list.details[i] = Label(o, "Details", string.Empty, string.Empty, 22, Soft, Left, new Vector2(28, 28), new Vector2(880, 36));
            list.details[i].Alignment = TextAlignment.Left;
            list.marks[i] = Label(o, "Verified", string.Empty, string.Empty, 28, White, Left, new Vector2(720, -18), new Vector2(260, 44));
            list.stars[i] = Label(o, "Stars", string.Empty, string.Empty, 40, Gold, Left, new Vector2(990, 0), new Vector2(150, 60));
            list.playButtons[i] = Button(o, "Play", "MenuPlay", "PLAY", Green, Right, new Vector2(-198, 0), new Vector2(170, 80), () => list.Play(row), 30).GameObject;
            list.editButtons[i] = Button(o, "Edit", "EditorEdit", "EDIT", Blue, Right, new Vector2(-16, 0), new Vector2(170, 80), () => list.Edit(row), 30).GameObject;
        }

        SymbolButton(panel, "PreviousPage", "‹", Grey, Bottom, new Vector2(-160, -24), new Vector2(96, 70), list.PreviousPage, 56);
        list.pageText = Label(panel, "Page", string.Empty, "1 / 1", 32, White, Bottom, new Vector2(0, -24), new Vector2(200, 70));
        SymbolButton(panel, "NextPage", "›", Grey, Bottom, new Vector2(160, -24), new Vector2(96, 70), list.NextPage, 56);
        var keys = Label(panel, "Keys", "EditorListKeys", "↑ ↓ pick · Enter play · E edit · ← → page · Esc back", 22, Soft, BottomLeft, new Vector2(30, -40), new Vector2(560, 40));
        keys.Alignment = TextAlignment.Left;
        return list;
    }

    /// <summary>The key of an action, small, above its button's corner.</summary>
    private static void Hint(SceneObject parent, string key, Vector2 at)
    {
        // Only draws the key: nothing here binds it, so changing a letter does not change what the
        // key does. The width grows with the text but is at least 40: one letter needs 37 and gets
        // 40, "Ctrl S" gets 22 + 6 * 15 = 112.
        var cap = Panel(parent, "Key" + key, Ink, TopLeft, at, new Vector2(Math.Max(40, 22 + (key.Length * 15)), 30), 8);
        // The cap overlaps the button it belongs to and must not take the clicks meant for it.
        cap.RaycastTarget = false;
        cap.OutlineWidth = 2;
        cap.OutlineColor = Soft;
        var text = Label(cap.GameObject, "Text", string.Empty, key, 20, Soft);
        // Fills the cap, so the text follows whatever width was worked out above.
        text.RectTransform.Stretch();
    }
}
