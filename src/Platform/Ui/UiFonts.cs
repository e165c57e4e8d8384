namespace TightSpot.Platform.Ui;

/// <summary>The fonts text is drawn with, as resource paths, and the characters they are loaded with.</summary>
public sealed record UiFonts(string Regular, string Bold, FontCharacterSet Characters);
