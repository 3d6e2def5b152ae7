/*
 * Builds the town's player pop-up as a tree of nodes and adds it to the content under the path
 * registered for its window key; the part's AddAll hands over to the window class, which names
 * most nodes from constants shared with the window's component.
 */
using P = ZQ.zqTownInteraction;

namespace ContentBuilder;

/// <summary>The town's part of the shared content: its player pop-up.</summary>
sealed class TownContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => TownInteractionWindow.AddAll(content);
}

/// <summary>The town player pop-up: a click-catching background, the list title, three player slots and the seven action buttons.</summary>
public static class TownInteractionWindow
{
    static readonly Ui Role = new(Art.RoleAtlas);

    /// <summary>
    /// Paired by index with P.ButtonNames, so both must keep one order; a name without a label here
    /// would throw during the build.
    /// </summary>
    static readonly string[] Labels = ["加为好友", "查看装备", "邀请入会", "申请入会", "私聊", "切磋", "邀请组队"];

    public static void AddAll(ContentSet content) => content.Add(UiWindows.ByKey[P.WindowKey].Path, Window());

    static Node Window()
    {
        var root = Common.Panel(new Node("TownInteraction").With(nameof(zqTownInteraction)), 60);
        var bg = Common.Sprite(root.Child(P.Background), "mask", 1400, 800, 0, false, "#00000040");
        // Same size as the sprite, so the whole tinted area takes clicks.
        Ui.Collider(bg, 1400, 800);
        bg.With("UIButton");
        Common.Sprite(root.Child("frame"), "panel", 320, 520, 1);
        Ui.Label(root.Child(P.Title).At(0, 220), "选择玩家", 26, 260, 40, 3, Ui.TitleColour);
        foreach (var slot in P.SlotNames)
        {
            var s = Common.Button(root, slot, 0, 0, 280, 110, 2, body: "panel_dark");
            var head = Common.Sprite(s.Child("Sprite_head_bg").At(-90, 0), "panel", 84, 84, 3);
            Role.Sprite(head.Child("sprite_head"), "job1", 72, 72, 4, false);
            Ui.Label(s.Child(P.NameLabel).At(40, 18), "", 24, 160, 34, 4, pivot: "Center");
            Ui.Label(s.Child(P.LevelLabel).At(40, -22), "", 20, 160, 30, 4, Ui.DimColour);
            // Slots start hidden with empty labels, all at 0, 0, so they overlap if shown
            // unplaced.
            s.Inactive();
        }
        // Index 5, 切磋, alone gets the blue body, so reordering the names moves the colour.
        for (int i = 0; i < P.ButtonNames.Length; i++)
            Common.Button(root, P.ButtonNames[i], 0, 0, 220, 58, 5, label: Labels[i], body: i == 5 ? "btn_blue" : "btn").Inactive();
        return root;
    }
}
