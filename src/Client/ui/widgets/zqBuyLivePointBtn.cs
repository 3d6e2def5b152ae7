namespace ZQ;

/// <summary>The click script of every top-bar button; acts by the button object's name.</summary>
public sealed class zqBuyLivePointBtn : Behaviour
{
    public const string TAB_NAME_MALL = "TAB_NAME_MALL", TAB_NAME_CHARGE = "TAB_NAME_CHARGE";
    public const string StaminaFullText = "您的体力已满,无需购买！";
    public const int PetShopLevel = 11051, TradeActivityType = 12;

    /// <summary>The window to return to from the shop, and the panel sliding back after the task-bar tween.</summary>
    public GameObject? mObj1;

    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    /// <summary>Draw steps during which the pet draw's animation must not be interrupted.</summary>
    public static bool DrawPlaying(int step) => step is >= 14 and <= 19 or 21;

    public void OnClick()
    {
        switch (GameObject.Name)
        {
            case "buyEnergy":
            case "bt_addsprite":
                if (StaminaFull == true) Ui?.ShowOkMsg(StaminaFullText);
                else ClientLife.Current.Features.Get<MallModule>()?.OpenStaminaPurchase();
                break;
            case "btn_shop":
                if (!PetDrawGuard()) return;
                OpenMall(mObj1);
                break;
            case "btn_buyprotect":
                OpenMall(null);
                break;
            case "btn_source":
                Ui?.HideTip();
                OpenMall(null);
                break;
            case "petshop":
                if (zqWorldMapPath.GetLevelStar(PetShopLevel) < 1)
                {
                    Debug.Log("petshop 按钮 未通关对应关卡,关卡id 被写死在代码里了");
                    return;
                }
                ClientLife.Current.Features.Get<MallModule>()?.OpenPetShop();
                break;
            case "btn_recharge":
            case "btn_buyDiamond":
                if (!PetDrawGuard()) return;
                MarkDivineEquipBagOpen();
                ClientLife.Current.Features.Get<MallModule>()?.Open(mObj1, MallModule.ChargeTab);
                break;
            case "btn_buymoney":
                MarkDivineEquipBagOpen();
                ClientLife.Current.Features.Get<MallModule>()?.OpenGoldFinger();
                break;
            case "btn_everydayquest": ClientLife.Current.Features.Get<MissionsModule>()?.OpenDailyTask(); break;
            case "btn_main": ClientLife.Current.Features.Get<MissionsModule>()?.OpenMainTask(); break;
            case "btn_branch": ClientLife.Current.Features.Get<MissionsModule>()?.OpenBranchTask(); break;
            case "btn_mainquest2":
            case "btn_branchquest2":
                SlideTaskBar();
                break;
            case "btn_changeJob": ClientLife.Current.Features.Get<SkillsModule>()?.ShowJobChange(); break;
            case "btn_trade":
                ClientLife.Current.Features.Get<MarketModule>()?.TradeButton();
                break;
        }
    }

    /// <summary>Whether the base stamina is at its maximum; null before the main character exists.</summary>
    public static bool? StaminaFull =>
        zqUICharacter.HeroProperty("EP") is { } ep && zqUICharacter.HeroProperty("MaxEP") is { } max ? ep >= max : null;

    /// <summary>The mall at its goods page, returning to <paramref name="back"/> when it closes.</summary>
    static void OpenMall(GameObject? back) => ClientLife.Current.Features.Get<MallModule>()?.Open(back, MallModule.GoodsTab);

    /// <summary>False while the pet draw plays its cards (a yellow line says so); an idle draw window is closed.</summary>
    static bool PetDrawGuard() => ClientLife.Current.Features.Get<MallModule>()?.LeaveSummon() ?? true;

    /// <summary>The divine equipment window, when it shows, remembers that the player left it for the bag.</summary>
    static void MarkDivineEquipBagOpen()
    {
        ClientLife.Current.Features.Get<DivineModule>()?.MarkBagOpen();
    }

    void SlideTaskBar()
    {
        TweenPosition? tw = null;
        foreach (var t in GetComponents<TweenPosition>())
            if (t.tweenGroup == 1) { tw = t; break; }
        if (tw == null) return;
        tw.ResetToBeginning();
        tw.PlayForward();
        tw.AddOnFinished(() =>
        {
            if (mObj1 == null) return;
            mObj1.SetActive(true);
            if (mObj1.GetComponent<TweenPosition>() is { } back)
            {
                back.tweenFactor = 1f;
                back.PlayReverse();
            }
        }, true);
    }

    public void onMoveFinished() => GameObject.SetActive(false);
}
