namespace ZQ;

// The town HUD's head, job and VIP marks, the quick-use item, the power-up arrow, the timed red
// points, the locks of the pet shop and the secret shop, the grids of the system buttons and the
// system-unlock window.
public sealed partial class zqTown_1
{
    public const string LubinRedPointPath = "topbtns/btn_EnterLubinwar/Fx_Tishi7Prefab", SecretShopLock = "topbtns/sercetshop/sp_lock";
    public const string PetShopLock = "petshop/sp_lock", RoleButtonSprite = "MainCity/rightbottom/Sys1/SysBtns/Btn_Role/Background";
    public const int PowerUpLevel = 7, PetShopLevel = 11051, WorldBossAct = 1002, ChaosAct = 1006;
    const float PowerUpSeconds = 2f;

    public UISprite? jobIcon, PlayerHeadIcon, HeadFrameSprite, vipIcon;
    public GameObject? powerUp, dragPanel, btnAchievement, LubinRedPoint, chatPos, chatMid, mailBtn;
    public IItemIcon? useItem;
    public UIGrid? sysTopGride, sysSettingGride, activeGrid;
    public UITable? sysEntranceTableBig, sysEntranceTableSmall;
    public TweenPosition? sysEntrancePanelTween;

    public int m_WorldbossNeedLevel = -1, m_ChaosNeedLevel = -1;
    public float checkTime, fCreateTime, LCreateTime, pCreateTime;
    public zqGameItem?[] tempItems = new zqGameItem?[256];
    public int tempItemCount;
    public readonly StringBuilder str = new(50);
    public GameObject? SystemUnlockWnd;
    public bool isLoadSystemUnlockWnd;
    bool m_RedPointsStarted;

    /// <summary>The creation step: what the HUD finds and fills once, before its first frame.</summary>
    void Create()
    {
        if (UI is { } ui)
        {
            ui.isInit = false;
            ui.townUi = GameObject;
            // The HUD's marks follow the pet drug worn, the pets' training and the purse.
            ui.mNotifyPetDrugEquip -= RefreshPetDrugRedpoint;
            ui.mNotifyPetDrugEquip += RefreshPetDrugRedpoint;
            ui.mNotifyPetTrain -= RefreshPetTrainRedpoint;
            ui.mNotifyPetTrain += RefreshPetTrainRedpoint;
            ui.refreshMoney -= RefreshSkillRedPoints;
            ui.refreshMoney += RefreshSkillRedPoints;
        }
        LubinRedPoint ??= Find(LubinRedPointPath);
        zqUICharacter.backWorld = false;
        // A tutorial step about to start keeps the town: the campaign map does not open over it.
        if (ExtensionPoints.Any<ITownHold>(p => p.HoldsTown)) zqWorldMapPath.gotoWorldmap = false;
        ShowFirstUseItem();
        foreach (var a in zqConfDataMgr.Instance.m_actCenterDB)
        {
            if (a.iActID == ChaosAct) m_ChaosNeedLevel = a.iOpenLevel;
            else if (a.iActID == WorldBossAct) m_WorldbossNeedLevel = a.iOpenLevel;
            if (m_ChaosNeedLevel >= 0 && m_WorldbossNeedLevel >= 0) break;
        }
        InitActivityTheme();
        levelinfosRoot = Transform.Find(HellCardRoot);
        levelinfoTemplate = levelinfosRoot?.Find(HellCardTemplate)?.GameObject;
        levelinfoTemplate?.SetActive(false);
        ExtensionPoints.Each<ITownCreated>(p => p.TownCreated());
    }

    static ITownItems? Items => ExtensionPoints.One<ITownItems>();
    static List<zqGameItem> UseList => Items?.UseList ?? [];

    void ShowFirstUseItem()
    {
        if (useItem == null) return;
        var list = UseList;
        useItem.GameObject.SetActive(list is { Count: > 0 });
        if (list is { Count: > 0 }) useItem.SetInfo(list[0].instanceID);
    }

    /// <summary>After a lost level the player may have chosen where to get stronger.</summary>
    static void OpenChosenFailGuide(zqUICharacter ui)
    {
        switch (ui.failType)
        {
            case FailChooseType.ItemMake: ui.ShowRoleWndItemUp(false); break;
            case FailChooseType.ItemUp: ui.ShowRoleWndItemUp(true); break;
            case FailChooseType.Skill or FailChooseType.Pet:
                var choice = ui.failType;
                ExtensionPoints.Any<IFailGuide>(p => p.OpenFailGuide(choice));
                break;
        }
        ui.failType = FailChooseType.None;
        ui.failFlag = false;
    }

    /// <summary>The player's head picture from the hero's gender, hair and hair colour (or the worn head fashion), and the worn head frame.</summary>
    void SetHead()
    {
        if (Db?.mainChar is zqGameActor_Impl { IsAlive: true } main) zqGameLevel.LoadAvatarHeadAtlas(main.mGender, main.mHairStyle, main.mSkinColor, 0);
        else if (Db?.MainCharBaseProp is { } hero) zqGameLevel.LoadAvatarHeadAtlas(hero.Sex, hero.HairStyle, hero.SkinColor, 0);
    }

    /// <summary>Shows the head picture and the head frame the hero wears on the HUD's head.</summary>
    public void ShowHead(int gender, int hairStyle, int hairColour)
    {
        var looks = HeroParts.HeadLooks;
        if (PlayerHeadIcon != null) zqConfDataMgr.Instance.SetHeadPic(gender, hairStyle, hairColour, new UISpriteTarget(PlayerHeadIcon), looks?.HeadFashionId ?? 0);
        if (HeadFrameSprite != null) zqConfDataMgr.Instance.SetHeadFrame(new UISpriteTarget(HeadFrameSprite), looks?.HeadFrameId ?? 0);
    }

    /// <summary>The VIP mark: "v" + level, 48 wide, aspect kept; hidden without VIP or under review.</summary>
    public void ShowVIP()
    {
        if (vipIcon == null) return;
        int vip = HeroParts.Vip;
        bool show = vip > 0 && !Login.WPUSH_API.IsReview();
        vipIcon.GameObject.SetActive(show);
        if (!show) return;
        vipIcon.SpriteName = "v" + vip;
        vipIcon.MakePixelPerfect();
        vipIcon.KeepAspectRatio = UISprite.AspectRatioSource.BasedOnWidth;
        vipIcon.Width = 48;
    }

    /// <summary>The secret shop's lock shows while that shop is closed.</summary>
    public void OpenSecretShop()
    {
        Find(SecretShopLock)?.SetActive(!ExtensionPoints.Any<ISecretShop>(p => p.SecretShopOpen));
    }

    public void SetDragPanel(bool show) => dragPanel?.SetActive(show);

    public void RefreshAchievementBtn()
    {
        var button = btnAchievement ?? UI?.townUi;
        ExtensionPoints.Each<IAchievementButton>(p => p.RefreshAchievementBtn(button));
    }

    public void OnUseItem()
    {
        if (UseList is { Count: > 0 } list) Items?.Use(list[0]);
    }

    public void OnSkipItem()
    {
        var list = UseList;
        if (list is { Count: > 0 }) list.RemoveAt(0);
        ShowFirstUseItem();
    }

    /// <summary>Drops a first entry that is gone or whose key has run out, then shows the next.</summary>
    public void RefreshQuickItem()
    {
        var list = UseList;
        if (list is { Count: > 0 } && (Items?.Spent(list[0]) ?? true)) list.RemoveAt(0);
        ShowFirstUseItem();
    }

    public void OnBonusBtn()
    {
        Items?.TakeBonus();
    }

    public void ShowPowerUp() => UI?.ShowGuideBookWnd(true);

    /// <summary>The power-up arrow: something can be improved (equipment, an active skill, the war team); at most every 2 s.</summary>
    public void UpdatePowerUpIcon()
    {
        float now = Time.RealtimeSinceStartup;
        if (now - checkTime < PowerUpSeconds && checkTime > 0) return;
        checkTime = now;
        if (powerUp == null) return;
        powerUp.SetActive(CanPowerUp());
    }

    bool CanPowerUp()
    {
        if (Db?.MainCharBaseProp is not { } hero || hero.Level < PowerUpLevel) return false;
        tempItemCount = 0;
        foreach (var item in Items?.EquipItems() ?? [])
        {
            if (tempItemCount == tempItems.Length) Array.Resize(ref tempItems, tempItems.Length * 2);
            tempItems[tempItemCount++] = item;
        }
        for (int i = 0; i < tempItemCount; i++)
            if (tempItems[i] is { } e && (e.upLevel < hero.Level || e.makeItemLv <= hero.Level)) return true;
        Array.Clear(tempItems, 0, tempItemCount);
        tempItemCount = 0;
        if (zqGlobalDatabase.HasInstance && zqGlobalDatabase.Instance!.mainChar is zqMainChar main && main.skillTree is { } tree)
            foreach (var s in tree.AllSkill)
                if (s?.skillProperty is { } p && p.byIsPassive != 1 && p.CanLevelUp(main)) return true;
        return ExtensionPoints.Any<IPowerUp>(p => p.CanImprove);
    }

    /// <summary>The pet-drug red point (only while the HUD is shown).</summary>
    public void RefreshPetDrugRedpoint()
    {
        if (!GameObject.ActiveInHierarchy || zqNewInfoMgr.Instance is not { } mgr) return;
        if (Items?.HasPetDrugToWear == true) mgr.CreateNewInfo(NewInfoType.Type_PetDrug);
        else mgr.ClearNewInfo(NewInfoType.Type_PetDrug);
    }

    static void RefreshPetTrainRedpoint() => ExtensionPoints.Each<ITownPetTraining>(p => p.PetTrainingRedPoint());

    static void RefreshSkillRedPoints() => zqGameSkillMgr.LiveInstance?.RefreshRedPoint();

    /// <summary>The town's marks stop following the window manager's events.</summary>
    void Unsubscribe()
    {
        if (UI is not { } ui) return;
        ui.mNotifyPetDrugEquip -= RefreshPetDrugRedpoint;
        ui.mNotifyPetTrain -= RefreshPetTrainRedpoint;
        ui.refreshMoney -= RefreshSkillRedPoints;
    }

    /// <summary>The timed red points: pet treasure each second, the Lubin war and the pet teams every 5 s, each also on the first frame.</summary>
    void UpdateTimedRedPoints()
    {
        float dt = Time.UnscaledDeltaTime;
        bool first = !m_RedPointsStarted;
        m_RedPointsStarted = true;
        bool lubin = first || Tick(ref LCreateTime, 5f, dt), pets = first || Tick(ref pCreateTime, 5f, dt);
        if (first || Tick(ref fCreateTime, 1f, dt)) ExtensionPoints.Each<ITownSecondRedPoints>(p => p.TownSecondRedPoints());
        if (lubin) LubinRedPoint?.SetActive(ExtensionPoints.One<ILubinRedPoint>()?.LubinRedPoint ?? true);
        if (pets) ExtensionPoints.Each<ITownRedPoints>(p => p.TownRedPoints());
    }

    static bool Tick(ref float timer, float period, float dt)
    {
        timer += dt;
        if (timer < period) return false;
        timer = 0f;
        return true;
    }

    /// <summary>Whether the pets are still shut: the level that opens them has no star.</summary>
    public static bool PetsLocked => zqWorldMapPath.GetLevelStar(PetShopLevel) < 1;

    /// <summary>The pet shop's lock shows while the pets are shut; the features' buttons show their own locks.</summary>
    void UpdateLocks()
    {
        sysEntranceTableBig?.Transform.Find(PetShopLock)?.GameObject.SetActive(PetsLocked);
        ExtensionPoints.Each<ITownLocks>(p => p.TownLocks(this));
    }

    /// <summary>The role's base job (its job when the base job is not given).</summary>
    static int JobOf(zqPlayerProperty hero) => hero.BaseJob > 0 ? hero.BaseJob : hero.Job;

    void UpdateJobIcon()
    {
        if (!needUpdate || jobIcon == null || jobIcon.Atlas == null || zqGameLevel.instance == null || Db?.MainCharBaseProp is not { } hero) return;
        jobIcon.SpriteName = "job" + JobOf(hero);
        needUpdate = false;
    }

    static void SetButton(GameObject? button, bool show, Action relayout)
    {
        button?.SetActive(show);
        relayout();
    }

    public void SetSysEntranceBtn(GameObject? button, bool show) => SetButton(button, show, () =>
    {
        sysEntranceTableBig?.Reposition();
        sysEntranceTableSmall?.Reposition();
    });
    public void SetSysSettingBtn(GameObject? button, bool show) => SetButton(button, show, ResetSysSettingGrid);
    public void SetSysTopBtn(GameObject? button, bool show) => SetButton(button, show, ResetSysTopGrid);
    public void SetActiveBtn(GameObject? button, bool show) => SetButton(button, show, ResetActiveGrid);
    public void ResetSysSettingGrid() => sysSettingGride?.Reposition();
    public void ResetSysTopGrid() => sysTopGride?.Reposition();
    public void ResetActiveGrid() => activeGrid?.Reposition();

    public void BuykeySuccess() { }
    public void ShowSystemUnlockWnd(string name) { }

    /// <summary>The load callback of a system-unlock window.</summary>
    public void LoadWnd(ResLoadParams? p, object? asset)
    {
        if (asset is not Engine.Assets.Prefab prefab)
        {
            Debug.Log("SystemUnlockWnd loadwnd null");
            return;
        }
        SystemUnlockWnd = prefab.Instantiate();
        if (UiWindows.UIRoot() is { } root) SystemUnlockWnd.Transform.SetParent(root.Transform, false);
        SystemUnlockWnd.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        SystemUnlockWnd.Transform.LocalScale = System.Numerics.Vector3.One;
        isLoadSystemUnlockWnd = false;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
    }

    /// <summary>Re-shows the bottom-right bar once its role button's atlas has arrived (for the asset's animations).</summary>
    public IEnumerator<object?> wait()
    {
        yield return new WaitForSeconds(3f);
        while (true)
        {
            Debug.Log("wait " + Time.RealtimeSinceStartup);
            var sprite = GameObject.Find(RoleButtonSprite)?.GetComponent<UISprite>();
            if (sprite == null) yield break;
            if (sprite.Atlas != null) break;
            yield return new WaitForSeconds(2f);
            yield return new WaitForSeconds(3f);
        }
        var bar = Find("rightbottom");
        bar?.SetActive(false);
        yield return null;
        bar?.SetActive(true);
    }
}
