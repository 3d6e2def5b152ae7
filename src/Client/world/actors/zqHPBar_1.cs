/*
 * Draws the name plates over actors, town NPCs and role objects. For an actor, Awake makes the
 * plate's own materials and finds child nodes by path, Init fills every line from its arguments,
 * and LateUpdate then moves, turns and thins out the plate each frame. Init reads actor for the
 * name colour, so the actor has to be set before it, and its m_bShow flags tell LateUpdate which
 * parts the distance may switch. The NPC plate takes its text from a config table and turns a
 * touch into a press on an existing button or a call to a feature. The role plate loads a window
 * once, refills it while it lives, and places it on the screen each frame.
 */
using Engine.Rendering;
using static ZQ.zqGameLevel;

namespace ZQ;

/// <summary>
/// The overhead plate of an actor: name line, HP bar with its frame, VIP badge, title (text or
/// picture, with icons on both sides), guild and server name. After every update of the frame it
/// follows its actor, turns to the camera, shrinks the fill to the HP share, and drops the badge,
/// frame and fill with the distance to the hero.
/// </summary>
public sealed class zqHPBar_1 : Behaviour, IzqHPBar
{
    public const string ServerNameBGPath = "height/RotateNode/RotateX/ServerName/name";
    public const string ServerNamePath = "height/RotateNode/RotateX/ServerName";
    public const string Ch14LeftPath = "height/RotateNode/RotateCh14/ch14_left";
    public const string Ch14RightPath = "height/RotateNode/RotateCh14/ch14_right";
    public const string FullPngPath = "height/RotateNode/RotateLoadTexture";
    public const string TitlePictureFolder = "UI/$FightUI/Title/";

    public TextMesh? text, textBG, title, titleBG, guild, guildBG;
    [NonSerialized] public TextMesh? serverNameBG, serverName;
    [NonSerialized] public MeshRenderer? titleLeftIcon, titleRightIcon;
    public GameObject? bgBar;
    public MeshRenderer? hpBar, fraBar, VIP;
    public bool FaceToCamera = true;
    [NonSerialized] public zqGameActor? actor;
    public GameObject? RotateObj;
    [NonSerialized] public Material? fraMat_1, fraMat_2;
    /// <summary>The frame's colours of the two frame types (the first is the frame renderer's own).</summary>
    public Color frameColour2 = new(1f, 0.85f, 0.3f, 1f);
    [NonSerialized] public GameObject? go_FullPNG;
    public MeshRenderer? ch10LeftIcon, ch10RightIcon, ch11LeftIcon, ch11RightIcon, ch12LeftIcon, ch12RightIcon, ch13LeftIcon, ch13RightIcon;
    [NonSerialized] public MeshRenderer? ch14LeftIcon, ch14RightIcon;
    /// <summary>
    /// Init decides these. LateUpdate reads the VIP and HP ones, so that coming near the hero can't
    /// bring back a part that Init turned off.
    /// </summary>
    [NonSerialized] public bool m_bShowName = true, m_bShowHP = true, m_bShowVIP = true, m_bShowTitle = true, m_bShowGuild = true;
    public Texture[] VIPArray = [];
    public Texture[] TitleArray = [];
    [NonSerialized] public FrameType m_frameType;
    [NonSerialized] public Color m_color = new(0f, 0f, 0f, 1f);
    public float sens = 0.7f;

    /// <summary>
    /// The index found here also picks the icon pair in Pairs and the texture in TitleArray, so the
    /// three must keep the same order. The config's TitlePic has to match an entry exactly, case
    /// included.
    /// </summary>
    static readonly string[] s_titlePictures = ["ch10", "ch11", "chd12", "ch13", "ch14"];
    static readonly Color LightGold = new(0xFF / 255f, 0xD4 / 255f, 0x78 / 255f, 1f);

    /// <summary>
    /// An actor of another type than zqGameActor is stored as null, and the plate then stops
    /// following and scaling.
    /// </summary>
    zqActorInterface? IzqHPBar.actor { get => actor; set => actor = value as zqGameActor; }

    protected override void Awake()
    {
        // The bar and the badge get their own material copies, because Init writes a colour and a
        // texture into them and must not change other plates that use the same material.
        if (hpBar != null) hpBar.Material = new Material(hpBar.Material);
        if (VIP != null) VIP.Material = new Material(VIP.Material);
        if (fraBar != null)
        {
            // Both frame materials are made once here, and Init swaps between them by frame type.
            // A material assigned before Awake is kept.
            fraMat_1 ??= new Material(fraBar.Material);
            fraMat_2 ??= new Material(fraBar.Material) { Color = frameColour2 };
        }
        // A path that isn't found leaves its field null, and the code that uses these nodes checks
        // for that.
        serverNameBG = Transform.Find(ServerNameBGPath)?.GameObject.GetComponent<TextMesh>();
        serverName = Transform.Find(ServerNamePath)?.GameObject.GetComponent<TextMesh>();
        ch14LeftIcon = Transform.Find(Ch14LeftPath)?.GameObject.GetComponent<MeshRenderer>();
        ch14RightIcon = Transform.Find(Ch14RightPath)?.GameObject.GetComponent<MeshRenderer>();
        go_FullPNG = Transform.Find(FullPngPath)?.GameObject;
    }

    /// <summary>
    /// Does nothing for a missing or destroyed part, and compares the state first because
    /// LateUpdate calls it every frame, mostly without a change.
    /// </summary>
    static void On(Component? c, bool on)
    {
        if (c != null && c.IsAlive && c.GameObject.ActiveSelf != on) c.GameObject.SetActive(on);
    }

    static void On(GameObject? g, bool on)
    {
        if (g != null && g.IsAlive && g.ActiveSelf != on) g.SetActive(on);
    }

    /// <summary>
    /// The label and its BG twin get the same text and colour, and either may be missing.
    /// </summary>
    static void Write(TextMesh? a, TextMesh? b, string value, Color colour)
    {
        foreach (var t in new[] { a, b })
        {
            if (t == null) continue;
            t.Text = value;
            t.Color = colour;
        }
    }

    (MeshRenderer? L, MeshRenderer? R)[] Pairs => [(ch10LeftIcon, ch10RightIcon), (ch11LeftIcon, ch11RightIcon), (ch12LeftIcon, ch12RightIcon),
        (ch13LeftIcon, ch13RightIcon), (ch14LeftIcon, ch14RightIcon)];

    void AllIcons(bool on)
    {
        foreach (var (l, r) in Pairs)
        {
            On(l, on);
            On(r, on);
        }
    }

    /// <summary>An RGBA colour from four bytes, red highest.</summary>
    public static Color FromRgba(uint c) => new((c >> 24 & 0xFF) / 255f, (c >> 16 & 0xFF) / 255f, (c >> 8 & 0xFF) / 255f, (c & 0xFF) / 255f);

    /// <summary>
    /// Opaque black is the value by which a caller of Init asks for no HP bar. Alpha counts too:
    /// black with alpha 0 still shows the bar.
    /// </summary>
    static bool IsOpaqueBlack(Color c) =>
        MathF.Abs(c.R) < 0.00001f && MathF.Abs(c.G) < 0.00001f && MathF.Abs(c.B) < 0.00001f && MathF.Abs(c.A - 1f) < 0.00001f;

    /// <summary>
    /// False while there is no level.
    /// </summary>
    static bool InGuildWar => instance?.levelType == LevelType.GuildWar;

    /// <summary>
    /// Works from the name upward: y holds the height of the highest line placed so far, taken from
    /// the name, then the title, then the guild, and the server name finally goes 0.3 above it. The
    /// steps must therefore keep their order.
    /// </summary>
    public void Init(string name, Color c, int VIPLevel, int titleid, string guildName, FrameType frametype, uint guildColor, string servername)
    {
        m_frameType = frametype;
        m_color = c;
        // For example 0xFF8000FF gives red 1, green 0.502, blue 0 and alpha 1.
        var guildColour = FromRgba(guildColor);
        float y;
        if (!string.IsNullOrEmpty(name))
        {
            On(text, true);
            // In a guild war the name wears its guild's colour, otherwise the colour of the
            // actor's military level. Without an actor the text keeps the colour it has, or white
            // if there is no text.
            var nameColour = actor != null
                ? InGuildWar ? guildColour : zqConfDataMgr.Instance.GetMilitaryColor(actor.mMilitaryLevel)
                : text?.Color ?? new Color(1f, 1f, 1f, 1f);
            Write(text, textBG, name, nameColour);
            m_bShowName = true;
            y = text?.Transform.LocalPosition.Y ?? 0f;
        }
        else
        {
            // Without a name the title and guild go off as well, but the steps below decide on
            // both again from their own arguments.
            On(text, false);
            On(title, false);
            On(guild, false);
            m_bShowName = false;
            y = 0f;
        }

        if (IsOpaqueBlack(c))
        {
            On(hpBar, false);
            On(bgBar, false);
            On(fraBar, false);
            m_bShowHP = false;
        }
        else
        {
            On(hpBar, true);
            On(bgBar, true);
            On(fraBar, true);
            // Any frame type but Second takes the first material. If Awake has not made the
            // materials yet, the renderer keeps its current one.
            if (fraBar != null && (frametype == FrameType.Second ? fraMat_2 : fraMat_1) is { } frame) fraBar.Material = frame;
            hpBar?.Material.SetColor(Material.ColorProperty, c);
            m_bShowHP = true;
        }

        if (VIPLevel < 1)
        {
            On(VIP, false);
            m_bShowVIP = false;
        }
        else if (VIP != null)
        {
            On(VIP, !Login.WPUSH_API.IsReview());
            // Levels count from 1, so level 3 takes VIPArray[2]. A level beyond the array leaves
            // the texture as it is.
            if (VIPArray.Length >= VIPLevel) VIP.Material.SetTexture(Material.MainTextureProperty, VIPArray[VIPLevel - 1]);
            var np = text?.Transform.LocalPosition ?? Vector3.Zero;
            float half = (text?.Width ?? 0f) * 0.5f;
            // Puts the badge left of the centred name: with the name at x 0 and 1.2 wide, the
            // badge goes to -0.6 - 0.25 = -0.85. From level 16 on it is rescaled and moves a
            // further 0.03 left.
            var at = new Vector3(np.X - half - 0.25f, np.Y, np.Z);
            if (VIPLevel >= 16)
            {
                VIP.Transform.LocalScale = new Vector3(0.58f, 0.35f, 0f);
                at.X -= 0.03f;
            }
            VIP.Transform.LocalPosition = at;
            m_bShowVIP = true;
        }

        // A guild war hides titles whatever the id.
        if (titleid < 1 || InGuildWar)
        {
            On(title, false);
            On(go_FullPNG, false);
            AllIcons(false);
            m_bShowTitle = false;
        }
        else
        {
            var rec = zqConfDataMgr.Instance.GetRoleTitleConfigData(titleid);
            if (rec == null || string.IsNullOrEmpty(rec.TitleName)) return;
            On(title, true);
            // A colour that can't be parsed falls back to white.
            var titleColour = zqConfDataMgr.ParseRgb(rec.TitleColor ?? string.Empty) ?? new Color(1f, 1f, 1f, 1f);
            Write(title, titleBG, rec.TitleName, titleColour);
            y = title?.Transform.LocalPosition.Y ?? y;
            float w = (title?.Width ?? 0f) * 0.5f;
            int pic = Array.IndexOf(s_titlePictures, rec.TitlePic);
            if (pic >= 0)
            {
                var (l, r) = Pairs[pic];
                var tex = pic < TitleArray.Length ? TitleArray[pic] : null;
                var tp = title?.Transform.LocalPosition ?? Vector3.Zero;
                // The fifth pair is sized here, the left icon with a negative X scale that mirrors
                // its picture. The 0.05 is added to the shared position, so it lifts both icons.
                if (pic == 4)
                {
                    if (l != null) { l.Transform.LocalScale = new Vector3(-0.428f, 0.321f, 1f); tp.Y += 0.05f; }
                    if (r != null) r.Transform.LocalScale = new Vector3(0.428f, 0.321f, 1f);
                }
                // Measured after the scaling above, since the width depends on it; the absolute
                // value gives a half width to add whatever the sign.
                float iconHalf = l != null ? MathF.Abs(l.WorldBounds.Size.X) * 0.5f : 0f;
                foreach (var (icon, side) in new[] { (l, -1f), (r, 1f) })
                {
                    if (icon == null) continue;
                    icon.Material.SetTexture(Material.MainTextureProperty, tex);
                    // Each icon touches the end of the title text: with a title 2 wide at x 0 and
                    // icons 0.4 wide, they go to -1.2 and 1.2.
                    icon.Transform.LocalPosition = new Vector3(tp.X + side * (w + iconHalf), tp.Y, tp.Z);
                }
                for (int i = 0; i < Pairs.Length; i++)
                {
                    On(Pairs[i].L, i == pic);
                    On(Pairs[i].R, i == pic);
                }
                titleLeftIcon = l;
                titleRightIcon = r;
            }
            m_bShowTitle = true;
            // A full picture stands in for the title text and the icons. The hidden title object
            // still gives its height to the lines above it.
            if (rec.isFullPng != 0)
            {
                On(go_FullPNG, true);
                On(title, false);
                AllIcons(false);
                zqResourceMgr.Instance.LoadResourceImmediately(TitlePictureFolder + rec.TitlePic + ".png", LoadTexCallback, new ResLoadParams(), typeof(Texture));
            }
            else
            {
                On(go_FullPNG, false);
                On(title, true);
            }
        }

        On(guild, false);
        m_bShowGuild = false;
        // With no guild module the name counts as allowed, and a guild war shows it even when the
        // module says no.
        if (!string.IsNullOrEmpty(guildName) && ((ClientLife.Current.Features.Get<GuildModule>()?.ShowGuildName ?? true) || InGuildWar) && guild != null)
        {
            On(guild, true);
            Write(guild, guildBG, guildName, guildColour);
            // Above a title the guild has a fixed place; without one it moves into the title's own
            // spot, so no gap is left.
            guild.Transform.LocalPosition = titleid > 0 && m_bShowTitle
                ? new Vector3(-0.12f, 1.45f, -0.0913f)
                : title?.Transform.LocalPosition ?? guild.Transform.LocalPosition;
            y = guild.Transform.LocalPosition.Y;
            m_bShowGuild = true;
        }

        if (string.IsNullOrEmpty(servername) || serverName == null) On(serverName, false);
        else
        {
            On(serverName, true);
            Write(serverName, serverNameBG, servername, InGuildWar ? guildColour : LightGold);
            // Above a guild name that sits over a title, this gives 1.45 + 0.3 = 1.75.
            serverName.Transform.LocalPosition = new Vector3(-0.12f, y + 0.3f, 0f);
        }
    }

    /// <summary>
    /// Receives the title picture asked for by Init. A failed load is logged and the old picture
    /// stays; the picture goes on the renderer of the child named "Texture".
    /// </summary>
    public void LoadTexCallback(ResLoadParams? bag, object? loaded)
    {
        if (loaded == null)
        {
            Debug.Log("LoadTexCallback null");
            return;
        }
        if (go_FullPNG?.Transform.Find("Texture")?.GameObject.GetComponent<Renderer>() is { } r)
            r.Material.SetTexture(Material.MainTextureProperty, loaded as Texture);
    }

    protected override void LateUpdate()
    {
        if (instance is not { } level) return;
        if (actor != null && actor.IsAlive)
        {
            var to = actor.Transform.Position;
            var from = Transform.Position;
            // A gap over 1 unit is jumped at once, as after a teleport. A smaller one closes by
            // the share sens each frame: with 0.7, a gap of 0.5 shrinks to 0.15.
            Transform.Position = Vector3.Distance(from, to) > 1f ? to : Vector3.Lerp(from, to, Math.Clamp(sens, 0f, 1f));
        }
        if (FaceToCamera)
        {
            var off = level.cameraRelativeDistance;
            // The height is dropped so that the plate turns about the vertical axis without
            // tilting. The length check keeps a camera straight above from normalizing a zero
            // vector.
            var h = new Vector3(-off.X, 0f, -off.Z);
            if (h.Length() > 0.00001f) Transform.Rotation = Rotations.LookRotation(Vector3.Normalize(h));
            // Shifts the inner node along the camera offset by 1.5 times the actor's radius, so a
            // radius of 2 gives 3 units; without an actor it is 1 unit.
            if (RotateObj != null && off.Length() > 0.00001f)
                RotateObj.Transform.LocalPosition = Vector3.Normalize(off) * (actor != null ? 1.5f * actor.getRadius() : 1f);
        }
        if (actor?.Property is { MaxHP: > 0 } p && hpBar != null)
        {
            float r = (float)p.HP / p.MaxHP;
            var t = hpBar.Transform;
            t.LocalScale = new Vector3(r, t.LocalScale.Y, 1f);
            // Moving the centre while scaling keeps the left end of a bar one unit wide at -0.5.
            // At 25 of 100 HP the scale is 0.25 and x is -0.375, and -0.375 - 0.125 = -0.5. The
            // MaxHP check above prevents a division by zero.
            t.LocalPosition = new Vector3(r * 0.5f - 0.5f, t.LocalPosition.Y, 0f);
        }
        // In a guild mine, or while there is no living hero to measure from, the parts stay as
        // they were last switched.
        if (actor == null || level.levelType == LevelType.GuildMine || (zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar : null) is not { IsAlive: true } hero)
            return;
        // Squared distances save the root: 36 means 6 units for the badge and frame, 100 means 10
        // units for the fill. The hero's own plate has distance 0 and so counts as near.
        float d2 = Vector3.DistanceSquared(actor.Transform.Position, hero.Transform.Position);
        bool near = d2 <= 36f;
        if (m_bShowVIP) On(VIP, near && !Login.WPUSH_API.IsReview());
        if (m_bShowHP)
        {
            On(fraBar, near);
            On(hpBar, d2 <= 100f);
        }
    }
}

/// <summary>What a town NPC does when touched.</summary>
public enum eNpcType
{
    eNT_None = 0, eNT_PVP = 1, eNT_PetShop = 2, eNT_MysterShop = 3, eNT_Act = 4, eNT_World1 = 5, eNT_World2 = 6, eNT_Guild = 7, eNT_Quest = 8, eNT_ItemUp = 9,
}

/// <summary>The name plate of a town NPC, which also carries its touch action.</summary>
public sealed class zqNpcHud : Behaviour
{
    public float m_distance = 15f;
    public eNpcType m_eNpcType;
    public string m_name = string.Empty;
    [NonSerialized] public Transform? m_transform;

    protected override void Awake() => m_transform = Transform;

    /// <summary>The NPC information row of the NPC object's name gives the plate's two lines.</summary>
    public void SetName()
    {
        if (zqConfDataMgr.Instance.GetTable("NpcInformation") is not { } table) return;
        for (int i = 0; i < table.Count; i++)
        {
            // The first row whose PrefabName equals the object's name wins, so renaming the object
            // in the scene cuts it off from its text. With no match the plate keeps what it shows.
            if (table.ValueByIndex(i) is not zqHashtable row || zqConfDataMgr.TextCell(row, "PrefabName") != GameObject.Name) continue;
            string lines = zqConfDataMgr.TextCell(row, "FirstName") + "\n" + zqConfDataMgr.TextCell(row, "SecondName");
            foreach (var path in new[] { "NpcHUD/Name", "NpcHUD/Name/NameBG" })
                if (Transform.Find(path)?.GameObject.GetComponent<TextMesh>() is { } t) t.Text = lines;
            return;
        }
    }

    /// <summary>
    /// Opens a window by clicking its button in the scene, found by object name. A missing button
    /// is logged and nothing opens.
    /// </summary>
    static void Press(string button)
    {
        if (GameObject.Find(button)?.GetComponent<zqRoleWndButton>() is { } b) b.OnClick();
        else Debug.Log("npc: no button " + button);
    }

    /// <summary>
    /// The strings are names of scene objects and must be spelled as the objects are. eNT_None has
    /// no case, so touching such an NPC does nothing.
    /// </summary>
    public void OnClick()
    {
        switch (m_eNpcType)
        {
            case eNpcType.eNT_PVP: Press("Btn_Pvp"); break;
            case eNpcType.eNT_PetShop: GameObject.Find("petshop")?.GetComponent<zqBuyLivePointBtn>()?.OnClick(); break;
            case eNpcType.eNT_MysterShop: Press("sercetshop"); break;
            case eNpcType.eNT_Act: Press("Btn_Act"); break;
            case eNpcType.eNT_World1 or eNpcType.eNT_World2: zqTown_1.Instance?.ShowWorldmap(false); break;
            case eNpcType.eNT_Guild: Press("Btn_Guild"); break;
            case eNpcType.eNT_Quest: ClientLife.Current.Features.Get<MissionsModule>()?.OpenDailyTask(); break;
            case eNpcType.eNT_ItemUp: Press("Btn_DoItemup"); break;
        }
    }
}

/// <summary>A role plate on the screen: name and union over the point 1.5 m above its object.</summary>
public sealed class zqRoleHud : Behaviour
{
    public const string WindowPath = "UI/UIPrefab/$Home3/RoleHud.prefab";
    [NonSerialized] public GameObject? m_hudWnd;
    public string m_objName = string.Empty;

    public void SetInfo(string name, string union, int viplevel)
    {
        // A living window is shown again and refilled at once. Otherwise the texts travel in the
        // load parameters and OnLoadWnd fills them in when the prefab arrives.
        if (m_hudWnd != null && m_hudWnd.IsAlive)
        {
            m_hudWnd.SetActive(true);
            Fill(name, union);
            return;
        }
        zqResourceMgr.Instance.LoadResource(WindowPath, OnLoadWnd, new ResLoadParams { info = name, userdata0 = union, userdata1 = viplevel });
    }

    void Fill(string name, string union)
    {
        if (m_hudWnd?.Transform.Find("Label_name")?.GameObject.GetComponent<UILabel>() is { } n) n.Text = name;
        if (m_hudWnd?.Transform.Find("Label_union")?.GameObject.GetComponent<UILabel>() is { } u) u.Text = union;
    }

    void OnLoadWnd(ResLoadParams? bag, object? loaded)
    {
        // The plate's object may be destroyed before the load returns; IsAlive then stops a window
        // from being spawned with no owner.
        if (loaded == null || !IsAlive || bag == null)
        {
            Debug.Log("rolehud error");
            return;
        }
        m_hudWnd = EffectAssets.Spawn(loaded, null);
        if (m_hudWnd == null) return;
        // Disappear finds the window by this name.
        m_objName = m_hudWnd.Name;
        Fill(bag.info ?? string.Empty, bag.userdata0 as string ?? string.Empty);
    }

    protected override void Update()
    {
        if (m_hudWnd != null && m_hudWnd.IsAlive) m_hudWnd.Transform.LocalPosition = GetScreenPos();
    }

    /// <summary>The point 1.5 m above the plate's object on the main camera, in the 1280-wide layout.</summary>
    public Vector3 GetScreenPos()
    {
        var cam = instance?.ViewCamera;
        if (cam == null) return Vector3.Zero;
        var p = cam.WorldToScreenPoint(Transform.Position + new Vector3(0f, 1.5f, 0f));
        float w = Device.ScreenWidth, h = Device.ScreenHeight;
        // Moves the origin to the screen centre and scales both axes by the width, which keeps
        // proportions. On a 1920x1080 screen the pixel (1440, 810) becomes (320, 180). Z keeps the
        // value the camera gave.
        return new Vector3((p.X - w / 2f) * 1280f / w, (p.Y - h / 2f) * 1280f / w, p.Z);
    }

    /// <summary>
    /// Before a window has loaded the name is empty and nothing is destroyed. Clearing m_hudWnd
    /// makes the next SetInfo load a new window.
    /// </summary>
    public void Disappear()
    {
        if (m_objName.Length > 0 && GameObject.Find(m_objName) is { } go) Destroy(go);
        m_hudWnd = null;
        CommonMemmory.ClearResource();
    }
}
