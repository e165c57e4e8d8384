/*
 * Decides which areas and levels can be chosen, from the single LevelPassed number in the saved
 * profile. StartPlayButtons sets the area locks when the play panel opens, and an area's button
 * then leads through OpenSection, which swaps the section panel for that area's level panel and
 * sets its level locks. The back handlers reverse the swap, and BackMenu returns to the main menu.
 * Locks are worked out only at these openings and are not stored, so a change in progress shows
 * the next time a panel is opened. The lock images and buttons of a section are parallel arrays:
 * the same index must mean the same level in both.
 */
using GameScripts.Profile;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>Level selection: the section panel, the six level panels and their locks from progress.</summary>
public sealed class PlayButtons : Component
{
    public SceneObject _playPanel = null!;
    public SceneObject _menuPanel = null!;
    public SceneObject _coinsDiamondsPanel = null!;
    public SceneObject _sectionPanel = null!;
    public SceneObject _carParkingLevelPanel = null!;
    public SceneObject _area1LevelPanel = null!;
    public SceneObject _area2LevelPanel = null!;
    public SceneObject _area3LevelPanel = null!;
    public SceneObject _area4LevelPanel = null!;
    public SceneObject _area5LevelPanel = null!;
    public SceneObject _adsLevel = null!;
    public Image area1Lock = null!;
    public Image area2Lock = null!;
    public Image area3Lock = null!;
    public Image area4Lock = null!;
    public Image area5Lock = null!;
    public SceneObject carParking = null!;
    public SceneObject area1 = null!;
    public SceneObject area2 = null!;
    public SceneObject area3 = null!;
    public SceneObject area4 = null!;
    public SceneObject area5 = null!;
    public Button[] carParkingLevelButtons = [];
    public Image[] carParkingLevelLocks = [];
    public Button[] area1LevelButtons = [];
    public Image[] area1LevelLocks = [];
    public Button[] area2LevelButtons = [];
    public Image[] area2LevelLocks = [];
    public Button[] area3LevelButtons = [];
    public Image[] area3LevelLocks = [];
    public Button[] area4LevelButtons = [];
    public Image[] area4LevelLocks = [];
    public Button[] area5LevelButtons = [];
    public Image[] area5LevelLocks = [];

    /// <summary>The last level of the section before each area: reaching it opens the area.</summary>
    public static readonly int[] AreaThresholds = [25, 40, 55, 70, 85];

    /// <summary>
    /// The car parking section has no threshold and is left alone here. With LevelPassed at 40,
    /// areas 1 and 2 open, since 40 is not below 25 or 40, while areas 3 to 5 stay locked.
    /// </summary>
    public void StartPlayButtons()
    {
        var passed = SaveManager.Instance.State.LevelPassed;
        SetAreaLock(area1, area1Lock, passed < AreaThresholds[0]);
        SetAreaLock(area2, area2Lock, passed < AreaThresholds[1]);
        SetAreaLock(area3, area3Lock, passed < AreaThresholds[2]);
        SetAreaLock(area4, area4Lock, passed < AreaThresholds[3]);
        SetAreaLock(area5, area5Lock, passed < AreaThresholds[4]);
    }

    private static void SetAreaLock(SceneObject area, Image areaLock, bool locked)
    {
        var button = area.GetComponent<Button>();
        // An area object without a Button still gets its lock image updated.
        if (button is not null)
        {
            button.Interactable = !locked;
        }

        areaLock.Enabled = locked;
    }

    /// <summary>
    /// Sets the locks for startLevel to finishLevel, both included. The control value is the level
    /// that sits at index 0 of both arrays, so it must match how the scene filled them.
    /// </summary>
    public void LevelButtonControl(int startLevel, int control, int finishLevel, Image[] levelLocks, Button[] levelButtons)
    {
        var passed = SaveManager.Instance.State.LevelPassed;
        for (var level = startLevel; level <= finishLevel; level++)
        {
            // For area 1, control is 27, so level 27 uses entry 0 and level 40 entry 13.
            var i = level - control;
            if (i < 0 || i >= levelLocks.Length || i >= levelButtons.Length)
            {
                // A panel wired with fewer buttons than levels: the levels it lacks have nothing to lock.
                continue;
            }

            // A level opens once LevelPassed equals its own number: at 30, levels 27 to 30 are
            // open and 31 to 40 locked.
            var locked = passed < level;
            levelLocks[i].Enabled = locked;
            levelButtons[i].Interactable = !locked;
        }
    }

    /// <summary>
    /// The range starts at 2, so level 1 gets no lock from this code and needs no entry in the
    /// arrays.
    /// </summary>
    public void CarParkingButtons() => OpenSection(_carParkingLevelPanel, 2, 2, 25, carParkingLevelLocks, carParkingLevelButtons);

    /// <summary>
    /// Level 26 lies outside the range, as do 41, 56, 71 and 86 in the later areas: the first level
    /// after each threshold is not locked here, so an area that has just opened has a level to
    /// start with. Changing a range means changing AreaThresholds and the scene's arrays to match.
    /// </summary>
    public void Area1Buttons() => OpenSection(_area1LevelPanel, 27, 27, 40, area1LevelLocks, area1LevelButtons);

    public void Area2Buttons() => OpenSection(_area2LevelPanel, 42, 42, 55, area2LevelLocks, area2LevelButtons);

    public void Area3Buttons() => OpenSection(_area3LevelPanel, 57, 57, 70, area3LevelLocks, area3LevelButtons);

    public void Area4Buttons() => OpenSection(_area4LevelPanel, 72, 72, 85, area4LevelLocks, area4LevelButtons);

    public void Area5Buttons() => OpenSection(_area5LevelPanel, 87, 87, 100, area5LevelLocks, area5LevelButtons);

    /// <summary>
    /// The shared path of the six section buttons. The _adsLevel object is shown along with any
    /// level panel and hidden again by BackSection, so the two methods must stay in step.
    /// </summary>
    private void OpenSection(SceneObject levelPanel, int startLevel, int control, int finishLevel, Image[] locks, Button[] buttons)
    {
        MenuButtons.ButtonClickSound();
        _sectionPanel.SetActive(false);
        levelPanel.SetActive(true);
        _adsLevel.SetActive(true);
        LevelButtonControl(startLevel, control, finishLevel, locks, buttons);
    }

    /// <summary>MY LEVELS: the players' levels and the course editor.</summary>
    public void MyLevels() => GameScripts.Startup.LoadingScreen.LevelLoading(GameScripts.Scenes.EditorScene.Name);

    /// <summary>
    /// Undoes what MenuButtons.PlayButton did to the three panels. The section and level panels
    /// keep their state, so this expects to be called from the section panel.
    /// </summary>
    public void BackMenu()
    {
        MenuButtons.ButtonClickSound();
        _menuPanel.SetActive(true);
        _coinsDiamondsPanel.SetActive(true);
        _playPanel.SetActive(false);
    }

    public void CarParkingBackSection() => BackSection(_carParkingLevelPanel);

    public void Area1BackSection() => BackSection(_area1LevelPanel);

    public void Area2BackSection() => BackSection(_area2LevelPanel);

    public void Area3BackSection() => BackSection(_area3LevelPanel);

    public void Area4BackSection() => BackSection(_area4LevelPanel);

    public void Area5BackSection() => BackSection(_area5LevelPanel);

    /// <summary>
    /// Area locks are not worked out again here; they stay as StartPlayButtons last set them.
    /// </summary>
    private void BackSection(SceneObject levelPanel)
    {
        MenuButtons.ButtonClickSound();
        _sectionPanel.SetActive(true);
        levelPanel.SetActive(false);
        _adsLevel.SetActive(false);
    }
}
