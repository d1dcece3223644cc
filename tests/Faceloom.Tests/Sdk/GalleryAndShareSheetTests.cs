/*
 * Saves pictures and shares them against real files in a temporary folder that the constructor
 * makes and Dispose deletes. Gallery tests go through Save, which turns the callback into a return
 * value. Share tests go through NewSheet, which has already called Share when it returns, so a
 * test only has to give the user's answer through Ui.Answer and then look at the results, the
 * clipboard and the outbox folder. The folder lookup gets its variables and its xdg answer as
 * delegates, so the machine's own environment plays no part.
 */
using System.Text;
using Faceloom.Engine;
using Faceloom.Sdk.Native;
using Faceloom.Tests.Support;

namespace Faceloom.Tests.Sdk;

public sealed class GalleryAndShareSheetTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("faceloom-sdk-").FullName;

    public void Dispose()
    {
        Directory.Delete(_folder, recursive: true);
        GC.SuppressFinalize(this);
    }

    private static readonly byte[] s_png = [0x89, 0x50, 0x4E, 0x47, 1, 2, 3];

    private static string? Save(PicturesFolderGallery gallery, string album)
    {
        // Starts as a non-null text, so a gallery that has not called back by the time SavePicture
        // returns fails the Assert.Null checks instead of passing as a success.
        string? error = "not answered";
        gallery.SavePicture(s_png, album, e => error = e);
        return error;
    }

    [Fact]
    public void Pictures_of_the_same_name_get_numbers_and_nothing_is_overwritten()
    {
        var gallery = new PicturesFolderGallery(Path.Combine(_folder, "Pictures"));
        Assert.Null(Save(gallery, "ねこ"));
        Assert.Null(Save(gallery, "ねこ"));
        Assert.Null(Save(gallery, "ねこ"));
        // Ordinal order compares character codes: the space in "ねこ (2)" (0x20) comes before the
        // dot in "ねこ.png" (0x2E), so the first picture saved is listed last.
        Assert.Equal(["ねこ (2).png", "ねこ (3).png", "ねこ.png"], Directory.GetFiles(gallery.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.All(Directory.GetFiles(gallery.Folder), f => Assert.Equal(s_png, File.ReadAllBytes(f)));
    }

    [Fact]
    public void A_name_with_a_path_in_it_stays_inside_the_folder()
    {
        var gallery = new PicturesFolderGallery(Path.Combine(_folder, "Pictures"));
        Assert.Null(Save(gallery, "../outside"));
        // The slash becomes an underscore and the leading dots are dropped, so "../outside" ends
        // as "_outside".
        Assert.Equal(["_outside.png"], Directory.GetFiles(gallery.Folder).Select(Path.GetFileName));
        // The Pictures folder must be the one entry here; a picture that climbed out of it would
        // be a second.
        Assert.Single(Directory.GetFileSystemEntries(_folder));
    }

    [Fact]
    public void A_folder_that_cannot_be_written_reports_an_error_and_access_is_always_granted()
    {
        // A plain file stands where the folder should be, so creating the folder fails whatever
        // rights the test runs with.
        string blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "");
        var gallery = new PicturesFolderGallery(blocked);
        Assert.NotNull(Save(gallery, "ねこ"));
        GalleryAccessStatus? status = null;
        gallery.RequestAccess(s => status = s);
        Assert.Equal(GalleryAccessStatus.Authorized, status);
    }

    /// <summary>
    /// An absolute variable wins; an empty, missing or relative one passes the choice on to the xdg
    /// answer. An answer that is missing, not absolute, or just the home folder (with or without
    /// its closing slash) counts as none, and Pictures under HOME is used.
    /// </summary>
    [Theory]
    [InlineData("/data/pics", "/home/u/Bilder", "/data/pics")]
    [InlineData("", "/home/u/Bilder", "/home/u/Bilder")]
    [InlineData("relative", "/home/u/Bilder", "/home/u/Bilder")]
    [InlineData("", "/home/u", "/home/u/Pictures")]
    [InlineData("", "/home/u/", "/home/u/Pictures")]
    [InlineData("", null, "/home/u/Pictures")]
    [InlineData(null, "not a path", "/home/u/Pictures")]
    public void The_pictures_folder_comes_from_the_variable_then_xdg_user_dir_then_the_home_folder(string? variable, string? xdgAnswer, string folder)
    {
        string? Get(string name) => name switch { "XDG_PICTURES_DIR" => variable, "HOME" => "/home/u", _ => null };
        Assert.Equal(folder, PicturesFolder.Find(Get, () => xdgAnswer));
    }

    /// <summary>
    /// Plays the user: Ask only keeps the request and its callback, so a test chooses when to
    /// answer and may answer more than once.
    /// </summary>
    private sealed class Sheet
    {
        public Action<bool>? Answer;
        public ShareRequest? Shown;

        public void Ask(ShareRequest request, Action<bool> answer)
        {
            Shown = request;
            Answer = answer;
        }
    }

    private static (OutboxShareSheet Sheet, Sheet Ui, ClipboardService Clipboard, List<ShareResult> Results) NewSheet(string outbox)
    {
        var ui = new Sheet();
        var clipboard = new ClipboardService(new AppInfo { IsHeadless = true });
        // The offset is the machine's own for that day, so the clock reads 03:04:05 local time in
        // any time zone and the file name stays predictable.
        var sheet = new OutboxShareSheet(outbox, clipboard, ui.Ask, new Logger(), new ManualClock { WallClock = new DateTimeOffset(2030, 1, 2, 3, 4, 5, TimeZoneInfo.Local.GetUtcOffset(new DateTime(2030, 1, 2))) });
        var results = new List<ShareResult>();
        // Share is called here, before the tuple is returned; results stays empty until a test
        // invokes Ui.Answer.
        sheet.Share(new ShareRequest(" #タグ ねこ", [0xFF, 0xD8, 0xFF, 1]), results.Add);
        return (sheet, ui, clipboard, results);
    }

    [Fact]
    public void A_confirmed_share_writes_picture_and_text_and_fills_the_clipboard_once()
    {
        var (sheet, ui, clipboard, results) = NewSheet(Path.Combine(_folder, "outbox"));
        Assert.Equal(" #タグ ねこ", ui.Shown!.Text);
        Assert.Empty(results);
        ui.Answer!(true);
        // A second answer must change nothing: results still holds the one Done.
        ui.Answer(false);
        Assert.Equal([ShareResult.Done], results);
        Assert.Equal(" #タグ ねこ", clipboard.Text);
        // The two files share a base name, so the extension decides the order and the .jpg comes
        // first.
        var files = Directory.GetFiles(sheet.OutboxFolder).Order(StringComparer.Ordinal).ToList();
        Assert.Equal(2, files.Count);
        Assert.Equal([0xFF, 0xD8, 0xFF, 1], File.ReadAllBytes(files[0]));
        Assert.Equal(" #タグ ねこ", File.ReadAllText(files[1], Encoding.UTF8));
        Assert.Equal(Path.GetFileNameWithoutExtension(files[0]), Path.GetFileNameWithoutExtension(files[1]));
        Assert.Equal("share_20300102_030405.jpg", Path.GetFileName(files[0])); // named by the world's clock
    }

    [Fact]
    public void Two_shares_in_one_second_get_files_of_their_own()
    {
        var first = NewSheet(Path.Combine(_folder, "outbox"));
        first.Ui.Answer!(true);
        // Both sheets read the same second from their clocks and would choose the same base name;
        // four files mean that the second pair did not replace the first.
        var second = NewSheet(Path.Combine(_folder, "outbox"));
        second.Ui.Answer!(true);
        Assert.Equal(4, Directory.GetFiles(Path.Combine(_folder, "outbox")).Length);
    }

    [Fact]
    public void A_cancelled_share_writes_nothing()
    {
        var (sheet, ui, clipboard, results) = NewSheet(Path.Combine(_folder, "outbox"));
        ui.Answer!(false);
        Assert.Equal([ShareResult.Cancelled], results);
        // The outbox folder itself is made only once a share is confirmed.
        Assert.False(Directory.Exists(sheet.OutboxFolder));
        Assert.Equal("", clipboard.Text);
    }

    [Fact]
    public void A_share_that_cannot_be_written_ends_unknown_and_leaves_the_clipboard()
    {
        string blocked = Path.Combine(_folder, "file");
        File.WriteAllText(blocked, "");
        // The outbox path is a plain file, so writing fails after the user has confirmed. The
        // clipboard must stay empty, which ties filling it to a successful write.
        var (_, ui, clipboard, results) = NewSheet(blocked);
        ui.Answer!(true);
        Assert.Equal([ShareResult.Unknown], results);
        Assert.Equal("", clipboard.Text);
    }
}
