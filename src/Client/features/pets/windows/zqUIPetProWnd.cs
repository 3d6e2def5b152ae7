using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// Every fighting property of one owned pet, each split into the pet's own value and the bonus on
/// top ("own[00ff00]+bonus"). The bonus is what the worn pieces' own values and the buffs of their
/// random properties, the engraved books and the open skills add: a hidden property actor takes
/// the record with those buffs (the calculator), and the bonus is the pieces' share plus the
/// calculator's value minus the record's. Opened over the list from its info page.
/// </summary>
public sealed class zqUIPetProWnd : Behaviour
{
    public SPetSmallClass? m_curPetData;
    public zqPetProperty? m_petInfo;
    /// <summary>The live calculator and the values it worked out last.</summary>
    public zqPetPropertyActor? m_petProperty;
    public zqPetProperty? m_PetRealProp;

    public const string CalculatorName = "petProperty";

    /// <summary>The lines in order: level, health, attack, defence, PVP role and pet, then the secondary and defence properties.</summary>
    public static readonly (string Name, int Prop, char Form)[] Lines =
    [
        ("等级", -1, 'l'), ("生命", 5, 's'), ("攻击", 9, 'a'), ("防御", 11, 's'), ("PVP角色", 42, 'v'), ("PVP战魂", 43, 'v'),
        ("命中", 21, 's'), ("闪避", 22, 's'), ("暴击", 23, 's'), ("韧性", 24, 's'), ("穿透", 20, 's'), ("眩晕", 77, 'p'),
        ("暴伤", 25, 's'), ("暴伤抵抗", 26, 's'), ("攻速", 36, 's'), ("移速", 37, 's'), ("火抗", 17, 's'), ("冰抗", 16, 's'),
        ("雷抗", 19, 's'), ("毒抗", 18, 's'),
    ];

    static string N(int v) => ConfigNumber.Text(v);

    /// <summary>A split line: the total alone when the bonus is below 1, else the own part then "[00ff00]+" and the bonus.</summary>
    public static string Split(int own, int total) => zqUIPetGrowPnl_1.BonusLine(total, total - own);

    /// <summary>A rate in ten-thousandths shown in percent, split as <see cref="Split"/>.</summary>
    public static string PercentSplit(int own, int total) => zqUIPetGrowPnl_1.StunLine(total, total - own);

    /// <summary>An attack: (max + min) / 2, or max when max is below min.</summary>
    public static int Attack(int min, int max) => zqUIPetGrowPnl_1.AttackValue(min, max);

    /// <summary>The attack line: the record's own attack without the pieces' shares against the calculator's.</summary>
    public static string AttackSplit(int ownMin, int ownMax, int min, int max)
    {
        int own = Attack(ownMin, ownMax), total = Attack(min, max);
        return own < total ? N(own) + "[00ff00]+" + N(total - own) : N(total);
    }

    /// <summary>One line's value: the calculator's <paramref name="p"/> against the record <paramref name="r"/>, the pieces' shares from <paramref name="share"/>.</summary>
    public static string LineValue(char form, int prop, zqActorProperty p, zqActorProperty r, Func<int, int> share) => form switch
    {
        'l' => "Lv." + N(p.Level),
        'a' => AttackSplit(r.AtkDmgMin - share(9), r.AtkDmgMax - share(10), p.AtkDmgMin, p.AtkDmgMax),
        'p' => PercentSplit(r.StunModify - share(prop), p.StunModify),
        'v' => N(prop == 42 ? p.PVPROLE : p.PVPPET),
        _ => Split(zqUIPetGrowPnl_1.Prop(r, prop) - share(prop), zqUIPetGrowPnl_1.Prop(p, prop)),
    };

    public void SetData(SPetSmallClass? row)
    {
        m_curPetData = row;
        if (row == null) return;
        m_petInfo = zqNewPetMgr.Instance?.GetPetInfo(row.uuPetDBID);
        InitPetPropertyObject();
        UpdatePetPropertyUI();
        if (Transform.Find(P.SmallCard)?.GameObject is { } card) (card.GetComponent<zqUIPetSmallCard>() ?? card.AddComponent<zqUIPetSmallCard>()).SetPet(row);
    }

    /// <summary>A new calculator (the old one goes), then its values.</summary>
    public void InitPetPropertyObject()
    {
        m_petProperty = zqPetPropertyActor.Renew(m_petProperty, Transform, CalculatorName);
        ReflashPetPropertyValue();
    }

    /// <summary>The record with its pieces', books' and open skills' buffs; none for a pet without a record.</summary>
    public zqPetProperty? ReflashPetPropertyValue()
    {
        if (m_petProperty is not { IsAlive: true } calc) return null;
        return m_PetRealProp = calc.Compute(m_petInfo);
    }

    public int GetPetEquipPropByIndex(int index) => m_petInfo == null ? 0 : zqNewPetMgr.GetPetEquipShare(m_petInfo, index);

    public void UpdatePetPropertyUI()
    {
        // A pet without a record leaves the lines as they were.
        if (m_PetRealProp is not { } p || m_petInfo is not { } r) return;
        for (int i = 0; i < Lines.Length; i++)
        {
            if (Transform.Find(P.ProLines + ConfigNumber.Text(i))?.GameObject.GetComponent<UILabel>() is not { } label) continue;
            var (name, prop, form) = Lines[i];
            label.Text = "[b8b0a0]" + name + ":[-] " + LineValue(form, prop, p, r, GetPetEquipPropByIndex);
        }
    }

    public void OnCloseClick()
    {
        if (zqUIPetControl.List is { ActiveInHierarchy: true } l) l.GetComponent<zqUIPetListPnl>()?.ShowPetProWnd(false, null);
    }
}

/// <summary>A small pet card: the pet's head and stars; a click selects its pet in the list.</summary>
public sealed class zqUIPetSmallCard : Behaviour
{
    public SPetSmallClass? m_curPetData;

    public void SetPet(SPetSmallClass row)
    {
        m_curPetData = row;
        var head = GameObject.GetComponent<zqUIPetHead>() ?? GameObject.AddComponent<zqUIPetHead>();
        head.SetPetHead(row.uuPetDBID, true);
    }

    public void OnClick()
    {
        if (m_curPetData != null && zqUIPetControl.List?.GetComponent<zqUIPetListPnl>() is { } list) list.OnSelectOneCard(m_curPetData, true);
    }
}
