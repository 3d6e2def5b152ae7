namespace ZQ;

/// <summary>What the campaign windows share: the window manager, the hero's numbers, texts and the message forms.</summary>
public static class CampaignUi
{
    /// <summary>The engine's standard yellow of refusal lines.</summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public const float BoxDepth = -710;

    public static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    public static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;

    public static int HeroLevel => Hero?.Level ?? 0;
    public static int HeroEnergy => Hero?.EP ?? 0;
    /// <summary>Diamonds: both balances summed.</summary>
    public static long Diamonds => Hero is { } h ? (long)h.NonCash + h.Cash : 0;
    public static int Difficulty => Ui?.iCampaignDifficulty ?? 1;

    /// <summary>A display text of the string table (empty when missing).</summary>
    public static string Text(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    public static void YellowLine(string text) => Ui?.ShowMsgLine(text, Yellow, 0, false);

    public static void OkBox(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);

    public static void Ask(string text, zqMsgBox.OnConfirm onConfirm) => Ui?.ShowOkCanelMsg(text, onConfirm, null, 0, BoxDepth);

    public static void Sound(string file) => Ui?.PlayAudio(file, 1f, 0);

    /// <summary>The stamina purchase panel (the mall's).</summary>
    public static void BuyEnergy() => ClientLife.Current.Features.One<IMallShops>()?.OpenStaminaPurchase();

    public static T? Child<T>(GameObject root, string path) where T : Component => root.Transform.Find(path)?.GameObject.GetComponent<T>();
    public static GameObject? Child(GameObject root, string path) => root.Transform.Find(path)?.GameObject;

    public static void SetText(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public static void SetSprite(UISprite? sprite, string name)
    {
        if (sprite != null) sprite.SpriteName = name;
    }

    /// <summary>The bag or the pet bag is full (the item and pet stores' counts; unknown counts are not full).</summary>
    public static bool BagFull() => zqGameItemMgr.Instance is { } items && items.GetBagItemCount() >= items.maxBagNum;
    public static bool PetBagFull() => ExtensionPoints.One<IPetList>()?.PetBagFull ?? false;

    /// <summary>
    /// Fills the window manager's sweep-all lists from a chapter's level buttons: the expert levels
    /// with three stars and runs left, for a hero above level 9. False (lists left cleared) when a
    /// button holds a level of another difficulty.
    /// </summary>
    public static bool FillSweepAllLists(zqUICharacter ui, IEnumerable<LevelBtns_1?> buttons)
    {
        ui.ClearSweepIds();
        ui.ClearSweepTimes();
        ui.ClearSweepEps();
        foreach (var b in buttons)
        {
            if (b == null) continue;
            int id = b.GetLevelID();
            if (id % 10 != 3)
            {
                Debug.Log("bu shi zui gao nan du!!!!");
                return false;
            }
            if (b.m_objStar3?.SpriteName == LevelBtns_1.Filled && HeroLevel > 9 && b.m_iLevelTimesLeft > 0)
            {
                ui.AddSweepTimes(b.m_iLevelTimesLeft);
                ui.AddSweepIds(id);
                ui.AddSweepEps(LevelBtns_1.GetLevelEnergy(id));
            }
        }
        return true;
    }

    /// <summary>The server agreed to a level: its scene loads from its bundle behind the loading screen (an unknown level loads nothing named).</summary>
    public static void LoadLevelScene(int levelId, string levelName)
    {
        string bundle = string.Empty, scene = string.Empty;
        if (zqLevelInfo.GetLevelInfoByLevelId(levelId) is { Scene: { Length: > 0 } s })
        {
            bundle = s + ".scn.asb3d";
            scene = s[(s.LastIndexOf('/') + 1)..];
        }
        zqLevelLoading.ActiveLoadingUI((int)zqGameLevel.LevelType.None, levelName, null, string.Empty, string.Empty);
        Ui?.SwitchSceneOnlyClient(bundle, scene);
    }

    /// <summary>
    /// A star box button's pop-up shown again when it is loaded: over its grey, the box effect off,
    /// filled with the nine-star or the eighteen-star box; false while it still has to load.
    /// </summary>
    public static bool ReshowStarBox(GameObject? popup, string grey, bool nineStars, BattleBoxItem? box9, BattleBoxItem? box18, int stars, Action<bool, GameObject?>? boxFx)
    {
        if (popup is not { IsAlive: true }) return false;
        WndAni.ShowWndAni(popup, false, grey, 0.1f);
        if (boxFx == null) return true;
        boxFx(false, popup);
        if (popup.GetComponent<LevelReward_1>() is { } r)
        {
            if (nineStars) r.ShowLevelRewardWnd(box9, stars, 9);
            else r.ShowLevelRewardWnd(box18, stars, 18);
        }
        return true;
    }

    /// <summary>A loaded star box pop-up placed under the UI camera at its centre, or null (logged) when the load failed.</summary>
    public static GameObject? PopUp(object? asset, string path)
    {
        if (asset is not Prefab prefab)
        {
            Debug.LogError("star box pop-up did not load: " + path);
            return null;
        }
        var parent = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.UICamera : null;
        var go = prefab.Instantiate(parent?.Transform);
        go.Transform.LocalScale = System.Numerics.Vector3.One;
        go.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return go;
    }

    /// <summary>A sweep needs three stars on the level and a hero above level 9; otherwise a yellow line says which is missing.</summary>
    public static bool MaySweep(bool topScore)
    {
        if (!topScore)
        {
            YellowLine(Text("SweepNoScore"));
            return false;
        }
        if (HeroLevel <= 9)
        {
            YellowLine(Text("SweepLevelLimit"));
            return false;
        }
        return true;
    }
}
