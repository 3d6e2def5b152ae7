/*
 * Writes the guild boss's two tables from GuildBossCatalogue and builds its two windows, the list
 * of bosses and the window of a single boss. GuildBossContentPart only forwards the shared build's
 * calls to GuildBossContent and adds one word picture for the enter button. Because the tables
 * come from the local gate's own catalogue, a changed boss or award reaches client and server
 * together. The windows take their keys from the game's classes and share the tab, list and HP bar
 * builders in BossWindows; texts and states that depend on a boss are left blank or hidden for the
 * running code to set.
 */
using System.Globalization;
using LocalServer.Bosses;
using C = ZQ.zqGuildBossControl;
using W = ZQ.zqGuildBossWnd;

namespace ContentBuilder;

/// <summary>The guild boss's part of the shared content: its windows and its tables.</summary>
sealed class GuildBossContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => GuildBossContent.AddAll(content);
    public override void ApplyTables(SortedDictionary<string, byte[]> files) => GuildBossContent.ApplyTables(files);
    // The enter button's view word, among the common atlas's words.
    public override IEnumerable<(string Name, string Text)> TitleWords() => [(zqGuildBossCard.EnterLooks[3].Sprite, "查看")];
}

/// <summary>
/// The guild boss content: the boss table written from the local gate's own kinds, and the list
/// window (over the guild activity window, under the shared message box) with its activity points,
/// its close button and the card template the list copies.
/// </summary>
public static class GuildBossContent
{
    /// <summary>
    /// The keys used for the paths also name the root nodes in ListWindow and BossWindow, so file
    /// and root stay in step when a key changes.
    /// </summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(C.Folder + C.ListKey + ".prefab", ListWindow());
        content.Add(C.Folder + W.WndKey + ".prefab", BossWindow());
    }

    /// <summary>
    /// A pass-through to the catalogue, so the award table and outside callers read the same list.
    /// </summary>
    public static IEnumerable<(int Uid, int Blood, int FirstItem, int FirstCount, int SecondItem, int SecondCount)> Awards() => GuildBossCatalogue.Awards();

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Values are matched to headings by position alone: Challenges lands under AttackCount and
    /// Model under BossTex. Insert a column at the same place in both arrays. Assigning by file
    /// name replaces a table already present under that name.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        files[ConfigFileList.Folder + "dmkzroleconfig.guildboss.txt"] = Tables.Csv(
            ["TID", "LevelID", "MonsterTemplateID", "Name", "ExistSeconds", "NeedGuildLevel", "CostGuildActivity", "MaxHP", "AttackCount", "SummonCount", "BossTex", "Icon", "PlayerLevel"],
            GuildBossCatalogue.Kinds.Select(k => new object[]
            {
                k.Kind, k.LevelId, k.Monster, k.Name, k.ExistSeconds, k.NeedGuildLevel, k.Cost, k.MaxHp, k.Challenges, k.Summons, k.Model, k.Icon, k.PlayerLevel,
            }).ToArray());
        // One line per damage step, with exactly two item and count pairs; BossWindow's award row
        // has two icons to match, so a third item would need changes in both.
        files[ConfigFileList.Folder + "dmkzroleconfig.guildbossaward.txt"] = Tables.Csv(["UID", "Blood", "AddItemTID1", "AddItemNum1", "AddItemTID2", "AddItemNum2"],
            Awards().Select(a => new object[] { a.Uid, a.Blood, a.FirstItem, a.FirstCount, a.SecondItem, a.SecondCount }).ToArray());
    }

    static Node At(Node root, string path) => root.AtPath(path);

    static Node ListWindow()
    {
        // Unlike BossWindow, this root gets no window component; only the close button, the card
        // and its enter button carry scripts.
        var root = Common.Panel(new Node(C.ListKey), 54);
        Common.DialogFrame(root, "frame", 1200, 660, 1, "公会BOSS");
        Common.Close(root, "gbListClose", 560, 295).With(nameof(zqGuildBossBtn));
        Label(root, "lbActivityTitle", 300, 250, "公会活跃度", 20, 140, 4, Ui.DimColour);
        Label(root, "Label_activity", 420, 250, "0", 22, 120, 4, Ui.TitleColour);
        // One depth above the window's 54, so the cards draw over its frame, and still below the
        // boss window's 56.
        var list = Common.Panel(At(root, C.CardPanel), 55);
        var card = Common.Button(list, "bossCard", -350, -10, 320, 480, 2, body: "panel").With(nameof(zqGuildBossCard)).Inactive();
        // Ten units larger than the card each way and one depth below its body, so only a rim of 5
        // shows round the edge when it is switched on.
        Common.Sprite(card.Child("effect"), "gbossGlow", 330, 490, 1).Inactive();
        Common.Sprite(card.Child("Fx_Tishi06"), "gbossGlow", 300, 40, 3, false).At(0, 230).Inactive();
        Common.Sprite(card.Child("card").At(0, 130), "gboss1", 160, 160, 3, false);
        Label(card, "name", 0, 30, "", 26, 280, 4, Ui.TitleColour);
        Label(card, "lbmoney", -60, -15, "召唤消耗", 20, 120, 4, Ui.DimColour);
        Label(card, "lbCost", 50, -15, "0", 20, 100, 4);
        // Caption and value both start empty here, while the cost pair above has a fixed caption;
        // the card's code must fill the two.
        Label(card, "lbnumber", -60, -50, "", 20, 120, 4, Ui.DimColour);
        Label(card, "lbzhcs", 50, -50, "", 20, 100, 4);
        Label(card, "level", 0, -85, "", 20, 280, 4);
        Label(card, "needLevel", 0, -120, "", 20, 280, 4);
        var enter = Common.Button(card, "btnEnter", 0, -185, 200, 60, 5).With(nameof(zqGuildBossBtn));
        // The button has two captions in one place: this word picture, hidden at first, and the
        // empty text label after it. The card can use either; TitleWords supplies the picture for
        // one of its looks.
        Common.Sprite(enter.Child("Word"), "Tck", 64, 36, 7, false).Inactive();
        Ui.Label(enter.Child("enterLabel"), "", 24, 180, 50, 8);
        return root;
    }

    static Node Clickable(Node n, int w, int h) => BossWindows.Clickable(n, w, h, nameof(zqGuildBossBtn));

    /// <summary>
    /// Passes this window's click component to the shared builder, so tabs behave like its other
    /// buttons.
    /// </summary>
    static void Tab(Node tabs, string name, float x, string text) => BossWindows.Tab(tabs, name, x, text, 32, nameof(zqGuildBossBtn));

    /// <summary>
    /// Returns the row template, not the list, so callers go on to fill the row's cells.
    /// </summary>
    static Node List(Node panel, string template, int w, int h, int rowH) => BossWindows.List(panel, "list", -10, template, w, h, rowH);

    /// <summary>The guild boss window: the boss side (name, HP bars, model place, time, start), the three tabs and their panels.</summary>
    static Node BossWindow()
    {
        var root = Common.Panel(new Node(W.WndKey), 56).With(nameof(zqGuildBossWnd));
        Common.DialogFrame(root, "frame", 1200, 640, 1, "公会首领");
        Common.Close(root, "guildbossWndClose", 565, 290).With(nameof(zqGuildBossBtn));

        var hp = root.Child("hpbarPanel").At(-320, 0);
        Label(hp, "lbName", 0, 250, "", 28, 360, 6, Ui.TitleColour);
        BossWindows.HpBar(hp, "hpbarPanel");
        // Only a click area with the drag script; nothing is drawn here, as the model is placed at
        // this node at run time.
        Ui.Collider(root.Child(W.ModelAnchor).At(-320, 170), 400, 260).With(nameof(zqGuildBossModelDrag));
        Label(root, "lbDamageTitle", -400, -150, "公会总伤害", 20, 140, 6, Ui.DimColour);
        Label(root, "lbDamage", -260, -150, "0", 22, 160, 6, Ui.TitleColour, "Left");
        Label(root, "lbTime", -320, -190, "", 22, 360, 6, "#ff6060");

        BossWindows.StartOrWord(root, nameof(zqGuildBossBtn));

        var tabs = root.Child(W.Tabs).At(300, 240);
        Tab(tabs, W.TabAward, -160, "伤害奖励");
        Tab(tabs, W.TabRank, 0, "伤害排行");
        Tab(tabs, W.TabDesc, 160, "玩法说明");
        // The award panel is the only one of the three left visible, matching the first tab; the
        // rank and description panels start hidden.
        var right = root.Child("rightPanel").At(300, -10);
        var award = right.Child("panAward");
        // Rows are 90 apart and their background is 86 high, which leaves a gap of 4; the rank
        // rows keep the same gap with 80 and 76.
        var arow = List(award, "awardItem", 520, 400, 90);
        Common.Sprite(arow.Child("bg"), "panel_dark", 500, 86, 2);
        Label(arow, "lbTitle", -170, 18, "公会伤害达到", 18, 150, 5, Ui.DimColour);
        Label(arow, "lbDamage", -170, -14, "", 22, 150, 5, Ui.TitleColour);
        ItemIcons.ItemIcon(arow.Child("item0").At(0, 0), 5);
        ItemIcons.ItemIcon(arow.Child("item1").At(90, 0), 5);
        // Starts with the missed mark, so a row shows as not reached until the window sets it
        // otherwise.
        Common.Sprite(arow.Child("ok").At(200, 0), zqGuildBossAwardItem.Missed, 72, 40, 6, false);
        var rank = right.Child("panRank").Inactive();
        var rrow = List(rank, "rankItem", 520, 360, 80);
        Common.Sprite(rrow.Child("bg"), "panel_dark", 500, 76, 2);
        Common.Sprite(rrow.Child("rank").At(-215, 0), "boss-h", 44, 44, 4, false);
        Common.Sprite(rrow.Child("type").At(-160, 0), "IconFrame1", 44, 44, 4, false).Inactive();
        // The number shares its centre with the rank picture and lies one depth above it, so it is
        // drawn over the picture when both show.
        Label(rrow, "lbRank", -215, 0, "", 22, 50, 5);
        Label(rrow, "lbName", -120, 0, "", 22, 200, 5, pivot: "Left");
        Label(rrow, "lbDamage", 200, 0, "", 22, 140, 5, Ui.TitleColour, "Right");
        var desc = right.Child("panDesc").Inactive();
        Ui.Label(desc.Child("Label").At(0, 40), "会长或副会长消耗公会活跃度召唤首领。首领存在期间，公会成员每人可挑战数次，全公会的伤害累计扣除首领血量。公会总伤害达到各档位后，参与挑战的成员获得对应奖励。",
            20, 480, 260, 5, overflow: "ShrinkContent");
        // The ranking's headings hang from the root, not from panRank, and start hidden too;
        // opening the rank tab has to show both nodes.
        var barTop = root.Child("bar_top").At(300, 200).Inactive();
        Label(barTop, "lbRankT", -215, 0, "排名", 18, 60, 6, Ui.DimColour);
        Label(barTop, "lbNameT", -80, 0, "成员", 18, 120, 6, Ui.DimColour);
        Label(barTop, "lbDamageT", 170, 0, "伤害", 18, 120, 6, Ui.DimColour);
        return root;
    }
}
