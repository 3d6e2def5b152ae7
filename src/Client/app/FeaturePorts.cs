namespace ZQ;

// The ports one feature offers the others, declared below the features so that the feature that
// asks names neither the other's types nor its module: the one that answers implements the port
// (its module, or a part it serves), and the one that asks finds it through the life,
// ClientLife.Current.Features.One<T>() (a life without the answering feature: null and "not open").

/// <summary>The customer service's conversation, which the chat's customer-service channel carries.</summary>
public interface ICustomerService
{
    /// <summary>The conversation's state: 0 none, 1 coming, 2 connecting, 3 chatting, 4 disconnected.</summary>
    int myMsgType { get; }
    void StartReadyKefu();
    void QuitKeFu();
    void SendHttPMsg(string text);
    void ShowCommentWnd(bool show);
    /// <summary>Whether a sender's name is the service's own (the system or the agent).</summary>
    bool ISGMName(string name);
}

/// <summary>The testers' console lines typed in the big chat panel, which the chat hands on and never sends.</summary>
public interface IChatCommandLines
{
    /// <summary>An "@ccmd" line of two or more words ("@ccmd" first).</summary>
    void Command(string[] words);
    /// <summary>A '#' line as typed; whether it was a command.</summary>
    bool GMCommand(string text);
}

/// <summary>The "@error" lines typed in the big chat panel: test errors raised for the exception reports.</summary>
public interface IChatErrorTests
{
    const string Prefix = "@error";
    /// <summary>Runs the line; a raised error leaves as an exception (the chat logs it and goes on).</summary>
    void ErrorTest(string text);
}

/// <summary>The player pop-up of the town, which a chat row's head opens too.</summary>
public interface IPlayerPopup
{
    /// <summary>The pop-up for one player, beside the chat's panel.</summary>
    void ShowBesideChat(charInfo player);
}

/// <summary>Sharing a picture of the screen: whether the share buttons of other features' windows show.</summary>
public interface IScreenShare
{
    /// <summary>The app is new enough for the share service.</summary>
    bool CanShare { get; }
}

/// <summary>The wish activity, as the activity centre lists it.</summary>
public interface IWishActivity
{
    /// <summary>The wish activity runs (its theme shows).</summary>
    bool IsOpen { get; }
    /// <summary>The red point of the centre's entry of the kind <c>kind</c> (9 the flips, 10 the logins).</summary>
    bool RedPoint(int kind);
    /// <summary>The centre's entry of the kind <c>kind</c> shows its wish window.</summary>
    void ShowActivity(int kind);
}

/// <summary>The mall's bought counts came, or goods it delivered by itself (the activity centre lays its goods out again by their limits).</summary>
public interface IShopCountsChanged
{
    void ShopCountsChanged();
}

/// <summary>The gold finger was used (the star array's main window redraws its right-hand icon frame).</summary>
public interface IGoldFingerUsed
{
    void GoldFingerUsed();
}

/// <summary>The main task window's shown task, which the tutorial's task steps wait on.</summary>
public interface IShownMainTask
{
    /// <summary>The shown task and whether its lead dialogue has ended (0 and false without one).</summary>
    (int Id, bool LeadDialogueEnded) ShownMainTask();
}

/// <summary>Asks the gate for another role's information (the answer goes to the feature that asked for its kind, else the role tip).</summary>
public interface IRoleInfoRequests
{
    void RequestRoleInfo(ulong dbid, int type, int posZ);
}

/// <summary>A task's jump to an owned treasure box of the kind <c>ntype</c> (the box window opened on it).</summary>
public interface ITreasureBoxJump
{
    void Goto_OpenTreasure(int ntype);
}

/// <summary>The main task list came from the gate (the activity centre's task pages follow it).</summary>
public interface ITaskListCame
{
    /// <summary>The list is in the store, before the mission windows take it.</summary>
    void TaskListCame();
    /// <summary>The mission windows took it.</summary>
    void TaskListTaken();
}

/// <summary>The star array opened from another feature's button (the pet list's), the button's name telling its system lock.</summary>
public interface IStarArrayEntry
{
    void OpenStarArray(string button);
}

/// <summary>Another role's active star map as the role view shows it (the star array describes it from the server's record).</summary>
public interface IRoleStarArray
{
    /// <summary>Null for a role without an active star map (star id 0).</summary>
    RoleStarArrayLines? Describe(HeaderProto.HKZSTARGROUP? group);
}

/// <summary>
/// The map's name and icon (none without a description row), one line per property its positions
/// give (equal properties summed), its star lines and astrology lines with whether each is open.
/// </summary>
public sealed record RoleStarArrayLines(string? Name, string? Icon, IReadOnlyList<string> Holes,
    IReadOnlyList<(string Text, bool Open)> Stars, IReadOnlyList<(string Text, bool Open)> Astrology);

/// <summary>The pet treasure hunt, as the activity centre's card marks and opens it.</summary>
public interface IPetHunt
{
    /// <summary>The card's mark: a hunt ended or a hole that can be started.</summary>
    bool CardMark { get; }
    /// <summary>A hole that can be started.</summary>
    bool CanPlay { get; }
    void Open();
}

/// <summary>The battle pass's information asked of the gate (its window opens on the answer of type 1).</summary>
public interface IBattlePass
{
    void RequestPass(int type);
}

/// <summary>The market's item on show in its detail, as the item tip draws it when the item is not in the bag.</summary>
public interface IMarketDetail
{
    zqGameItem? DetailItem();
    /// <summary>The pet bag's piece on show (the pets' own kind of item).</summary>
    zqGameItem? DetailPetItem();
}

/// <summary>The market asked whether it is open (its window opens on the gate's answer), as a task's jump goes to it.</summary>
public interface IMarketEntry
{
    void AskMarketOpen();
}

/// <summary>The tutorial's steps skipped from the testers' console.</summary>
public interface IGuideSkip
{
    void OnNoGuide();
}

/// <summary>The tutorial holds the hero: a step runs, its mask or its dialogue shows (the task walk waits).</summary>
public interface IGuideHold
{
    bool HoldsHero { get; }
}

/// <summary>The chat's customer-service channel, which the service's conversation writes its lines to.</summary>
public interface ICustomerServiceLines
{
    /// <summary>The channel's lines are cleared (a new conversation starts).</summary>
    void ClearKefuLines();
    /// <summary>A line of the agent, or with <c>system</c> of the system, under the name <c>from</c>.</summary>
    void AddKefuLine(string from, string text, bool system);
}

/// <summary>The referral's referee came from the gate (its window shows the role).</summary>
public interface IRefereeInfo
{
    void RefereeInfo(SRoleBaseInfo role);
}

/// <summary>The guild world boss's windows, which the boss messages (the activities') and the guild's activity card reach.</summary>
public interface IGuildWorldBossWindows
{
    /// <summary>The boss window opens.</summary>
    void OpenBoss();
    /// <summary>The boss window is there (made, whether shown or not).</summary>
    bool HasBossWindow { get; }
    /// <summary>The boss record came: the shown boss window redraws.</summary>
    void BossInfoCame();
    /// <summary>The inspire was taken: the shown boss window redraws the hero's buff and the inspire button.</summary>
    void InspireTaken();
    /// <summary>The fight is entered from the shown boss window: its model hides and the enter is answered.</summary>
    void FightEntered();
    /// <summary>The guild's member ranking came: the shown detail window redraws it.</summary>
    void RankingCame();
}

/// <summary>The cross-server dungeon's settlement, whose next button goes on to the scene's offer and doors when no card is left.</summary>
public interface ILubinSettlement
{
    /// <summary>Whether the settlement had no card left and went on (the result screen's next then does nothing else).</summary>
    bool WentOnWithoutCards();
}

/// <summary>The guild's voice button beside the chat panels, which the guild turns on while the hero is in one.</summary>
public interface IGuildVoice
{
    void GuildVoice(bool on);
}

/// <summary>The mall's table of the platform's products, which the channel's product list fills.</summary>
public interface IPlatformProducts
{
    void ClearWelkinProducts();
    /// <summary>Adds a product under its code; false (nothing added) when the code is in the table already.</summary>
    bool AddWelkinProduct(string productCode, int price, int cash);
}
