/*
 * Tests how the graphics level is settled at a first start: a software renderer gets level 0 at
 * once, and slow menu frames lower the usual level 1 to 0. A level the player has chosen stands in
 * both cases. A start without a window can't judge the computer, so it leaves a mark in the
 * preferences, and the next start in a window judges and clears it. Results are read from the
 * saved record, the engine's quality level and the notice on screen.
 */
using GameScripts.Startup;
using GameScripts.Tests.Profile;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace GameScripts.Tests.Startup;

/// <summary>The graphics level a first start chooses for the computer, and what the player is told.</summary>
[Collection(OneEngineAtATime.Name)]
public class MachineGraphicsTests
{
    private const string LowNotice = "Graphics set to Low for this computer; change it in Settings";

    [Fact]
    public void A_software_renderer_starts_the_new_profile_at_low_and_says_so_once()
    {
        using var rig = new SaveRig(cloud: false, windowed: true);
        // Set before signing in, because the level is chosen while the new profile loads.
        RenderWorld.Of(rig.Engine).IsSoftwareRenderer = true;

        rig.SignInAndLoad();
        rig.Frames();

        Assert.Equal(0, rig.LocalRecord().Graphics);
        Assert.Equal(0, rig.Engine.Quality.Level);
        Assert.Equal([LowNotice], ShownTexts(rig));
        // Enough frames for the notice to go away, and for a second one to show up if it were
        // repeated.
        rig.Frames(400);
        Assert.Empty(ShownTexts(rig));
    }

    /// <summary>
    /// Frames of 12 ms are within the budget and keep level 1; at 24 ms the level drops to 0 and
    /// the player is told.
    /// </summary>
    [Theory]
    [InlineData(12.0, 1, false)]
    [InlineData(24.0, 0, true)]
    public void Menu_frames_over_budget_lower_the_first_start_level(double frameMs, int expected, bool told)
    {
        using var rig = new SaveRig(cloud: false, windowed: true);
        rig.SignInAndLoad();
        rig.Frames();
        Assert.Equal(1, rig.Manager.State.Graphics);

        MenuFrames(rig, frameMs, 300);

        Assert.Equal(expected, rig.LocalRecord().Graphics);
        Assert.Equal(expected, rig.Engine.Quality.Level);
        Assert.Equal(told, ShownTexts(rig).Contains(LowNotice));
    }

    [Fact]
    public void The_players_own_choice_is_kept_however_slow_the_frames()
    {
        using var rig = new SaveRig(cloud: false, windowed: true);
        rig.SignInAndLoad();
        rig.Frames();

        // The state and the engine are both set, so that the level reads as the player's choice;
        // 40 ms frames would otherwise lower it.
        rig.Manager.State.Graphics = 2;
        rig.Engine.Quality.SetLevel(2);
        MenuFrames(rig, 40.0, 300);

        Assert.Equal(2, rig.Manager.State.Graphics);
        Assert.Equal(2, rig.Engine.Quality.Level);
        Assert.Empty(ShownTexts(rig));
    }

    // What the window would record: every frame of the menu taking frameMs.
    [Fact]
    public void A_first_start_without_a_window_leaves_the_judging_to_the_first_start_in_one()
    {
        using (var headless = new Menu.MenuRig().Started())
        {
            Assert.Equal(1, headless.SavedRecord().Graphics);
            Assert.Equal(1, headless.Engine.Preferences.GetInt(MachineGraphics.UnjudgedKey));
        }

        // Sets up by hand what the headless start left behind: the mark in the preferences and a
        // saved level of 1.
        using var windowed = new Menu.MenuRig(windowed: true, preferences: p => p.SetInt(MachineGraphics.UnjudgedKey, 1));
        windowed.WriteLocal(s => s.Graphics = 1);
        RenderWorld.Of(windowed.Engine).IsSoftwareRenderer = true;
        windowed.Started();

        Assert.Equal(0, windowed.SavedRecord().Graphics);
        Assert.Equal(0, windowed.Engine.Quality.Level);
        Assert.False(windowed.Engine.Preferences.HasKey(MachineGraphics.UnjudgedKey));
        Assert.Contains(windowed.Lines, l => l.StartsWith("Graphics:Set to 0 for a software renderer", StringComparison.Ordinal));
    }

    [Fact]
    public void A_level_chosen_before_the_first_start_in_a_window_stands()
    {
        using var windowed = new Menu.MenuRig(windowed: true, preferences: p => p.SetInt(MachineGraphics.UnjudgedKey, 1));
        // Level 2 differs from the 1 that a first start saves, which marks it as chosen.
        windowed.WriteLocal(s => s.Graphics = 2);
        RenderWorld.Of(windowed.Engine).IsSoftwareRenderer = true;
        windowed.Started();

        Assert.Equal(2, windowed.SavedRecord().Graphics);
        // The mark is cleared even though the level was left alone, so later starts don't judge
        // again.
        Assert.False(windowed.Engine.Preferences.HasKey(MachineGraphics.UnjudgedKey));
    }

    private static void MenuFrames(SaveRig rig, double frameMs, int count)
    {
        var frames = RenderWorld.Of(rig.Engine).Frames;
        for (var i = 0; i < count; i++)
        {
            // The time is recorded before the frame runs, so the frame that follows can already
            // take it into account.
            frames.Record(frameMs, 40, 10_000);
            rig.Frames(1);
        }
    }

    /// <summary>
    /// Hidden canvases are left out, so a notice that has run its time gives an empty list even if
    /// its object still exists.
    /// </summary>
    private static List<string> ShownTexts(SaveRig rig) =>
        [.. UiSystem.Of(rig.Engine).Canvases.Where(c => c.GameObject.Name == "GraphicsNotice" && c.IsActiveAndEnabled)
            .SelectMany(c => c.GameObject.GetComponentsInChildren<Text>()).Select(t => t.Value)];
}
