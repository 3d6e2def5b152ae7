using ZQ;
using P = ZQ.ItemAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The item windows: the box result window with its thirty reward slots in a clipped list, the
/// confirm button and the arrow bar shown once the reveal is done; its reveal sound.
/// </summary>
public static class ItemWindows
{
    static readonly Ui Common = new(Art.CommonAtlas);

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.ResultKey].Path, ResultWnd());
        content.Add("Music/" + P.OneItemSound, Sounds.Tone(900, 1300, 0.08f, 5));
    }

    static object[] Call(string method) => [Ui.Binding("", nameof(zqTreasureResultWnd), method)];

    public static Node ResultWnd()
    {
        var root = Common.Panel(new Node("TreasureResultWnd"), 60).With(nameof(zqTreasureResultWnd));
        Ui.Collider(Common.Sprite(root.Child(P.ResultBg), "mask", 1400, 800, 0, false), 1400, 800);
        Common.Frame(root, "frame", 1260, 640, 1, null);
        var title = Common.Sprite(root.Child(P.ResultTitle).At(0, 290), "title", 300, 48, 2);
        Ui.Label(title.Child("Label"), "获得物品", 26, 260, 36, 3, Ui.TitleColour);
        var list = root.Child(P.ResultScroll).At(0, 20)
            .With("UIPanel", ("mDepth", 61), ("mClipping", "SoftClip"), ("mClipRange", new float[] { 0, 0, 1240, 470 }))
            .With("UIScrollView", ("movement", "Vertical"));
        for (int i = 0; i < P.ResultSlots; i++)
        {
            var slot = list.Child(P.ResultSlot + i).Inactive();
            Ui.Collider(slot, 200, 200);
            var inner = slot.Child(P.ResultSlotInner);
            CampaignWindows.ItemIcon(inner.Child(P.ResultIcon), 4);
            Ui.Label(inner.Child(P.ResultName).At(0, -70), "", 20, 200, 28, 6);
            Common.Sprite(inner.Child(P.ResultEffect), "r", 110, 110, 3, false).Inactive();
            inner.Child(P.ResultEffect2);
        }
        Common.Button(root, P.ResultConfirm, 0, -270, 180, 56, 8, label: "确定", onClick: Call("OnConfirm")).Inactive();
        var arrow = root.Child(P.ResultArrow).At(560, 0).Inactive();
        Common.Sprite(arrow.Child(P.ResultArrowChild), "down1", 24, 24, 8, false).Inactive();
        return root;
    }
}
