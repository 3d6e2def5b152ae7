
/*
 * Passes calls from the rest of the game on to the fight HUD, its shortcut buttons, the two
 * timers, the loot panel and the mini map. The widgets are looked up from the manager's object
 * fields or by scene name at each call, and a call whose widget is missing or destroyed mostly
 * does nothing. SetFightUi comes first for the HUD, since it stores the root and collects the
 * buttons that the cooldown calls search. The timer windows are opened on demand, and their calls
 * run again with the same arguments when a window has to be loaded.
 */
namespace ZQ;

// The UI manager's calls into the fight HUD and its widgets.
public sealed partial class zqUICharacter
{
    public const string CountDownKey = "ShowCountDownTime", CountDown2Key = "ShowCountDownTime2";

    /// <summary>
    /// Filled by SetFightUi, or by Shortcuts when still null, and includes inactive buttons. It is
    /// not rebuilt by itself, so a new HUD root has to come through SetFightUi or the old buttons
    /// would still be used.
    /// </summary>
    List<zqShortCutIcon>? m_shortcuts;

    zqFightUi_1? Hud => fightUi is { IsAlive: true } go ? go.GetComponent<zqFightUi_1>() : null;

    /// <summary>Takes the HUD root: the HUD switches its panels on the next frame, the shortcut buttons are collected.</summary>
    public void SetFightUi(GameObject o)
    {
        fightUi = o;
        if (Hud is { } hud) hud.needUpdate = true;
        m_shortcuts = [.. o.GetComponentsInChildren<zqShortCutIcon>(true)];
    }

    List<zqShortCutIcon> Shortcuts()
    {
        if (fightUi is not { IsAlive: true } go) return [];
        return m_shortcuts ??= [.. go.GetComponentsInChildren<zqShortCutIcon>(true)];
    }

    /// <summary>
    /// The id is the shortcut id without its last two digits: 100123 addresses id 1001. Both skill
    /// and pet skill buttons must match it, because the type pattern is evaluated before the
    /// &amp;&amp;. Times are cut to whole seconds, so 2500 ms is passed on as 2.
    /// </summary>
    public void SetShortCutCd(int shortcutId, int fullMs, int leftMs, bool show)
    {
        ulong id = (ulong)(shortcutId / 100);
        foreach (var s in Shortcuts())
            if (s.type is ShortCutType.Type_Skill or ShortCutType.Type_PetSkill && s.id == id) s.SetCoolDown(fullMs / 1000, leftMs / 1000, show);
    }

    public void ShowShortCutCd(int shortcutId)
    {
        ulong id = (ulong)(shortcutId / 100);
        foreach (var s in Shortcuts()) if (s.type == ShortCutType.Type_Skill && s.id == id) s.ShowCd();
    }

    /// <summary>
    /// Unlike the cooldown calls, this takes the skill id itself, with no division by 100.
    /// </summary>
    public void SetShortCutSkillSP(int skillId, int sp)
    {
        foreach (var s in Shortcuts()) if (s.type == ShortCutType.Type_Skill && s.id == (ulong)skillId) s.SetWord(sp + "sp");
    }

    /// <summary>Level types whose pet-drug button keeps, at the HUD's start, the cooldown the drug's last use started.</summary>
    public static bool KeepsPetDrugCooldown(int levelType) => levelType is 11 or 16 or 18 or 19 or 21 or 22 or 24 or 25 or 26;

    /// <summary>
    /// Clears the skill's own cooldown first and then the button's display. The pet-drug exception
    /// skips only the display step, as ClearCD has already run for that button's skill if it was
    /// cooling.
    /// </summary>
    public void RefreshCd()
    {
        if (Hud == null) return;
        var tree = zqGlobalDatabase.Instance?.mainChar?.skillTree;
        if (tree == null) return;
        foreach (var s in Shortcuts())
        {
            if (tree.getSkill(s.SkillId) is { skillState: zqSkill.StateCooling } skill) skill.ClearCD();
            // In the multiplayer levels the drug button keeps the cooldown its last use started; elsewhere a level starts it afresh.
            if (s.type == ShortCutType.Type_PetDrugSkill && KeepsPetDrugCooldown(zqGameLevel.CurrentType)) continue;
            s.SetCoolDown(0f, 0f, true);
        }
    }

    public void ShowComboWnd(bool show, int hits)
    {
        // The mode check also covers hiding: where the mode has no combo display, neither the
        // counter nor its root is touched.
        if (Hud is not { } hud || zqGameLevel.instance is not { } level || !level.Mode.Hud.Combo) return;
        if (show)
        {
            if (hud.comboRoot != null) hud.comboRoot.GameObject.SetActive(true);
            hud.AddCombo(hits);
            return;
        }
        hud.ResetCombo();
        if (hud.comboRoot != null) hud.comboRoot.GameObject.SetActive(false);
    }

    /// <summary>A skill chain's stage: the chain panel for chains of 2 or 3 stages, the button's stage mark.</summary>
    public void SetSkillCurStage(int cur, int count, int slot)
    {
        // A count of 1, or a panel object without its component, hides the panel. The button's
        // mark is updated either way, provided the slot lies inside the array and is filled.
        if (Hud is not { } hud) return;
        var panel = hud.comboPanel?.GetComponent<zqComboPanel>();
        if (count is 2 or 3 && panel != null)
        {
            panel.GameObject.SetActive(true);
            panel.SetIcon(cur, count);
        }
        else if (hud.comboPanel != null) hud.comboPanel.SetActive(false);
        if (slot >= 0 && slot < hud.Ary_skillCombo.Length) hud.Ary_skillCombo[slot]?.SetSchedule(cur, count, slot);
    }

    public void BuffChange(IList<zqBuff>? buffs) => Hud?.BuffChange(buffs);
    public void ShowBossSkillName(string name) => Hud?.ShowBossSkillName(name);
    public int ShowFightChangeEffect() => Hud?.ShowChangeEffect() ?? 0;
    public void ShowSecondSkill(bool show) => Hud?.ShowSecondSkill(show);

    /// <summary>
    /// Finds the HUD by its name in the scene, so the revive calls do not depend on SetFightUi
    /// having stored a root.
    /// </summary>
    static zqFightUi_1? SceneHud => GameObject.Find(zqFightUi_1.RootName)?.GetComponent<zqFightUi_1>();

    /// <summary>The revive offer; the death fails the level's no-death task.</summary>
    public void ShowRelive()
    {
        SceneHud?.ShowRelive();
        LevelParts.Campaign?.HeroFell();
    }

    public void HideRelive() => SceneHud?.HideRelive();
    public void ShowPVP15V15Relive() => SceneHud?.ShowPVP15V15Relive();
    public void HidePVP15V15Relive() => SceneHud?.HidePVP15V15Relive();

    /// <summary>The level time limit label, loaded on first use.</summary>
    public void ShowCountDownTime(bool show, float seconds)
    {
        // With no window returned, nothing more happens in this call; the lambda enters the method
        // again with show set. It carries the original seconds, so waiting for the load takes
        // nothing off the time.
        if (OpenOrHide(CountDownKey, show, () => ShowCountDownTime(true, seconds), HideInactive) is not { } wnd) return;
        wnd.Transform.LocalPosition = new Vector3(180f, LevelModes.Current.Hud.TimeLimitHigh ? 150f : 120f, 0f);
        var c = wnd.GetComponent<zqTimeCountDownWnd>() ?? wnd.AddComponent<zqTimeCountDownWnd>();
        // A new component holds 0 and a finished one a negative time; either would hide the label
        // at its next Update without this.
        c.CountTime = seconds;
        wnd.SetActive(true);
    }

    /// <summary>The big start countdown, loaded on first use; then the HUD's timed start of the fight modes.</summary>
    public void ShowCountDownTime2(bool show, float seconds, Action? onEnd)
    {
        if (OpenOrHide(CountDown2Key, show, () => ShowCountDownTime2(true, seconds, onEnd), HideInactive) is not { } wnd) return;
        // The name has to be set before the component wakes, because its Awake looks the root up
        // by this name and takes its digits from there.
        wnd.Name = zqTimeCountDown2.RootName;
        wnd.SetActive(true);
        var c = wnd.GetComponent<zqTimeCountDown2>() ?? wnd.AddComponent<zqTimeCountDown2>();
        // Both are needed: CountTime is what Update lowers, while SetTime draws the first number
        // and stores the callback.
        c.CountTime = seconds;
        c.SetTime(seconds, onEnd);
        Hud?.InitATMTInStart();
    }

    /// <summary>
    /// Toggles between the two pet teams by sending a click to the one not in use: the second if
    /// the first is active, otherwise the first. A first icon without its component counts as
    /// inactive.
    /// </summary>
    public void OnClickPetTeamIcon()
    {
        if (fightUi is not { ActiveInHierarchy: true } hud) return;
        var first = hud.Transform.Find("Pet/PetTeam01")?.GameObject;
        bool firstActive = first?.GetComponent<zqPetShortCutIcon>()?.IsTeamActive() ?? false;
        var target = firstActive ? hud.Transform.Find("Pet/PetTeam02")?.GameObject : first;
        if (target != null) UICamera.Notify(target, "OnClick", null);
    }

    public void OnClickPetXp(int index)
    {
        // A negative or too large index yields null here and is ignored, as is a slot without a
        // child to press.
        if (fightUi is not { ActiveInHierarchy: true } || Hud?.skillPetObject.ElementAtOrDefault(index) is not { Transform.ChildCount: > 0 } b) return;
        UICamera.Notify(b.Transform.GetChild(0).GameObject, "OnPress", true);
    }

    zqLootPanel? Loot => lootPanel is { IsAlive: true } go ? go.GetComponent<zqLootPanel>() : null;
    public void AddLootItem(int templateId) => Loot?.AddItem(LootType.Item, templateId);
    public void AddLootMoney(int amount) => Loot?.AddItem(LootType.Money, amount);

    /// <summary>
    /// Only a map visible in the hierarchy takes marker updates. Those missed while it is hidden
    /// are not queued; zqSmallMap.Open places actors and scene buff points anew.
    /// </summary>
    zqSmallMap? SmallMap => smallMap is { IsAlive: true, ActiveInHierarchy: true } go ? go.GetComponent<zqSmallMap>() : null;
    public void SetSmallMapChar(object actor)
    {
        // The camp battle's map is told as well, whether or not the mini map is showing.
        if (actor is not zqGameActor a) return;
        SmallMap?.SetChar(a, true);
        ExtensionPoints.One<ICampBattleHud>()?.SetCampMapChar(a);
    }
    public void SetSmallMapFlag(ulong uid, int buffid, Vector3 position, bool show)
    {
        SmallMap?.SetFlag(uid, buffid, position, show);
        ExtensionPoints.One<ICampBattleHud>()?.SetCampMapFlag(uid, buffid, position, show);
    }
    /// <summary>
    /// Needs the map only alive, not active, so a hidden map already has the right camp pictures
    /// when it is shown.
    /// </summary>
    public void SetSmallCampBg() => (smallMap is { IsAlive: true } go ? go.GetComponent<zqSmallMap>() : null)?.SetSmallCampBg();
}
