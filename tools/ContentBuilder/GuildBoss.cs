using System.Globalization;
using LocalServer.Bosses;
using ZQ;
using C = ZQ.zqGuildBossControl;

namespace ContentBuilder;

/// <summary>
/// The guild boss content: the boss table written from the local gate's own kinds, and the list
/// window (over the guild activity window, under the shared message box) with its activity points,
/// its close button and the card template the list copies.
/// </summary>
public static class GuildBossContent
{
    static readonly Ui Common = new(Art.CommonAtlas);

    public static void AddAll(ContentSet content) => content.Add(C.Folder + C.ListKey + ".prefab", ListWindow());

    static string N(int v) => v.ToString(CultureInfo.InvariantCulture);

    public static void ApplyTables(SortedDictionary<string, byte[]> files) =>
        files[ConfigFileList.Folder + "dmkzroleconfig.guildboss.txt"] = Tables.Csv(
            ["TID", "LevelID", "MonsterTemplateID", "Name", "ExistSeconds", "NeedGuildLevel", "CostGuildActivity", "MaxHP", "AttackCount", "SummonCount", "BossTex", "Icon", "PlayerLevel"],
            GuildBossCatalogue.Kinds.Select(k => new object[]
            {
                k.Kind, k.LevelId, k.Monster, k.Name, k.ExistSeconds, k.NeedGuildLevel, k.Cost, k.MaxHp, k.Challenges, k.Summons, k.Model, k.Icon, k.PlayerLevel,
            }).ToArray());

    static Node At(Node root, string path) => PetWindows.At(root, path);

    static Node Label(Node parent, string path, float x, float y, string text, int size, int w, int depth, string colour = Ui.TextColour) =>
        Ui.Label(At(parent, path).At(x, y), text, size, w, size + 10, depth, colour);

    static Node ListWindow()
    {
        var root = Common.Panel(new Node(C.ListKey), 54);
        Common.Mask(root);
        Ui.Collider(Common.Frame(root, "frame", 1200, 660, 1, "公会BOSS"), 1200, 660);
        Common.Button(root, "gbListClose", 560, 295, 56, 48, 8, label: "×", body: "btn_blue").With(nameof(zqGuildBossBtn));
        Label(root, "lbActivityTitle", 300, 250, "公会活跃度", 20, 140, 4, Ui.DimColour);
        Label(root, "Label_activity", 420, 250, "0", 22, 120, 4, Ui.TitleColour);
        var list = Common.Panel(At(root, C.CardPanel), 55);
        var card = Common.Button(list, "bossCard", -350, -10, 320, 480, 2, body: "panel").With(nameof(zqGuildBossCard)).Inactive();
        Common.Sprite(card.Child("effect"), "gbossGlow", 330, 490, 1).Inactive();
        Common.Sprite(card.Child("Fx_Tishi06"), "gbossGlow", 300, 40, 3, false).At(0, 230).Inactive();
        Common.Sprite(card.Child("card").At(0, 130), "gboss1", 160, 160, 3, false);
        Label(card, "name", 0, 30, "", 26, 280, 4, Ui.TitleColour);
        Label(card, "lbmoney", -60, -15, "召唤消耗", 20, 120, 4, Ui.DimColour);
        Label(card, "lbCost", 50, -15, "0", 20, 100, 4);
        Label(card, "lbnumber", -60, -50, "", 20, 120, 4, Ui.DimColour);
        Label(card, "lbzhcs", 50, -50, "", 20, 100, 4);
        Label(card, "level", 0, -85, "", 20, 280, 4);
        Label(card, "needLevel", 0, -120, "", 20, 280, 4);
        var enter = Common.Button(card, "btnEnter", 0, -185, 200, 60, 5).With(nameof(zqGuildBossBtn));
        Common.Sprite(enter.Child("Word"), "Tck", 64, 36, 7, false).Inactive();
        Ui.Label(enter.Child("enterLabel"), "", 24, 180, 50, 8);
        return root;
    }
}
