namespace ContentBuilder;

/// <summary>
/// The level's prompt assets: the heavy-wound countdown and the reviving tip windows, and the
/// ground arrow the guide puts under the hero.
/// </summary>
public static class LevelPrompts
{
    public static void AddAll(ContentSet content)
    {
        foreach (var (path, node) in new[] { (FightHudAssetPaths.ReliveTimetick, ReliveTimetick()), (FightHudAssetPaths.MsgTip, MsgTip()) })
        {
            content.Add(path, node);
            content.BundleOf(BundleGlobal.ResNameToBundleName(path)).Dependencies.Add(Art.CommonBundle);
        }
        content.Add(zqLevelGuide.EffectPath, GuideArrow());
    }

    /// <summary>A dark plate at the upper middle with the countdown line and a close button at its right end.</summary>
    static Node ReliveTimetick()
    {
        var root = Common.Panel(new Node("ReliveTimetickWnd"), 65).With("zqReliveTimetickWnd");
        var msg = Common.Sprite(root.Child("ReviveMsg").At(0, 160), "panel_dark", 560, 70, 1);
        Ui.Label(msg.Child("Text").At(-20, 0), zqReliveTimetickWnd.Text(5), 26, 460, 40, 3, Ui.TitleColour);
        Common.Close(msg, "Sprite", 250, 0, 44, 44, 4);
        return root;
    }

    /// <summary>A plate under the screen's middle with the tip's line.</summary>
    static Node MsgTip()
    {
        var root = Common.Panel(new Node("msgTip"), 64).With("zqMsgTipWnd");
        var plate = Common.Sprite(root.Child("Sprite").At(0, -120), "panel_dark", 420, 60, 1);
        Ui.Label(plate.Child("Label"), zqMsgTipWnd.Prefix + "5" + zqMsgTipWnd.Suffix, 26, 380, 40, 3, Ui.TitleColour);
        return root;
    }

    static Node Flat(string name, float x, float z, float sx, float sz, float yaw) =>
        new Node(name).At(x, 0.05f, z).Rot(0, yaw, 0).Scaled(sx, 0.02f, sz)
            .With("MeshFilter", ("Primitive", "Box"))
            .With("MeshRenderer", ("Materials", new object[] { new (string, object?)[] { ("Shader", "Unlit/Transparent"), ("Color", "#40e0ffc0") } }));

    /// <summary>A flat chevron on the ground pointing along +z, a little ahead of the hero's feet.</summary>
    static Node GuideArrow() => new Node("Fx_Zhixiang_002").Add(
        Flat("shaft", 0, 1.3f, 0.22f, 1.0f, 0),
        Flat("head_l", -0.22f, 1.85f, 0.2f, 0.7f, 40),
        Flat("head_r", 0.22f, 1.85f, 0.2f, 0.7f, -40));
}
