/*
 * Hooks the button's click to a handler that stores levelID as Selectlevel in the profile and
 * calls AutoSave before asking LoadingScreen for the "Level" scene, so the choice is recorded
 * before the menu is left.
 */
using GameScripts.Profile;
using GameScripts.Startup;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>One level button: records the level, saves and loads the "Level" scene.</summary>
public sealed class LevelButtons : Component
{
    public int levelID;

    protected override void Start() => ClickButton();

    public void ClickButton() => GetComponent<Button>()?.OnClick.AddListener(LevelButton);

    public void LevelButton()
    {
        MenuButtons.ButtonClickSound();
        var manager = SaveManager.Instance;
        manager.State.Selectlevel = GetComponent<LevelButtons>()!.levelID;
        manager.AutoSave();
        LoadingScreen.LevelLoading("Level");
    }
}
