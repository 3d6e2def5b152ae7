using ZQ.Login;
using static ZQ.ButtonLines;

namespace ZQ;

// The system-button bar, the notice board's close paths, and the mystery shop's table (its buttons
// are the mall's).
public sealed partial class zqRoleWndButton
{
    public static partial class Town
    {
        public const float SysBarGuardSeconds = 1f, SysBarDelay = 0.15f, SysBarDuration = 0.6f, SysBarFoldedX = 100f;
        public const string SysBarName = "SysBtns", SysBarBackground = "SysBtnBG", SysBarButton = "Btn_Push";
        public const string BbsClone = LoginPaths.BbsRoot;
        /// <summary>The secret shop among the common shops.</summary>
        public const int SecretShopType = 0;
        public const string CommonShopsTable = "dmkzshopconfig.commonshops";
        public const string RefreshCostColumn = "RefreshCostType";

        /// <summary>
        /// Folds or unfolds the bar, at most once a second of real time for every bar button together;
        /// the time is taken before the bar is looked for.
        /// </summary>
        static void ToggleSysBar()
        {
            float now = Time.RealtimeSinceStartup;
            if (now - fLastClick < SysBarGuardSeconds) return;
            fLastClick = now;
            var bar = GameObject.Find(SysBarName);
            if (bar == null) return;
            var move = bar.GetComponent<TweenPosition>();
            var fade = GameObject.Find(SysBarBackground)?.GetComponent<TweenAlpha>();
            var turn = GameObject.Find(SysBarButton)?.GetComponent<TweenRotation>();
            bool unfold = bar.Transform.LocalPosition.X < SysBarFoldedX;
            float from = unfold ? 0f : 1f;
            foreach (var t in new UITweener?[] { move, fade, turn })
            {
                if (t == null) continue;
                t.tweenFactor = from;
                if (!ReferenceEquals(t, turn)) t.delay = SysBarDelay;
                t.duration = SysBarDuration;
                t.Play(unfold);
            }
        }

        static void HideBbs() => UI?.ShowbbsWnd(false, string.Empty, false, false);

        /// <summary>
        /// While the platform login is still due the close button also starts it; the board closes
        /// either way (left open it would look like a button that does nothing).
        /// </summary>
        static void OnBbsClose()
        {
            if (SDKLoginManager.WELKIN_CODE != 0)
            {
                LoginUI.Instance?.LoginWelkin(true);
                HideBbs();
                return;
            }
            HideBbs();
            HomeUI.CloseWindow();
        }
    }
}
