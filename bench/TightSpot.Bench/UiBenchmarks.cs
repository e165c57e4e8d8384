/*
 * Times a layout with hit tests, and a whole frame during a drag, on one canvas. Setup builds the
 * widgets, runs frames so that they are laid out, then presses a touch on the lever's handle and
 * leaves it down. FrameWithDraggedScrollbar depends on that press: it moves the same touch,
 * commits it and then runs the frame, in that order.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Bench;

/// <summary>
/// The interface's per-frame cost for a canvas of 200 widgets (10 panels of a background, 8 buttons
/// with labels, a title and a pulsing badge): the layout with 16 hit tests, and a whole headless
/// frame while a touch drags a scrollbar.
/// </summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private static readonly Vector2 Screen = new(1920, 1080);
    private readonly Vector2[] probes = new Vector2[16];
    private Engine engine = null!;
    private UiSystem ui = null!;
    private string dataDirectory = null!;
    private Vector2 dragStart;
    private int frame;

    public int WidgetCount { get; private set; }

    [GlobalSetup]
    public void Setup()
    {
        dataDirectory = Path.Combine(Path.GetTempPath(), "tightspot-bench", Guid.NewGuid().ToString("N"));
        engine = new Engine(new EngineOptions { DataDirectory = dataDirectory, LogToStandardError = false, Headless = true });
        engine.Input.ScreenSize = Screen;
        var canvas = UiFactory.CreateCanvas(engine, "Canvas");
        for (var p = 0; p < 10; p++)
        {
            var panel = UiFactory.CreateImage(canvas.GameObject, $"Panel {p}", Color.White, 24f);
            // Panels stand five to a row in two rows: panel 7 is column 2, row 1, at (780, 560).
            // Steps of 380 and 520 leave gaps of 20 between panels of 360 by 500.
            panel.RectTransform.Place(Vector2.Zero, new Vector2(20 + (p % 5 * 380), 40 + (p / 5 * 520)), new Vector2(360, 500));
            var title = UiFactory.CreateText(panel.GameObject, "Title", $"Panel {p}", 36f, Color.Black);
            title.RectTransform.Place(new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(300, 50));
            for (var b = 0; b < 8; b++)
            {
                var button = UiFactory.CreateButton(panel.GameObject, $"Button {b}", $"Button {b}", Color.Gray, Color.White, 28f);
                // Two columns of four: button 5 is column 1, row 2, at (190, 270) within its
                // panel.
                button.GetComponent<RectTransform>()!.Place(new Vector2(0, 0), new Vector2(20 + (b % 2 * 170), 70 + (b / 2 * 100)), new Vector2(150, 80));
                // A click would advance the same counter the drag benchmark uses, which would
                // merely shift the touch's place in its cycle.
                button.OnClick.AddListener(() => frame++);
            }

            var badge = UiFactory.CreateImage(panel.GameObject, "Badge", Color.Black, 20f);
            badge.RectTransform.Place(new Vector2(1, 0), new Vector2(-10, 10), new Vector2(40, 40));
            badge.GameObject.AddComponent<UiAnimation>();
        }

        var lever = UiFactory.CreateScrollbar(canvas.GameObject, "Lever", ScrollbarDirection.TopToBottom, Color.Gray, Color.White, 3);
        lever.GetComponent<RectTransform>()!.Place(new Vector2(1, 0.5f), new Vector2(-20, 0), new Vector2(80, 600));
        for (var i = 0; i < probes.Length; i++)
        {
            // With 16 probes neither product reaches its modulus (the last probe is at 1755,
            // 1005), so they lie on one diagonal. The modulus keeps probes on the screen if the
            // array grows.
            probes[i] = new Vector2(i * 117 % 1920, i * 67 % 1080);
        }

        for (var i = 0; i < 60; i++)
        {
            engine.RunFrame(1.0 / 60);
        }

        ui = UiSystem.Of(engine);
        WidgetCount = ui.Canvases[0].DrawList.Count;
        // Read after the frames above, when the lever has been laid out, so that the touch begins
        // on the handle.
        dragStart = lever.Handle!.ScreenRect.Center;
        // Touch 5 goes down here and is never lifted. The benchmark must use the same id, or its
        // moves would not continue this drag.
        engine.Input.SetTouch(5, dragStart, true);
        engine.Input.CommitTouches();
        engine.RunFrame(1.0 / 60);
    }

    [Benchmark]
    public int LayoutAndHitTests()
    {
        ui.Layout(Screen);
        var hits = 0;
        foreach (var probe in probes)
        {
            if (!ui.HitTest(probe).IsEmpty)
            {
                hits++;
            }
        }

        // Returning the count keeps the hit tests from being removed as unused work.
        return hits;
    }

    [Benchmark]
    public void FrameWithDraggedScrollbar()
    {
        // The held touch moves up and down the lever every frame.
        frame++;
        // The offset grows by 12 a frame from 0 to 468, then jumps back to 0 on every fortieth
        // frame, so the touch is in a new place each frame.
        engine.Input.SetTouch(5, dragStart + new Vector2(0, (frame % 40) * 12), true);
        engine.Input.CommitTouches();
        engine.RunFrame(1.0 / 60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        engine.Dispose();
        if (Directory.Exists(dataDirectory))
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
    }
}
