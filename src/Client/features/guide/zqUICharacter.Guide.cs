/*
 * Forwards guide display calls made on a zqUICharacter to the GuideModule of the current client.
 * The receiver itself is not passed on, so the outcome does not depend on which instance the call
 * is made on.
 */
namespace ZQ;

// The UI manager's side of the guide: its masks, arrow, roll and skip button.
public static class GuideOfUi
{
    /// <summary>
    /// Looked up anew on each call, so it follows ClientLife.Current; with no module the call does
    /// nothing and its callback is dropped.
    /// </summary>
    static GuideModule? Guide => ClientLife.Current.Features.Get<GuideModule>();

    extension(zqUICharacter ui)
    {
        public void AddMaskEvent(Action cb, bool needTarget) => Guide?.AddMaskEvent(cb, needTarget);
        public void ClearMaskEvent() => Guide?.ClearMaskEvent();
        public void ShowMask(bool hasBg, GameObject? target) => Guide?.ShowMask(hasBg, target);
        public void HideMask() => Guide?.HideMask();
        public void HideMaskPoint() => Guide?.HideMaskPoint();
        public void ShowSceneMask(GameObject obj3d) => Guide?.ShowSceneMask(obj3d);
        public void HideSceneMask() => Guide?.HideSceneMask();
        public void AddSceneMaskEvent(Action cb) => Guide?.AddSceneMaskEvent(cb);
        public void ShowArrow(GameObject obj) => Guide?.ShowArrow(obj);
        public void HideArrow() => Guide?.HideArrow();
        public void ShowGuideRoll(Action cb) => Guide?.ShowGuideRoll(cb);
        public void ShowSkipGuide() => Guide?.ShowSkipGuide();
        public void HideSkipGuide() => Guide?.HideSkipGuide();
    }
}
