/*
 * Queries the result windows through the zqUICharacter singleton and hands back plain values, JSON
 * or scene objects. Each query starts at Ui and steps down null-conditionally, so a missing
 * manager, window or component yields null instead of an exception. Visibility is judged per
 * query: some give null for a hidden window, others still answer.
 */
using System.Text.Json.Nodes;
using Engine.UI;
using R = ZQ.ResultAssetPaths;

namespace ZQ;

/// <summary>What the open result windows show, as the state dumps and the desktop's result tour read it.</summary>
public static class ResultsShown
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    static GameObject? Open(string key) => Ui?.GetWnd(key) is { ActiveInHierarchy: true } w ? w : null;

    /// <summary>
    /// A hidden window still answers, with Revealed false; null means the window or its component
    /// is missing. A slot counts only when active with a nonzero itemId.
    /// </summary>
    public static (bool Revealed, int Rewards)? Newer() =>
        Ui?.GetWnd(UiWindows.JiesuanNew)?.GetComponent<zqJiesuanWndNew>() is { } r
            ? (r.itemStop && r.GameObject.ActiveInHierarchy, r.Slots().Count(i => i.GameObject.ActiveInHierarchy && i.itemId != 0))
            : null;

    /// <summary>
    /// Visibility is not tested, so the object returned may be inactive.
    /// </summary>
    public static GameObject? NewerPart(NewerResultPart part)
    {
        if (Ui?.GetWnd(UiWindows.JiesuanNew) is not { } w) return null;
        string path = part switch
        {
            NewerResultPart.DmgButton => R.NewDmgBtn,
            NewerResultPart.DmgPanel => R.Dmg,
            NewerResultPart.DmgClose => R.Dmg + "/btn_close",
            _ => R.NewBackTown,
        };
        return w.Transform.Find(path)?.GameObject;
    }

    public static JsonObject? Classic()
    {
        if (Ui?.jiesuanWnd is not { ActiveInHierarchy: true } wnd || wnd.GetComponent<zqJiesuanWnd>() is not { } result) return null;
        var cards = new JsonArray();
        // A card without info writes null for both item and count.
        foreach (var c in wnd.GetComponentsInChildren<zqTreasureBtn>())
            cards.Add(new JsonObject
            {
                ["path"] = UIDriver.PathOf(c.GameObject), ["open"] = c.isOpen, ["item"] = c.info?.id, ["count"] = c.info?.count,
                ["taken"] = c.taken is { ActiveSelf: true },
            });
        return new JsonObject { ["secondPage"] = result.isMoveStop, ["cards"] = cards, ["cardsDone"] = result.bStep2 };
    }

    /// <summary>
    /// A label on HeroScore itself wins over one among its children.
    /// </summary>
    public static string? ModeLine() =>
        Ui is { } ui && ui.IsWndShown(UiWindows.Jiesuan) && ui.jiesuanWnd?.GetComponent<zqJiesuanWnd>()?.HeroScore is { ActiveInHierarchy: true } hs
            ? (hs.GetComponent<UILabel>() ?? hs.GetComponentInChildren<UILabel>())?.Text
            : null;

    /// <summary>
    /// Back is null while the button is hidden, even though the tuple itself is present.
    /// </summary>
    public static (int Items, bool Revealed, string? Back)? Hell() =>
        Open(UiWindows.JiesuanHell)?.GetComponent<zqJiesuanWndHell>() is { } r
            ? (r.Shown.Count, r.itemStop, r.GameObject.Transform.Find(R.HellBack)?.GameObject is { ActiveInHierarchy: true } back ? UIDriver.PathOf(back) : null)
            : null;
}
