using P = ZQ.GuideAssetPaths;

namespace ZQ;

/// <summary>
/// The UI manager's side of the tutorial: one instance of the mask, the arrow, the scene mask, the
/// roll window and the skip button, each loaded on its first use. A mask callback given before the
/// mask exists waits as the one pending callback and joins at the next show.
/// </summary>
public static class GuideUi
{
    static zqUICharacter? Ui => zqUICharacter.HasInstance ? zqUICharacter.Instance : null;

    static GuideUiState S => ClientLife.Current.Features.State<GuideUiState>();

    /// <summary>The mask panel of this life, null before its first show.</summary>
    public static zqMaskPanel? Panel => S.panel is { IsAlive: true } p ? p : null;

    /// <summary>A mask panel was made: it is this life's.</summary>
    public static void Register(zqMaskPanel panel) => S.panel = panel;

    /// <summary>Whether the mask is up now.</summary>
    public static bool MaskShown => Panel is { GameObject.ActiveSelf: true };

    public static void ShowMask(bool hasBg, GameObject? target)
    {
        var panel = Panel;
        if (panel == null)
        {
            S.wantShown = (hasBg, target);
            Ui?.OpenWnd(P.MaskKey, _ => { if (S.wantShown is { } w) ShowMask(w.HasBg, w.Target); });
            panel = Panel;
            if (panel == null) return;
        }
        S.wantShown = null;
        panel.ShowPanel(hasBg, target);
        if (S.pending is { } cb)
        {
            S.pending = null;
            AddTo(panel, cb, S.pendingNeedTarget);
        }
    }

    public static void HideMask()
    {
        S.wantShown = null;
        Panel?.HidePanel();
    }

    public static void HideMaskPoint() => Panel?.HideMaskPoint();

    public static void AddMaskEvent(Action cb, bool needTarget)
    {
        if (Panel is not { } panel)
        {
            S.pending = cb;
            S.pendingNeedTarget = needTarget;
            return;
        }
        AddTo(panel, cb, needTarget);
    }

    static void AddTo(zqMaskPanel panel, Action cb, bool needTarget)
    {
        var list = (needTarget ? panel.targetBtn : panel.clickBtn)?.onClick;
        if (list != null && !list.Contains(cb)) list.Add(cb);
        // The hole's tap over its control or scene object, else a tap anywhere.
        panel.SayTap(needTarget);
    }

    /// <summary>Takes a callback off the mask (the hole, the catcher and the pending one).</summary>
    public static void RemoveMaskEvent(Action cb)
    {
        if (S.pending == cb) S.pending = null;
        if (Panel is not { } panel) return;
        panel.targetBtn?.onClick.Remove(cb);
        panel.clickBtn?.onClick.Remove(cb);
    }

    public static void ClearMaskEvent()
    {
        S.pending = null;
        Panel?.targetBtn?.onClick.Clear();
    }

    // ---- the scene mask: a click catcher over a 3D object, in front of the world-map camera ----

    // Asked for before its window has loaded, the scene mask keeps its object and callbacks and takes them on when it has.
    static GameObject? SceneMask() => Ui?.GetWnd(P.SceneMaskKey) ?? Ui?.OpenWnd(P.SceneMaskKey, _ => SceneMaskLoaded());

    static void SceneMaskLoaded()
    {
        if (Ui?.GetWnd(P.SceneMaskKey) is not { } mask) return;
        if (S.sceneAt is { IsAlive: true } at) ShowSceneMask(at);
        else mask.SetActive(false);
        foreach (var cb in S.sceneCallbacks) AddSceneMaskEvent(cb);
        S.sceneCallbacks.Clear();
    }

    public static void ShowSceneMask(GameObject obj3d)
    {
        S.sceneAt = obj3d;
        if (SceneMask() is not { } mask) return;
        mask.Transform.SetParent(null, false);
        mask.Transform.Position = obj3d.Transform.Position;
        if (mask.GetComponent<zqMaskClick>() is { } click) click.target = obj3d;
        mask.SetActive(true);
    }

    public static void HideSceneMask()
    {
        S.sceneAt = null;
        S.sceneCallbacks.Clear();
        Ui?.GetWnd(P.SceneMaskKey)?.SetActive(false);
    }

    public static void AddSceneMaskEvent(Action cb)
    {
        if (SceneMask()?.GetComponent<zqMaskClick>() is not { } click)
        {
            if (!S.sceneCallbacks.Contains(cb)) S.sceneCallbacks.Add(cb);
            return;
        }
        if (!click.onClick.Contains(cb)) click.onClick.Add(cb);
    }

    // ---- the arrow, the roll window, the skip button ----


    public static void ShowArrow(GameObject obj)
    {
        S.arrowAt = obj;
        var arrow = Ui?.GetWnd(P.ArrowKey) ?? Ui?.OpenWnd(P.ArrowKey, _ => { if (S.arrowAt is { IsAlive: true } at) ShowArrow(at); });
        if (arrow == null) return;
        // Beside the object, pointing at it from its right.
        arrow.Transform.Position = obj.Transform.Position;
        arrow.Transform.LocalPosition += new System.Numerics.Vector3(90, 0, 0);
        arrow.SetActive(true);
    }

    public static void HideArrow()
    {
        S.arrowAt = null;
        Ui?.GetWnd(P.ArrowKey)?.SetActive(false);
    }


    public static void ShowGuideRoll(Action cb)
    {
        S.rollDone = cb;
        var roll = Ui?.GetWnd(P.RollKey) ?? Ui?.OpenWnd(P.RollKey, _ => { if (S.rollDone is { } d) ShowGuideRoll(d); });
        if (roll == null) return;
        S.rollDone = null;
        if (roll.GetComponent<zqGuideExtra>() is { } extra && !extra.onFinish.Contains(cb)) extra.onFinish.Add(cb);
        roll.SetActive(true);
    }

    /// <summary>The roll window, null before its first show.</summary>
    public static GameObject? Roll => Ui?.GetWnd(P.RollKey);

    public static void ShowSkipGuide()
    {
        var skip = Ui?.GetWnd(P.SkipKey) ?? Ui?.OpenWnd(P.SkipKey, _ => ShowSkipGuide());
        if (skip == null) return;
        zqUILoading.ActiveSmallLoadingUI(false, 0);
        if (Ui is { } ui) ui.skipGuide = skip;
        skip.SetActive(true);
    }

    public static void HideSkipGuide() => Ui?.GetWnd(P.SkipKey)?.SetActive(false);

    /// <summary>A new role selection: nothing waits from the last role.</summary>
    public static void Reset()
    {
        S.pending = null;
        S.wantShown = null;
        S.arrowAt = null;
        S.rollDone = null;
    }
}

/// <summary>What the tutorial's widgets wait with for one life: the pending mask callback, a show asked before the mask loaded, the arrow's object and the roll's callback.</summary>
public sealed class GuideUiState
{
    public Action? pending;
    public bool pendingNeedTarget;
    public (bool HasBg, GameObject? Target)? wantShown;
    public GameObject? arrowAt;
    public zqMaskPanel? panel;
    public Action? rollDone;
    /// <summary>The scene mask's object and callbacks while its window loads.</summary>
    public GameObject? sceneAt;
    public readonly List<Action> sceneCallbacks = new();
}
