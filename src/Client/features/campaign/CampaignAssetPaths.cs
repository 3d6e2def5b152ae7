namespace ZQ;

/// <summary>
/// The names the campaign windows look up and dispatch by: clicks go by the clicked object's
/// name, so these are part of the window assets' interface. The content builder writes its
/// windows and the campaign map from them.
/// </summary>
public static class CampaignAssetPaths
{
    // The chapter window.
    public const string LevelWndKey = "ShowTuitu";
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

    // The star box pop-up (both paths carry the same asset).
    public const string RewardWnd = "UI/UIPrefab/$Home/LevelRewardWnd.prefab";
    public const string RewardWndMap = "UI/LevelUI/$Home/LevelRewardWnd.prefab";
    public const string RewardText = "lb_levelreward", RewardStarNeed = "lb_starneed", RewardItem = "lb_rewarditem";
    public const string RewardButton = "btn_reward", RewardTaken = "sp_havereward", RewardIcon = "rewardicon";
    public const string RewardClose = "btn_rewardclose", RewardGrey = "sp_grey";

    // The sweep window.
    public const string SweepWndKey = "ShowSweepWnd";
    public const string SweepPrepare = "preparepanel", SweepResult = "resultpanel", SweepExpert = "totalLayerPnl";
    public const string SweepAllButton = "preparepanel/sweepNbtn", SweepOnceButton = "preparepanel/sweepOnceBtn";
    public const string SweepNum = "preparepanel/sweepNum", SweepTickets = "preparepanel/itemNum", SweepExpertLabel = "totalLayerPnl/Sprite (bgt2)/Label";
    public const string SweepList = "resultpanel/list", SweepLine = "resultpanel/list/line0", SweepMore = "resultpanel/list/more";
    public const string SweepLevelUp = "levelUpPanel", SweepClose = "btn_close";

    // The campaign map in the town.
    public const string DragPanel = "dragpanel_world";
    public const string WorldButton = "world", TownButton = "town";
    public static readonly string[] CameraPoints = ["CameraPointA", "CameraPointB", "CameraPointC", "CameraPointD"];
    public const string Chapter = "chapter_";
}
