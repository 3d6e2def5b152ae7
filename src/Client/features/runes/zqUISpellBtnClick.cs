namespace ZQ;

/// <summary>The click script on every named button of the rune windows: it acts by the button's name; a window not loaded ignores its buttons.</summary>
public sealed class zqUISpellBtnClick : Behaviour
{
    static readonly HashSet<string> Names = new(StringComparer.Ordinal)
    {
        "btnSpellClose", "btnShowAll", "btnFMT", "btnEat", "btnDesc", "btnOneBtnEquip", "spellDescClose", "btnSpellBagClose", "btnStrong", "btnEquip",
        "btnSimpleSale", "btn_lock", "btnSpellSelectClose", "btnWhite", "btnGreen", "btnBlue", "btnSale", "btnSpellUpClose", "btnUp", "spellSapDropClose",
        RuneAssetPaths.SpellInfoClose,
    };

    /// <summary>Whether this script serves a button of that name (the content lint asks).</summary>
    public static bool Serves(string name, string? parent) => Names.Contains(name);

    public void OnClick()
    {
        if (GetComponent<UIButton>() is { isEnabled: false }) return;
        Click(GameObject.Name, GameObject);
    }

    public static void Click(string name, GameObject? button = null)
    {
        var c = zqUISpellControl.Instance;
        if (c == null) return;
        var main = zqUISpellControl.MainWnd;
        var bag = zqUISpellControl.BagWnd;
        var sel = zqUISpellControl.SelectWnd;
        switch (name)
        {
            case "btnSpellClose": c.CloseSpell(); break;
            case "btnShowAll" when main != null:
                main.m_FuwenEffect?.SetActive(false);
                main.SetAllEquipUnSelected();
                c.ActiveSpellBagWnd(null, -1);
                break;
            case "btnFMT": Tower(c); break;
            case "btnEat":
                c.ActiveSpellSelectWnd(null);
                main?.m_FuwenEffect?.SetActive(false);
                break;
            case "btnDesc":
                main?.m_FuwenEffect?.SetActive(false);
                c.ActiveSpellDescWnd(null);
                break;
            case "btnOneBtnEquip": c.EquipSpellOnBtn(); break;
            case "spellDescClose":
                c.CloseSpellDesc();
                main?.m_FuwenEffect?.SetActive(true);
                break;
            case "btnSpellBagClose": c.CloseSpellBag(); break;
            case RuneAssetPaths.SpellInfoClose: ClientLife.Current.Features.One<IRoleTip>()?.ShowSpellInfo(false, ulong.MaxValue); break;
            case "btnStrong": bag?.OnStrong(); break;
            case "btnEquip": bag?.OnEquip(); break;
            case "btnSimpleSale": bag?.OnSimpleSaleClick(); break;
            case "btn_lock": bag?.Lock_Click(); break;
            case "btnSpellSelectClose": c.CloseSpellSelect(); break;
            case "btnWhite": sel?.OnQualityClick(1); break;
            case "btnGreen": sel?.OnQualityClick(2); break;
            case "btnBlue": sel?.OnQualityClick(3); break;
            case "btnSale": sel?.OnBtnSaleClick(); break;
            case "btnSpellUpClose": c.CloseSpellUp(); break;
            case "btnUp": zqUISpellControl.UpWnd?.btnUpForConfirm(); break;
            case "spellSapDropClose": c.CloseSpellSapDrop(); break;
        }
    }

    static void Tower(zqUISpellControl c)
    {
        int open = zqConfDataMgr.Instance.GetSystemOpenLevel(zqUISpellControl.TowerSystem);
        if ((zqGlobalDatabase.MainCharProperties?.Level ?? 0) >= open)
        {
            c.CloseSpell();
            ClientLife.Current.Features.One<IActivityCards>()?.OnClickActCard(IActivityCards.SealTower);
            return;
        }
        zqUICharacter.Instance?.ShowMsgLine(string.Format(System.Globalization.CultureInfo.InvariantCulture, zqUISpellControl.TowerLevelText, open), MSGCOLOR.Yellow);
    }
}

/// <summary>The trait pools of a rune: by the hero's job, the rune's tier and its slot.</summary>
public static class RunePools
{
    /// <summary>
    /// Trait pools: job × 100000 + tier × 1000 + position + 100. A small rune (slots 25-32) has one
    /// pool at position 25 with its tier grouped (1 up to 2, 4 for 4-5, 6 for 6-8); a big rune
    /// (21-24) has its own slot and tier and a second pool 100 above; any other template none.
    /// </summary>
    public static int[] Traits(int job, int tier, int character)
    {
        if (character is >= 25 and <= 32)
        {
            int grouped = tier <= 2 ? 1 : tier is 4 or 5 ? 4 : tier is 6 or 7 or 8 ? 6 : tier;
            return [job * 100000 + grouped * 1000 + 25 + 100];
        }
        if (character is >= 21 and <= 24)
        {
            int first = job * 100000 + tier * 1000 + character + 100;
            return [first, first + 100];
        }
        return [];
    }
}
