using P = ZQ.ItemAssetPaths;
using S = ZQ.ItemSelectAssetPaths;
using K = ZQ.OpenTreasureAssetPaths;
using C = ZQ.OpenSelectTreasureAssetPaths;
using Src = ZQ.SourceAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The items' part of the shared content: the item windows and the shared tip window (which the
/// other parts fill with their panels), and the level pictures' atlas the source rows draw from.
/// </summary>
sealed class ItemsContentPart : FeatureContent
{
    public override void AddEarlyWindows(ContentSet content)
    {
        ItemWindows.AddAll(content);
        TipWindows.AddAll(content);
    }

    public override void AddAtlases(ContentSet content, Art art) =>
        Outfits.Atlas(content, art, zqitemsourceicon.LevelAtlas[..^".prefab".Length], art.LevelPictureSprites());
}

/// <summary>
/// The item windows: the box result window with its thirty reward slots in a clipped list, the
/// confirm button and the arrow bar shown once the reveal is done; its reveal sound.
/// </summary>
public static class ItemWindows
{
    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.ResultKey].Path, ResultWnd());
        content.Add(UiWindows.ByKey[S.Key].Path, SelectWnd());
        content.Add(UiWindows.ByKey[K.Key].Path, KeyBoxWnd());
        content.Add(UiWindows.ByKey[C.Key].Path, ChooseOneWnd());
        content.Add(UiWindows.ByKey[Src.Key].Path, SourceWnd());
        content.Add("Music/" + P.OneItemSound, Sounds.Tone(900, 1300, 0.08f, 5));
    }

    static object[] Call(string method) => [Ui.Binding("", nameof(zqTreasureResultWnd), method)];
    static object[] Select(string method) => [Ui.Binding("", nameof(zqItemSelectWnd), method)];

    static object[] KeyBox(string method) => [Ui.Binding("", nameof(zqOpenTreasureWnd), method)];

    /// <summary>The key box window: the box, its key and text, open one or ten, close.</summary>
    public static Node KeyBoxWnd()
    {
        var root = Common.Panel(new Node("OpenTreasureWnd"), 50).With(nameof(zqOpenTreasureWnd));
        Common.DialogFrame(root, "frame", 520, 420, 1, "开启宝箱", mask: "bg_grey");
        var top = root.Child("Sprite_top").At(0, 60);
        ItemIcons.ItemIcon(top.Child("$item").At(-150, 40), 4);
        Ui.Label(top.Child("Label_name").At(20, 70), "", 24, 300, 32, 4, pivot: "Left");
        Common.Sprite(top.Child("Sprite_key").At(40, 25), "icon_item", 36, 36, 4, false);
        Ui.Label(top.Child("Label_num").At(70, 25), "", 20, 240, 30, 4, pivot: "Left");
        Ui.Label(top.Child("Label_desc").At(0, -60), "", 20, 440, 60, 4);
        Common.Button(root, K.OpenOne, -110, -140, 170, 56, 6, label: "开启1个", onClick: KeyBox("OnOpenOne"));
        Common.Button(root, K.OpenTen, 110, -140, 170, 56, 6, label: "开启多个", onClick: KeyBox("OnOpenTen"));
        Common.Close(root, K.Close, 230, 180, 44, 40, 6, onClick: KeyBox("OnClose"));
        return root;
    }

    /// <summary>
    /// The choose-one box window: the box's name, the card template (an item icon with its check
    /// mark; the window lays its copies 110 apart from it), the count field between −10/−1 and
    /// +1/+10, the max button, confirm, cancel and close.
    /// </summary>
    public static Node ChooseOneWnd()
    {
        var root = Common.Panel(new Node("OpenSelectTreasureWnd"), 50).With(nameof(zqOpenSelectTreasureWnd));
        Common.DialogFrame(root, "frame", 640, 500, 1, "自选宝箱", mask: "bg_grey");
        Ui.Label(root.Child("Sprite_top").Child("Label_name").At(0, 170), "", 26, 500, 36, 4);
        Ui.Label(root.Child("hint").At(0, 130), "请选择一种物品：", 20, 500, 30, 4, Ui.DimColour);
        var card = Ui.Collider(root.Child(C.Card).At(-110, 50), 100, 120).With("UIButton").With("UIPlaySound", ("audioClip", Sounds.Click)).Inactive();
        Common.Sprite(card.Child("cardbg"), "panel", 100, 120, 2);
        ItemIcons.ItemIcon(card.Child(C.CardIcon).At(0, 8), 4);
        Common.Sprite(card.Child(C.CardMark).At(32, 38), "g2", 32, 32, 8, false).Inactive();
        Ui.Label(root.Child("countTitle").At(0, -40), "开启数量", 20, 200, 28, 4, Ui.DimColour);
        Common.Button(root, C.MinusTen, -230, -90, 80, 52, 5, label: "-10", body: "btn_blue");
        Common.Button(root, C.MinusOne, -140, -90, 80, 52, 5, label: "-1", body: "btn_blue");
        var input = Common.Sprite(root.Child(C.CountInput).At(0, -90), "input", 160, 52, 4);
        Ui.Label(input.Child("Label"), "1", 24, 140, 40, 5);
        Ui.Collider(input, 160, 52);
        input.With("UIInput", ("label", C.CountInput + "/Label"), ("characterLimit", 3));
        Common.Button(root, C.PlusOne, 140, -90, 80, 52, 5, label: "+1", body: "btn_blue");
        Common.Button(root, C.PlusTen, 230, -90, 80, 52, 5, label: "+10", body: "btn_blue");
        Common.Button(root, C.Max, 0, -150, 120, 44, 5, label: "最大", body: "btn_blue");
        Common.Button(root, C.Cancel, -120, -210, 180, 56, 5, label: "取消", body: "btn_blue");
        Common.Button(root, C.Confirm, 120, -210, 180, 56, 5, label: "确定");
        Common.Close(root, C.Close, 290, 220, 44, 40, 6);
        return root;
    }

    /// <summary>
    /// The item source panel: a clipped list holding the title template and the row template
    /// (picture, name, "go" text, description; a collider for the tap), and the close button.
    /// </summary>
    public static Node SourceWnd()
    {
        var root = Common.Panel(new Node("sourcePanel"), 70).With(nameof(zqSourcePanel));
        Common.DialogFrame(root, "frame", 560, 600, 1, "获取途径", mask: Src.Bg);
        var drag = root.Child(Src.Drag).At(0, -10).ScrollView(71, 520, 500);
        Ui.Label(drag.Child(Src.CopyTitle).At(-240, 220), "", 24, 480, 36, 4, pivot: "Left").Inactive();
        var row = Ui.Collider(drag.Child(Src.CopyItem).At(0, 140), 500, 120).With(nameof(zqitemsourceicon)).With("UIDragScrollView").Inactive();
        Common.Sprite(row.Child("rowbg"), "panel", 500, 120, 2);
        // The picture a row of a shop, an activity or a dungeon keeps (a level's row and a plain one set their own).
        Common.Sprite(row.Child(Src.RowIcon).At(-190, 0), "source_way", 85, 85, 4);
        Ui.Label(row.Child(Src.RowName).At(-130, 25), "", 22, 300, 30, 4, pivot: "Left");
        Ui.Label(row.Child(Src.RowDesc).At(-130, -20), "", 18, 300, 28, 4, pivot: "Left");
        Ui.Label(row.Child(Src.RowClick).At(190, 0), "", 20, 120, 30, 4, Ui.TitleColour);
        Common.Close(root, Src.Close, 250, 270, 44, 40, 6, onClick: [Ui.Binding("", nameof(zqSourcePanel), "OnClose")]);
        return root;
    }

    /// <summary>The item select window (the sale, a gem for a hole, a piece for a slot): quality switches, the clipped list of rows 170 apart from row 0, the total, OK and close.</summary>
    public static Node SelectWnd()
    {
        var root = Common.Panel(new Node("itemSelectWnd"), 55).With(nameof(zqItemSelectWnd));
        Common.DialogFrame(root, "frame", 520, 640, 1, "选择物品", mask: "bg_grey");
        var sell = root.Child(S.SellPanel).At(0, 240);
        string[] texts = ["白色", "绿色", "蓝色"];
        for (int i = 0; i < S.QualityButtons.Length; i++)
        {
            // The switch's look is its "Background" child, so the window can show it on or off.
            var b = Ui.Collider(sell.Child(S.QualityButtons[i]).At(-150 + 150 * i, 0), 120, 44)
                .With("UIButton", ("onClickBindings", Select(i switch { 0 => "OnSellWhite", 1 => "OnSellGreen", _ => "OnSellBlue" })))
                .With("UIPlaySound", ("audioClip", Sounds.Click));
            Common.Sprite(b.Child("Background"), S.OffBackground, 120, 44, 4);
            Ui.Label(b.Child("Label"), texts[i], 22, 100, 36, 6);
            Common.Sprite(b.Child("effected").At(44, 12), S.OnMark, 24, 24, 7, false);
        }
        var list = root.Child(S.List).At(0, 20).ScrollView(56, 480, 380);
        var row = list.Child(S.Row).At(-150, 120);
        Ui.Collider(ItemIcons.ItemIcon(row, 4), 440, 150).With("UIDragScrollView");
        // The row's words beside its picture: the name, under it the main attribute (the level stays on the picture).
        row.Children.RemoveAll(c => c.Name is zqItemIcon_1.NameChild or zqItemIcon_1.UpChild);
        Ui.Label(row.Child(zqItemIcon_1.NameChild).At(60, 14), "", 22, 240, 30, 6, pivot: "Left");
        Ui.Label(row.Child(zqItemIcon_1.UpChild).At(60, -20), "", 20, 240, 28, 6, pivot: "Left");
        Common.Sprite(row.Child(zqItemIcon_1.SelectChild).At(190, 0), "g2", 40, 40, 8, false).Inactive();
        var money = root.Child(S.MoneyPanel).At(-40, -220);
        Ui.Label(money.Child("title").At(-60, 0), "售价：", 22, 100, 30, 4, pivot: "Right");
        Common.Sprite(money.Child("coin").At(-40, 0), "icon_jinb", 28, 28, 4, false);
        Ui.Label(money.Child("moneyNum").At(-20, 0), "0", 22, 160, 30, 4, pivot: "Left");
        Common.Button(root, S.Ok, 0, -280, 160, 52, 6, label: "确定", onClick: Select("OnOK"));
        Common.Close(root, S.Close, 230, 290, 44, 40, 6, onClick: Select("OnClose"));
        return root;
    }

    /// <summary>A grow-in from nothing over 0.3 s, played by the window (off until then).</summary>
    static Node Grow(Node n) => n.WithState("TweenScale", false, ("from", new float[] { 0, 0, 0 }), ("to", new float[] { 1, 1, 1 }), ("mDuration", 0.3f));

    public static Node ResultWnd()
    {
        var root = Common.Panel(new Node("TreasureResultWnd"), 60).With(nameof(zqTreasureResultWnd));
        Common.Dim(root.Child(P.ResultBg));
        Common.Frame(root, "frame", 1260, 640, 1, null);
        var title = Common.Sprite(root.Child(P.ResultTitle).At(0, 290), "title", 300, 48, 2);
        Ui.Label(title.Child("Label"), "获得物品", 26, 260, 36, 3, Ui.TitleColour);
        var list = root.Child(P.ResultScroll).At(0, 20).ScrollView(61, 1240, 470);
        for (int i = 0; i < P.ResultSlots; i++)
        {
            var slot = list.Child(P.ResultSlot + i).Inactive();
            Ui.Collider(slot, 200, 200).With("UIDragScrollView");
            var inner = slot.Child(P.ResultSlotInner);
            // The slot's own name line under the picture: the icon's name gives way to it (said once).
            var icon = ItemIcons.ItemIcon(inner.Child(P.ResultIcon), 4);
            icon.Find(zqItemIcon_1.NameChild)!.Inactive();
            Grow(icon);
            Ui.Label(inner.Child(P.ResultName).At(0, -70), "", 20, 200, 28, 6);
            // The holders of a slot's effect copies, each growing in with the icon.
            Grow(inner.Child(P.ResultEffect));
            Grow(inner.Child(P.ResultEffect2));
        }
        // The blue and the purple reward's effects, copied under a slot's holder.
        Common.Sprite(root.Child(P.ResultBlueEffect), "r", 110, 110, 3, false, "#4080ffa0").Inactive();
        Common.Sprite(root.Child(P.ResultPurpleEffect), "r", 110, 110, 3, false, "#c040ffa0").Inactive();
        Common.Button(root, P.ResultConfirm, 0, -270, 180, 56, 8, label: "确定", onClick: Call("OnConfirm")).Inactive();
        var arrow = root.Child(P.ResultArrow).At(560, 0).Inactive();
        Common.Sprite(arrow.Child(P.ResultArrowChild), "down1", 24, 24, 8, false).Inactive();
        return root;
    }
}
