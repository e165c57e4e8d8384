namespace TightSpot.Platform.Ui;

/// <summary>The looping effects a <see cref="UiAnimation"/> plays.</summary>
public enum UiEffect
{
    /// <summary>Grows and shrinks around the pivot.</summary>
    Pulse,

    /// <summary>Fades out and in.</summary>
    Blink,

    /// <summary>Moves up and down.</summary>
    Bob,
}
