using Raylib_cs;
using RaylibApi = Raylib_cs.Raylib;

namespace TightSpot.Platform.Raylib;

/// <summary>The least a Raylib program does before its first frame: the game's window flags and a sound device.</summary>
public static class BareWindow
{
    public static void ShowFirstFrame(WindowOptions options, Action shown)
    {
        RaylibApi.SetTraceLogLevel(TraceLogLevel.Warning);
        RaylibApi.SetConfigFlags(options.Flags);
        RaylibApi.InitWindow(options.Width, options.Height, options.Title);
        RaylibApi.InitAudioDevice();
        RaylibApi.BeginDrawing();
        RaylibApi.ClearBackground(Color.Black);
        RaylibApi.EndDrawing();
        shown();
        RaylibApi.CloseAudioDevice();
        RaylibApi.CloseWindow();
    }
}
