using P = ZQ.UniqueBuyAssetPaths;

namespace ZQ;

/// <summary>The unique-buy pet panel's buttons: "Close" hides the panel the mall manager holds; a disabled button does nothing.</summary>
public sealed class BuyPetExPanel : Behaviour
{
    public static bool Serves(string name, string? parent) => name == P.Close;

    void OnClick()
    {
        if (GameObject.GetComponent<UIButton>() is { isEnabled: false }) return;
        if (GameObject.Name == P.Close && zqMallManager.HasInstance && zqMallManager.Instance?.m_BuyPetExPanel is { } panel) panel.SetActive(false);
    }
}
