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

    // The sliding chapter map inside the chapter window (hidden until its button "章节地图" opens it).
    public const string MapButton = "btn_campaignmap";
    public const string SlidingMap = "CampaignMap", MapGrey = "sp_grey", MapClose = "btn_fpetclose", MapTitle = "lb_campaign_title";
    public const string MapPageNow = "CampaignNow", MapPageNext = "CampaignNext", MapPageBg = "sp_campaign_bg", MapRoute = "sp_campaign_bg/sp_line_red";
    /// <summary>Level button n (1..6) of a page is <see cref="MapLevelButton"/> + n, its picture the child <see cref="MapLevelBg"/>.</summary>
    public const string MapLevelButton = "btn_level", MapLevelBg = "sp_level_bg", MapNewMark = "sp_new";
    public const string MapArrowBar = "ArrowBar", MapArrowPrev = "sp_arrow1", MapArrowNext = "sp_arrow2";
    public const string MapStars = "stars", MapBox1 = "bt_reward2", MapBox2 = "bt_reward3", MapBox1Sprite = "sp_reward2", MapBox2Sprite = "sp_reward3";
    /// <summary>The mark of chapter index n is <see cref="MapProgressMark"/> + n under <see cref="MapProgress"/>.</summary>
    public const string MapProgress = "progress", MapProgressMark = "sp_progress";
    /// <summary>The chapter marks' atlas (the current chapter "d1", the others "d2") and the "new level" mark's.</summary>
    public const string MapMarksAtlas = "UI/LevelUI/$CampaignMap/CampaignMap.prefab";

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
    public const string DragPanel = zqWorldMapPath.DragPanel;
    public const string WorldButton = zqWorldMapPath.WorldButton, TownButton = zqWorldMapPath.TownButton;
    public static string[] CameraPoints => zqCameraDrag.CameraPoints;
    public const string Chapter = zqWorldMapPath.Chapter;

    /// <summary>The level buttons' children the chapter window reads.</summary>
    static readonly string[] ButtonChildren = [BtnHead, BtnLock, BtnName, BtnEnergy, BtnTimes, BtnExp, BtnStar + 1, BtnStar + 2, BtnStar + 3, BtnSelect, BtnHeart];

    /// <summary>The parts of a sliding map page the map looks up: background, route and the six level buttons' pictures.</summary>
    static IEnumerable<string> MapPageParts => [MapPageBg, MapRoute, .. Enumerable.Range(1, 6).Select(n => MapLevelButton + n + "/" + MapLevelBg)];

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
            .. new[] { FriendPetIcon, FriendPetFrame, FriendPetAdd }.Select(p => Prepare + "/" + FriendPet + "/" + p),
            LevelChoose + "/" + MapButton, SlidingMap, SlidingMap + "/" + MapGrey, SlidingMap + "/" + MapClose,
            .. new[] { MapPageNow, MapPageNext }.SelectMany(page => MapPageParts.Select(c => SlidingMap + "/" + page + "/" + c)),
            SlidingMap + "/" + MapArrowBar + "/" + MapArrowPrev, SlidingMap + "/" + MapArrowBar + "/" + MapArrowNext,
            SlidingMap + "/" + MapStars + "/" + MapBox1 + "/" + MapBox1Sprite, SlidingMap + "/" + MapStars + "/" + MapBox1 + "/" + Box1Fx,
            SlidingMap + "/" + MapStars + "/" + MapBox2 + "/" + MapBox2Sprite, SlidingMap + "/" + MapStars + "/" + MapBox2 + "/" + Box2Fx,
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
