/*
 * Writes the gold finger's use table and builds its window. GoldFingerTables turns the gate's list
 * of uses into keyed records, called from MallWindows.ApplyTables; GoldFingerPanel returns the
 * node tree that MallWindows.AddAll registers. The tree holds the views for a single use, for
 * several uses and for the result list together, and those that depend on the player's state start
 * hidden.
 */
using G = ZQ.GoldFingerAssetPaths;

namespace ContentBuilder;

// The gold finger's window and its use table, as the gate sells the uses.
public static partial class MallWindows
{
    static void GoldFingerTables(SortedDictionary<string, byte[]> files)
    {
        // The use's index is the record's key and is repeated inside the record, so both must come
        // from the same value.
        files[ConfigFileList.Folder + "dmkzxactivitytemplateconfig.dianjintemplates-3.bytes"] = zqCompressCSV2Writer.KeyValues(LocalServer.Servers.GateServer.GoldFinger.Uses.Select(u =>
            new KeyValuePair<object, object>(u.Index, new DianJinTemplate { Index = u.Index, CostCash = u.CostCash, GetMoney = u.GetMoney, CritRate = u.CritRate })));
    }

    static Node GoldFingerPanel()
    {
        // Opened over whatever window ran short of gold (the gem merge window among them): above every plain window's asset.
        const int Depth = 85;
        // The message row's own panel takes Depth + 1, here 86, so rows draw above this window's
        // panel and follow if Depth is changed.
        var root = Common.Panel(new Node("GoldFingerPanel"), Depth);
        Common.Dim(root.Child(G.Grey));
        var frame = At(root, "Frame");
        Common.SolidFrame(frame, "bg", 760, 520, 1, "点金手");
        Common.Close(frame, "btn_Close", 350, 230);
        var page = At(root, G.Page).At(-120, 60);
        Label(page, G.Title, 0, 130, "使用钻石兑换金币", 24, 400, 5, Ui.TitleColour);
        Label(page, G.UseCounter, 0, 96, "", 20, 400, 5);
        Label(page, G.ExchangeTips, 0, 20, "今日次数已用完，提升VIP等级可获得更多次数", 20, 420, 5, Ui.DimColour).Inactive();
        var info = At(page, G.ExchangeInfo);
        Common.Sprite(At(info, "gem").At(-120, 40), "icon_xz", 32, 32, 5, false);
        Label(page, G.GemNum, -40, 40, "", 22, 120, 5);
        Common.Sprite(At(info, "coin").At(-120, 0), "icon_jinb", 32, 32, 5, false);
        Label(page, G.CoinNum, -40, 0, "", 22, 120, 5);
        var cont = At(page, G.Continue).At(0, 130).Inactive();
        Common.Button(cont, "MinusOne", -110, 0, 52, 48, 6, label: "-", body: "btn_blue");
        Common.Button(cont, "PlusOne", 110, 0, 52, 48, 6, label: "+", body: "btn_blue");
        var input = Common.Sprite(cont.Child("CountInput"), "input", 140, 48, 5);
        Ui.Collider(input, 140, 48);
        Ui.Label(input.Child("Label"), "1", 22, 130, 40, 7);
        // The label is named by its path from the window's root, not from the input. G.CountInput
        // therefore has to lead to the node made here below G.Continue. Two characters keep the
        // typed count at 99 or less.
        input.With("UIInput", ("label", G.Page + "/" + G.CountInput + "/Label"), ("characterLimit", 2), ("validation", "Integer"));
        // The five buttons start hidden because they share room. Use and Return both stand at
        // -220, UseContinue and Confirm both at -50. The VIP button, 180 wide at -120, reaches
        // from -210 to -30 and overlaps both places, so it has to be shown without the others.
        Common.Button(frame, "ButtonUse", -220, -180, 150, 52, 6, label: "使用").Inactive();
        Common.Button(frame, "ButtonUseContinue", -50, -180, 150, 52, 6, label: "多次使用").Inactive();
        Common.Button(frame, "ButtonVip", -120, -180, 180, 52, 6, label: "提升VIP").Inactive();
        Common.Button(frame, "ButtonReturn", -220, -180, 150, 52, 6, label: "返回").Inactive();
        Common.Button(frame, "ButtonConfirm", -50, -180, 150, 52, 6, label: "确定").Inactive();
        var list = At(root, G.MsgList).At(230, 150).Inactive();
        Common.Sprite(list.Child("bg").At(0, -120), "panel_dark", 260, 300, 2);
        list.Child("ItemRoot");
        // The row's own slide and pop, which the window starts when it lays the rows out.
        var row = list.Child("MsgItem").Inactive().With("UIPanel", ("mDepth", Depth + 1))
            .WithState("TweenPosition", false, ("from", new float[] { -5, 35, 0 }), ("to", new float[] { -5, 0, 0 }), ("mDuration", 0.2f))
            .WithState("TweenScale", false, ("from", new float[] { 1.3f, 1.3f, 1 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.2f));
        // Icons and numbers are children of the hidden row, so a copy of MsgItem brings them along
        // and its scale tween resizes them together.
        Common.Sprite(row.Child("gem").At(-100, 0), "icon_xz", 24, 24, 5, false);
        Ui.Label(row.Child(G.RowGem).At(-60, 0), "", 18, 60, 28, 5);
        Common.Sprite(row.Child("coin").At(-10, 0), "icon_jinb", 24, 24, 5, false);
        Ui.Label(row.Child(G.RowCoin).At(40, 0), "", 18, 80, 28, 5);
        Ui.Label(row.Child(G.RowCombo).At(105, 0), "", 16, 70, 28, 6, "#ff8040");
        return root;
    }
}
