using System.Diagnostics;
using Raylib_cs;
using TightSpot.Platform.Audio;
using TightSpot.Platform.Hosting;
using TightSpot.Platform.Input;
using TightSpot.Platform.Raylib.Audio;
using TightSpot.Platform.Raylib.Rendering;
using TightSpot.Platform.Raylib.Ui;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using Color = Raylib_cs.Color;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>The desktop window: frame pacing, input, and the draw passes.</summary>
public sealed class RaylibBackend : IPlatformBackend
{
    private readonly WindowOptions options;
    private readonly RaylibInput input = new();
    private readonly List<IDrawPass> passes = [];
    private readonly Stopwatch clock = new();
    private readonly FrameStatisticsOverlay statisticsOverlay = new();
    private readonly RenderStats? worldStats;
    private Engine? engine;
    private RaylibTextures? textures;
    private FrameStatistics? frames;
    private bool framePresented;
    private bool passesLoaded;
    private int appliedFrameRate = int.MinValue;
    private double lastFrameStart;
    private bool windowOpened;
    private WindowDisplay? display;
    // Opening behind the first picture until the engine takes it.
    private RaylibAudioDevice? audio;

    public RaylibBackend(WindowOptions options, IEnumerable<IDrawPass> drawPasses)
    {
        this.options = options;
        passes.AddRange(drawPasses.OrderBy(p => p.Order));
        worldStats = passes.OfType<WorldDrawPass>().FirstOrDefault()?.Stats;
    }

    public bool IsHeadless => false;

    public bool CloseRequested => RaylibApi.WindowShouldClose();

    public void Attach(Engine engine)
    {
        this.engine = engine;
        var trace = StartupTrace.Of(engine);
        WindowLibraries.EnsurePresent();
        WindowLibraryLog.Attach();
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(options.Flags);
        if (!DisplayProbe.DisplayNamed())
        {
            throw new NoDisplayException();
        }

        display = new WindowDisplay(options, options.KeepsPlace ? engine.Preferences : null);

        // Opening the window keeps this thread in the window library for a while: work that needs no
        // window runs beside it on other threads.
        foreach (var pass in passes)
        {
            pass.Prepare(engine);
        }

        MouseButtonEvents.PrepareToListen();
        StandardErrorCapture.Begin();
        RaylibApi.InitWindow(display.OpeningSize.Width, display.OpeningSize.Height, options.Title);
        StandardErrorCapture.End(passOn: true);
        if (!RaylibApi.IsWindowReady())
        {
            // Every later window call would crash the process.
            throw new NoDisplayException();
        }

        windowOpened = true;
        trace.Mark("window opened");
        WindowLibraryLog.WindowOpened();
        display.Place();
        Display.Of(engine).Window = display;
        engine.Ending += display.Keep;
        if (!MouseButtonEvents.Listen())
        {
            engine.Log.Info("Input: mouse button events unavailable, clicks shorter than a frame may be missed");
        }

        NoteRenderer(engine);
        ShowFirstFrame();
        trace.Mark("black frame shown");
        RaylibApi.SetWindowMinSize(WindowDisplay.MinimumWidth, WindowDisplay.MinimumHeight);
        SetWindowIcon();
        // Escape belongs to the game (pause, back), not to quitting.
        RaylibApi.SetExitKey(KeyboardKey.Null);
        // The sound device opens behind the first frames and is handed to the engine once the first
        // picture is up; both open native libraries, so it waits for the window's to be loaded.
        audio = new RaylibAudioDevice();
        audio.BeginOpen();
        textures = RaylibTextures.Of(engine);
        clock.Start();
        lastFrameStart = clock.Elapsed.TotalSeconds;
    }

    private void SetWindowIcon()
    {
        if (options.IconPath is null || !File.Exists(options.IconPath))
        {
            return;
        }

        var icon = RaylibApi.LoadImage(options.IconPath);
        // An image in another pixel format is skipped and the window keeps its default icon; a
        // file that fails to load ends up here too.
        if (icon.Format == PixelFormat.UncompressedR8G8B8A8)
        {
            RaylibApi.SetWindowIcon(icon);
        }

        RaylibApi.UnloadImage(icon);
    }

    public FrameTiming NextFrame()
    {
        if (framePresented && audio is not null)
        {
            // The engine owns the device from here and closes it when it is disposed.
            AudioSystem.Of(engine!).AttachDevice(audio);
            audio = null;
            StartupTrace.Of(engine!).Mark("audio device opened");
        }

        var target = engine!.Time.TargetFrameRate;
        if (target != appliedFrameRate)
        {
            appliedFrameRate = target;
            RaylibApi.SetTargetFPS(target > 0 ? target : 0);
        }

        var now = clock.Elapsed.TotalSeconds;
        var elapsed = now - lastFrameStart;
        lastFrameStart = now;
        if (framePresented)
        {
            var stats = worldStats;
            frames!.Record(elapsed * 1000, stats is null ? 0 : stats.DrawCalls + stats.ShadowDrawCalls, stats?.Triangles ?? 0);
        }

        return new FrameTiming(elapsed, elapsed);
    }

    public void PollInput()
    {
        input.Poll(engine!.Input);
        if (engine.Input.WasPressed(Key.F11))
        {
            display!.ToggleFullscreen();
        }

        if (engine.Input.WasPressed(Key.F3))
        {
            statisticsOverlay.Visible = !statisticsOverlay.Visible;
        }
    }

    public void Present()
    {
        if (!passesLoaded)
        {
            // Shaders load and fonts reach the GPU behind the first frame, which is already on the screen.
            passesLoaded = true;
            var trace = StartupTrace.Of(engine!);
            foreach (var pass in passes)
            {
                pass.Load(engine!);
                trace.Mark($"{pass.GetType().Name} loaded");
            }
        }

        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(new Color(140, 190, 235, 255));
        foreach (var pass in passes)
        {
            pass.Draw(engine!);
        }

        statisticsOverlay.Draw(frames!);
        RaylibApi.EndDrawing();
        framePresented = true;
    }

    public bool SaveScreenshot(string path)
    {
        var image = RaylibApi.LoadImageFromScreen();
        try
        {
            // Made absolute so that a bare file name such as shot.png still yields a directory to
            // create.
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            return RaylibApi.ExportImage(image, full);
        }
        finally
        {
            // The pixels are in native memory, so they are freed even when creating the directory
            // throws.
            RaylibApi.UnloadImage(image);
        }
    }

    /// <summary>
    /// The window shows black, as every scene starts, the moment it opens; the rest of the start-up
    /// (sound, shaders, fonts) happens behind it.
    /// </summary>
    private void ShowFirstFrame()
    {
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Color.Black);
        RaylibApi.EndDrawing();
        options.FirstFrameShown?.Invoke();
    }

    /// <summary>Which renderer the window got; multisampling stops where every pixel is paid on the processor.</summary>
    private void NoteRenderer(Engine engine)
    {
        var world = RenderWorld.Of(engine);
        frames = world.Frames;
        world.RendererName = GlDirect.RendererName();
        world.IsSoftwareRenderer = SoftwareRenderer.IsSoftware(world.RendererName);
        engine.Log.Info($"Renderer: {world.RendererName}{(world.IsSoftwareRenderer ? " (software)" : string.Empty)}");
        if (world.IsSoftwareRenderer && options.Antialiasing)
        {
            // Runs before the first frame is drawn, and only if multisampling was asked for.
            GlDirect.SetMultisample(false);
        }
    }

    public void Dispose()
    {
        if (frames is { Frames: > 0 } && engine is { IsDisposed: false })
        {
            engine.Log.Info(frames.Summary());
        }

        audio?.Dispose();
        if (!windowOpened)
        {
            return;
        }

        MouseButtonEvents.Stop();
        foreach (var pass in passes)
        {
            pass.Dispose();
        }

        // Everything the GPU holds goes while the window's context still exists.
        if (textures is not null)
        {
            textures.UnloadAll();
            engine!.Log.Info($"Window closing: {textures.Freed} of {textures.Made} textures freed");
        }

        if (RaylibApi.IsWindowReady())
        {
            RaylibApi.CloseWindow();
        }
    }
}
