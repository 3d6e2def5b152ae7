using System.Globalization;
using System.Text;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The property lists of the rune windows, as lines of mark-up: one rune (main property with its
/// strengthen bonus, numeric random properties merged by property, trait descriptions, suit steps
/// lit up to the number worn) and the totals of every worn rune. Every value comes from the store
/// and the tables; a missing rune or template gives no lines.
/// </summary>
public static class RuneProps
{
    public const string SuitOn = "[54de18]", SuitOff = "[949494]", RandomTitle = "[ffd400]随机属性", MainTitle = "[ffd400]主属性", SuitTitle = "[ffd400]套装属性";

    static zqConfDataMgr Conf => zqConfDataMgr.Instance;
    static zqGameItemMgr? Store => zqGameItemMgr.HasInstance ? zqGameItemMgr.Instance : null;

    /// <summary>A property line's value: percent values are held in ten-thousandths and shown as whole percent.</summary>
    public static string ValueText(PropertyItem p) =>
        p.iIntOrPercent == 1 ? (p.iValue / 100).ToString(CultureInfo.InvariantCulture) + "%" : p.iValue.ToString(CultureInfo.InvariantCulture);

    public static string Line(PropertyItem p) => zqItemTip.MainName(p.propIndex) + ":+" + ValueText(p);

    /// <summary>The main property of a rune at its level: template value + level × growth per level; none for no main property.</summary>
    public static PropertyItem? Main(zqGameItem rune)
    {
        if (Conf.GetItemById(rune.templateID) is not { MainType: not -1 } t) return null;
        return new PropertyItem { propIndex = t.MainType, iValue = t.Get(t.MainType) + rune.upLevel * t.MainBase };
    }

    /// <summary>The numeric random properties a rune gained by strengthening, merged by property in first-seen order.</summary>
    public static List<PropertyItem> Randoms(zqGameItem rune)
    {
        var lines = new List<PropertyItem>();
        for (int i = 0; i < rune.iRDNum2 && i < (rune.iRDList2?.Length ?? 0); i++)
            if (rune.iRDList2![i] > 0) zqGameItemMgr.MergeBuff(lines, rune.iRDList2[i]);
        return lines;
    }

    static IEnumerable<string> Descriptions(zqGameItem rune)
    {
        for (int i = 0; i < rune.iRDNum && i < (rune.iRDList?.Length ?? 0); i++)
            if (rune.iRDList![i] > 0 && Conf.m_Buff?[rune.iRDList[i]] is SBuffProperty b && !string.IsNullOrEmpty(b.szDescription_DESCRIPTION_LEN_))
                yield return b.szDescription_DESCRIPTION_LEN_;
    }

    /// <summary>The steps of a suit, each lit when at least that many pieces are worn.</summary>
    public static IEnumerable<(int Pieces, string Text, bool On)> SuitSteps(int suitId, int worn)
    {
        if (Conf.GetSuit(suitId) is not { } row) yield break;
        string name = row["Name"] as string ?? string.Empty;
        for (int k = 1; k <= 9; k++)
        {
            int sap = zqConfDataMgr.IntOr(row, "SuitSap" + k.ToString(CultureInfo.InvariantCulture) + ".SapID");
            if (sap <= 0) continue;
            string desc = Conf.m_Buff?[sap] is SBuffProperty b ? b.szDescription_DESCRIPTION_LEN_ ?? string.Empty : string.Empty;
            yield return (k, name + "【" + k.ToString(CultureInfo.InvariantCulture) + "件】" + desc, k <= worn);
        }
    }

    /// <summary>One rune's list: main property, random properties, traits, suit steps.</summary>
    public static List<string> Of(zqGameItem rune)
    {
        var lines = new List<string>();
        if (Conf.GetItemById(rune.templateID) is not { } t) return lines;
        if (Main(rune) is { } main) lines.AddRange([MainTitle, "[ffffff]" + Line(main)]);
        var randoms = Randoms(rune);
        if (randoms.Count > 0) lines.AddRange(randoms.Select(p => "[7a9cff]" + Line(p)).Prepend(RandomTitle));
        lines.AddRange(Descriptions(rune).Select(d => "[ffffff]" + UIMarkup.Escape(d)));
        if (t.SuitID > 0)
        {
            int worn = Store?.GetEquipSuitNumByID(t.SuitID) ?? 0;
            var steps = SuitSteps(t.SuitID, worn).ToList();
            if (steps.Count > 0) lines.AddRange(steps.Select(s => (s.On ? SuitOn : SuitOff) + s.Text).Prepend(SuitTitle));
        }
        return lines;
    }

    /// <summary>The totals of every worn rune: main properties summed by property, random properties merged, each suit text once.</summary>
    public static List<string> All()
    {
        var lines = new List<string>();
        if (Store is not { } s) return lines;
        var worn = s.GetAllSpellItem(zqGameItemMgr.Panel_Equip, -1).Values.OrderBy(r => r.equipPos).ToList();
        var mains = new List<PropertyItem>();
        var randoms = new List<PropertyItem>();
        var suits = new List<string>();
        foreach (var rune in worn)
        {
            if (Conf.GetItemById(rune.templateID) is not { } t) continue;
            if (Main(rune) is { } m) zqGameItemMgr.AddProperty(mains, m.propIndex, m.iValue);
            foreach (var p in Randoms(rune))
                if (randoms.Find(r => r.propIndex == p.propIndex) is { } have) have.iValue += p.iValue; else randoms.Add(p);
            if (t.SuitID > 0)
                foreach (var step in SuitSteps(t.SuitID, s.GetEquipSuitNumByID(t.SuitID)).Where(x => x.On))
                    if (!suits.Contains(step.Text)) suits.Add(step.Text);
        }
        if (mains.Count > 0) lines.AddRange(mains.Select(p => "[ffffff]" + Line(p)).Prepend(MainTitle));
        if (randoms.Count > 0) lines.AddRange(randoms.Select(p => "[7a9cff]" + Line(p)).Prepend(RandomTitle));
        if (suits.Count > 0) lines.AddRange(suits.Select(x => SuitOn + x).Prepend(SuitTitle));
        return lines;
    }

    /// <summary>The name line: quality colour, "+level" and the name; the worn mark after it when asked.</summary>
    public static string Name(zqGameItem rune, bool worn)
    {
        if (Conf.GetItemById(rune.templateID) is not { } t) return string.Empty;
        var sb = new StringBuilder(zqConfDataMgr.GetColorTxtByAbility(t.Quility));
        if (rune.upLevel >= 1) sb.Append('+').Append(rune.upLevel.ToString(CultureInfo.InvariantCulture)).Append(t.SuitID > 0 ? "      " : " ");
        sb.Append(t.ShowName);
        if (worn) sb.Append(" [ffffff][已镶嵌]");
        return sb.ToString();
    }

    public static void Write(GameObject? root, string path, IEnumerable<string> lines)
    {
        if (root?.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } label) label.Text = string.Join("\n", lines);
    }

    public static void Text(GameObject? root, string path, string text)
    {
        if (root?.Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } label) label.Text = text;
    }
}
