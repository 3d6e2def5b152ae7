using P = ZQ.AwardAssetPaths;

namespace ZQ;

/// <summary>
/// The daily meal: once a day, from 17:00 to 22:00 of the server's clock, a chicken the server
/// pays in stamina. Until then the table is empty with a countdown; once it is eaten (or its hour
/// passed) "come back tomorrow". Its tick runs once a second after the server's state arrived,
/// open or not, and its red point feeds the hub.
/// </summary>
public sealed class EverydayFoodsWnd : AwardCentrePage<EverydayFoodsWnd>
{
    public enum FoodsType { FOODS_TYPE_EMPTY = 0, FOODS_TYPE_CHICKEN = 1, FOODS_TYPE_CAKE = 2 }
    public const string Preparing = "大餐正在准备中", Served = "美味鸡腿已上桌", Failed = "获取失败！";
    /// <summary>The most food ids a state reply may list.</summary>
    public const int MaxFoods = 8;

    public bool _chickenEated, _cakeEated, _receiveEpAck;
    public readonly int _beginHour1 = AwardRules.ChickenBegin, _endHour1 = AwardRules.ChickenEnd, _beginHour2 = AwardRules.CakeBegin, _endHour2 = AwardRules.CakeEnd;
    public FoodsType _foodsType;
    UILabel? label1, label2;

    protected override WndDef Def => P.Foods;
    protected override int EscapeRank => 2;

    protected override void Created()
    {
        var eat = Node(P.FoodsEat);
        eat?.SetActive(false);
        Listen(eat, OnEatBtn);
    }

    protected override void Opened()
    {
        WriteStamina();
        foreach (var p in new[] { P.FoodsEmpty, P.FoodsCake, P.FoodsChicken }) Node(p)?.SetActive(false);
        Send_CS_GIFT_EP_INFO_REQ();
        Ui?.PlayAudio(P.FoodsVoice, 1f, 0);
    }

    public void Send_CS_GIFT_EP_INFO_REQ()
    {
        _receiveEpAck = false;
        ZQNetGlobal.SendMessage(new CS_GIFT_EP_INFO_REQ());
    }

    void WriteStamina()
    {
        if (m_goWndRoot == null) return;
        SetText(P.FoodsEp, HeroProperty("EP"));
        SetText(P.FoodsMaxEp, "/" + HeroProperty("MaxEP"));
    }

    static string HeroProperty(string key) => zqUICharacter.HeroProperty(key) is { } v ? v.ToString(System.Globalization.CultureInfo.InvariantCulture) : "0";

    protected override void Update()
    {
        if (!_receiveEpAck || !Second()) return;
        Tick();
    }

    /// <summary>One tick: the meal on offer by the server's hour, the red point, and the window's table and lines.</summary>
    public void Tick()
    {
        // The zone's arrival starts the tick, not its value: a gate in UTC sends 0.
        if (!zqGlobalDatabase.HasInstance || zqGlobalDatabase.Instance is not { } db || db.mTimeFromServerBeginTime == 0 || !db.mServerTimeZoneKnown) return;
        var t = zqConfDataMgr.Instance.ConvertServerTimeToClientTime(db.mServerBeginTime + db.mTimeFromServerBeginTime, db.mServermTimeZone);
        int h = t.Hour;
        int device = (int)Time.TimeZone.GetUtcOffset(Time.UtcNow).TotalMinutes;
        int zb = AwardRules.ZoneHour(_beginHour1, device, db.mServermTimeZone), ze = AwardRules.ZoneHour(_endHour1, device, db.mServermTimeZone);
        m_dirt = false;
        if (h >= _endHour1) _chickenEated = true;
        if (h >= _endHour2) _cakeEated = true;
        if (AwardRules.ChickenOffered(h, _chickenEated))
        {
            _foodsType = FoodsType.FOODS_TYPE_CHICKEN;
            m_dirt = true;
        }
        else _foodsType = FoodsType.FOODS_TYPE_EMPTY;
        if (m_goWndRoot is not { IsAlive: true }) return;
        if ((label1 ??= Part<UILabel>(P.FoodsTalk)) is { } talk) talk.Text = AwardRules.MealSpeech(zb, ze);
        label2 ??= Part<UILabel>(P.FoodsTime);
        bool empty = _foodsType == FoodsType.FOODS_TYPE_EMPTY;
        if (label2 != null) label2.Text = empty ? AwardRules.MealWaitText(h, t.Minute, t.Second, _chickenEated) : string.Empty;
        Node(P.FoodsEmpty)?.SetActive(empty);
        Node(P.FoodsCake)?.SetActive(false);
        Node(P.FoodsChicken)?.SetActive(!empty);
        Node(P.FoodsEat)?.SetActive(!empty);
        SetText(P.FoodsTitle, empty ? Preparing : Served);
    }

    public void UpdateEverydayFoods(SC_GIFT_EP_INFO_ACK m)
    {
        _receiveEpAck = true;
        _chickenEated = _cakeEated = false;
        var ids = m.m_DayFoodID ?? [];
        int n = Math.Min(Math.Min((int)m.m_Count, MaxFoods), ids.Length);
        for (int i = 0; i < n; i++)
        {
            if (ids[i] == AwardRules.FoodCake) _cakeEated = true;
            if (ids[i] == AwardRules.FoodChicken) _chickenEated = true;
        }
        WriteStamina();
        m_lastTime = float.NegativeInfinity;
    }

    public void OnReceiveEpAck(SC_GIFT_RECEIVE_EP_ACK m)
    {
        switch (m.m_Result)
        {
            case 1:
                if (m.m_DayFoodID == AwardRules.FoodCake) _cakeEated = true;
                if (m.m_DayFoodID == AwardRules.FoodChicken) _chickenEated = true;
                Ui?.ShowSuccessPanel();
                break;
            case 2 or 3 or 4:
                Ui?.ShowMsgLine(Failed, Color.White, 0, false);
                break;
        }
        WriteStamina();
    }

    public void OnEatBtn(GameObject _)
    {
        int food = _foodsType switch { FoodsType.FOODS_TYPE_CHICKEN => AwardRules.FoodChicken, FoodsType.FOODS_TYPE_CAKE => AwardRules.FoodCake, _ => 0 };
        if (food != 0) PendingRequests.Send(new CS_GIFT_RECEIVE_EP_REQ { m_DayFoodID = food }, SC_GIFT_RECEIVE_EP_ACK.static_id);
    }
}
