using System.Text;
using LocalServer.Servers;

namespace LocalServer.World;

/// <summary>The records other clients are told about an actor: its appearance, properties, member card and position.</summary>
public static class WorldMessages
{
    public static int Mm(float metres) => (int)MathF.Round(metres * 1000f);

    public static System.Numerics.Vector3 Metres(SPosInfo p) => new(p.m_X / 1000f, p.m_Y / 1000f, p.m_Z / 1000f);

    public static SPosInfo Pos(Actor a) => new() { m_X = Mm(a.Pos.X), m_Y = Mm(a.Pos.Y), m_Z = Mm(a.Pos.Z), m_Orientation = a.Orientation };

    /// <summary>A name for a fixed text field: whole characters up to the field's size.</summary>
    public static byte[] Text(string s, int capacity = 32)
    {
        var bytes = Encoding.UTF8.GetBytes(s);
        if (bytes.Length <= capacity) return bytes;
        int n = 0;
        foreach (var r in s.EnumerateRunes())
        {
            if (n + r.Utf8SequenceLength > capacity) break;
            n += r.Utf8SequenceLength;
        }
        return bytes[..n];
    }

    /// <summary>One appearance record: the role, its outfit, where it stands, whether its client is away in a level of its own.</summary>
    public static SOtherInfoWithPos Appearance(Actor a, bool away = false)
    {
        var role = new SRoleInfoWithEquip();
        var info = role.m_RoleInfo;
        info.m_DBRoleId = a.Id;
        info.m_RoleName = Text(a.Name);
        info.m_Level = a.Level;
        info.m_BaseJob = a.BaseJob;
        info.m_Job = a.Job;
        info.m_Gender = a.Gender;
        info.m_HairStyle = a.Hair;
        info.m_SkinColor = a.Skin;
        role.m_Equip.m_ItemCount = (ushort)Outfit(a, role.m_Equip.m_Items);
        role.m_WithHat = 1;
        return new SOtherInfoWithPos
        {
            m_RoleInfo = new SOtherInfo { m_ObjID = a.Id, m_RoleInfo = role },
            m_Pos = Pos(a), m_Disappear = away ? (byte)1 : (byte)0, m_WithHat = 1, m_GuildName = [],
        };
    }

    /// <summary>The actor's worn items into a record's item list; gives how many fit.</summary>
    internal static int Outfit(Actor a, SXITEM?[] into)
    {
        int n = Math.Min(a.Outfit.Count, into.Length);
        for (int i = 0; i < n; i++) into[i] = new SXITEM { m_UID = a.Id * 100 + (ulong)i, m_TID = (int)a.Outfit[i].Tid, m_TRANTID = (int)a.Outfit[i].TranTid };
        return n;
    }

    /// <summary>Appearance records of several actors, in messages of at most the count one holds.</summary>
    public static IEnumerable<SC_OTHER_APPEAR> Appear(IEnumerable<(Actor Actor, bool Away)> actors)
    {
        var msg = new SC_OTHER_APPEAR();
        foreach (var (a, away) in actors)
        {
            msg.m_RoleInfo[msg.m_Count++] = Appearance(a, away);
            if (msg.m_Count == msg.m_RoleInfo.Length)
            {
                yield return msg;
                msg = new SC_OTHER_APPEAR();
            }
        }
        if (msg.m_Count > 0) yield return msg;
    }

    public static IEnumerable<SC_OTHER_DISAPPEAR> Disappear(IEnumerable<ulong> ids)
    {
        var msg = new SC_OTHER_DISAPPEAR();
        foreach (var id in ids)
        {
            msg.m_ObjID[msg.m_Count++] = id;
            if (msg.m_Count == msg.m_ObjID.Length)
            {
                yield return msg;
                msg = new SC_OTHER_DISAPPEAR();
            }
        }
        if (msg.m_Count > 0) yield return msg;
    }

    /// <summary>The full property record of an actor as the other clients build their copy of it.</summary>
    public static CSSC_CHAOS_BASE_PRO_NTF BaseProperties(Actor a)
    {
        var pro = RoleRules.BasePro(a.Id, a.Name, a.Level, a.BaseJob, a.Job, a.Gender, withHat: true, withAvatar: false, a.Stats, digitId: 0);
        pro.m_HP = a.Hp;
        pro.m_MaxHP = a.MaxHp;
        return new CSSC_CHAOS_BASE_PRO_NTF { m_ObjID = a.Id, m_Pro = pro };
    }

    /// <summary>An actor's health as a property change: maximum (5) and current (64).</summary>
    public static CSSC_CHAOS_OBJ_PRO_CHANGE_NTF Health(Actor a)
    {
        var msg = new CSSC_CHAOS_OBJ_PRO_CHANGE_NTF { m_ObjID = a.Id, m_Count = 2 };
        msg.m_PropertyEnum[0] = PropMaxHp;
        msg.m_PropertyData[0] = a.MaxHp;
        msg.m_PropertyEnum[1] = PropHp;
        msg.m_PropertyData[1] = Math.Max(0, a.Hp);
        return msg;
    }

    public const byte PropMaxHp = 5, PropHp = 64, PropSp = 65;

    /// <summary>A member card: the role's base record (online or not) and its worn items.</summary>
    public static SRoleRsServerInfo Card(Actor a, bool online)
    {
        var card = new SRoleRsServerInfo();
        var b = card.m_BaseInfo;
        b.m_DBID = a.Id;
        b.m_Name = Text(a.Name);
        b.m_Level = a.Level;
        b.m_BaseJob = a.BaseJob;
        b.m_Job = a.Job;
        b.m_Sex = a.Gender;
        b.m_HairStyle = a.Hair;
        b.m_SkinColor = a.Skin;
        b.m_Attack = (uint)Math.Max(0, a.Stats.TotalAttack);
        b.m_IsOnline = online ? (byte)1 : (byte)0;
        b.m_HP = a.MaxHp;
        b.m_MaxHP = a.MaxHp;
        b.m_MoveSpeed = a.Stats.MoveSpeed;
        b.m_AttSpeed = a.Stats.AttSpeed;
        b.m_WithHat = 1;
        card.m_Equip.m_Count = (byte)Outfit(a, card.m_Equip.m_EquipInfo);
        return card;
    }

    /// <summary>The move sample other clients replay, from the sender's report.</summary>
    public static SC_MOVE_SYNC_NTF Move(CS_MOVE_SYNC_NTF m) => new()
    {
        m_ObjID = m.m_ObjID, m_TimeStamp = m.m_TimeStamp, m_Type = m.m_Type,
        m_Position = new SPosInfo { m_X = m.m_Position.m_X, m_Y = m.m_Position.m_Y, m_Z = m.m_Position.m_Z, m_Orientation = m.m_Position.m_Orientation },
    };

    public static SC_MOVE_SYNC_NTF Move(Actor a, byte type, long stampMs) => new()
    {
        m_ObjID = a.Id, m_TimeStamp = (ulong)Math.Max(0, stampMs), m_Type = type, m_Position = Pos(a),
    };

    /// <summary>Move types of the samples.</summary>
    public const byte MoveBegin = 0, MoveRepeat = 1, MoveEnd = 2, MoveInstant = 3;
}
