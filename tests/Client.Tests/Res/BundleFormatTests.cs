/*
 * Checks the bundle container and the bundle list from writing to reading, including damaged and
 * hostile input. Containers come from BundleWriter or ResFixture and go through BundleArchive,
 * either from bytes or from a file, plain or LZMA-compressed. The list goes out through
 * BundleList.Format and Encode and back through Decode and Parse, after which Merge lays the local
 * versions over it. Tests that count the files in Persist depend on nothing else being written to
 * that folder, and those that measure memory depend on the work staying on the test's own thread.
 */
using ZQ.Res;

namespace Client.Tests.Res;

/// <summary>
/// Refusal takes two forms here. A container or packed list that cannot be trusted as a whole
/// throws InvalidDataException, while one bad entry, asset or list line is logged and left out and
/// the rest stays usable.
/// </summary>
public class BundleFormatTests : ResTest
{
    [Fact]
    public void Writer_output_reads_back_plain_and_compressed_by_any_case()
    {
        var w = ResFixture.Bundles()[1];
        foreach (var bytes in new[] { w.ToArray(), w.ToCompressed() })
        {
            // FromBytes finds out by itself which of the two forms it was given, so the same
            // checks run on both.
            var a = BundleArchive.FromBytes(bytes);
            Assert.Equal(ResFixture.CommonBundle, a.BundlePath);
            Assert.Equal(3, a.Count);
            Assert.True(a.Contains(AssetPath.Normalize("UI/$COMMON/Common.prefab")));
            Assert.Equal(ResFixture.Png(), a.Read(AssetPath.Normalize(ResFixture.CommonPng)));
            // Reading an asset that is not there gives null and does not throw.
            Assert.Null(a.Read("ui/$common/none.prefab"));
            // The name is looked up without its extension and in any case; what comes back is the
            // normalized lower-case path that Read expects.
            Assert.Equal("ui/$common/common.atlas", a.FindByName("COMMON", AssetKind.Atlas));
        }
        Assert.True(BundleArchive.IsPlain(w.ToArray()));
        Assert.False(BundleArchive.IsPlain(w.ToCompressed()));
        // The downloadable form is an ordinary LZMA-alone stream.
        Assert.Equal(w.ToArray(), Xz.Decompress(w.ToCompressed()));
    }

    [Fact]
    public void Assets_of_every_kind_load_through_the_asset_store()
    {
        var store = AssetStore.Main;
        // The archives are added to the shared store from memory, so the loads below run the whole
        // way from container bytes to typed asset.
        foreach (var w in ResFixture.Bundles()) store.AddSource(BundleArchive.FromBytes(w.ToArray()));
        Assert.Equal("hello", store.Load<TextAsset>(ResFixture.BaseText)!.Text);
        Assert.NotNull(store.Load<Prefab>(ResFixture.CommonPrefab)!.Instantiate().Transform.Find("sp_btntext"));
        Assert.Equal(1, store.Load<Texture>(ResFixture.CommonPng)!.Width);
        Assert.NotNull(store.Load<Atlas>(ResFixture.CommonAtlas)!.GetSprite("btn"));
        Assert.Equal("$login", store.Load<SceneAsset>("Level/$login.scene")!.SceneName);
    }

    /// <summary>
    /// An offset of -1 stands for a position the test works out, because the entry count comes
    /// after the bundle path, whose length varies.
    /// </summary>
    [Theory]
    [InlineData("header", 0, 0x00)]     // magic gone
    [InlineData("version", 4, 0x07)]
    [InlineData("count", -1, 0x7F)]     // entry count far beyond the file
    public void Broken_headers_are_refused(string what, int at, byte value)
    {
        var bytes = new BundleWriter("A/$a.asb3d").Add("A/$a/x.txt", "x").ToArray();
        // The count follows the 4-byte magic, three 2-byte fields and the path, here 10 bytes, so
        // it starts at 20. Adding 3 reaches its highest byte in little-endian order: the count 1
        // becomes 0x7F000001, about 2.1 billion entries.
        int pos = at >= 0 ? at : 4 + 2 + 2 + 2 + Encoding.UTF8.GetByteCount("A/$a.asb3d") + 3;
        bytes[pos] = value;
        Assert.Throws<InvalidDataException>(() => BundleArchive.FromBytes(bytes));
        // what only names the case in the test's output; this line keeps the parameter in use.
        Assert.NotEmpty(what);
    }

    [Fact]
    public void Entries_whose_names_would_lead_out_of_a_folder_are_refused_and_the_rest_read()
    {
        // One name for each way out: parent steps, a rooted path, a drive letter, backslashes, a
        // "." segment and an empty segment. The writer accepts them, so it is the reader that must
        // refuse, with one logged error for each.
        string[] unsafeNames = ["../../../../etc/x", "/etc/passwd.txt", "C:/boot.txt", "A\\..\\x.txt", "A/./x.txt", "A//x.txt"];
        var w = new BundleWriter("A/$a.asb3d").Add("A/$a/kept.txt", "kept");
        foreach (var n in unsafeNames) w.Add(n, "bad");
        var a = BundleArchive.FromBytes(w.ToArray());
        Assert.Equal(["a/$a/kept.txt"], a.Paths);
        Assert.Equal(unsafeNames.Length, Errors.Count());

        // A list entry changed after its checks still leads nowhere outside its folder.
        var info = new BundleItemInfo { bundlePath = "A/$a.asb3d", localPath = "A__$a.asb3d" };
        var folder = Path.Combine(Path.GetTempPath(), "zq-safe");
        // LocalFile uses the flat localPath, while PackageFile uses bundlePath with its folders.
        Assert.Equal(Path.Combine(folder, "A__$a.asb3d"), info.LocalFile(folder));
        Assert.Equal(Path.Combine(folder, "A", "$a.asb3d"), info.PackageFile(folder));
        foreach (var bad in new[] { "../x.asb3d", "/etc/x", "C:/x", "a/../../x" })
        {
            // Set directly on the object, past the checks made when a list is parsed, so the
            // methods that build file paths have to check again. "a/../../x" goes down one folder
            // and up two, ending above the folder. The downloaded flag does not help a bad path
            // either.
            info.localPath = info.bundlePath = bad;
            Assert.Null(info.LocalFile(folder));
            Assert.Null(info.PackageFile(folder));
            Assert.Null(BundleGlobal.BundleFile(new BundleEntry { itemInfo = info, downloaded = true }));
        }
    }

    [Fact]
    public void Truncated_file_and_damaged_asset_are_refused()
    {
        var bytes = new BundleWriter("A/$a.asb3d").Add("A/$a/x.txt", "some text").ToArray();
        // The range makes a copy, so bytes is still whole for the next step. With three bytes
        // missing the sizes in the header no longer fit the data.
        Assert.Throws<InvalidDataException>(() => BundleArchive.FromBytes(bytes[..^3]));
        // One bit flipped in the last byte of the asset's data. The container still opens, as its
        // header is intact; the damage is found when the asset is read, which gives null and a
        // logged error.
        bytes[^1] ^= 1;
        Assert.Null(BundleArchive.FromBytes(bytes).Read("a/$a/x.txt"));
        Assert.Contains(Errors, e => e.Contains("damaged"));
        var compressed = new BundleWriter("A/$a.asb3d").Add("A/$a/x.txt", "x").ToCompressed();
        Assert.Throws<InvalidDataException>(() => BundleArchive.FromBytes(compressed[..^4]));
        // The two paths differ only in case and are the same asset once normalized, so the writer
        // refuses the second.
        Assert.Throws<ArgumentException>(() => new BundleWriter("A/$a.asb3d").Add("a/x", "1").Add("A/X", "2"));
    }

    /// <summary>A container header promising one asset of <paramref name="claimed"/> bytes, followed by <paramref name="zeros"/> zeros.</summary>
    internal static byte[] BombHeader(int claimed, int zeros)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        // Fields in the order the reader expects them, little-endian as BinaryWriter writes them.
        w.Write("ZQAB"u8); w.Write((ushort)1); w.Write((ushort)0);
        w.Write((ushort)10); w.Write("A/$a.asb3d"u8);
        w.Write(1);
        // The slice drops the last letter, so the name written is A/$a/x.byte, 11 bytes to agree
        // with the length before it. The header comes to 53 bytes in all.
        w.Write((ushort)11); w.Write("A/$a/x.bytes"u8[..11]);
        w.Write(0L); w.Write(claimed); w.Write(0u);
        w.Write(new byte[zeros]);
        return ms.ToArray();
    }

    [Fact]
    public void A_compressed_container_decodes_only_up_to_its_declared_size()
    {
        var w = ResFixture.Bundles()[1];
        var plain = w.ToArray();
        // The limit is inclusive: a container of exactly that size passes, and one byte less is
        // refused.
        Assert.Equal(3, BundleArchive.FromBytes(w.ToCompressed(), plain.Length).Count);
        Assert.Throws<InvalidDataException>(() => BundleArchive.FromBytes(w.ToCompressed(), plain.Length - 1));
        // Measuring needs the whole header; a prefix without it is not an answer yet.
        Assert.True(BundleArchive.TryMeasure(plain, out long size));
        Assert.Equal(plain.Length, size);
        // Twenty bytes do not hold the whole header, so the answer is false and not an exception;
        // the caller can try again with more.
        Assert.False(BundleArchive.TryMeasure(plain.AsSpan(0, 20), out _));
    }

    [Fact]
    public void A_plain_bundle_file_lets_its_bytes_go_once_every_asset_was_read_and_reads_them_again_from_the_file()
    {
        var w = ResFixture.Bundles()[1];
        var file = Path.Combine(Persist, "common.asb3d");
        File.WriteAllBytes(file, w.ToArray());
        string[] paths = [ResFixture.CommonPrefab, ResFixture.CommonPng, ResFixture.CommonAtlas];
        var first = BundleArchive.FromFile(file);
        // On opening, the whole file is in memory.
        Assert.Equal(w.ToArray().Length, first.ResidentBytes);
        // Each of the bundle's three assets is read once here, and the last of these reads is what
        // lets the container's bytes go.
        var copies = paths.Select(p => first.Read(AssetPath.Normalize(p))!).ToArray();
        Assert.Equal(ResFixture.Png(), copies[1]);
        Assert.False(first.Resident);
        Assert.Equal((0L, 3), (first.ResidentBytes, first.ReadCount));
        // Read again from the file, and an update moved over it leaves it reading the file it was checked against.
        var other = Path.Combine(Persist, "other.asb3d");
        File.WriteAllBytes(other, ResFixture.Bundles()[0].ToArray());
        // The path now leads to a different bundle. Opening the file again by its path would find
        // the wrong contents, so the archive has to go on reading the file it opened.
        File.Move(other, file, overwrite: true);
        Assert.All(paths.Zip(copies), pc => Assert.Equal(pc.Second, first.Read(AssetPath.Normalize(pc.First))));
        Assert.Empty(Errors);

        // A damaged asset on disk is found on the reading again as it would be in memory.
        var second = BundleArchive.FromFile(file);
        Assert.NotNull(second.Read(AssetPath.Normalize(ResFixture.BaseText)));
        Assert.False(second.Resident);
        // Overwrites the last byte in place, unlike the move above, so the archive does see the
        // change. The check has to be made on each reading from disk and not only on the first.
        using (var f = new FileStream(file, FileMode.Open, FileAccess.Write))
        {
            f.Seek(-1, SeekOrigin.End);
            f.WriteByte((byte)'X');
        }
        Assert.Null(second.Read(AssetPath.Normalize(ResFixture.BaseText)));
        Assert.Equal(1, LogCount("is damaged"));

        // In memory or decoded from a compressed file there is no file to read again: the bytes stay.
        var compressed = Path.Combine(Persist, "common.lzma.asb3d");
        File.WriteAllBytes(compressed, w.ToCompressed());
        foreach (var kept in new[] { BundleArchive.FromBytes(w.ToArray()), BundleArchive.FromFile(compressed) })
        {
            foreach (var p in paths) kept.Read(AssetPath.Normalize(p));
            // Every asset was read once, as with the plain file, yet the bytes must stay: letting
            // them go would leave nothing to read from.
            Assert.True(kept.Resident);
            Assert.Equal(3, kept.ReadCount);
        }
    }

    [Fact]
    public void A_compressed_bundle_file_opens_into_one_array_of_its_declared_size()
    {
        var w = new BundleWriter("A/$a.asb3d");
        var rng = new Random(3);
        for (int i = 0; i < 20; i++)
        {
            var blob = new byte[50_000];
            // Only the first 20,000 of each 50,000 bytes are random. Over 20 blobs that is 400,000
            // bytes that do not compress, so the compressed file is at least about that large,
            // well above the allowance of 200,000 below. The fixed seed gives the same data on
            // each run.
            rng.NextBytes(blob.AsSpan(0, 20_000));
            w.Add($"A/$a/b{i}.bytes", blob);
        }
        var plain = w.ToArray();
        var file = Path.Combine(Persist, "a.asb3d");
        File.WriteAllBytes(file, w.ToCompressed(1));
        // A first opening that is not measured, so that one-time allocations do not count in the
        // second.
        BundleArchive.FromFile(file, plain.Length);
        // This counter covers the current thread only; decoding moved to another thread would
        // escape the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var a = BundleArchive.FromFile(file, plain.Length);
        long used = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(20, a.Count);
        // The container, the read buffers and the index; not the compressed file besides.
        Assert.InRange(used, plain.Length, plain.Length + 200_000);
        Assert.Throws<InvalidDataException>(() => BundleArchive.FromFile(file, plain.Length - 1));
    }

    [Fact]
    public void A_decompression_bomb_is_stopped_once_its_header_has_come_through()
    {
        // 32 MiB of zeros behind a header that promises a 1 GiB asset: a few kilobytes compressed,
        // the stream's own header not telling the size (a size it told would be refused before that).
        var bomb = Lzma.EncodeAlone(BombHeader(1 << 30, 32 << 20), 1);
        // In an LZMA-alone stream the 8 bytes from offset 5 hold the decoded size, and all ones
        // mean that it is not known.
        BitConverter.TryWriteBytes(bomb.AsSpan(5, 8), ulong.MaxValue);
        Assert.True(bomb.Length < 8 << 10);
        var compressed = Path.Combine(Persist, "b.asb3d.lzma");
        var target = Path.Combine(Persist, "b.asb3d");
        File.WriteAllBytes(compressed, bomb);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The limit is 64 KiB. The container header, decoded first, asks for 1 GiB, so decoding
        // stops there; less than 2 MiB may be allocated against the 32 MiB the stream would unpack
        // to.
        var e = Assert.Throws<InvalidDataException>(() => BundleGlobal.DecompressBundle(compressed, target, 64 << 10));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 2 << 20);
        Assert.Contains("header asks for", e.Message);
        // After a failure neither a partial target nor the compressed file is left behind.
        Assert.Empty(Directory.GetFiles(Persist));

        // The same stream without a header: stopped at the size, not at the end of the stream.
        File.WriteAllBytes(compressed, Lzma.EncodeAlone(new byte[32 << 20], 1));
        Assert.Throws<InvalidDataException>(() => BundleGlobal.DecompressBundle(compressed, target, 64 << 10));
        Assert.Empty(Directory.GetFiles(Persist));

        // A good one within its size lands as a plain container.
        var good = ResFixture.Bundles()[0];
        File.WriteAllBytes(compressed, good.ToCompressed());
        // The limit is exactly the plain size. On success the compressed file is removed and only
        // the target remains.
        BundleGlobal.DecompressBundle(compressed, target, good.ToArray().Length);
        Assert.Equal(good.ToArray(), File.ReadAllBytes(target));
        Assert.Equal([target], Directory.GetFiles(Persist));
    }

    [Fact]
    public void The_bundle_list_is_refused_past_its_small_fixed_size()
    {
        // Newlines alone are a list of empty slots. They pack into less than 4 KiB while decoding
        // to one byte more than allowed.
        var lines = Encoding.UTF8.GetBytes(new string('\n', (int)BundleList.MaxDecodedSize + 1));
        var packed = Lzma.EncodeAlone(lines, 1);
        Assert.True(packed.Length < 4 << 10);
        long before = GC.GetAllocatedBytesForCurrentThread();
        // Encoded with its size in the stream header, so it is refused before a decoding buffer is
        // needed, hence the bound of 1 MiB.
        Assert.Throws<InvalidDataException>(() => BundleList.Decode(packed));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 1 << 20, "refused from its header");
        var unknown = (byte[])packed.Clone();
        // With the size marked as unknown the limit can only be noticed while decoding, so the
        // memory allowed is twice the limit plus 1 MiB.
        BitConverter.TryWriteBytes(unknown.AsSpan(5, 8), ulong.MaxValue);
        before = GC.GetAllocatedBytesForCurrentThread();
        Assert.Throws<InvalidDataException>(() => BundleList.Decode(unknown));
        Assert.True(GC.GetAllocatedBytesForCurrentThread() - before < 2 * BundleList.MaxDecodedSize + (1 << 20));
    }

    [Fact]
    public void List_lines_carry_the_sizes_and_old_lines_without_them_still_read()
    {
        var infos = new BundleItemInfo?[] { new() { bundlePath = "A/$a.asb3d", version = 1, crc = 2, size = 300, plainSize = 1000 } };
        var csv = BundleList.Format(infos);
        // Fields in order: bundle path, local path, version, crc, scene flag, global flag,
        // dependencies, size, plain size. The local path was not given and is made from the bundle
        // path with each "/" turned into "__".
        Assert.Equal("A/$a.asb3d,A__$a.asb3d,1,2,0,0,,300,1000\n", csv);
        var e = BundleList.Parse(csv)[0]!.itemInfo;
        Assert.Equal((300L, 1000L), (e.size, e.plainSize));
        var old = BundleList.Parse("A/$a.asb3d,A__$a.asb3d,1,2,0,0,\n")[0]!.itemInfo;
        Assert.Equal((0L, 0L), (old.size, old.plainSize));
        // A negative size spoils the whole line, which becomes an empty slot.
        Assert.Null(BundleList.Parse("A/$a.asb3d,A__$a.asb3d,1,2,0,0,,-5,1000\n")[0]);
        // A plain size of 0 means unknown and gives the default limit; a known one is itself the
        // limit, 1000 here.
        Assert.Equal(BundleArchive.DefaultMaxSize, BundleGlobal.PlainLimit(old));
        Assert.Equal(1000, BundleGlobal.PlainLimit(e));
    }

    [Fact]
    public void List_written_by_us_or_xz_reads_back_with_empty_slots_kept()
    {
        // The crc is above the signed 32-bit range and must be read as unsigned. The null in the
        // middle matters because dependencies are indexes into this table: dropping it would move
        // the later bundles to other numbers.
        var infos = new BundleItemInfo?[]
        {
            new() { bundlePath = "A/$a.asb3d", version = 3, crc = 4000000000, isGlobal = true },
            null,
            new() { bundlePath = "Level/$x.scn.asb3d", version = 7, crc = 1, isScene = true, dependencies = [0] },
        };
        var csv = BundleList.Format(infos);
        // The null becomes an empty line, and the two size fields are left off when both are 0,
        // which gives the older form of the line.
        Assert.Equal("A/$a.asb3d,A__$a.asb3d,3,4000000000,0,1,\n\nLevel/$x.scn.asb3d,Level__$x.scn.asb3d,7,1,1,0,0\n", csv);
        foreach (var packed in new[] { BundleList.Encode(infos), Xz.Compress(Encoding.UTF8.GetBytes(csv)) })
        {
            var table = BundleList.Decode(packed);
            Assert.Equal(3, table.Length);
            Assert.Null(table[1]);
            Assert.True(table[0]!.itemInfo.isGlobal);
            Assert.Equal(4000000000u, table[0]!.itemInfo.crc);
            Assert.Equal([0], table[2]!.itemInfo.dependencies);
            Assert.True(table[2]!.itemInfo.isScene);
        }
        Assert.Equal(BundleList.Format(infos), Encoding.UTF8.GetString(Xz.Decompress(BundleList.Encode(infos))));
    }

    /// <summary>
    /// The first five lines have a bad bundle path and the next two a local path that is not a
    /// plain file name. The others have a version that is no number, a negative crc, too few fields
    /// and a dependency that is no index.
    /// </summary>
    [Theory]
    [InlineData("/etc/x.asb3d,x.asb3d,1,1,0,0,")]
    [InlineData("../x.asb3d,x.asb3d,1,1,0,0,")]
    [InlineData("a/../../x.asb3d,x.asb3d,1,1,0,0,")]
    [InlineData("a\\x.asb3d,x.asb3d,1,1,0,0,")]
    [InlineData("C:/x.asb3d,x.asb3d,1,1,0,0,")]
    [InlineData("a/x.asb3d,../x.asb3d,1,1,0,0,")]
    [InlineData("a/x.asb3d,sub/x.asb3d,1,1,0,0,")]
    [InlineData("a/x.asb3d,a__x.asb3d,v1,1,0,0,")]
    [InlineData("a/x.asb3d,a__x.asb3d,1,-5,0,0,")]
    [InlineData("a/x.asb3d,a__x.asb3d,1,1,0")]
    [InlineData("a/x.asb3d,a__x.asb3d,1,1,0,0,z")]
    public void Bad_or_unsafe_list_lines_become_empty_slots(string line)
    {
        // The bad line sits between two good ones, so its slot must stay empty and the last bundle
        // must keep index 2. That last line also has no local path, which is then made from the
        // bundle path.
        var table = BundleList.Parse("A/$ok.asb3d,A__$ok.asb3d,1,1,0,0,\n" + line + "\nB/$ok.asb3d,,1,1,0,0,0\n");
        Assert.Equal(3, table.Length);
        Assert.Null(table[1]);
        Assert.Equal("B__$ok.asb3d", table[2]!.itemInfo.localPath);
        Assert.Single(Errors);
    }

    [Fact]
    public void Dependencies_that_name_no_bundle_are_dropped()
    {
        // Of the five, 1 is an empty slot, 2 is the bundle itself, 9 is past the end and -1 is
        // negative; only 0 stays. The four dropped ones together log one error.
        var table = BundleList.Parse("A/$a.asb3d,,1,1,0,0,\n\nB/$b.asb3d,,1,1,0,0,0;1;2;9;-1\n");
        Assert.Equal([0], table[2]!.itemInfo.dependencies);
        Assert.Single(Errors);
    }

    /// <summary>
    /// The last two columns are the first bundle's version and downloaded flag after the merge.
    /// Version 1 with false means that the text changed nothing.
    /// </summary>
    [Theory]
    [InlineData("A/$a.asb3d,5,\n", "A/$a.asb3d", 5, true)]
    [InlineData("a/$A.asb3d,6\n", "A/$a.asb3d", 6, true)]                   // case does not matter, trailing comma optional
    [InlineData("\r\nA/$a.asb3d,9,\r\n\r\n", "A/$a.asb3d", 9, true)]
    [InlineData("A/$a.asb3d,x,\n", "A/$a.asb3d", 1, false)]                 // malformed: skipped
    [InlineData("Z/$unknown.asb3d,4,\n", "A/$a.asb3d", 1, false)]           // not in the list: ignored
    [InlineData("../A/$a.asb3d,4,\n", "A/$a.asb3d", 1, false)]
    public void Local_versions_merge_over_the_list(string text, string bundle, int version, bool downloaded)
    {
        // The second bundle is in none of the texts and must never be marked as downloaded.
        var table = BundleList.Parse("A/$a.asb3d,,1,7,0,0,\nB/$b.asb3d,,2,8,0,0,\n");
        BundleList.Merge(table, BundleList.ParseLocalVersions(text));
        var e = table.First(x => x!.itemInfo.bundlePath == bundle)!;
        Assert.Equal(version, e.itemInfo.version);
        Assert.Equal(downloaded, e.downloaded);
        Assert.False(table[1]!.downloaded);
    }

    [Fact]
    public void Local_version_file_is_written_as_path_version_comma()
    {
        // The entries are given with UI first and written sorted by path, so the order they come
        // in does not change the file.
        var text = BundleList.FormatLocalVersions([new("UI/$b.asb3d", 3), new("A/$a.asb3d", 12)]);
        Assert.Equal("A/$a.asb3d,12,\nUI/$b.asb3d,3,\n", text);
        Assert.Equal(12, BundleList.ParseLocalVersions(text)["A/$a.asb3d"]);
    }

    /// <summary>
    /// The bundle is the path up to its last segment that begins with "$", plus ".asb3d": in the
    /// case with both $zhaohuan and $x it is cut after $x. When that segment is the file itself its
    /// extension stays, as in $Fight.prefab.asb3d. A path without such a segment belongs to no
    /// bundle and gives an empty name.
    /// </summary>
    [Theory]
    [InlineData("UI/$common/common.prefab", "UI/$common.asb3d")]
    [InlineData("UI/UIPrefab/$Fight.prefab", "UI/UIPrefab/$Fight.prefab.asb3d")]
    [InlineData("UI/UIPrefab/$Home3/SkillWnd.prefab", "UI/UIPrefab/$Home3.asb3d")]
    [InlineData("Music/$UI_sound_1/tip_appear.wav", "Music/$UI_sound_1.asb3d")]
    [InlineData("$Conf/AITable.xml", "$Conf.asb3d")]
    [InlineData("UI/$zhaohuan/zh_role/$x/y.png", "UI/$zhaohuan/zh_role/$x.asb3d")]
    [InlineData("Effect/MainChar/$Berserker/Fx_body", "Effect/MainChar/$Berserker.asb3d")]
    [InlineData("msgbox/msgBoxPrefab", "")]
    [InlineData("", "")]
    public void Path_to_bundle(string path, string bundle) => Assert.Equal(bundle, BundleGlobal.ResNameToBundleName(path));
}
