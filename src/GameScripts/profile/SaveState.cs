namespace GameScripts.Profile;

/// <summary>
/// The player's profile: balances, progress, the garage and the settings. Stored whole, in the
/// order of its members here, by <see cref="SaveStateFormatter"/>.
/// </summary>
public sealed class SaveState
{
    /// <summary>Local time of the last save; tick count 0 in a fresh record.</summary>
    public DateTime lastSaveDate { get; set; }

    public bool FirstGameLogin { get; set; }

    public long Coins { get; set; }

    public long Diamonds { get; set; }

    /// <summary>The level the "Level" scene plays, counted from 1.</summary>
    public int Selectlevel { get; set; }

    /// <summary>The highest level the player may play, counted from 1.</summary>
    public int LevelPassed { get; set; }

    public int SelectedCarID { get; set; }

    /// <summary>Owned cars: "Car" and the car's index.</summary>
    public StringList carList = new();

    /// <summary>Owned colours: "Car", the car's index, "Color" and the colour's index.</summary>
    public StringList carColorList = new();

    /// <summary>0 low, 1 medium, 2 high.</summary>
    public int Graphics { get; set; }

    /// <summary>0 the 30, 1 the 60 frames-per-second choice.</summary>
    public int Fps { get; set; }

    /// <summary>0 controls on the left, 1 on the right.</summary>
    public int DriveMode { get; set; }

    /// <summary>0 steering wheel, 1 tap buttons.</summary>
    public int ControlMode { get; set; }

    /// <summary>1 sound on; any other value off.</summary>
    public int Sound { get; set; }

    /// <summary>0 TR, 1 EN, 2 DE, 3 RU, 4 FR.</summary>
    public int Language { get; set; }
}
