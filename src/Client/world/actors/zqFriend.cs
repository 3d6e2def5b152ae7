namespace ZQ;

/// <summary>One worn item of a viewed role: its look template, instance id and count.</summary>
public sealed class stEquipID
{
    public int templateID;
    public ulong uID;
    public int num;
}

/// <summary>
/// The friend-list record, which also serves as a rank row and as the record of another player's
/// view. Numbers the server sent are kept as decimal text, as the lists show them.
/// </summary>
public sealed class zqFriend
{
    public string id = "0", name = string.Empty, level = "0", power = "0";
    public int job, gender, hairStyle, color, pvpwin, pvprepute, militaryLevel, vipLevel;
    public bool isOnline, bWithHat = true, bHideAvatar;
    public readonly List<stEquipID> equipList = new();
    /// <summary>The friend list's part: points waiting to be taken, a request's arrival number, whether points may go to it today, whether an assist is a friend.</summary>
    public int point, index, headId, headFrameId;
    public bool canSend, isFri = true;
    /// <summary>An assist's battle pet, a copy of its template filled from the server's record; null for other entries.</summary>
    public zqPetProperty? petInfo;
    /// <summary>The pets' templates, as a friend change notice sends them.</summary>
    public readonly List<int> petList = new();
    /// <summary>A viewed role's battle pets, one record or nothing per war place in place order (the role information's).</summary>
    public readonly List<zqPetProperty?> battlePetList = new();
    /// <summary>A viewed role's active star group as the server sent it (star id 0: none).</summary>
    public HKZSTARGROUP? FreStarArray;

    /// <summary>Waiting points first, then by arrival.</summary>
    public int CompareTo(zqFriend other)
    {
        bool a = point != 0, b = other.point != 0;
        if (a != b) return a ? -1 : 1;
        return index.CompareTo(other.index);
    }

    static string Dec(long v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>The name bytes up to their first zero, decoded as UTF-8 and trimmed.</summary>
    public static string NameOf(byte[]? bytes)
    {
        if (bytes == null) return string.Empty;
        int n = Array.IndexOf(bytes, (byte)0);
        return Encoding.UTF8.GetString(bytes, 0, n < 0 ? bytes.Length : n).Trim();
    }

    /// <summary>A role row from an entry's base record; <paramref name="power"/> is the power shown.</summary>
    public static zqFriend FromBase(SRoleBaseInfo b, ulong power) => new()
    {
        id = b.m_DBID.ToString(CultureInfo.InvariantCulture),
        gender = b.m_Sex,
        hairStyle = b.m_HairStyle,
        color = b.m_SkinColor,
        name = NameOf(b.m_Name),
        level = Dec(b.m_Level),
        job = b.m_Job,
        power = power.ToString(CultureInfo.InvariantCulture),
        pvpwin = b.m_PVPWins,
        pvprepute = b.m_PVPRepute,
        isOnline = b.m_IsOnline == 1,
        bWithHat = b.m_WithHat == 1,
        bHideAvatar = b.m_WithAvatar == 1,
        militaryLevel = b.m_MilitaryLevel,
        vipLevel = b.m_VIPLevel,
    };

    /// <summary>A guild row: name, level and power only.</summary>
    public static zqFriend FromGuild(SGuildListInfoPkg g) => new()
    {
        name = NameOf(g.m_Info?.m_GuildName),
        level = Dec(g.m_Info?.m_GuildLv ?? 0),
        power = Dec(g.m_Attack),
    };

    /// <summary>The id as the role's database id; null when it is not a number.</summary>
    public ulong? DBID => ulong.TryParse(id, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v) ? v : null;

    public static long Number(string text) => long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
}
