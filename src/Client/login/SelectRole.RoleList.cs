/*
 * Turns the server's role list into the slot records that the selection window reads, and holds
 * the small rules for slots, deletion and refusals. CopyRoleList is the entry: it sorts the
 * message in place by creation time, takes the index of the latest login from that sorted order,
 * then fills ZQNetGlobal.playerList. The records must therefore be read after the sort, since slot
 * numbers mean sorted positions.
 */
namespace ZQ.Login;

public sealed partial class SelectRole
{
    /// <summary>A creation time as an unsigned decimal; a time that does not read counts as 0, so the list is never stalled.</summary>
    public static ulong CreateTimeKey(byte[]? text)
    {
        // Padding NULs go first, then blanks, so the bytes "123 \0\0" give 123.
        string s = text is null ? string.Empty : Encoding.UTF8.GetString(text).TrimEnd('\0').Trim();
        // NumberStyles.None accepts digits only: a sign, inner blank or separator makes the parse
        // fail and the key 0.
        if (ulong.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out ulong v)) return v;
        if (s.Length > 0) Debug.LogError("role creation time is not a decimal number: " + s);
        return 0;
    }

    /// <summary>Orders the roles by creation time (oldest first) and gives the index to preselect.</summary>
    public static int SortRoleList(GC_ROLELIST msg)
    {
        // The count sent is capped by the array's length, so the loops stay inside the array.
        int count = Math.Min((int)msg.m_Count, msg.m_RoleInfoList.Length);
        if (count <= 0) return -1;
        if (count == 1) return 0;
        var keys = new ulong[count];
        for (int i = 0; i < count; i++) keys[i] = CreateTimeKey(msg.m_RoleInfoList[i]?.m_RoleInfo.m_createtime);
        // Exchange sort: keys 30, 10, 20 become 10, 30, 20 in the first pass and 10, 20, 30 in the
        // second.
        for (int i = 0; i < count - 1; i++)
            for (int j = i + 1; j < count; j++)
                SwitchPosIfLess(msg, i, j, keys);
        return GetLastLoginRoleIndex(msg);
    }

    /// <summary>
    /// Swaps record and key together, because later comparisons read the key at the record's new
    /// place. Equal keys are not swapped.
    /// </summary>
    public static void SwitchPosIfLess(GC_ROLELIST msg, int x, int y, ulong[] key)
    {
        if (key[y] >= key[x]) return;
        (msg.m_RoleInfoList[x], msg.m_RoleInfoList[y]) = (msg.m_RoleInfoList[y], msg.m_RoleInfoList[x]);
        (key[x], key[y]) = (key[y], key[x]);
    }

    public static int GetLastLoginRoleIndex(GC_ROLELIST msg)
    {
        int count = Math.Min((int)msg.m_Count, msg.m_RoleInfoList.Length);
        ulong best = 0;
        int result = 0;
        for (int i = 0; i < count; i++)
        {
            // A null record counts as time 0, and the strict comparison keeps the first of equal
            // times; with no time above 0 the result is index 0.
            ulong t = msg.m_RoleInfoList[i]?.m_RoleInfo.m_LastLoginTime ?? 0;
            if (t > best)
            {
                best = t;
                result = i;
            }
        }
        return result;
    }

    /// <summary>Copies a role list into the connection class (all three role-list handlers share it).</summary>
    public static void CopyRoleList(GC_ROLELIST msg, bool takeSelection)
    {
        // Must come before the copy: the sort reorders the message, and the index it returns is -1
        // for an empty list.
        int sorted = SortRoleList(msg);
        int count = Math.Min((int)msg.m_Count, 4);
        ZQNetGlobal.roleCount = count;
        if (takeSelection) ZQNetGlobal.lastSelectRole = sorted;
        for (int i = 0; i < count; i++)
        {
            var rec = msg.m_RoleInfoList[i];
            if (rec is null) continue;
            var p = ZQNetGlobal.playerList[i] ??= new zqPlayerInfo();
            var r = rec.m_RoleInfo;
            p.mRoleName = Encoding.UTF8.GetString(r.m_RoleName ?? []).TrimEnd('\0').Trim();
            p.mDBID = r.m_DBRoleId;
            p.mGender = r.m_Gender;
            p.mSkinColor = r.m_SkinColor;
            p.mHairStyle = r.m_HairStyle;
            p.mBaseJob = r.m_BaseJob;
            p.mJob = r.m_Job;
            p.mLevel = r.m_Level;
            p.headId = rec.m_HeadIcon;
            p.mEquipCount = rec.m_Equip.m_ItemCount;
            p.mbWithHat = rec.m_WithHat == 1;
            p.mbHideAvatar = rec.m_WithAvatar == 1;
            if (p.mEquipCount != 0)
            {
                var items = rec.m_Equip.m_Items ?? [];
                p.mEquipID = new uint[Math.Min(p.mEquipCount, items.Length)];
                for (int k = 0; k < p.mEquipID.Length; k++)
                {
                    var it = items[k];
                    // A TRANTID of 1 or more replaces the TID: TRANTID 0 with TID 1200 gives 1200.
                    p.mEquipID[k] = it is null ? 0u : (uint)(it.m_TRANTID >= 1 ? it.m_TRANTID : it.m_TID);
                }
            }
        }
        // Slots past the new count are emptied, or roles of an earlier list would still show
        // there.
        for (int i = count; i < 4; i++) ZQNetGlobal.playerList[i] = null;
    }

    public static bool HasEntry(int slot) => slot >= 0 && slot < ZQNetGlobal.playerList.Length && ZQNetGlobal.playerList[slot] is not null;

    /// <summary>The delete rule: roles above level 49 only with the debug switch.</summary>
    public static bool CanDeleteLevel(int level, int allowDeleteRole) => level <= 49 || allowDeleteRole != 0;

    /// <summary>The select refusal's box text (null for none): 102 retry later, 99 with the minutes left.</summary>
    public static string? SelectErrorBox(int code, byte[]? errString)
    {
        if (code == 102) return "稍后重试";
        if (code != 99) return null;
        string s = errString is null ? string.Empty : Encoding.UTF8.GetString(errString).TrimEnd('\0').Trim();
        // Text that is no number gives 0, which leaves the time out. Whole minutes are shown:
        // 150000 ms reads as 2.
        long ms = long.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
        string text = NRVX.ErrorString(99);
        if (ms > 0) text += string.Format(CultureInfo.InvariantCulture, "(剩余: {0}分钟)", ms / 60000);
        return text;
    }
}
