/*
 * Builds the level selection screen and hands its parts to PlayButtons, whose methods the section,
 * back and menu buttons call. Build walks the section table once: for each entry it makes a tile,
 * BuildLevelPanel makes the grid of levels behind it, and AssignArea and AssignLevels store the
 * results in the matching fields. The index in that table ties together tile, handlers, panel and
 * fields, so the order of the entries matters throughout. Once all the panels exist,
 * StepSectionsByWheel links neighbouring sections for the mouse wheel. The level panels, the tip
 * and the screen as a whole are left hidden.
 */
using System.Globalization;
using System.Numerics;
using GameScripts.Menu;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Menu;

/// <summary>Level selection: the six section tiles and one panel of level buttons per section.</summary>
internal static class PlayPanel
{
    private const int Columns = 10;

    /// <summary>
    /// First and Last are both inclusive, and the ranges join without a gap or overlap: 1 to 25,
    /// then five sections of 15 levels up to 100. The order must stay that of the handler arrays in
    /// Build and of the cases in AssignArea and AssignLevels.
    /// </summary>
    private static readonly Section[] sections =
    [
        new("CarParking", "SectionCarParking", "CAR PARKING", 1, 25, Color.FromHex(0x27AE60)),
        new("Area1", "SectionArea1", "AREA 1", 26, 40, Color.FromHex(0x2468D8)),
        new("Area2", "SectionArea2", "AREA 2", 41, 55, Color.FromHex(0x8E44AD)),
        new("Area3", "SectionArea3", "AREA 3", 56, 70, Color.FromHex(0xB35A12)),
        new("Area4", "SectionArea4", "AREA 4", 71, 85, Color.FromHex(0x0E7A64)),
        new("Area5", "SectionArea5", "AREA 5", 86, 100, Color.FromHex(0xC0392B)),
    ];

    public static void Build(MenuContext c)
    {
        var play = c.Play;
        var panel = FullScreen(c.Canvas, "PlayPanel", Dim).GameObject;
        play._playPanel = panel;
        // Read at this moment, so the main menu's panel must already be set in c.Menu when Build
        // is called.
        play._menuPanel = c.Menu.menuPanel;
        c.Menu.playPanel = panel;

        var sectionPanel = Panel(panel, "SectionPanel", PanelColor, Centre, new Vector2(0, 20), new Vector2(1500, 800), 40).GameObject;
        play._sectionPanel = sectionPanel;
        var title = Label(sectionPanel, "Title", "PlayChooseSection", "CHOOSE WHERE TO PARK", 58, White);
        title.RectTransform.Place(Top, new Vector2(0, 36), new Vector2(1100, 80));
        SymbolButton(sectionPanel, "BackMenuButton", "‹", Grey, TopLeft, new Vector2(30, 30), new Vector2(110, 96), play.BackMenu, 72).IsBackAction = true;
        Button(sectionPanel, "MyLevelsButton", "MyLevels", "MY LEVELS", Purple, TopRight, new Vector2(-30, 30), new Vector2(260, 96), play.MyLevels, 34);

        // Both handler arrays run parallel to the section table: entry i opens or leaves section
        // i. A new section needs an entry in each, or the loop below runs past their end.
        Action[] openHandlers = [play.CarParkingButtons, play.Area1Buttons, play.Area2Buttons, play.Area3Buttons, play.Area4Buttons, play.Area5Buttons];
        Action[] backHandlers = [play.CarParkingBackSection, play.Area1BackSection, play.Area2BackSection, play.Area3BackSection, play.Area4BackSection, play.Area5BackSection];
        var levelPanels = new SceneObject[sections.Length];
        var tiles = new Button[sections.Length];
        for (var i = 0; i < sections.Length; i++)
        {
            var section = sections[i];
            // Three tiles to a row: AREA 4 has i = 4, so column 1 of row 1, at x = 90 + 450 = 540
            // and y = 160 + 310 = 470.
            var position = new Vector2(90 + (i % 3 * 450), 160 + (i / 3 * 310));
            var tile = Button(sectionPanel, section.Name, section.TextId, section.English, section.Color, TopLeft, position, new Vector2(420, 280), openHandlers[i], 48);
            ButtonText(tile).RectTransform.Place(Top, new Vector2(0, 50), new Vector2(380, 120));
            tiles[i] = tile;
            var range = Number(tile.GameObject, "Range", 38, LabelOn(section.Color));
            range.Value = Invariant(section.First) + " – " + Invariant(section.Last);
            range.RectTransform.Place(Bottom, new Vector2(0, -30), new Vector2(380, 56));
            // The first section gets no padlock and its tile has a field of its own; the others go
            // through AssignArea together with their lock.
            if (i == 0)
            {
                play.carParking = tile.GameObject;
            }
            else
            {
                AssignArea(play, i, tile.GameObject, Icon(tile.GameObject, "Lock", c.Icons.Padlock, TopRight, new Vector2(-14, 14), 96));
            }

            var levelPanel = BuildLevelPanel(c, panel, section, backHandlers[i], out var buttons, out var locks);
            AssignLevels(play, i, levelPanel, buttons, locks);
            levelPanels[i] = levelPanel;
            levelPanel.SetActive(false);
        }

        // Linked after the loop, when both arrays are full, because a component is added to each
        // level panel and an empty entry would fail.
        StepSectionsByWheel(tiles, levelPanels, openHandlers, backHandlers);

        var adsLevel = Panel(panel, "AdsLevel", Color.FromHex(0x0F1720, 0.85f), Bottom, new Vector2(0, -40), new Vector2(1300, 90), 45);
        var tip = Label(adsLevel.GameObject, "Tip", "PlayTip", "Stop inside the bay and move the lever to P.", 34, Soft);
        tip.RectTransform.Stretch(10);
        play._adsLevel = adsLevel.GameObject;
        adsLevel.GameObject.SetActive(false);

        panel.SetActive(false);
    }

    /// <summary>The wheel over a section's levels goes on to the next open section's, or back to the one before.</summary>
    private static void StepSectionsByWheel(Button[] tiles, SceneObject[] levelPanels, Action[] open, Action[] back)
    {
        for (var i = 0; i < levelPanels.Length; i++)
        {
            // Each pair of lambdas needs its own copy: the loop has a single i, which would read 6
            // for all of them once it has ended.
            var index = i;
            var steps = levelPanels[i].AddComponent<WheelSteps>();
            steps.previous = () => Step(index, index - 1);
            steps.next = () => Step(index, index + 1);
        }

        void Step(int from, int to)
        {
            // A locked section's tile is not interactable; the wheel stops before it.
            if (to >= 0 && to < levelPanels.Length && tiles[to].Interactable)
            {
                // The same two handlers as a press of the back button and then of the neighbour's
                // tile, in that order, so PlayButtons goes through the same calls as for clicks.
                // Forward from AREA 1 this is back[1], then open[2]. Before the first section and
                // after the last, a step does nothing.
                back[from]();
                open[to]();
            }
        }
    }

    /// <summary>
    /// Lays a section's levels out as a grid and returns its panel. The two out arrays are
    /// parallel: one index gives a level's button and its padlock.
    /// </summary>
    private static SceneObject BuildLevelPanel(MenuContext c, SceneObject parent, Section section, Action back, out Button[] buttons, out Image[] locks)
    {
        var count = section.Last - section.First + 1;
        // Rounds up to whole rows: 25 levels give (25 + 9) / 10 = 3 rows and a panel 220 + 366 =
        // 586 high, 15 levels give 2 rows and a height of 464.
        var rows = (count + Columns - 1) / Columns;
        var panel = Panel(parent, section.Name + "LevelPanel", PanelColor, Centre, new Vector2(0, -20), new Vector2(1500, 220 + (rows * 122)), 40).GameObject;
        var title = Label(panel, "Title", section.TextId, section.English, 54, White);
        title.RectTransform.Place(Top, new Vector2(0, 34), new Vector2(900, 76));
        SymbolButton(panel, "BackSectionButton", "‹", Grey, TopLeft, new Vector2(30, 24), new Vector2(110, 96), back, 72).IsBackAction = true;

        // The first level of a section has no lock; the arrays hold the others in level order.
        buttons = new Button[count - 1];
        locks = new Image[count - 1];
        for (var i = 0; i < count; i++)
        {
            var level = section.First + i;
            // The 14th level of a section (i = 13) stands in column 3 of row 1, at x = 88 + 402 =
            // 490 and y = 150 + 122 = 272. The tenth column ends at 1412, which leaves 88 free on
            // the right, as on the left.
            var position = new Vector2(88 + (i % Columns * 134), 150 + (i / Columns * 122));
            var button = SymbolButton(panel, "Level" + Invariant(level), Invariant(level), section.Color, TopLeft, position, new Vector2(118, 104), null, 46);
            // The button was made without a click handler; LevelButtons carries its level instead,
            // so levelID must be the number the button shows.
            button.GameObject.AddComponent<LevelButtons>().levelID = level;
            Stars(button, level);
            if (i > 0)
            {
                // Shifted by one because the first level is left out: in AREA 1 index 0 is level
                // 27 and index 13 is level 40.
                buttons[i - 1] = button;
                locks[i - 1] = Icon(button.GameObject, "Lock", c.Icons.Padlock, BottomRight, new Vector2(14, 14), 58);
            }
        }

        return panel;
    }

    /// <summary>The level's best stars along the button's foot, over its number.</summary>
    private static void Stars(Button button, int level)
    {
        // The label starts empty and goes to LevelStars together with the level; no stars are
        // written here.
        var stars = Label(button.GameObject, "Stars", string.Empty, string.Empty, 24, Color.FromHex(0xFFD21F), Bottom, new Vector2(0, -4), new Vector2(110, 30));
        stars.ShadowColor = Color.Black.WithAlpha(0.5f);
        var shown = button.GameObject.AddComponent<LevelStars>();
        (shown.levelID, shown.stars) = (level, stars);
    }

    /// <summary>
    /// Index 0 does not come here, as Build stores the first section's tile itself; the default
    /// case takes index 5.
    /// </summary>
    private static void AssignArea(PlayButtons play, int index, SceneObject tile, Image areaLock)
    {
        switch (index)
        {
            case 1: (play.area1, play.area1Lock) = (tile, areaLock); break;
            case 2: (play.area2, play.area2Lock) = (tile, areaLock); break;
            case 3: (play.area3, play.area3Lock) = (tile, areaLock); break;
            case 4: (play.area4, play.area4Lock) = (tile, areaLock); break;
            default: (play.area5, play.area5Lock) = (tile, areaLock); break;
        }
    }

    /// <summary>
    /// Here index 0 counts too, since the first section also has levels; the default case takes
    /// index 5. Buttons and locks must come from the same BuildLevelPanel call, because their
    /// indexes belong together.
    /// </summary>
    private static void AssignLevels(PlayButtons play, int index, SceneObject panel, Button[] buttons, Image[] locks)
    {
        switch (index)
        {
            case 0: (play._carParkingLevelPanel, play.carParkingLevelButtons, play.carParkingLevelLocks) = (panel, buttons, locks); break;
            case 1: (play._area1LevelPanel, play.area1LevelButtons, play.area1LevelLocks) = (panel, buttons, locks); break;
            case 2: (play._area2LevelPanel, play.area2LevelButtons, play.area2LevelLocks) = (panel, buttons, locks); break;
            case 3: (play._area3LevelPanel, play.area3LevelButtons, play.area3LevelLocks) = (panel, buttons, locks); break;
            case 4: (play._area4LevelPanel, play.area4LevelButtons, play.area4LevelLocks) = (panel, buttons, locks); break;
            default: (play._area5LevelPanel, play.area5LevelButtons, play.area5LevelLocks) = (panel, buttons, locks); break;
        }
    }

    /// <summary>
    /// Used for object names as well as shown numbers, so a name such as Level12 does not depend on
    /// the system's culture.
    /// </summary>
    private static string Invariant(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Name makes the object names (Area1 and Area1LevelPanel), TextId and English title both the
    /// tile and the level panel, and Color paints the tile and its level buttons.
    /// </summary>
    private sealed record Section(string Name, string TextId, string English, int First, int Last, Color Color);
}
