/*
 * Pins down the byte format of zqBinaryFormatter, both for writing and for reading. In the tagged
 * form a value starts with one type byte followed by its little-endian body, and the reader moves
 * a cursor, pos, so values can be read one after another. On top of that come table files, a
 * counted run of records, and the field walk of MySerialize and MyDeserialize, which stores an
 * object's public fields in turn. Damaged input is covered too: counts that are too large must
 * fail, while negative ones read as empty. Expected bytes are spelled out as hex, so a change in
 * layout breaks these tests.
 */
namespace Client.Tests.Config;

public class BinaryFormatterTests
{
    /// <summary>
    /// Arrays, texts and maps put a four-byte count after the tag. For text it counts UTF-8 bytes,
    /// not characters: 中 has length 3. Elements of an object array and the keys and values of a map
    /// carry their own tags, while typed arrays and record fields do not. A null text field, as in
    /// LastName, is written as length 0.
    /// </summary>
    public static TheoryData<object, string> Vectors => new()
    {
        { 7, "01 07000000" },
        { new[] { 1, -1 }, "02 02000000 01000000 FFFFFFFF" },
        { "abc", "03 03000000 616263" },
        { new[] { "a", "中" }, "04 02000000 01000000 61 03000000 E4B8AD" },
        { new object[] { 1, "a" }, "05 02000000 01 01000000 03 01000000 61" },
        { 0x80000001u, "06 01000080" },
        { new[] { 2u }, "07 01000000 02000000" },
        { 1.5f, "08 0000C03F" },
        { new[] { 1f }, "09 01000000 0000803F" },
        { (byte)0xAB, "0B AB" },
        { new byte[] { 1, 2 }, "0C 02000000 0102" },
        { (short)-2, "0D FEFF" },
        { new short[] { 1 }, "0E 01000000 0100" },
        { (ushort)0xFFFE, "0F FEFF" },
        { new ushort[] { 2 }, "10 01000000 0200" },
        { -1L, "11 FFFFFFFFFFFFFFFF" },
        { new[] { 1L }, "12 01000000 0100000000000000" },
        { 0x8000000000000002UL, "13 0200000000000080" },
        { new[] { 3UL }, "14 01000000 0300000000000000" },
        { 1.0, "15 000000000000F03F" },
        { new[] { 2.0 }, "16 01000000 0000000000000040" },
        { new Dictionary<object, object?> { [1] = "a" }, "17 01000000 01 01000000 03 01000000 61" },
        { new ActionPoint { SpiritNum = 1, CostNonCash = 2, NeedVIPLevel = 3 }, "1D 01000000 02000000 03000000" },
        { new RandomName { Id = 5, FirstName = "李", LastName = null }, "20 05000000 03000000 E69D8E 00000000" },
    };

    [Theory]
    [MemberData(nameof(Vectors))]
    public void EveryTagIsByteExactAndReadsBack(object value, string hex)
    {
        byte[] bytes = Bytes.Tagged(value);
        // Both sides go through ToHex, so the spaces in the vectors are only for reading.
        Assert.Equal(Bytes.ToHex(Bytes.Hex(hex)), Bytes.ToHex(bytes));
        var f = new zqBinaryFormatter(bytes);
        object? back = f.Deserialize(null);
        // The cursor must stop exactly at the end; a byte too few or too many would shift the next
        // value in a stream.
        Assert.Equal(bytes.Length, f.pos);
        Assert.NotNull(back);
        Assert.Equal(value.GetType(), back.GetType());
        // Arrays and records need not have value equality, so the copy is compared by writing it
        // again and matching the bytes.
        Assert.Equal(Bytes.ToHex(bytes), Bytes.ToHex(Bytes.Tagged(back)));
    }

    /// <summary>
    /// A zero count gives null, not an empty array or map, so callers have to handle null after a
    /// round trip. Text is the exception and comes back as empty text.
    /// </summary>
    [Theory]
    [InlineData("02 00000000")]
    [InlineData("04 00000000")]
    [InlineData("05 00000000")]
    [InlineData("07 00000000")]
    [InlineData("0C 00000000")]
    [InlineData("17 00000000")]
    public void EmptyArraysAndMapsReadBackAbsent(string hex) =>
        Assert.Null(new zqBinaryFormatter(Bytes.Hex(hex)).Deserialize(null));

    [Fact]
    public void AbsentValuesAreCountZero()
    {
        Assert.Equal("0200000000", Bytes.ToHex(Bytes.Tagged(Array.Empty<int>())));
        Assert.Equal("0300000000", Bytes.ToHex(Bytes.Tagged("")));
        Assert.Equal("", new zqBinaryFormatter(Bytes.Hex("03 00000000")).Deserialize(null));
        Assert.Equal("1700000000", Bytes.ToHex(Bytes.Tagged(new Dictionary<object, object?>())));
        // The null entry is stored with length 0 and returns as empty text, so null and empty text
        // cannot be told apart after reading.
        Assert.Equal(new[] { "", "b" }, new zqBinaryFormatter(Bytes.Tagged(new[] { null, "b" })).Deserialize(null));
    }

    [Fact]
    public void TheTagFollowsTheExactType()
    {
        // The runtime lets a boxed uint[] pass a type test for int[], and a string[] one for
        // object[]. Only a comparison of the exact type gives these arrays the right tag.
        Assert.Equal(zqBinaryFormatter.TagIntArray, zqBinaryFormatter.TagOf(new int[1]));
        Assert.Equal(zqBinaryFormatter.TagUIntArray, zqBinaryFormatter.TagOf(new uint[1]));
        Assert.Equal(zqBinaryFormatter.TagStringArray, zqBinaryFormatter.TagOf(new string[1]));
        Assert.Equal(zqBinaryFormatter.TagValueArray, zqBinaryFormatter.TagOf(new object[1]));
        Assert.Equal(0, zqBinaryFormatter.TagOf(new zqBaseAction()));
        Assert.Equal(zqBinaryFormatter.TagSkillAction, zqBinaryFormatter.TagOf(new zqSkillAction()));
    }

    [Fact]
    public void UnsupportedTypesAreLoggedAndSkipped()
    {
        using var log = new LogCapture();
        // A type without a tag writes no bytes at all and logs one error instead of throwing, so
        // the output stays readable but lacks the value.
        Assert.Empty(Bytes.Tagged(new zqBaseSkillAction()));
        Assert.Equal(1, log.Count(LogType.Error, "zqBinaryFormat not surport! ZQ.zqBaseSkillAction"));
        // Null has no type to look up and therefore throws. The null passed to the constructor is
        // fine here, since writing needs no input buffer.
        Assert.Throws<ArgumentNullException>(() => new zqBinaryFormatter(null).Serialize(new MemoryStream(), null!));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(10)]
    [InlineData(28)]
    [InlineData(44)]
    [InlineData(255)]
    public void UndefinedTagsLogAndReadAsNothing(byte tag)
    {
        using var log = new LogCapture();
        // The bytes after the bad tag are a complete int 7. An unknown tag consumes only itself,
        // so the next call starts at position 1 and reads that value.
        var f = new zqBinaryFormatter([tag, 1, 7, 0, 0, 0]);
        Assert.Null(f.Deserialize(null));
        Assert.Equal(1, f.pos);
        Assert.Equal(7, f.Deserialize(null));
        Assert.True(log.Count(LogType.Error, "zqBinaryFormat Deserialize Failed! " + tag) >= 1);
    }

    [Fact]
    public void MapKeepsTheLaterOfARepeatedKey()
    {
        // Key 1 occurs twice, first with 10 and then with 20. The later value overwrites the
        // earlier one, where Dictionary.Add would throw.
        var f = new zqBinaryFormatter(Bytes.Hex("17 02000000 01 01000000 01 0A000000 01 01000000 01 14000000"));
        var map = (Dictionary<object, object?>)f.Deserialize(null)!;
        Assert.Equal(20, Assert.Single(map).Value);
    }

    [Fact]
    public void ByteArrayMovesTheCursorPastItsBytes()
    {
        // The int 9 stands directly behind the three bytes, so it reads correctly only if the
        // array read advanced the cursor by its length.
        var f = new zqBinaryFormatter(Bytes.Hex("0C 03000000 010203 01 09000000"));
        Assert.Equal(new byte[] { 1, 2, 3 }, f.Deserialize(null));
        Assert.Equal(9, f.Deserialize(null));
        f.Reset();
        Assert.Equal(0, f.pos);
    }

    [Fact]
    public void BinaryTableFiles()
    {
        Assert.Empty(zqBinaryFormatter.ReadBinaryTable(Bytes.Hex("01 00000000")));
        var records = new object[] { new SBuffEffect { effectID = 1 }, new SBuffEffect { effectID = 2 } };
        byte[] file = zqBinaryFormatter.BinaryTableBytes(records);
        // The head takes five bytes, an int tag and the record count, and each of the two records
        // takes 33, which makes 71.
        Assert.Equal(5 + 2 * 33, file.Length);
        var back = zqBinaryFormatter.ReadBinaryTable(file);
        Assert.Equal([1, 2], back.Cast<SBuffEffect>().Select(b => b.effectID));
        // A table refuses a type without a tag, unlike Serialize, which skips it: the head has
        // already promised a number of records.
        Assert.Throws<ArgumentException>(() => zqBinaryFormatter.BinaryTableBytes([new zqBaseAction()]));
        // The head must be a tagged int; tag 03 is text.
        Assert.Throws<InvalidDataException>(() => zqBinaryFormatter.ReadBinaryTable(Bytes.Hex("03 00000000")));
    }

    /// <summary>
    /// Each input promises more bytes than it holds. FFFFFF7F is the largest int, 2147483647, and
    /// 00000010 is 268435456. The second column only labels a failing case.
    /// </summary>
    public static TheoryData<string, string> Corrupt => new()
    {
        { "01 0700", "int32 with two bytes left" },
        { "", "no tag at all" },
        { "03 05000000 6162", "text longer than the bytes left" },
        { "02 FFFFFF7F", "huge int32 array count" },
        { "04 00000010 00000000", "huge text array count" },
        { "05 FFFFFF7F 01", "huge value array count" },
        { "17 FFFFFF7F", "huge map count" },
        { "0C 10000000 00", "byte array past the end" },
        { "1D 01000000", "record body cut short" },
        { "22 00000000", "pet body cut short" },
    };

    [Theory]
    [MemberData(nameof(Corrupt))]
    public void TruncatedOrHugeCountsFailCleanly(string hex, string what)
    {
        var f = new zqBinaryFormatter(Bytes.Hex(hex));
        // The exact exception type matters: allocating for such a count first could end in an
        // out-of-memory error, and reading on in an index error.
        var e = Assert.Throws<InvalidDataException>(() => f.Deserialize(null));
        Assert.False(string.IsNullOrEmpty(e.Message), what);
    }

    /// <summary>
    /// FFFFFFFF is -1, FEFFFFFF is -2 and 00000080 is the lowest int. Only the count itself is
    /// consumed, so the int 7 appended to each case must read correctly next.
    /// </summary>
    [Theory]
    [InlineData("03 FFFFFFFF", "")]
    [InlineData("03 00000080", "")]
    [InlineData("02 FFFFFFFF", null)]
    [InlineData("04 FEFFFFFF", null)]
    [InlineData("05 00000080", null)]
    [InlineData("0C FFFFFFFF", null)]
    [InlineData("17 FFFFFFFF", null)]
    [InlineData("07 FFFFFFFF", null)]
    public void NegativeCountsReadAsEmptyAndTheNextValueFollows(string hex, string? expected)
    {
        var f = new zqBinaryFormatter(Bytes.Hex(hex + " 01 07000000"));
        Assert.Equal(expected, f.Deserialize(null));
        Assert.Equal(7, f.Deserialize(null));
        // Inside a record body too: a negative text count is the empty text.
        var q = new zqBinaryFormatter(Bytes.Hex("20 05000000 FFFFFFFF 02000000 6162"));
        // The first text has length -1 and takes no body bytes, so the following length 2 and its
        // two letters land in LastName.
        var name = Assert.IsType<RandomName>(q.Deserialize(null));
        Assert.Equal((5, "", "ab"), (name.Id, name.FirstName, name.LastName));
    }

    [Fact]
    public void HugeTableCountFailsBeforeAllocating() =>
        Assert.Throws<InvalidDataException>(() => zqBinaryFormatter.ReadBinaryTable(Bytes.Hex("01 FFFFFF7F 1D")));

    [Fact]
    public void ReadersOfEachWidth()
    {
        // The same bytes are read as signed and then as unsigned: FEFF gives -2 as a short and
        // 65534 as a ushort. All readers share one cursor, so a wrong width in one spoils those
        // after it.
        var f = new zqBinaryFormatter(Bytes.Hex("FF FEFF FEFF FEFFFFFF FEFFFFFF 0000803F FEFFFFFFFFFFFFFF FEFFFFFFFFFFFFFF 000000000000F03F"));
        Assert.Equal(255, f.ReadByte());
        Assert.Equal(-2, f.ReadShort());
        Assert.Equal(0xFFFE, f.ReadUShort());
        Assert.Equal(-2, f.ReadInt());
        Assert.Equal(0xFFFFFFFEu, f.ReadUInt());
        Assert.Equal(1f, f.ReadSingle());
        Assert.Equal(-2L, f.ReadLong());
        Assert.Equal(0xFFFFFFFFFFFFFFFEUL, f.ReadULong());
        Assert.Equal(1.0, f.ReadDouble());
        // The buffer is used up by now, and reading on fails with the same exception type as a
        // cut-off value.
        Assert.Throws<InvalidDataException>(() => f.ReadByte());
        byte[] b = [1, 2, 3];
        // Reverses the array in place.
        zqBinaryFormatter.Inverse(b);
        Assert.Equal(new byte[] { 3, 2, 1 }, b);
    }

    /// <summary>
    /// The order of the fields is part of the expected bytes, so moving one changes the stored
    /// form.
    /// </summary>
    public class Walked
    {
        public int A = 5;
        public bool Flag = true;
        public string? Text = "t";
        public int[]? List = [1, 2];
    }

    [Fact]
    public void FieldWalkWritesPublicFieldsInOrder()
    {
        var f = new zqBinaryFormatter(null);
        using var ms = new MemoryStream();
        f.MySerialize(ms, new Walked());
        // In parts: tagged int 5, a bare 01 for the true flag, tagged text t, then a tagged int
        // array of two. The bool has no tag, so the reader has to know from the field's type to
        // expect a single byte.
        Assert.Equal("010500000001030100000074020200000001000000" + "02000000", Bytes.ToHex(ms.ToArray()));
        // MyDeserialize fills the object it is given. It starts with different values, so a field
        // that was never read would show.
        var back = (Walked)new zqBinaryFormatter(ms.ToArray()).MyDeserialize(null, new Walked { A = 0, Flag = false, Text = null, List = null });
        Assert.Equal(5, back.A);
        Assert.True(back.Flag);
        Assert.Equal("t", back.Text);
        Assert.Equal([1, 2], back.List!);
    }

    /// <summary>
    /// Plain fields stand before and between the two lists, so a list read with the wrong length
    /// would spoil Flag or Skills.
    /// </summary>
    public class PetWalked
    {
        public int A = 7;
        public Protocol.HeaderProto.PET_SXITEMS? Items;
        public bool Flag = true;
        public Protocol.HeaderProto.SXPSKILLS? Skills;
    }

    static Protocol.HeaderProto.PET_SXITEMS TwoItems()
    {
        // The count says 2 while only slot 0 is filled, which shows that the count and the slots
        // are stored independently.
        var items = new Protocol.HeaderProto.PET_SXITEMS { m_ItemCount = 2 };
        items.m_Items[0] = new Protocol.HeaderProto.SXITEM
        {
            m_UID = 1, m_TID = 2, m_UP = 3, m_CT = 4, m_EXP = 5, m_LK = 6, m_TRANTID = 7, m_CD = 8, m_GEMCount = 1,
            m_IT = 99, m_AVCount = 1,
        };
        items.m_Items[0]!.m_GEM[0] = new Protocol.HeaderProto.SXGEM { m_TID = 9, m_RDCount = 4 };
        return items;
    }

    [Fact]
    public void FieldWalkStoresPetItemAndSkillListsInTheirOwnForm()
    {
        var f = new zqBinaryFormatter(null);
        using var ms = new MemoryStream();
        f.MySerialize(ms, new PetWalked { Items = TwoItems() });
        // After the presence byte come 44 bytes of item fields. Then follow the gem slots, one
        // present and two absent, and sixteen more absent elements at one zero byte each.
        string item0 = "01 0000 0100000000000000 02000000 03000000 04000000 05000000 06000000 07000000 08000000 0100 0000 0000"
                       + " 01 0000 09000000 00 00" + " 0000000000000000" + " 0000000000000000";
        // The int 7 comes first, then the list's presence byte, two zero bytes and the two-byte
        // count 2. Five zero bytes mark the empty item slots, 01 is Flag and the last 00 is the
        // absent skill list.
        string expected = "01 07000000" + " 01 0000 0200 " + item0 + " 00 00 00 00 00" + " 01" + " 00";
        Assert.Equal(Bytes.ToHex(Bytes.Hex(expected)), Bytes.ToHex(ms.ToArray()));

        var back = (PetWalked)new zqBinaryFormatter(ms.ToArray()).MyDeserialize(null, new PetWalked { A = 0, Flag = false });
        Assert.Equal(7, back.A);
        Assert.True(back.Flag);
        Assert.Null(back.Skills);
        Assert.Equal(2, back.Items!.m_ItemCount);
        // The array has six slots whatever the count says.
        Assert.Equal(6, back.Items.m_Items.Length);
        var i0 = back.Items.m_Items[0]!;
        Assert.Equal((1UL, 2, 8u, (ushort)1), (i0.m_UID, i0.m_TID, i0.m_CD, i0.m_GEMCount));
        Assert.Equal(9, i0.m_GEM[0]!.m_TID);
        Assert.Null(i0.m_GEM[1]);
        // Not stored: left as the constructor makes them.
        Assert.Equal((0, (ushort)0, (ushort)0), (i0.m_IT, i0.m_AVCount, i0.m_GEM[0]!.m_RDCount));
        Assert.All(back.Items.m_Items.Skip(1), Assert.Null);
    }

    [Fact]
    public void FieldWalkItemFormsHaveTheirStatedSizes()
    {
        static int Size(object o)
        {
            using var ms = new MemoryStream();
            new zqBinaryFormatter(null).MySerialize(ms, o);
            return (int)ms.Length;
        }
        // A present item with every element absent is 1 + 44 + 19 bytes; six of them and the list head.
        var empty = new Protocol.HeaderProto.PET_SXITEMS();
        for (int i = 0; i < 6; i++) empty.m_Items[i] = new Protocol.HeaderProto.SXITEM();
        // The int field takes 5 bytes, the list head 5, the six items 64 each, and Flag and the
        // absent skill list one each: 396 in all.
        Assert.Equal(5 + 5 + 6 * 64 + 1 + 1, Size(new PetWalked { Items = empty }));
        var skills = new Protocol.HeaderProto.SXPSKILLS { m_Count = 1 };
        skills.m_Skills[0] = new Protocol.HeaderProto.SXPSKILL { m_ID = 0x0102 };
        var f = new zqBinaryFormatter(null);
        using var ms = new MemoryStream();
        f.MySerialize(ms, new PetWalked { Skills = skills });
        // Here the count is one byte, not two as in the item list. One present skill with id 258
        // and eleven absent ones make up twelve slots.
        Assert.Equal(Bytes.ToHex(Bytes.Hex("01 07000000 00 01 01 0000 01 01 0000 02010000" + string.Concat(Enumerable.Repeat(" 00", 11)))), Bytes.ToHex(ms.ToArray()));
        // Any byte but 0 reads as present.
        var bytes = ms.ToArray();
        // Index 7 is the presence byte of the skill list: five bytes of int, the absent item list
        // and Flag come before it.
        bytes[7] = 0x7F;
        var back = (PetWalked)new zqBinaryFormatter(bytes).MyDeserialize(null, new PetWalked());
        Assert.Equal(0x0102, back.Skills!.m_Skills[0]!.m_ID);
    }
}
