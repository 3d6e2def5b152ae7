namespace ZQ;

/// <summary>
/// The names the campaign windows look up and dispatch by: clicks go by the clicked object's
/// name, so these are part of the window assets' interface. The content builder writes its
/// windows and the campaign map from them.
/// </summary>
public static class CampaignAssetPaths
{
    // The chapter window.
    public const string LevelWndKey = UiWindows.CampaignLevel;
    public const string LevelChoose = "LevelChoose";
    public const string BgGrey = "bg_grey", Close = "btn_close", SweepAll = "btn_sweepAll";
    public const string Title = "LevelChoose/title", TitleSprite = "LevelChoose/titleSprite";
    public const string Reward = "LevelChoose/reward";
    public const string Box1 = "box1", Box2 = "box2", Box1Fx = "Fx_lingjing02", Box2Fx = "Fx_lingjing03";
    public const string StarBar1 = "LevelChoose/reward/bar1", StarBar2 = "LevelChoose/reward/bar2";
    /// <summary>Level button n (1..6) is "LevelChoose/levels/level" + n.</summary>
    public const string LevelButtons = "LevelChoose/levels", LevelButton = "level";
    public const string BtnHead = "head", BtnLock = "lock", BtnName = "name", BtnEnergy = "energy", BtnTimes = "times", BtnExp = "exp";
    public const string BtnStar = "star", BtnSelect = "select", BtnHeart = "heart";
    /// <summary>Reset mark of level button n: the reset button "reset" + n under it.</summary>
    public const string Reset = "reset";

    // The preparation panel inside the chapter window.
    public const string Prepare = "LevelChoose/LevelPrepare";
    public const string PrepTitle = "sp_title", PrepPowerNeed = "powerNeed", PrepPowerMy = "powerMy", PrepMultiple = "multiple";
    public const string Buff1 = "buff1", Buff2 = "buff2", BuffMark = "select";
    public const string PetTeam1 = "petteam1", PetTeam2 = "petteam2";
    public const string Drops = "sp_title/pan/LabelDrop", DropButton = "bt_dropout", DropIcon = "icon";
    public const string PetHead = "$PetHead", PetFrame1 = "bg1/Sprite", PetFrame2 = "bg2/Sprite";
    public const string Start = "btn_start", Sweep = "btn_sweep", SweepRedPoint = "Sprite1";
    /// <summary>The borrowed-pet slot (a click opens the assist choice) and its picture, frame, add mark and star row.</summary>
    public const string FriendPet = "friendpet", FriendPetIcon = "icon", FriendPetFrame = "frame", FriendPetAdd = "add", FriendPetStars = "stars/star";

    // The star box pop-up (both paths carry the same asset).
    public const string RewardWnd = "UI/UIPrefab/$Home/LevelRewardWnd.prefab";
    public const string RewardWndMap = "UI/LevelUI/$Home/LevelRewardWnd.prefab";
    public const string RewardText = "lb_levelreward", RewardStarNeed = "lb_starneed", RewardItem = "lb_rewarditem";
    public const string RewardButton = "btn_reward", RewardTaken = "sp_havereward", RewardIcon = "rewardicon";
    public const string RewardClose = "btn_rewardclose", RewardGrey = "sp_grey";

    // The sweep window.
    public const string SweepWndKey = UiWindows.CampaignSweep;
    public const string SweepPrepare = "preparepanel", SweepResult = "resultpanel", SweepExpert = "totalLayerPnl";
    public const string SweepAllButton = "preparepanel/sweepNbtn", SweepOnceButton = "preparepanel/sweepOnceBtn";
    public const string SweepNum = "preparepanel/sweepNum", SweepTickets = "preparepanel/itemNum", SweepExpertLabel = "totalLayerPnl/Sprite (bgt2)/Label";
    public const string SweepList = "resultpanel/list", SweepLine = "resultpanel/list/line0", SweepMore = "resultpanel/list/more";
    public const string SweepLevelUp = "levelUpPanel", SweepClose = "btn_close";

    // The campaign map in the town.
    public const string DragPanel = "dragpanel_world";
    public const string WorldButton = "world", TownButton = "town";
    public static string[] CameraPoints => zqCameraDrag.CameraPoints;
    public const string Chapter = "chapter_";

    /// <summary>The level buttons' children the chapter window reads.</summary>
    static readonly string[] ButtonChildren = [BtnHead, BtnLock, BtnName, BtnEnergy, BtnTimes, BtnExp, BtnStar + 1, BtnStar + 2, BtnStar + 3, BtnSelect, BtnHeart];

    static string[] RewardObjects =>
        [RewardText, RewardStarNeed, RewardItem + 1, RewardItem + 2, RewardItem + 3, RewardButton, RewardButton + "/Background", RewardTaken, RewardIcon, RewardClose, RewardGrey];

    /// <summary>The campaign's window assets and the objects the client looks up in them (checked by the content lint).</summary>
    public static readonly RoadAsset[] Windows =
    [
        new(UiWindows.ByKey[LevelWndKey].Path, false,
        [
            BgGrey, LevelChoose, LevelChoose + "/" + Close, LevelChoose + "/" + SweepAll, Title, TitleSprite, Reward, StarBar1, StarBar2,
            Reward + "/" + Box1, Reward + "/" + Box1 + "/" + Box1Fx, Reward + "/" + Box2, Reward + "/" + Box2 + "/" + Box2Fx,
            .. Enumerable.Range(1, 6).SelectMany(n => ButtonChildren.Append(Reset + n).Select(c => LevelButtons + "/" + LevelButton + n + "/" + c)),
            Prepare, Prepare + "/" + PrepTitle, Prepare + "/" + PrepPowerNeed, Prepare + "/" + PrepPowerMy, Prepare + "/" + PrepMultiple,
            Prepare + "/" + Buff1 + "/" + BuffMark, Prepare + "/" + Buff2 + "/" + BuffMark, Prepare + "/" + Start, Prepare + "/" + Sweep + "/" + SweepRedPoint,
            .. Enumerable.Range(1, 4).Select(i => Prepare + "/" + Drops + "/" + DropButton + i + "/" + DropIcon),
            .. new[] { PetTeam1, PetTeam2 }.SelectMany(t => new[] { PetHead + 1, PetHead + 2, PetFrame1, PetFrame2 }.Select(c => Prepare + "/" + t + "/" + c)),
        ]),
        new(RewardWnd, false, RewardObjects),
        new(RewardWndMap, false, RewardObjects),
        new(UiWindows.ByKey[SweepWndKey].Path, false,
        [
            SweepPrepare, SweepResult, SweepExpert, SweepAllButton, SweepOnceButton, SweepNum, SweepTickets, SweepExpertLabel,
            SweepList, SweepLine, SweepMore, SweepLevelUp, SweepClose,
            .. Enumerable.Range(1, 5).Select(i => SweepLine + "/icon" + i),
        ]),
        new(GetItemTips.AssetPath, false, GetItemTips.Paths),
        new(UiWindows.ByKey[UiWindows.TownUi].Path, false,
        [
            zqTown_1.MainCityFace + "/" + WorldButton, zqTown_1.WorldMapFace + "/" + DragPanel, zqTown_1.WorldMapFace + "/" + TownButton,
            .. Enumerable.Range(1, 4).SelectMany(i => new[] { "", "/Select", "/UnSelect", "/frame" }.Select(c => zqTown_1.WorldMapFace + "/tabs/" + zqTown_1.DifficultyTab + i + c)),
            "Yun/cloud0",
        ]),
    ];
}
