/*
 * Shows text and picture notices in a small board prefab and measures the label, pictures and drag
 * boxes that result. The constructor writes the prefab into the package before any test opens the
 * board. Each test shows a tall notice first, closes it, lets 2.5 s pass and shows a short one, so
 * it also checks that dragging is switched off again.
 */
using ZQ.Login;

namespace Client.Tests.Login;

/// <summary>
/// The notice board's layout per notice: a text drags only when it is taller than the panel, its
/// box as high as the text; a picture notice stacks its pictures over one backing box that drags
/// the column when it is taller than the panel.
/// </summary>
public sealed class NoticeBoardTests : UiTest
{
    const string Board = """
        { "name": "bbsWnd", "components": [ { "type": "UIPanel" }, { "type": "zqBBSWnd" } ],
          "children": [
            { "name": "Sprite_bg", "components": [ { "type": "UISprite", "fields": { "mWidth": 700, "mHeight": 500 } } ],
              "children": [
                { "name": "dragpanel", "components": [
                    { "type": "UIPanel", "fields": { "mClipping": "SoftClip", "mClipRange": [0, 0, 620, 450] } },
                    { "type": "UIScrollView", "fields": { "movement": "Vertical" } } ],
                  "children": [
                    { "name": "Label_info", "components": [
                        { "type": "UILabel", "fields": { "mOverflow": "ResizeHeight", "mWidth": 620, "mHeight": 40, "mFontSize": 22, "mPivot": "TopLeft" } },
                        { "type": "UIBoxCollider" }, { "type": "UIDragScrollView" } ] } ] } ] },
            { "name": "Btn_bbswnd_close", "components": [ { "type": "UIBoxCollider" } ] } ] }
        """;

    public NoticeBoardTests() => File.WriteAllText(Path.Combine(Package, "resources", "msgbox", "bbsWnd.prefab"), Board);

    /// <summary>
    /// Looked up at each access, so it is valid only once ShowbbsWnd has opened the board.
    /// </summary>
    GameObject Wnd => Child(LoginPaths.BbsRoot)!;
    GameObject Part(string path) => Wnd.Transform.Find(path)!.GameObject;

    [Fact]
    public void A_text_drags_only_when_it_is_taller_than_the_panel()
    {
        // The separator is a backslash and an n, not a line break. The board must turn it into
        // one, or the forty short pieces would wrap into far fewer lines than 450 units need.
        Ui.ShowbbsWnd(true, string.Join("\\n", Enumerable.Range(1, 40).Select(i => "第" + i + "行")), false, false);
        var label = Part(LoginPaths.BbsLabel).GetComponent<UILabel>()!;
        var box = label.GetComponent<UIBoxCollider>()!;
        Assert.True(label.Height > 450, "forty lines are taller than the panel");
        Assert.True(box.Enabled);
        Assert.Equal(label.Height, box.Size.Y, 1);
        // The label's pivot is its top left, so the text hangs below the origin and the box centre
        // lies half a height down.
        Assert.Equal(-label.Height / 2f, box.Center.Y, 1);
        // The board's own layout for text.
        Assert.Equal(new Vector3(0, -290, 0), Part(LoginPaths.BbsClose).Transform.LocalPosition);
        // The prefab gives 500, so 600 is set by the board's code.
        Assert.Equal(600, Part(LoginPaths.BbsBackground).GetComponent<UISprite>()!.Height);

        Ui.ShowbbsWnd(false, string.Empty, false, false);
        Seconds(2.5f);
        Ui.ShowbbsWnd(true, "一行公告", false, false);
        Assert.False(box.Enabled);
    }

    [Fact]
    public void A_picture_notice_stacks_its_pictures_over_one_backing_box_that_drags_a_tall_column()
    {
        // Picture names stand between the "[00]" mark and the next bracket, split by a dash; the
        // text after that bracket is not shown.
        Ui.ShowbbsWnd(true, "[00]a-b[后面的字不显示", false, false);
        var panel = Part(LoginPaths.BbsPanel);
        Assert.Equal([true, true], new[] { 0, 1 }.Select(c => panel.Transform.Find("texture" + c)!.GameObject.ActiveSelf).ToArray());
        Assert.Equal(-512f, panel.Transform.Find("texture1")!.LocalPosition.Y - panel.Transform.Find("texture0")!.LocalPosition.Y, 1);
        var backing = panel.Transform.Find("texture6")!.GameObject;
        var box = backing.GetComponent<UIBoxCollider>()!;
        Assert.NotNull(backing.GetComponent<UIDragScrollView>());
        // Two pictures of 512 stacked give 1024, and the centre is half the size, right and down
        // from the top left corner.
        Assert.Equal(new Vector3(660, 1024, 0), box.Size);
        Assert.Equal(new Vector3(330, -512, 0), box.Center);
        Assert.True(box.Enabled, "two pictures are taller than the panel's 530");
        Assert.False(Part(LoginPaths.BbsLabel).ActiveSelf);

        Ui.ShowbbsWnd(false, string.Empty, false, false);
        Seconds(2.5f);
        Ui.ShowbbsWnd(true, "[00]a[", false, false);
        Assert.False(panel.Transform.Find("texture1")!.GameObject.ActiveSelf);
        // One picture is 512 high, just under the panel's 530.
        Assert.False(box.Enabled, "one picture fits the panel");
    }
}
