using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>The settings panel's pages (game, display, sound, controls, cloud): one shown, its tab marked.</summary>
public sealed class SettingsPages : Component
{
    public SceneObject[] pages = [];
    public Image[] tabPicks = [];
    public int shown;

    public void ShowPage(int index)
    {
        MenuButtons.ButtonClickSound();
        Show(index);
    }

    public void Show(int index)
    {
        if (pages.Length == 0)
        {
            // Enabled before the scene wired the pages.
            return;
        }

        shown = Math.Clamp(index, 0, pages.Length - 1);
        for (var i = 0; i < pages.Length; i++)
        {
            pages[i].SetActive(i == shown);
            tabPicks[i].Enabled = i == shown;
        }
    }

    // Every opening of the panel starts on the game's own page, the one the player knows.
    protected override void OnEnable() => Show(0);
}
