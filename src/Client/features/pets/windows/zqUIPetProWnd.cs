using P = ZQ.PetWindowPaths;

namespace ZQ;

/// <summary>
/// Every fighting property of one owned pet, each split into the pet's own value and the bonus on
/// top ("own[00ff00]+bonus"). The own value is the pet's kind at its level and evolve step; the
/// total is the pet's record as the server sends it (its equipment, random properties, books and
/// skills included), so the bonus is what those add. Opened over the list from its info page.
/// </summary>
public sealed class zqUIPetProWnd : Behaviour
{
    public SPetSmallClass? m_curPetData;
    public zqPetProperty? m_petInfo;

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
    public static string Split(int own, int total)
    {
        int b = total - own;
        return b < 1 ? N(total) : N(total - b) + "[00ff00]+" + N(b);
    }

    /// <summary>A rate in ten-thousandths shown in percent, split as <see cref="Split"/>.</summary>
    public static string PercentSplit(int own, int total)
    {
        int b = total - own;
        return b < 1 ? N(total / 100) + "%" : N((total - b) / 100) + "%[00ff00]+" + N(b / 100) + "%";
    }

    /// <summary>An attack: (max + min) / 2, or max when max is below min.</summary>
    public static int Attack(int min, int max) => max < min ? max : (max + min) / 2;

    public static string AttackSplit(int ownMin, int ownMax, int min, int max)
    {
        int own = Attack(ownMin, ownMax), total = Attack(min, max);
        return own < total ? N(own) + "[00ff00]+" + N(total - own) : N(total);
    }

    public void SetData(SPetSmallClass? row)
    {
        m_curPetData = row;
        if (row == null) return;
        m_petInfo = zqNewPetMgr.Instance?.GetPetInfo(row.uuPetDBID);
        UpdatePetPropertyUI();
        if (Transform.Find(P.SmallCard)?.GameObject is { } card) (card.GetComponent<zqUIPetSmallCard>() ?? card.AddComponent<zqUIPetSmallCard>()).SetPet(row);
    }

    void UpdatePetPropertyUI()
    {
        if (m_petInfo is not { } r) return;
        var own = zqNewPetMgr.Instance?.GetPetInfoByTemplateID(r.TemplateID, r.Up, r.Level, r.Tupo) ?? r;
        for (int i = 0; i < Lines.Length; i++)
        {
            if (Transform.Find(P.ProLines + ConfigNumber.Text(i))?.GameObject.GetComponent<UILabel>() is not { } label) continue;
            var (name, prop, form) = Lines[i];
            string value = form switch
            {
                'l' => "Lv." + N(r.Level),
                'a' => AttackSplit(own.AtkDmgMin, own.AtkDmgMax, r.AtkDmgMin, r.AtkDmgMax),
                'p' => PercentSplit(own.Get(prop), r.Get(prop)),
                'v' => N(r.Get(prop)),
                _ => Split(own.Get(prop), r.Get(prop)),
            };
            label.Text = "[b8b0a0]" + name + ":[-] " + value;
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
