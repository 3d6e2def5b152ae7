using static Smoke.Tests.TaskWindow;

namespace Smoke.Tests;

/// <summary>
/// A new player's first minutes on a machine whose every core is busy, in the real window with the
/// OS mouse: the first login and the town's first entry wait on nothing that can be lost (no small
/// loading mask runs out, the town's notice goes at its first click); then the guide book, clicked
/// as soon as its first task's "领取" shows and not once it is at rest, pays "踏上征程" at the first
/// click, once, and opens no other window. With ZQ_SCREENSHOTS set the pictures are kept as
/// first-load-*.png.
/// </summary>
public sealed class FirstLoginAtLoadSmokeTests() : WindowGameTest("smoke-first-load", "first-load-")
{
    const string Book = "GuideBookWnd(Clone)/", Get = Book + "Tasks/Task0/GetButton";

    /// <summary>The first chapter task's gold (the gate's "踏上征程").</summary>
    const int ChapterGold = 300;

    [SkippableFact]
    public void A_first_login_beside_busy_cores_waits_on_nothing_lost_and_the_guide_books_first_claim_pays_once()
    {
        using var busy = new BusyCores();
        _g.Launch(new GameRun { NewRoleLevel = 3 });
        _g.CreateRoleToTown("Newcomer", shots: false);
        var town = _g.Until(d => WindowGame.Widget(d, "bbsWnd(Clone)/Btn_bbswnd_close") != null || WindowGame.Widget(d, GuildWindowRoad.Sys) != null, "the notice or the town", 120);
        if (WindowGame.Widget(town, "bbsWnd(Clone)/Btn_bbswnd_close") != null)
            _g.Click("bbsWnd(Clone)/Btn_bbswnd_close", "the notice gone at its first click", d => WindowGame.Widget(d, GuildWindowRoad.Sys) != null, 30);
        var inTown = _g.ReadDump()!;
        Assert.Equal(0, (int?)inTown["state"]!["maskTimeouts"]);
        _g.Shot("01-town");

        long gold = Money(inTown);
        _g.Click(GuideBookTownButton, "the guide book's first task to claim", d => WindowGame.Shown(d, Get) != null, 60);
        _g.Click(Get, "踏上征程 paid at the first click", d => Reward(d) != null && WindowGame.Shown(d, Book + "Tasks/Task0/FinishIcon") != null, 30);
        _g.Shot("02-claimed");
        var paid = _g.ReadDump()!;
        Assert.Null(WindowGame.Widget(paid, "SmeltWnd(Clone)/btn_smelt_close"));
        _g.Until(d => Money(d) == gold + ChapterGold, "the gold the gate paid shown");
        CloseReward(_g, "领取成功：");
        // Paid once: the row now shows its stamp and no claim, and the gate's gold stays.
        _g.During(1, d => WindowGame.Shown(d, Get) == null && Money(d) == gold + ChapterGold, "no second claim offered, nothing paid twice");
        _g.NoExceptions("the first login and the first claim");
    }

    static long Money(JsonObject d) => (long?)d["state"]!["money"] ?? -1;

    const string GuideBookTownButton = ZQ.MissionAssetPaths.GuideBookTownButton;
}

/// <summary>
/// Every core of the machine kept busy while it is held, beside the game under test: the roads that
/// must hold on a loaded machine run under it.
/// </summary>
public sealed class BusyCores : IDisposable
{
    readonly CancellationTokenSource _stop = new();
    readonly Thread[] _threads;

    public BusyCores()
    {
        var token = _stop.Token;
        _threads = [.. Enumerable.Range(0, Environment.ProcessorCount).Select(_ => new Thread(() =>
        {
            double x = 1;
            while (!token.IsCancellationRequested) x = Math.Sqrt(x + 1);
        }) { IsBackground = true })];
        foreach (var t in _threads) t.Start();
    }

    public void Dispose()
    {
        _stop.Cancel();
        foreach (var t in _threads) t.Join();
        _stop.Dispose();
    }
}
