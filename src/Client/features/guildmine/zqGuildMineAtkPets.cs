namespace ZQ;

/// <summary>
/// A slot of the mine's windows, attack or defence: the pet in it drawn as a war card, or the empty
/// look with its "add" mark; its hint effect; a press pushes the picture.
/// </summary>
public abstract class GuildMineSlotPet : zqUIPetWarCardBase
{
    public const string NeedPick = "请先在左侧选择将要派出的战魂！";
    [Find] public GameObject? effect, add;

    public void ReflashPetIconUI(ulong uuID, int iDataIndex)
    {
        FindParts();
        bIsMove = false;
        if (icon != null) icon.Transform.LocalPosition = Vector3.Zero;
        index = iDataIndex;
        if (uuID == zqPetProperty.EmptyId)
        {
            m_uuDBID = uuID;
            GameObject.SetActive(true);
            ShowPet(false);
            effect?.SetActive(false);
            add?.SetActive(true);
            return;
        }
        if (!Keep(uuID) || PetParts.Store?.PetInfo(uuID) == null) return;
        ShowPet(true);
        DrawPet(uuID);
        effect?.SetActive(false);
        add?.SetActive(false);
    }

    // The card's name, level and frame stand beside the picture, so an empty slot hides them too.
    void ShowPet(bool show)
    {
        foreach (var part in new[] { icon, color, txtName, txtLevel }) part?.SetActive(show);
        if (!show) { tpBg?.SetActive(false); tpNum?.SetActive(false); }
    }

    public void ShowIconEffect(bool bShow) => effect?.SetActive(bShow);

    protected static void Line(string text) => zqUICharacter.Instance?.ShowMsgLine(text, MSGCOLOR.Yellow);

    public void OnPress(bool isDown) => PushPicture(isDown);
}

/// <summary>
/// An attack slot, of the attack team window or of the attack list: the pet picked (in the team
/// window's bag, or the list's choice panel) goes in by a tap, replacing the one there; a tap with
/// nothing picked takes the slot's pet out, or on an empty slot asks for a pick (the list's choice
/// panel comes in).
/// </summary>
public sealed class zqGuildMineAtkSltPet : GuildMineSlotPet
{
    public const string AlreadyIn = "该战魂已出战！";

    // The slot works on the window whose asset holds it.
    zqGuildMineAtkWnd? TeamWindow
    {
        get
        {
            for (var t = Transform.Parent; t != null; t = t.Parent)
                if (t.GameObject.GetComponent<zqGuildMineAtkWnd>() is { } w) return w;
            return null;
        }
    }

    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy || zqGuildMineMgr.Instance is not { } mgr || index is < 0 or >= zqGuildMineMgr.Slots) return;
        var team = TeamWindow;
        var list = team == null ? zqGuildMineControl.AtkList : null;
        ulong chosen = team != null ? zqGuildMineAtkWnd.m_uuSelectID : zqGuildMineAtkListWnd.m_uuSelectID;
        if (chosen == zqPetProperty.EmptyId)
        {
            if (zqGuildMineMgr.IsFilled(m_uuDBID))
            {
                mgr.CancelAtkPet(m_uuDBID);
                ReflashPetIconUI(zqPetProperty.EmptyId, index);
                Refresh(team, list, false);
                return;
            }
            if (list != null)
            {
                list.m_BeNeedPetChoosePnl = true;
                list.ReflashChoosePnlPosition();
            }
            Line(NeedPick);
            return;
        }
        if (mgr.IsPetAtkPet(chosen))
        {
            Line(AlreadyIn);
            return;
        }
        mgr.mLstMyAtkPetDBID[index] = chosen;
        if (team != null) zqGuildMineAtkWnd.m_uuSelectID = zqPetProperty.EmptyId;
        else zqGuildMineAtkListWnd.m_uuSelectID = zqPetProperty.EmptyId;
        Refresh(team, list, true);
    }

    static void Refresh(zqGuildMineAtkWnd? team, zqGuildMineAtkListWnd? list, bool placed)
    {
        if (team != null)
        {
            team.ReflashPetBag();
            team.ReflashAtkPet();
            return;
        }
        if (list == null) return;
        list.ReflashPetChooseUI();
        list.ReflashMyPetUI();
        if (placed) list.UnSelectAllChoosePets();
    }
}

/// <summary>
/// A defence slot: the pet picked in the bag goes in by a tap (replacing the one there); a tap
/// with nothing picked takes the slot's pet out, or on an empty slot asks for a pick first.
/// </summary>
public sealed class zqGuildMineDefSltPet : GuildMineSlotPet
{
    public void OnClick()
    {
        if (!GameObject.ActiveInHierarchy || zqGuildMineMgr.Instance is not { } mgr || index is < 0 or >= zqGuildMineMgr.Slots) return;
        ulong chosen = zqGuildMineDefWnd.m_uuSelectID;
        if (chosen == zqPetProperty.EmptyId)
        {
            if (!zqGuildMineMgr.IsFilled(m_uuDBID))
            {
                Line(NeedPick);
                return;
            }
            mgr.CancelDefPet(m_uuDBID);
            ReflashPetIconUI(zqPetProperty.EmptyId, index);
        }
        else
        {
            mgr.mLstMyDefPetDBID[index] = chosen;
            zqGuildMineDefWnd.m_uuSelectID = zqPetProperty.EmptyId;
        }
        if (zqGuildMineControl.Def is { } wnd)
        {
            wnd.ReflashPetBag();
            wnd.ReflashDefPet();
        }
    }
}

/// <summary>
/// A pet card of the defence window's bag: picture, frame, name, level and break-through; greyed
/// with its mark while it defends another own mine (a tap is then refused), marked while it sits in
/// a defence slot (a tap takes it out); otherwise a tap picks it for the next slot tap, and the
/// picked card pulses.
/// </summary>
public sealed class zqGuildMineDefPet : GuildMineBagPet
{
    public const string AlreadySent = "该战魂已经被派遣";
    /// <summary>The bag card's resting scale, which the pulse returns to.</summary>
    public const float BaseScale = 0.8f;

    protected override bool InSlot => zqGuildMineMgr.Instance?.IsPetDefPet(m_uuDBID) == true;

    public override void ReflashPetIconUI(ulong uuID)
    {
        if (!BeginDraw(uuID)) return;
        m_bSelect = false;
        SetGray(false);
        DrawPet(uuID);
        bool sent = zqGuildMineMgr.Instance?.IsPetAlreadyDef(uuID) == true;
        goBg?.SetActive(sent);
        if (sent) SetGray(true);
    }

    public void OnClick()
    {
        if (m_uuDBID == zqPetProperty.EmptyId || !zqPetProperty.IsValidId(m_uuDBID) || zqGuildMineMgr.Instance is not { } mgr) return;
        if (mgr.IsPetAlreadyDef(m_uuDBID))
        {
            zqUICharacter.Instance?.ShowMsgLine(AlreadySent, MSGCOLOR.Yellow);
            return;
        }
        var wnd = zqGuildMineControl.Def;
        Tap(wnd, () => mgr.CancelDefPet(m_uuDBID), () => wnd?.ReflashDefPet());
    }

    protected override void Update() => PulseAround(BaseScale, m_bSelect, Time.UnscaledDeltaTime);
}

/// <summary>
/// A pet of the attack list's choice panel: its picture, frame, name, break-through and score, the
/// mark of a pet already attacking; a tap picks it for the next slot tap, and the picked icon pulses.
/// </summary>
public sealed class zqGuildMinePetChooseIcon : zqUIPetWarCardBase
{
    public const string CloneName = "petTep(Clone)";
    [Find] public GameObject? add;
    [Find("active")] public GameObject? activeIcon;
    [Find("zhanlibg")] public GameObject? zlBg;
    public bool m_isSelected, m_bGray;

    public void ReflashPetIconUI(ulong uuID)
    {
        FindParts();
        if (!BeginDraw(uuID, add)) return;
        SetGray(false);
        DrawPet(uuID);
        add?.SetActive(false);
        zlBg?.SetActive(true);
        SetPetPowerValue(zqConfDataMgr.GetPetScore(uuID));
        if (zqGuildMineMgr.Instance?.IsPetAtkPet(uuID) == true) SetGray(true);
    }

    public void SetSelect(bool isSelected) => m_isSelected = isSelected;

    /// <summary>Only the attacking mark follows the pet; the icon is never tinted.</summary>
    public void SetGray(bool bGray)
    {
        m_bGray = bGray;
        activeIcon?.SetActive(zqGuildMineMgr.Instance?.IsPetAtkPet(m_uuDBID) == true);
    }

    public void SetPetPowerValue(int iValue)
    {
        if (zlBg == null) return;
        var places = Enumerable.Range(0, 6).Select(i => zlBg.Transform.Find("num" + ConfigNumber.Text(i))?.GameObject).ToArray();
        if (places.Any(p => p == null)) return;
        zqUIPetZlNumber.Draw(places, iValue, 16);
    }

    public void OnClick()
    {
        // The template itself never reacts.
        if (GameObject.Name != CloneName || !zqPetProperty.IsValidId(m_uuDBID)) return;
        zqUICharacter.Instance?.PlayAudio(GuildMinePets.ClickSound, 1f, 0);
        if (!m_isSelected)
        {
            zqGuildMineControl.AtkList?.UnSelectAllChoosePets();
            zqGuildMineAtkListWnd.m_uuSelectID = m_uuDBID;
            m_isSelected = true;
        }
        else m_isSelected = false;
    }

    protected override void Update() => Pulse(Time.UnscaledDeltaTime);

    /// <summary>The pick pulse around the resting scale 1.</summary>
    public void Pulse(float dt) => PulseAround(1f, m_isSelected, dt);
}

/// <summary>A rival card of the attack list: a tap on the card selects its rival for the final rob button.</summary>
public sealed class zqGuildMineAtkListItem : Behaviour
{
    public int iIndex, iAttack;

    public void SetSelect(bool isSelected) => Transform.Find("color/select")?.GameObject.SetActive(isSelected);

    public void OnClick()
    {
        if (!GameObject.Name.Contains("resource", StringComparison.Ordinal)) return;
        zqUICharacter.Instance?.PlayAudio(GuildMinePets.ClickSound, 1f, 0);
        if (zqGuildMineControl.AtkList is { } wnd)
        {
            wnd.UnSelectAllAckList();
            zqGuildMineAtkListWnd.m_iAtkIndex = iIndex;
            if (zqGuildMineMgr.Instance is { } mgr) mgr.enemyFightForce = iAttack;
            wnd.ReflashFightButton();
        }
        SetSelect(true);
    }
}

/// <summary>The mine's pet pick sounds.</summary>
public static class GuildMinePets
{
    /// <summary>A pet card's or a resource's tap (the pet windows' click sound).</summary>
    public const string ClickSound = "$Ui_sound/button_click.wav";
}
