using System.Globalization;
using System.Numerics;
using System.Text;
using TightSpot.Platform.Rendering;

namespace TightSpot.Platform.Ui;

/// <summary>
/// What the interface shows, as text: every visible label, button and image in drawing order, with
/// the window point at its centre and what a click on that point would reach (images with their colour). Made for tests that
/// drive the game from outside and for anyone asking what is on the screen.
/// </summary>
public static class UiTreeDump
{
    // Fading widgets below this opacity count as gone.
    private const float VisibleAlpha = 0.05f;

    public static string Describe(UiSystem ui, string? scene)
    {
        var text = new StringBuilder();
        text.Append(CultureInfo.InvariantCulture, $"scene {scene ?? "-"}\n");
        text.Append(CultureInfo.InvariantCulture, $"screen {ui.ScreenSize.X:0}x{ui.ScreenSize.Y:0}\n");
        var screen = new UiRect(0, 0, ui.ScreenSize.X, ui.ScreenSize.Y);
        foreach (var canvas in ui.Canvases)
        {
            if (!canvas.IsActiveAndEnabled || canvas.DrawList.Count == 0)
            {
                continue;
            }

            text.Append(CultureInfo.InvariantCulture, $"canvas {canvas.GameObject.Name} order {canvas.SortOrder}\n");
            foreach (var graphic in canvas.DrawList)
            {
                var rect = graphic.RectTransform.ScreenRect;
                if (!graphic.IsActiveAndEnabled || (graphic.DrawColor.A < VisibleAlpha && graphic is not Image { OutlineWidth: > 0f }) || !Overlaps(rect, screen))
                {
                    continue;
                }

                var line = graphic switch
                {
                    Text { Value.Length: > 0 } label => $"  text \"{Escape(label.Value)}\"",
                    Text => null,
                    _ when graphic.GetComponent<Selectable>() is { IsDestroyed: false } button =>
                        $"  button {button.GameObject.Name}{(button.IsInteractable ? string.Empty : " disabled")}{(button.IsFocused ? " focused" : string.Empty)}",
                    _ => $"  image {graphic.GameObject.Name.Replace(' ', '_')} {Hex(graphic.DrawColor)}",
                };
                if (line is not null)
                {
                    text.Append(line).Append(CultureInfo.InvariantCulture, $" at {rect.Center.X:0},{rect.Center.Y:0} reaches {Reached(ui, rect.Center)}\n");
                }
            }
        }

        return text.ToString();
    }

    private static string Hex(Color c) =>
        string.Create(CultureInfo.InvariantCulture, $"#{Byte(c.R):X2}{Byte(c.G):X2}{Byte(c.B):X2}");

    private static int Byte(float channel) => (int)MathF.Round(Math.Clamp(channel, 0f, 1f) * 255f);

    private static string Reached(UiSystem ui, Vector2 point) => ui.HitTest(point).Receiver?.GameObject.Name ?? "nothing";

    private static bool Overlaps(UiRect a, UiRect b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    private static string Escape(string value) =>
        value.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal).Replace("\n", "\\n", StringComparison.Ordinal);
}
