namespace GameScripts.Profile.StoredForm;

/// <summary>The members the reader knows by name: the record's and the list's.</summary>
internal enum MemberId : byte
{
    Unknown,
    LastSaveDate,
    FirstGameLogin,
    Coins,
    Diamonds,
    Selectlevel,
    LevelPassed,
    SelectedCarID,
    CarList,
    CarColorList,
    Graphics,
    Fps,
    DriveMode,
    ControlMode,
    Sound,
    Language,
    ListItems,
    ListSize,
    ListVersion,
}
