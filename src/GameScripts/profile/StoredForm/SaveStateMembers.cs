/*
 * Ties the member names of the stored form to the ids that the reader works with. RecordTable
 * calls Identify for each member name while it parses a layout, and SaveStateBuilder then switches
 * on the ids alone. Static fields are initialised from top to bottom, so Stored has to stay above
 * Known, which is built from it.
 */
using System.Text;

namespace GameScripts.Profile.StoredForm;

/// <summary>The record's members as stored, in order, and the list members, with their names as UTF-8.</summary>
internal static class SaveStateMembers
{
    public const string ListItems = "_items";
    public const string ListSize = "_size";
    public const string ListVersion = "_version";

    /// <summary>
    /// Names must match the stream byte for byte, angle brackets included. The 0 in the two list
    /// rows means no primitive type. Identify picks up a new row by itself, but SaveStateBuilder
    /// needs a case for its id.
    /// </summary>
    public static readonly StoredMember[] Stored =
    [
        Primitive(MemberId.LastSaveDate, "<lastSaveDate>k__BackingField", NrbfPrimitiveType.DateTime),
        Primitive(MemberId.FirstGameLogin, "<FirstGameLogin>k__BackingField", NrbfPrimitiveType.Boolean),
        Primitive(MemberId.Coins, "<Coins>k__BackingField", NrbfPrimitiveType.Int64),
        Primitive(MemberId.Diamonds, "<Diamonds>k__BackingField", NrbfPrimitiveType.Int64),
        Primitive(MemberId.Selectlevel, "<Selectlevel>k__BackingField", NrbfPrimitiveType.Int32),
        Primitive(MemberId.LevelPassed, "<LevelPassed>k__BackingField", NrbfPrimitiveType.Int32),
        Primitive(MemberId.SelectedCarID, "<SelectedCarID>k__BackingField", NrbfPrimitiveType.Int32),
        new(MemberId.CarList, "carList", NrbfBinaryType.SystemClass, 0),
        new(MemberId.CarColorList, "carColorList", NrbfBinaryType.SystemClass, 0),
        Primitive(MemberId.Graphics, "<Graphics>k__BackingField", NrbfPrimitiveType.Int32),
        Primitive(MemberId.Fps, "<Fps>k__BackingField", NrbfPrimitiveType.Int32),
        Primitive(MemberId.DriveMode, "<DriveMode>k__BackingField", NrbfPrimitiveType.Int32),
        Primitive(MemberId.ControlMode, "<ControlMode>k__BackingField", NrbfPrimitiveType.Int32),
        Primitive(MemberId.Sound, "<Sound>k__BackingField", NrbfPrimitiveType.Int32),
        Primitive(MemberId.Language, "<Language>k__BackingField", NrbfPrimitiveType.Int32),
    ];

    /// <summary>
    /// Encoded once, so that names can be compared as raw bytes without decoding them.
    /// </summary>
    private static readonly (byte[] Name, MemberId Id)[] Known =
    [
        .. Stored.Select(m => (Encoding.UTF8.GetBytes(m.Name), m.Id)),
        (Encoding.UTF8.GetBytes(ListItems), MemberId.ListItems),
        (Encoding.UTF8.GetBytes(ListSize), MemberId.ListSize),
        (Encoding.UTF8.GetBytes(ListVersion), MemberId.ListVersion),
    ];

    /// <summary>Which known member a stored name stands for; <see cref="MemberId.Unknown"/> for any other name.</summary>
    public static MemberId Identify(ReadOnlySpan<byte> utf8Name)
    {
        // The comparison is exact, so CarList does not match carList.
        foreach (var (name, id) in Known)
        {
            if (utf8Name.SequenceEqual(name))
            {
                return id;
            }
        }

        return MemberId.Unknown;
    }

    private static StoredMember Primitive(MemberId id, string name, NrbfPrimitiveType type) => new(id, name, NrbfBinaryType.Primitive, type);
}
