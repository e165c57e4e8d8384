/*
 * Checks which areas and levels the stored LevelPassed opens, and that pressing an open level
 * button records, saves and loads that level. Sections is the shared table: the lock rule test and
 * the layout test both walk it. Progress is written to the local profile before the menu starts,
 * then the play panel and each section are opened through their handlers before their buttons are
 * read.
 */
using GameScripts.Menu;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Menu;

/// <summary>Level selection through the real scene: area and level locks from progress, the level buttons, the way back.</summary>
[Collection(OneEngineAtATime.Name)]
public sealed class LevelSelectionTests
{
    /// <summary>
    /// Entry a belongs to area a + 1 and is the last level before that area. Area 1 covers levels
    /// 26 to 40, so it opens at 25, and area 2 opens at 40.
    /// </summary>
    private static readonly int[] thresholds = [25, 40, 55, 70, 85];

    /// <summary>
    /// Control is the level of Buttons[0], so Buttons[i] stands for level Control + i. The first
    /// level of each section has no lock and is not in the arrays, which is why area 1 starts at 27
    /// and not at 26.
    /// </summary>
    private static (Button[] Buttons, Image[] Locks, int Control, Action Open)[] Sections(PlayButtons p) =>
    [
        (p.carParkingLevelButtons, p.carParkingLevelLocks, 2, p.CarParkingButtons),
        (p.area1LevelButtons, p.area1LevelLocks, 27, p.Area1Buttons),
        (p.area2LevelButtons, p.area2LevelLocks, 42, p.Area2Buttons),
        (p.area3LevelButtons, p.area3LevelLocks, 57, p.Area3Buttons),
        (p.area4LevelButtons, p.area4LevelLocks, 72, p.Area4Buttons),
        (p.area5LevelButtons, p.area5LevelLocks, 87, p.Area5Buttons),
    ];

    /// <summary>
    /// 24 and 25 lie on either side of the first area's threshold, 85 just opens the last area, 100
    /// is the last level, and 101 is past every level and must still leave all of them open.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(24)]
    [InlineData(25)]
    [InlineData(85)]
    [InlineData(100)]
    [InlineData(101)]
    public void Areas_open_at_the_last_level_before_them_and_levels_up_to_level_passed(int levelPassed)
    {
        using var rig = new MenuRig();
        rig.WriteLocal(s => s.LevelPassed = levelPassed);
        rig.Started();
        rig.Menu.PlayButton();

        var play = rig.Play;
        SceneObjectLocks(play, out var areas, out var areaLocks);
        for (var a = 0; a < 5; a++)
        {
            var open = levelPassed >= thresholds[a];
            Assert.Equal(open, MenuRig.ButtonOf(areas[a]).Interactable);
            Assert.Equal(!open, areaLocks[a].Enabled);
        }

        foreach (var (buttons, locks, control, open) in Sections(play))
        {
            open();
            for (var i = 0; i < buttons.Length; i++)
            {
                // With 85 passed, area 4's last button (72 + 13 = 85) is open, while area 5's
                // first (87) is locked although its area is open.
                var unlocked = control + i <= levelPassed;
                Assert.Equal(unlocked, buttons[i].Interactable);
                Assert.Equal(!unlocked, locks[i].Enabled);
            }
        }

        // The spots the rule turns on: level 25 at 24, area 1 and its first level at 25, all at 100 and 101.
        Assert.Equal(levelPassed >= 25, play.carParkingLevelButtons[^1].Interactable);
        Assert.Equal(levelPassed >= 27, play.area1LevelButtons[0].Interactable);
        Assert.Equal(levelPassed >= 100, play.area5LevelButtons[^1].Interactable);
    }

    /// <summary>
    /// Returns areas and locks in the same order as the thresholds, so one index serves all three
    /// arrays.
    /// </summary>
    private static void SceneObjectLocks(PlayButtons p, out TightSpot.Platform.Scenes.SceneObject[] areas, out Image[] locks)
    {
        areas = [p.area1, p.area2, p.area3, p.area4, p.area5];
        locks = [p.area1Lock, p.area2Lock, p.area3Lock, p.area4Lock, p.area5Lock];
    }

    [Fact]
    public void Each_section_holds_its_lock_controlled_levels_in_order_and_a_first_level_without_lock()
    {
        using var rig = new MenuRig().Started();
        // These add up to 94 levels with locks; the six first levels without one complete the 100.
        int[] counts = [24, 14, 14, 14, 14, 14];
        var sections = Sections(rig.Play);
        for (var s = 0; s < sections.Length; s++)
        {
            var (buttons, locks, control, _) = sections[s];
            Assert.Equal(counts[s], buttons.Length);
            Assert.Equal(counts[s], locks.Length);
            Assert.Equal(Enumerable.Range(control, counts[s]), buttons.Select(b => b.GetComponent<LevelButtons>()!.levelID));
            // Each lock image must sit directly under the button with the same index, or a lock
            // would show on the wrong level.
            Assert.All(locks.Zip(buttons), pair => Assert.Same(pair.Second.GameObject, pair.First.GameObject.Parent));
        }

        // Inactive objects are included because the level panels are closed here. Comparing the
        // sorted ids with 1 to 100 rules out gaps and duplicates, and covers the levels without
        // locks: 1, 26, 41, 56, 71 and 86.
        var allLevels = rig.Engine.Objects.FindComponents<LevelButtons>(includeInactive: true).Select(b => b.levelID).Order();
        Assert.Equal(Enumerable.Range(1, 100), allLevels);
    }

    [Fact]
    public void The_button_of_level_37_records_it_saves_and_loads_the_level()
    {
        using var rig = new MenuRig();
        rig.WriteLocal(s => s.LevelPassed = 40);
        rig.Started();
        rig.Menu.PlayButton();
        rig.Play.Area1Buttons();
        // The array starts at level 27, so level 37 is at index 10; with 40 passed it is open.
        var button = rig.Play.area1LevelButtons[37 - 27];

        Assert.True(rig.Press(button));

        Assert.Equal(37, rig.State.Selectlevel);
        Assert.Equal(37, rig.SavedRecord().Selectlevel);
        // The level is still being loaded at this point, so the overlay's pending scene is checked
        // and not the active one.
        Assert.Equal("Level", rig.LoadingScene());
    }

    [Fact]
    public void A_locked_level_cannot_be_pressed()
    {
        using var rig = new MenuRig().Started();
        rig.Menu.PlayButton();
        rig.Play.CarParkingButtons();

        // Index 0 is level 2, which a first-start profile has not reached, so the press is refused
        // and no level is recorded.
        Assert.False(rig.Press(rig.Play.carParkingLevelButtons[0]));
        Assert.Equal(0, rig.State.Selectlevel);
    }

    [Fact]
    public void Back_handlers_go_one_step_back()
    {
        using var rig = new MenuRig().Started();
        var play = rig.Play;
        rig.Menu.PlayButton();
        play.Area2Buttons();
        Assert.True(play._area2LevelPanel.ActiveSelf && play._adsLevel.ActiveSelf && !play._sectionPanel.ActiveSelf);

        play.Area2BackSection();
        Assert.True(play._sectionPanel.ActiveSelf);
        // The "or" inside Assert.False demands that both the level panel and _adsLevel are off.
        Assert.False(play._area2LevelPanel.ActiveSelf || play._adsLevel.ActiveSelf);
    }
}
