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
        string name = GameObject.Name;
        if (name is "btn_mainquest2" or "btn_branchquest2")
        {
            SlideTaskBar();
            return;
        }
        // The shop, recharge, task and trade buttons are their features'.
        foreach (var f in ClientLife.Current.Features.Each<ITopBarButtons>())
            if (f.TopBarClicked(name, this)) return;
    }

    /// <summary>Whether the base stamina is at its maximum; null before the main character exists.</summary>
    public static bool? StaminaFull =>
        zqUICharacter.HeroProperty("EP") is { } ep && zqUICharacter.HeroProperty("MaxEP") is { } max ? ep >= max : null;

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
