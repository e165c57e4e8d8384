namespace TightSpot.Platform.Ui.Templates;

/// <summary>A template file that cannot be turned into objects; the message names the place in the file.</summary>
public sealed class TemplateFormatException : Exception
{
    public TemplateFormatException()
    {
    }

    public TemplateFormatException(string message)
        : base(message)
    {
    }

    public TemplateFormatException(string message, Exception innerException)
        : base(message, innerException)
    {
    }
}
