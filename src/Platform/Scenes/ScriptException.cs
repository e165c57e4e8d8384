namespace TightSpot.Platform.Scenes;

/// <summary>A script's exception rethrown for tests that ask for it.</summary>
public sealed class ScriptException : Exception
{
    public ScriptException()
    {
    }

    public ScriptException(string message)
        : base(message)
    {
    }

    public ScriptException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
