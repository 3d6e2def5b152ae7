/*
 * Holds the fixed tables of the SDK's result codes and calling codes, and the helpers that join a
 * calling code and a phone number into one text and split it again. A chosen drop-down entry goes
 * through CodeOf first, which cuts "+852 中国香港 热" down to "+852"; PhoneStrUtil works on that bare
 * code. getPhoneStr makes the dashed form, and getPhoneCountryCode and getPhoneNum each take one
 * half of it back. Nothing here keeps changing state, so calls need no order among themselves.
 */
namespace WelkinSDK;

/// <summary>The SDK's result codes with their texts, and the calling codes the phone field offers.</summary>
public static class WScnConstants
{
    /// <summary>
    /// A number alone does not identify a constant: 0 is both ERROR_CODE_SUCCESS and
    /// ERROR_CODE_REBIND_PHONE_SUCCESS, 4 is both EVENT_ACCOUNT_LOGOUT_ONLY and
    /// ERROR_CODE_REBIND_PHONE_FAIL, and 5 is both EVENT_EXIT_GAME and
    /// ERROR_CODE_REBIND_PHONE_CANCEL. Whoever reads a code must know which kind of result it
    /// belongs to.
    /// </summary>
    public const int ERROR_CODE_SUCCESS = 0, ERROR_CODE_LOGIN_CANCEL = -100, ERROR_NETWORK_TIMEOUT = -10869601, ERROR_SERVER_RETURN = -10869602,
        ERROR_CHANNEL_RETURN = -10869603, ERROR_USER_NOT_LOGIN = -10869607, ERROR_LOGIN_FAILED = -10869608, ERROR_INIT_FAILED = -10869610,
        ERROR_INIT_NOT_FINISHED = -10869611, ERROR_PARAMS_ERROR = -10869612, ERROR_OPERATION_NOT_SUPPORTED = -10869613,
        ERROR_NOT_SUPPORTED_URL = -10250013, ERROR_CODE_QR_LOGIN_SUCCESS = -10869637, ERROR_CODE_QR_RESULT = -10869639,
        ERROR_CODE_QR_CANCELED = -10869640, EVENT_ACCOUNT_LOGOUT = 1, EVENT_GAME_FORCE_CLOSE = 2, ERROR_AGREEMENT_FAILED = -10869615,
        EVENT_ACCOUNT_CHANGED = 3, EVENT_ACCOUNT_LOGOUT_ONLY = 4, EVENT_EXIT_GAME = 5,
        ERROR_CODE_REBIND_PHONE_SUCCESS = 0, ERROR_CODE_REBIND_PHONE_FAIL = 4, ERROR_CODE_REBIND_PHONE_CANCEL = 5,
        REQUEST_CAMERA_PERMISSION_CODE = 99, REQUEST_PHONE_STATE_STORAGE_PERMISSION_CODE = 100;

    // Results of a QR-code scan as the platform reports them.
    public const int ERROR_SCAN_PARAMS_ERROR = -10201051, ERROR_SCAN_NO_FUNC_ERROR = -10201052, ERROR_SCAN_TOKEN_ERROR = -10201053,
        ERROR_SCAN_DB_READ_ERROR = -10201054, ERROR_SCAN_CACHE_ERROR = -10201055, ERROR_SCAN_SIGN_ERROR = -10201056,
        ERROR_SCAN_ACCOUNT_WRONG_ERROR = -10201060, ERROR_SCAN_QR_CODE_WRONG_ERROR = -10201062;

    /// <summary>
    /// The rows are keyed by literal numbers, so a changed constant needs its row changed by hand.
    /// Not every constant has a row: 3, 4, 5 and -10869615 have none, and GetErrorMsg answers them
    /// with the empty text. The index form of the initialiser lets a repeated key overwrite the
    /// earlier row without an error.
    /// </summary>
    static readonly Dictionary<int, string> DIC_ERROR_INFO = new()
    {
        [0] = "操作成功。", [-100] = "登录已取消。", [-10869601] = "网络超时，请稍候再试。", [-10869602] = "服务端错误。",
        [-10869603] = "渠道方错误。", [-10869607] = "请先登陆！", [-10869608] = "登陆失败，请稍候再试！", [-10869610] = "初始化失败！",
        [-10869611] = "初始化未完成！", [-10869612] = "参数错误！", [-10869613] = "操作不支持！", [-10250013] = "Not supported url.",
        [-10869637] = "扫码登录成功", [-10869639] = "二维码错误，请扫描正确的二维码", [-10869640] = "扫码取消", [1] = "渠道用户中心注销！",
        [2] = "游戏退出！", [-10201051] = "参数为空或格式错误", [-10201052] = "对不起，该功能尚未开放", [-10201053] = "token无效，请重新登录",
        [-10201054] = "数据库访问失败，请稍后再试。", [-10201055] = "缓存操作失败，请稍后再试。", [-10201056] = "签名错误",
        [-10201060] = "账号不匹配，请切换账号后再试。", [-10201062] = "二维码错误，请扫描正确二维码。",
    };

    /// <summary>The text of a code; a code without a row gives the empty text.</summary>
    public static string GetErrorMsg(int eCode) => DIC_ERROR_INFO.TryGetValue(eCode, out var t) ? t : string.Empty;

    /// <summary>
    /// The 237 calling-code entries in the drop-down's order: the bare default, China, five
    /// popular ones, then by the pinyin of the name. A few codes that pointed at another
    /// country's numbers carry their own country's code here.
    /// </summary>
    public static readonly IReadOnlyList<string> countryCodes =
    [
        "+86", "+86 中国", "+852 中国香港 热", "+886 中国台湾 热", "+81 日本 热", "+82 韩国 热",
        "+1 美国 热", "+355 阿尔巴尼亚 A", "+213 阿尔及利亚 A", "+93 阿富汗 A", "+54 阿根廷 A", "+971 阿联酋 A",
        "+297 阿鲁巴(荷) A", "+968 阿曼 A", "+994 阿塞拜疆 A", "+20 埃及 A", "+251 埃塞俄比亚 A", "+353 爱尔兰 A",
        "+372 爱沙尼亚 A", "+376 安道尔 A", "+244 安哥拉 A", "+1264 安圭拉(英) A", "+1268 安提瓜和巴布达 A", "+43 奥地利 A",
        "+61 澳大利亚 A", "+1246 巴巴多斯 B", "+675 巴布亚新几内亚 B", "+1242 巴哈马 B", "+92 巴基斯坦 B", "+595 巴拉圭 B",
        "+970 巴勒斯坦 B", "+973 巴林 B", "+507 巴拿马 B", "+55 巴西 B", "+375 白俄罗斯 B", "+1441 百慕大(英) B",
        "+359 保加利亚 B", "+1670 北马里亚纳群岛(美) B", "+229 贝宁 B", "+32 比利时 B", "+354 冰岛 B", "+591 玻利维亚 B",
        "+1787 波多黎各(美) B", "+387 波黑 B", "+48 波兰 B", "+267 博茨瓦纳 B", "+501 伯利兹 B", "+975 不丹 B",
        "+226 布基纳法索 B", "+257 布隆迪 B", "+850 朝鲜 C", "+240 赤道几内亚 C", "+45 丹麦 D", "+49 德国 D",
        "+670 东帝汶 D", "+228 多哥 D", "+1809 多米尼加 D", "+1767 多米尼克 D", "+7 俄罗斯 E", "+593 厄瓜多尔 E",
        "+291 厄立特里亚 E", "+33 法国 F", "+298 法罗群岛(丹) F", "+689 法属玻利尼西亚 F", "+594 法属圭亚那 F", "+3906698 梵蒂冈 F",
        "+679 斐济群岛 F", "+63 菲律宾 F", "+358 芬兰 F", "+238 佛得角 F", "+220 冈比亚 G", "+242 刚果(布) G",
        "+243 刚果民主(金) G", "+57 哥伦比亚 G", "+506 哥斯达黎加 G", "+44 格恩西岛(英) G", "+1473 格林纳达 G", "+299 格陵兰(丹) G",
        "+995 格鲁吉亚 G", "+53 古巴 G", "+590 瓜德罗普(法) G", "+1671 关岛(美) G", "+592 圭亚那 G", "+7 哈萨克斯坦 H",
        "+509 海地 H", "+82 韩国 H", "+31 荷兰 H", "+599 荷属安第列斯 H", "+504 洪都拉斯 H", "+686 基里巴斯 J",
        "+253 吉布提 J", "+996 吉尔吉斯斯坦 J", "+224 几内亚 J", "+245 几内亚比绍 J", "+1 加拿大 J", "+233 加纳 J",
        "+241 加蓬 J", "+855 柬埔寨 J", "+420 捷克 J", "+263 津巴布韦 J", "+237 喀麦隆 K", "+974 卡塔尔 K",
        "+1345 开曼群岛(英) K", "+269 科摩罗 K", "+225 科特迪瓦 K", "+965 科威特 K", "+385 克罗地亚 K", "+254 肯尼亚 K",
        "+682 库克群岛(新) K", "+371 拉脱维亚 L", "+266 莱索托 L", "+856 老挝 L", "+961 黎巴嫩 L", "+231 利比里亚 L",
        "+218 利比亚 L", "+370 立陶宛 L", "+423 列支敦士登 L", "+262 留尼汪(法) L", "+352 卢森堡 L", "+250 卢旺达 L",
        "+40 罗马尼亚 L", "+261 马达加斯加 M", "+356 马耳他 M", "+960 马尔代夫 M", "+500 马尔维纳斯群岛 M", "+265 马拉维 M",
        "+60 马来西亚 M", "+223 马里 M", "+389 马其顿 M", "+692 马绍尔群岛共和国 M", "+596 马提尼克(法) M", "+44 曼岛(英) M",
        "+230 毛里求斯 M", "+222 毛里塔尼亚 M", "+1 美国 M", "+684 美属萨摩亚 M", "+1340 美属维尔京群岛 M", "+976 蒙古 M",
        "+1664 蒙特塞拉特(英) M", "+880 孟加拉 M", "+51 秘鲁 M", "+691 密克罗尼西亚联邦 M", "+95 缅甸 M", "+373 摩尔多瓦 M",
        "+212 摩洛哥 M", "+377 摩纳哥 M", "+258 莫桑比克 M", "+52 墨西哥 M", "+264 纳米比亚 N", "+27 南非 N",
        "+674 瑙鲁 N", "+977 尼泊尔 N", "+505 尼加拉瓜 N", "+227 尼日尔 N", "+234 尼日利亚 N", "+683 纽埃(新) N",
        "+47 挪威 N", "+680 帕劳 P", "+64 皮特凯恩岛(英) P", "+351 葡萄牙 P", "+81 日本 R", "+46 瑞典 R",
        "+41 瑞士 R", "+503 萨尔瓦多 S", "+685 萨摩亚 S", "+381 塞尔维亚和黑山 S", "+232 塞拉利昂 S", "+221 塞内加尔 S",
        "+357 塞浦路斯 S", "+248 塞舌尔 S", "+966 沙特 S", "+239 圣多美和普林西比 S", "+290 圣赫勒拿(英) S", "+1869 圣基茨和尼维斯 S",
        "+1758 圣卢西亚 S", "+378 圣马力诺 S", "+508 圣皮埃尔和密克隆(法) S", "+1784 圣文森特和格森纳丁斯 S", "+94 斯里兰卡 S", "+421 斯洛伐克 S",
        "+386 斯洛文尼亚 S", "+268 斯威士兰 S", "+249 苏丹 S", "+597 苏里南 S", "+252 索马里 S", "+677 所罗门群岛 S",
        "+992 塔吉克斯坦 T", "+66 泰国 T", "+255 坦桑尼亚 T", "+676 汤加 T", "+1649 特克斯和凯科斯群岛(英) T", "+1868 特立尼达和多巴哥 T",
        "+216 突尼斯 T", "+688 图瓦卢 T", "+90 土耳其 T", "+993 土库曼斯坦 T", "+690 托克劳(新) T", "+681 瓦利斯和富图纳(法) W",
        "+678 瓦努阿图 W", "+502 危地马拉 W", "+58 委内瑞拉 W", "+673 文莱 W", "+256 乌干达 W", "+380 乌克兰 W",
        "+598 乌拉圭 W", "+998 乌兹别克斯坦 W", "+34 西班牙 X", "+212 西撒哈拉1 X", "+1 西印度群岛 X", "+30 希腊 X",
        "+65 新加坡 X", "+687 新喀里多尼亚(法) X", "+64 新西兰 X", "+36 匈牙利 X", "+963 叙利亚 X", "+1876 牙买加 Y",
        "+374 亚美尼亚 Y", "+967 也门 Y", "+964 伊拉克 Y", "+98 伊朗 Y", "+972 以色列 Y", "+39 意大利 Y",
        "+91 印度 Y", "+62 印尼 Y", "+44 英国 Y", "+1284 英属维尔京群岛 Y", "+962 约旦 Y", "+84 越南 Y",
        "+260 赞比亚 Z", "+44 泽西岛(英) Z", "+235 乍得 Z", "+350 直布罗陀(英) Z", "+56 智利 Z", "+236 中非 Z",
        "+86 中国 Z", "+853 中国澳门 Z", "+886 中国台湾 Z",
    ];

    /// <summary>The calling code of an entry: its text up to the first blank.</summary>
    public static string CodeOf(string entry) => entry.IndexOf(' ') is int i and >= 0 ? entry[..i] : entry;
}

/// <summary>Phone texts of a calling code, "-" and a number.</summary>
public static class PhoneStrUtil
{
    /// <summary>
    /// Joins without a separator and leaves out the code of mainland China: "+86" and "12345678"
    /// give "12345678", while "+852" gives "+85212345678". The comparison is exact and nothing is
    /// trimmed, so a whole list entry such as "+86 中国" does not count as "+86" and has to be cut by
    /// CodeOf beforehand.
    /// </summary>
    public static string getPhone(string countryCode, string phone) => countryCode == "+86" ? phone : countryCode + phone;

    /// <summary>
    /// The form the two splitting methods below read: "+852" and " 12345678 " give "+852-12345678".
    /// Unlike getPhone it keeps "+86", trims both halves and takes null as empty, so the dash is
    /// there even when both are missing. The number must hold no dash of its own, or getPhoneNum
    /// will not find it again.
    /// </summary>
    public static string getPhoneStr(string countryCode, string phone) => (countryCode ?? string.Empty).Trim() + "-" + (phone ?? string.Empty).Trim();

    /// <summary>
    /// The calling code of a dashed phone text, "+86" being the default when there is no text at
    /// all.
    /// </summary>
    public static string getPhoneCountryCode(string? phoneStr)
    {
        if (string.IsNullOrEmpty(phoneStr)) return "+86";
        var parts = phoneStr.Split('-');
        // Exactly one dash is the form getPhoneStr makes, and the part before it is the code:
        // "+852-12345678" gives "+852".
        if (parts.Length == 2) return parts[0];
        // Reached with no dash or with several. A text without a dash comes back whole, so "+852"
        // stays "+852"; with several, the part before the first dash counts, so "+1-555-0100"
        // gives "+1", and a leading dash gives the default.
        return phoneStr.StartsWith('-') ? "+86" : parts[0];
    }

    /// <summary>
    /// The counterpart of getPhoneCountryCode, but stricter: it has no default and answers with the
    /// empty text whenever the form does not fit.
    /// </summary>
    public static string getPhoneNum(string? phoneStr)
    {
        if (string.IsNullOrEmpty(phoneStr)) return string.Empty;
        var parts = phoneStr.Split('-');
        // "+852-12345678" gives "12345678", while "+852" and "+1-555-0100" both give the empty
        // text, as their part counts are 1 and 3.
        return parts.Length == 2 ? parts[1] : string.Empty;
    }
}
