/*
 * Draws the user interface once a frame from the canvases of UiSystem, walking each canvas's draw
 * list in order so that later graphics cover earlier ones. Load has to run before Draw, because it
 * creates the textures and boxes that the drawing methods use; Prepare may run earlier to start
 * the fonts. Draw hands each active graphic to DrawGraphic, which picks the image, texture or text
 * path, and the focus ring goes on last, over everything else. Positions and sizes come from each
 * RectTransform's screen rectangle, so layout must already be done.
 */
using System.Numerics;
using Raylib_cs;
using TightSpot.Platform.Scenes;
using TightSpot.Platform.Ui;
using RaylibApi = Raylib_cs.Raylib;
using UiColor = TightSpot.Platform.Rendering.Color;
using UiImage = TightSpot.Platform.Ui.Image;
using UiTexture = TightSpot.Platform.Rendering.Texture;

namespace TightSpot.Platform.Raylib.Ui;

/// <summary>Draws the canvases over the 3D view, back to front, as the last layout placed them.</summary>
public sealed class UiDrawPass : IDrawPass
{
    private readonly TextLayout textLayout = new();
    private UiFontSet? fonts;
    private RaylibTextures? textures;
    private RoundedBoxes? boxes;
    /// <summary>
    /// Set by the first Draw and not reset by Dispose; it holds atlas uploads back until the second
    /// Draw.
    /// </summary>
    private bool firstFrameDrawn;

    /// <summary>After the 3D world.</summary>
    public int Order => 1000;

    /// <summary>The fonts are rasterised on worker threads while the window opens.</summary>
    public void Prepare(Engine engine) => fonts ??= new UiFontSet(engine);

    /// <summary>
    /// Keeps the font set if Prepare already made one, so its rasterising is not started twice. The
    /// textures come before the boxes, which are built on them.
    /// </summary>
    public void Load(Engine engine)
    {
        fonts ??= new UiFontSet(engine);
        textures = RaylibTextures.Of(engine);
        boxes = new RoundedBoxes(textures);
    }

    public void Draw(Engine engine)
    {
        var ui = UiSystem.Of(engine);
        // Atlases go to the GPU one a frame from the second frame on: the first picture (the intro's) has no text.
        if (firstFrameDrawn)
        {
            fonts!.UploadOneReady();
        }

        firstFrameDrawn = true;
        boxes!.BeginShapes();
        var canvases = ui.Canvases;
        for (var c = 0; c < canvases.Count; c++)
        {
            var canvas = canvases[c];
            var list = canvas.DrawList;
            for (var i = 0; i < list.Count; i++)
            {
                var graphic = list[i];
                if (graphic.IsActiveAndEnabled)
                {
                    DrawGraphic(graphic);
                }
            }
        }

        // Still inside the BeginShapes and EndShapes pair, since the ring is drawn through the
        // same boxes.
        if (engine.TryService<UiFocus>() is { IsShown: true, Focused: { } focused })
        {
            DrawFocusRing(focused.GetComponent<RectTransform>()!.ScreenRect);
        }

        boxes.EndShapes();
    }

    // A white ring with a dark edge around the focused button, clear on every colour the buttons use.
    private void DrawFocusRing(UiRect r)
    {
        // The gap and thickness grow with the button but have a floor: at height 80 the gap is 4.8
        // and the thickness 4, at height 40 they are 4 and 3.
        var gap = Math.Max(4f, r.Height * 0.06f);
        var ring = new UiRect(r.X - gap, r.Y - gap, r.Width + (gap * 2), r.Height + (gap * 2));
        var thickness = MathF.Round(Math.Max(3f, r.Height * 0.05f)); // whole pixels, so the two rings meet exactly
        var edge = new UiRect(ring.X - thickness, ring.Y - thickness, ring.Width + (thickness * 2), ring.Height + (thickness * 2));
        boxes!.Outline(edge, 18f + thickness, thickness * 0.6f, new Color(12, 18, 26, 230));
        boxes.Outline(ring, 18f, thickness, Color.White);
    }

    private void DrawGraphic(Graphic graphic)
    {
        var color = graphic.DrawColor;
        // An image with an outline passes even when its fill is transparent, because the outline
        // has its own colour and alpha.
        if (color.A <= 0.002f && graphic is not UiImage { OutlineWidth: > 0f })
        {
            return;
        }

        var rect = graphic.RectTransform;
        switch (graphic)
        {
            case UiImage image:
                DrawImage(image, rect, color);
                break;
            case RawImage raw when raw.Texture is not null:
                DrawTexture(raw.Texture, raw.UvRect, rect, color, preserveAspect: false);
                break;
            case Text text when text.Value.Length > 0:
                DrawText(text, rect, color);
                break;
        }
    }

    private void DrawImage(UiImage image, RectTransform rect, UiColor color)
    {
        // A sprite takes the whole path here; corner radius and outline apply only to plain boxes.
        if (image.Sprite is not null)
        {
            DrawTexture(image.Sprite, new UiRect(0, 0, 1, 1), rect, color, image.PreserveAspect);
            return;
        }

        var r = rect.ScreenRect;
        // Screen pixels per layout unit: a box 200 wide shown 300 pixels wide gives 1.5, so a
        // corner radius of 12 becomes 18. The floor avoids dividing by a zero width.
        var drawScale = r.Width / Math.Max(1e-3f, rect.Rect.Width);
        var radius = image.CornerRadius * drawScale;
        if (color.A > 0.002f)
        {
            var fill = RaylibColor.From(color);
            if (radius <= 0.5f)
            {
                var pivot = rect.ScreenPivot;
                var centred = new Rectangle(pivot.X, pivot.Y, r.Width, r.Height);
                // Raylib places the origin at the rectangle's X and Y and turns about it, so
                // passing the pivot for both keeps the unrotated box at r.
                RaylibApi.DrawRectanglePro(centred, pivot - r.Position, rect.RotationDegrees, fill);
            }
            else
            {
                boxes!.Fill(r, radius, fill);
            }
        }

        if (image.OutlineWidth > 0f && image.OutlineColor.A > 0f)
        {
            // This colour does not come from DrawColor, so the effective alpha is applied here for
            // the outline to fade with its rect.
            var outline = RaylibColor.From(image.OutlineColor with { A = image.OutlineColor.A * rect.EffectiveAlpha });
            boxes!.Outline(r, radius, Math.Max(1f, image.OutlineWidth * drawScale), outline);
        }
    }

    private void DrawTexture(UiTexture texture, UiRect uv, RectTransform rect, UiColor color, bool preserveAspect)
    {
        if (textures!.Get(texture) is not { } gpu)
        {
            return;
        }

        var r = rect.ScreenRect;
        if (preserveAspect && gpu.Height > 0 && r.Height > 0)
        {
            var aspect = (float)gpu.Width / gpu.Height;
            // A 200 by 100 texture (aspect 2) in a 300 by 100 box (ratio 3) is limited by height
            // and stays 200 by 100; with pivot X 0.5 the spare 100 pixels move it 50 right.
            var fitted = r.Width / r.Height > aspect ? new Vector2(r.Height * aspect, r.Height) : new Vector2(r.Width, r.Width / aspect);
            r = new UiRect(r.X + ((r.Width - fitted.X) * rect.Pivot.X), r.Y + ((r.Height - fitted.Y) * rect.Pivot.Y), fitted.X, fitted.Y);
        }

        var source = new Rectangle(uv.X * gpu.Width, uv.Y * gpu.Height, uv.Width * gpu.Width, uv.Height * gpu.Height);
        var origin = r.Size * rect.Pivot;
        var pivot = r.Position + origin;
        var destination = new Rectangle(pivot.X, pivot.Y, r.Width, r.Height);
        RaylibApi.DrawTexturePro(gpu, source, destination, origin, rect.RotationDegrees, RaylibColor.From(color));
    }

    private void DrawText(Text text, RectTransform rect, UiColor color)
    {
        var r = rect.ScreenRect;
        var drawScale = r.Width / Math.Max(1e-3f, rect.Rect.Width);
        var size = text.FontSize * drawScale;
        if (size < 1f)
        {
            return;
        }

        // Chosen from the size before fitting, as TextFit needs the font's advances to measure.
        // Get may wait here for an atlas still being rasterised.
        var font = fonts!.Get(text.Bold, size);

        // Shrunk to its box rather than broken mid-word, whatever the language makes of it.
        size = TextFit.Size(text.Value, size, r.Width, r.Height, text.LineSpacing, text.Wrap, new FontAdvance(font));
        var shadow = text.ShadowColor with { A = text.ShadowColor.A * rect.EffectiveAlpha };
        var offset = new Vector2(MathF.Max(1f, MathF.Round(size * 0.06f)));
        textLayout.Draw(font, text.Value, r, size, text.LineSpacing, text.Wrap, text.Alignment, RaylibColor.From(color), offset, RaylibColor.From(shadow));
    }

    /// <summary>
    /// Disposing the font set waits for pending atlases and unloads fonts through raylib, so the
    /// window must still be open.
    /// </summary>
    public void Dispose()
    {
        fonts?.Dispose();
        fonts = null;
        boxes = null; // its texture is freed with the window's others
    }
}
