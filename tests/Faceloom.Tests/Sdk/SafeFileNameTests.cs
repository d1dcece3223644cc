/*
 * Pins down the names SafeFileName.From makes of arbitrary text: which characters are replaced or
 * dropped, what an empty result becomes, and where a long name is cut.
 */
using System.Text;
using Faceloom.Sdk.Native;

namespace Faceloom.Tests.Sdk;

public sealed class SafeFileNameTests
{
    /// <summary>
    /// Separators and control characters become underscores and leading dots go: "../../etc/passwd"
    /// turns into ".._.._etc_passwd" and then "_.._etc_passwd". Text with nothing left becomes
    /// "picture".
    /// </summary>
    [Theory]
    [InlineData("ねこ_2030-05-06 07:08:09Z", "ねこ_2030-05-06 07:08:09Z")]
    [InlineData("../../etc/passwd", "_.._etc_passwd")]
    [InlineData("a\\b/c", "a_b_c")]
    [InlineData("line\nbreak\ttab\u0007bell", "line_break_tab_bell")]
    [InlineData("...hidden", "hidden")]
    [InlineData(" .. ", "picture")]
    [InlineData("", "picture")]
    [InlineData(".", "picture")]
    public void A_name_keeps_what_is_safe_and_replaces_or_drops_the_rest(string text, string name) => Assert.Equal(name, SafeFileName.From(text));

    [Theory]
    [InlineData("あ", 300)]
    [InlineData("a", 500)]
    [InlineData("👍", 100)]
    public void A_long_name_is_cut_to_whole_characters_within_the_byte_limit(string unit, int repeat)
    {
        string name = SafeFileName.From(string.Concat(Enumerable.Repeat(unit, repeat)));
        // A UTF-8 character takes up to four bytes, so stopping before one that no longer fits
        // leaves at most three unused.
        Assert.InRange(Encoding.UTF8.GetByteCount(name), SafeFileName.MaxBytes - 3, SafeFileName.MaxBytes);
        // The emoji is two chars in a string; an odd length would mean it was cut in half.
        Assert.Equal(0, name.Length % unit.Length);
        Assert.All(name.Chunk(unit.Length), c => Assert.Equal(unit, new string(c)));
    }
}
