/*
 * Static entry points that pass each tutorial widget call to the guide module, which hands it on
 * to GuideUi, where the waiting state is kept. Without the module the calls do nothing.
 */
namespace ZQ;

// The UI manager's side of the guide: its masks, arrow, roll and skip button.
public static class GuideOfUi
{
    static GuideModule? Guide => ClientLife.Current.Features.Get<GuideModule>();

    public static void AddMaskEvent(Action cb, bool needTarget) => Guide?.AddMaskEvent(cb, needTarget);
    /// <summary>
    /// Drops the pending callback and those on the mask's hole; callbacks on the tap-anywhere
    /// catcher stay.
    /// </summary>
    public static void ClearMaskEvent() => Guide?.ClearMaskEvent();
    public static void ShowMask(bool hasBg, GameObject? target) => Guide?.ShowMask(hasBg, target);
    public static void HideMask() => Guide?.HideMask();
    public static void HideMaskPoint() => Guide?.HideMaskPoint();
    public static void ShowSceneMask(GameObject obj3d) => Guide?.ShowSceneMask(obj3d);
    public static void HideSceneMask() => Guide?.HideSceneMask();
    public static void AddSceneMaskEvent(Action cb) => Guide?.AddSceneMaskEvent(cb);
    public static void ShowArrow(GameObject obj) => Guide?.ShowArrow(obj);
    public static void HideArrow() => Guide?.HideArrow();
    /// <summary>
    /// The callback waits while the window loads; a second call before then replaces it.
    /// </summary>
    public static void ShowGuideRoll(Action cb) => Guide?.ShowGuideRoll(cb);
    public static void ShowSkipGuide() => Guide?.ShowSkipGuide();
    public static void HideSkipGuide() => Guide?.HideSkipGuide();
}
