namespace ZQ;

/// <summary>The bag row of one configured pet kind: the entry of every pet list.</summary>
public sealed class SPetSmallClass
{
    /// <summary>The war slot of a row whose pet is in no war team.</summary>
    public const int NotInTeam = zqNewPetMgr.NotInTeam;

    public uint iTemplateID;
    public bool bIsCalled;
    /// <summary>War slot 0-3 of the owned pet in the war team last reported; 99 when not in it.</summary>
    public int iTeamNum = zqNewPetMgr.NotInTeam;
    public ulong uuPetDBID = zqPetProperty.EmptyId;
    public int iBaseJob;
    public int iGatherID;
    public string strName = string.Empty;
    public string strDesc = string.Empty;
    public int iAbility = 1;
    public int iLevel;
    public ulong uuCurExp = ulong.MaxValue;
    public int iCurPaperNum;
    public int iMaxPaperNum;
    public int iJinhua;
    public int iTupo;
    public int m_ReBornLevel;
    public int iQuality;
    /// <summary>For windows that build their own rows from owned pets; the store leaves it empty.</summary>
    public zqPetProperty? petProp;

    /// <summary>
    /// A pet card's row taken: its template and pet ids, the card shown; without a row the ids and
    /// the list index are cleared and the card hidden (false).
    /// </summary>
    public static bool TakeRow([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] SPetSmallClass? row, GameObject card, out uint templateId, out ulong petId, ref int index)
    {
        (templateId, petId) = row == null ? (0u, zqPetProperty.EmptyId) : (row.iTemplateID, row.uuPetDBID);
        if (row == null) index = -1;
        card.SetActive(row != null);
        return row != null;
    }
}

// The pet store's rules of stars and colours and the orders of its bag rows, which the pet record
// and every window that shows a pet read (the store itself is the pets feature's).
public sealed partial class zqNewPetMgr
{
    /// <summary>The war slot of a bag row whose pet is not in the team.</summary>
    public const int NotInTeam = 99;

    // ---- stars and colours ---------------------------------------------------------------------

    static readonly int[] StarOfUp = [1, 2, 2, 3, 3, 3, 4, 4, 4, 4, 5, 5, 5, 5, 5, 5, 6, 6, 6, 6, 6, 6, 6];
    static readonly int[] PlusOfUp = [0, 0, 1, 0, 1, 2, 0, 1, 2, 3, 0, 1, 2, 3, 4, 5, 1, 2, 3, 4, 5];

    /// <summary>The star rank 1-6 of an evolve level; the fifteenth evolve of a reborn pet is the sixth star.</summary>
    public static int GetPetStarFromUp(int up, int rebirth)
    {
        if (up == 15 && rebirth >= 1) return 6;
        return up >= 0 && up < StarOfUp.Length ? StarOfUp[up] : 1;
    }

    /// <summary>The plus count shown beside the stars (+0 to +6).</summary>
    public static int GetPetAddNumFromUp(int up, int rebirth)
    {
        if (up == 15 && rebirth >= 1) return 0;
        if (up < 0) return 0;
        return up < PlusOfUp.Length ? PlusOfUp[up] : 6;
    }

    static readonly (byte R, byte G, byte B, string Markup)[] StarColours =
    [
        (45, 210, 18, "[2dd212]"), (0, 144, 255, "[0090ff]"), (164, 84, 254, "[a454fe]"), (255, 179, 15, "[ffb30f]"), (255, 82, 82, "[ff5252]"),
    ];

    static (byte R, byte G, byte B, string Markup) StarColour(int star) =>
        star is >= 2 and <= 6 ? StarColours[star - 2] : ((byte)255, (byte)255, (byte)255, "[ffffff]");

    public static void SetLabelColorByAbility(int star, UILabel? label)
    {
        if (label == null) return;
        var (r, g, b, _) = StarColour(star);
        label.Color = new Color(r / 255f, g / 255f, b / 255f, 1f);
    }

    public static string GetColorStringByAbility(int star) => StarColour(star).Markup;

    public static string GetPetQuialtyIcon(int quality) => "q" + ConfigNumber.Text(quality);

    // ---- orders of the bag rows ----------------------------------------------------------------

    /// <summary>The pet lists' order: called rows first by war slot, then rebirth, evolve, break and level down; uncalled by fragments held.</summary>
    public static int PetBagSort(SPetSmallClass a, SPetSmallClass b)
    {
        if (a.bIsCalled != b.bIsCalled) return a.bIsCalled ? -1 : 1;
        int c;
        if (a.bIsCalled)
        {
            if ((c = a.iTeamNum.CompareTo(b.iTeamNum)) != 0) return c;
            if ((c = b.m_ReBornLevel.CompareTo(a.m_ReBornLevel)) != 0) return c;
            if ((c = b.iJinhua.CompareTo(a.iJinhua)) != 0) return c;
            if ((c = b.iTupo.CompareTo(a.iTupo)) != 0) return c;
            if ((c = b.iLevel.CompareTo(a.iLevel)) != 0) return c;
        }
        else if ((c = b.iCurPaperNum.CompareTo(a.iCurPaperNum)) != 0) return c;
        return a.iTemplateID.CompareTo(b.iTemplateID);
    }

    /// <summary>The order the pet list window chooses: called first, then quality (0), rebirth (1) or level (2), then template id down.</summary>
    public static int PetBagSort(SPetSmallClass a, SPetSmallClass b, int sortType, bool up)
    {
        if (a.bIsCalled != b.bIsCalled) return a.bIsCalled ? -1 : 1;
        int? ka = Key(a, sortType), kb = Key(b, sortType);
        if (ka is int x && kb is int y && x != y) return up ? y.CompareTo(x) : x.CompareTo(y);
        return b.iTemplateID.CompareTo(a.iTemplateID);

        static int? Key(SPetSmallClass r, int type) => type switch { 0 => r.iQuality, 1 => r.m_ReBornLevel, 2 => r.iLevel, _ => null };
    }

    /// <summary>The treasure hunt's and the guild mine's order: level, rebirth, evolve, break, then template id, all down.</summary>
    public static int PetTreasureBagSort(SPetSmallClass a, SPetSmallClass b)
    {
        int c;
        if ((c = b.iLevel.CompareTo(a.iLevel)) != 0) return c;
        if ((c = b.m_ReBornLevel.CompareTo(a.m_ReBornLevel)) != 0) return c;
        if ((c = b.iJinhua.CompareTo(a.iJinhua)) != 0) return c;
        if ((c = b.iTupo.CompareTo(a.iTupo)) != 0) return c;
        return b.iTemplateID.CompareTo(a.iTemplateID);
    }

    public static int PetGuildMineBagSort(SPetSmallClass a, SPetSmallClass b) => PetTreasureBagSort(a, b);
}
