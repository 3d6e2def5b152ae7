/*
 * Shows a notice on the board, either as one scrolling label or as a column of pictures loaded by
 * name. ShowInfo is the entry and relies on the label and panel that Awake finds. It hides old
 * pictures, lets PictureNames choose the form, lays out the board with RefreshSize, fills it, and
 * has AllowDrag decide whether it scrolls. Pictures arrive through the LoadTexture callback, which
 * finds its widget in the load parameters.
 */
namespace ZQ.Login;

/// <summary>The notice board: a scrolling text, or up to five stacked pictures for a "[00]name-name[" notice.</summary>
public sealed class zqBBSWnd : Behaviour, IBbsWnd
{
    public UILabel? lb_info;
    public GameObject? trans_panel;
    /// <summary>
    /// Pictures use the slots 0 to MAX_Texture - 2, so at most five are shown; the number
    /// MAX_Texture itself names the backing widget.
    /// </summary>
    public int MAX_Texture = 6, Texture_Width = 660, Texture_Height = 512, Texture_WidthMin = 256, Texture_HeightMin = 256;

    public const string AGE_HINT =
        "1)本游戏是一款角色扮演类游戏，采用暗黑风格的可爱形象，用于年满16周岁及以上的用户，未成年人将无法使用本游戏产品。\r\n\r\n" +
        "2)本游戏讲述在一片虚构的大陆上，玩家扮演一名冒险者，与伙伴一起对抗黑暗势力；游戏内有基于文字的交友系统。\r\n\r\n" +
        "3)本游戏中有用户实名认证系统，认证为未成年人的用户无法进行游戏。\r\n\r\n" +
        "4)本游戏玩家通过与小伙伴一起经历众多游戏内容和副本，共同成长;玩法丰富多样，需要玩家互相配合，有助于培养玩家的团队协作能力。";

    protected override void Awake()
    {
        lb_info = LoginPorts.ChildComponent<UILabel>(GameObject, LoginPaths.BbsLabel);
        trans_panel = LoginPorts.Child(GameObject, LoginPaths.BbsPanel);
    }

    /// <summary>The picture names of a picture notice, or null when the text is shown as text.</summary>
    public static string[]? PictureNames(string text)
    {
        // "[00]a-b[" gives "a" and "b". Without a second "[" the notice counts as text, and
        // whatever follows that bracket is ignored.
        if (!text.StartsWith("[00]", StringComparison.Ordinal)) return null;
        int end = text.IndexOf('[', 4);
        return end > 0 ? text[4..end].Split('-') : null;
    }

    UIScrollView? View => trans_panel?.GetComponent<UIScrollView>();
    /// <summary>
    /// W is the height of the clip region. Without a panel the result is 0, so a notice of any
    /// positive height counts as too tall.
    /// </summary>
    float ClipHeight => trans_panel?.GetComponent<UIPanel>()?.FinalClipRegion.W ?? 0f;

    /// <summary>A notice taller than the panel's clip drags and shows its scroll bar; a shorter one does neither.</summary>
    void AllowDrag(UIBoxCollider? box, float shownHeight)
    {
        if (View is not { } view) return;
        view.ResetPosition();
        // Strictly taller: a notice exactly as high as the clip stays fixed.
        bool drags = ClipHeight < shownHeight;
        if (box != null) box.Enabled = drags;
        if (view.verticalScrollBar != null) view.verticalScrollBar.GameObject.SetActive(drags);
    }

    public void ShowInfo(string text, bool mini)
    {
        // Done before the new notice is placed, so that pictures of a longer earlier one do not
        // stay on the board.
        for (int c = 0; c < MAX_Texture; c++) LoginPorts.Child(trans_panel, LoginPaths.BbsTexturePrefix + c)?.SetActive(false);
        // Turns the two characters backslash and n, as they stand in the notice text, into a real
        // line break.
        text = text.Replace("\\n", "\n");
        var names = PictureNames(text);
        // The layout comes first because AllowDrag later compares the notice with the clip set
        // here.
        RefreshSize(names != null);
        if (names != null && trans_panel != null)
        {
            int w = mini ? Texture_WidthMin : Texture_Width, h = mini ? Texture_HeightMin : Texture_Height;
            int shown = Math.Min(MAX_Texture - 1, names.Length);
            UIBoxCollider? backing = null;
            for (int c = 0; c < shown; c++)
            {
                var go = TextureWidget(c);
                // The pivot is the top left corner, so -w / 2 centres the picture and each one
                // starts where the last ends. With h = 512 the tops are at 256, -256, -768.
                go.Transform.LocalPosition = new Vector3(-w * 0.5f, (0.5f - c) * h, 0);
                go.Transform.LocalRotation = Quaternion.Identity;
                go.Transform.LocalScale = Vector3.One;
                go.SetActive(true);
                var tex = go.GetComponent<UITexture>();
                if (tex != null)
                {
                    tex.Width = w;
                    tex.Height = h;
                    tex.Depth = 10;
                    tex.ShaderName = "Unlit/Premultiplied Colored";
                }
                // One backing serves the whole column, so it is made once, at the first picture's
                // corner.
                if (c == 0) backing = Backing(go.Transform.LocalPosition, w, h, names.Length);
                // The widget travels in userdata0 and the name in info, so LoadTexture can tell
                // which slot a result belongs to.
                zqResourceMgr.Instance.LoadResource(string.Format(LoginPaths.BbsPicturePath, names[c]), LoadTexture, new ResLoadParams { userdata0 = go, info = names[c] }, null, 2);
            }
            // At full size one picture is 512 high and fits the 530 clip; two make 1024 and drag.
            AllowDrag(backing, (float)h * shown);
            if (trans_panel.GetComponent<UIPanel>() is { } panel) panel.ClipOffset = new Vector2(0, 10);
            lb_info?.GameObject.SetActive(false);
            return;
        }
        // Also reached by a picture notice when the panel is missing; its raw text is then shown.
        if (lb_info == null) return;
        lb_info.Text = text;
        lb_info.GameObject.SetActive(true);
        // Overrides the height of 225 that RefreshSize has just given the label.
        lb_info.Transform.LocalPosition = new Vector3(-310, 210, 0);
        if (lb_info.GetComponent<UIBoxCollider>() is not { } box) return;
        // The text drags by itself: its box is as high as the text, hanging from its top.
        lb_info.ProcessText();
        // Read after ProcessText, so that it is the height of the new text and not of the previous
        // one.
        float height = lb_info.Height;
        box.Size = new Vector3(box.Size.X, height, box.Size.Z);
        // The box is centred half its height below the label's origin: a height of 600 gives -300,
        // so it spans 0 to -600.
        box.Center = new Vector3(box.Center.X, -height * 0.5f, box.Center.Z);
        AllowDrag(box, height);
    }

    /// <summary>Picture widget c of the panel, made with its pivot at the top left when it is not there yet.</summary>
    GameObject TextureWidget(int c)
    {
        // Widgets are found again by name, so later notices reuse them instead of adding more.
        var go = LoginPorts.Child(trans_panel, LoginPaths.BbsTexturePrefix + c);
        if (go != null) return go;
        go = new GameObject(LoginPaths.BbsTexturePrefix + c);
        go.Transform.SetParent(trans_panel!.Transform, false);
        go.AddComponent<UITexture>().Pivot = Pivot.TopLeft;
        return go;
    }

    /// <summary>
    /// The empty widget behind the pictures ("texture" + <see cref="MAX_Texture"/>): its box covers
    /// the whole column, so a drag anywhere on the pictures moves the panel.
    /// </summary>
    UIBoxCollider Backing(Vector3 at, int w, int h, int count)
    {
        // This number lies past the picture slots, so the backing never shares a widget with a
        // picture.
        var go = TextureWidget(MAX_Texture);
        var tex = go.GetComponent<UITexture>() ?? go.AddComponent<UITexture>();
        // Below the pictures' depth of 10, which keeps it behind them.
        tex.Depth = 0;
        tex.MainTexture = string.Empty;
        tex.Width = w;
        tex.Height = h * count;
        go.Transform.LocalPosition = at;
        go.SetActive(true);
        var drag = go.GetComponent<UIDragScrollView>() ?? go.AddComponent<UIDragScrollView>();
        drag.scrollView = View;
        var box = go.GetComponent<UIBoxCollider>() ?? go.AddComponent<UIBoxCollider>();
        box.Size = new Vector3(w, (float)h * count, 0);
        // Measured from the top left pivot: w = 660, h = 512 and two pictures give (330, -512),
        // the middle of the column.
        box.Center = new Vector3(w * 0.5f, -count * 0.5f * h, 0);
        box.Enabled = true;
        return box;
    }

    /// <summary>The board laid out for pictures or for text: its place, frame, clip, text, close button and arrow.</summary>
    public void RefreshSize(bool pictures)
    {
        GameObject.Transform.LocalPosition = Vector3.Zero;
        if (LoginPorts.Child(GameObject, LoginPaths.BbsBackground) is { } bg)
        {
            bg.Transform.LocalPosition = Vector3.Zero;
            if (bg.GetComponent<UIWidget>() is { } frame) frame.Height = 600;
        }
        var panel = trans_panel?.GetComponent<UIPanel>();
        // The picture clip is wider and higher than the text clip, so a 660 wide picture fits its
        // 680.
        if (panel != null) panel.BaseClipRegion = pictures ? new Vector4(0, 10, 680, 530) : new Vector4(0, 0, 620, 450);
        Place(LoginPaths.BbsLabel, new Vector3(-310, 225, 0));
        Place(LoginPaths.BbsClose, new Vector3(0, -290, 0));
        Place(LoginPaths.BbsArrow, new Vector3(1, -195, 0));
    }

    void Place(string path, Vector3 at)
    {
        if (LoginPorts.Child(GameObject, path) is { } go) go.Transform.LocalPosition = at;
    }

    public void LoadTexture(ResLoadParams? bag, object? asset)
    {
        // A failed load is logged with the picture's path and leaves the widget as it is; the
        // other pictures load on their own.
        if (asset == null)
        {
            Debug.LogError(string.Format(LoginPaths.BbsPicturePath, bag?.info) + " load error!");
            return;
        }
        if ((bag?.userdata0 as GameObject)?.GetComponent<UITexture>() is { } tex && asset is Engine.Assets.Texture t)
        {
            // The widget takes the texture by its name, not as an object.
            tex.MainTexture = t.Name;
            tex.Color = Color.White;
        }
    }

    public static void ShowAgeHint() => zqUICharacter.Instance?.ShowbbsWnd(true, AGE_HINT, false, false);
    public void Open() => GameObject.SetActive(true);
    public void Close() => GameObject.SetActive(false);
}
