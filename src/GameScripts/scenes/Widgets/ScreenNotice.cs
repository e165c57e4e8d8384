/*
 * Show builds a canvas with an outlined box and a localised line, then attaches this component to
 * it. Update counts the time down and destroys the canvas.
 */
using System.Numerics;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using static GameScripts.Scenes.Widgets.Anchors;
using static GameScripts.Scenes.Widgets.GamePalette;
using static GameScripts.Scenes.Widgets.LocalisedWidgets;

namespace GameScripts.Scenes.Widgets;

/// <summary>A short line at the top of the screen that outlives a scene change and goes by itself after a few seconds.</summary>
public sealed class ScreenNotice : Component
{
    public const float Seconds = 5f;

    private float left = Seconds;

    public static ScreenNotice Show(Engine engine, string textId, string english)
    {
        var canvas = UiFactory.CreateCanvas(engine, "ScreenNotice", sortOrder: 100);
        // Without this the notice would go with the scene that showed it.
        canvas.GameObject.KeepAcrossLoads();
        var box = Panel(canvas.GameObject, "Box", PanelColor, Top, new Vector2(0, 36), new Vector2(980, 96), 24f);
        box.OutlineWidth = 4f;
        box.OutlineColor = Orange;
        Label(box.GameObject, "Text", textId, english, 34f, TightSpot.Platform.Rendering.Color.White, Centre, Vector2.Zero, new Vector2(940, 88));
        // The component sits on the canvas root, so destroying its own object also removes the box
        // and text.
        return canvas.GameObject.AddComponent<ScreenNotice>();
    }

    protected override void Update()
    {
        // Subtracts frame time, so the duration does not depend on the frame rate: about 300
        // updates at 60 frames a second.
        left -= Engine.Time.DeltaTime;
        if (left <= 0)
        {
            GameObject.Destroy();
        }
    }
}
