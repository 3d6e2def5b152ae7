/*
 * Drives the UI controls with pointer, key and text input: text fields, toggles, sliders, popup
 * lists, dragged items, tween buttons and layout helpers. A typical test builds widgets under a
 * panel, runs a frame so that they start, sends input and reads the control's state. Input builds
 * the text field that the field tests share, and Type sends it text and keys. Pointer positions
 * count from the top-left of a 1280 by 720 screen, while widget positions count from the middle
 * with y upward, one unit to a pixel.
 */
namespace Engine.Tests.UI;

public class ControlTests : UITestBase
{
    /// <summary>
    /// Builds a 200 by 40 field with its label as a child. The label and prompt are set before the
    /// frame runs, so the prompt is already shown when the test begins.
    /// </summary>
    UIInput Input(out UILabel label, out UIPanel panel)
    {
        panel = Panel("p");
        var s = Sprite(panel.GameObject, "field", 1, 200, 40, collider: true);
        var input = s.GameObject.AddComponent<UIInput>();
        label = Child(s.GameObject, "label").AddComponent<UILabel>();
        label.SetDimensions(200, 40);
        label.OverflowMethod = UILabel.Overflow.ClampContent;
        input.label = label;
        input.defaultText = "请输入名字";
        Frame();
        return input;
    }

    /// <summary>
    /// Searches ToUIKey backwards and takes the first KeyCode that maps to the key; a key without
    /// one throws.
    /// </summary>
    static KeyCode KeyOf(UIKey k) => Enum.GetValues<KeyCode>().First(c => UIInputState.ToUIKey(c) == k);

    /// <summary>
    /// Queues the text before the keys and runs one frame for all of it, so "abc" with Backspace
    /// leaves "ab". Text that must follow a key needs a second call.
    /// </summary>
    void Type(string text, params UIKey[] keys)
    {
        InputQueue.Text(text);
        foreach (var k in keys) InputQueue.KeyDown(KeyOf(k));
        Frame();
    }

    [Fact]
    public void Input_takes_typed_text_while_selected_and_shows_the_prompt_when_empty()
    {
        var input = Input(out var label, out _);
        Assert.Equal("请输入名字", label.Text);
        var selects = new List<bool>();
        UIEventListener.Get(input.GameObject).onSelect = (_, s) => selects.Add(s);
        // Selecting an empty field takes the prompt away, so the label is blank before anything is
        // typed.
        Click(Centre);
        Assert.True(input.isSelected);
        Assert.Equal("", label.Text);
        Type("张三abc", UIKey.Backspace);
        Assert.Equal("张三ab", input.value);

        input.value = "李四"; // set by code while focused
        // The caret stands at the end of the value set by code, so typing goes on after it.
        Type("!");
        Assert.Equal("李四!", input.value);

        Click(new Vector2(10, 10)); // focus moves away
        Assert.False(input.isSelected);
        Assert.Equal(new[] { true, false }, selects);
        Type("x");
        Assert.Equal("李四!", input.value);
    }

    [Fact]
    public void A_click_then_typing_and_editing_keys_inside_one_frame_apply_in_order()
    {
        var input = Input(out _, out _);
        // Focus, text, a backspace and more text all between two frames.
        UIDriver.Click(input.GameObject);
        UIDriver.Type("ab");
        UIDriver.Key(KeyCode.Backspace);
        UIDriver.Type("c");
        // The order matters within the frame: if the text were applied before the key, "abc" less
        // one would leave "ab" instead of "ac".
        Frame();
        Assert.True(input.isSelected);
        Assert.Equal("ac", input.value);
    }

    [Fact]
    public void Validator_limit_change_and_submit()
    {
        var input = Input(out _, out _);
        // Returning character zero refuses the character; returning it unchanged lets it in.
        input.onValidate = (text, pos, ch) => char.IsAsciiDigit(ch) ? ch : (char)0;
        input.characterLimit = 4;
        int changes = 0, submits = 0;
        EventDelegate.Add(input.onChange, () => changes++);
        EventDelegate.Add(input.onSubmit, () => submits++);
        input.onReturnKey = UIInput.OnReturnKey.Submit;
        Click(Centre);
        // The letters are refused and 1, 2, 3, 4 fill the limit, so the 5 is dropped. All of it
        // comes in one frame and counts as one change.
        Type("1a2b345");
        Assert.Equal("1234", input.value);
        Assert.Equal(1, changes);
        input.characterLimit = 2;
        // The limit also cuts a value set by code: "9876" is kept as "98".
        input.value = "9876";
        Assert.Equal("98", input.value);
        Type("", UIKey.Return);
        Assert.Equal(1, submits);
    }

    // Each step: "t:text" typed (or committed by an input method), "k:Key" an editing key,
    // "v:text" Ctrl+V with the text on the clipboard; the validator refuses digits and reports
    // where each character goes.
    [Theory]
    [InlineData("t:龙傲天", "龙傲天", 3, "0龙 1傲 2天")]
    [InlineData("t:ab|k:Left|t:X", "aXb", 2, "0a 1b 1X")]
    [InlineData("t:ab|k:Home|t:龙", "龙ab", 1, "0a 1b 0龙")]
    [InlineData("t:a1b2", "ab", 2, "0a 11 1b 22")]
    [InlineData("t:工会|k:Home|v:新的|k:End|t:!", "新的工会!", 5, "0工 1会 0新 1的 4!")]
    [InlineData("t:ab|k:Left|k:Backspace", "b", 0, "0a 1b")]
    [InlineData("t:abcdefgh", "abcdef", 6, "0a 1b 2c 3d 4e 5f")] // the run-time limit of 6
    [InlineData("v:一二三四五六七八", "一二三四五六", 6, "0一 1二 2三 3四 4五 5六")]
    [InlineData("t:a😀|k:Backspace|k:Backspace", "", 0, "0a 1\\ud83d")]
    public void Validation_sees_each_character_at_the_caret(string steps, string value, int caret, string seen)
    {
        var input = Input(out _, out _);
        var calls = new List<string>();
        input.characterLimit = 6;
        input.onValidate = (text, pos, ch) =>
        {
            // Notes the caret position and the character, with half of a surrogate pair as hex.
            // For "a1b2" this gives "0a 11 1b 22": the refused 1 doesn't move the caret, so b
            // comes at 1 too.
            calls.Add(pos + (char.IsSurrogate(ch) ? "\\u" + ((int)ch).ToString("x4") : ch.ToString()));
            return char.IsAsciiDigit(ch) ? (char)0 : ch;
        };
        int changes = 0;
        EventDelegate.Add(input.onChange, () => changes++);
        Click(Centre);
        foreach (var step in steps.Split('|'))
        {
            // Skips the letter and the colon, leaving the text or the key name. A step can't
            // contain the separator "|".
            var arg = step[2..];
            switch (step[0])
            {
                case 't': Type(arg); break;
                case 'k': Type("", Enum.Parse<UIKey>(arg)); break;
                case 'v':
                    Engine.Input.Clipboard = arg;
                    // Control goes down before V and both are released in the same frame, so the
                    // next step doesn't start with Control held.
                    InputQueue.KeyDown(KeyCode.LeftControl);
                    InputQueue.KeyDown(KeyCode.V);
                    InputQueue.KeyUp(KeyCode.V);
                    InputQueue.KeyUp(KeyCode.LeftControl);
                    Frame();
                    break;
            }
        }
        // In the emoji row one Backspace removes both halves of the pair and the next removes the
        // a, which leaves the field empty with the caret at 0.
        Assert.Equal(value, input.value);
        Assert.Equal(caret, input.cursorPosition);
        // Characters beyond the limit don't reach the validator: "abcdefgh" gives six calls. A
        // surrogate pair is asked about once, by its first half.
        Assert.Equal(seen, string.Join(" ", calls));
        Assert.True(changes > 0);
    }

    [Fact]
    public void The_caret_is_drawn_at_its_place_while_selected_and_blinks()
    {
        var input = Input(out var label, out _);
        // The caret is created when the field is first selected, so there is none yet.
        Assert.Null(input.caret);
        Click(Centre);
        var caret = input.caret!;
        Assert.True(caret.Enabled);
        Assert.Equal("|", caret.Text);
        // As a child of the label, the caret has a local position that can be compared directly
        // with the label's glyph positions.
        Assert.Same(label.Transform, caret.Transform.Parent);
        Type("龙傲天");
        var g = label.Glyphs;
        Assert.Equal(g[2].Position.X + g[2].Advance, caret.Transform.LocalPosition.X, 3); // after the last
        // From position 3, after the last character, two steps left lead to position 1, which is
        // the left edge of glyph 1.
        Type("", UIKey.Left, UIKey.Left);
        Assert.Equal(g[1].Position.X, caret.Transform.LocalPosition.X, 3); // before the second
        Assert.Equal(g[1].Position.Y, caret.Transform.LocalPosition.Y, 3);
        // The half period puts the checks in the middle of a phase: about 1.5 periods after the
        // last key the caret is off, and at 2.5 it is on again.
        Host.Step(UIInput.CaretBlink * 0.5f);
        Host.Step(UIInput.CaretBlink);
        Assert.False(caret.Enabled); // the off half of the blink
        Host.Step(UIInput.CaretBlink);
        Assert.True(caret.Enabled);
        input.isSelected = false;
        Assert.False(caret.Enabled);
        // Further blink periods must not switch the caret on again in a field that is no longer
        // selected.
        Host.Step(UIInput.CaretBlink, 3);
        Assert.False(caret.Enabled);
    }

    /// <summary>The shown text as one string (the glyphs' characters in order).</summary>
    static string Shown(UILabel l) => string.Concat(l.Glyphs.Select(g => char.ConvertFromUtf32(g.Codepoint)));

    [Fact]
    public void A_line_longer_than_its_field_shows_the_part_at_the_caret_on_one_line_and_the_caret_in_it()
    {
        var input = Input(out var label, out _);
        Click(Centre);
        // Sixty letters running through the alphabet, too wide for the field's 200 units.
        string line = string.Concat(Enumerable.Range(0, 60).Select(i => (char)('a' + i % 26)));
        // One letter a frame, so the part shown has to follow the caret again and again instead of
        // being placed once.
        foreach (char c in line) Type(c.ToString());
        Assert.Equal(line, input.value);
        Assert.Empty(Errors);
        // The end of the line, where the typing goes on, on one line; the caret after its last glyph.
        var g = label.Glyphs;
        string shown = Shown(label);
        // What is shown must be a real part of the line and match its end; the text is passed
        // along so that a failure prints it.
        Assert.True(shown.Length < line.Length && line.EndsWith(shown, StringComparison.Ordinal), shown);
        // Equal heights show that the text didn't wrap to a second line.
        Assert.All(g, x => Assert.Equal(g[0].Position.Y, x.Position.Y, 3));
        Assert.Equal(g[^1].Position.X + g[^1].Advance, input.caret!.Transform.LocalPosition.X, 3);
        // Home: the start of the line shows, the caret before its first glyph; typing goes in there.
        Type("", UIKey.Home);
        // The shown part is the expected beginning here, and the full line is the text examined.
        Assert.StartsWith(Shown(label), line, StringComparison.Ordinal);
        Assert.Equal(label.Glyphs[0].Position.X, input.caret!.Transform.LocalPosition.X, 3);
        Type("龙");
        Assert.Equal("龙" + line, input.value);
        Assert.StartsWith("龙", Shown(label), StringComparison.Ordinal);
        // Left from the end walks the caret back without moving the part shown until it leaves it.
        Type("", UIKey.End);
        string atEnd = Shown(label);
        // Two steps left stay inside the part shown, so the same glyphs must remain.
        Type("", UIKey.Left, UIKey.Left);
        Assert.Equal(atEnd, Shown(label));
        // Unselected, the field shows the line from its start.
        input.isSelected = false;
        // The label holds the whole line again, with the character inserted at the start.
        Assert.Equal("龙" + line, label.Text);
        Assert.Empty(Errors);
    }

    [Fact]
    public void V_without_control_is_only_a_key_and_a_multi_line_field_takes_a_pasted_newline()
    {
        var input = Input(out var label, out _);
        input.onReturnKey = UIInput.OnReturnKey.NewLine;
        Click(Centre);
        Engine.Input.Clipboard = "第一行\r\n第二行";
        // A key event brings no text by itself, as characters arrive through InputQueue.Text, so
        // without Control the clipboard is left alone.
        InputQueue.KeyDown(KeyCode.V);
        Frame();
        Assert.Equal("", input.value);
        // V is released before it is pressed again, so that the second press is a new one.
        InputQueue.KeyUp(KeyCode.V);
        InputQueue.KeyDown(KeyCode.RightControl);
        InputQueue.KeyDown(KeyCode.V);
        Frame();
        // The pasted carriage return and line feed become a single line feed, in the value and on
        // the label alike.
        Assert.Equal("第一行\n第二行", input.value);
        Assert.Equal("第一行\n第二行", label.Text);
    }

    [Fact]
    public void Password_masks_the_shown_text_and_multi_line_takes_newlines()
    {
        var input = Input(out var label, out _);
        input.inputType = UIInput.InputType.Password;
        Click(Centre);
        Type("abc");
        // One star for each character on the label, while the value keeps the real text.
        Assert.Equal("***", label.Text);
        Assert.Equal("abc", input.value);

        input.inputType = UIInput.InputType.Standard;
        // With NewLine, Return puts a line break into the text instead of submitting it. The text
        // typed under the mask stays when the type changes.
        input.onReturnKey = UIInput.OnReturnKey.NewLine;
        Type("", UIKey.Return);
        Type("d");
        Assert.Equal("abc\nd", input.value);
    }

    /// <summary>
    /// Either condition masks the dump, a password type or the secret flag, but only the password
    /// type masks the screen.
    /// </summary>
    [Theory]
    [InlineData(UIInput.InputType.Password, false, "******")]
    [InlineData(UIInput.InputType.Standard, true, "482913")]
    public void A_dump_of_the_interface_shows_a_password_or_code_field_masked(UIInput.InputType type, bool secret, string shown)
    {
        var input = Input(out var label, out _);
        input.inputType = type;
        input.secret = secret;
        string Dump() => Engine.UI.UIDump.Widgets().ToJsonString();
        // Takes a fresh dump at each call, so it reads the state at that moment, and throws unless
        // exactly one widget has the name.
        System.Text.Json.Nodes.JsonObject Of(string name) => Engine.UI.UIDump.Widgets().OfType<System.Text.Json.Nodes.JsonObject>().Single(w => (string?)w["name"] == name);
        // The prompt is not something the user typed, so it stays readable in the dump even for a
        // masked field.
        Assert.Equal("请输入名字", (string?)Of("label")["text"]);
        Click(Centre);
        Type("482913");
        // The screen shows what it shows (a code as typed); the dump shows the mask either way.
        Assert.Equal(shown, label.Text);
        Assert.Equal("482913", input.value);
        Assert.Equal("******", (string?)Of("field")["value"]);
        Assert.Equal("******", (string?)Of("label")["text"]);
        // Searches the whole dump, since the text could also turn up under another widget or
        // property.
        Assert.DoesNotContain("482913", Dump());
        // A field that is not secret shows its text.
        input.secret = false;
        input.inputType = UIInput.InputType.Standard;
        Assert.Equal("482913", (string?)Of("field")["value"]);
    }

    [Fact]
    public void Caption_child_is_shown_as_prompt()
    {
        var input = Input(out _, out _);
        var cap = Child(input.GameObject, "caption");
        input.caption = cap;
        // No frame runs between these lines: setting the value has to switch the caption by
        // itself, shown for empty text and hidden once there is some.
        input.value = "";
        Assert.True(cap.ActiveSelf);
        input.value = "x";
        Assert.False(cap.ActiveSelf);
    }

    [Fact]
    public void Toggles_in_a_group_switch_each_other_off()
    {
        var p = Panel("p");
        var a = Sprite(p.GameObject, "a", 1, pos: new Vector3(-200, 0, 0), collider: true).GameObject.AddComponent<UIToggle>();
        var b = Sprite(p.GameObject, "b", 1, collider: true).GameObject.AddComponent<UIToggle>();
        a.group = b.group = 3;
        // Takes effect in the first frame. The toggle b sits in the middle, so the click at Centre
        // lands on it while a stays 200 units to the left.
        a.startsActive = true;
        int changes = 0;
        EventDelegate.Add(b.onChange, () => changes++);
        Frame();
        Assert.Same(a, UIToggle.GetActiveToggle(3));
        Click(Centre);
        Assert.True(b.value);
        Assert.False(a.value);
        Assert.Equal(1, changes);
        Click(Centre); // a grouped one stays on
        Assert.True(b.value);
        // Goes by the order of the children and not by which one is on: a comes first although b
        // is active.
        Assert.Same(a, UIToggle.FirstAmongChildren(p.GameObject));
    }

    [Fact]
    public void Slider_follows_the_pointer_and_progress_bar_sizes_its_foreground()
    {
        var p = Panel("p");
        var bg = Sprite(p.GameObject, "bg", 1, 200, 20, collider: true);
        var fg = Sprite(bg.GameObject, "fg", 2, 200, 20);
        var slider = bg.GameObject.AddComponent<UISlider>();
        slider.backgroundWidget = bg; slider.foregroundWidget = fg;
        float seen = -1;
        // The handler gets no argument; current tells it which bar is reporting.
        EventDelegate.Add(slider.onChange, () => seen = UIProgressBar.current!.value);
        Frame();
        // The bar is 200 wide around x 640, so it begins at 540. Pressing at 690 is 150 units
        // along: 150 / 200 = 0.75, and the foreground becomes 150 wide.
        Press(new Vector2(640 + 50, 360));
        Assert.Equal(0.75f, slider.value, 3);
        Assert.Equal(0.75f, seen, 3);
        Assert.Equal(150, fg.Width);
        Release();
        // A filled sprite shows the value through its fill amount, where the earlier kind was
        // resized.
        fg.Type = UISprite.SpriteType.Filled;
        fg.FillDir = UISprite.FillDirection.Horizontal;
        slider.value = 0.2f;
        Assert.Equal(0.2f, fg.FillAmount, 3);
    }

    [Fact]
    public void Popup_list_opens_items_over_a_blocker_and_sets_its_value()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "popup", 1, 160, 32, collider: true);
        var caption = Child(s.GameObject, "caption").AddComponent<UILabel>();
        var popup = s.GameObject.AddComponent<UIPopupList>();
        popup.items.AddRange(["全部", "武器", "防具"]);
        popup.textLabel = caption;
        // Set before the handler is added, so the count covers the choice made by clicking.
        popup.value = "全部";
        int changes = 0;
        EventDelegate.Add(popup.onChange, () => changes++);
        Frame();
        Click(Centre);
        Assert.True(popup.isOpen);
        Assert.Equal(3, popup.itemButtons.Count);

        // The second item sits one item height below the popup's bottom edge.
        var item = popup.itemButtons[1].GetComponent<UILabel>()!;
        // Corners 0 and 2 lie opposite each other, so half their sum is the middle of the item,
        // which Screen turns into a pointer position.
        var c = item.WorldCorners;
        Click(Screen((c[0] + c[2]) * 0.5f));
        Assert.Equal("武器", popup.value);
        Assert.Equal("武器", caption.Text);
        Assert.Equal(1, changes);
        Assert.False(popup.isOpen);

        Click(Centre);
        Assert.True(popup.isOpen);
        // Closing by a click elsewhere must leave the chosen value as it was.
        Click(new Vector2(5, 5)); // the blocker
        Assert.False(popup.isOpen);
        Assert.Equal("武器", popup.value);
    }

    [Fact]
    public void Drag_drop_item_ignores_its_collider_follows_the_pointer_and_reports_the_surface()
    {
        var p = Panel("p");
        var slot = Sprite(p.GameObject, "slot", 1, 100, 100, new Vector3(300, 0, 0), collider: true);
        var itemSprite = Sprite(p.GameObject, "item", 5, 50, 50, collider: true);
        var item = itemSprite.GameObject.AddComponent<UIDragDropItem>();
        GameObject? dropped = null; int drops = 0;
        item.onDropSurface = (_, s) => { dropped = s; drops++; };

        Press(Centre);
        MoveTo(Centre + new Vector2(20, 0));
        Assert.Equal(20f, item.Transform.LocalPosition.X, 3);
        // 940 is 640 + 300, the middle of the slot. The dragged item lies under the pointer there
        // as well, yet the slot has to be reported.
        MoveTo(new Vector2(940, 360));
        Release();
        Assert.Same(slot.GameObject, dropped);

        // The item went back to the middle after the first drop, so it can be picked up there
        // again. Let go over nothing, it reports null, and this still counts as a drop.
        Press(Centre);
        MoveTo(Centre + new Vector2(0, 200));
        Release();
        Assert.Null(dropped);
        Assert.Equal(2, drops);

        // Switched off, the component neither moves the item nor reports a drop, so the count
        // stays at 2 and the position at 0.
        item.Enabled = false;
        Press(Centre);
        MoveTo(Centre + new Vector2(300, 0));
        Release();
        Assert.Equal(2, drops);
        Assert.Equal(0f, item.Transform.LocalPosition.X, 3);
    }

    /// <summary>A map dragged at 2.5 times the pointer, held inside ±100, snapping to a point on release.</summary>
    public sealed class MapDrag : UIDragDropItem
    {
        public readonly List<string> Steps = new();
        protected internal override void Start() { base.Start(); Steps.Add("start"); }
        protected override void OnDragDropStart() { base.OnDragDropStart(); Steps.Add("begin"); }
        protected override void OnDragDropMove(Vector3 delta)
        {
            base.OnDragDropMove(delta * 2.5f);
            var p = Transform.LocalPosition;
            // Z is clamped to itself and so stays untouched. A move that ends at y 250 is followed
            // by a second one of -150, which brings it back to 100.
            var clamped = Vector3.Clamp(p, new Vector3(-100, -100, p.Z), new Vector3(100, 100, p.Z));
            if (clamped != p) base.OnDragDropMove(clamped - p);
        }
        /// <summary>
        /// Snaps the map to (50, 100): from (30, 100) the gap of 20 is passed on as 8, and the
        /// replaced move step makes 20 of it again.
        /// </summary>
        protected override void OnDragDropRelease(GameObject? surface)
        {
            Steps.Add("release:" + (surface?.Name ?? "none"));
            // A drag from code goes through the replaced step too: 0.4 × 2.5 lands on the point.
            DragBy((new Vector3(50, 100, 0) - Transform.LocalPosition) * 0.4f);
            base.OnDragDropRelease(surface);
        }
        protected override void OnDragDropEnd() { Steps.Add("end"); base.OnDragDropEnd(); }
    }

    [Fact]
    public void Drag_item_steps_can_be_replaced_and_its_own_panel_is_raised_by_one_while_dragged()
    {
        // A sprite over the whole screen on a lower panel, 5 against 7, so there is a surface to
        // drop on wherever the map is released.
        var back = Panel("back", depth: 5);
        var surface = Sprite(back.GameObject, "Root", 1, 1280, 720, collider: true);
        var slotGo = Child(RootGo, "slot");
        var slotPanel = slotGo.AddComponent<UIPanel>();
        slotPanel.Depth = 7;
        var icon = slotGo.AddComponent<UISprite>();
        icon.Atlas = AtlasA; icon.SpriteName = "icon"; icon.SetDimensions(60, 60);
        UIBoxCollider.AddTo(slotGo);
        var map = slotGo.AddComponent<MapDrag>();
        // Switched off so that the snapped place outlasts the release and can be checked at the
        // end.
        map.returnToStart = false;
        GameObject? reported = null;
        map.onDropSurface = (_, s) => reported = s;
        Frame();

        Press(Centre);
        MoveTo(Centre + new Vector2(12, 0)); // past the threshold: the drag begins with this step
        // Raised from 7 to 8 when the drag begins, and back at 7 after the release.
        Assert.Equal(8, slotPanel.Depth);
        // 12 pixels times 2.5 are 30 units: the replaced move step already applies to the movement
        // that begins the drag.
        Assert.Equal(30f, map.Transform.LocalPosition.X, 3);
        MoveTo(Centre + new Vector2(12, -100)); // 100 px up is 250 units, held at 100
        Assert.Equal(100f, map.Transform.LocalPosition.Y, 3);
        Assert.Same(surface.GameObject, UICamera.LastHit); // its own collider is ignored while dragged
        Release();
        Assert.Equal(["start", "begin", "release:Root", "end"], map.Steps);
        Assert.Same(surface.GameObject, reported);
        Assert.Equal(7, slotPanel.Depth);
        Assert.Equal(new Vector3(50, 100, 0), map.Transform.LocalPosition);
    }

    [Fact]
    public void Play_tween_on_click_plays_the_target_group_and_reports_finish()
    {
        var p = Panel("p");
        var s = Sprite(p.GameObject, "btn", 1, collider: true);
        var target = Child(p.GameObject, "target");
        var tw = target.AddComponent<TweenScale>();
        tw.from = Vector3.One; tw.to = new Vector3(2, 2, 2); tw.duration = 0.1f;
        // Starts switched off, so the scale can reach 2 only if the click starts the tween.
        tw.Enabled = false;
        var play = s.GameObject.AddComponent<UIPlayTween>();
        play.tweenTarget = target;
        int finished = 0;
        EventDelegate.Add(play.onFinished, () => finished++);
        Click(Centre);
        // Four steps make 0.2 s, twice the duration, so the tween ends with time to spare and its
        // finish must still be reported once.
        Host.Step(0.05f, 4);
        Assert.Equal(2f, target.Transform.LocalScale.X, 3);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Grid_and_table_reposition()
    {
        var p = Panel("p");
        var gridGo = Child(p.GameObject, "grid");
        var grid = gridGo.AddComponent<UIGrid>();
        grid.cellWidth = 100; grid.cellHeight = 50; grid.maxPerLine = 2;
        for (int i = 0; i < 5; i++) Sprite(gridGo, "c" + i, 1, 90, 40);
        gridGo.Transform.GetChild(4).GameObject.SetActive(false);
        grid.Reposition();
        // With two in a line, index 3 is column 1 of row 1: x is 1 × 100 and y is -1 × 50.
        Assert.Equal(new Vector3(100, -50, 0), gridGo.Transform.GetChild(3).LocalPosition);

        var tableGo = Child(p.GameObject, "table");
        var table = tableGo.AddComponent<UITable>();
        table.columns = 1;
        // With the pivot at the top-left, a local y is the row's upper edge. The heights 30 and 70
        // put the rows at 0, -30 and -100.
        var a = Sprite(tableGo, "a", 1, 100, 30); a.Pivot = Pivot.TopLeft;
        var b = Sprite(tableGo, "b", 1, 100, 70); b.Pivot = Pivot.TopLeft;
        var c = Sprite(tableGo, "c", 1, 100, 20); c.Pivot = Pivot.TopLeft;
        table.Reposition();
        Assert.Equal(new[] { 0f, -30f, -100f }, new[] { a, b, c }.Select(w => w.Transform.LocalPosition.Y));
    }

    [Fact]
    public void Center_on_child_springs_the_nearest_child_to_the_centre()
    {
        var panel = Panel("list", 1);
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 300, 100);
        var sv = panel.GameObject.AddComponent<UIScrollView>();
        sv.movement = UIScrollView.Movement.Horizontal;
        var content = Child(panel.GameObject, "content");
        for (int i = 0; i < 6; i++) Sprite(content, "i" + i, 1, 100, 100, new Vector3(i * 100, 0, 0));
        var center = content.AddComponent<UICenterOnChild>();
        GameObject? centred = null;
        center.onCenter = go => centred = go;
        Frame();
        // Moves i1 from 100 to -30 and i2 from 200 to 70, so i1 is the nearest to the middle and
        // needs another 30.
        sv.MoveRelative(new Vector3(-130, 0, 0));
        center.Recenter();
        // Six seconds in small steps let the spring come to rest before the position is read.
        Host.Step(0.02f, 300);
        Assert.Equal("i1", centred?.Name);
        Assert.Equal(-100f, panel.Transform.LocalPosition.X, 2);
        // The clip offset runs opposite to the panel's position, so the visible window stays in
        // place while the content moves.
        Assert.Equal(100f, panel.ClipOffset.X, 2);
    }

    [Fact]
    public void Wrap_content_moves_children_that_leave_the_band()
    {
        var panel = Panel("list", 1);
        panel.Clipping = UIClipping.SoftClip;
        panel.BaseClipRegion = new Vector4(0, 0, 100, 300);
        panel.ClipSoftness = Vector2.Zero;
        var sv = panel.GameObject.AddComponent<UIScrollView>();
        // The view is 300 high, so its top is at 150; rows 100 high centred on their positions put
        // the first one flush with it at 100.
        var content = Child(panel.GameObject, "content", new Vector3(0, 150 - 50, 0));
        for (int i = 0; i < 5; i++) Sprite(content, "r" + i, 1, 100, 100, new Vector3(0, -i * 100, 0));
        var wrap = content.AddComponent<UIWrapContent>();
        wrap.minIndex = 0; wrap.maxIndex = 99;
        var seen = new Dictionary<string, int>();
        // Keeps the latest index given to each row, so a row that is reused shows its new one.
        wrap.onInitializeItem = (go, _, real) => seen[go.Name] = real;
        Frame();
        Assert.Equal(4, seen["r4"]);
        sv.MoveRelative(new Vector3(0, 300, 0)); // scroll three rows down
        // Five rows of 100 repeat every 500 units: r0 moves from 0 to -500 and goes from index 0
        // to 5, and r1 goes from 1 to 6.
        Assert.Equal(5, seen["r0"]);
        Assert.Equal(new Vector3(0, -500, 0), content.Transform.Find("r0")!.LocalPosition);
        Assert.Equal(6, seen["r1"]);
        Assert.False(sv.restrictWithinPanel); // every wrap stayed within the index range
    }
}
