namespace GameScripts.Profile.StoredForm;

/// <summary>A stored stream that cannot be read; caught by the formatter and turned into a failed load.</summary>
#pragma warning disable CA1064 // never leaves this assembly: the formatter reports it as a result
internal sealed class StoredFormException(string message) : Exception(message);
#pragma warning restore CA1064
