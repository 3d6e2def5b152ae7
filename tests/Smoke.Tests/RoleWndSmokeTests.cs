using static Smoke.Tests.RoleWindow;

namespace Smoke.Tests;

/// <summary>
/// The role window for a person, in the real window with the OS mouse: the town's "角色" button
/// opens it, the bag tab shows the bag, a piece's cell opens its tip in the tip window, the tip's button wears it,
/// the window's worn slot and the hero's worn pieces both hold it, its upgrade tab raises it a level (the effect plays, the combat power counts up) and its gem tab sets a jade. With ZQ_SCREENSHOTS set its
/// pictures are kept as role-wnd-*.png.
/// </summary>
public sealed class RoleWndSmokeTests() : WindowGameTest("smoke-role-wnd", "role-wnd-")
{
    [SkippableFact]
    public void The_role_button_the_bag_a_pieces_tip_and_wearing_it()
    {
        _g.Launch();
        _g.CreateRoleToTown("Wearer", shots: false);
        OpenBag(_g);
        _g.Shot("01-bag");
        _g.Click(ZQ.RoleAssetPaths.TabAll, "the all tab", d => Role(d) is { } r && (r["cells"] as JsonArray)?.Count > 0);

        // A bag piece the hero does not wear yet: an armour piece (its template in the armour range). The
        // bag holds more than its view: a drag up over the cells brings one in, and the click waits until
        // two dumps of different frames show it at one clickable point.
        static JsonObject? Armour(JsonObject d) => (Role(d)?["cells"] as JsonArray)?.OfType<JsonObject>()
            .FirstOrDefault(c => (int?)c["tid"] is >= 32000 and < 33000 && c["point"] is JsonArray);
        var dump = _g.ReadDump()!;
        if (Armour(dump) == null)
        {
            var shown = (JsonArray)((JsonArray)Role(dump)!["cells"]!).OfType<JsonObject>().First(c => c["point"] is JsonArray)["point"]!;
            int x = (int)(double)shown[0]!, y = (int)(double)shown[1]!;
            _g.DragTo(x, y, x, y - 300, "an armour piece dragged into the bag's view", d => Armour(d) != null);
            _g.MouseUp();
        }
        string? at = null;
        long frame = -1;
        JsonObject? cell = null;
        _g.Until(d =>
        {
            long f = (long?)d["frame"] ?? -1;
            if (f == frame) return false;
            var c = Armour(d);
            string? now = c == null ? null : c["tid"] + " " + c["point"]!.ToJsonString();
            bool still = frame >= 0 && now != null && now == at;
            (at, frame, cell) = (now, f, c);
            return still;
        }, "an armour piece standing at a clickable point");
        int tid = (int)cell!["tid"]!;
        var p = (JsonArray)cell["point"]!;
        _g.ClickAt((int)(double)p[0]!, (int)(double)p[1]!, "the piece's tip", d => (int?)Tip(d)?["tid"] == tid);
        _g.Shot("02-tip");
        _g.Click(ZQ.TipAssetPaths.ItemPanel + "/" + ZQ.TipAssetPaths.EquipBtn, "the piece worn",
            d => Role(d) is { } r && Ints(r["worn"]).Contains(tid) && Ints(r["heroWorn"]).Contains(tid) && Tip(d) == null);
        _g.Shot("03-worn");

        // The worn piece's tip, the upgrade tab, one upgrade: the level the gate raised shows.
        int slot = Ints(Role(_g.ReadDump()!)!["worn"]).ToList().IndexOf(tid);
        _g.Click(ZQ.RoleAssetPaths.EquipIconPath(slot), "the worn piece's tip", d => (int?)Role(d)?["tip"] == tid);
        _g.Click(ZQ.RoleAssetPaths.UpTabUp, "the upgrade panel", d => (int?)Role(d)?["upLevel"] == 0);
        _g.Shot("04-upgrade");
        _g.Click(ZQ.RoleAssetPaths.UpOnce, "the piece upgraded, its effect ended and the combat power counted", d => Role(d) is { } r && (int?)r["upLevel"] == 1
            && (int?)r["upRequests"] == 1 && (bool?)r["effectDone"] == true && (bool?)r["scoreShown"] == true && (int?)r["bonusLines"] > 0);
        _g.Shot("05-upgraded");

        // The gem tab: the armour's one hole lists the jades in the item select window; one picked is set by the gate and its effect ends.
        _g.Click(ZQ.RoleAssetPaths.UpTabGem, "the gem panel", d => Role(d)?["gems"] is JsonArray { Count: 1 } g && Ints(g).Single() == 0);
        _g.Click(ZQ.RoleAssetPaths.GemSetIcon(1), "the gems that fit", d => Role(d)?["gemPicks"] is JsonArray { Count: > 0 } g && Ints(g).All(t => t == LocalServer.Items.ItemCatalogue.JadeGem));
        _g.Shot("06-gem-picks");
        _g.Click("itemSelectWnd(Clone)/" + ZQ.ItemSelectAssetPaths.List + "/" + ZQ.ItemSelectAssetPaths.Row, "the jade set", d => Role(d) is { } r && r["gems"] is JsonArray g && Ints(g).Single() == LocalServer.Items.ItemCatalogue.JadeGem
            && (int?)r["gemRequests"] == 1 && (bool?)r["effectDone"] == true);
        _g.Shot("07-gem-set");

        // The property tab's experience-bonus button: its tip, closed again by a click elsewhere in the window.
        _g.Click(ZQ.RoleAssetPaths.TabRole, "the property panel with the bonus button", d => Role(d) is { } r && (bool?)r["bag"] == false && (bool?)r["expButton"] == true
            && (bool?)r["avatarCamera"] == true);
        _g.Click(ZQ.RoleAssetPaths.BtnExp, "the bonus tip", d => ((string?)Role(d)?["expTip"])?.StartsWith("当前服务器经验加成等级为", StringComparison.Ordinal) == true);
        _g.Shot("08-exp-tip");
        _g.Click(ZQ.RoleAssetPaths.CopyId, "the tip closed by a click elsewhere in the window", d => Role(d) is { } r && r["expTip"] == null);
        _g.Click(ZQ.RoleAssetPaths.Close, "the role window closed", d => Role(d) == null);
    }
}
