using TightSpot.Platform.Hosting;

namespace TightSpot.Platform.Raylib;

/// <summary>The window could not be opened because there is no display to open it on.</summary>
public sealed class NoDisplayException : StartupFailedException
{
    public const string Advice = "No display: run Tight Spot on a desktop, under a virtual screen (xvfb-run), or with --headless.";

    public NoDisplayException()
        : base(Advice)
    {
    }

    public NoDisplayException(string message)
        : base(message)
    {
    }

    public NoDisplayException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
