/*
 * Opens the shared help page from a bundle written for the test and checks its whole life: text
 * from the configuration table, layout by label height, and closing by a tap. The constructor puts
 * the prefab in place and empties the shared configuration; the test then adds its table before it
 * asks for the window. Opening takes several frames, so the checks wait until the window is
 * active.
 */
using static Client.Tests.PetWindows.PetPrefabJson;

namespace Client.Tests.PetWindows;

/// <summary>The shared help page as the pet drug window's help button opens it: the help table's lines, stacked by their heights, and its close.</summary>
public sealed class HelpPageTests : UiTest
{
    /// <summary>
    /// The tree must carry the names the page looks up: the scroll view, one line template inside
    /// it with a height-resizing label, and the close sprite with a collider to take the tap.
    /// </summary>
    static string Prefab() => Obj("ActivityIntroduce", C(nameof(zqGuildActivityIntroduce)), string.Join(",",
        Obj("FullscreenFrame", "", Obj("Sprite_close", C("UIBoxCollider") + "," + C("UIButton"))),
        Obj(zqGuildActivityIntroduce.Lines, C("UIPanel", "\"mClipping\": \"SoftClip\", \"mClipRange\": [0, 0, 700, 440]") + "," + C("UIScrollView"),
            Obj(zqGuildActivityIntroduce.LineTemplate, "", Obj(zqGuildActivityIntroduce.LineLabel, C("UILabel", "\"mOverflow\": \"ResizeHeight\", \"mWidth\": 600, \"mHeight\": 40"))))));

    public HelpPageTests()
    {
        UiFixture.WriteBundles(Package, [(UiWindows.ByKey[zqGuildActivityIntroduce.Key].Path, Prefab())]);
        zqConfDataMgr.Clear();
    }

    public override void Dispose()
    {
        // The configuration is a singleton, so a table left in it would reach the next test.
        zqConfDataMgr.Clear();
        base.Dispose();
    }

    [Fact, Trait("Feature", "guild")]
    public void The_drug_help_lists_the_tables_lines_one_under_the_other_at_the_depth_and_its_close_takes_it_away()
    {
        zqConfDataMgr.Instance.Text("petdrugintroduce", "id,info", "1,药剂在战斗中使用", "2,每场战斗次数有限", "3,使用后进入冷却");
        Ui.ShowGuildActivityIntroduce(true, 4, -810);
        FramesUntil(() => Ui.GetWnd(zqGuildActivityIntroduce.Key) is { ActiveSelf: true });
        var wnd = Ui.GetWnd(zqGuildActivityIntroduce.Key)!;
        // The third argument of the opening call, -810, ends up as the window's local Z.
        Assert.Equal(-810f, wnd.Transform.LocalPosition.Z);
        var list = wnd.Transform.Find(zqGuildActivityIntroduce.Lines)!;
        var lines = Enumerable.Range(0, 3).Select(i => list.Find("item" + i)!).ToArray();
        Assert.Equal(["药剂在战斗中使用", "每场战斗次数有限", "使用后进入冷却"], lines.Select(l => l.Find(zqGuildActivityIntroduce.LineLabel)!.GameObject.GetComponent<UILabel>()!.Text));
        for (int i = 1; i < 3; i++)
        {
            var above = lines[i - 1];
            int h = above.Find(zqGuildActivityIntroduce.LineLabel)!.GameObject.GetComponent<UILabel>()!.Height;
            // Each line sits lower than the one above by that line's own label height plus a gap
            // of 10.
            Assert.Equal(above.LocalPosition.Y - h - 10, lines[i].LocalPosition.Y, 3);
        }
        Assert.Equal(28, lines[0].Find(zqGuildActivityIntroduce.LineLabel)!.GameObject.GetComponent<UILabel>()!.FontSize);
        // Three short lines fit the view: the page does not scroll.
        Assert.False(list.GameObject.GetComponent<UIScrollView>()!.Enabled);

        Client.Tests.Widgets.Tapper.Tap(wnd.Transform.Find("FullscreenFrame/Sprite_close")!.GameObject, () => Host.Step(1f / 100f));
        Seconds(0.5f);
        Assert.False(wnd.ActiveSelf);
    }
}
