using System.Numerics;
using TightSpot.Platform.Rendering;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;

namespace TightSpot.Platform.Tests.Ui;

/// <summary>A headless engine with one canvas and helpers that touch the window like a player would.</summary>
public sealed class UiScene : IDisposable
{
    private readonly TestEngine test = new();

    public UiScene(int width = 1920, int height = 1080)
    {
        Resize(width, height);
        Canvas = UiFactory.CreateCanvas(Engine, "Canvas");
        Frame();
    }

    public Engine Engine => test.Engine;

    public Canvas Canvas { get; }

    public SceneObject Root => Canvas.GameObject;

    public void Resize(int width, int height) => Engine.Input.ScreenSize = new Vector2(width, height);

    public void Frame() => Engine.RunFrame(1.0 / 60);

    /// <summary>Puts touch <paramref name="id"/> down (or moves it) at a window position and runs a frame.</summary>
    public void Touch(int id, Vector2 position)
    {
        Engine.Input.SetTouch(id, position, true);
        Engine.Input.CommitTouches();
        Frame();
    }

    public void Lift(int id, Vector2 position)
    {
        Engine.Input.SetTouch(id, position, false);
        Engine.Input.CommitTouches();
        Frame();
    }

    public void Tap(Vector2 position, int id = 0)
    {
        Touch(id, position);
        Lift(id, position);
    }

    /// <summary>A button of <paramref name="size"/> canvas units centred at <paramref name="center"/> (canvas units from the top-left).</summary>
    public Button AddButton(string name, Vector2 center, Vector2 size, SceneObject? parent = null)
    {
        var button = UiFactory.CreateButton(parent ?? Root, name, name, Color.White, Color.Black);
        button.GetComponent<RectTransform>()!.Place(Vector2.Zero, center, size).Pivot = new Vector2(0.5f);
        return button;
    }

    /// <summary>Where a canvas point is in window pixels, after the last layout.</summary>
    public Vector2 ToScreen(Vector2 canvasPoint) => Canvas.CanvasToScreen(canvasPoint);

    public void Dispose() => test.Dispose();
}
