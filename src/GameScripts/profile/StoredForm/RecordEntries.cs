namespace GameScripts.Profile.StoredForm;

internal enum NodeKind : byte
{
    Class,
    String,
    Array,
    PrimitiveArray,
}

internal enum SlotKind : byte
{
    Null,
    Primitive,
    Reference,
    Node,
}

/// <summary>An object by id: a class instance (its member values), a string, or an array (its elements).</summary>
internal struct Node
{
    public NodeKind Kind;
    public int Layout;
    public int First;
    public int Count;
    public int Length;
    public string? Text;
}

/// <summary>A member value or array element: a primitive, a reference by id, an object read in place, or a run of nulls (Target = how many).</summary>
internal struct Slot
{
    // Widest first, so a slot takes 16 bytes.
    public long Bits;
    public int Target;
    public SlotKind Kind;
    public NrbfPrimitiveType Type;
}

internal struct ClassLayout
{
    public bool IsSaveState;
    public int NameStart;
    public int NameLength;
    public int FirstMember;
    public int MemberCount;
    public bool HasTypes;
}

internal struct MemberLayout
{
    public MemberId Id;
    public NrbfBinaryType BinaryType;
    public NrbfPrimitiveType PrimitiveType;
}
