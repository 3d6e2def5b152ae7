/*
 * Builds the role detail window as a node tree and stores it under the path the window list gives
 * for its key. DetailWnd draws the frame, six tab buttons and six pages, matching button names,
 * captions, handler names and page contents by index, so a new tab must be added to those lists in
 * the same place. The property labels start empty and carry a key and a format for their component
 * to fill in.
 */
using D = ZQ.DetailAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The role detail window: six tab buttons and their pages of property labels bound to their
/// keys (base, attack, defence with its explanation lines, other with the PVP lines, rank, guild).
/// </summary>
public static class DetailWindows
{
    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[D.Key].Path, DetailWnd());

    static object[] Call(string method) => [Ui.Binding("", nameof(zqRoleInfoDetailWnd), method)];

    /// <summary>
    /// The left pivot makes x -200 the left edge, so lines of different length still line up.
    /// </summary>
    static Node Bound(Node parent, string name, float y, string key, string format) =>
        Ui.Label(parent.Child(name).At(-200, y), "", 20, 420, 30, 5, pivot: "Left").With("zqUICharacterChild", ("strKey", key), ("strFormat", format));

    public static Node DetailWnd()
    {
        var root = Common.Panel(new Node("detailPanel"), 60).With(nameof(zqRoleInfoDetailWnd));
        Common.DialogFrame(root, "frame", 760, 560, 1, "属性详情", mask: D.Background);
        Common.Close(root, D.Close, 360, 260, 44, 40, 6, onClick: Call("Hide"));
        string[] names = ["基础", "攻击", "防御", "其他", "军衔", "公会"];
        string[] methods = ["OnShowBase", "OnShowAtk", "OnShowDef", "OnShowOther", "OnShowRank", "OnShowGuild"];
        // The three lists run in step: index 2 gives the defence button at y 50, calling
        // OnShowDef. The handlers are plain strings, so renaming one in the window class raises no
        // compile error here.
        for (int i = 0; i < 6; i++) Common.Button(root, D.TabButtons[i], -300, 190 - i * 70, 110, 52, 6, label: names[i], body: "radio", onClick: Call(methods[i]));
        (string Key, string Format)[][] pages =
        [
            [("Level", "等级 {0}"), ("MaxHP", "生命 {0}"), ("MaxSP", "能量 {0}"), ("Str", "力量 {0}"), ("Int", "智力 {0}"), ("Dex", "敏捷 {0}"), ("Sta", "体质 {0}")],
            [("AttDmg", "攻击 {0}"), ("Hit", "命中 {0}"), ("Cri", "暴击 {0}"), ("CriDmg", "暴击伤害 {0}"), ("Pierce", "穿透 {0}"), ("PierceDesc", "{0}")],
            [("Def", "防御 {0}"), ("DefDes", "{0}"), ("IceDefDesc", "{0}"), ("FireDefDesc", "{0}"), ("PoisonDefDesc", "{0}"), ("ThunderDefDesc", "{0}")],
            [("PVPROLE", "玩家伤害减免 {0}"), ("PVPPET", "战魂伤害减免 {0}")],
            [("MilitaryRank", "军衔 {0}"), ("RankEP", "体力 +{0}"), ("RankExp", "经验 +{0}"), ("RankMoney", "金币 +{0}"), ("RankHP", "生命 +{0}"), ("RankAtk", "攻击 +{0}")],
            [.. RoleProps.GuildKeys.Select(k => (k, k.Replace("Guild", "公会", StringComparison.Ordinal) + " {0}"))],
        ];
        for (int t = 0; t < 6; t++)
        {
            // Every page starts shown, so its labels take their keys before the first frame shows the base page alone.
            var tab = root.Child(D.Tabs[t]).At(60, 0);
            for (int r = 0; r < pages[t].Length; r++) Bound(tab, "line" + r, 200 - r * 34, pages[t][r].Key, pages[t][r].Format);
        }
        var def = root.Find(D.Tabs[2])!;
        // The six bound defence lines end at y 30 (200 - 5 * 34), so the explanations start below
        // them at -10.
        for (int i = 0; i < D.DefLabels.Length; i++) Ui.Label(def.Child(D.DefLabels[i]).At(-200, -10 - i * 26), "", 17, 420, 26, 5, Ui.DimColour, pivot: "Left");
        var other = root.Find(D.Tabs[3])!;
        Ui.Label(other.Child("des_pvprole").At(-200, 100), "", 18, 420, 28, 5, Ui.DimColour, pivot: "Left");
        Ui.Label(other.Child("des_pvppet").At(-200, 70), "", 18, 420, 28, 5, Ui.DimColour, pivot: "Left");
        return root;
    }
}
