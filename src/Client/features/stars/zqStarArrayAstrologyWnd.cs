/*
 * Fills two star array windows from the map chosen in the main window, held by
 * zqStarArrayWndControl.Main. The astrology refresh reads that map's properties, asks the manager
 * for the next roll's cost, lets PriceLine choose the wording and then sets the red mark and the
 * roll effect. The position refresh paints one label per level. Both write straight into labels
 * found by path, skip a label that is absent, and must be called again when the map's data
 * changes.
 */
namespace ZQ;

/// <summary>The astrology window: the chosen map, its two astrology properties, the rolled one and the next roll's price.</summary>
public sealed class zqStarArrayAstrologyWnd : Behaviour
{
    /// <summary>
    /// The refresh reads this flag and leaves it set, so each refresh restarts the effect while it
    /// is true.
    /// </summary>
    public bool isNeedEffect;
    /// <summary>Times the roll effect was started (the dump reads it).</summary>
    public int effectsPlayed;

    GameObject? C(string path) => GameObject.Transform.Find(path)?.GameObject;
    void Text(string path, string text) { if (C(path)?.GetComponent<UILabel>() is { } l) l.Text = text; }

    /// <summary>The price line for <paramref name="n"/> rolls made today: tickets held, a diamond price, or a free roll.</summary>
    public static (string Text, bool Cash, bool Free) PriceLine(int n, int price, int tickets)
    {
        string N(int v) => v.ToString(CultureInfo.InvariantCulture);
        // A held ticket wins over any price, and a roll is free only with no ticket and a price of
        // 0.
        if (tickets >= 1) return ("你还有 " + N(tickets) + " 张占星券", false, false);
        // The ordinal is shown up to the ninth roll: n = 8 names roll 9, while n = 9 gives the
        // price alone.
        if (price != 0) return (n + 1 <= 9 ? "今日第 [2DFF12]" + N(n + 1) + " [ffffff]次占星，消耗 " + N(price) : "消耗 " + N(price), true, false);
        return ("本次免费占星", false, true);
    }

    public void RefreshAstrologyWnd()
    {
        if (zqStarArrayWndControl.Main?.ChosenMap is not { } m) return;
        if (C("icon")?.GetComponent<UISprite>() is { } icon) icon.SpriteName = m.iconPash;
        Text("iconName", m.name);
        Text("old0", zqStarArrayMgr.BuffText(m.astrologyBuffId[0]));
        Text("old1", zqStarArrayMgr.BuffText(m.astrologyBuffId[1]));
        Text("new", zqStarArrayMgr.BuffText(m.astrologyBuffIdTemp));
        var mgr = zqStarArrayMgr.Instance!;
        int ticket = 0, count = 0;
        int n = mgr.starAstrologyTime;
        int price = mgr.GetTableStarAstrologyCost(n, ref ticket, ref count);
        // A ticket id of 0, or no item manager yet, counts as no tickets, so the line falls
        // through to the price or the free roll.
        int held = ticket == 0 || !zqGameItemMgr.HasInstance ? 0 : zqGameItemMgr.Instance!.GetItemCount(ticket);
        var (text, cash, free) = PriceLine(n, price, held);
        Text("cost", text);
        C("cashIcon")?.SetActive(cash);
        if (held < 1 && zqNewInfoMgr.Instance is { } red)
        {
            if (free) red.CreateNewInfo(NewInfoType.Type_AstrologyWnd);
            else red.ClearNewInfo(NewInfoType.Type_AstrologyWnd);
        }
        if (C("effect") is { } fx)
        {
            // Switched off first, so that switching it on again starts the effect anew even if it
            // was still showing.
            fx.SetActive(false);
            if (isNeedEffect)
            {
                fx.SetActive(true);
                effectsPlayed++;
            }
        }
    }
}

/// <summary>The position information window: every level line of the selected position, the reached ones green.</summary>
public sealed class zqStarArrayHoleInfoShowWnd : Behaviour
{
    public const int Lines = 10;

    public void Refresh(int hole)
    {
        if (zqStarArrayWndControl.Main is not { } w || w.ChosenMap is not { } m || hole < 0 || hole >= m.allStar.Count) return;
        var pos = m.allStar[hole];
        var lines = zqStarArrayMgr.Instance!.GetTableStarHoleInfoInRgihtFrame(m.starTableNum, hole, pos.petFightForce, out string name);
        if (GameObject.Transform.Find("Frame/name")?.GameObject.GetComponent<UILabel>() is { } n) n.Text = pos.name;
        if (GameObject.Transform.Find("Frame/desc")?.GameObject.GetComponent<UILabel>() is { } d) d.Text = "转化战魂战力至英雄[2DFF12]  " + name;
        for (int i = 0; i < Lines; i++)
        {
            if (GameObject.Transform.Find("Frame/info" + i)?.GameObject.GetComponent<UILabel>() is not { } l) continue;
            l.Text = i < lines.Count ? lines[i] : string.Empty;
            l.Color = !pos.isLock && pos.starLevel >= i ? new Color(0, 1, 0, 1) : new Color(0.5f, 0.5f, 0.5f, 1);
        }
    }

    public void Close_Click() => zqStarArrayWndControl.ShowStarHoleInfoWnd(false, 0);
}
