/*
 * Reports the award centre's state as JSON for the dump, read afresh from the live windows on each
 * call. Each singleton is reached only behind its HasInstance test, because asking for Instance
 * makes the object, so a dump leaves unmade pages unmade. AwardsModule registers State and
 * ItemsPopup as two separate entries; State gets the page's name from Page and the meal's widgets
 * through Text and Active.
 */
using System.Text.Json.Nodes;
using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>The award centre for the dump: the hub, the page shown, the signed days, the claimed levels, the code typed and the meal's table.</summary>
public static class AwardDump
{
    static string? Text(Engine.GameObject? root, string path) => root?.Transform.Find(path)?.GameObject.GetComponent<UILabel>()?.Text;
    /// <summary>
    /// Judged in the hierarchy, so a widget under a hidden window counts as inactive, while Text
    /// still reads a hidden label.
    /// </summary>
    static bool Active(Engine.GameObject? root, string path) => root?.Transform.Find(path)?.GameObject is { ActiveInHierarchy: true };

    /// <summary>
    /// The first shown page in this order wins; null when none is shown, even if the hub is.
    /// </summary>
    static string? Page()
    {
        if (EverydayAwardWnd.HasInstance && EverydayAwardWnd.Instance!.IsShown) return "sign";
        if (LevelAwardWnd.HasInstance && LevelAwardWnd.Instance!.IsShown) return "level";
        if (ExchangeCodeWnd.HasInstance && ExchangeCodeWnd.Instance!.IsShown) return "code";
        if (EverydayFoodsWnd.HasInstance && EverydayFoodsWnd.Instance!.IsShown) return "meal";
        if (EverydayQuestWnd.HasInstance && EverydayQuestWnd.Instance!.IsShown) return "quest";
        return null;
    }

    /// <summary>The shared items-received pop-up: open (its window shown), its heading (kept, not drawn) and the lines still to reveal.</summary>
    public static JsonObject ItemsPopup()
    {
        var tips = GetItemTips.HasInstance ? GetItemTips.Instance : null;
        return new JsonObject
        {
            ["open"] = tips is { } t && t.IsOpen() && t.m_goWndRoot is { ActiveInHierarchy: true },
            ["heading"] = tips?.Heading,
            ["pending"] = tips?.Pending ?? 0,
        };
    }

    public static JsonObject State()
    {
        var sign = EverydayAwardWnd.HasInstance ? EverydayAwardWnd.Instance : null;
        var level = LevelAwardWnd.HasInstance ? LevelAwardWnd.Instance : null;
        // Null until the meal window is loaded; mealTime is then null and mealServed false.
        var foods = EverydayFoodsWnd.HasInstance ? EverydayFoodsWnd.Instance!.m_goWndRoot : null;
        return new JsonObject
        {
            ["hub"] = AwardCenterWnd.HasInstance && AwardCenterWnd.Instance!.IsShown,
            ["page"] = Page(),
            ["signed"] = sign?.m_signInfos.Count(s => s.signFinished) ?? 0,
            ["levelsClaimed"] = level?.m_upgradeInfos.Count(u => u.finished) ?? 0,
            ["code"] = ExchangeCodeWnd.HasInstance ? ExchangeCodeWnd.Instance!.Code : "",
            ["mealTime"] = Text(foods, P.FoodsTime),
            ["mealServed"] = Active(foods, P.FoodsEat),
            ["redPoint"] = AwardCenterWnd.HasInstance && AwardCenterWnd.Instance!.m_dirt,
        };
    }
}
