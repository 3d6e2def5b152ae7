using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;

namespace ZQ;

/// <summary>
/// The assist choice of the level preparation: one button per candidate that may lend its battle
/// pet for the next level, friends first and marked, made from the template under the scrolling
/// parent as the list grows and reused after.
/// </summary>
public sealed class zqChooseFriendPetWnd : Behaviour
{
    /// <summary>The window's object under the preparation panel, its template button, its scrolling parent, its close button and the line shown without candidates.</summary>
    public const string WndName = "LevelChooseFriPetWnd", DragPanel = "dragPanel", CopyItem = DragPanel + "/item", Close = "btn_closeFriPet", Empty = "lb_empty";
    /// <summary>How far apart the buttons stand, and the most buttons the window makes.</summary>
    public const float Pitch = 120f;
    public const int MostButtons = zqFriendMgr.MaxFightEntries;

    public GameObject? copyItem, dragPanel;

    protected override void Awake()
    {
        dragPanel ??= Transform.Find(DragPanel)?.GameObject;
        copyItem ??= Transform.Find(CopyItem)?.GameObject;
        copyItem?.SetActive(false);
    }

    /// <summary>The buttons made so far, in the order they were made (the template not among them).</summary>
    public List<zqFriPetChooseBtn> Buttons()
    {
        var list = new List<zqFriPetChooseBtn>();
        if (dragPanel == null) return list;
        foreach (var child in dragPanel.Transform)
            if (child.GameObject != copyItem && child.GameObject.GetComponent<zqFriPetChooseBtn>() is { } b) list.Add(b);
        return list;
    }

    /// <summary>
    /// Fills the window from the choice list. A button hidden for want of a candidate is used again,
    /// so openings never pile up buttons under the ones shown.
    /// </summary>
    public void Refresh()
    {
        Awake();
        var candidates = zqFriendMgr.Instance.GetFightList().Values.ToList();
        var buttons = Buttons();
        if (buttons.Count <= MostButtons - 1 && buttons.Count < candidates.Count && copyItem != null && dragPanel != null)
        {
            int before = buttons.Count, missing = Math.Min(candidates.Count, MostButtons) - before;
            for (int k = 0; k < missing; k++)
            {
                var go = Instantiate(copyItem, dragPanel.Transform);
                go.Name = "item" + (before + k).ToString(CultureInfo.InvariantCulture);
                var p = copyItem.Transform.LocalPosition;
                go.Transform.LocalPosition = new Vector3(p.X, p.Y - Pitch * (before + k), p.Z);
                go.Transform.LocalScale = copyItem.Transform.LocalScale;
                buttons.Add(go.GetComponent<zqFriPetChooseBtn>() ?? go.AddComponent<zqFriPetChooseBtn>());
            }
        }
        for (int i = 0; i < buttons.Count; i++)
        {
            buttons[i].SetInfo(i < candidates.Count ? candidates[i] : null);
            if (i < candidates.Count) buttons[i].GameObject.SetActive(true);
        }
        Transform.Find(Empty)?.GameObject.SetActive(candidates.Count == 0);
    }
}

/// <summary>One candidate of the assist choice: the role's name, its pet's picture, name and level, and the friend mark.</summary>
public sealed class zqFriPetChooseBtn : Behaviour
{
    public const string PetFrame = "petFrame", CharName = "charName", PetName = "petName", PetLevel = "petLevel", FriImg = "friImg", PetIcon = "petIcon";

    public zqFriend? friInfo;
    public UISprite? petFrame, petIcon;
    public UILabel? charName, petName, petLevel;
    public GameObject? friImg;

    protected override void Awake()
    {
        petFrame ??= Transform.Find(PetFrame)?.GameObject.GetComponent<UISprite>();
        petIcon ??= Transform.Find(PetIcon)?.GameObject.GetComponent<UISprite>();
        charName ??= Transform.Find(CharName)?.GameObject.GetComponent<UILabel>();
        petName ??= Transform.Find(PetName)?.GameObject.GetComponent<UILabel>();
        petLevel ??= Transform.Find(PetLevel)?.GameObject.GetComponent<UILabel>();
        friImg ??= Transform.Find(FriImg)?.GameObject;
    }

    /// <summary>The pet's name as the button shows it: followed by "+" and its advance level when that is not 0.</summary>
    public static string PetTitle(zqPetProperty pet) =>
        (pet.Name ?? string.Empty) + (pet.Up != 0 ? "+" + pet.Up.ToString(CultureInfo.InvariantCulture) : string.Empty);

    public void SetInfo(zqFriend? f)
    {
        Awake();
        friInfo = f;
        if (GameObject.HideWithout(f)) return;
        // Another player's name goes into mark-up.
        if (charName != null) charName.Text = UIMarkup.Escape(f.name);
        var pet = f.petInfo;
        if (petName != null)
        {
            petName.Text = pet == null ? string.Empty : PetTitle(pet);
            petName.Color = zqConfDataMgr.GetItemQuilityColor(pet?.Ability ?? 0);
        }
        if (petFrame != null) petFrame.SpriteName = zqConfDataMgr.GetPetQuilityBorder(pet?.Ability ?? 0);
        if (petLevel != null) petLevel.Text = pet == null ? string.Empty : "Lv." + pet.Level.ToString(CultureInfo.InvariantCulture);
        if (petIcon != null) petIcon.SpriteName = pet?.Icon ?? string.Empty;
        friImg?.SetActive(zqFriendMgr.Instance.GetFriend(f.id) != null);
    }

    public void OnClick()
    {
        if (friInfo != null && zqUICharacter.HasInstance) FriendsOfUi.SelectFriPet(friInfo);
    }
}

/// <summary>The assist choice's close button: the choice goes away, nothing chosen.</summary>
public sealed class zqFriPetChooseClose : Behaviour
{
    public void OnClick() => Transform.Parent?.GameObject.SetActive(false);
}
