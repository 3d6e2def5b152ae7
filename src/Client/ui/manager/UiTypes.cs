namespace ZQ;

/// <summary>Palette of the floating message lines.</summary>
public enum MSGCOLOR { White = 0, Red = 1, Green = 2, Blue = 3, Yellow = 4, Grey = 5 }

/// <summary>Which column of a published property a bound label shows.</summary>
public enum ChildUIType { Type_Value = 0, Type_Des = 1 }

public enum ResultType { Star = 0, Success = 1, End = 2, Fail = 3, Victory = 4 }

public enum FailChooseType { None = 0, ItemMake = 1, ItemUp = 2, Skill = 3, Pet = 4 }

public enum TeamResultType { None = 0, SelfDead = 1, TeamDead = 2, Win = 3, Tie = 4 }

public enum TipType { Item = 0, TempItem = 1, Skill = 2, TipType_Skill = 2, PassiveSkill = 3, Fuwen = 4, FuwenSimple = 5, Fashion = 6, RoleTipFashion = 7, ChatLinkFuwen = 8, PetEquip = 9, PetBook = 10, SourceItem = 11, DivineEquipItem = 12 }

/// <summary>Where a tip was opened from; the fashion panels choose the fashion tip's buttons (the fashion windows open it with them).</summary>
public enum PanelType
{
    Panel_None = 0, Panel_FBag = 7, Panel_Skill_Active = 8, Panel_FEquip = 9, Panel_Skill_Passive = 16, Panel_FHandbook = 17, Panel_FMall = 19,
    Panel_FConvertItem = 21, Panel_FConvertSelectItem = 22, Panel_GemSet = 8192, Panel_ItemMake = 16384,
}

/// <summary>The item select window's views.</summary>
public enum SelectType { ItemUp = 0, ItemUpChange = 1, GemOn = 2, GemMerge = 3, GemReplace = 4, ItemSell = 5, EquipSelect = 6, ItemMake = 7, GemOnChange = 8 }

/// <summary>One banner entry: text, seconds before it shows, 0 text / 1 picture line.</summary>
public sealed class stScrolltex
{
    public string text = string.Empty;
    public float delayTime;
    public int nType;
}

public sealed class stPetDrugScroll
{
    public string actorName = string.Empty;
    public int militaryLevel;
    public int itemID;
    public ulong actorDBID;
}

public sealed class stDialogueCharacter
{
    public GameObject? character;
    public Vector3 pos;
    public Quaternion rotate = Quaternion.Identity;
    public string name = string.Empty;
    public float cameraDis;
}

public sealed class LastLevelInfo
{
    public ulong id;
    public bool isRole;
    public int level;
    public ulong exp;
}

/// <summary>The message-box callback types; the box component itself arrives with the widgets issue.</summary>
public partial class zqMsgBox : MsgBoxBase
{
    public delegate void OnConfirm();
    public delegate void OnCancel();
}

public partial class zqMsgBoxForIsKnown : MsgBoxBase
{
    public delegate void OnConfirm();
}
