/*
 * Checks where UIDrawPlan puts models, emitters and panels, and how a RenderTexture serves several
 * widgets and outlives its camera's last drawing. The constructor puts a Camera on the node named
 * Camera under RootGo and moves the tree to the UI layer. Each test then builds its own objects
 * and calls Frame before it reads the plan, the draw calls or the raycasts. Depth runs towards
 * negative z, so the smaller z is the nearer one.
 */
using Engine.Effects;

namespace Engine.Tests.UI;

/// <summary>The window the feature windows are made of: a list, a turning model at z −200 over it, a box window and a tip over them.</summary>
public class DrawPlanTests : UITestBase
{
    const int UILayer = 5;
    readonly Camera _uiCam;

    public DrawPlanTests()
    {
        // The node must already exist under RootGo when this constructor runs, or the lookup gives
        // null and every test here fails.
        var camGo = RootGo.Transform.Find("Camera")!.GameObject;
        _uiCam = camGo.AddComponent<Camera>();
        _uiCam.Orthographic = true;
        _uiCam.CullingMask = 1 << UILayer;
        // Reaches only objects that exist now. The model and the sparks, made later, get their
        // layer by hand.
        RootGo.SetLayerRecursively(UILayer);
    }

    /// <summary>
    /// The layer decides which camera sees the model. The scale of 150 brings the box to the size
    /// of the widgets around it; a caller with a perspective scene sets it back.
    /// </summary>
    static MeshRenderer Model(GameObject parent, string name, Vector3 local, int layer)
    {
        var go = Child(parent, name, local);
        go.Layer = layer;
        go.Transform.LocalScale = new Vector3(150, 150, 150);
        go.AddComponent<MeshFilter>().Primitive = PrimitiveShape.Box;
        return go.AddComponent<MeshRenderer>();
    }

    [Fact]
    public void A_model_draws_with_its_window_panels_in_stacking_order_and_hits_follow_the_same_rule()
    {
        // The three panels share depth 1, so z alone stacks them: 0, then −710, then −800.
        var list = Panel("PetListWnd", depth: 1, z: 0f);
        var row = Sprite(list.GameObject, "row", 2, 600, 100, collider: true);
        var holder = Child(list.GameObject, "propModelLeft");
        var turn = holder.AddComponent<UIBoxCollider>(); // the model's turning area: a collider, no widget
        turn.Size = new Vector3(200, 200, 0);
        var model = Model(holder, "PetGrowModel", new Vector3(0, -163, -200), UILayer);
        // Layer 0 is outside the UI camera's mask of 1 << 5, so the tree must show up neither in
        // Models nor before the list.
        Model(new GameObject("world"), "tree", Vector3.Zero, 0); // another camera's
        var box = Panel("MsgBox", depth: 1, z: -710f);
        var boxBack = Sprite(box.GameObject, "bg", 1, 300, 120, pos: new Vector3(250, 0, 0), collider: true);
        var sparksGo = Child(box.GameObject, "Fx_Tishi06");
        sparksGo.Layer = UILayer;
        var sparks = sparksGo.AddComponent<ParticleEmitter>();
        sparks.Burst = 5;
        sparks.Simulate(0.1f);
        var tip = Panel("TipWnd", depth: 1, z: -800f);
        Frame();

        var plan = new UIDrawPlan();
        Assert.True(plan.Build());
        // The model belongs to its window: drawn right before the list's widgets, the box and the tip over it.
        Assert.Empty(plan.Models);
        Assert.Equal([model], plan.ModelsBefore(list)!);
        // A panel without models gives null here, not an empty list.
        Assert.Null(plan.ModelsBefore(box));
        Assert.Equal([list, box, tip], plan.Panels);
        Assert.False(UIDrawPlan.SameWindow(list, box));
        Assert.Equal([sparks], plan.EmittersAfter(box)!);
        Assert.Null(plan.EmittersAfter(list));
        Assert.Equal(1000f, plan.Range);
        // By the depth test within the list's window: the model over the row.
        float modelZ = model.Transform.Position.Z, rowZ = row.Transform.Position.Z, boxZ = boxBack.Transform.Position.Z;
        // Hides is true when the first z is nearer: −200 over 0, −710 over −200, −800 over −710.
        Assert.True(plan.Hides(modelZ, rowZ));
        Assert.True(plan.Hides(boxZ, modelZ));
        Assert.True(plan.Hides(tip.Transform.Position.Z, boxZ));
        // The depth is z divided by Range: −200 / 1000 = −0.2.
        Assert.Equal(-0.2f, plan.DepthOf(modelZ), 4);
        Assert.InRange(plan.DepthOf(-800f), -1f, 1f);

        // Hits: the box where it lies, the model's turning area over the row, the row elsewhere.
        Assert.Same(boxBack.GameObject, UICamera.Raycast(new Vector2(640 + 250, 360)));
        Assert.Same(holder, UICamera.Raycast(new Vector2(640, 360)));
        Assert.Same(row.GameObject, UICamera.Raycast(new Vector2(640 - 250, 360)));
    }

    [Fact]
    public void A_scaled_root_scales_the_depth_range_and_no_ui_camera_makes_no_plan()
    {
        // Twice 1280 × 720, so the range doubles from 1000 to 2000. The Frame must come before
        // Build so that the root has taken the new size.
        Device.ScreenWidth = 2560; Device.ScreenHeight = 1440;
        Frame();
        var plan = new UIDrawPlan();
        Assert.True(plan.Build());
        Assert.Equal(2000f, plan.Range, 1);
        // Only the UICamera is switched off; the Camera beside it stays enabled, and Build still
        // returns false and leaves Panels empty.
        RootGo.GetComponentInChildren<UICamera>()!.Enabled = false;
        Assert.False(plan.Build());
        Assert.Empty(plan.Panels);
    }

    [Fact]
    public void One_preview_texture_in_five_widgets_and_a_camera_switched_off_keeps_its_last_image()
    {
        int avatarLayer = LayerMask.NameToLayer("AvatarNode");
        var rt = new RenderTexture(512, 512);
        var cam = new GameObject("@AvatarCamera").AddComponent<Camera>();
        cam.CullingMask = 1 << avatarLayer;
        cam.TargetTexture = rt;
        // Off before the first Frame, so the texture has never been drawn and RenderedFrame is
        // still 0 below.
        cam.Enabled = false;
        var hero = Model(cam.GameObject, "hero(Clone)", new Vector3(0.15f, -0.75f, 2f), avatarLayer);
        hero.Transform.LocalScale = Vector3.One;

        var panel = Panel("TeamWnd");
        var cards = new List<UITexture>();
        for (int i = 0; i < 5; i++)
        {
            // Centres run from −400 to 400 in steps of 200, and the cards are 180 wide, so none
            // overlap.
            var t = Child(panel.GameObject, "avatar" + i, new Vector3(-400 + 200 * i, 0, 0)).AddComponent<UITexture>();
            t.SetDimensions(180, 180);
            t.Texture = rt;
            cards.Add(t);
        }
        var other = new RenderTexture(512, 512);
        Assert.NotEqual(rt.Path, other.Path);
        Frame();
        Assert.Equal(cards, rt.Displays);
        // One shared texture lets the five widgets go into a single batch of 5 × 4 = 20 vertices.
        var batch = Assert.Single(panel.DrawCalls);
        Assert.Same(rt, batch.Texture);
        Assert.Equal(5 * 4, batch.Vertices.Count);
        Assert.Equal(0, rt.RenderedFrame);
        Assert.Equal(0, rt.ReadPixels().GetPixel(1, 1).ToBytes().A); // headless: the object, no pixels

        cam.Enabled = true;
        Frame();
        int drawn = rt.RenderedFrame;
        Assert.Equal(Time.FrameCount, drawn);
        cam.Enabled = false;
        // Two frames move Time.FrameCount on, so an unchanged RenderedFrame proves that nothing
        // was drawn again.
        Frame();
        Frame();
        Assert.Equal(drawn, rt.RenderedFrame); // the last image stays in the texture
        Assert.Same(cam, rt.RenderedBy);

        cards[4].Texture = other;
        // Card 4 has moved to the other texture and card 3 is destroyed, which leaves cards 0 to 2
        // on the first one after the Frame.
        EngineObject.Destroy(cards[3].GameObject);
        Frame();
        Assert.Equal(cards.Take(3), rt.Displays);
        Assert.Equal([cards[4]], other.Displays);
        // A texture path replaces the render texture at once: without a Frame, card 0 is gone from
        // Displays and cards 1 and 2 remain.
        cards[0].MainTexture = "ui/icon.png";
        Assert.Null(cards[0].Texture);
        Assert.Equal(cards.Skip(1).Take(2), rt.Displays);
    }
}
