using System.Numerics;
using Raylib_cs;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Services;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>
/// The window's place on the desktop: full screen or a window of a size at a place on a monitor.
/// Full screen and back gives the window exactly what it had; the place and the choices are kept in
/// the preferences ("display-..." lines) for the next start, unless the command line chose them.
/// </summary>
internal sealed class WindowDisplay : IDisplayWindow
{
    public const string FullscreenKey = "display-fullscreen";
    public const string WidthKey = "display-width";
    public const string HeightKey = "display-height";
    public const string XKey = "display-x";
    public const string YKey = "display-y";
    public const string MonitorKey = "display-monitor";
    public const string VSyncKey = "display-vsync";

    private static readonly DisplaySize[] CommonSizes =
    [
        new(960, 540), new(1024, 576), new(1280, 720), new(1366, 768), new(1600, 900),
        new(1920, 1080), new(2560, 1440), new(3200, 1800), new(3840, 2160),
    ];

    private readonly Preferences? preferences;
    private readonly WindowOptions options;
    private DisplaySize windowSize;
    private Vector2? windowPosition;
    private int monitor;

    /// <param name="preferences">Where the place is kept; null keeps nothing (tools, benchmarks).</param>
    public WindowDisplay(WindowOptions options, Preferences? preferences)
    {
        this.options = options;
        this.preferences = preferences;
        var keep = preferences is not null && !options.SizeGiven;
        windowSize = keep && preferences!.HasKey(WidthKey) && preferences.HasKey(HeightKey)
            ? new DisplaySize(Math.Max(MinimumWidth, preferences.GetInt(WidthKey)), Math.Max(MinimumHeight, preferences.GetInt(HeightKey)))
            : new DisplaySize(options.Width, options.Height);
        if (keep && preferences!.HasKey(XKey) && preferences.HasKey(YKey))
        {
            windowPosition = new Vector2(preferences.GetInt(XKey), preferences.GetInt(YKey));
            monitor = preferences.GetInt(MonitorKey);
        }

        StartsFullscreen = options.Fullscreen || (preferences?.GetInt(FullscreenKey) == 1 && !options.SizeGiven);
        VSync = preferences?.GetInt(VSyncKey, 1) != 0;
    }

    public const int MinimumWidth = WindowOptions.MinimumWidth;
    public const int MinimumHeight = WindowOptions.MinimumHeight;

    /// <summary>The size the window opens with.</summary>
    public DisplaySize OpeningSize => windowSize;

    public bool StartsFullscreen { get; }

    public bool IsFullscreen => RaylibApi.IsWindowFullscreen();

    public DisplaySize WindowSize => IsFullscreen ? windowSize : new DisplaySize(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());

    public bool VSync { get; private set; }

    public IReadOnlyList<DisplaySize> Sizes
    {
        get
        {
            var screen = MonitorSize(RaylibApi.GetCurrentMonitor());
            var sizes = CommonSizes.Where(s => s.Width <= screen.Width && s.Height <= screen.Height).ToList();
            if (!sizes.Contains(screen))
            {
                sizes.Add(screen);
            }

            return sizes;
        }
    }

    /// <summary>Right after the window opened: puts it where it was last time, if that monitor is still there.</summary>
    public void Place()
    {
        if (!VSync)
        {
            RaylibApi.ClearWindowState(ConfigFlags.VSyncHint);
        }

        if (windowPosition is { } position && monitor >= 0 && monitor < RaylibApi.GetMonitorCount() && OnMonitor(position, monitor))
        {
            RaylibApi.SetWindowPosition((int)position.X, (int)position.Y);
        }
        else
        {
            // That monitor is gone or the place is off it: the window opens where the system puts it.
            windowPosition = null;
            monitor = RaylibApi.GetCurrentMonitor();
        }

        var screen = MonitorSize(monitor);
        if (windowSize.Width > screen.Width || windowSize.Height > screen.Height)
        {
            // Kept from a larger monitor (or a higher resolution): the largest size that leaves this one's edges clear.
            SetWindowSize(Sizes.LastOrDefault(s => s.Width < screen.Width && s.Height < screen.Height, screen));
        }

        if (StartsFullscreen)
        {
            SetFullscreen(true);
        }
    }

    public void ToggleFullscreen() => SetFullscreen(!IsFullscreen);

    public void SetFullscreen(bool fullscreen)
    {
        if (fullscreen == IsFullscreen)
        {
            return;
        }

        if (fullscreen)
        {
            // Full screen shows the monitor's own size; the window's size and place wait for the way back.
            NoteWindow();
            var screen = MonitorSize(monitor);
            RaylibApi.SetWindowSize(screen.Width, screen.Height);
            RaylibApi.ToggleFullscreen();
        }
        else
        {
            RaylibApi.ToggleFullscreen();
            RaylibApi.SetWindowSize(windowSize.Width, windowSize.Height);
            if (windowPosition is { } position)
            {
                RaylibApi.SetWindowPosition((int)position.X, (int)position.Y);
            }
        }

        Keep();
    }

    public void SetWindowSize(DisplaySize size)
    {
        SetFullscreen(false);
        NoteWindow();
        var screen = MonitorSize(monitor);
        var width = Math.Clamp(size.Width, MinimumWidth, Math.Max(MinimumWidth, screen.Width));
        var height = Math.Clamp(size.Height, MinimumHeight, Math.Max(MinimumHeight, screen.Height));
        windowSize = new DisplaySize(width, height);
        RaylibApi.SetWindowSize(width, height);

        // Grown past the monitor's edge, the window moves back onto it.
        var corner = RaylibApi.GetMonitorPosition(monitor);
        var x = Math.Clamp((int)(windowPosition?.X ?? corner.X), (int)corner.X, (int)corner.X + Math.Max(0, screen.Width - width));
        var y = Math.Clamp((int)(windowPosition?.Y ?? corner.Y), (int)corner.Y, (int)corner.Y + Math.Max(0, screen.Height - height));
        windowPosition = new Vector2(x, y);
        RaylibApi.SetWindowPosition(x, y);
        Keep();
    }

    public void SetVSync(bool enabled)
    {
        VSync = enabled;
        if (enabled)
        {
            RaylibApi.SetWindowState(ConfigFlags.VSyncHint);
        }
        else
        {
            RaylibApi.ClearWindowState(ConfigFlags.VSyncHint);
        }

        preferences?.SetInt(VSyncKey, enabled ? 1 : 0);
    }

    /// <summary>At the end of the run: the place the player left the window in (moved or resized by hand).</summary>
    public void Keep()
    {
        if (preferences is null || options.SizeGiven)
        {
            return;
        }

        if (!IsFullscreen)
        {
            NoteWindow();
        }

        preferences.SetInt(FullscreenKey, IsFullscreen ? 1 : 0);
        preferences.SetInt(WidthKey, windowSize.Width);
        preferences.SetInt(HeightKey, windowSize.Height);
        if (windowPosition is { } position)
        {
            preferences.SetInt(XKey, (int)position.X);
            preferences.SetInt(YKey, (int)position.Y);
            preferences.SetInt(MonitorKey, monitor);
        }
    }

    private void NoteWindow()
    {
        if (IsFullscreen)
        {
            return;
        }

        windowSize = new DisplaySize(RaylibApi.GetScreenWidth(), RaylibApi.GetScreenHeight());
        windowPosition = RaylibApi.GetWindowPosition();
        monitor = RaylibApi.GetCurrentMonitor();
    }

    private static bool OnMonitor(Vector2 position, int index)
    {
        var corner = RaylibApi.GetMonitorPosition(index);
        var size = MonitorSize(index);
        return position.X >= corner.X - 64 && position.Y >= corner.Y - 64 && position.X < corner.X + size.Width - 64 && position.Y < corner.Y + size.Height - 64;
    }

    private static DisplaySize MonitorSize(int index) => new(RaylibApi.GetMonitorWidth(index), RaylibApi.GetMonitorHeight(index));
}
