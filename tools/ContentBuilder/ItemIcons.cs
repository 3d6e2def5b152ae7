/*
 * Chooses and draws a picture for each item template and packs them into one atlas. A painter is a
 * delegate that draws into a square: Painter, PetPainter and OnGround each put a quality ground
 * under a subject picked from the item's fields. Entries chains the item, pet and remaining
 * templates in a fixed order, Pictures names them, and Distinct renders each one to a hash and
 * adds marks until no earlier picture matches. AddAtlas then writes the result together with the
 * Lubin sprites. Painters run more than once, for hashing and again for the atlas, so they must
 * draw the same thing each time.
 */
using System.Security.Cryptography;
using LocalServer.Items;
using SkiaSharp;

namespace ContentBuilder;

/// <summary>
/// Every sample item's own picture, by what it is (class, slot, kind) and its quality: the item
/// atlas number <see cref="AtlasNumber"/> holds them as "item_" + template id, and the templates name
/// them (IconID, IconPath). Look-alikes (three potions, a gem's three levels) differ by colour, size
/// and pips; <see cref="Pictures"/> makes sure no two templates share one picture.
/// </summary>
public static class ItemIcons
{
    /// <summary>An item icon (quality frame, picture, count, name, stars and upgrade level); without <paramref name="named"/> it has no name of its own, for a window that writes the name beside it.</summary>
    public static Node ItemIcon(Node n, int depth, bool named = true)
    {
        // Children are named by the component's own constants so that both sides agree on them.
        // Depths rise from the frame through the picture to the texts and stars, so a caller has
        // to leave depth to depth + 2 free for one icon.
        n.With("zqItemIcon_1");
        Common.Sprite(n.Child(zqItemIcon_1.FrameChild), "IconFrame1", 72, 72, depth, true);
        Common.Sprite(n.Child(zqItemIcon_1.IconChild), "icon_item", 52, 52, depth + 1, false);
        Ui.Label(n.Child(zqItemIcon_1.CountChild).At(20, -24), "", 18, 60, 24, depth + 2, pivot: "Right");
        if (named) Ui.Label(n.Child(zqItemIcon_1.NameChild).At(0, -48), "", 16, 86, 22, depth + 2, Ui.DimColour);
        // Quality stars 20 apart (the icon centres the row by moving its parent), the upgrade level top right.
        var stars = n.Child(zqItemIcon_1.StarsChild).At(0, 28);
        // Each slot is built switched off, so an icon shows no stars until something turns them
        // on.
        for (int i = 0; i < zqItemIcon_1.StarSlots; i++) Common.Sprite(stars.Child(zqItemIcon_1.StarChild + i).At(20 * i, 0), "star", 16, 16, depth + 2, false).Inactive();
        Ui.Label(n.Child(zqItemIcon_1.UpChild).At(-32, -24), "", 16, 50, 20, depth + 2, pivot: "Left");
        return n;
    }

    /// <summary>
    /// Size is both the side of an atlas picture and the default side Hash renders at, so pictures
    /// are compared at the resolution they are shipped in.
    /// </summary>
    public const int AtlasNumber = 1, Size = 64;
    public static string AtlasStem => $"UI/Icon/$icon_item_{AtlasNumber}/item_{AtlasNumber}";
    /// <summary>
    /// The one place where an id becomes a sprite name. Pictures names the sprites with it and Own
    /// writes it into IconPath, so a change to the format reaches both. The invariant culture keeps
    /// the digits the same on any machine.
    /// </summary>
    public static string Name(int tid) => "item_" + tid.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The items whose picture is this atlas's (the money items keep the common atlas's).</summary>
    public static bool Drawn(ItemDef d) => d.Tid is not (98 or 99 or 100 or 101);

    static readonly SKColor Steel = new(0xc8, 0xd0, 0xdc), Iron = new(0x90, 0x98, 0xa4), GoldMetal = new(0xff, 0xd0, 0x50), Bronze = new(0xd0, 0x88, 0x40),
        Wood = new(0x9a, 0x62, 0x30), DarkWood = new(0x6a, 0x40, 0x20), Leather = new(0x9a, 0x68, 0x40), Silver = new(0xe0, 0xe8, 0xf0);

    /// <summary>A job line's colour: warrior red, mage blue, ranger green, cleric gold.</summary>
    static SKColor LineColour(int needJob) =>
        (needJob & ItemCatalogue.JobMask(1)) != 0 ? new SKColor(0xd0, 0x40, 0x30) : (needJob & ItemCatalogue.JobMask(4)) != 0 ? new SKColor(0x50, 0x70, 0xe0)
        : (needJob & ItemCatalogue.JobMask(7)) != 0 ? new SKColor(0x40, 0xb0, 0x50) : (needJob & ItemCatalogue.JobMask(10)) != 0 ? new SKColor(0xe0, 0xb0, 0x30) : new SKColor(0xa0, 0x80, 0x60);

    /// <summary>
    /// Properties 9 and 10 share one colour, as do all the unlisted ones; runes of such properties
    /// still differ by the letter drawn on them.
    /// </summary>
    static SKColor PropertyColour(int property) => property switch
    {
        9 or 10 => new SKColor(0xff, 0x50, 0x40), 11 => new SKColor(0x50, 0x90, 0xff), 5 => new SKColor(0x50, 0xe0, 0x70), 21 => new SKColor(0xff, 0xd0, 0x40), _ => new SKColor(0xc0, 0xc0, 0xc0),
    };

    static SKColor GemColour(int colour) => colour switch
    {
        1 => new SKColor(0xf0, 0x30, 0x40), 2 => new SKColor(0xf0, 0xd0, 0x30), 3 => new SKColor(0x30, 0xd0, 0x70), 4 => new SKColor(0xb0, 0x50, 0xf0), _ => new SKColor(0x40, 0x90, 0xf0),
    };

    /// <summary>What the picture of an item shows, drawn over its quality's ground.</summary>
    public static Action<SKCanvas, SKRect> Painter(Art art, ItemDef d)
    {
        // The subject is chosen once, here, while the returned delegate only draws. The ground
        // goes first because it would otherwise cover the subject.
        Action<SKCanvas, SKRect> thing = Thing(art, d);
        return (c, r) =>
        {
            Art.IconBack(c, r, d.Quality);
            thing(c, r);
        };
    }

    static bool Flame(ItemDef d) => d.SuitId == ItemCatalogue.FlameSuit;

    /// <summary>
    /// Picks the subject by class first, then by slot, subclass or id inside the class. Each case
    /// returns, so only a class without a case reaches RoleItem at the end. Templates may get equal
    /// pictures here, since Distinct separates them afterwards.
    /// </summary>
    static Action<SKCanvas, SKRect> Thing(Art art, ItemDef d)
    {
        // The last digit of the template id serves as the grade, and only weapons use it: a sword
        // whose id ends in 1 is steel with a leather grip, one ending in 2 or more is gold with a
        // purple grip.
        int grade = d.Tid % 10;
        switch (d.Class)
        {
            case ItemCatalogue.ClassWeapon:
                bool fine = grade >= 2;
                return d.SubClass switch
                {
                    0 => (c, r) => Art.Sword(c, r, fine ? GoldMetal : Steel, fine ? new SKColor(0x80, 0x30, 0xa0) : Leather),
                    1 => (c, r) => Art.Staff(c, r, fine ? DarkWood : Wood, fine ? new SKColor(0xb0, 0x60, 0xff) : new SKColor(0x60, 0xb0, 0xff)),
                    2 => (c, r) => Art.Bow(c, r, fine ? new SKColor(0xd0, 0xa0, 0x40) : Wood, fine ? GoldMetal : new SKColor(0xf0, 0xf0, 0xe0)),
                    _ => (c, r) => Art.Hammer(c, r, fine ? GoldMetal : Iron, fine ? new SKColor(0x70, 0x40, 0x90) : Wood),
                };
            case ItemCatalogue.ClassArmor:
            {
                // NeedJob is a bit mask tested line by line, so a piece open to several lines
                // takes the first match (warrior, mage, ranger, cleric) and one that matches none
                // gets brown. Gloves and capes ignore this colour, so those of different lines can
                // start out identical.
                var trim = LineColour(d.NeedJob);
                return d.Slot switch
                {
                    1 => (c, r) => Art.Helmet(c, r, Steel, trim),
                    2 => (c, r) => Art.Breastplate(c, r, Steel, trim),
                    3 => (c, r) => Art.Glove(c, r, Leather, Art.Shade(Leather, 0.7f)),
                    4 => (c, r) => Art.Greaves(c, r, Iron, trim),
                    _ => (c, r) => Art.Cape(c, r, new SKColor(0x40, 0x60, 0xb0), GoldMetal),
                };
            }
            case ItemCatalogue.ClassAdorn:
                return d.Slot == 8 ? (c, r) => Art.Necklace(c, r, Silver, new SKColor(0x60, 0xa0, 0xff)) : (c, r) => Art.RingIcon(c, r, Bronze, new SKColor(0xff, 0x60, 0x60));
            case ItemCatalogue.ClassRune:
                if (d.Extra2 == 0) return (c, r) => Art.RuneChips(c, r, new SKColor(0x90, 0x98, 0xb0));
                // The letter is the first character of the item's name, so a rune needs a name
                // that is not empty. It is read when the picture is painted, not when the painter
                // is chosen.
                return (c, r) => art.RuneIcon(c, r, PropertyColour(d.MainType), d.Name[..1], d.SubClass == 1);
            case ItemCatalogue.ClassFashion:
                return Fashion(d);
            case ItemCatalogue.ClassArtifact:
                return Divine(d);
            case ItemCatalogue.ClassMerger:
                return (c, r) => Art.Spool(c, r, d.Quality switch { 2 => new SKColor(0x60, 0xd0, 0x60), 3 => new SKColor(0x50, 0x90, 0xff), _ => new SKColor(0xc0, 0x60, 0xff) });
            case ItemCatalogue.ClassPetDrug:
            {
                // The look is found in steps, from drug to pet to the pet kind's icon to its
                // drawing. If any step finds nothing, look is null and the flask is plain purple
                // without a face.
                var look = ItemCatalogue.PetDrug(d.Tid) is { } drug ? PetLookOf(drug.Pet) : null;
                return (c, r) =>
                {
                    Art.Flask(c, r, look?.Fur ?? new SKColor(0xa0, 0x60, 0xe0), false);
                    if (look != null) Art.PetFace(c, Art.Inset(r, 0.56f, 0.04f, 0.96f, 0.44f), look);
                };
            }
        }
        return RoleItem(d);
    }

    /// <summary>
    /// Gives null both for an unknown pet and for a kind whose icon has no entry in Art.PetLooks;
    /// the caller has to accept that.
    /// </summary>
    static Art.PetLook? PetLookOf(uint petTid) => Tables.PetSet.Kind(petTid) is { } k ? Art.PetLooks.GetValueOrDefault(k.Icon) : null;

    static Action<SKCanvas, SKRect> Fashion(ItemDef d)
    {
        // The suit decides only the colours and the mark, the slot decides the shape. Any suit
        // other than the flame one gets the blue and silver set.
        bool flame = Flame(d);
        var cloth = flame ? new SKColor(0xd0, 0x30, 0x28) : new SKColor(0x30, 0x40, 0x90);
        var trim = flame ? new SKColor(0xff, 0xb0, 0x30) : Silver;
        Action<SKCanvas, SKRect> piece = d.Slot switch
        {
            51 => (c, r) => Art.TopHat(c, r, cloth, trim),
            52 => (c, r) => Art.Coat(c, r, cloth, trim),
            53 => (c, r) => Art.Trousers(c, r, cloth, trim),
            54 => (c, r) => Art.Cape(c, r, cloth, trim),
            55 => (c, r) => Art.Hairpin(c, r, Silver, flame ? new SKColor(0xff, 0x70, 0x40) : new SKColor(0x90, 0xb0, 0xff)),
            56 => (c, r) => Art.Wings(c, r, flame ? new SKColor(0xff, 0x90, 0x40) : new SKColor(0xe8, 0xf0, 0xff)),
            57 => (c, r) => Art.Sword(c, r, new SKColor(0xa0, 0xc8, 0xff), cloth),
            _ => (c, r) => Art.Aura(c, r, flame ? new SKColor(0xff, 0x90, 0x30) : new SKColor(0x90, 0xc0, 0xff)),
        };
        // The mark is drawn after the piece so that it stays visible on top, and its flag tells
        // the two suits apart even where their shapes are equal.
        return (c, r) => { piece(c, r); Art.SetMark(c, r, flame); };
    }

    static Action<SKCanvas, SKRect> Divine(ItemDef d)
    {
        var glow = d.Quality switch { >= 5 => new SKColor(0xff, 0xa0, 0x20), 4 => new SKColor(0xc0, 0x60, 0xff), _ => new SKColor(0x50, 0x90, 0xff) };
        // The arms are tried from top to bottom, so the four templates matched by id come before
        // the slot arms: Divine1 is a hammer whatever its slot. Moving a slot arm above them would
        // give those items the slot's general picture.
        return (d.Slot, d.Tid) switch
        {
            (_, ItemCatalogue.Divine1) => (c, r) => Art.Hammer(c, r, new SKColor(0xb0, 0xd0, 0xff), GoldMetal),
            (_, ItemCatalogue.Divine2) => (c, r) => Art.Shield(c, r, new SKColor(0xff, 0xf0, 0xd0), GoldMetal),
            (_, DivineCatalogue.BlueWeapon) => (c, r) => Art.Sword(c, r, Bronze, new SKColor(0x40, 0x60, 0x90)),
            (_, DivineCatalogue.GoldWeapon) => (c, r) => { Art.Sword(c, r, GoldMetal, new SKColor(0xa0, 0x20, 0x20)); Art.SetMark(c, r, true); },
            (71, _) => (c, r) => Art.Sword(c, r, new SKColor(0xff, 0xf0, 0xc0), glow),
            (72, _) => (c, r) => Art.Vessel(c, r, GoldMetal, glow),
            (73, _) => (c, r) => Art.Necklace(c, r, GoldMetal, glow),
            (74, _) => (c, r) => Art.RingIcon(c, r, GoldMetal, glow),
            (75, _) => (c, r) => Art.Shield(c, r, glow, GoldMetal),
            _ => (c, r) => Art.Seal(c, r, new SKColor(0x90, 0x80, 0x70), glow),
        };
    }

    /// <summary>The plain items (class 51): gems, boxes, keys, stones, fragments, and the named ones.</summary>
    static Action<SKCanvas, SKRect> RoleItem(ItemDef d)
    {
        // Gems are settled before the ids are looked at, so a gem's picture depends only on its
        // colour, level and refinement, never on its own case below.
        if (d.SubClass == ItemCatalogue.SubGem)
        {
            // A gem counts as refined when PlainGemTid returns an id other than 0 for it.
            bool refined = ItemCatalogue.PlainGemTid(d.Tid) != 0;
            return (c, r) => Art.GemIcon(c, r, GemColour(d.GemColour), d.Level, refined);
        }
        // Single ids are tried before the star pieces, the smelting values and the subclasses, so
        // an item listed here keeps its own picture even if a later rule would match it too.
        switch (d.Tid)
        {
            case ItemCatalogue.Potion: return (c, r) => Art.Flask(c, r, new SKColor(0xe8, 0x30, 0x40), false);
            case ItemCatalogue.BigPotion: return (c, r) => Art.Flask(c, r, new SKColor(0xff, 0x50, 0x70), true);
            case ItemCatalogue.KeyedBox: return (c, r) => Art.ChestIcon(c, r, new SKColor(0x8a, 0x58, 0x30), Bronze, "key");
            case ItemCatalogue.FreeBox: return (c, r) => Art.ChestIcon(c, r, new SKColor(0xe0, 0xd0, 0xb0), GoldMetal, "ribbon");
            case ItemCatalogue.PetBox: return (c, r) => Art.ChestIcon(c, r, new SKColor(0x70, 0x40, 0x90), GoldMetal, "paw");
            case ItemCatalogue.BoxKey: return (c, r) => Art.Key(c, r, Bronze);
            case ItemCatalogue.UpStone: return (c, r) => Art.Ore(c, r, new SKColor(0x50, 0x80, 0xd0), true);
            case ItemCatalogue.RenameCard: return (c, r) => Art.Card(c, r, new SKColor(0xf0, 0xe8, 0xd0), new SKColor(0x40, 0x60, 0xc0));
            case ItemCatalogue.Fragment: return (c, r) => Art.Shards(c, r, Steel);
            case 31602: return (c, r) => Art.Shards(c, r, GoldMetal);
            case ItemCatalogue.FashionCoin: return (c, r) => Art.Shards(c, r, new SKColor(0xff, 0x80, 0xc0));
            case ItemCatalogue.Reputation: return (c, r) => Art.Medal(c, r, new SKColor(0xd0, 0xa0, 0xff), new SKColor(0x60, 0x40, 0xc0));
            case ItemCatalogue.AllFragments: return (c, r) => { Art.Shards(c, r, new SKColor(0xf0, 0xf0, 0xf8)); Art.StarIcon(c, Art.Inset(r, 0.40f, 0.40f, 0.60f, 0.60f), GoldMetal); };
            case ItemCatalogue.PermanentCoin: return (c, r) => Art.Coin(c, r, new SKColor(0x60, 0xd0, 0xe0), 1);
            case ItemCatalogue.SummonTicket: return (c, r) => Art.Scroll(c, r, new SKColor(0xf0, 0xe8, 0xd0), new SKColor(0x50, 0x90, 0xff));
            case ItemCatalogue.RareSummonTicket: return (c, r) => Art.Scroll(c, r, new SKColor(0xff, 0xe8, 0xa0), GoldMetal);
            case ItemCatalogue.SoulStone: return (c, r) => Art.Crystal(c, r, new SKColor(0xb0, 0x60, 0xf0), 2);
            case ItemCatalogue.SkillBookItem: return (c, r) => Art.Book(c, r, new SKColor(0x30, 0x60, 0xc0), GoldMetal, null);
            case ItemCatalogue.JobCrystalItem: return (c, r) => Art.Crystal(c, r, new SKColor(0x40, 0xe0, 0xf0), 3);
            case LocalServer.Stars.StarCatalogue.MaterialA: return (c, r) => Art.Shards(c, r, new SKColor(0x90, 0xb0, 0xff));
            case LocalServer.Stars.StarCatalogue.MaterialB: return (c, r) => Art.Crystal(c, r, new SKColor(0xff, 0xe0, 0x70), 1);
            case LocalServer.Stars.StarCatalogue.Ticket: return (c, r) => Art.Scroll(c, r, new SKColor(0xe0, 0xd8, 0xff), new SKColor(0xb0, 0x70, 0xff));
            case DivineCatalogue.Stone: return (c, r) => Art.Ore(c, r, new SKColor(0xff, 0x90, 0x40), false);
            case DivineCatalogue.StarDust: return (c, r) => Art.Shards(c, r, new SKColor(0x70, 0xd0, 0xff));
            case DivineCatalogue.AdvanceCharm: return (c, r) => Art.Scroll(c, r, new SKColor(0xff, 0xe0, 0xd0), new SKColor(0xff, 0x50, 0x40));
            case DivineCatalogue.ConciseCharm: return (c, r) => Art.Scroll(c, r, new SKColor(0xe0, 0xff, 0xe0), new SKColor(0x40, 0xd0, 0x60));
        }
        // The star maps' pieces: a zodiac's star shards; the smelting values: a crucible's glow.
        if (LocalServer.Stars.StarCatalogue.Maps.FirstOrDefault(m => m.Piece == d.Tid) is { } map)
        {
            SKColor[] sky = [new(0xff, 0x70, 0x60), new(0x70, 0xe0, 0x90), new(0x80, 0xa0, 0xff), new(0xff, 0xd0, 0x60), new(0xe0, 0x80, 0xff)];
            // Star ids count from 1 and the five colours repeat: id 1 gives the first, id 5 the
            // last and id 6 the first again. Maps that share a colour start with the same picture
            // and are told apart by Distinct.
            var col = sky[(map.StarId - 1) % sky.Length];
            return (c, r) => { Art.Shards(c, r, col); Art.StarIcon(c, Art.Inset(r, 0.34f, 0.30f, 0.66f, 0.62f), new SKColor(0xff, 0xf8, 0xc0)); };
        }
        // Four consecutive ids starting at CurrencyBase, with the upper end excluded, so the index
        // below runs from 0 to 3. The 4 and the number of colours in the array must change
        // together.
        if (d.Tid >= LocalServer.Stars.StarCatalogue.CurrencyBase && d.Tid < LocalServer.Stars.StarCatalogue.CurrencyBase + 4)
        {
            SKColor[] kinds = [new(0xb0, 0x60, 0xf0), new(0x60, 0x90, 0xe0), new(0x50, 0xc0, 0x60), new(0xff, 0x90, 0x30)];
            var col = kinds[d.Tid - LocalServer.Stars.StarCatalogue.CurrencyBase];
            return (c, r) => Art.Flame(c, r, col);
        }
        // The last resort for items without a picture of their own: a general one for the
        // subclass, and a grey coin for anything else.
        return d.SubClass switch
        {
            ItemCatalogue.SubBox => (c, r) => Art.ChestIcon(c, r, new SKColor(0x80, 0x60, 0x40), Bronze, ""),
            ItemCatalogue.SubKey => (c, r) => Art.Key(c, r, Silver),
            ItemCatalogue.SubStone => (c, r) => Art.Ore(c, r, Iron, true),
            ItemCatalogue.SubFragment => (c, r) => Art.Shards(c, r, Iron),
            _ => (c, r) => Art.Coin(c, r, new SKColor(0xd0, 0xd0, 0xd0), 0),
        };
    }

    // ---- pet items ------------------------------------------------------------------------------

    static readonly SKColor Bone = new(0xf0, 0xe8, 0xd0);

    /// <summary>A pet item's picture: the kind's face for its card, the face cracked for its fragment, potions, stones, books and the pets' gear.</summary>
    public static Action<SKCanvas, SKRect> PetPainter(LocalServer.Pets.PetItemDef i)
    {
        // Same layering as Painter, for the pets' own item type, which also carries a quality.
        Action<SKCanvas, SKRect> thing = PetThing(i);
        return (c, r) => { Art.IconBack(c, r, i.Quality); thing(c, r); };
    }

    static Action<SKCanvas, SKRect> PetThing(LocalServer.Pets.PetItemDef i)
    {
        // Null when no pet drawing exists for this icon, which is normal for items that are not
        // about one kind of pet. The two cases below that need a look check for it.
        var look = Art.PetLooks.GetValueOrDefault(i.Icon);
        // Class 100 is decided by Character, with two ids singled out. Their arms must stay above
        // the general (0, _) arm, which matches them as well.
        if (i.Class == 100)
            return (i.Character, i.Id) switch
            {
                (0, 40005) => (c, r) => Art.Claw(c, r, Bone),
                (0, 40006) => (c, r) => { Art.Fang(c, r, new SKColor(0xff, 0xe0, 0x80), 2); Art.StarIcon(c, Art.Inset(r, 0.66f, 0.62f, 0.92f, 0.88f), GoldMetal); },
                (0, _) => (c, r) => Art.Fang(c, r, Bone, 1),
                (1, _) => (c, r) => Art.Breastplate(c, r, Leather, Art.Shade(Leather, 0.6f)),
                (2, _) => (c, r) => Art.RingIcon(c, r, Bone, new SKColor(0x90, 0x60, 0x40)),
                _ => (c, r) => Art.Helmet(c, r, Leather, new SKColor(0xc0, 0x40, 0x30)),
            };
        // A case whose "when look != null" fails does not throw: the item leaves the switch and is
        // decided by its id further down, ending as a lump of ore if that is not listed either.
        switch (i.SubClass)
        {
            case 1 when look != null: return (c, r) => Art.PetFace(c, Art.Inset(r, 0.06f, 0.06f, 0.94f, 0.94f), look);
            case 3 when look != null: return (c, r) => Art.PetShard(c, Art.Inset(r, 0.06f, 0.06f, 0.94f, 0.94f), look);
            case 4:
            {
                // The last digit of the id chooses the liquid and the tens digit the mark. An id
                // ending in 23 gives n = 3 and re = 2: the third liquid, the flask's other form
                // and a mark. One ending in 01 gives the first liquid and no mark. The clamp below
                // keeps a last digit of 0 on the first colour and those above 4 on the last.
                int n = i.Id % 10, re = i.Id % 100 / 10;
                SKColor[] liquids = [new(0x60, 0xe0, 0x60), new(0x50, 0x90, 0xff), new(0xc0, 0x60, 0xff), new(0xff, 0xb0, 0x30)];
                var col = liquids[Math.Clamp(n - 1, 0, 3)];
                return (c, r) =>
                {
                    Art.Flask(c, r, col, n >= 3);
                    Art.Paw(c, r, 0.5f, 0.70f, 0.07f, new SKColor(0xff, 0xff, 0xff, 0xd0));
                    if (re > 0) Art.SetMark(c, r, true);
                };
            }
            case 5: return (c, r) => { Art.Book(c, r, new SKColor(0x30, 0x80, 0x50), Bone, null); Art.Paw(c, r, 0.48f, 0.50f, 0.06f, new SKColor(0x30, 0x50, 0x30)); };
            case 6:
            {
                SKColor[] seals = [new(0x50, 0xb0, 0x60), new(0x50, 0x90, 0xff), new(0xd0, 0x50, 0xe0)];
                // Qualities 2, 3 and 4 take the three colours in turn. The clamp lets lower ones
                // share the first and higher ones the last, so no quality can run past the array.
                var seal = seals[Math.Clamp(i.Quality - 2, 0, 2)];
                return (c, r) => Art.Book(c, r, new SKColor(0x60, 0x30, 0x70), seal, null);
            }
            case LocalServer.Pets.PetCatalogue.SubClassSoul:
                return (c, r) => Art.Crystal(c, r, i.Id == 7601 ? new SKColor(0xff, 0x50, 0x50) : new SKColor(0x50, 0xa0, 0xff), 2);
        }
        // Reached by subclasses without a case and by cards or fragments that have no pet drawing.
        // Unlisted ids all get the same iron ore, which Distinct then marks.
        return i.Id switch
        {
            LocalServer.Pets.PetCatalogue.TrainingStone => (c, r) => Art.Ore(c, r, new SKColor(0x90, 0x90, 0x80), false),
            LocalServer.Pets.PetCatalogue.ProtectSpell => (c, r) => Art.Scroll(c, r, new SKColor(0xe0, 0xf0, 0xff), new SKColor(0x40, 0x90, 0xe0)),
            LocalServer.Pets.PetCatalogue.PotentialFruit => (c, r) => Art.Fruit(c, r, new SKColor(0xff, 0x70, 0x30)),
            LocalServer.Pets.PetCatalogue.BreakStone => (c, r) => Art.Crystal(c, r, new SKColor(0xff, 0x90, 0x30), 3),
            LocalServer.Pets.PetCatalogue.UnslingCharm => (c, r) => Art.Scroll(c, r, new SKColor(0xff, 0xf0, 0xd0), new SKColor(0xff, 0x80, 0x20)),
            LocalServer.Pets.PetCatalogue.RefineCrystal => (c, r) => Art.Crystal(c, r, new SKColor(0xd0, 0x60, 0xff), 1),
            _ => (c, r) => Art.Ore(c, r, Iron, false),
        };
    }

    /// <summary>Every picture of the item atlas by its template: the items, the pets' items, then the campaign's, the outfits' and the table list's own.</summary>
    public static IEnumerable<(int Id, string Name, Action<SKCanvas, SKRect> Paint)> Entries(Art art) =>
        Tables.ItemSet.All.Where(Drawn).OrderBy(d => d.Tid).Select(d => (d.Tid, d.Name, Painter(art, d)))
            .Concat(Tables.PetSet.Items.OrderBy(i => i.Id).Select(i => (i.Id, i.Name, PetPainter(i))))
            .Concat(OtherEntries());

    /// <summary>A template the catalogues do not make, given its own picture in the item atlas.</summary>
    public static zqItemProperty Own(zqItemProperty row)
    {
        // Changes the row it is given and returns that same row, so the call can be wrapped around
        // an expression that creates it. The sprite exists only if Entries yields the same id, so
        // a row passed here needs an entry in OtherEntries.
        row.IconID = AtlasNumber;
        row.IconPath = Name(row.ID);
        return row;
    }

    /// <summary>The pictures of the templates outside the catalogues: the campaign's tickets, drops and experience, the outfit pieces, the first potion and the boss's spoils.</summary>
    static IEnumerable<(int Id, string Name, Action<SKCanvas, SKRect> Paint)> OtherEntries()
    {
        // Collects ids from both catalogues before the Drawn filter, so a money item left out of
        // this atlas on purpose is not brought back in by the campaign's list.
        var catalogued = Tables.ItemSet.All.Select(d => d.Tid).Concat(Tables.PetSet.Items.Select(i => i.Id)).ToHashSet();
        // Skips items that have a picture elsewhere, in a catalogue or among the common icons.
        // Sorting by id keeps the atlas order steady, which matters because the later of two equal
        // pictures is the one that gets marked.
        foreach (var i in CampaignTables.Chapter.Items.Where(i => !catalogued.Contains(i.Id) && zqItemIcon_1.CommonIcon(i.Id) == null).OrderBy(i => i.Id))
            yield return (i.Id, i.Name, OnGround(i.Quality, CampaignThing(i.Id)));
        foreach (var id in Outfits.ItemIds().Order())
        {
            // PieceOf must recognise each id that ItemIds lists; a null answer throws here instead
            // of leaving a gap in the atlas. A fine piece stands on the ground of quality 2, a
            // common one on that of quality 1.
            var (line, part, fine) = Outfits.PieceOf(id)!.Value;
            yield return (id, Outfits.NameOf(id), OnGround(fine ? 2 : 1, OutfitThing(line, part, fine)));
        }
        yield return (Tables.FirstPotion, "生命药水", OnGround(1, (c, r) => Art.Flask(c, r, new SKColor(0xc0, 0x20, 0x50), false)));
        // This item and the potion above come from no table row here, so their names and ground
        // qualities are written out. The fang is drawn after the chest, in a quarter of the
        // square, so it lies on top.
        yield return (zqResourceMgr.BossDropItem, "首领战利品", OnGround(3, (c, r) => { Art.ChestIcon(c, r, new SKColor(0x40, 0x30, 0x50), GoldMetal, ""); Art.Fang(c, Art.Inset(r, 0.5f, 0.5f, 1f, 1f), Bone, 1); }));
    }

    /// <summary>
    /// Does what Painter does for templates that have no ItemDef: the quality is handed in instead
    /// of read from the item.
    /// </summary>
    static Action<SKCanvas, SKRect> OnGround(int quality, Action<SKCanvas, SKRect> thing) => (c, r) => { Art.IconBack(c, r, quality); thing(c, r); };

    /// <summary>
    /// Ids without an arm all get the same silver coin, so a new campaign item still receives a
    /// picture, told apart only by the marks Distinct adds.
    /// </summary>
    static Action<SKCanvas, SKRect> CampaignThing(int id) => id switch
    {
        300 => Art.ExperienceOrb,
        3001 => (c, r) => Art.Fang(c, r, Bone, 2),
        3002 => (c, r) => Art.Shards(c, r, Bone),
        3003 => (c, r) => Art.Crystal(c, r, new SKColor(0x70, 0x40, 0xa0), 3),
        3010 => (c, r) => Art.Ore(c, r, new SKColor(0x90, 0xa0, 0xb8), true),
        (int)LocalServer.Levels.LevelCatalogue.TicketItem => (c, r) => Art.Ticket(c, r, new SKColor(0xf0, 0xe0, 0xb0), new SKColor(0x40, 0x90, 0xe0)),
        (int)LocalServer.Levels.LevelCatalogue.TeamTicketItem => (c, r) => Art.Ticket(c, r, new SKColor(0xd8, 0xf0, 0xd0), new SKColor(0x40, 0xb0, 0x50)),
        (int)LocalServer.World.WorldOptions.HellTicket => (c, r) => Art.Ticket(c, r, new SKColor(0x60, 0x30, 0x30), new SKColor(0xff, 0x60, 0x20)),
        (int)LocalServer.Levels.LevelCatalogue.HelpItem => (c, r) => Art.Token(c, r, new SKColor(0x50, 0x90, 0xd0), new SKColor(0xf0, 0xf0, 0xff), 1),
        (int)LocalServer.Levels.LevelCatalogue.GuildWarTicketItem => (c, r) => Art.Token(c, r, new SKColor(0xc0, 0x50, 0x40), new SKColor(0xff, 0xe0, 0x80), 3),
        (int)LocalServer.Levels.LevelCatalogue.GuildWarCoinItem => (c, r) => Art.Coin(c, r, new SKColor(0xd0, 0x60, 0x50), 1),
        _ => (c, r) => Art.Coin(c, r, Silver, 2),
    };

    static Action<SKCanvas, SKRect> OutfitThing(int line, string part, bool fine)
    {
        // The same four colours as LineColour, but chosen by a line index from 0 to 3 instead of a
        // job mask. Change both together, or armour and outfits of one line stop matching.
        var trim = line switch { 0 => new SKColor(0xd0, 0x40, 0x30), 1 => new SKColor(0x50, 0x70, 0xe0), 2 => new SKColor(0x40, 0xb0, 0x50), _ => new SKColor(0xe0, 0xb0, 0x30) };
        var metal = fine ? Steel : Iron;
        // Only weapons differ in shape by line; the other parts share a shape and show the line
        // through the trim. Gloves and capes do not use the metal, so their fine and common
        // versions differ by the ground alone.
        return part switch
        {
            ModelAssetPaths.WeaponPart => line switch
            {
                0 => (c, r) => Art.Sword(c, r, metal, fine ? trim : Leather),
                1 => (c, r) => Art.Staff(c, r, fine ? DarkWood : Wood, trim),
                2 => (c, r) => Art.Bow(c, r, fine ? DarkWood : Wood, Silver),
                _ => (c, r) => Art.Hammer(c, r, metal, fine ? trim : Wood),
            },
            "body" => (c, r) => Art.Breastplate(c, r, metal, trim),
            "head" => (c, r) => Art.Helmet(c, r, metal, trim),
            "hands" => (c, r) => Art.Glove(c, r, Leather, trim),
            "feet" => (c, r) => Art.Greaves(c, r, metal, trim),
            _ => (c, r) => Art.Cape(c, r, trim, GoldMetal),
        };
    }

    /// <summary>
    /// The item atlas's pictures, one per drawn template; a picture that comes out the same as an
    /// earlier one's gets marks until it differs (found by its pixels).
    /// </summary>
    public static List<SpriteSpec> Pictures(Art art) => Distinct(Entries(art).Select(e => (Name(e.Id), e.Paint)));

    /// <summary>Pictures under their names, each made to differ from every earlier one.</summary>
    public static List<SpriteSpec> Distinct(IEnumerable<(string Name, Action<SKCanvas, SKRect> Paint)> pictures)
    {
        var list = new List<SpriteSpec>();
        // Hashes of the pictures accepted so far in this call. Separate calls know nothing of each
        // other, so pictures that must differ have to be passed in together.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (name, paint) in pictures)
        {
            // Say three items paint the same picture. The first is accepted with 0 marks; the
            // second fails with 0 and passes with 1; the third fails with 0 and 1 and passes with
            // 2. The loop has no upper limit and ends because a further mark gives a picture not
            // seen before, so Art.Marks must draw something different for each number.
            for (int mark = 0; ; mark++)
            {
                // A for variable is shared by all rounds of its loop, and the painter outlives the
                // round that made it, so it captures this copy with its own fixed number.
                int m = mark;
                Action<SKCanvas, SKRect> marked = m == 0 ? paint : (c, r) => { paint(c, r); Art.Marks(c, r, m); };
                // Add returns false for a hash already present, so testing and recording are one
                // step. The list keeps the marked painter, not the pixels, and the atlas therefore
                // draws the same picture that was checked here.
                if (seen.Add(Hash(marked))) { list.Add(new SpriteSpec(name, Size, Size, 0, marked)); break; }
            }
        }
        return list;
    }

    /// <summary>A picture's pixels, as a hash: two that hash alike look alike.</summary>
    public static string Hash(Action<SKCanvas, SKRect> paint, int size = Size)
    {
        // The pixel format is spelled out because Skia's default channel order depends on the
        // platform; this way the same drawing gives the same bytes in the same layout.
        using var bmp = new SKBitmap(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
        // The canvas has its own scope so that it is disposed, with its drawing finished, before
        // the bitmap's bytes are read.
        using (var canvas = new SKCanvas(bmp))
        {
            // Starts from a known background, so pixels the painter leaves untouched count the
            // same in each picture.
            canvas.Clear(SKColors.Transparent);
            paint(canvas, new SKRect(0, 0, size, size));
        }
        // Compares exact pixels, not likeness: one pixel that differs slightly is enough for two
        // pictures to pass as distinct.
        return Convert.ToHexString(SHA256.HashData(bmp.Bytes));
    }

    /// <summary>The item atlas; the templates' picture fields point into it, and the Lubin war's temporary items' too.</summary>
    public static void AddAtlas(ContentSet content, Art art) => Outfits.Atlas(content, art, AtlasStem, [.. Pictures(art), .. art.LubinItemSprites()]);
}
