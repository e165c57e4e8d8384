/*
 * Checks the text that UiTreeDump.Describe gives for a scene: three header lines, then lines for
 * the visible widgets with their window centre and what a click there reaches. Both tests fill a
 * 1280x720 scene and read the result through Dump.
 */
using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ui;

public sealed class UiTreeDumpTests : IDisposable
{
    private readonly UiScene ui = new(1280, 720);

    public void Dispose() => ui.Dispose();

    private string Dump()
    {
        // Widgets just added need a frame of layout before their centres can be read.
        ui.Frame();
        return UiTreeDump.Describe(UiSystem.Of(ui.Engine), "Menu");
    }

    [Fact]
    public void Labels_buttons_and_images_show_with_their_window_centre_and_what_a_click_there_reaches()
    {
        ui.AddButton("Play", new Vector2(400, 300), new Vector2(300, 100));
        ui.AddButton("Greyed", new Vector2(400, 600), new Vector2(300, 100)).Interactable = false;
        UiFactory.CreateImage(ui.Root, "Lamp 1", Color.FromHex(0xFFD400)).RectTransform.Place(Vector2.Zero, new Vector2(1500, 600), new Vector2(50, 50));
        UiFactory.CreateText(ui.Root, "Note", "Say \"hi\"\nthen go", 30, Color.White).RectTransform.Place(Vector2.Zero, new Vector2(1500, 300), new Vector2(400, 100));

        var lines = Dump().Split('\n');

        // Scale 2/3 puts this point at (266.7, 200), written as 267,200. The label shares the
        // button's centre, and a click on it reaches the button.
        var centre = ui.ToScreen(new Vector2(400, 300));
        var at = $"at {centre.X:0},{centre.Y:0}";
        Assert.Equal(["scene Menu", "screen 1280x720", "canvas Canvas order 0"], lines[..3]);
        Assert.Contains($"  button Play {at} reaches Play", lines);
        Assert.Contains($"  text \"Play\" {at} reaches Play", lines);
        Assert.Contains(lines, l => l.StartsWith("  button Greyed disabled at ", StringComparison.Ordinal) && l.EndsWith(" reaches nothing", StringComparison.Ordinal));
        Assert.Contains(lines, l => l.StartsWith("  image Lamp_1 #FFD400 at ", StringComparison.Ordinal) && l.EndsWith(" reaches nothing", StringComparison.Ordinal));
        // Quotes and line breaks come out escaped, which keeps the label on one line; a raw break
        // would have been cut by the split above.
        Assert.Contains(lines, l => l.StartsWith("  text \"Say \\\"hi\\\"\\nthen go\" at ", StringComparison.Ordinal));
    }

    [Fact]
    public void Hidden_faded_and_off_screen_widgets_are_left_out_and_a_covered_button_reaches_what_covers_it()
    {
        ui.AddButton("Inactive", new Vector2(300, 300), new Vector2(200, 100)).GameObject.SetActive(false);
        ui.AddButton("Faded", new Vector2(800, 300), new Vector2(200, 100)).GameObject.AddComponent<CanvasGroup>().Alpha = 0;
        // 200 units wide around x = -500, it ends at -400, wholly left of the window.
        ui.AddButton("Outside", new Vector2(-500, 300), new Vector2(200, 100));
        ui.AddButton("Covered", new Vector2(1300, 800), new Vector2(200, 100));
        ui.AddButton("Cover", new Vector2(1300, 800), new Vector2(400, 300));

        var dump = Dump();

        Assert.DoesNotContain("Inactive", dump, StringComparison.Ordinal);
        Assert.DoesNotContain("Faded", dump, StringComparison.Ordinal);
        Assert.DoesNotContain("Outside", dump, StringComparison.Ordinal);
        // The newline in the pattern matters: Covered begins with Cover, so without it a button
        // that reached itself would match too.
        Assert.Matches(@"button Covered at \d+,\d+ reaches Cover\n", dump);
    }
}
