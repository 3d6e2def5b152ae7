using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>What the campaign windows share: the window manager, the hero's numbers, texts and the message forms.</summary>
public static class CampaignUi
{
    /// <summary>The engine's standard yellow of refusal lines.</summary>
    public static readonly Color Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    public const float BoxDepth = -710;

    public static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;
    public static zqPlayerProperty? Hero => zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance!.MainCharBaseProp : null;

    public static int HeroLevel => Hero?.Level ?? 0;
    public static int HeroEnergy => Hero?.EP ?? 0;
    /// <summary>Diamonds: both balances summed.</summary>
    public static long Diamonds => Hero is { } h ? (long)h.NonCash + h.Cash : 0;
    public static int Difficulty => Ui?.iCampaignDifficulty ?? 1;

    /// <summary>A display text of the string table (empty when missing).</summary>
    public static string Text(string key) => zqConfDataMgr.Instance.GetShowStr(key) ?? string.Empty;

    public static void YellowLine(string text) => Ui?.ShowMsgLine(text, Yellow, 0, false);

    public static void OkBox(string text) => Ui?.ShowOkMsg(text, null, false, 0, true);

    public static void Ask(string text, zqMsgBox.OnConfirm onConfirm) => Ui?.ShowOkCanelMsg(text, onConfirm, null, 0, BoxDepth);

    public static void Sound(string file) => Ui?.PlayAudio(file, 1f, 0);

    /// <summary>The stamina purchase panel (the mall's).</summary>
    public static void BuyEnergy() => WidgetPorts.Mall?.OpenBuyActionPanel();

    public static T? Child<T>(GameObject root, string path) where T : Component => root.Transform.Find(path)?.GameObject.GetComponent<T>();
    public static GameObject? Child(GameObject root, string path) => root.Transform.Find(path)?.GameObject;

    public static void SetText(UILabel? label, string text)
    {
        if (label != null) label.Text = text;
    }

    public static void SetSprite(UISprite? sprite, string name)
    {
        if (sprite != null) sprite.SpriteName = name;
    }

    /// <summary>The bag or the pet bag is full (the item and pet stores' counts; unknown counts are not full).</summary>
    public static bool BagFull() => zqUICharacter.BagItemCount is { } n && zqUICharacter.MaxBagNum is { } max && n() >= max();
    public static bool PetBagFull() => WidgetPorts.Pets is { } p && p.GetMyPetCount() >= p.GetMyPetMaxCount();
}
