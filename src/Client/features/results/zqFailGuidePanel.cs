using LT = ZQ.zqGameLevel.LevelType;

namespace ZQ;

/// <summary>
/// After a lost fight: the ways to get stronger (equipment upgrade and making, skills, pets), each
/// leading back to the world map and its window there. In a fight the choice is remembered and the
/// town opens it after the jump. The layout takes positions by level type; visibility comes from
/// <see cref="Refresh"/> when it asked, else from the layout.
/// </summary>
public sealed class zqFailGuidePanel : WidgetBehaviour
{
    [Find] public GameObject? grid;
    [Find("grid/")] public GameObject? itemUp, itemMake, skillObj, petObj;
    /// <summary>Offers <see cref="Refresh"/> chose; null while it never ran for this showing.</summary>
    bool[]? _chosen;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    static LT LevelKind => zqGameLevel.instance?.levelType ?? LT.None;

    /// <summary>Which offers apply now: equipment below the hero's level or makeable, a skill to raise, a pet to improve.</summary>
    public void Refresh()
    {
        FindOnce();
        var hero = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;
        int level = hero?.Level ?? 0;
        bool up = false, make = false, skill = false;
        // Every equipment piece the player owns, worn or in the bag.
        foreach (var item in zqGameItemMgr.Instance?.GetAllEquipItems() ?? [])
        {
            if (item.upLevel < level) up = true;
            if (level >= item.makeItemLv) make = true;
        }
        skill = SkillToRaise(hero);
        bool pet = ExtensionPoints.One<IPetList>()?.CanImprove ?? false;
        if (LevelKind == LT.GuildMine) (up, make, skill, pet) = (false, false, false, true);
        _chosen = [up, make, skill, pet];
        WndAni.ShowWndAni3(GameObject, 0);
        Layout(LevelKind != LT.GuildMine);
    }

    /// <summary>An active skill of the hero with a linked passive skill to learn or raise now.</summary>
    static bool SkillToRaise(zqPlayerProperty? hero)
    {
        var table = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharSkillInfo : null;
        if (table == null) return false;
        foreach (var v in table.Values)
            if (v is zqSkillProperty { byIsPassive: not 1 } row && row.CanPassiveUp(hero, table)) return true;
        return false;
    }

    protected override void OnEnable()
    {
        FindOnce();
        if (LevelKind == LT.FmTower)
        {
            foreach (var o in new[] { itemUp, itemMake, skillObj, petObj }) o?.SetActive(false);
            return;
        }
        Layout(LevelKind != LT.GuildMine);
    }

    public void OnGuildMineFail() => Layout(false);

    void Layout(bool shown)
    {
        Place(itemMake, -280, shown && (_chosen?[1] ?? true));
        Place(itemUp, -95, shown && (_chosen?[0] ?? true));
        Place(skillObj, 95, shown && (_chosen?[2] ?? true));
        Place(petObj, shown ? 280 : 0, _chosen?[3] ?? true);
    }

    static void Place(GameObject? o, float x, bool visible)
    {
        if (o == null) return;
        o.Transform.LocalPosition = new Vector3(x, -50, 0);
        o.SetActive(visible);
    }

    void Choose(FailChooseType type, Action inTown)
    {
        if (LevelKind == LT.WorldMap)
        {
            inTown();
            return;
        }
        if (Ui is { } ui) ui.failType = type;
        zqUICharacter.JumpToWorldMap();
    }

    public void ShowBag() => Choose(FailChooseType.ItemMake, () => Ui?.ShowRoleWndItemUp(false));
    public void ShowItemUp() => Choose(FailChooseType.ItemUp, () => Ui?.ShowRoleWndItemUp(true));
    public void ShowSkill() => Choose(FailChooseType.Skill, () => ExtensionPoints.Any<IFailGuide>(p => p.OpenFailGuide(FailChooseType.Skill)));
    public void ShowPet() => Choose(FailChooseType.Pet, () =>
    {
        OnClose();
        ClientLife.Current.Features.One<IPetList>()?.ShowImprovement();
    });

    /// <summary>
    /// The power-up advice window (loaded on first use): its sound, then the offers that apply now;
    /// Back closes it as its close button does. Hiding closes it.
    /// </summary>
    public static void ShowPowerUp(bool show)
    {
        if (Ui is not { } ui) return;
        if (!show)
        {
            if (ui.powerUpWnd is { ActiveSelf: true } open) open.GetComponent<zqFailGuidePanel>()?.OnClose();
            return;
        }
        if (ui.OpenWnd(UiWindows.PowerUp, _ => ShowPowerUp(true)) is not { } wnd || wnd.GetComponent<zqFailGuidePanel>() is not { } panel) return;
        ui.PlayAudio("$UI_sound_1/tip_appear.wav");
        panel.Refresh();
        ui.RegisterEscape(EscapeGroup.Popups, UiWindows.PowerUp, () => ShowPowerUp(false));
    }

    /// <summary>The offers chosen again while the window shows: a window it sent the player to has closed.</summary>
    public static void RefreshIfShown()
    {
        if (Ui?.powerUpWnd is { ActiveSelf: true } wnd) wnd.GetComponent<zqFailGuidePanel>()?.Refresh();
    }

    public void OnClose()
    {
        _chosen = null;
        WndAni.HideWndAni3(GameObject, 0);
        if (LevelKind != LT.WorldMap) zqUICharacter.JumpToWorldMap();
    }
}
