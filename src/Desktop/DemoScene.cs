/*
 * Builds a small playable scene in code: light, a help line, ground, a hero at the origin, a
 * camera and three monsters. Build runs once from top to bottom and returns the level component,
 * with which the monsters are registered. Hero and monsters come from the same Character helper
 * and differ only in name, place and colour. Movement and striking are not handled here.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using ZQ;

namespace Desktop;

/// <summary>
/// "demo": the self-contained demo scene (start switch <c>--scene demo</c>): a hero moved by the
/// arrow keys or WASD under a following camera, three monsters that Space strikes (a red flash, a
/// knock-back, an HP bar; at 0 HP a monster vanishes three seconds later), and a line of help.
/// </summary>
public static class DemoScene
{
    public const string Help = "方向键 / WASD 移动，空格键攻击附近的怪物";
    /// <summary>
    /// On the ground plane (y = 0), about 3.9, 5 and 6.5 units from the hero's start at the origin;
    /// one monster is made for each entry.
    /// </summary>
    public static readonly Vector3[] MonsterSpots = [new(2.5f, 0, 3), new(-3, 0, 4), new(0.5f, 0, 6.5f)];

    public static ZQLevel Build()
    {
        var settings = SceneManager.ActiveScene.Settings;
        settings.LightDirection = new Vector3(0.3f, -1f, 0.5f);
        settings.LightIntensity = 0.9f;
        settings.Ambient = new Color(0.35f, 0.35f, 0.38f);
        // Must come before the help line, which is parented under the database's UI camera and
        // would throw if that were still null.
        FightScene.BuildInterface();
        var ui = new GameObject("@UI") { Layer = TestScene.UILayer };
        ui.Transform.SetParent(zqGlobalDatabase.Instance!.UICamera!.Transform, false);
        var panel = new GameObject("Panel") { Layer = TestScene.UILayer };
        panel.Transform.SetParent(ui.Transform, false);
        panel.AddComponent<UIPanel>();
        var help = new GameObject("help") { Layer = TestScene.UILayer };
        help.Transform.SetParent(panel.Transform, false);
        help.Transform.LocalPosition = new Vector3(0, 320, 0);
        var label = help.AddComponent<UILabel>();
        label.Text = Help;
        label.FontSize = 24;
        label.Width = 800;
        label.Height = 36;

        // Centred at y = -0.05 and 0.1 thick, so its top lies at y = 0, where the characters
        // stand.
        FightScene.Primitive(null, "ground", PrimitiveShape.Box, new Vector3(0, -0.05f, 3), new Vector3(30, 0.1f, 24), new Color(0.4f, 0.6f, 0.35f));
        var hero = Character("@MainCharacter", Vector3.Zero, new Color(0.25f, 0.5f, 0.95f));
        var cam = new GameObject("@MainCamera") { Tag = Camera.MainCameraTag };
        cam.Transform.Position = new Vector3(0, 7, -7);
        // From 7 up and 7 back this looks down at 45 degrees.
        cam.Transform.LookAt(Vector3.Zero);
        var c = cam.AddComponent<Camera>();
        c.ClearFlags = CameraClearFlags.SolidColor;
        c.BackgroundColor = new Color(0.12f, 0.14f, 0.2f, 1f);
        // All layers but the UI's, so this camera does not draw the help label a second time in
        // the world.
        c.CullingMask = ~(1 << TestScene.UILayer);
        var levelGo = new GameObject("ZQLevel");
        var level = levelGo.AddComponent<ZQLevel>();
        for (int i = 0; i < MonsterSpots.Length; i++)
            level.AddMonster(Character("monster" + i, MonsterSpots[i], new Color(0.7f, 0.3f, 0.6f)).GameObject);
        return level;
    }

    /// <summary>
    /// The root object stays at foot level and carries the ZQPlayer; the visible capsule is a child
    /// raised by 1.
    /// </summary>
    static ZQPlayer Character(string name, Vector3 at, Color colour)
    {
        var go = new GameObject(name);
        go.Transform.Position = at;
        var body = FightScene.Primitive(go.Transform, "body", PrimitiveShape.Capsule, new Vector3(0, 1, 0), new Vector3(0.9f, 2, 0.9f), colour);
        // A capsule looks the same from all sides, so this box on its +Z side shows which way the
        // character faces.
        FightScene.Primitive(body.Transform, "nose", PrimitiveShape.Box, new Vector3(0, 0.25f, 0.5f), new Vector3(0.3f, 0.1f, 0.3f), new Color(1, 0.9f, 0.3f));
        var p = go.AddComponent<ZQPlayer>();
        // Lists the capsule only; the nose is left out.
        p.renderMeshes = [body];
        return p;
    }
}
