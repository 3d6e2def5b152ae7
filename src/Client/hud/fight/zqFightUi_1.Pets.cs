/*
 * Fills the pet part of the fight HUD and the hero's buff rows. InitPetIcon puts the war team's
 * pets on their icons and hands the ids to the team frames, while SetUpBattlePets subscribes
 * OnPetChanged and then activates the teams. From then on OnPetChanged rebuilds the pet skill
 * buttons and decides whether the pet-drug button shows. Icon atlases load on demand: code that
 * finds one missing requests it, and OnLoadAtlas gives it to the sprites when it arrives.
 * BuffChange spreads a buff list over the slots and clears the rest.
 */
using static ZQ.FightHudKit;

namespace ZQ;

// Pet icons, pet skill buttons, the pet-drug button and the buff rows.
public sealed partial class zqFightUi_1
{
    static IPetStore? Pets => PetParts.Store;

    /// <summary>The record of the war team's pet in a slot, none for an empty slot.</summary>
    static zqPetProperty? WarPet(int slot) => Pets is { } store && store.TeamPet(slot) is { } id ? store.Pet(id) : null;
    /// <summary>The team the member frames read and write.</summary>
    static IFightTeams? Teams => TeamParts.Teams;
    /// <summary>
    /// The ! adds no check at run time, so code that uses this needs TeamParts.Teams to be set.
    /// </summary>
    static IFightTeams TeamState => Teams!;

    /// <summary>The "petdrug" row of a drug template, or none.</summary>
    public static zqHashtable? PetDrugRow(int drug) => drug == 0 ? null : zqConfDataMgr.Instance.GetTable("petdrug")?[drug] as zqHashtable;

    /// <summary>The pet template the drug belongs to ("petid" of its row), 0 without a row.</summary>
    public static int PetDrugPet(int drug) => PetDrugRow(drug) is { } r && int.TryParse(zqConfDataMgr.TextCell(r, "petid"), out int v) ? v : 0;

    zqPetShortCutIcon? Team(int n) => Find<zqPetShortCutIcon>(GameObject, "Pet/PetTeam0" + n);

    /// <summary>
    /// Goes through the icon slots in order, drawing each pet and storing its id in the team frame
    /// above the slot. The frames are initialised only after the loop, when both their ids are
    /// written.
    /// </summary>
    public void InitPetIcon(HudLevelLayout layout)
    {
        foreach (var b in skillPetObject) Show(b, false);
        bool any = false;
        for (int k = 0; k < mPetIconObjectList.Count; k++)
        {
            if (!mPetIconObjectList.TryGetValue(k, out var slot)) continue;
            var team = slot.Transform.Parent?.GameObject.GetComponent<zqPetShortCutIcon>();
            ulong slotId = Pets?.TeamPet(k) ?? zqPetProperty.EmptyId;
            // An empty slot, or no pet store at all, becomes 0, which is how the team frames
            // receive "no pet".
            ulong id = zqPetProperty.IsValidId(slotId) ? slotId : 0;
            if (id != 0)
            {
                any = true;
                if (WarPet(k) is { } pet)
                {
                    var bg = Find<UISprite>(slot, "Bg");
                    // Without the atlas the sprite name is still set below, and OnLoadAtlas
                    // supplies the atlas later.
                    if (zqConfDataMgr.Instance.PetAtlas is { } atlas && bg != null) bg.Atlas = UIAtlas.FromAsset(atlas);
                    else LoadPetIcon();
                    SetSprite(bg, pet.Icon ?? string.Empty);
                    SetSprite(Find<UISprite>(slot, "quality"), "q" + pet.Quality);
                }
            }
            if (team == null) continue;
            // Slots go in pairs: an even k fills the first id of its frame and an odd k the
            // second, so slots 0 and 1 share one frame and 2 and 3 the next.
            if (k % 2 == 0) team.Pet_DBID1 = id;
            else team.Pet_DBID2 = id;
        }
        Team(1)?.InitPetTeam();
        bool second = layout.SecondPetTeam;
        Show(Find(GameObject, "Pet/PetTeam01/sp_petTeamFrame"), second);
        Show(Find(GameObject, "Pet/PetTeam02"), second);
        if (second) Team(2)?.InitPetTeam();
        Show(petBack, any);
    }

    void SetUpBattlePets(HudLevelLayout layout)
    {
        // The chaos battle brings its battle pets in, the guild mine its attacking pets, not the war teams.
        if (LevelModes.Current.BringsOwnPets(this)) return;
        if (Level?.tuiTuLogic is zqTuiTuLogic logic)
        {
            // Removing the handler first keeps it subscribed once however often the HUD is set up;
            // a double entry would rebuild the buttons twice per change. It is in place before the
            // teams are activated, so changes raised by those calls reach it.
            logic.PetChangedCB -= OnPetChanged;
            logic.PetChangedCB += OnPetChanged;
        }
        Team(1)?.ActiveTeam(false);
        if (layout.BothPetTeams) Team(2)?.ActiveTeam(false);
        (Level?.tuiTuLogic as zqTuiTuLogic)?.ActiveFriendPet();
    }

    /// <summary>A battle pet entered or left: the pet skill buttons again, and the pet-drug button's visibility.</summary>
    public void OnPetChanged(zqGameMonster? pet, bool bActive)
    {
        // The buttons are rebuilt from the hero's Retainer list, not from the arguments, so all
        // are hidden first and then filled from the front.
        foreach (var b in skillPetObject) Show(b, false);
        if (!LayoutOf(LevelType).PetSkills) return;
        int drug = HeroParts.Items?.EquippedPetDrug ?? 0;
        // The drug button shows when a pet drug is equipped, unless the pet it belongs to is
        // already among the hero's retainers.
        bool visible = drug != 0;
        int drugPet = PetDrugPet(drug);
        int k = 0;
        foreach (var r in Hero?.Retainer ?? [])
        {
            if (r is not zqGameMonster m || m.mDBID == 0 || Pets?.Pet(m.mDBID) is not { } record) continue;
            // Checked before the skill conditions below, so a pet that gets no button of its own
            // still hides the drug button.
            if (drugPet != 0 && record.TemplateID == (uint)drugPet) visible = false;
            // k counts the buttons filled, not the retainers, so pets without a usable skill leave
            // no gap. Pets beyond the last button get none.
            if (record.Ability <= 2 || record.SkillInfo4_SkillID == 0 || k >= skillPetObject.Length || skillPetObject[k] is not { } button) continue;
            button.SetActive(true);
            if (Find<zqPetSkillShortCutIcon_1>(button, "Btn") is { } s) s.actor = m;
            if (zqConfDataMgr.Instance.m_MonsterSkillInfo?[record.SkillInfo4_SkillID] is zqSkillProperty sk)
            {
                var icon = Find<UISprite>(button, "Btn/Background");
                SetSprite(icon, sk.icon ?? string.Empty);
                if (zqConfDataMgr.Instance.PetSkillAtlas1 is { } atlas && icon != null) icon.Atlas = UIAtlas.FromAsset(atlas);
                else LoadPetSkillIcon1();
            }
            k++;
        }
        SetPetDrugSkillIconVisible(visible);
    }

    // ---- atlases, each requested once per HUD ----------------------------------------------------

    public const string PetAtlasPath = "UI/Icon/$icon_item_99/item_99.prefab";
    public const string PetSkillAtlas0Path = "UI/Icon/$icon_petskill_0/icon_petskill_0.prefab";
    public const string PetSkillAtlas1Path = "UI/Icon/$icon_petskill_1/icon_petskill_1.prefab";
    public bool mIsLoadPetAtlas, mIsLoadPetSkillAtlas0, mIsLoadPetSkillAtlas1;

    /// <summary>
    /// The flag is raised before the load starts, so repeated calls while it runs ask only once.
    /// info travels with the request and tells OnLoadAtlas which atlas has arrived.
    /// </summary>
    void LoadAtlas(ref bool requested, string path, string info)
    {
        if (requested) return;
        requested = true;
        zqResourceMgr.Instance.LoadAtlas(path, OnLoadAtlas, new ResLoadParams { info = info }, 2);
    }

    public void LoadPetIcon() => LoadAtlas(ref mIsLoadPetAtlas, PetAtlasPath, "pet");
    public void LoadPetSkillIcon0() => LoadAtlas(ref mIsLoadPetSkillAtlas0, PetSkillAtlas0Path, "petskill0");
    public void LoadPetSkillIcon1() => LoadAtlas(ref mIsLoadPetSkillAtlas1, PetSkillAtlas1Path, "petskill1");

    /// <summary>An icon atlas arrived: the configuration manager keeps the first, the pet or pet skill sprites take it.</summary>
    public void OnLoadAtlas(ResLoadParams? kRes, object? kObj)
    {
        // Ignores a failed load or another kind of asset, and an answer that comes after the HUD
        // is destroyed.
        if (kObj is not Engine.Assets.Atlas loaded || !IsAlive) return;
        var conf = zqConfDataMgr.Instance;
        switch (kRes?.info)
        {
            case "pet":
                // An atlas already held wins over the new one, and the sprites take the held one,
                // so they all share the same asset.
                conf.mPetAtlas.Asset ??= loaded;
                foreach (var slot in new[] { pet1IconObject, pet2IconObject, pet3IconObject, pet4IconObject })
                    if (Find<UISprite>(slot, "Bg") is { } bg) bg.Atlas = UIAtlas.FromAsset(conf.mPetAtlas.Asset);
                break;
            case "petskill0" or "petskill1":
                bool first = kRes.info == "petskill0";
                var atlas = first ? conf.PetSkillAtlas0 ??= loaded : conf.PetSkillAtlas1 ??= loaded;
                foreach (var b in skillPetObject)
                    if (Find<UISprite>(b, "Btn/Background") is { } s) s.Atlas = UIAtlas.FromAsset(atlas);
                break;
        }
    }

    /// <summary>The pet-drug button's place index (kept; the layout does not move the button by it).</summary>
    public int m_petDrugIconIndex;

    public void UpdatePetDrugSkilIconPosition(int index) => m_petDrugIconIndex = index;

    public void SetPetDrugSkillIcon()
    {
        // Needs an equipped drug with an id above 0 and an item row for it; otherwise the earlier
        // icon stays.
        if ((HeroParts.Items?.EquippedPetDrug ?? 0) is not (> 0 and var drug) || zqConfDataMgr.Instance.GetItemById(drug) is not { } item) return;
        SetSprite(Find<UISprite>(m_petDrugSkill, "Btn/Background"), item.IconPath + "_y");
    }

    public void SetPetDrugSkillIconVisible(bool bShow)
    {
        Show(m_petDrugSkill, bShow);
        // The count is refreshed along with the visibility, so the button does not come back with
        // an old number.
        SetPetDrugSkillTimes(Ui?.petDrugUseTimes ?? 0);
    }

    public void SetPetDrugSkillTimes(int n)
    {
        SetText(Find<UILabel>(m_petDrugSkill, "Label_times"), n.ToString());
        // With no uses left the icon turns grey, 100 of 255 in each colour channel, but stays in
        // place.
        if (Find<UISprite>(m_petDrugSkill, "Btn/Background") is { } s)
            s.Color = n != 0 ? Color.White : new Color(0.39215687f, 0.39215687f, 0.39215687f, 1f);
    }

    public void setPetDrugSkillCoolDown(float max) => Find<zqShortCutIcon>(m_petDrugSkill, "Btn")?.SetCoolDown(max, max, true);

    /// <summary>
    /// Moves the buttons to fixed places when bAt is true; false leaves them where they are and
    /// does not move them back.
    /// </summary>
    public void UpdatePetSkillIconPosition(bool bAt)
    {
        if (!bAt) return;
        if (skillPetObject.ElementAtOrDefault(0) is { } b0) b0.Transform.LocalPosition = new(362, -280, 0);
        if (skillPetObject.ElementAtOrDefault(1) is { } b1) b1.Transform.LocalPosition = new(270, -280, 0);
        if (petBack != null) petBack.Transform.LocalPosition = new(464, -274, 0);
        if (expertSkill != null) expertSkill.Transform.LocalPosition = new(572, 185, 0);
    }

    /// <summary>The hero's buffs onto the slots in list order, debuffs into their own row; the rest cleared.</summary>
    public void BuffChange(IList<zqBuff>? list)
    {
        // j is the next free buff slot and i the next free debuff slot. For a buff, a debuff and a
        // buff, the buffs take slots 0 and 1 and the debuff takes slot 0 of its own row.
        int j = 0, i = 0;
        var table = zqConfDataMgr.Instance.m_Buff;
        foreach (var buff in list ?? [])
        {
            if (buff == null) continue;
            // The buff's own property comes first and the configuration row second; with neither
            // it counts as a buff.
            bool debuff = (buff.prop ?? table?[buff.templateId] as SBuffProperty)?.IsDebuff == 1;
            if (debuff)
            {
                // The counter moves only when a slot was filled, so once a row is full its further
                // entries are dropped while the other row can still fill.
                if (debuffList.TryGetValue(i, out var d)) { d.SetBuffId(buff); i++; }
            }
            else if (buffList.TryGetValue(j, out var b)) { b.SetBuffId(buff); j++; }
        }
        // Goes on from the first unused slot, so buffs that ended disappear. A null list clears
        // both rows.
        for (; j < buffList.Count; j++) if (buffList.TryGetValue(j, out var b)) b.SetBuffId(null);
        for (; i < debuffList.Count; i++) if (debuffList.TryGetValue(i, out var d)) d.SetBuffId(null);
    }
}
