/*
 * Builds the pet drug bag, its effect popup and the town's entry button as node trees. AddAll
 * packs the drug atlas, registers both windows and the sound, and makes the town window depend on
 * that atlas. TownEntry is called separately with the town's button grid. Clicks are wired by
 * component and method name through Bind, so the window classes do the work at run time and the
 * trees hold only layout and starting states.
 */
using P = ZQ.PetDrugAssetPaths;

namespace ContentBuilder;

/// <summary>
/// The pet drug windows: the bag (a clipped grid of three columns with its template cell, the
/// details on the right, the equip button), the effect popup with a line per break level, the
/// town's entry button; their atlas and the showing sound.
/// </summary>
public static class PetDrugWindows
{
    /// <summary>
    /// Draws from the drug atlas; sprites made through Common do not use it.
    /// </summary>
    static readonly Ui Drug = new(P.Atlas);

    public static void AddAll(ContentSet content, Art art)
    {
        // The atlas builder gets the path without its extension. The cut takes six characters off
        // the end whatever they are, so the path must end in ".atlas".
        Outfits.Atlas(content, art, P.Atlas[..^".atlas".Length], art.PetDrugSprites());
        content.Add(UiWindows.ByKey[P.BagKey].Path, Bag());
        content.Add(UiWindows.ByKey[P.EffectKey].Path, Effect());
        content.Add("Music/" + P.Sound, Sounds.Tone(700, 1000, 0.12f, 4));
        // The town's entry button draws the worn drug's pet from the drug atlas.
        content.Needs(UiWindows.ByKey[UiWindows.TownUi].Path, P.Atlas);
    }

    /// <summary>
    /// Wraps the single binding in the array that onClickBindings takes; callers pass nameof, so
    /// renaming a handler breaks the build rather than the button.
    /// </summary>
    static object[] Bind(string component, string method) => [Ui.Binding("", component, method)];

    public static Node Bag()
    {
        var root = Common.Panel(new Node("petDrugWnd"), 80).With(nameof(zqPetDrugWnd));
        var grey = Common.Sprite(root.Child(P.Grey), "mask", 1400, 800, 0, false);
        // Fully transparent and at depth 0, this layer lies behind the frame and closes the window
        // on a click outside it.
        Common.Dim(grey.Child("bg_grey"), 0, "#00000000")
            .With("UIButton", ("onClickBindings", Bind(nameof(zqPetDrugWnd), nameof(zqPetDrugWnd.Close_Click))));
        var frame = root.Child("PopwndFrame");
        Common.SolidFrame(frame, "frame", 860, 520, 1, "战魂药剂");
        Common.Close(frame, "Closebtn", 400, 230, 48, 44, 6, onClick: Bind(nameof(zqPetDrugWnd), nameof(zqPetDrugWnd.Close_Click)));
        // Help is a full path, so the frame's own name is cut off its front; it must keep starting
        // with the name given to the frame above.
        Common.Button(frame, P.Help["PopwndFrame/".Length..], 340, 230, 48, 44, 6, label: "?", body: "btn_blue", onClick: Bind(nameof(zqPetDrugWnd), nameof(zqPetDrugWnd.Help_Click)));

        var bag = root.Child(P.Bag).At(-230, 40).ScrollView(81, 380, 400, clipX: 20, clipY: -60);
        // The only cell built; the others are copies. Its widgets use 83 to 89, with the selection
        // mark on top, and UIDragScrollView lets a drag that starts on a cell scroll the list.
        var cell = ItemIcons.ItemIcon(bag.Child(P.CellName(0)).At(-100, 40), 84).With(nameof(zqPetDrugCell));
        Ui.Collider(cell, 100, 100).With("UIDragScrollView");
        Drug.Sprite(cell.Child("cellbg"), "drugcell", 100, 100, 83);
        Drug.Sprite(cell.Child(P.CellEquip).At(28, 34), "drugon", 36, 22, 88, false).Inactive();
        Drug.Sprite(cell.Child(P.CellSelect), "drugsel", 104, 104, 89).Inactive();

        var right = root.Child(P.Right).At(200, 0);
        Common.Sprite(right, "panel", 400, 440, 2);
        Ui.Label(right.Child("Sprite_top").Child("Label_skillname").At(0, 180), "", 26, 360, 36, 4, Ui.TitleColour);
        var texts = right.Child("Sprite_bottombg");
        // Indexed by label number minus one, not from top to bottom: Label_4 at 60 stands between
        // Label_2 at 95 and Label_3 at 40.
        float[] ys = [130, 95, 40, 60, -60];
        // Label_3 (the effect) wraps; Label_5 is placed under it by the window.
        Ui.Label(texts.Child("Label_1").At(-180, ys[0]), "", 20, 360, 30, 4, pivot: "Left");
        Ui.Label(texts.Child("Label_2").At(-180, ys[1]), "", 18, 360, 30, 4, pivot: "Left");
        Ui.Label(texts.Child("Label_4").At(-180, ys[3]), "", 18, 360, 30, 4, pivot: "Left");
        Ui.Label(texts.Child("Label_3").At(-180, ys[2]), "", 18, 360, 60, 4, overflow: "ResizeHeight", pivot: "TopLeft");
        Ui.Label(texts.Child("Label_5").At(-203, ys[4]), "", 18, 360, 30, 4, overflow: "ResizeHeight", pivot: "TopLeft");
        Common.Button(texts, "question", 160, 180, 40, 40, 6, label: "?", body: "btn_blue", onClick: Bind(nameof(zqPetDrugWnd), nameof(zqPetDrugWnd.BreakHelp_Click)));
        var equip = Ui.Collider(Drug.Sprite(right.Child("Sprite_bottom").Child("Sprite_equip").At(0, -180), P.ButtonOff, 160, 52, 6), 160, 52)
            .With("UIButton", ("onClickBindings", Bind(nameof(zqPetDrugWnd), nameof(zqPetDrugWnd.Equip_Click))), ("hover", "#ffe8b0"), ("pressed", "#b09070"))
            .With("UIPlaySound", ("audioClip", Sounds.Click));
        Drug.Sprite(equip.Child(P.EquipWord), P.WordOn, 64, 34, 8, false);
        return root;
    }

    public static Node Effect()
    {
        // Depth 95 keeps the popup above the bag, whose panels use 80 and 81.
        var root = Common.Panel(new Node("petdrugeffectWnd"), 95).With(nameof(zqPetDrugEffectWnd));
        Common.Dim(root.Child(P.EffectGrey))
            .With("UIButton", ("onClickBindings", Bind(nameof(zqPetDrugEffectWnd), nameof(zqPetDrugEffectWnd.Close_Click))));
        var frame = Common.SolidFrame(root, "Frame", 520, 420, 1, null);
        Ui.Label(frame.Child("Label_name").At(0, 170), "", 26, 460, 36, 4, Ui.TitleColour);
        Ui.Label(frame.Child("Label_desc").At(-230, 130), "", 20, 460, 60, 4, overflow: "ResizeHeight", pivot: "TopLeft");
        // Lines start at y 50 and drop by 40. Five fit, the last at -110; a sixth at -150 would
        // run into the button, whose top is at -144.
        for (int i = 0; i < P.BreakLines; i++)
            Ui.Label(frame.Child(P.EffectBreak["Frame/".Length..] + i.ToString(System.Globalization.CultureInfo.InvariantCulture)).At(-230, 50 - 40 * i), "", 18, 460, 30, 4, pivot: "Left");
        Common.Button(frame, "ButtonUse", 0, -170, 160, 52, 6, label: "确定", onClick: Bind(nameof(zqPetDrugEffectWnd), nameof(zqPetDrugEffectWnd.Close_Click)));
        return root;
    }

    /// <summary>The town's entry button beside the star array's.</summary>
    public static void TownEntry(Node grid)
    {
        var enter = Common.Button(grid, P.EnterButton, 3 * TownHud.SysColumnStep, 0, 92, 52, 12, label: "药剂").With(nameof(zqPetDrugEnterWnd));
        // The grey dot and the worn drug's icon share one spot; the dot shows first and the icon
        // starts hidden, so switching must toggle both.
        Common.Sprite(enter.Child(P.Unequiped).At(34, 18), "r", 14, 14, 15, false, "#808080");
        var on = enter.Child(P.Equiped).At(34, 18).Inactive();
        Drug.Sprite(on.Child("Sprite_icon"), "pet_wolfcub_y", 28, 28, 15, false);
    }
}
