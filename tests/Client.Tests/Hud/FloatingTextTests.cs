/*
 * Checks the floating fight texts of ImageFontWnd: which template, font, clip, size and badge each
 * kind takes, where it stands on screen, and how a finished copy is pooled and reused. Each test
 * calls Set, which caches the templates before it builds level, camera, UI root and window, then
 * makes texts through the Create methods and mostly reads the newest record through Last. Frames
 * drive the rest: the window moves texts with their actors, and a clip's end event switches a text
 * off so that the window can take it back.
 */
using Engine.Animations;
using static ZQ.ImageFontWnd;

namespace Client.Tests.Hud;

public class FloatingTextTests : HudTest
{
    const string Folder = ImageFontWnd.AssetFolder;
    static readonly string[] States = ["NormTextAnim", "CritTextAnim", "MissTextAnim", "AttNormTextAnim", "AttCritTextAnim", "HPIncTextAnim", "SkillTextAnim", "BuffTextAnim"];

    ImageFontWnd Wnd = null!;
    GameObject Hud = null!;
    zqGameCamera Cam = null!;

    /// <summary>The animated part of a text: a label or picture whose clips rise for half a second and then switch the text off.</summary>
    static string Animated(string name, string widget, string children = "") => $$"""
        { "name": "{{name}}", "components": [ {{widget}},
            { "type": "Animation", "fields": { "ClipFiles": ["{{Folder}}text.clip"] } },
            { "type": "ImgTextAnimController" } ], "children": [ {{children}} ] }
        """;

    static string Label(string text = "") => $$"""{ "type": "UILabel", "fields": { "mText": "{{text}}" } }""";
    const string Sprite = """{ "type": "UISprite" }""";
    const string Badge = """{ "name": "crit", "components": [ { "type": "UISprite" } ] }""";

    /// <summary>
    /// With all false the buff text template is left out, so the window's load of it finds nothing.
    /// The clip file is registered first, because each animated part names it and the Cached calls
    /// below load the prefabs at once.
    /// </summary>
    void Templates(bool all = true)
    {
        // The track path is empty, so the rise of 40 units moves the object that carries the
        // Animation, a child of the text's root. The root stays free for the window to place over
        // the actor. The event sits at the clip's very end, 0.5 s, and leads to the text being
        // switched off.
        string clips = "{ \"clips\": [" + string.Join(",", States.Select(s => $$"""
            { "name": "{{s}}", "length": 0.5, "wrap": "Once",
              "tracks": [ { "path": "", "position": [[0, 0, 0, 0], [0.5, 0, 40, 0]] } ],
              "events": [ { "time": 0.5, "function": "OnDestroyAnimate" } ] }
            """)) + "] }";
        Builtin.Add(Folder + "text.clip", clips);
        var files = new Dictionary<string, string>
        {
            ["ImageText_prefab.prefab"] = $$"""{ "name": "ImageText", "children": [ {{Animated("Label", Label(), Badge)}} ] }""",
            ["ImageMissSprite_prefab.prefab"] = $$"""{ "name": "Miss", "children": [ {{Animated("pic", Sprite)}} ] }""",
            ["ImageAllDamageImmuneSprite_prefab.prefab"] = $$"""{ "name": "Immune", "children": [ {{Animated("pic", Sprite)}} ] }""",
            ["ImageMagicalImmuneSprite_prefab.prefab"] = $$"""{ "name": "MagicImmune", "children": [ {{Animated("pic", Sprite)}} ] }""",
            ["ImagePhysicalImmuneSprite_prefab.prefab"] = $$"""{ "name": "PhysImmune", "children": [ {{Animated("pic", Sprite)}} ] }""",
            ["PetSkillText_prefab.prefab"] = $$"""{ "name": "PetSkill", "children": [ {{Animated("Label", Label(), Badge)}} ] }""",
            ["BuffText_prefab.prefab"] = $$"""{ "name": "Buff", "children": [ {{Animated("Label", Label())}} ] }""",
        };
        foreach (var font in new[] { "red_font", "yellow_font", "violet_font", "green_font" })
            files[font + ".prefab"] = $$"""{ "name": "{{font}}", "components": [ { "type": "UIBitmapFont", "fields": { "mSize": 32 } } ] }""";
        if (!all) files.Remove("BuffText_prefab.prefab");
        foreach (var (file, text) in files) Cached(Folder + file, text);
    }

    /// <summary>
    /// Order matters: the templates are cached before the window exists, and the level, camera and
    /// UI root are in place before Frame gives the window its first frame.
    /// </summary>
    void Set(bool allTemplates = true)
    {
        Templates(allTemplates);
        var level = Level(zqGameLevel.LevelType.Fight, new Vector3(0, 8, -6));
        var camGo = new GameObject("@MainCamera");
        camGo.Transform.Position = new Vector3(0, 8, -6);
        camGo.Transform.LookAt(Vector3.Zero);
        camGo.AddComponent<Camera>();
        Cam = camGo.AddComponent<zqGameCamera>();
        level.mainCamera = Cam;
        Hud = new GameObject("UIRoot");
        Hud.AddComponent<UIRoot>();
        zqGlobalDatabase.Instance!.UICamera = Hud;
        Wnd = new GameObject("FightUi").AddComponent<ImageFontWnd>();
        Frame();
    }

    GameObject Anchor(Vector3 at)
    {
        var go = new GameObject("actor");
        go.Transform.Position = at;
        return go;
    }

    /// <summary>
    /// Relies on the template layout: child 0 of the root is the animated part, and the badge is
    /// child 0 of that.
    /// </summary>
    static UILabel LabelOf(GameObject text) => text.Transform.GetChild(0).GetComponent<UILabel>()!;
    static bool BadgeOn(GameObject text) => text.Transform.GetChild(0).GetChild(0).GameObject.ActiveSelf;
    static string Playing(GameObject text) => text.GetComponentInChildren<Animation>()!.First(s => s.Enabled).Clip.Name;

    /// <summary>
    /// New records go to the end of the window's list, reused ones too. With an empty list the
    /// index throws, so tests that expect no text look at the list itself.
    /// </summary>
    GameObject Last => Wnd.m_ImageObjects[^1].obj!;

    /// <summary>
    /// The pet form is the odd one: its flag changes the size, from 25 to 28, and the badge, but
    /// the clip remains NormTextAnim. The record type follows the badge, so a critical number is
    /// filed as CriticalNum and a plain one as Num, HP gains included.
    /// </summary>
    [Theory]
    // operation, critical flag given to the pet form, font field, state, size, badge
    [InlineData("SelfDamage", false, "m_FontPlayerDamage", "AttNormTextAnim", 25, false)]
    [InlineData("SelfDamageCrit", false, "m_FontPlayerDamage", "AttCritTextAnim", 28, true)]
    [InlineData("HPInc", false, "m_FontHPInc", "HPIncTextAnim", 25, false)]
    [InlineData("TargetNorm", false, "m_FontTargetDamageNorm", "NormTextAnim", 25, false)]
    [InlineData("TargetCrit", false, "m_FontTargetDamageNorm", "CritTextAnim", 28, true)]
    [InlineData("Pet", false, "m_FontTargetDamageCrit", "NormTextAnim", 25, false)]
    [InlineData("Pet", true, "m_FontTargetDamageCrit", "NormTextAnim", 28, true)]
    public void Number_texts_take_their_font_state_size_and_badge(string op, bool petCrit, string font, string state, int size, bool badge)
    {
        Set();
        var actor = Anchor(new Vector3(1, 1, 0));
        switch (op)
        {
            case "SelfDamage": Wnd.CreateSelfDamageNumber(120, actor); break;
            case "SelfDamageCrit": Wnd.CreateSelfDamageCritNumber(120, actor); break;
            case "HPInc": Wnd.CreateHPIncNumber(120, actor); break;
            case "TargetNorm": Wnd.CreateTargetDamageNormNumber(120, actor); break;
            case "TargetCrit": Wnd.CreateTargetDamageCritNumber(120, actor); break;
            case "Pet": Wnd.CreatePetDamageNumber(120, actor, petCrit); break;
        }
        var text = Last;
        var label = LabelOf(text);
        Assert.Equal("120", label.Text);
        Assert.Equal(size, label.FontSize);
        Assert.Same(typeof(ImageFontWnd).GetField(font)!.GetValue(Wnd), label.Font);
        Assert.Equal(badge, BadgeOn(text));
        Assert.Equal(state, Playing(text));
        Assert.Same(Hud.Transform, text.Transform.Parent);
        Assert.Equal(badge ? eImageType.CriticalNum : eImageType.Num, Wnd.m_ImageObjects[^1].type);
    }

    [Fact]
    public void A_text_stands_over_its_actor_moves_with_it_and_returns_to_its_pool_when_its_animation_ends()
    {
        Set();
        var actor = Anchor(new Vector3(1, 1, 0));
        Wnd.CreateTargetDamageNormNumber(7, actor);
        var text = Last;
        var cam = Cam.GetCamera()!;
        var vp = cam.WorldToViewportPoint(actor.Transform.Position);
        // Viewport coordinates run from 0 to 1 and the HUD's origin is the screen centre, so a
        // point at 0.75 across lands at (0.75 - 0.5) * 1280 = 320.
        Assert.Equal((vp.X - 0.5f) * 1280f, text.Transform.LocalPosition.X, 2);
        Assert.Equal((vp.Y - 0.5f) * 720f, text.Transform.LocalPosition.Y, 2);
        actor.Transform.Position = new Vector3(-2, 1, 0);
        Frame(0.1f);
        vp = cam.WorldToViewportPoint(actor.Transform.Position);
        Assert.Equal((vp.X - 0.5f) * 1280f, text.Transform.LocalPosition.X, 2);
        // Together with the frame above this makes 0.7 s, past the clip's 0.5 s, with frames left
        // for the window to see the text inactive and move its record to the pool.
        for (int i = 0; i < 6; i++) Frame(0.1f);
        Assert.False(text.ActiveSelf);
        Assert.Empty(Wnd.m_ImageObjects);
        Assert.Single(Wnd.m_poolObjects[eImageType.Num]);
        Wnd.CreateTargetDamageNormNumber(8, actor);
        Assert.Same(text, Last);
        Assert.True(text.ActiveSelf);
        Assert.Empty(Wnd.m_poolObjects[eImageType.Num]);
    }

    [Fact]
    public void A_pool_hands_out_its_older_record_first_and_an_empty_pool_makes_a_new_copy()
    {
        Set();
        var actor = Anchor(Vector3.Zero);
        Wnd.CreateSelfMissImage(actor);
        var first = Last;
        Wnd.CreateSelfMissImage(actor);
        var second = Last;
        Assert.NotSame(first, second);
        // Switching a text off by hand has the same effect as the clip's end event. A frame after
        // each one lets the window collect it alone, which fixes the pool order as first, then
        // second.
        first.SetActive(false);
        Frame();
        second.SetActive(false);
        Frame();
        Assert.Equal([first, second], Wnd.m_poolObjects[eImageType.Miss].Select(r => r.obj));
        Wnd.CreateSelfMissImage(actor);
        Assert.Same(first, Last);
        Wnd.CreateSelfMissImage(actor);
        Assert.Same(second, Last);
        Wnd.CreateSelfMissImage(actor);
        Assert.NotSame(first, Last);
        Assert.NotSame(second, Last);
    }

    [Fact]
    public void After_clear_every_kind_makes_a_fresh_copy()
    {
        Set();
        var actor = Anchor(Vector3.Zero);
        Wnd.CreateImmunityImage(actor);
        var old = Last;
        old.SetActive(false);
        Frame();
        Wnd.Clear();
        Assert.Empty(Wnd.m_poolObjects);
        Wnd.CreateImmunityImage(actor);
        Assert.NotSame(old, Last);
    }

    [Theory]
    [InlineData(eImageType.AllDamageImmune, "Immune(Clone)")]
    [InlineData(eImageType.MagicalImmune, "MagicImmune(Clone)")]
    [InlineData(eImageType.PhysicalImmune, "PhysImmune(Clone)")]
    [InlineData(eImageType.Miss, "Miss(Clone)")]
    public void Each_picture_kind_uses_its_own_template(eImageType type, string copyName)
    {
        Set();
        var actor = Anchor(Vector3.Zero);
        switch (type)
        {
            case eImageType.AllDamageImmune: Wnd.CreateImmunityImage(actor); break;
            case eImageType.MagicalImmune: Wnd.CreateMagicalImmunityImage(actor); break;
            case eImageType.PhysicalImmune: Wnd.CreatePhysicalImmunityImage(actor); break;
            default: Wnd.CreateSelfMissImage(actor); break;
        }
        Assert.Equal(copyName, Last.Name);
        Assert.Equal("MissTextAnim", Playing(Last));
    }

    [Fact]
    public void Buff_texts_stack_upwards_on_the_left_debuffs_in_red_on_the_right()
    {
        Set();
        var actor = Anchor(Vector3.Zero);
        Wnd.CreateBuffText(actor, "攻击", 0);
        var a = Last;
        Wnd.CreateBuffText(actor, "防御", 0);
        var b = Last;
        Wnd.CreateBuffText(actor, "中毒", 1);
        var c = Last;
        Assert.Equal("[29FF00]+攻击", a.GetComponentInChildren<UILabel>()!.Text);
        Assert.Equal("[FF0000]+中毒", c.GetComponentInChildren<UILabel>()!.Text);
        // Height is 0.10 plus 0.05 for each buff text already showing, and both sides share that
        // count: the first stands at 0.10, the second at 0.15, and the debuff at 0.20 though it is
        // alone on the right. 0.33 across gives (0.33 - 0.5) * 1280 = -217.6.
        Assert.Equal(new Vector3((0.33f - 0.5f) * 1280f, (0.10f - 0.5f) * 720f, 0), a.Transform.LocalPosition);
        Assert.Equal((0.15f - 0.5f) * 720f, b.Transform.LocalPosition.Y, 3);
        Assert.Equal(new Vector3((0.67f - 0.5f) * 1280f, (0.20f - 0.5f) * 720f, 0), c.Transform.LocalPosition);
        Assert.Equal("BuffTextAnim", Playing(c));
        // Buff texts stay where they are put.
        actor.Transform.Position = new Vector3(5, 0, 0);
        Frame(0.1f);
        Assert.Equal((0.10f - 0.5f) * 720f, a.Transform.LocalPosition.Y, 3);
        a.SetActive(false);
        Frame();
        // Three texts were up and one has gone, so the count is 2 and the next one stands at 0.10
        // + 2 * 0.05 = 0.20, above the second text on the left.
        Assert.Equal(2f, Wnd.BuffYOffset);
        Wnd.CreateBuffText(actor, "回复", 0);
        Assert.Equal((0.20f - 0.5f) * 720f, Last.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void No_numbers_during_a_boss_movie_and_only_numbers_once_the_victory_switched_texts_off()
    {
        Set();
        var actor = Anchor(Vector3.Zero);
        zqUICharacter.Instance!.bBossMovie = true;
        Wnd.CreateTargetDamageNormNumber(5, actor);
        Assert.Empty(Wnd.m_ImageObjects);
        zqUICharacter.Instance!.bBossMovie = false;
        // This switch holds back pictures, skill names and buff texts but lets damage numbers
        // through, so the five calls leave one record. The boss movie flag, by contrast, stopped a
        // number.
        ImageFontWnd.SetBubbleActive(false);
        Wnd.CreateTargetDamageNormNumber(5, actor);
        Wnd.CreateSelfMissImage(actor);
        Wnd.CreateImmunityImage(actor);
        Wnd.CreatePetSkillNameText(actor, "狂暴");
        Wnd.CreateBuffText(actor, "攻击", 0);
        Assert.Single(Wnd.m_ImageObjects);
        LevelFightHud.OnLevelStart(zqGameLevel.instance!);
        Wnd.CreatePetSkillNameText(actor, "狂暴");
        Assert.Equal(2, Wnd.m_ImageObjects.Count);
        Assert.Equal("狂暴", Last.GetComponentInChildren<UILabel>()!.Text);
        Assert.True(BadgeOn(Last));
        Assert.Equal("SkillTextAnim", Playing(Last));
    }

    [Fact]
    public void A_text_whose_actor_goes_finishes_in_place_and_is_not_pooled()
    {
        Set();
        var actor = Anchor(new Vector3(1, 0, 0));
        Wnd.CreateHPIncNumber(3, actor);
        var text = Last;
        var at = text.Transform.LocalPosition;
        // The window drops the record of a text whose actor is gone, which is why the list is
        // empty after 0.2 s while the text is still active. Its clip runs on and switches it off
        // at 0.5 s, but with no record left nothing returns it to a pool.
        EngineObject.Destroy(actor);
        Frame(0.1f);
        Frame(0.1f);
        Assert.Empty(Wnd.m_ImageObjects);
        Assert.True(text.ActiveSelf);
        for (int i = 0; i < 6; i++) Frame(0.1f);
        Assert.False(text.ActiveSelf);
        Assert.False(Wnd.m_poolObjects.ContainsKey(eImageType.Num));
        Assert.Equal(at.X, text.Transform.LocalPosition.X, 3);
    }

    [Fact]
    public void The_levels_end_switches_off_every_text_it_showed_also_those_after_the_scene_switchs_clean_up()
    {
        Set();
        var logicGo = new GameObject("@GameLevel logic");
        var logic = logicGo.AddComponent<zqTuiTuLogic>();
        logic.m_bubbleWindow = Wnd;
        Frame();
        var actor = Anchor(new Vector3(1, 0, 0));
        var gone = Anchor(new Vector3(-1, 0, 0));
        Wnd.CreateHPIncNumber(5, gone);
        var inPlace = Last;
        EngineObject.Destroy(gone);
        Frame(0.1f);
        // The scene switch's clean-up empties the lists; the level still lives a few frames and shows more.
        Wnd.Clear();
        // These two texts are made after the clean-up, while inPlace has lost its actor and is in
        // no list any more. The level's end has to reach both sorts.
        Wnd.CreateTargetDamageCritNumber(9, actor);
        var late = Last;
        Wnd.CreateSelfMissImage(actor);
        var miss = Last;
        Assert.True(late.ActiveSelf && miss.ActiveSelf);
        EngineObject.Destroy(logicGo);
        // The short step matters: 0.01 s is far below the clips' 0.5 s, so texts found inactive
        // here were switched off by the level's end and not by their own animation.
        Frame(0.01f);
        Assert.False(late.ActiveSelf);
        Assert.False(miss.ActiveSelf);
        Assert.False(inPlace.ActiveSelf);
        Assert.Empty(Wnd.m_ImageObjects);
        Assert.Empty(Wnd.m_poolObjects);
    }

    [Fact]
    public void A_missing_template_is_logged_once_and_its_texts_are_skipped()
    {
        // Loading has to be running before Set, because the window asks for its templates there
        // and the missing one must fail through the bundle manager on a later frame.
        StartLoads();
        Set(allTemplates: false);
        FramesUntil(() => LogCount("OnBuffTextLoaded obj = null") > 0);
        Frame();
        Assert.Equal(1, LogCount("OnBuffTextLoaded obj = null"));
        Wnd.CreateBuffText(Anchor(Vector3.Zero), "攻击", 0);
        Assert.Empty(Wnd.m_ImageObjects);
        Wnd.CreateBuffText(null, "攻击", 0);
        // Unlike the buff text, the number has its template, so here the null actor alone is what
        // stops it.
        Wnd.CreateSelfDamageNumber(1, null!);
        Assert.Empty(Wnd.m_ImageObjects);
    }

    [Fact]
    public void Without_a_UI_root_the_projection_is_in_screen_pixels()
    {
        Set();
        zqGlobalDatabase.Instance!.UICamera = null;
        // Expects a 1280 by 720 screen: a quarter across gives -320, and the top edge, 1, gives
        // 360.
        Assert.Equal(new Vector3((0.25f - 0.5f) * 1280, (1f - 0.5f) * 720, 0), ImageFontWnd.ViewPointToHud(0.25f, 1f));
    }

    /// <summary>
    /// Values 0 to 3 count as hits on others, and the sampled values from 4 up do not. The cast
    /// checks nothing, so renumbering BubbleType would silently shift what these rows test.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    [InlineData(7, false)]
    [InlineData(12, false)]
    [InlineData(13, false)]
    public void Only_hits_on_others_count_for_the_combo(int kind, bool counts)
        => Assert.Equal(counts, ImageFontWnd.IsHurtOther((BubbleType)kind));
}
