using ZQ;

namespace ContentBuilder;

/// <summary>
/// The 1v1 window: the ready panel with the three participation rewards (each with its claimed
/// mark and red point), the ready button, the champion panel's three places, the opening-time
/// label and the four record labels the UI manager fills.
/// </summary>
public static class DuelContent
{
    static readonly Ui Common = new(Art.CommonAtlas);

    public static readonly (string Name, string Text)[] Rewards = [("reward1", "首战奖励"), ("reward2", "五胜奖励"), ("reward3", "十战奖励")];

    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[zqBattleWnd.WndKey].Path, Window());

    static Node Window()
    {
        var root = Common.Panel(new Node("battlewnd"), 34);
        Ui.Collider(Common.Sprite(root.Child("bg_grey"), "mask", 1400, 800, 0, false), 1400, 800);
        var frame = root.Child("FramePnl");
        Ui.Collider(Common.Frame(frame, "bg", 1000, 600, 1, "1V1竞技"), 1000, 600);
        Common.Button(frame, "btn_close", 470, 270, 56, 48, 8, label: "×", body: "btn_blue");
        Common.Button(frame, "btn_readytab", -380, 220, 150, 48, 6, label: "准备");
        Common.Button(frame, "btn_champion", -220, 220, 150, 48, 6, label: "冠军");
        Ui.Label(frame.Child("timelimit").At(200, 220), "", 20, 420, 30, 5);
        string[] keys = ["batRank", "batScore", "batUseNum", "batVicPer"];
        for (int i = 0; i < keys.Length; i++)
            Ui.Label(frame.Child("Label_" + keys[i]).At(-300, 140 - i * 50), "", 22, 360, 32, 5, pivot: "Left").With("zqUICharacterChild", ("strKey", keys[i]), ("strFormat", ""));
        var ready = frame.Child("readypanel");
        for (int i = 0; i < Rewards.Length; i++)
        {
            var r = Common.Button(ready, Rewards[i].Name, 120 + i * 140, 60, 120, 120, 4, label: Rewards[i].Text);
            var end = Common.Sprite(r.Child("end").At(0, -40), "btn_blue", 100, 30, 6).Inactive();
            Ui.Label(end.Child("Label"), "已领取", 18, 100, 30, 7);
            Common.Sprite(r.Child("RedPoint").At(50, 50), "mask", 20, 20, 7, false, "#ff3030").Inactive();
        }
        ready.Child("panel").At(300, -120).Child("item0").Inactive();
        Common.Button(frame, "btn_ready", 0, -230, 220, 64, 6, label: "开始匹配");
        var champions = frame.Child("Sprite_worship").Inactive();
        for (int i = 0; i < 3; i++)
        {
            var a = champions.Child("avatar" + i).At(-300 + i * 300, 0);
            a.Child("Sprite_avatar");
            Ui.Label(a.Child("Sprite_bg").Child("Label_name").At(0, -150), "", 20, 260, 30, 5);
            Ui.Label(a.Child("Label_cost").At(0, -180), "", 18, 260, 30, 5);
            Ui.Label(a.Child("Label_get").At(0, -210), "", 18, 260, 30, 5);
        }
        return root;
    }
}
