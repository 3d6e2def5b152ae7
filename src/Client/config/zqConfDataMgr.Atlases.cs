/*
 * Loads icon, portrait and frame atlases on demand, caches them in the data manager and puts them
 * on sprites. A loader method first looks in its cache; on a miss it sends an asynchronous request
 * whose parameter bag or closure carries the sprite and name to the finishing callback, which
 * stores the atlas and fills the sprite. Shared atlases add a queue of waiting callbacks, while
 * job and skill atlases meet in one finisher that picks its case by a text tag. Widgets can be
 * destroyed during a load, so most finishers test IsAlive before writing to them.
 */
namespace ZQ;

/// <summary>What the atlas loaders need of a sprite widget (the UI toolkit's sprite implements it).</summary>
public interface ISpriteTarget
{
    Atlas? atlas { get; set; }
    string spriteName { get; set; }
    /// <summary>False once the widget is destroyed.</summary>
    bool IsAlive { get; }
    void MakePixelPerfect();
}

/// <summary>A sprite widget as the atlas loaders fill it: the loaded atlas becomes the widget's, the name its sprite.</summary>
public sealed class UISpriteTarget(Engine.UI.UISprite sprite, bool pixelPerfect = false) : ISpriteTarget
{
    /// <summary>
    /// Holds the last value assigned through this wrapper. It is not read back from the widget, so
    /// an atlas set on the sprite directly does not show here.
    /// </summary>
    Atlas? _atlas;
    public Atlas? atlas
    {
        get => _atlas;
        // Null is remembered for the getter but not passed on, so the widget keeps the atlas it
        // had.
        set { _atlas = value; if (value != null) sprite.Atlas = Engine.UI.UIAtlas.FromAsset(value); }
    }
    public string spriteName { get => sprite.SpriteName; set => sprite.SpriteName = value; }
    public bool IsAlive => sprite.IsAlive;
    /// <summary>
    /// Callers may call this unconditionally; with the default pixelPerfect of false the widget
    /// keeps its size.
    /// </summary>
    public void MakePixelPerfect() { if (pixelPerfect) sprite.MakePixelPerfect(); }
}

/// <summary>Shared atlases loaded on demand and kept for the process; item, job, skill and head pictures.</summary>
public partial class zqConfDataMgr
{
    public const int PriorityImmediate = 2, PriorityFast = 1;

    /// <summary>One on-demand shared atlas: the cached asset, the loading mark and the callbacks waiting for it.</summary>
    public sealed class SharedAtlas(string path)
    {
        public readonly string Path = path;
        public Atlas? Asset;
        public bool Loading;
        public readonly List<Action> Waiting = new();
    }

    public readonly SharedAtlas mPetAtlas = new("UI/Icon/$icon_item_99/item_99.prefab");
    public const string ShopAtlasPath = "UI/Shop/$shop/shopAtlas.prefab", TownAtlasPath = "UI/$TownUI/town.prefab";
    public readonly SharedAtlas mShopAtlas = new(ShopAtlasPath);
    public const string HeadFashionAtlasPath = "UI/$headfashion/headfashion.prefab";
    public readonly SharedAtlas m_HeadFashionAtlas = new(HeadFashionAtlasPath);
    public readonly SharedAtlas m_TownAtlas = new(TownAtlasPath);
    public const string BuffAtlasPath = "UI/Icon/$icon_buff_0/buff.prefab";
    public readonly SharedAtlas mBuffAtlas = new(BuffAtlasPath);

    public Atlas? PetAtlas => mPetAtlas.Asset;
    public Atlas? ShopAtlas => mShopAtlas.Asset;
    public Atlas? HeadFashionAtlas => m_HeadFashionAtlas.Asset;
    public Atlas? TownAtlas => m_TownAtlas.Asset;
    public Atlas? BuffAtlas => mBuffAtlas.Asset;
    public Atlas? PetSkillAtlas0 { get; set; }
    public Atlas? PetSkillAtlas1 { get; set; }

    public Atlas? skilliconAtlas, skillpiconAtlas, expertSkillAtlas, commonAtlas, jobAtlas, jobAtlasList, tipimgAtlas;
    /// <summary>
    /// Keyed by the job number as passed in. Back and icon atlases come from the same prefab path,
    /// yet each has its own cache and its own tagged request.
    /// </summary>
    public Dictionary<int, Atlas?> jobBackAtlas = new();
    public Dictionary<int, Atlas?> jobIconAtlas = new();
    public Dictionary<int, Atlas?> itemAtlastList = new();
    /// <summary>
    /// Despite the name, these are numbers whose caching request is out. LoadItemAtlas adds a
    /// number when it sends the request and ItemAtlasFinish removes it once the atlas is stored,
    /// which keeps a second caching request from being sent meanwhile.
    /// </summary>
    public List<int> loadedItem = new();
    /// <summary>
    /// Keyed by gender * 10 + portrait group. The group runs from 1 to 3, so gender 1 with group 2
    /// gives 12 and genders cannot collide.
    /// </summary>
    public Dictionary<int, Atlas?> headPic = new();

    /// <summary>
    /// Sprites and ids parked until a shared atlas arrives. There is one slot for the portrait and
    /// one for the frame, so a later request made while waiting replaces the earlier one.
    /// </summary>
    ISpriteTarget? m_HeadSprite, m_HeadFrame;
    int m_HeadId, m_HeadFrameId;

    void RequestAtlas(string path, int priority, ResLoadDelegate cb, ResLoadParams bag) => AssetLoader.LoadAtlas(path, priority, cb, bag);

    // ---- on-demand shared atlases ---------------------------------------------------------------

    void LoadShared(SharedAtlas a, Action? callback)
    {
        // A cached atlas runs the callback before this method returns, so callers must be ready
        // for both immediate and later completion.
        if (a.Asset != null)
        {
            callback?.Invoke();
            return;
        }
        // Queued before the Loading test, so a caller that comes while a request is out still
        // joins it and is called when that one answer arrives.
        if (callback != null) a.Waiting.Add(callback);
        if (a.Loading) return;
        // Set before the request goes out: if the loader answered inside the call, setting it
        // afterwards would overwrite the value SharedFinish leaves.
        a.Loading = true;
        RequestAtlas(a.Path, PriorityImmediate, (p, o) => SharedFinish(a, o), new ResLoadParams());
    }

    // The buff atlas's mark stays set after its answer (see LoadBuffAtlas); the others' clears.
    static void SharedFinish(SharedAtlas a, object? asset, bool loadingAfter = false)
    {
        if (asset == null) return;
        // Stored before the callbacks run, because they take no argument and read the atlas back
        // through properties such as HeadFashionAtlas.
        a.Asset = asset as Atlas;
        // The queue is copied and emptied first, so a callback that asks for an atlas again can
        // neither change the list being walked nor be run twice.
        var waiting = a.Waiting.ToArray();
        a.Waiting.Clear();
        a.Loading = loadingAfter;
        foreach (Action cb in waiting) cb();
    }

    public void LoadPetAtlas(Action? callback) => LoadShared(mPetAtlas, callback);
    public void LoadShopAtlas(Action? callback) => LoadShared(mShopAtlas, callback);
    public void LoadHeadFashionAtlas(Action? callback) => LoadShared(m_HeadFashionAtlas, callback);

    /// <summary>A head-fashion picture on a sprite, from the head-fashion atlas (loaded first when it is not yet).</summary>
    public void SetHeadFashionPicture(UISprite sprite, string? name)
    {
        if (HeadFashionAtlas is { } atlas)
        {
            sprite.Atlas = UIAtlas.FromAsset(atlas);
            sprite.SpriteName = name ?? string.Empty;
            return;
        }
        LoadHeadFashionAtlas(() =>
        {
            // The sprite may have been destroyed while the atlas was loading, so it is tested
            // again here and not only when the request is made.
            if (!sprite.IsAlive || HeadFashionAtlas is not { } loaded) return;
            sprite.Atlas = UIAtlas.FromAsset(loaded);
            sprite.SpriteName = name ?? string.Empty;
        });
    }
    public void LoadTownAtlas(Action? callback) => LoadShared(m_TownAtlas, callback);

    /// <summary>The buff atlas's mark works the other way round: set only once an answer came.</summary>
    public void LoadBuffAtlas(Action? callback)
    {
        if (mBuffAtlas.Asset != null)
        {
            callback?.Invoke();
            return;
        }
        // Only the request sent by this overload empties the queue; BuffAtlasFinish2 stores the
        // asset without running waiting callbacks. Calls made before the first answer each send a
        // request, and the first one to bring an asset serves the whole queue.
        if (callback != null) mBuffAtlas.Waiting.Add(callback);
        if (mBuffAtlas.Loading) return;
        RequestAtlas(mBuffAtlas.Path, PriorityImmediate, (p, o) => SharedFinish(mBuffAtlas, o, loadingAfter: true), new ResLoadParams());
        mBuffAtlas.Loading = false;
    }

    public void LoadBuffAtlas(ISpriteTarget? sprite)
    {
        if (sprite == null) return;
        if (mBuffAtlas.Asset != null)
        {
            sprite.atlas = mBuffAtlas.Asset;
            return;
        }
        if (mBuffAtlas.Loading) return;
        // The sprite travels in the bag instead of the waiting queue, so each answer fills just
        // the sprite of its own request.
        RequestAtlas(mBuffAtlas.Path, PriorityImmediate, BuffAtlasFinish2, new ResLoadParams { userdata0 = sprite });
        mBuffAtlas.Loading = false;
    }

    void BuffAtlasFinish2(ResLoadParams? p, object? asset)
    {
        if (asset == null) return;
        mBuffAtlas.Asset = asset as Atlas;
        // The asset is cached even when the sprite is gone; only the assignment depends on the
        // widget being alive.
        if (p?.userdata0 is ISpriteTarget { IsAlive: true } s) s.atlas = mBuffAtlas.Asset;
        mBuffAtlas.Loading = true;
    }

    // ---- tagged loads ---------------------------------------------------------------------------

    const string BackPath = "UI/Icon/$icon_back/icon_{0}_back/icon_{0}_back.prefab";

    /// <summary>
    /// The tag selects the case in SetAtlas, and the meaning of the user data depends on it: the
    /// job cases expect a boxed int job in u0 and the sprite in u1, "back" also a main character
    /// flag in u2, while "tipimg" has its sprite in u0. A new tag needs a matching case there.
    /// </summary>
    void Tagged(string path, int priority, string tag, object? u0 = null, object? u1 = null, object? u2 = null) =>
        RequestAtlas(path, priority, SetAtlas, new ResLoadParams { info = tag, userdata0 = u0, userdata1 = u1, userdata2 = u2 });

    public void SetAtlas(ResLoadParams? p, object? asset)
    {
        var atlas = asset as Atlas;
        switch (p?.info)
        {
            case "skill": skilliconAtlas = atlas; break;
            case "skillp": skillpiconAtlas = atlas; break;
            case "spec": expertSkillAtlas = atlas; break;
            case "common": commonAtlas = atlas; break;
            case "back":
            {
                int job = (int)p.userdata0!;
                jobBackAtlas[job] = atlas;
                if (p.userdata1 is ISpriteTarget { IsAlive: true } s) { s.atlas = atlas; s.spriteName = GetJobBack(job); }
                if (p.userdata2 is true)
                {
                    // Assigned before the features are told, so a listener that reads jobAtlas
                    // during the notice sees the new one.
                    jobAtlas = atlas;
                    ClientLife.Current.Features.Tell<IJobAtlasLoaded>(f => f.JobAtlasLoaded());
                }
                break;
            }
            case "jobicon":
            {
                int job = (int)p.userdata0!;
                jobIconAtlas[job] = atlas;
                if (p.userdata1 is ISpriteTarget { IsAlive: true } s) { s.atlas = atlas; s.spriteName = GetJobIcon(job, true); }
                break;
            }
            case "job":
                jobAtlasList = atlas;
                if (p.userdata1 is ISpriteTarget { IsAlive: true } js) { js.atlas = atlas; js.spriteName = "job" + ConfigNumber.Text((int)p.userdata0!); }
                break;
            case "tipimg":
                tipimgAtlas = atlas;
                if (p.userdata0 is ISpriteTarget ts) { ts.atlas = atlas; ts.spriteName = "bg_c11"; }
                break;
        }
    }

    public void LoadSkillIcon(int job)
    {
        // The icon name serves as both folder suffix and file name: a name of x gives
        // UI/Icon/$icon_skill_x/x.prefab, and x_p_prefab.prefab beside it.
        string w = GetJobIcon(job, true);
        Tagged(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UI/Icon/$icon_skill_{0}/{0}.prefab", w), PriorityImmediate, "skill");
        Tagged(string.Format(System.Globalization.CultureInfo.InvariantCulture, "UI/Icon/$icon_skill_{0}/{0}_p_prefab.prefab", w), PriorityImmediate, "skillp");
        // No sprite is passed; the true flag makes the result the main character's jobAtlas,
        // whether it comes from the cache or from a new request.
        LoadJobBackAtlas(job, null, true);
        Tagged("UI/$common/common.prefab", PriorityImmediate, "common");
        Tagged("UI/Icon/$icon_skill_special/special.prefab", PriorityImmediate, "spec");
    }

    /// <summary>A skill icon of any job (a preview, not the main character's set): the job's skill atlas, or the expert one.</summary>
    public void LoadJobSkillIcon(int job, bool expert, ISpriteTarget sprite, string name)
    {
        string w = GetJobIcon(job, true);
        string path = expert ? "UI/Icon/$icon_skill_special/special.prefab" : string.Format(System.Globalization.CultureInfo.InvariantCulture, "UI/Icon/$icon_skill_{0}/{0}.prefab", w);
        // The answer goes straight to the sprite and is not stored, so previewing another job
        // leaves skilliconAtlas and expertSkillAtlas as they are.
        RequestAtlas(path, PriorityFast, (_, asset) =>
        {
            if (asset is not Atlas a || !sprite.IsAlive) return;
            sprite.atlas = a;
            sprite.spriteName = name;
        }, new ResLoadParams());
    }

    static string BackPathOf(int job) => BackPath.Replace("{0}", GetBaseJobName(job), StringComparison.Ordinal);

    public void LoadJobBackAtlas(int job, ISpriteTarget? sprite, bool mainChar)
    {
        // Looks up the exact job number, while the path for a miss is built from
        // GetBaseJobName(job). Jobs that share a base name therefore still get separate cache
        // entries.
        if (jobBackAtlas.TryGetValue(job, out Atlas? cached))
        {
            if (sprite != null) { sprite.atlas = cached; sprite.spriteName = GetJobBack(job); }
            if (mainChar) jobAtlas = cached;
            return;
        }
        Tagged(BackPathOf(job), PriorityFast, "back", job, sprite, mainChar);
    }

    public void LoadJobIconAtlas(int job, ISpriteTarget? sprite)
    {
        if (!jobIconAtlas.TryGetValue(job, out Atlas? cached))
        {
            Tagged(BackPathOf(job), PriorityFast, "jobicon", job, sprite, false);
            return;
        }
        if (sprite != null) { sprite.atlas = cached; sprite.spriteName = GetJobIcon(job, true); }
    }

    /// <summary>
    /// One atlas holds the pictures of the different jobs, so the cache is a single field and the
    /// job only chooses the sprite name, "job" followed by its number.
    /// </summary>
    public void LoadJobAtlas(int job, ISpriteTarget? sprite)
    {
        if (jobAtlasList == null)
        {
            Tagged("UI/$common2/common2.prefab", PriorityFast, "job", job, sprite);
            return;
        }
        if (sprite != null) { sprite.atlas = jobAtlasList; sprite.spriteName = "job" + ConfigNumber.Text(job); }
    }

    /// <summary>
    /// The key plays no part in the result: the answer is the job list atlas, or null until
    /// LoadJobAtlas has stored one.
    /// </summary>
    public Atlas? GetAtlas(object? key) => jobAtlasList;

    public void LoadTipimgAtlas(ISpriteTarget? sprite)
    {
        if (tipimgAtlas != null)
        {
            // Loaded already: the sprite takes it now (each row of the service chat asks for it).
            if (sprite is { IsAlive: true }) sprite.atlas = tipimgAtlas;
            return;
        }
        Tagged("UI/$tip/tipimg.prefab", PriorityImmediate, "tipimg", sprite);
    }

    // ---- item icon atlases ----------------------------------------------------------------------

    /// <summary>The atlas of item icons numbered <paramref name="n"/>.</summary>
    public static string ItemAtlasPath(int n) => $"UI/Icon/$icon_item_{ConfigNumber.Text(n)}/item_{ConfigNumber.Text(n)}.prefab";

    public void LoadItemAtlas(int number, ResLoadDelegate? callback, ISpriteTarget? sprite) => LoadItemAtlas(number, callback, null, sprite);

    /// <summary>
    /// Does two separate things: makes sure the atlas gets cached, then serves the callback. On a
    /// first call with a callback, two requests go out for the same path, one ending in
    /// ItemAtlasFinish and one in the callback. With a null callback only the caching happens, and
    /// the sprite is left for the callback to fill, not this method.
    /// </summary>
    public void LoadItemAtlas(int number, ResLoadDelegate? callback, object? userData, ISpriteTarget? sprite)
    {
        if (!itemAtlastList.ContainsKey(number) && !loadedItem.Contains(number))
        {
            RequestAtlas(ItemAtlasPath(number), PriorityFast, ItemAtlasFinish, new ResLoadParams { userdata1 = number, userdata2 = sprite });
            loadedItem.Add(number);
        }
        var bag = new ResLoadParams { userdata0 = userData, userdata1 = number, userdata2 = sprite };
        // A cached atlas is delivered at once with the same bag layout as a loaded one: userdata0
        // is the caller's data, userdata1 the number and userdata2 the sprite. Callbacks need not
        // know which way it came.
        if (itemAtlastList.TryGetValue(number, out Atlas? cached)) callback?.Invoke(bag, cached);
        else if (callback != null) RequestAtlas(ItemAtlasPath(number), PriorityFast, callback, bag);
    }

    public void ItemAtlasFinish(ResLoadParams? p, object? asset)
    {
        if (asset == null || p?.userdata1 is not int number) return;
        itemAtlastList[number] = asset as Atlas;
        loadedItem.Remove(number);
    }

    public Atlas? GetItemAtlas(int number) => itemAtlastList.GetValueOrDefault(number);

    /// <summary>
    /// IconID picks the atlas and IconPath the sprite inside it. The name is set right away while
    /// the atlas may follow later through SetItemAtlas1, which changes only the atlas. An unknown
    /// item leaves the sprite untouched.
    /// </summary>
    public void SetSpriteItemIconByItemID(ISpriteTarget sprite, int itemId)
    {
        zqItemProperty? t = GetItemById(itemId);
        if (t == null) return;
        LoadItemAtlas(t.IconID, SetItemAtlas1, null, sprite);
        sprite.spriteName = t.IconPath ?? string.Empty;
    }

    /// <summary>An item's picture, put on when its atlas is there (at once, or when it arrives; a sprite gone by then is left).</summary>
    public static void SetItemIcon(UISprite sprite, zqItemProperty t)
    {
        // Taken now and captured, so the callback uses the name as it was when the icon was asked
        // for.
        string name = t.IconPath ?? string.Empty;
        Instance.LoadItemAtlas(t.IconID, (p, asset) =>
        {
            if (!sprite.IsAlive || asset is not Atlas a) return;
            sprite.Atlas = UIAtlas.FromAsset(a);
            sprite.SpriteName = name;
        }, null);
    }

    /// <summary>A buff's picture, put on when the buff atlas is there (at once, or when it arrives; a sprite gone by then is left).</summary>
    public static void SetBuffIcon(UISprite sprite, string name) =>
        Instance.LoadBuffAtlas(() =>
        {
            // The waiting callback gets no asset, so the atlas is read from the manager, where
            // SharedFinish has put it by then.
            if (!sprite.IsAlive || Instance.BuffAtlas is not { } a) return;
            sprite.Atlas = UIAtlas.FromAsset(a);
            sprite.SpriteName = name;
        });

    public static void SetItemAtlas1(ResLoadParams? p, object? asset)
    {
        if (asset == null) return;
        if (p?.userdata2 is ISpriteTarget s) s.atlas = asset as Atlas;
    }

    /// <summary>
    /// The result tells whether the item id has a picture handled here, not whether it is already
    /// showing: 112 returns true while its atlas may still be loading. False leaves the sprite
    /// alone, so the caller can take another route.
    /// </summary>
    public bool SetCommonAtlas(int itemId, ISpriteTarget sprite)
    {
        string? name = itemId switch { 98 => "ryb", 99 => "icon_xz", 100 => "icon_jinb", 101 => "icon_xzb", _ => null };
        if (name != null)
        {
            // Uses whatever commonAtlas holds at this moment and starts no load; the request that
            // fills it is sent by LoadSkillIcon.
            sprite.atlas = commonAtlas;
            sprite.spriteName = name;
            return true;
        }
        if (itemId != 112) return false;
        zqResourceMgr.Instance.LoadAtlas("UI/$skill/skillimg.prefab", (_, asset) =>
        {
            if (!sprite.IsAlive || asset is not Engine.Assets.Atlas atlas) return;
            sprite.atlas = atlas;
            sprite.spriteName = "Tjnzj_x";
        }, new ResLoadParams(), 2);
        return true;
    }

    // ---- head portraits and frames --------------------------------------------------------------

    static int PortraitGroup(int gender, int hair)
    {
        int a = gender == 1 ? hair + 1 : 8 - hair;
        return a < 4 ? 1 : a < 7 ? 2 : 3;
    }

    static void Show(ISpriteTarget? s, Atlas? atlas, string name)
    {
        if (s is not { IsAlive: true }) return;
        s.atlas = atlas;
        s.spriteName = name;
        // Comes last, once the atlas and name of the new picture are both in place.
        s.MakePixelPerfect();
    }

    /// <summary>
    /// A headFashionId below 1 means the plain portrait for gender, hair and colour; otherwise the
    /// fashion item's picture is used. The atlas is returned only for a cached plain portrait. Null
    /// therefore does not mean failure: the picture may be loading, or a fashion picture may
    /// already be on the sprite.
    /// </summary>
    public Atlas? SetHeadPic(int gender, int hair, int colour, ISpriteTarget? sprite, int headFashionId)
    {
        if (headFashionId < 1)
        {
            // The same count as in PortraitGroup, so name and atlas must change together. Gender
            // 1, hair 3 and colour 0 give sprite "4-1" in group 2, cached under key 12.
            int a = gender == 1 ? hair + 1 : 8 - hair;
            string name = ConfigNumber.Text(a) + "-" + ConfigNumber.Text(colour + 1);
            if (headPic.TryGetValue(gender * 10 + PortraitGroup(gender, hair), out Atlas? cached))
            {
                Show(sprite, cached, name);
                return cached;
            }
            LoadHeadPic(gender, hair, sprite, name);
            return null;
        }
        if (HeadFashionAtlas != null)
        {
            if (sprite != null) sprite.atlas = HeadFashionAtlas;
            zqItemProperty? t = GetItemById(headFashionId);
            if (t == null) Debug.Log("zqConfDataMgr SetHeadPic itemProp 为 null, headId:" + headFashionId);
            else if (sprite is { IsAlive: true })
            {
                sprite.spriteName = t.Filename ?? string.Empty;
                sprite.MakePixelPerfect();
            }
            return null;
        }
        // Parked for OnSetHeadAtlas, which takes no arguments and finds the sprite and id in these
        // fields.
        m_HeadSprite = sprite;
        m_HeadId = headFashionId;
        LoadHeadFashionAtlas(OnSetHeadAtlas);
        return null;
    }

    public void LoadHeadPic(int gender, int hair, ISpriteTarget? sprite, string name)
    {
        int k = PortraitGroup(gender, hair);
        string g = ConfigNumber.Text(k);
        string path = gender == 1 ? $"UI/CharHair/$whair/whair{g}_prefab.prefab" : $"UI/CharHair/$mhair/mhair{g}_prefab.prefab";
        // FinishLoadHeadPic relies on this layout: gender and group rebuild the cache key, then
        // come the sprite and its picture name.
        RequestAtlas(path, PriorityFast, FinishLoadHeadPic,
            new ResLoadParams { userdata0 = gender, userdata1 = k, userdata2 = sprite, userdata3 = name });
    }

    public void FinishLoadHeadPic(ResLoadParams? p, object? asset)
    {
        if (asset == null || p == null) return;
        var atlas = asset as Atlas;
        // When two requests for one group were out together, the first atlas stays cached and the
        // second answer still fills its own sprite.
        headPic.TryAdd((int)p.userdata0! * 10 + (int)p.userdata1!, atlas);
        Show(p.userdata2 as ISpriteTarget, atlas, p.userdata3 as string ?? string.Empty);
    }

    /// <summary>
    /// A frame id below 1 stands for the default frame in the town atlas; other ids name an item
    /// whose Filename is a sprite in the head fashion atlas. A missing atlas is requested, with the
    /// sprite parked in m_HeadFrame.
    /// </summary>
    public void SetHeadFrame(ISpriteTarget? sprite, int frameId)
    {
        if (frameId < 1)
        {
            if (TownAtlas == null)
            {
                m_HeadFrame = sprite;
                LoadTownAtlas(OnSetTownAtlas);
            }
            else Show(sprite, TownAtlas, "bg_exp_head");
            return;
        }
        if (HeadFashionAtlas == null)
        {
            m_HeadFrame = sprite;
            m_HeadFrameId = frameId;
            LoadHeadFashionAtlas(OnSetHeadAtlas);
        }
        else Show(sprite, HeadFashionAtlas, GetItemById(frameId)?.Filename ?? string.Empty);
    }

    /// <summary>
    /// Serves the parked portrait and frame together, since both wait for the same atlas and each
    /// may have queued this method. The first run shows whichever ids are above 0 and then zeroes
    /// them, so a second queued run does nothing.
    /// </summary>
    void OnSetHeadAtlas()
    {
        if (m_HeadSprite is { IsAlive: true } && m_HeadId > 0) Show(m_HeadSprite, HeadFashionAtlas, GetItemById(m_HeadId)?.Filename ?? string.Empty);
        if (m_HeadFrame is { IsAlive: true } && m_HeadFrameId > 0) Show(m_HeadFrame, HeadFashionAtlas, GetItemById(m_HeadFrameId)?.Filename ?? string.Empty);
        m_HeadId = 0;
        m_HeadFrameId = 0;
    }

    void OnSetTownAtlas()
    {
        // Show also skips a destroyed widget, so only the presence of the atlas and of a parked
        // sprite is tested here.
        if (TownAtlas != null && m_HeadFrame != null) Show(m_HeadFrame, TownAtlas, "bg_exp_head");
    }
}
