using System.Globalization;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The arena window's fight page: the player's arena record and the offered rivals, each with
/// its challenge button. It redraws on every record or rival-list answer.
/// </summary>
public sealed class zqPVPMainWnd : Behaviour
{
    public const string WndKey = "pvpmain";
    public const string RivalSlot = "Sprite_character", ChallengeButton = "Button_pk1", CloseButton = "Button_pvpmainclose";
    /// <summary>A rival this many levels or more below the player is swept instead of fought.</summary>
    public const int SweepGap = 15;

    static zqPVPManager? Mgr => zqPVPManager.Instance;

    protected override void OnEnable()
    {
        if (Mgr is { } m)
        {
            m.RefreshPKData -= Refresh;
            m.RefreshPKData += Refresh;
        }
        Refresh();
    }

    protected override void OnDisable()
    {
        if (zqPVPManager.HasInstance && Mgr is { } m) m.RefreshPKData -= Refresh;
    }

    static string N(long v) => v.ToString(CultureInfo.InvariantCulture);

    void Text(string path, string text)
    {
        if (Transform.Find(path)?.GameObject.GetComponent<UILabel>() is { } l) l.Text = text;
    }

    public void Refresh()
    {
        if (Mgr is not { } m || !GameObject.IsAlive) return;
        var me = zqGlobalDatabase.MainCharProperties;
        Text("Self/Label_name", UIMarkup.Escape(me?.Name ?? string.Empty));
        Text("Self/Label_level", "Lv." + N(me?.Level ?? 0));
        Text("Self/Label_rank", "排名：" + N(m.nRank));
        Text("Self/Label_score", "积分：" + N(m.nScore));
        Text("Self/Label_win", "胜：" + N(m.nWin));
        Text("Self/Label_lose", "负：" + N(m.nLose));
        Text("Self/Label_challenge", "剩余挑战次数：" + N(m.nChallenge));
        Text("Self/Label_suspend", m.m_bPVPSuspend ? "竞技场正在维护中" : string.Empty);
        int myLevel = me?.Level ?? 0;
        for (int i = 0; i < zqPVPManager.MaxRivals; i++)
        {
            if (Transform.Find(RivalSlot + N(i)) is not { } slot) continue;
            bool has = i < m.m_Rivallist.Count;
            slot.GameObject.SetActive(has);
            if (!has) continue;
            var r = m.m_Rivallist[i];
            string p = RivalSlot + N(i) + "/";
            Text(p + "Label_name", UIMarkup.Escape(r.strName));
            Text(p + "Label_level", "Lv." + N(r.nLevel));
            Text(p + "Label_score", "积分：" + N(r.nScore));
            if (slot.Find(ChallengeButton + "/Background/Sprite")?.GameObject.GetComponent<UISprite>() is { } s)
                s.SpriteName = myLevel - (int)r.nLevel >= SweepGap ? "Tsd" : "Ttz";
            if (slot.Find(ChallengeButton + "/Label")?.GameObject.GetComponent<UILabel>() is { } bl)
                bl.Text = myLevel - (int)r.nLevel >= SweepGap ? "扫荡" : "挑战";
        }
    }
}
