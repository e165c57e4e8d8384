/*
 * Formats the last frame's figures as UTF-8 into one reused buffer and draws them on a dark box in
 * the top left corner. Draw has to run between BeginDrawing and EndDrawing, after whatever it
 * should cover.
 */
using System.Globalization;
using System.Text.Unicode;
using Raylib_cs;
using TightSpot.Platform.Rendering;
using Color = Raylib_cs.Color;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>The frame-statistics corner (F3): frame time, draw calls and triangles, written without allocating.</summary>
internal sealed unsafe class FrameStatisticsOverlay
{
    private const int FontSize = 20;
    private readonly byte[] line = new byte[160];

    public bool Visible { get; set; }

    public void Draw(FrameStatistics frames)
    {
        if (!Visible)
        {
            return;
        }

        Utf8.TryWrite(
            line.AsSpan(0, line.Length - 1),
            CultureInfo.InvariantCulture,
            $"{frames.LastFrameMs,6:F2} ms  median {frames.RecentMedianMs():F2} ms  {frames.LastDrawCalls} draw calls  {frames.LastTriangles} triangles",
            out var written);
        // Raylib reads up to a zero byte. The write above was given 159 of the 160 bytes, so this
        // index stays in range even when the text fills its space.
        line[written] = 0;
        fixed (byte* text = line)
        {
            var width = RaylibApi.MeasureText((sbyte*)text, FontSize);
            RaylibApi.DrawRectangle(4, 4, width + 12, FontSize + 10, new Color(0, 0, 0, 170));
            RaylibApi.DrawText((sbyte*)text, 10, 9, FontSize, Color.RayWhite);
        }
    }
}
