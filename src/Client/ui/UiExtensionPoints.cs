namespace ZQ;

// The extension points of the windows' shared scripts: a feature serves the names of its buttons
// and takes the news another feature gives, through these interfaces (ClientLife.Current.Features).

/// <summary>The top bar's buttons (<see cref="zqBuyLivePointBtn"/>): a feature serves the button names it knows.</summary>
public interface ITopBarButtons
{
    /// <summary>Runs the click on the button named <paramref name="name"/>; whether the name was the feature's.</summary>
    bool TopBarClicked(string name, zqBuyLivePointBtn button);
}

/// <summary>The player leaves the window he is in for a shop or the recharge (the divine equipment window remembers its bag).</summary>
public interface IShopOpening
{
    void ShopOpening();
}

/// <summary>A feature whose fight ends its own way when the player gives it up (the arena, the sealing tower, the mine's rob duel).</summary>
public interface IEndsOwnFight
{
    /// <summary>Ends a given-up fight of a level of type <paramref name="type"/>; whether the level was the feature's.</summary>
    bool EndOwnFight(zqGameLevel.LevelType type);
}

/// <summary>The box result window was closed (a sweep's summary lets the feature's show go on).</summary>
public interface ITreasureResultClosed
{
    void TreasureResultClosed();
}

/// <summary>A skill shown in a slot of a preview (the role creation's job skills).</summary>
public interface ISkillPreview
{
    void SetPreviewSkill(GameObject? slot, int skillId, int job);
}

/// <summary>The feature that writes the chat's link texts reads what a link points at (its item, its pet) into it.</summary>
public interface IChatLinkText
{
    void ReadLink(zqLinkItem link);
}

/// <summary>
/// The chat links a feature opens, by their kind (<see cref="zqLinkItem.linkType"/>): a tapped
/// link in the town; <c>result</c> is the line it answered with or what it did (null: a malformed
/// text did nothing). False when the kind is not the feature's.
/// </summary>
public interface IChatLinks
{
    bool OpenLink(zqLinkItem link, zqUICharacter ui, out string? result);
}

/// <summary>
/// A line the hero sends through the chat without typing it (a feast's or a team's invitation):
/// the chat's, reached by the features the chat itself needs. Channel and data type are
/// <c>EChatType</c> and <c>EChatDataType</c>; the user data is the link's text.
/// </summary>
public interface IChatSender
{
    void MainCharSendChat(int chatType, string strMsg, int chatDataType, string strChatUserData, string nameTo);
}

/// <summary>The level-up effect over the windows: kind 0 the role's own level, 1 the military title's (the arena's).</summary>
public interface ILevelUpEffect
{
    void LevelUp(int kind);
    /// <summary>The effect is showing.</summary>
    bool IsLevelUp { get; }
}

/// <summary>The chat's big panel opened on the private channel to a player chosen elsewhere (a guild member, the town pop-up's player).</summary>
public interface IPrivateChat
{
    void ChangeChatToPrivate(string name);
}

/// <summary>The chat's sender, as a feature that the chat needs reaches it (nothing is sent in a life without the chat).</summary>
public static class HeroChat
{
    public static void Send(EChatType channel, string text, EChatDataType dataType, string userData) =>
        ClientLife.Current.Features.One<IChatSender>()?.MainCharSendChat((int)channel, text, (int)dataType, userData, string.Empty);
}

/// <summary>The windows the chat panels move into, each with its anchor and layout (the town's is where they go back to).</summary>
public enum ChatPlace { Town, Fight, Guild, GuildWar, GuildWarTeammate, Pvp, Pve, TeamHell, LuBinWar, Pvp15v15 }

/// <summary>The chat's panels moved under a window's chat anchor (the chat's, reached by the windows the chat itself needs).</summary>
public interface IChatPlaces
{
    void PlaceChat(ChatPlace place);
}

public static class ChatPlaces
{
    /// <summary>Moves the chat panels to the window's layout (nothing in a life without the chat).</summary>
    public static void Move(ChatPlace place) => ClientLife.Current.Features.One<IChatPlaces>()?.PlaceChat(place);
}

/// <summary>The scene switches: the window manager is about to clean its windows up (a feature puts its panels aside first).</summary>
public interface ISceneCleanUp
{
    void BeforeSceneCleanUp();
}

/// <summary>A feature's show that the shared close buttons must not cut short (the pet draw's drawn cards).</summary>
public interface IHoldsClose
{
    bool HoldsClose { get; }
}

/// <summary>The main task line the system locks read: the task reached, and the lowest task a locked system waits for (its window points at it).</summary>
public interface IMainTask
{
    int CurrentMainTaskId();
    int unLockId { set; }
}

/// <summary>The hero's VIP level (a system lock of kind 3 waits for it).</summary>
public interface IVipLevel
{
    int Vip { get; }
}

/// <summary>The settings window's controls a feature serves (<see cref="ConfigWndBtn"/>: the guild names' switch, the account's binding and login choice).</summary>
public interface ISettingsControls
{
    /// <summary>Runs the click on the control named <paramref name="name"/>; whether the name was the feature's.</summary>
    bool SettingsClicked(string name, ConfigWndBtn control);
}

/// <summary>The voice chat's switches of the settings window.</summary>
public interface IVoiceSettings
{
    /// <summary>Whether the voice service runs.</summary>
    bool VoiceOpen { get; }

    void SetVoiceFlag(string key, bool on);
}

/// <summary>The touch-movement guide the settings window offers when the player picks the touch control.</summary>
public interface ITouchGuide
{
    /// <summary>The guide's step reached (null: never offered).</summary>
    int? GuideKey { get; }

    void TouchGuide();
    void SkipTouchGuide();
    void ClearTouchGuide();
}

/// <summary>What a feature did with its level that the player gave up in the settings window.</summary>
public enum LevelGivenUp
{
    /// <summary>Not the feature's level.</summary>
    NotMine,
    /// <summary>The feature leaves the level itself (the window stays while it goes).</summary>
    Left,
    /// <summary>The feature ended its fight: the window closes and the hero goes to the world map.</summary>
    Ended,
    /// <summary>The feature ended its level, whose loss is reported as any level's; then as <see cref="Ended"/>.</summary>
    Lost,
}

/// <summary>A feature whose level the settings window's give-up ends its own way (the duel, the world bosses, the activity dungeons).</summary>
public interface IGivesUpLevel
{
    LevelGivenUp GiveUpLevel(zqGameLevel.LevelType type);
}

/// <summary>A feature whose level the settings window's back to town leaves its own way once the player said yes (the team copies, the cross-server dungeon); whether the level was the feature's.</summary>
public interface ILeavesLevel
{
    bool LeaveLevel(zqGameLevel.LevelType type);
}

/// <summary>The account logs out: a feature drops what the role left (the hero, the role's stores).</summary>
public interface IAccountLogout
{
    void AccountLoggedOut();
}

/// <summary>The hero reached the town NPC of a slot: the feature whose NPC it is opens its window (the activities', the arena's); whether the slot was the feature's.</summary>
public interface INpcSlots
{
    bool NpcSlotReached(int slot);
}

/// <summary>The hero's walk to a task's NPC arrived (the task line takes it on).</summary>
public interface ITaskWalks
{
    void TaskWalkArrived(int taskId);
}

/// <summary>The skill a skill window's icon stands for (null: the object is no skill icon).</summary>
public interface ISkillIcons
{
    int? IconSkill(GameObject? icon);

    /// <summary>Whether the object is a slot of the skill window's strip (it acts on a press, not a click).</summary>
    bool IsSkillSlot(GameObject target);
}

/// <summary>The hero's teammates in a synchronised fight: the first one still standing (the camera follows it when the hero falls).</summary>
public interface ITeammates
{
    zqGameActor? LivingTeammate();
}

/// <summary>The campaign map's chapter and sweep windows the UI manager opens for the core (the campaign module's).</summary>
public interface ICampaignWindows
{
    void ShowChapter(zqUICharacter ui, int chapter, bool atOnce, float x, float y, int levelIndex);
    void HideChapter(zqUICharacter ui);
    void ShowSweep(zqUICharacter ui, bool result);
    void ShowActivitySweep(zqUICharacter ui, byte battleType, int levelId);
    void AddSweepInfo(zqUICharacter ui, SC_TREASURE_CHEST_NTF settlement);
    void SweepLevelUp(zqUICharacter ui);
}

/// <summary>
/// The items' shared windows the UI manager opens for the core (the items module's): the tip on an
/// item, skill or pet, the source panel, the item picker, the key and choose-one boxes and the box
/// result, which the rows, the fight HUD and the level code open.
/// </summary>
public interface IItemWindows
{
    void ShowTip(zqUICharacter ui, TipType kind, ulong id, bool bShowSource, bool isNeedBtn, bool bInBag, PanelType panel, bool isPreLoad, bool bWndAni, int job);
    void HideTip(zqUICharacter ui, bool bImm);
    void RefreshTip(zqUICharacter ui);
    void TipNextSkill(zqUICharacter ui);
    /// <summary>The skill the tip window shows next (nothing without the window).</summary>
    void SetTipSkillID(zqUICharacter ui, int skillId);
    void ShowSourcePanel(zqUICharacter ui, int templateId, bool move);
    void HideSourcePanel(zqUICharacter ui);
    void ShowItemSelectWnd(zqUICharacter ui, SelectType type);
    void AddEventOnSelectWnd(zqUICharacter ui, Action callback);
    bool AddSelectItem(zqUICharacter ui, ulong id);
    void RemoveSelectItem(zqUICharacter ui, ulong id);
    void ClearSelectList(zqUICharacter ui);
    void SortSelectWnd(zqUICharacter ui, int sort);
    IReadOnlyDictionary<ulong, int>? GetSelectList(zqUICharacter ui);
    IReadOnlyList<zqGameItem>? GetSelectWndAllItem(zqUICharacter ui);
    SelectType GetSelectType(zqUICharacter ui);
    void AddItemByQuility(zqUICharacter ui, int quality);
    void HideSelectWnd(zqUICharacter ui);
    void SetSelectWndEquipPos(zqUICharacter ui, int slot);
    void ShowOpenTreasureWnd(zqUICharacter ui, bool show, ulong boxUid);
    void ShowOpenSelectTreasureWnd(zqUICharacter ui, bool show, ulong uid);
    void ShowTreasureResultWnd(zqUICharacter ui, bool show);
}

/// <summary>
/// What the item tip's and the bag's rows and the UI manager ask of the item store (the items
/// module's): the owned items, the wear, lock, sell and upgrade requests, the worn pet drug.
/// </summary>
public interface IItemActions
{
    /// <summary>An owned item by uid (none for any other id).</summary>
    zqGameItem? Owned(ulong uid);

    /// <summary>How many of a template the hero holds.</summary>
    int ItemCount(int templateId);

    /// <summary>Whether the hero may wear the item; the reason text when not.</summary>
    bool CanEquip(zqGameItem item, out string reason);

    /// <summary>Asks the server to put the item on (1) or take it off (0).</summary>
    void Equip(ulong uid, int on);

    /// <summary>Asks the server to lock (1) or unlock (0) the item.</summary>
    void Lock(ulong uid, int on);

    /// <summary>Per slot the best wearable bag item is asked on.</summary>
    void WearBestOfEverySlot();

    /// <summary>Whether the bag holds unlocked gear of the qualities in the mask (bits by quality).</summary>
    bool HasGearToSell(int qualityMask);

    /// <summary>The item the upgrade panel works on.</summary>
    zqGameItem? UpItem { get; set; }

    /// <summary>Whether an item of the upgrade's materials still holds a gem.</summary>
    bool UpMaterialsHoldGems { get; }

    /// <summary>The upgrade of the upgrade panel's item with its chosen materials.</summary>
    void UpgradeChosen();

    /// <summary>The upgrade road's end: the store forgets the upgrade's item and picks.</summary>
    void ForgetItemUp();

    /// <summary>The gems chosen for a merge, with how many of each.</summary>
    IReadOnlyDictionary<ulong, int>? SelectedGems { get; }

    /// <summary>Asks the server to take the gem out of a hole of the piece.</summary>
    void GemOff(int hole, ulong piece);

    /// <summary>Asks the server to exchange two gems for one of their level.</summary>
    void GemReplace(ulong first, ulong second);

    /// <summary>The worn pet drug's template (0 none) and the time of its last use.</summary>
    int EquippedPetDrug { get; }
    uint LastPetDrugUse { get; }
}

/// <summary>The role window the UI manager opens for the core (the role module's): its property panel and bag, its up, gem and fashion modes, the detail window.</summary>
public interface IRoleWindow
{
    void ShowRoleWnd(zqUICharacter ui, bool isRole, bool bPreLoad, bool bMall, bool bConvert);
    void ShowRoleWndItemUp(zqUICharacter ui, bool up);
    void ShowFashionMode(zqUICharacter ui, bool bMall, bool bConvert);
    void ShowDetail(zqUICharacter ui);
    void ShowGemOn();
    void Close();
    void ShowBag();
    void ShowProperty();
    /// <summary>The bag scrolled so the item's icon comes to the top (the tutorial's equip step).</summary>
    void GotoEquip(GameObject icon);
    void ShowUpPanel(ulong uid);
    void ShowGemMergeFromTip(ulong id);
    void SetMergeMoney(string one, string all);
    /// <summary>The role window while it shows: whether its bag page is up and how many bag cells show (null while it does not show).</summary>
    (bool Bag, int ShownCells)? ShownPage();
}

/// <summary>Where the money boxes send the hero whose purse falls short: the recharge, the gold finger.</summary>
public interface IPurseShop
{
    void OpenRecharge();
    void OpenGoldFinger();
}

/// <summary>The team copies' lobby the NPC, the tasks and the fight HUD open, and the team's invitation of a player.</summary>
public interface ITeamLobby
{
    void ShowLobby(int panel);
    void HideLobby(bool animated);
    void Invite(string roleName);
}

/// <summary>The item tip's fashion actions (a piece put into or taken out of the convert, a piece's try-on from the handbook or the mall).</summary>
public interface IFashionTip
{
    void ConvertAdd(ulong uid);
    void ConvertRemove(ulong uid);
    void PreviewButton(int templateId, int goodsUid, bool tryOn, bool takeOff);
}

/// <summary>The battle pass's red dot on the town's button.</summary>
public interface IPassRedPoint
{
    bool PassRedPoint { get; }
}

/// <summary>The hero's guild contribution the purse shows.</summary>
public interface IGuildContribution
{
    uint Contribution { get; }

    /// <summary>A purchase paid in contribution: the purse takes it (never below none) and the guild's window shows it.</summary>
    void Spend(long cost);
}

/// <summary>A given-up fight's loss report: a feature writes what the fight used (the pet drugs).</summary>
public interface IGiveUpReport
{
    void SetPetDrugUseTimes(Protocol.HeaderProto.SUSEITEM used);
}

/// <summary>The campaign levels a won level opens after it (the last of them is where the map goes on).</summary>
public interface IFollowingLevels
{
    int OpenFollowingLevels(int levelId);
}

/// <summary>The activity dungeons' trial window buttons (enter and sweep carry the level's number).</summary>
public interface IDungeonButtons
{
    void DungeonClick(GameObject go, int row);
}

/// <summary>The guild windows' buttons the shared click script passes on (their list rows by number).</summary>
public interface IGuildButtons
{
    void Click(GameObject go, int row, zqRoleWndButton? b);
}

/// <summary>The shared help window's pages by help type (the guild activities', the fashion's, the pet drugs' and others').</summary>
public interface IIntroducePages
{
    void RefreshIntroduce(GameObject wnd, int type);
}

/// <summary>The result window's damage statistics and the levels it remembers before a settlement (the arena's, the team's, the mine's and the abyss's results ask them).</summary>
public interface IResultWindows
{
    void ShowDmgPanel(zqUICharacter ui);
    void RememberLevels(zqUICharacter ui);
}

/// <summary>The handbook's part of the town and the item tip: its red dot, and a fashion's preview shown from it.</summary>
public interface IHandBook
{
    bool RedPoint { get; }

    /// <summary>Takes off the preview of the fashion <paramref name="id"/> the handbook shows; false when it shows none of it.</summary>
    bool TakeOffPreviewFashion(ulong id);

    /// <summary>The template of the pet the shown handbook has picked (null: not shown or none picked), whose skill icons open its big tip.</summary>
    uint? ShownPet { get; }

    /// <summary>The handbook by the tasks' mode: 0 its level, 1 the book's pets owned, 2 the book's soul books collected, 3 its fashion collected; 0 otherwise.</summary>
    int TaskMeasure(int mode);
}

/// <summary>
/// A feature's window that can stand over the town as a new role comes in and take every click (the
/// lesson's skip box, the resource retrieval offer): its key, the button a player takes it away by,
/// and what the desktop program's road tour says when it did.
/// </summary>
public interface IWindowInTheWay
{
    (string Key, string Button, string Done) InTheWay { get; }
}

/// <summary>A feature's show that holds the screen, so that no offer's window opens over it (the guide's steps and masks).</summary>
public interface IHoldsScreen
{
    bool HoldsScreen { get; }
}
