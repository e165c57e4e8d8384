namespace GameScripts.Profile.StoredForm;

/// <summary>One member of the stored record: its name, how its value is written and its primitive type.</summary>
internal readonly record struct StoredMember(MemberId Id, string Name, NrbfBinaryType BinaryType, NrbfPrimitiveType PrimitiveType);
