/*
 * Turns a click into an action by the name of the clicked object: tabs switch the right panel of
 * the open window, the others call the window's or its control's static methods. Unknown names do
 * nothing.
 */
namespace ZQ;

/// <summary>The click script of the guild world boss windows' named buttons.</summary>
public sealed class zqGuildWorldBossWndBtn : Behaviour
{
    public static readonly string[] Names = ["btnWndClose", "btnRmb", "TabRank", "TabAward", "TabDesc", "btnBegin", "btnDetailClose"];

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case "btnWndClose": zqGuildWorldBossControl.CloseGuildWorldBossWnd(); return;
            case "btnRmb": zqGuildWorldBossWnd.AskInspire(); return;
            case "TabRank": Tab(1); return;
            case "TabAward": Tab(2); return;
            case "TabDesc": Tab(3); return;
            case "btnBegin": zqGuildWorldBossWnd.Begin(); return;
            case "btnDetailClose": zqGuildWorldBossControl.CloseFromDetailButton(); return;
        }
    }

    /// <summary>
    /// The number is stored before the redraw because ShowRightUIPanel reads it from the window.
    /// </summary>
    static void Tab(int panel)
    {
        if (zqGuildWorldBossControl.m_GuildWorldBossWnd is not { } w) return;
        w.m_iPanShow = panel;
        w.ShowRightUIPanel();
    }

    public static void OnLoadFightUI() => Debug.Log("PreLoad FightUI!");
}
