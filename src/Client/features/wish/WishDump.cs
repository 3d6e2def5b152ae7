using System.Text.Json.Nodes;

namespace ZQ;

/// <summary>The wish event for the dump: its turn, the cards flipped, the wish, the shuffle and the wait for the next turn, the login awards taken.</summary>
public static class WishDump
{
    public static JsonObject? State()
    {
        if (!ClientLife.Current.Features.Has<WishModule>()) return null;
        var w = WishActivityMgr.Instance;
        var flip = w.FindActivity(WISHACTIVITY_TYPE.ACTIVITY_FLIP)?.wndObj;
        var login = w.FindActivity(WISHACTIVITY_TYPE.ACTIVITY_LOGIN)?.wndObj;
        return new JsonObject
        {
            ["open"] = w.IsOpen,
            ["turn"] = w.turnId,
            ["flipped"] = w.CardList.Count,
            ["turnOver"] = w.turnOver,
            ["started"] = w.needShowFlip,
            ["wish"] = w.selectAwardId,
            ["pending"] = w.nextTurnPending,
            ["flipWnd"] = flip is { IsAlive: true, ActiveInHierarchy: true },
            ["washing"] = flip is { IsAlive: true } f && f.GetComponent<zqWishFlipWnd>() is { m_IsWashing: true },
            ["loginWnd"] = login is { IsAlive: true, ActiveInHierarchy: true },
            ["daysTaken"] = w.m_loginInfo?.dayIdList.Count ?? 0,
        };
    }
}
