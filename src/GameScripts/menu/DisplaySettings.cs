using TightSpot.Platform.Hosting;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace GameScripts.Menu;

/// <summary>The display page: window or full screen, the window's size among the monitor's, vertical sync. The window keeps them.</summary>
public sealed class DisplaySettings : Component
{
    public Image windowPick = null!;
    public Image fullscreenPick = null!;
    public Image vsyncOnPick = null!;
    public Image vsyncOffPick = null!;
    public Text sizeText = null!;
    public Button[] choices = [];

    private DisplaySize? shownSize;

    private IDisplayWindow? Window => Display.Of(Engine).Window;

    public void WindowButton() => Change(w => w.SetFullscreen(false));

    public void FullscreenButton() => Change(w => w.SetFullscreen(true));

    public void SmallerSizeButton() => Change(w => StepSize(w, -1));

    public void LargerSizeButton() => Change(w => StepSize(w, 1));

    public void VSyncOnButton() => Change(w => w.SetVSync(true));

    public void VSyncOffButton() => Change(w => w.SetVSync(false));

    private void Change(Action<IDisplayWindow> change)
    {
        MenuButtons.ButtonClickSound();
        if (Window is { } window)
        {
            change(window);
        }

        Refresh();
    }

    /// <summary>The next listed size up or down from the window's own (which may lie between two).</summary>
    public static void StepSize(IDisplayWindow window, int direction)
    {
        var sizes = window.Sizes;
        if (sizes.Count == 0)
        {
            return;
        }

        var current = window.WindowSize;
        var area = current.Width * current.Height;
        var next = direction > 0
            ? sizes.FirstOrDefault(s => s.Width * s.Height > area, sizes[^1])
            : sizes.LastOrDefault(s => s.Width * s.Height < area, sizes[0]);
        window.SetWindowSize(next);
    }

    // F11 and a window dragged to another size change the display while the page is shown.
    protected override void LateUpdate() => Refresh();

    public void Refresh()
    {
        var window = Window;
        var fullscreen = window?.IsFullscreen == true;
        windowPick.Enabled = window is not null && !fullscreen;
        fullscreenPick.Enabled = fullscreen;
        vsyncOnPick.Enabled = window?.VSync == true;
        vsyncOffPick.Enabled = window is { VSync: false };
        var size = window?.WindowSize;
        if (size != shownSize || sizeText.Value.Length == 0)
        {
            shownSize = size;
            sizeText.Value = size?.ToString() ?? "\u2014";
        }

        foreach (var choice in choices)
        {
            choice.Interactable = window is not null;
        }
    }
}
