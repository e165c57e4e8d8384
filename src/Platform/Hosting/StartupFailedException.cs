namespace TightSpot.Platform.Hosting;

/// <summary>The game cannot start here; the message is one line for the player that names the cause.</summary>
public class StartupFailedException : Exception
{
    public StartupFailedException()
    {
    }

    public StartupFailedException(string message)
        : base(message)
    {
    }

    public StartupFailedException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
