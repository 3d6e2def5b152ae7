using static ZQ.ButtonLines;

namespace ZQ;

// Role window, bag, item tip, upgrade panel, gems and the fashion buttons of the item tip (the bag's
// filters, the smelting, the head fashion and title and the divine info are their modules' routes).
public sealed partial class zqRoleWndButton
{
    public const int FilterAll = -1, FilterGem = 0, FilterUse = 1, FilterOther = 2;
    public const int HeadFashionTab = 0, TitleTab = 3;
    /// <summary>Matches no item: hides the divine panel without filling it.</summary>
    public const ulong NoItemId = 9223372036854775807;


    static zqUICharacter? Ui => zqUICharacter.Instance;
    static IItemActions? Items => ClientLife.Current.Features.One<IItemActions>();

    static void HideTip() => Ui?.HideTip(false);

    /// <summary>The item of the tip, when it is an owned item.</summary>
    static zqGameItem? TippedItem => Ui is { } ui ? Items?.Owned(ui.lastTipId) : null;

    void RoleRow(string name)
    {
        switch (name)
        {
            case "close_role": Ui?.HideRoleWnd(); HomeUI.CloseWindow(); break;
            case "tab_roleatt": Ui?.ShowRoleProperty(); break;
            case "tab_equip": Ui?.ShowBag(); break;
            case "btn_equipBagTab" or "btn_UseBagTab" or "btn_MaterialBagTab" or "btn_OtherBagTab": SelectBagTab(name); break;
            case "btn_detail": zqUICharacter.Instance?.ShowDetail(); break;

            case "close_tip": HideTip(); break;
            case "btn_TakeOn" or "btn_tipEquip": TakeOnFromTip(); break;
            case "btn_unequip": Unequip(); break;
            case "btn_changeitem": ChangeItem(); break;
            case "btn_allequip": EquipBestOfEverySlot(); break;
            case "btn_lock": ToggleLock(); break;
            case "btn_sell": SellFromTip(); break;
            case "btn_allsell": SellAll(); break;
            case "btn_sellWhite": ToggleSellQuality(1); break;
            case "btn_sellGreen": ToggleSellQuality(2); break;
            case "btn_sellBlue": ToggleSellQuality(3); break;
            case "btn_sortQu": Ui?.SortSelectWnd(0); break;
            case "btn_sortLv": Ui?.SortSelectWnd(1); break;

            case "btn_itemup": ItemUpFromTip(); break;
            case "Btn_DoItemup": Ui?.ShowItemUpWnd(true, ItemUpPanel); break;
            case "close_itemup": Ui?.HideItemUpWnd(); break;
            case "btn_gem1off": GemOff(0); break;
            case "btn_gem2off": GemOff(1); break;
            case "btn_gem3off": GemOff(2); break;
            case "btn_allgemoff": GemOff(0); GemOff(1); GemOff(2); break;
            case "btn_beginreplace": ReplaceGems(); break;

            default: Debug.LogWarning("role row without an action: " + name); break;
        }
    }

    public static readonly string[] BagTabs = ["btn_equipBagTab", "btn_UseBagTab", "btn_MaterialBagTab", "btn_OtherBagTab"];
    public static readonly string[] BagTabLabels = ["Text_Equipment_Bag", "Text_Use", "Text_Material", "Text_Other"];
    public static readonly string[] BagTabSprites =
        ["EquipmentSystem_Text_Equipment", "EquipmentSystem_Text_Use", "EquipmentSystem_Text_Material", "EquipmentSystem_Text_Other"];
    const string NormalSuffix = "_nml";

    /// <summary>One group of four tabs: the clicked one is lit and disabled, the others dimmed and clickable.</summary>
    static void SelectBagTab(string clicked)
    {
        int sel = Array.IndexOf(BagTabs, clicked);
        for (int i = 0; i < BagTabs.Length; i++)
        {
            if (GameObject.Find(BagTabLabels[i])?.GetComponent<UISprite>() is { } label)
                label.SpriteName = i == sel ? BagTabSprites[i] : BagTabSprites[i] + NormalSuffix;
            if (GameObject.Find(BagTabs[i])?.GetComponent<UIButton>() is { } tab)
                tab.isEnabled = i != sel;
        }
    }

    const string EffectedChild = "effected", BackgroundChild = "Background";
    public const string SellMarkSprite = "g2", SellOnSprite = "btn_2dis", SellOffSprite = "btn_2";

    /// <summary>Flips one quality of the sell selection and the button's look with it.</summary>
    void ToggleSellQuality(int quality)
    {
        var mark = ChildSprite(EffectedChild);
        var bg = ChildSprite(BackgroundChild);
        if (mark != null)
        {
            bool on = string.IsNullOrEmpty(mark.SpriteName);
            mark.SpriteName = on ? SellMarkSprite : string.Empty;
            if (bg != null) bg.SpriteName = on ? SellOnSprite : SellOffSprite;
        }
        Ui?.AddItemByQuility(quality);
    }

    UISprite? ChildSprite(string child) => Transform.Find(child)?.GameObject.GetComponent<UISprite>();

    const string WordChild = "word";
    /// <summary>The sprite of the button's word (what the tip's goods button says it does).</summary>
    public string? WordSprite => ChildSprite(WordChild)?.SpriteName;
}
