using System.Numerics;
using BenchmarkDotNet.Attributes;
using Engine;
using Engine.Diagnostics;
using Engine.UI;

namespace Benchmarks.UI;

/// <summary>
/// A window of 100 to 8,000 widgets (rows of six sprites over two atlases and four labels of mixed
/// Chinese and Latin text with colour mark-up) in one panel: a full layout and batch build (the
/// anchor), an idle frame (nothing changed, nothing rebuilt), and frames where one widget in the
/// middle of its batch changed: a label's text of the same length, a label's text of another
/// length, a sprite moved, a sprite re-coloured. A change should cost the same at every size.
/// </summary>
[MemoryDiagnoser]
public class UIWindowBenchmark
{
    [Params(100, 500, 2_000, 8_000)]
    public int Widgets;

    EngineHost _host = null!;
    UIPanel _panel = null!;
    readonly List<UIWidget> _widgets = new();
    UILabel _counter = null!, _middle = null!;
    UISprite _sprite = null!;
    int _n;

    [GlobalSetup]
    public void Setup()
    {
        EngineLog.Sink = null;
        _host = new EngineHost(new EngineHostOptions { Clock = new ManualClock() });
        var atlasA = MakeAtlas("common");
        var atlasB = MakeAtlas("icons");
        var root = new GameObject("UI Root");
        root.AddComponent<UIRoot>();
        var wnd = new GameObject("BagWnd");
        wnd.Transform.SetParent(root.Transform, false);
        _panel = wnd.AddComponent<UIPanel>();
        for (int row = 0; row < Widgets / 10; row++)
        {
            var r = new GameObject("row" + row);
            r.Transform.SetParent(wnd.Transform, false);
            r.Transform.LocalPosition = new Vector3(0, 300 - row % 50 * 12, 0);
            for (int k = 0; k < 6; k++)
            {
                var go = new GameObject("s" + k);
                go.Transform.SetParent(r.Transform, false);
                go.Transform.LocalPosition = new Vector3(-500 + k * 90, 0, 0);
                var s = go.AddComponent<UISprite>();
                s.Atlas = k < 3 ? atlasA : atlasB;
                s.SpriteName = k == 0 ? "frame" : "icon";
                s.Type = k == 0 ? UISprite.SpriteType.Sliced : UISprite.SpriteType.Simple;
                s.SetDimensions(80, 40);
                s.Depth = k < 3 ? k : 3 + k;
                _widgets.Add(s);
            }
            for (int k = 0; k < 4; k++)
            {
                var go = new GameObject("l" + k);
                go.Transform.SetParent(r.Transform, false);
                go.Transform.LocalPosition = new Vector3(100 + k * 100, 0, 0);
                var l = go.AddComponent<UILabel>();
                l.OverflowMethod = UILabel.Overflow.ResizeFreely;
                l.FontSize = 18;
                l.Text = $"[ffcc00]攻击力[-] +{row * 10 + k} Lv.{k}";
                l.Depth = 20;
                _widgets.Add(l);
            }
        }
        _counter = (UILabel)_widgets[^1];
        // The middle row's second label and its second sprite: half the batch's widgets come after them.
        int mid = Widgets / 20 * 10;
        _middle = (UILabel)_widgets[mid + 7];
        _sprite = (UISprite)_widgets[mid + 1];
        _host.Step(0.016f);
    }

    static UIAtlas MakeAtlas(string name)
    {
        var a = new UIAtlas(name, name + ".png", 1024, 1024);
        a.AddSprite(new UISpriteData { Name = "frame", X = 0, Y = 0, Width = 64, Height = 64, BorderLeft = 12, BorderRight = 12, BorderTop = 12, BorderBottom = 12 });
        a.AddSprite(new UISpriteData { Name = "icon", X = 64, Y = 0, Width = 80, Height = 80 });
        return a;
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    [Benchmark(Baseline = true)]
    public int FullRebuild()
    {
        _panel.MarkAllChanged();
        UISystem.Current.Layout();
        return _panel.DrawCalls.Count;
    }

    [Benchmark]
    public int IdleLayout()
    {
        UISystem.Current.Layout();
        return _panel.RebuildCount;
    }

    [Benchmark]
    public int OneLabelChanged()
    {
        _counter.Text = "数量 " + (++_n % 1000);
        UISystem.Current.Layout();
        return _panel.DrawCalls.Count;
    }

    [Benchmark]
    public int MiddleLabelSameLength()
    {
        _middle.Text = "数量 " + (100 + ++_n % 900);
        UISystem.Current.Layout();
        return _panel.ReformCount;
    }

    [Benchmark]
    public int MiddleLabelLengthChanged()
    {
        _middle.Text = (++_n & 1) == 0 ? "短" : "一个更长的文本 x " + _n % 10;
        UISystem.Current.Layout();
        return _panel.ReformCount;
    }

    [Benchmark]
    public int MiddleSpriteMoved()
    {
        var p = _sprite.Transform.LocalPosition;
        _sprite.Transform.LocalPosition = p with { Y = (++_n & 1) == 0 ? 0f : 1f };
        UISystem.Current.Layout();
        return _panel.ReformCount;
    }

    [Benchmark]
    public int MiddleSpriteRecoloured()
    {
        _sprite.Color = (++_n & 1) == 0 ? Color.White : new Color(1f, 0.5f, 0.5f, 1f);
        UISystem.Current.Layout();
        return _panel.ReformCount;
    }
}
