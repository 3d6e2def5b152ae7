/*
 * Makes the chaos battle's content through two entry points: AddAll puts the four windows, the
 * buff point, the streak sounds and the arena scene into the ContentSet, and ApplyTables writes
 * two config tables into a file dictionary. Neither leaves state behind for the other. Rewards,
 * entry price, purchase limit and buff positions are read from LocalServer.World.GameWorld, so the
 * tables and the scene follow the gate's numbers and should not be given copies of them. The
 * window methods only lay out named nodes, mostly with empty texts.
 */
using System.Numerics;
using System.Text.Json.Nodes;

namespace ContentBuilder;

/// <summary>
/// The chaos battle: its lobby, rules page, fight overlay and result panel, its arena (the walled
/// square as level type DeadOrAlive, with the free-for-all's numbered birth points, both camps'
/// points and markers where the gate spawns its buff points), the buff point itself, and the rank
/// rewards the result shows.
/// </summary>
public static class ChaosContent
{
    public const string SceneName = "$chaos_1";
    public const int LevelType = 11;
    /// <summary>
    /// Scene puts one child per buff point under a node of this name: point0, point1 and so on,
    /// counted from 0, unlike the birth points, which count from 1.
    /// </summary>
    public const string SceneBuffMarker = "@SceneBuff";

    /// <summary>Rank rewards by 1-based rank: money, and the second item (none below the third place); the gate pays these.</summary>
    public static (int Money, int Item2, int Count2)[] RankRewards => LocalServer.World.GameWorld.ChaosRankRewards;

    /// <summary>
    /// Streaks 2 to 7 get one sound each. The first two tone arguments grow with the streak: 400 +
    /// 2 * 80 = 560 and 800 + 2 * 120 = 1040 for streak 2, up to 960 and 1640 for streak 7.
    /// </summary>
    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[ChaosEnterPanel.WndKey].Path, EnterWindow());
        content.Add(UiWindows.ByKey[ChaosDescWnd.WndKey].Path, DescWindow());
        content.Add(UiWindows.ByKey[ChaosFightPanel.WndKey].Path, FightPanel());
        content.Add(UiWindows.ByKey[ChaosResultPanel.WndKey].Path, ResultPanel());
        content.Add(zqActorMsg.SceneBuffPrefab, SceneBuff());
        // The announcer's streak calls, each a little higher than the last.
        for (int streak = 2; streak <= 7; streak++)
            content.Add("Music/" + ChaosFightPanel.StreakSound(streak), Sounds.Tone(400 + streak * 80, 800 + streak * 120, 0.4f, 3));
        // UnionWith adds the common bundle to the dependencies the scene entry already has;
        // assigning a new set would lose those.
        content.AddScene(SceneName, ContentSet.Json(Scene())).Dependencies.UnionWith([Art.CommonBundle]);
    }

    /// <summary>
    /// Writes through the indexer, so a table already in the dictionary under the same key is
    /// replaced.
    /// </summary>
    public static void ApplyTables(SortedDictionary<string, byte[]> files)
    {
        // One row per rank, with the array position plus 1 as the index. Values are matched to the
        // headings only by their order, so a new column has to go into both lists at the same
        // place.
        files[ConfigFileList.Folder + "dmkzpvpconfig.chaosrankconfig.txt"] = Tables.Csv(
            ["Index", "RewardItems.i1.ItemID", "RewardItems.i1.Count", "RewardItems.i2.ItemID", "RewardItems.i2.Count"],
            [.. RankRewards.Select((r, i) => new object[] { i + 1, LocalServer.Levels.LevelCatalogue.MoneyItem, r.Money, r.Item2, r.Count2 })]);
        // The price of each purchase of the day, in diamonds (money type 1): the gate's own price.
        files[ConfigFileList.Folder + "dmkzpvpconfig.chaocost.txt"] = Tables.Csv(["ID", "MoneyType", "BuyMoney"],
            [.. Enumerable.Range(1, LocalServer.World.GameWorld.MaxEntryBuys).Select(i => new object[] { i, 1, LocalServer.World.GameWorld.EntryPrice })]);
    }

    /// <summary>A labelled figure: a caption and its "Value" label.</summary>
    static void Figure(Node parent, string name, float x, float y, string caption, int depth)
    {
        // Caption and value are each 120 wide and centred 60 to either side, so they meet in the
        // middle without overlapping. Each value node is called "Value" and is told from the
        // others by its parent's name.
        var n = parent.Child(name).At(x, y);
        Label(n, "Caption", -60, 0, caption, 22, 120, depth, Ui.DimColour);
        Label(n, "Value", 60, 0, "", 22, 120, depth, Ui.TitleColour);
    }

    /// <summary>
    /// Places the clip so that its top edge is 70 above the node whatever the height. For h = 460
    /// the clip's centre is at -230 + 70 = -160 and its top at -160 + 230 = 70. A row 130 high
    /// placed at the node's origin reaches up 65, so it fits whole.
    /// </summary>
    static Node ScrollList(Node parent, string name, float x, float y, int w, int h, int depth) =>
        parent.Child(name).At(x, y).ScrollView(depth, w, h, clipY: -h / 2f + 70);

    static Node EnterWindow()
    {
        var root = Common.Panel(new Node("ChaosEnterPanel"), 32);
        Common.Dim(root.Child("bg_grey"));
        var frame = root.Child("PanelFrame");
        Common.SolidFrame(frame, "bg", 1180, 620, 1, "混战");
        Common.Close(frame.Child("topbar"), "btn_close", 560, 280);

        var f1 = Common.Sprite(frame.Child("frame1").At(-330, 0), "panel_dark", 460, 540, 2);
        var title = f1.Child("title").At(-150, 200);
        Common.Sprite(title.Child("HeadDefualtFrame"), "mask", 90, 90, 3, false);
        // The default and the fashion frame lie on the same spot at the same depth, so only one
        // should be active at a time.
        Common.Sprite(title.Child("HeadFashionFrame"), "mask", 90, 90, 3, false).Inactive();
        Common.Sprite(title.Child("Head"), "mask", 80, 80, 4, false);
        Label(f1.Child("PlayerName").At(40, 200), "Text", 0, 0, "", 24, 260, 3, Ui.TitleColour);
        Figure(f1, "Text1", 0, 120, "排名", 3);
        Figure(f1, "Text2", 0, 70, "总击杀", 3);
        Figure(f1, "Text3", 0, 20, "最高连杀", 3);
        Figure(f1, "Text4", 0, -30, "最高积分", 3);
        var ch = f1.Child("Challange").At(0, -90);
        Label(ch, "Caption", -80, 0, "挑战次数", 22, 140, 3, Ui.DimColour);
        Label(ch, "Times", 30, 0, "", 22, 100, 3, Ui.TitleColour);
        Common.Button(ch, "btn_pluse", 130, 0, 48, 48, 4, label: "+");
        Label(f1, "limitTime", 0, -140, "", 18, 440, 3);
        Common.Button(f1, "ButtonApply", -100, -220, 180, 60, 4, label: "报名");
        Common.Button(f1, "ButtonDesc", 100, -220, 180, 60, 4, label: "说明");

        var f2 = Common.Sprite(frame.Child("frame2").At(240, -10), "panel_dark", 640, 540, 2);
        Label(f2, "Title", 0, 240, "混战排行", 24, 300, 3, Ui.TitleColour);
        // The list's panel depth, 33, is one above the window's 32, and the rows are 600 wide in a
        // clip of 620.
        RankSlot(ScrollList(f2, "RankListView", 0, 150, 620, 460, 33), 600);

        // Has the same place and size as frame1, so the waiting view takes the place of the
        // sign-up view: swapping them means switching one off and the other on.
        var f3 = Common.Sprite(frame.Child("frame3").At(-330, 0), "panel_dark", 460, 540, 2).Inactive();
        var wait = f3.Child("Waiting").At(0, 60);
        Label(wait, "Caption", 0, 60, "正在匹配对手…", 26, 400, 3, Ui.TitleColour);
        Label(wait, "Second", 0, 0, "", 26, 200, 3);
        Common.Button(f3, "ButtonCancle", 0, -200, 200, 60, 4, label: "取消");
        return root;
    }

    /// <summary>A rank list's row template "rankSlot" (medal or place, head, name and level, two figures) and its grid.</summary>
    internal static Node RankSlot(Node list, int w)
    {
        // Positions are worked out from the width, so lists of different widths can use the same
        // row. For w = 600 the medal is at -250, the head at -150, the names start at -60 and the
        // figures centre on 180. The name label gets w - 380, here 220, so w must be well above
        // 380.
        var slot = Ui.Collider(list.Child("rankSlot"), w, 130).With("UIDragScrollView").Inactive();
        Common.Sprite(slot.Child("bg"), "panel", w, 130, 2);
        var medal = Common.Sprite(slot.Child("Sprite_rankicon").At(-w / 2f + 50, 0), "if-n1", 60, 60, 5, false);
        Common.Sprite(medal.Child("BG"), "if-n1a", 80, 80, 4, false);
        // Lies on the same spot as the medal, so a row should show either the medal or this plate
        // with the place written on it.
        var plain = Common.Sprite(slot.Child("NormalRankBg").At(-w / 2f + 50, 0), "panel_dark", 90, 50, 4);
        Label(plain, "Rank", 0, 0, "", 18, 90, 5);
        // The head has its own collider over the row's, so it needs its own drag component for the
        // list to move from there.
        var head = Ui.Collider(Common.Sprite(slot.Child("rankheadicon").At(-w / 2f + 150, 0), "mask", 90, 90, 4, false), 90, 90).With("UIDragScrollView");
        Common.Sprite(head.Child("HeadDefualtBG"), "mask", 96, 96, 3, false);
        Common.Sprite(head.Child("HeadFashionBG"), "mask", 96, 96, 3, false).Inactive();
        Common.Sprite(head.Child("HeadIconHYJ"), "mask", 80, 80, 5, false);
        var left = slot.Child("frameLeft").At(-w / 2f + 240, 0);
        Label(left, "Label_ranklistname", 0, 25, "", 22, w - 380, 5, pivot: "Left");
        Label(left, "Label_ranklistlevel", 0, -25, "", 20, 120, 5, pivot: "Left");
        var right = slot.Child("frameRight").At(w / 2f - 120, 0);
        Label(right, "Kill", 0, 25, "", 20, 200, 5);
        Label(right, "MaxComboKill", 0, -25, "", 20, 200, 5);
        // The grid starts empty beside the template, which stays inactive and outside it, so the
        // template does not take up a cell.
        list.Child("PanelGrid");
        return slot;
    }

    static Node DescWindow()
    {
        var root = Common.Panel(new Node("ChaosDescWnd"), 40);
        Common.Dim(root.Child("bg_grey"));
        // The collider covers the whole frame, so taps on the text stop here and do not fall
        // through to what lies behind.
        var frame = Ui.Collider(Common.Frame(root, "bg", 760, 520, 1, "混战说明"), 760, 520);
        // Five lines: the label is five lines high, so none shrinks.
        Ui.Label(frame.Child("Text").At(0, 40), "混战中所有人互为敌人。\n击败对手获得积分，连续击败对手可获得连杀。\n被击败后稍等片刻即可复活。\n场上的增益点可拾取增益效果。\n时间结束后按积分排名，排名奖励以邮件发放。", 22, 680, 200, 3);
        Common.Button(root, ChaosDescWnd.ConfirmButton, 0, -210, 200, 60, 4, label: "确定");
        return root;
    }

    static Node FightPanel()
    {
        // Depth 20 is the lowest of the four chaos windows, so the other three, at 32, 40 and 44,
        // draw over the fight overlay.
        var root = Common.Panel(new Node("ChaosFightPanel"), 20);
        var lt = root.Child("AnchorLeftTop").At(-520, 250);
        string[] captions = ["排名", "积分", "击杀", "连杀"];
        // Names come from the paths in ChaosFightPanel.Figures, so the layout follows the
        // component. The second segment of Node is used because lt already stands for the first,
        // and a path without a slash would fail. Captions are matched by position, so they must
        // keep the order of Figures and be at least as many.
        for (int i = 0; i < ChaosFightPanel.Figures.Length; i++)
        {
            // Boxes 36 high step down by 40, which leaves gaps of 4. The tween shrinks a figure
            // from 1.4 to its normal size and is added switched off.
            var node = lt.Child(ChaosFightPanel.Figures[i].Node.Split('/')[1]).At(0, -40 * i).WithState("TweenScale", false, ("from", new float[] { 1.4f, 1.4f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f));
            var box = node.Child(ChaosFightPanel.Figures[i].Label.Split('/')[0]);
            Common.Sprite(box.Child("bg"), "panel_dark", 200, 36, 1);
            Label(box, "Caption", -50, 0, captions[i], 20, 90, 2, Ui.DimColour);
            Label(box, "Value", 50, 0, "", 22, 90, 2, Ui.TitleColour);
        }
        var top = root.Child("AnchorTop").At(0, 300);
        var remain = top.Child("RemainTime").Inactive();
        Common.Sprite(remain.Child("bg"), "panel_dark", 360, 40, 1);
        // PingPong runs the colour from white to red and back without end, half a second each way,
        // while the tween is on.
        Label(remain, "Value", 0, 0, "", 22, 340, 2).WithState("TweenColor", false, ("from", "#ffffff"), ("to", "#ff3333"), ("mDuration", 0.5f), ("style", "PingPong"));
        var pop = top.Child("PopMsg").At(0, -80).WithState("TweenScale", false, ("from", new float[] { 0.5f, 0.5f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.2f)).Inactive();
        // The background stays for 2 seconds and then fades in half a second, so one run takes 2.5
        // seconds.
        Common.Sprite(pop.Child("bg"), "panel_dark", 520, 48, 3).WithState("TweenAlpha", false, ("from", 1f), ("to", 0f), ("delay", 2f), ("mDuration", 0.5f));
        Label(pop, "Text", -40, 0, "", 22, 420, 4);
        Label(pop.Child("ComboKill").At(220, 0), "Value", 0, 0, "", 26, 60, 4, "#ff4040");
        // Depths 5 and 6 keep this box above the pop-up message, which uses 3 and 4 in the same
        // panel.
        var revive = Common.Sprite(top.Child("ReviveMsg").At(0, -260), "panel", 460, 200, 5).Inactive();
        Label(revive, "Text", 0, 40, "", 22, 420, 6);
        var mf = revive.Child("MsgFrame");
        Common.Button(mf, "ButtonConfirm", -90, -50, 150, 52, 6, label: "确定");
        Common.Button(mf, "ButtonClose", 90, -50, 150, 52, 6, label: "关闭");
        return root;
    }

    static Node ResultPanel()
    {
        var root = Common.Panel(new Node("ChaosResultPanel"), 44);
        Common.Dim(root.Child("bg_grey"));
        // The end caption and the result frame are separate children of the root, each with its
        // own tween: the caption shrinks from double size, the frame grows from 0.6. Both end at
        // 1, the scale the layout was made for.
        var fx = root.Child(ChaosResultPanel.EndEffect).WithState("TweenScale", false, ("from", new float[] { 2, 2, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.4f));
        Label(fx, "Label", 0, 0, "战斗结束", 60, 500, 3, Ui.TitleColour);
        var node = root.Child(ChaosResultPanel.ScaleNode).WithState("TweenScale", false, ("from", new float[] { 0.6f, 0.6f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.25f));
        Common.SolidFrame(node, "bg", 1180, 620, 1, "混战结果");
        Common.Close(node, "Close", 560, 280);
        var card = Common.Sprite(node.Child("PlayerFightInfo").At(-380, -10), "panel_dark", 360, 540, 2);
        var headFrame = Common.Sprite(card.Child("HeadFrame").At(0, 200), "mask", 96, 96, 3, false);
        Common.Sprite(headFrame.Child("Head"), "mask", 80, 80, 4, false);
        string[] own = ["Rank", "Name", "Level", "Kill", "MaxComboKill", "Killed", "Point"];
        // Seven lines, 44 apart, from y = 130 down to -134, above the award row at -200. The title
        // colour goes by position, so moving Name from second place would colour another line.
        for (int i = 0; i < own.Length; i++) Label(card, own[i], 0, 130 - i * 44, "", 22, 320, 3, i == 1 ? Ui.TitleColour : Ui.TextColour);
        var award = card.Child("Award").At(0, -200);
        ItemIcons.ItemIcon(award.Child("Sprite1").At(-120, 0), 4);
        Label(award, "Item1Num", -40, 0, "", 18, 140, 4, pivot: "Left");
        ItemIcons.ItemIcon(award.Child("Sprite2").At(60, 0), 4);
        Label(award, "Item2Num", 140, -30, "", 18, 140, 4, pivot: "Left");
        var list = ScrollList(node, "FightInfoView", 190, 200, 760, 520, 45);
        // This row is built apart from RankSlot, since it adds Killed, Point and an award. A
        // change to the shared row does not carry over to this one.
        var slot = Ui.Collider(list.Child("rankSlot"), 740, 130).With("UIDragScrollView").Inactive();
        Common.Sprite(slot.Child("bg"), "panel", 740, 130, 2);
        var medal = Common.Sprite(slot.Child("Sprite_rankicon").At(-330, 0), "boss-h", 60, 60, 4, false);
        Label(medal, "Rank", 0, 0, "", 20, 60, 5);
        var plain = Common.Sprite(slot.Child("NormalRankBg").At(-330, 0), "panel_dark", 60, 50, 4);
        Label(plain, "Rank", 0, 0, "", 20, 60, 5);
        Common.Sprite(slot.Child("rankheadicon").At(-250, 0), "mask", 80, 80, 4, false);
        var left = slot.Child("frameLeft").At(-190, 0);
        Label(left, "Label_ranklistname", 0, 25, "", 22, 200, 5, pivot: "Left");
        Label(left, "Label_ranklistlevel", 0, -25, "", 20, 120, 5, pivot: "Left");
        var right = slot.Child("frameRight").At(130, 0);
        Label(right, "Kill", -110, 25, "", 18, 130, 5);
        Label(right, "MaxComboKill", 20, 25, "", 18, 130, 5);
        Label(right, "Killed", -110, -25, "", 18, 130, 5);
        Label(right, "Point", 20, -25, "", 18, 130, 5);
        // Counted from frameRight, so the award stands at 130 + 165 = 295 in a row that reaches to
        // 370.
        var ra = right.Child("Award").At(165, 0);
        ItemIcons.ItemIcon(ra.Child("Sprite1").At(0, 25), 5);
        Label(ra, "Item1Num", 0, -10, "", 16, 120, 5);
        // Both icons share one spot and this one starts hidden, while the two count labels have a
        // line each below.
        ItemIcons.ItemIcon(ra.Child("Sprite2").At(0, 25), 5).Inactive();
        Label(ra, "Item2Num", 0, -35, "", 16, 120, 5);
        list.Child("PanelGrid");
        return root;
    }

    /// <summary>The buff point the gate spawns: a trigger volume anyone standing on takes, and a glowing pad to see it by.</summary>
    static Node SceneBuff()
    {
        var root = new Node("SceneBuff_Prefab").With("BoxCollider", ("size", new float[] { 2, 2, 2 }), ("center", new float[] { 0, 1, 0 }), ("isTrigger", true))
            .With("zqLevelAddBuff_DeadOrAlive", ("mainChar", true), ("AllActorType", true), ("AllGroupType", true));
        // The pad is 0.1 high with its centre at 0.05, so it lies flat on the ground. The trigger,
        // 2 high and centred at 1, also starts at the ground and reaches 0.2 further than the pad
        // on each side.
        root.Add(Scenes.Mesh("pad", "Box", 0, 0.05f, 0, 1.6f, 0.1f, 1.6f, "#40e0ff"));
        return root;
    }

    public static JsonObject Scene()
    {
        // The free-for-all draws its births and relives from the numbered points 1-4 (2 is camp 1's too).
        return Arena.Scene(SceneName, "DeadOrAlive", extra: level =>
        {
            // The number in the name is the index plus 1, so indexes 0, 2 and 3 make points 1, 3
            // and 4. Index 1 is only there to keep that count, and the loop skips it; without the
            // skip a second point 2 would appear at the origin.
            Vector3[] points = [new(-9f, 0f, -9f), default, new(9f, 0f, -9f), new(9f, 0f, 9f)];
            for (int i = 0; i < points.Length; i++)
                if (i != 1) level.Child(LevelPaths.BirthPoint + (i + 1)).At(points[i].X, points[i].Y, points[i].Z);
            var buffs = level.Child(SceneBuffMarker);
            for (int i = 0; i < LocalServer.World.GameWorld.ChaosBuffPoints.Length; i++)
            {
                // Takes each position straight from the gate's array, so the markers move with it
                // and an empty array leaves the marker node without children.
                var p = LocalServer.World.GameWorld.ChaosBuffPoints[i];
                buffs.Child("point" + i).At(p.X, p.Y, p.Z);
            }
        });
    }
}
