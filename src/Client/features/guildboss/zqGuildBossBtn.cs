using Engine;
using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>The click script of the guild boss list's named buttons: a card's enter button and the close.</summary>
public sealed class zqGuildBossBtn : Behaviour
{
    public static readonly string[] Names = ["btnEnter", "gbListClose"];

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    public static bool Serves(string name, string? parent) => Names.Contains(name);

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case "btnEnter": Enter(GameObject.Transform.Parent?.GameObject.GetComponent<zqGuildBossCard>()); return;
            case "gbListClose":
                zqGuildBossControl.CloseGuildBossListWnd();
                if (zqGameLevel.instance?.levelType is { } t && t != LT.MainCity && t != LT.WorldMap) Ui?.TuiTu_To_WorldMap();
                return;
        }
    }

    public static void Enter(zqGuildBossCard? card)
    {
        if (card == null) return;
        switch (card.iCanClick)
        {
            case zqGuildBossCard.StateChallenge or zqGuildBossCard.StateView: zqGuildBossControl.ActiveGuildBossWnd(null, card.m_iBossTID); return;
            case zqGuildBossCard.StateSummon:
                Ui?.ShowOkCanelMsg("你确定要消耗" + card.iCost.ToString(System.Globalization.CultureInfo.InvariantCulture) + "公会活跃度召唤该BOSS?", card.CallBoss, null, 0, -710f);
                return;
            default: Ui?.ShowMsgLine(zqGuildBossCard.NotSummoned, MSGCOLOR.Red); return;
        }
    }
}
