using System.Runtime.CompilerServices;

namespace ZQ;

/// <summary>The tutorial's windows, the objects its code looks up in them and the names its steps point at.</summary>
public static class GuideAssetPaths
{
    // Its fields are set once, at the start: compiled quickly rather than optimised.
    [MethodImpl(MethodImplOptions.NoOptimization)]
    static GuideAssetPaths() { }

    public const string MaskKey = UiWindows.GuideMask, ArrowKey = "ShowArrow", SceneMaskKey = "ShowSceneMask", RollKey = "ShowGuideRoll", SkipKey = UiWindows.SkipGuide;
    public static readonly WndDef MaskWindow = new(MaskKey, "UI/$Guide/maskpanel.tmpl", Z: -900, Keep: true, Layer: UiLayer.Guide);
    public static readonly WndDef ArrowWindow = new(ArrowKey, "UI/$Guide/Arrow.tmpl", Z: -905, Keep: true, Layer: UiLayer.Guide);
    public static readonly WndDef SceneMaskWindow = new(SceneMaskKey, "UI/$Guide/scenemask.tmpl", Keep: true, Layer: UiLayer.Guide);
    public static readonly WndDef RollWindow = new(RollKey, "UI/$Guide/slider.tmpl", Z: -880, Keep: true, Layer: UiLayer.Guide);
    public static readonly WndDef SkipWindow = new(SkipKey, "UI/$Guide/skipguide.tmpl", Z: -910, Spinner: true, Keep: true, Layer: UiLayer.Guide);
    public const string DialogueAsset = "UI/$Guide/guidedialogue.tmpl";
    public const string MarkerAsset = "Effect/MainChar/FX_UI/$Fx_Dianji_001/Fx_Dianji_003T.tmpl";

    /// <summary>The mask panel's object and its parts (the touch guide finds them by name).</summary>
    public const string MaskRoot = "maskEvent", MaskBackground = "Background", MaskTips = "tips", MaskTarget = "targetBtn", MaskPoint = "point",
        MaskRound = "round", MaskArrow = "arrow";
    public const string BackgroundSprite = "TipsSystem_Background", PointSprite = "bg2(1)";
    public const string SkipButton = "btn_skipguide", RollArea = "rollArea", DialogueBackground = "Sprite_background", DialogueLabel = "Label_dialogue";
    public const string GuideTable = "guide";

    public static readonly RoadAsset[] Assets =
    [
        new(MaskWindow.Path, false, [MaskBackground, MaskTips, MaskTarget, MaskTarget + "/" + MaskPoint, MaskTarget + "/" + MaskRound, MaskTarget + "/" + MaskArrow]),
        new(ArrowWindow.Path, false, []),
        new(SceneMaskWindow.Path, false, []),
        new(RollWindow.Path, false, [RollArea]),
        new(SkipWindow.Path, false, [SkipButton]),
        new(DialogueAsset, false, [DialogueBackground, DialogueBackground + "/" + DialogueLabel]),
        new(MarkerAsset, false, []),
    ];
}

/// <summary>
/// The tutorial as a module of the client life: the step driver over the "guide" table, the mask
/// with its hole, the arrow, the scene mask, the roll lesson, the skip button, the small dialogue
/// and the touch-move guide. It reads the main task window's shown task through the missions'
/// module. Its public members are what the core asks of it.
/// </summary>
public sealed class GuideModule : FeatureModule, ITownHold, IGuideSteps, ITouchGuide, IHoldsScreen, IGuideHold, IGuideSkip, IWindowInTheWay
{
    public override string Name => "guide";

    /// <summary>The module when the running life has it, else null.</summary>
    public static GuideModule? Current => ClientLife.Current.Features.Get<GuideModule>();

    [MethodImpl(MethodImplOptions.NoOptimization)]
    protected override void Declare(FeatureDeclaration f) => f
        .Dump("guide", GuideDump.State)
        .Window<zqMaskPanel>(GuideAssetPaths.MaskWindow)
        .Window<zqArrow>(GuideAssetPaths.ArrowWindow)
        .Window<zqMaskClick>(GuideAssetPaths.SceneMaskWindow)
        .Window<zqGuideExtra>(GuideAssetPaths.RollWindow)
        .Window<zqSkipGuide>(GuideAssetPaths.SkipWindow)
        .LooksUp(GuideAssetPaths.Assets)
        .Table(ConfigFileInfo.Text(GuideAssetPaths.GuideTable + ".txt", ["classID", "condition", "operation", "event", "conditionParam", "operationParam", "eventParam", "isSave", "isSkip", "isLock", "canSkip"], optional: true), place: 87)
        .State(() => new GuideUiState())
        .OnRoleSelected(() => zqGuideMgr.Instance?.ClearData());

    static zqGuideMgr? Mgr => zqGuideMgr.Instance;

    // ---- what the core asks of the tutorial ----

    /// <summary>The main character was set up: load the role's steps (once per role selection).</summary>
    public void InitGuide(string roleName) => Mgr?.Init(roleName);

    /// <summary>Whether a step could start now (the town asks when it is made and when it starts).</summary>
    public bool HasCanRun() => Mgr?.HasCanRun() ?? false;
    bool ITownHold.HoldsTown => HasCanRun();
    void ITownHold.TownHeld() { if (Mgr is { } m) m.townHeld = true; }

    /// <summary>The tutorial holds the screen: a class is under way, a step can start or runs, or its mask is up (start-up offers wait).</summary>
    public bool HoldsScreen => Mgr is { } m && (m.isOperation || m.curClass != -1 || m.HasCanRun()) || GuideUi.MaskShown;

    /// <summary>Whether the tutorial holds the hero (a step running, the mask up or its small dialogue shown): the task walks wait.</summary>
    /// <summary>The lesson's skip box over a new role's town, taken away by its skip button.</summary>
    public (string Key, string Button, string Done) InTheWay => (GuideAssetPaths.SkipKey, GuideAssetPaths.SkipButton, "lesson skipped");

    public bool HoldsHero => Mgr is { isOperation: true } || GuideUi.MaskShown || zqGameLevel.instance?.GetComponent<zqGuideDialogue>() is { IsShown: true };

    /// <summary>The touch guide's ground marker.</summary>
    public Vector3 TargetPosition => Mgr?.TargetPosition ?? Vector3.Zero;

    /// <summary>The role's touch-guide preference (null when never offered).</summary>
    public int? GuideKey => Mgr?.GuideKey;

    public void TouchGuide() => Mgr?.TouchGuide();
    public void SkipTouchGuide() => Mgr?.SkipTouchGuide();
    public void ClearTouchGuide() => Mgr?.ClearTouchGuide();

    /// <summary>The chat console's "jumpguid": the whole tutorial off for this role.</summary>
    public void OnNoGuide() => Mgr?.OnNoGuide();

    // The UI manager's tutorial relays.
    public void ShowMask(bool hasBg, GameObject? target) => GuideUi.ShowMask(hasBg, target);
    public void HideMask() => GuideUi.HideMask();
    public void HideMaskPoint() => GuideUi.HideMaskPoint();
    public void AddMaskEvent(Action cb, bool needTarget) => GuideUi.AddMaskEvent(cb, needTarget);
    public void ClearMaskEvent() => GuideUi.ClearMaskEvent();
    public void ShowSceneMask(GameObject obj3d) => GuideUi.ShowSceneMask(obj3d);
    public void HideSceneMask() => GuideUi.HideSceneMask();
    public void AddSceneMaskEvent(Action cb) => GuideUi.AddSceneMaskEvent(cb);
    public void ShowArrow(GameObject obj) => GuideUi.ShowArrow(obj);
    public void HideArrow() => GuideUi.HideArrow();
    public void ShowGuideRoll(Action cb) => GuideUi.ShowGuideRoll(cb);
    public void ShowSkipGuide() => GuideUi.ShowSkipGuide();
    public void HideSkipGuide() => GuideUi.HideSkipGuide();
}
