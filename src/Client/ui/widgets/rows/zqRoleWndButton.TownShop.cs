using ZQ.Login;
using static ZQ.ButtonLines;

namespace ZQ;

// The system-button bar, the notice board's close paths, the mystery shop and the rank request
// of the rank button.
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

        /// <summary>Opens past its system lock: the VIP level or an already open shop decides.</summary>
        static void OnSecretShop()
        {
            var shops = ClientLife.Current.Features.Get<MallModule>();
            int? vip = zqGlobalDatabase.HasInstance ? zqGlobalDatabase.Instance?.mainChar?.mVipLevel : null;
            if (vip == null) return;
            int need = shops?.SecretShopVip ?? 0;
            if (vip.Value >= need || (shops?.ShopOpen(SecretShopType) ?? false))
            {
                UI?.ShowMysteryShop(true);
                return;
            }
            Confirm(Text("mysteryshop1") + need.ToString(CultureInfo.InvariantCulture) + Text("mysteryshop2"), OpenReChargeWnd);
        }

        static void OnMysteryShopRefresh()
        {
            if (zqConfDataMgr.Instance.GetTable(CommonShopsTable)?[SecretShopType] is not zqHashtable row) return;
            var shops = ClientLife.Current.Features.Get<MallModule>();
            if (shops?.Refreshed(SecretShopType) is not { } count) return;
            var cell = Convert.ToString(row[RefreshCostColumn], CultureInfo.InvariantCulture);
            if (!int.TryParse(cell, NumberStyles.Integer, CultureInfo.InvariantCulture, out int costType))
            {
                Debug.LogError($"{CommonShopsTable} row {SecretShopType}: {RefreshCostColumn} is not a number: {cell}");
                return;
            }
            Confirm(shops.RefreshCost(SecretShopType, count + 1, costType), Send_RefreshMsg);
        }

        /// <summary>The goods slot is the number after the first four characters of the grandparent's name ("item3").</summary>
        static void OnMysteryShopBuy(GameObject button)
        {
            if (UI?.CheckBagFull(1) ?? true) return;
            var grand = button.Transform.Parent?.Parent?.GameObject.Name;
            int index = RowAfter(grand, 4);
            if (index < 0)
            {
                Debug.LogError("mystery shop buy: no goods slot in " + (grand ?? "(no grandparent)"));
                return;
            }
            ClientLife.Current.Features.Get<MallModule>()?.Buy(index, SecretShopType);
        }
    }
}
