namespace Engine.Tests.Input;

/// <summary>The queue's events as the frames see them, however many arrive between two frames.</summary>
public class InputQueueTests : HostTest
{
    /// <summary>Per frame: the keys that went down and up, and the text typed.</summary>
    readonly List<string> _frames = new();

    public InputQueueTests()
    {
        var go = new GameObject("watcher");
        go.AddComponent<Probe>().OnUpdate = _ =>
        {
            var down = new[] { KeyCode.S, KeyCode.A }.Where(Engine.Input.GetKeyDown);
            var up = new[] { KeyCode.S, KeyCode.A }.Where(Engine.Input.GetKeyUp);
            _frames.Add($"down {string.Join(',', down)} up {string.Join(',', up)} text {Engine.Input.InputString}");
        };
        Host.Step(0.016f);
        _frames.Clear();
    }

    public static TheoryData<string, string[]> Cases => new()
    {
        // A tap inside one frame is still a press.
        { "S+ S-", ["down S up S text "] },
        // A double tap inside one long frame: the second press makes its own edge a frame later.
        { "S+ S- S+ S-", ["down S up S text ", "down S up S text "] },
        // Three taps, three frames; what came after a waiting press keeps its order behind it.
        { "S+ S- A+ S+ S- 'x' S+ A-", ["down S,A up S text ", "down S up S text x", "down S up A text "] },
        // A key still held is pressed once; the held key's repeat makes no edge and waits for nothing.
        { "S+ S+ S-", ["down S up S text "] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_press_makes_a_down_edge_on_a_frame_of_its_own(string queued, string[] frames)
    {
        foreach (var e in queued.Split(' '))
        {
            if (e.StartsWith('\'')) InputQueue.Text(e.Trim('\''));
            else
            {
                var key = Enum.Parse<KeyCode>(e[..^1]);
                if (e[^1] == '+') InputQueue.KeyDown(key); else InputQueue.KeyUp(key);
            }
        }
        for (int i = 0; i < frames.Length + 1; i++) Host.Step(0.25f);
        Assert.Equal([.. frames, "down  up  text "], _frames);
        Assert.Empty(InputQueue.Pending);
    }

    [Fact]
    public void A_click_behind_a_waiting_press_leaves_the_pointer_where_this_frame_put_it()
    {
        InputQueue.PointerMove(new Vector2(10, 20));
        InputQueue.KeyDown(KeyCode.S);
        InputQueue.KeyUp(KeyCode.S);
        InputQueue.KeyDown(KeyCode.S);
        InputQueue.PointerDown(new Vector2(300, 200));
        InputQueue.PointerUp(new Vector2(300, 200));
        Host.Step(0.25f);
        Assert.Equal(new Vector2(10, 20), Engine.UI.UICamera.Input.Position);
        Assert.Equal(0, Engine.Input.TouchCount);
        Host.Step(0.25f);
        Assert.Equal(new Vector2(300, 200), Engine.UI.UICamera.Input.Position);
        Assert.Equal([TouchPhase.Began, TouchPhase.Ended], Enumerable.Range(0, Engine.Input.TouchCount).Select(i => Engine.Input.GetTouch(i).Phase));
    }
}
