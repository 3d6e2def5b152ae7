namespace ContentBuilder;

/// <summary>The customer service's part of the shared content: its rating box.</summary>
sealed class KefuContentPart : FeatureContent
{
    public override void AddAll(ContentSet content, Art art) => KefuContent.AddAll(content);
}

/// <summary>
/// The customer service's rating box (a built-in resource): three rating buttons on a frame; a
/// click on the dimmed screen around it closes the box and leaves the queue.
/// </summary>
public static class KefuContent
{
    static readonly Ui Builtin = new(Art.BuiltinAtlas);

    public static void AddAll(ContentSet content) => content.Builtin[WebAPI.CommentBoxPath + ".prefab"] = ContentSet.Json(CommentBox().ToJson());

    static Node CommentBox()
    {
        var root = Builtin.Panel(new Node("CommentBox"), 75).With(nameof(zqChatComment));
        Builtin.Mask(root);
        // The box itself swallows its clicks: only the dimmed screen around it closes.
        Builtin.SolidFrame(root, "bg", 560, 300, 1, "服务评价");
        Ui.Label(root.Child("tip").At(0, 40), "请为本次客服服务评价：", 24, 480, 40, 4);
        (string Name, string Text, string Body)[] buttons = [(zqChatComment.Buttons[0], "满意", "btn"), (zqChatComment.Buttons[1], "一般", "btn_blue"), (zqChatComment.Buttons[2], "不满意", "btn_blue")];
        for (int i = 0; i < buttons.Length; i++)
            Builtin.Button(root, buttons[i].Name, -170 + 170 * i, -70, 150, 56, 5, label: buttons[i].Text, body: buttons[i].Body).With(nameof(zqChatComment));
        return root;
    }
}
