/*
 * Checks SaveStore against real files: typed values by key, raw text, pictures, encryption, path
 * limits, and recovery from failed or damaged writes. xUnit creates the class anew for each test
 * case, so each one gets its own temporary folder and store, and Dispose releases the folder.
 * Paths are given either relative to the data folder or as full paths built through _folder, and
 * both forms lead to the same files. Where a test must show that a value came from disk, it reads
 * through a second SaveStore opened on the same folder.
 */
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Engine.Storage;

namespace Faceloom.Engine.Tests.Storage;

public sealed class SaveStoreTests : IDisposable
{
    private readonly TempFolder _folder = new();
    private readonly SaveStore _store;

    /// <summary>
    /// Field initialisers run before the constructor body, so _folder already exists when its path
    /// is read.
    /// </summary>
    public SaveStoreTests() => _store = new SaveStore(_folder.Path);

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void Typed_values_come_back_from_a_fresh_store_unchanged()
    {
        int[] numbers = [3, 1, 2];
        Color[] colours = [Color.Red, Color.Clear];
        var when = new DateTime(2023, 5, 1, 13, 45, 10, 123, DateTimeKind.Local);
        string file = _folder["common/values.es"];
        _store.Save("flag", true, file);
        _store.Save("count", -42, file);
        // Neither 0.1f nor the 1f / 3 below has an exact decimal form, so they compare equal only
        // if the file keeps enough digits to restore the same float.
        _store.Save("ratio", 0.1f, file);
        _store.Save("name", "アイコン \"1\"\n", file);
        _store.Save("when", when, file);
        // Despite its key, this value is not UTC: DateTime.MinValue has the kind Unspecified. It
        // covers the lowest end of the range.
        _store.Save("utc", DateTime.MinValue, file);
        _store.Save("colour", new Color(0.2f, 0.4f, 1f / 3, 0.5f), file);
        _store.Save("numbers", numbers, file);
        _store.Save("names", new List<string> { "a", "b" }, file);
        _store.Save("colours", colours, file);

        // The second store has seen none of the saves, so each value below must come from the
        // file.
        var fresh = new SaveStore(_folder.Path);
        Assert.True(fresh.Load<bool>("flag", file));
        Assert.Equal(-42, fresh.Load<int>("count", file));
        Assert.Equal(0.1f, fresh.Load<float>("ratio", file));
        Assert.Equal("アイコン \"1\"\n", fresh.Load<string>("name", file));
        Assert.Equal(when, fresh.Load<DateTime>("when", file));
        // DateTime equality compares ticks and ignores the kind, so the kind needs an assert of
        // its own.
        Assert.Equal(DateTimeKind.Local, fresh.Load<DateTime>("when", file).Kind);
        Assert.Equal(DateTime.MinValue, fresh.Load<DateTime>("utc", file));
        Assert.Equal(new Color(0.2f, 0.4f, 1f / 3, 0.5f), fresh.Load<Color>("colour", file));
        Assert.Equal([3, 1, 2], fresh.Load<int[]>("numbers", file));
        Assert.Equal(["a", "b"], fresh.Load<List<string>>("names", file));
        Assert.Equal([Color.Red, Color.Clear], fresh.Load<Color[]>("colours", file));
    }

    [Fact]
    public void Saving_a_key_keeps_the_other_keys_of_the_file()
    {
        // A save merges into what the file already holds: the third call replaces "a" and must
        // leave "b" at 2.
        _store.Save("a", 1, "f.es");
        _store.Save("b", 2, "f.es");
        _store.Save("a", 3, "f.es");
        Assert.Equal((3, 2), (_store.Load<int>("a", "f.es"), _store.Load<int>("b", "f.es")));
    }

    /// <summary>
    /// Load with a default returns it when the file or the key is missing. Without one, a missing
    /// file throws FileNotFoundException, and a missing key in an existing file throws
    /// KeyNotFoundException.
    /// </summary>
    [Fact]
    public void Missing_files_and_keys_give_the_default_and_reads_create_nothing()
    {
        string file = _folder["commoncntData/saveIconCnt.es"];
        Assert.Equal(0, _store.Load("saveIconCnt", file, 0));
        Assert.Equal(DateTime.MinValue, _store.Load("d", file, DateTime.MinValue));
        Assert.True(_store.Load("isHttpCache", SaveStore.DefaultFile, true));
        Assert.False(_store.KeyExists("k", file));
        Assert.False(_store.FileExists(file));
        Assert.Throws<FileNotFoundException>(() => _store.Load<int>("k", file));
        Assert.Throws<FileNotFoundException>(() => _store.LoadText(_folder["iconData/normal/id0001/icon_json.txt"]));
        Assert.Throws<FileNotFoundException>(() => _store.LoadImage("icon_texture.png"));
        // Not even the parent folder commoncntData may appear, so reads must not prepare
        // directories the way a save does.
        Assert.Empty(Directory.EnumerateFileSystemEntries(_folder.Path));

        // Saving another key makes the file exist, which moves the test from the missing-file case
        // to the missing-key case.
        _store.Save("other", 1, file);
        Assert.Equal(7, _store.Load("saveIconCnt", file, 7));
        Assert.Throws<KeyNotFoundException>(() => _store.Load<int>("saveIconCnt", file));
        Assert.True(_store.KeyExists("other", file));
    }

    [Fact]
    public void Paths_are_used_as_built_with_glued_names_and_doubled_slashes()
    {
        string p = _folder.Path;
        // The full path is glued together from strings, as callers may do, and the doubled slash
        // in the next one counts as a single separator, as the file list shows.
        _store.Save("saveIconCnt", 5, p + "/commoncntData/saveIconCnt.es");
        _store.Save("x", true, p + "/gameData/purchase//purchase/isCompleteCreateParts/name");
        Assert.Equal(["commoncntData/saveIconCnt.es", "gameData/purchase/purchase/isCompleteCreateParts/name"], _folder.Files());
        Assert.True(_store.Load("x", p + "/gameData/purchase//purchase/isCompleteCreateParts/name", false));
    }

    /// <summary>
    /// The second path enters common, goes up to the data folder and then up once more, so it must
    /// be judged after its ".." parts are worked out, not by how it begins.
    /// </summary>
    [Theory]
    [InlineData("../outside.es")]
    [InlineData("common/../../outside.es")]
    [InlineData("/tmp/outside-the-data-folder.es")]
    public void Paths_outside_the_data_folder_are_refused_unless_allowed(string path)
    {
        var e = Assert.Throws<SaveFileException>(() => _store.Save("k", 1, path));
        Assert.Equal(SaveFileError.OutsideDataFolder, e.Error);
        // A default does not soften the refusal: Load throws here instead of returning 0.
        Assert.Throws<SaveFileException>(() => _store.Load("k", path, 0));
        Assert.Throws<SaveFileException>(() => _store.DeleteFile(path));
        Assert.Throws<SaveFileException>(() => _store.DeleteDirectory(path));
        // Dots alone are no reason to refuse: "a/.." comes back to the data folder itself, which
        // is allowed.
        Assert.Equal(_store.DataFolder, _store.Resolve("a/..", null));

        // The permission travels with the settings of each call, so the store itself stays
        // restricted.
        using var outside = new TempFolder();
        var allowed = new SaveSettings { AllowOutsideDataFolder = true };
        _store.Save("k", 9, outside["x.es"], allowed);
        Assert.Equal(9, _store.Load("k", outside["x.es"], 0, allowed));
    }

    [Fact]
    public void A_write_that_fails_before_its_rename_leaves_the_old_value_and_no_temporary_file()
    {
        _store.Save("coin", 10, "c.es");
        _store.SaveText("t.txt", "old");
        // BeforeReplace runs after the new content is prepared and before it takes the old file's
        // place, so throwing here stands for a disk that fills up in mid-save.
        _store.BeforeReplace = _ => throw new IOException("No space left on device");

        Assert.Throws<IOException>(() => _store.Save("coin", 11, "c.es"));
        Assert.Throws<IOException>(() => _store.SaveText("t.txt", "new"));
        Assert.Throws<IOException>(() => _store.SaveImage("p.png", new DecodedImage(1, 1, [1, 2, 3, 4])));

        _store.BeforeReplace = null;
        Assert.Equal(10, _store.Load<int>("coin", "c.es"));
        Assert.Equal("old", _store.LoadText("t.txt"));
        Assert.False(_store.FileExists("p.png"));
        // The list would show a leftover temporary file, and it also proves that the picture,
        // which had no older version, left nothing behind.
        Assert.Equal(["c.es", "t.txt"], _folder.Files());
    }

    [Fact]
    public void Opening_a_folder_removes_the_stale_temporary_files_of_cut_short_writes_and_nothing_else()
    {
        var old = DateTime.UtcNow.AddHours(-1); // allowed: file times are the system clock
        string[] stale = ["c.es", "cache/normal/image/partsImage/hair/hair1_1.png", "iconData/normal/id0001/icon_json.txt"];
        // Each of these misses one part of the temporary name pattern: a plain file, a dot file
        // without .tmp, a name with no leading dot, and an id of 4 digits instead of 32. All are
        // an hour old, so their age does not protect them.
        string[] kept = ["c.es", ".hidden.es", "x.0123456789abcdef0123456789abcdef.tmp", ".y.0123.tmp"];
        foreach (var name in stale) Touch(TemporaryOf(name), old);
        foreach (var name in kept) Touch(name, old);
        // This name fits the pattern in full; only its recent write time keeps it, since it could
        // belong to a write still under way.
        string fresh = TemporaryOf("fresh.es");
        Touch(fresh, DateTime.UtcNow); // allowed: file times are the system clock
        using var outside = new TempFolder();
        // A stale temporary file is placed behind a symbolic link, so a cleanup that followed
        // links would delete it from a folder that is not the store's.
        File.WriteAllText(outside[".z.es.0123456789abcdef0123456789abcdef.tmp"], "");
        File.SetLastWriteTimeUtc(outside[".z.es.0123456789abcdef0123456789abcdef.tmp"], old);
        Directory.CreateSymbolicLink(_folder["linked"], outside.Path);

        // The cleanup happens in the constructor. The store made for this test was opened before
        // these files existed, so a second one is needed.
        _ = new SaveStore(_folder.Path);

        Assert.Equal([.. kept.Append(fresh).Order()], _folder.Files().Where(f => !f.StartsWith("linked", StringComparison.Ordinal)));
        Assert.True(File.Exists(outside[".z.es.0123456789abcdef0123456789abcdef.tmp"]));
    }

    /// <summary>The name a write gives its temporary file beside <paramref name="relative"/>.</summary>
    private static string TemporaryOf(string relative) =>
        Path.Combine(Path.GetDirectoryName(relative)!, "." + Path.GetFileName(relative) + "." + Guid.NewGuid().ToString("N") + ".tmp");

    private void Touch(string relative, DateTime lastWriteUtc)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(_folder[relative])!);
        File.WriteAllText(_folder[relative], "{\"cut\":");
        // The time is set last because writing the content would reset it to now.
        File.SetLastWriteTimeUtc(_folder[relative], lastWriteUtc);
    }

    [Fact]
    public void Encrypted_values_round_trip_and_the_file_holds_no_plain_text()
    {
        var aes = SaveSettings.Aes("0123456789abcde");
        string file = "PlayFab/release/info/playFabInquiryKey.es";
        _store.Save("playFabIdKey_v20221025_", "0123456789ABCDEF0123", file, aes);
        // Adding a second key to an encrypted file means reading the first one back with the same
        // settings, so this also covers merging under encryption.
        _store.Save("second", 2, file, aes);

        Assert.Equal("0123456789ABCDEF0123", new SaveStore(_folder.Path).Load<string>("playFabIdKey_v20221025_", file, aes));
        Assert.Equal(2, _store.Load("second", file, 0, aes));
        Assert.True(_store.KeyExists("second", file, aes));
        var bytes = File.ReadAllBytes(_folder[file]);
        // Latin1 maps each byte to one character, so the search for plain text works on arbitrary
        // bytes. The key name is checked as well as the value.
        Assert.DoesNotContain("0123456789ABCDEF", System.Text.Encoding.Latin1.GetString(bytes));
        Assert.DoesNotContain("playFabIdKey", System.Text.Encoding.Latin1.GetString(bytes));
    }

    [Fact]
    public void A_wrong_password_a_missing_password_or_altered_bytes_fail_cleanly()
    {
        string file = "secret.es";
        _store.Save("id", "abc", file, SaveSettings.Aes("right-password1"));

        var wrong = Assert.Throws<SaveFileException>(() => _store.Load<string>("id", file, SaveSettings.Aes("wrong-password1")));
        Assert.Equal(SaveFileError.CannotDecrypt, wrong.Error);
        // Leaving the password out is told apart from giving a wrong one: EncryptionMismatch here,
        // CannotDecrypt above.
        Assert.Equal(SaveFileError.EncryptionMismatch, Assert.Throws<SaveFileException>(() => _store.Load<string>("id", file)).Error);

        var bytes = File.ReadAllBytes(_folder[file]);
        // Flipping one bit of the last byte keeps the length, so the change must be caught while
        // decrypting, even with the right password.
        bytes[^1] ^= 1;
        File.WriteAllBytes(_folder[file], bytes);
        Assert.Equal(SaveFileError.CannotDecrypt, Assert.Throws<SaveFileException>(() => _store.Load<string>("id", file, SaveSettings.Aes("right-password1"))).Error);

        // A file cut to its first 20 bytes is reported as Damaged, not as a password problem.
        File.WriteAllBytes(_folder[file], bytes[..20]);
        Assert.Equal(SaveFileError.Damaged, Assert.Throws<SaveFileException>(() => _store.Load<string>("id", file, SaveSettings.Aes("right-password1"))).Error);
    }

    [Theory]
    [InlineData(10_000_000)]
    [InlineData(100_001)]
    [InlineData(1)]
    public void A_header_claiming_other_key_rounds_than_the_writer_uses_is_refused_before_any_key_is_derived(int rounds)
    {
        string file = "secret.es";
        _store.Save("id", "abc", file, SaveSettings.Aes("right-password1"));
        var bytes = File.ReadAllBytes(_folder[file]);
        // The round count is a big-endian int at bytes 4 to 7 of the file. The cases lie both
        // above and below the writer's count, so a mere upper limit would not pass.
        System.Buffers.Binary.BinaryPrimitives.WriteInt32BigEndian(bytes.AsSpan(4), rounds);
        File.WriteAllBytes(_folder[file], bytes);

        var error = Assert.Throws<SaveFileException>(() => new SaveStore(_folder.Path).Load<string>("id", file, SaveSettings.Aes("right-password1")));
        // The password is right, and the error is Damaged rather than CannotDecrypt, so the
        // refusal comes from the header and not from a failed decryption.
        Assert.Equal(SaveFileError.Damaged, error.Error);
    }

    [Fact]
    public void A_plain_file_read_with_a_password_is_refused()
    {
        _store.Save("id", "abc", "plain.es");
        // Even with a default given, the mismatch throws; returning the default would make an
        // existing value look absent.
        var e = Assert.Throws<SaveFileException>(() => _store.Load("id", "plain.es", "", SaveSettings.Aes("some-password12")));
        Assert.Equal(SaveFileError.EncryptionMismatch, e.Error);
    }

    /// <summary>
    /// The cases are text that is not JSON, valid JSON whose top level is not an object, an object
    /// cut short, and an empty file.
    /// </summary>
    [Theory]
    [InlineData("not json at all")]
    [InlineData("[1, 2]")]
    [InlineData("{\"a\": ")]
    [InlineData("")]
    public void A_damaged_file_is_an_error_for_readers_and_writers_and_is_left_as_it_is(string content)
    {
        File.WriteAllText(_folder["bad.es"], content);
        Assert.Equal(SaveFileError.Damaged, Assert.Throws<SaveFileException>(() => _store.Load("a", "bad.es", 0)).Error);
        Assert.Throws<SaveFileException>(() => _store.KeyExists("a", "bad.es"));
        // A save has to read the file to keep its other keys, so it fails here too instead of
        // replacing content it cannot understand.
        Assert.Throws<SaveFileException>(() => _store.Save("a", 1, "bad.es"));
        Assert.Equal(content, File.ReadAllText(_folder["bad.es"]));
    }

    [Fact]
    public void A_value_of_another_type_is_a_type_error()
    {
        _store.Save("flag", "yes", "f.es");
        // The stored string "yes" is not converted to true, and the message names the key so that
        // the bad entry can be found.
        var e = Assert.Throws<SaveFileException>(() => _store.Load<bool>("flag", "f.es"));
        Assert.Equal(SaveFileError.WrongType, e.Error);
        Assert.Contains("flag", e.Message);
    }

    [Fact]
    public void Raw_text_is_stored_exactly_and_pictures_as_png()
    {
        string json = "{\"iconName\":\"わたし\"}";
        _store.SaveText("iconData/normal/id0001/icon_json.txt", json);
        Assert.Equal(json, _store.LoadText("iconData/normal/id0001/icon_json.txt"));
        // GetBytes adds no byte order mark, so equal bytes mean that the store writes none either.
        Assert.Equal(System.Text.Encoding.UTF8.GetBytes(json), File.ReadAllBytes(_folder["iconData/normal/id0001/icon_json.txt"]));

        // 3 by 2 pixels at 4 bytes each make 24 bytes, running from 0 to 230. The alpha values
        // differ and stay below 255, so colours must survive under partial transparency.
        var picture = new DecodedImage(3, 2, Enumerable.Range(0, 24).Select(i => (byte)(i * 10)).ToArray());
        _store.SaveImage("iconData/normal/id0001/icon_texture.png", picture);
        Assert.True(PngCodec.IsPng(File.ReadAllBytes(_folder["iconData/normal/id0001/icon_texture.png"])));
        Assert.Equal(picture.Rgba, _store.LoadImage("iconData/normal/id0001/icon_texture.png").Rgba);

        File.WriteAllText(_folder["broken.png"], "oops");
        // Bad picture data raises the codec's ImageDecodeException, not SaveFileException, so
        // callers of LoadImage must expect both kinds.
        Assert.Throws<ImageDecodeException>(() => _store.LoadImage("broken.png"));
    }

    [Fact]
    public void Files_and_folders_are_deleted_and_missing_ones_are_ignored()
    {
        _store.Save("a", 1, "cache/normal/json/x");
        _store.Save("a", 1, "common/keep.es");
        // The second delete finds nothing and must return quietly, so callers need not check
        // first.
        _store.DeleteFile("common/keep.es");
        _store.DeleteFile("common/keep.es");
        Assert.False(_store.FileExists("common/keep.es"));

        _store.DeleteDirectory("cache");
        _store.DeleteDirectory("cache");
        Assert.False(Directory.Exists(_folder["cache"]));
        // DeleteDirectory removes cache with its nested folders, whereas DeleteFile leaves the
        // emptied parent folder in place.
        Assert.True(Directory.Exists(_folder["common"]));
    }
}
