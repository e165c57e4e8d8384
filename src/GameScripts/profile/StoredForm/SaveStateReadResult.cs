using System.Diagnostics.CodeAnalysis;

namespace GameScripts.Profile.StoredForm;

/// <summary>What reading a stored record gave: the record, or why there is none.</summary>
public readonly record struct SaveStateReadResult(SaveState? State, string? Failure)
{
    [MemberNotNullWhen(true, nameof(State))]
    [MemberNotNullWhen(false, nameof(Failure))]
    public bool Succeeded => State is not null;

    public static SaveStateReadResult Read(SaveState state) => new(state, null);

    public static SaveStateReadResult Failed(string why) => new(null, why);
}
