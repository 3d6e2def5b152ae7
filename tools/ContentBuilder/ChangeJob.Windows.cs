/*
 * Builds the job-change window as one Node tree and adds it, with the reveal sound, to the shared
 * ContentSet. ChangeJobContentPart only forwards to ChangeJobWindows.AddAll, which calls Window
 * once. The buttons reach ChangeJobUI, the component on the window's root, through Wnd; the method
 * names come from nameof, so a name that no longer exists fails the build. Job and skill icons are
 * drawn from the role atlas through Role, the other sprites through Common.
 */
using P = ZQ.ChangeJobPaths;

namespace ContentBuilder;

/// <summary>The job change's part of the shared content: its window.</summary>
sealed class ChangeJobContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => ChangeJobWindows.AddAll(content);
}

/// <summary>
/// The job-change window: three job cards, the chosen job's name plate, description, pips,
/// skill icons and price block, its full-body figure, the change button, and the reveal card with
/// the avatar texture, the new job's name and its button.
/// </summary>
public static class ChangeJobWindows
{
    static readonly Ui Role = new(Art.RoleAtlas);

    public static void AddAll(ContentSet content)
    {
        content.Add(UiWindows.ByKey[P.WndKey].Path, Window());
        content.Add("Music/" + P.RevealSound, Sounds.Tone(600, 1500, 0.5f, 3));
    }

    static object[] Wnd(string method) => [Ui.Binding("", nameof(ChangeJobUI), method)];

    static Node Window()
    {
        var root = Common.Panel(new Node("ChangeJob"), 45).With(nameof(ChangeJobUI));
        Common.DialogFrame(root, "frame", 1080, 640, 1, "转职", mask: "bg_grey");
        Common.Close(root, P.Close, 510, 295, onClick: Wnd(nameof(ChangeJobUI.HideChangeUI)));
        var jobs = root.Child(P.Jobs);
        for (int i = 1; i <= P.Cards; i++)
        {
            // Cards are 120 high and 130 apart, so the first three sit at y = 200, 70 and -60 with
            // gaps of 10. The click component gets no index, so only the node from P.Card(i) says
            // which card it is.
            var card = Ui.Collider(jobs.Child(P.Card(i)).At(-420, 200 - (i - 1) * 130), 150, 120).With(nameof(ChangeJobClick));
            Common.Sprite(card.Child(P.CardDark), "radio", 150, 120, 3);
            Common.Sprite(card.Child(P.CardLight), "radio_on", 150, 120, 3).Inactive();
            Role.Sprite(card.Child(P.CardBackground).At(0, 12), "job1", 72, 72, 4, false);
            Common.Sprite(card.Child(P.CardCurrent).At(56, 44), "up", 20, 20, 5, false).Inactive();
            Ui.Label(card.Child(P.CardName).At(0, -42), "", 20, 140, 30, 5);
        }
        Common.Sprite(root.Child("FullscreenFrame").At(-160, 20).Child("Sprite"), "tachie_warrior", 200, 320, 3, false);
        var down = root.Child("downui").At(250, 0);
        Common.Sprite(down.Child("name").At(0, 250), "word_warrior3", 130, 52, 4, false);
        Ui.Label(down.Child("lb_des").At(0, 185), "", 20, 420, 70, 4);
        string[] rows = ["难度", "攻击", "防御"];
        var lb = down.Child("lb");
        for (int k = 0; k < 3; k++)
        {
            var l = Ui.Label(lb.Child("Label" + (k + 1)).At(-150, 120 - k * 40), rows[k], 20, 80, 30, 4, Ui.DimColour);
            // The pips hang from the row's label and move with it. Their x runs from 66 to 170 in
            // steps of 26.
            for (int d = 1; d <= 5; d++) Common.Sprite(l.Child("Sprite" + d).At(40 + d * 26, 0), "pip", 20, 20, 5, false);
        }
        for (int i = 1; i <= P.SkillIcons; i++)
            Role.Sprite(down.Child("skill" + i).At(-180 + (i - 1) * 60, -20), "skill_1", 52, 52, 4, false);
        // The count is a child of its caption, so switching the caption on shows both. The price
        // block works the same way, with its icon as well.
        var own = Ui.Label(down.Child("itemchangejob1").At(-200, -100), "拥有：", 20, 100, 30, 4, Ui.DimColour).Inactive();
        Ui.Label(own.Child("count").At(70, 0), "0", 20, 80, 30, 4);
        var price = Ui.Label(down.Child("itemchangejob2").At(20, -100), "消耗：", 20, 100, 30, 4, Ui.DimColour).Inactive();
        Common.Sprite(price.Child("icon").At(60, 0), "zzsj", 32, 32, 4, false);
        Ui.Label(price.Child("count").At(110, 0), "0", 20, 80, 30, 4);
        Common.Button(root, P.Source, 470, -100, 90, 40, 5, label: "获取", body: "btn_blue", onClick: Wnd(nameof(ChangeJobUI.OnOpenSource)));
        // Made without a label because the face is built below: a picture at depth 7 and the text
        // at 8, both over the button's 6.
        var change = Common.Button(root, P.Change, 250, -230, 200, 60, 6, onClick: Wnd(nameof(ChangeJobUI.OnChoosenSure)));
        Common.Sprite(change.Child("Background"), "btn_shop", 200, 60, 7);
        Ui.Label(change.Child("Label"), ChangeJobUI.SwitchText, 26, 180, 44, 8);

        // The reveal card has no panel of its own and covers the window only by widget depth, 20
        // to 24 against at most 8 elsewhere. New widgets in the window must stay below 20.
        var show = root.Child(P.CardShow).Inactive();
        Common.Dim(show.Child("mask"), 20);
        Common.Sprite(show.Child("frame"), "panel", 420, 560, 21);
        show.Child("Texture").With("UITexture", ("mWidth", 380), ("mHeight", 460), ("mDepth", 22));
        Ui.Label(show.Child("nameWdg").At(0, 240).Child("Label_name"), "", 32, 300, 44, 23, Ui.TitleColour);
        Common.Button(show, "btn_ok", 0, -240, 180, 56, 24, label: "确 定", onClick: Wnd(nameof(ChangeJobUI.HideChangeEffect)));
        return root;
    }
}
