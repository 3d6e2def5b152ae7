/*
 * Checks five shared helpers through effects that a caller can observe: listener counts on an
 * event, active flags of rows, Enabled flags of tweens, log lines and a handler lookup. Each test
 * builds its own objects. Source plays the owner of an event and SampleMsg a message class, so no
 * real window is needed.
 */
using ZQ.Net;

namespace Client.Tests.Widgets;

/// <summary>
/// The small steps the windows and message classes share: an event listened to while a window
/// lives, rows filled for a list, tweens replayed, a message class's registration and a request sent.
/// </summary>
public sealed class SharedStepsTests : AppHost
{
    /// <summary>
    /// With no handler left the delegate is null, so Listeners gives 0 both before the first
    /// subscription and after the last removal.
    /// </summary>
    sealed class Source { public event Action? Changed; public int Listeners => Changed?.GetInvocationList().Length ?? 0; public void Raise() => Changed?.Invoke(); }

    [Fact]
    public void A_listening_is_added_once_and_removed_from_the_source_it_was_added_to()
    {
        var first = new Source();
        // A second source makes a repeated Once visible: had it subscribed again, later would hold
        // a listener, and had it replaced the removal, End would leave first subscribed.
        var later = new Source();
        var listening = new Listening();
        int heard = 0;
        void Heard() => heard++;
        listening.Once(() => first.Changed += Heard, () => first.Changed -= Heard);
        listening.Once(() => later.Changed += Heard, () => later.Changed -= Heard);
        Assert.True(listening.Active);
        Assert.Equal(1, first.Listeners);
        Assert.Equal(0, later.Listeners);
        first.Raise();
        Assert.Equal(1, heard);
        listening.End();
        listening.End();
        Assert.False(listening.Active);
        Assert.Equal(0, first.Listeners);
        first.Raise();
        Assert.Equal(1, heard);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    [InlineData(4)]
    public void Rows_show_the_items_of_their_places_and_the_rows_past_them_hide(int items)
    {
        var rows = Enumerable.Range(0, 4).Select(i => new GameObject("row" + i)).ToList();
        // The last row starts hidden, so the case of four items proves that Fill also shows rows
        // and does not only hide them.
        rows[3].SetActive(false);
        var drawn = new List<(string Row, string Item, int At, bool Active)>();
        var list = Enumerable.Range(0, items).Select(i => "item" + i).ToList();
        // The callback records ActiveSelf at the moment it is called; expecting true there means a
        // row is shown before it is drawn.
        WidgetRows.Fill(rows, list, (row, item, at) => drawn.Add((row.Name, item, at, row.ActiveSelf)));
        Assert.Equal(Enumerable.Range(0, items).Select(i => ("row" + i, "item" + i, i, true)), drawn);
        for (int i = 0; i < rows.Count; i++) Assert.Equal(i < items, rows[i].ActiveSelf);
    }

    [Fact]
    public void Tweens_replay_from_their_start_on_the_object_or_with_its_inactive_children()
    {
        var go = new GameObject("pop");
        var own = go.AddComponent<TweenScale>();
        var under = new GameObject("child") { Transform = { Parent = go.Transform } }.AddComponent<TweenAlpha>();
        under.GameObject.SetActive(false);
        // Both tweens are switched off, so an Enabled of true afterwards can only come from
        // Replay.
        own.Enabled = under.Enabled = false;
        Assert.Equal([own], Tweens.Replay(go));
        Assert.True(own.Enabled);
        Assert.False(under.Enabled);
        Assert.Equal(2, Tweens.Replay(go, children: true).Length);
        Assert.True(under.Enabled);
    }

    public static class SampleMsg
    {
        public static readonly List<int> Seen = new();
        public static void msg_SC_GET_SERVER_TIME_ACK(int id, Protocol.CliProto.SC_GET_SERVER_TIME_ACK m) => Seen.Add(id);
    }

    [Fact]
    public void A_message_class_registers_under_its_logged_name_in_one_step()
    {
        Assert.True(MessageHandlers.Init(typeof(SampleMsg)));
        Assert.True(MessageHandlers.Init(typeof(SampleMsg), "sample.init"));
        // Without a second argument the logged name is the type's name plus ".init"; a given name
        // replaces it, so each line is counted once.
        Assert.Equal(1, LogCount("SampleMsg.init"));
        Assert.Equal(1, LogCount("sample.init"));
        Assert.NotNull(ZQNetGlobal.getCallBackFunc(Protocol.CliProto.SC_GET_SERVER_TIME_ACK.static_id));
    }

    [Fact]
    public void A_request_answers_true_also_when_it_is_dropped()
    {
        // A null request gives true as well, so the result does not tell a caller that something
        // was sent.
        Assert.True(ZQNetGlobal.Request(null));
    }
}
