namespace ZQ;

/// <summary>
/// The stored form of the protocol's pet item and skill lists inside objects the field walk writes:
/// little-endian, no tags, every record and every list element led by a presence byte (0 absent,
/// written 1 and read as present for any other value), then the record's id and its fields. Lists
/// store as many elements as the record's constructor makes room for, whatever its count says.
/// Each form is written once against <see cref="IBodyCodec"/>, so reading and writing share it.
/// </summary>
internal static class FieldWalkItemForms
{
    static readonly int GemSlots = new SXITEM().m_GEM.Length;
    static readonly int SapSlots = new SXITEM().m_RD.Length;
    static readonly int SapSlots2 = new SXITEM().m_RD2.Length;
    static readonly int PetItemSlots = new PET_SXITEMS().m_Items.Length;
    static readonly int PetSkillSlots = new SXPSKILLS().m_Skills.Length;

    /// <summary>The presence byte; true when a body follows (the record made anew when reading).</summary>
    static bool Present<C, T>(ref C c, ref T? r) where C : struct, IBodyCodec where T : CMessage, new()
    {
        byte present = r == null ? (byte)0 : (byte)1;
        c.B(ref present);
        if (present == 0) { r = null; return false; }
        r ??= new T();
        c.US(ref r.id);
        return true;
    }

    /// <summary>Every slot of a list, the slots past the array's end (a sender's shorter one) written absent.</summary>
    static void Slots<C, T>(ref C c, T?[] list, int slots, Form<C, T> form) where C : struct, IBodyCodec where T : CMessage
    {
        for (int i = 0; i < slots; i++)
        {
            T? e = i < list.Length ? list[i] : null;
            form(ref c, ref e);
            if (i < list.Length) list[i] = e;
        }
    }

    delegate void Form<C, T>(ref C c, ref T? r) where C : struct, IBodyCodec where T : CMessage;

    public static void Sap<C>(ref C c, ref SXSAP? r) where C : struct, IBodyCodec
    {
        if (Present(ref c, ref r)) c.I(ref r!.m_SID);
    }

    public static void Gem<C>(ref C c, ref SXGEM? r) where C : struct, IBodyCodec
    {
        if (Present(ref c, ref r)) c.I(ref r!.m_TID);
    }

    public static void Skill<C>(ref C c, ref SXPSKILL? r) where C : struct, IBodyCodec
    {
        if (Present(ref c, ref r)) c.I(ref r!.m_ID);
    }

    public static void Item<C>(ref C c, ref SXITEM? r) where C : struct, IBodyCodec
    {
        if (!Present(ref c, ref r)) return;
        var m = r!;
        c.UL(ref m.m_UID);
        c.I(ref m.m_TID); c.I(ref m.m_UP); c.I(ref m.m_CT); c.I(ref m.m_EXP); c.I(ref m.m_LK); c.I(ref m.m_TRANTID);
        c.U(ref m.m_CD);
        c.US(ref m.m_GEMCount); c.US(ref m.m_RDCount); c.US(ref m.m_RDCount2);
        Slots(ref c, m.m_GEM, GemSlots, Gem);
        Slots(ref c, m.m_RD, SapSlots, Sap);
        Slots(ref c, m.m_RD2, SapSlots2, Sap);
    }

    public static void PetItems<C>(ref C c, ref PET_SXITEMS? r) where C : struct, IBodyCodec
    {
        if (!Present(ref c, ref r)) return;
        c.US(ref r!.m_ItemCount);
        Slots(ref c, r.m_Items, PetItemSlots, Item);
    }

    public static void PetSkills<C>(ref C c, ref SXPSKILLS? r) where C : struct, IBodyCodec
    {
        if (!Present(ref c, ref r)) return;
        c.B(ref r!.m_Count);
        Slots(ref c, r.m_Skills, PetSkillSlots, Skill);
    }

    static (Action<zqBinaryFormatter, Stream, object?> write, Func<zqBinaryFormatter, object?> read) Codec<T>(Form<BodyWriter, T> write, Form<BodyReader, T> read)
        where T : CMessage => (
            (f, s, v) => { var c = new BodyWriter(f, s); var r = (T?)v; write(ref c, ref r); },
            f => { var c = new BodyReader(f); T? r = null; read(ref c, ref r); return r; });

    /// <summary>The field types the field walk stores in these forms.</summary>
    public static Dictionary<Type, (Action<zqBinaryFormatter, Stream, object?> write, Func<zqBinaryFormatter, object?> read)> All() => new()
    {
        [typeof(PET_SXITEMS)] = Codec<PET_SXITEMS>(PetItems, PetItems),
        [typeof(SXPSKILLS)] = Codec<SXPSKILLS>(PetSkills, PetSkills),
    };
}
