/*
 * Reads single keys from a scripted configuration and checks the typed result, without starting
 * the app. Serving puts one text in front of the in-app defaults, and a key's Read turns it into a
 * value, with null standing for a text that does not convert. The debug argument of Read picks
 * between the plain name and the one with the "dev_" prefix. The start-up code relies on null to
 * leave a field alone, so the refused texts matter as much as the accepted ones.
 */
using System.Globalization;
using Faceloom.Tests.Support;
using QZ_Library.TovarindleFirebase;

namespace Faceloom.Tests.Services;

/// <summary>The remote keys: their in-app defaults, plain and for debug mode, and how each kind of value converts.</summary>
public sealed class RemoteKeysTests : AppStateTest
{
    private static ScriptedRemoteConfig Serving(string key, string value)
    {
        // The defaults are set first and the served value is then activated over them. Neither
        // call is awaited, so both have to be finished when they return.
        var config = new ScriptedRemoteConfig(new Dictionary<string, string> { [key] = value });
        config.SetDefaultsAsync(RemoteKeys.Defaults("http://origin.test", "https://help.test"));
        config.ActivateAsync();
        return config;
    }

    [Fact]
    public void The_defaults_hold_eighteen_keys_plain_and_with_dev_and_none_for_the_two_without_one()
    {
        var defaults = RemoteKeys.Defaults("http://origin.test", "https://help.test");

        // 18 keys with a default, each under two names, make 36. The two keys without a default
        // are absent under both.
        Assert.Equal(36, defaults.Count);
        Assert.All(RemoteKeys.All.Where(k => k.Default is not null), k => Assert.Equal(defaults[k.Name].GetType(), defaults["dev_" + k.Name].GetType()));
        Assert.DoesNotContain("is_show_ios_att", defaults.Keys);
        Assert.DoesNotContain("dev_is_priority_unity_ads", defaults.Keys);
        Assert.Equal((24, 3, 1.2, false, true), ((int)defaults["user_max_icon_num"], (int)defaults["ad_inste_dsp_by_select_icon_scenecnt_int"],
            (double)defaults["zudedaz_ad_reward_clear_bonus_num"], (bool)defaults["is_show_maintenance"], (bool)defaults["is_connect_NCMB"]));
        // The migration limit has a different default in debug mode, unlike the content address,
        // which is the given origin there too.
        Assert.Equal(("2024-03-26", "2024-03-08"), (defaults["limit_ncmb_date_str"], defaults["dev_limit_ncmb_date_str"]));
        Assert.Equal(("http://origin.test", "https://help.test"), (defaults["dev_json_server_url_fb"], defaults["help_page_url"]));
        Assert.Equal("#フェイスルーム", defaults["tweet_hash_tag_jp_str"]);
        Assert.Equal("2020/05/31 00:00:00", defaults["cache_clear_datetime_str"]);
    }

    /// <summary>
    /// 4294967303 is 2^32 + 7, so its low 32 bits are 7; 2147483648 is 2^31, which as a signed int
    /// is the smallest value. Surrounding spaces are accepted, a fraction is not.
    /// </summary>
    [Theory]
    [InlineData("4294967303", 7)]
    [InlineData("-1", -1)]
    [InlineData("2147483648", int.MinValue)]
    [InlineData(" 30 ", 30)]
    [InlineData("24.5", null)]
    [InlineData("abc", null)]
    [InlineData("", null)]
    public void Integers_are_cut_to_their_low_32_bits_and_other_texts_do_not_convert(string text, int? expected) =>
        Assert.Equal(expected, RemoteKeys.UserMaxIconNum.Read(Serving("user_max_icon_num", text), debug: false));

    [Theory]
    [InlineData("de-DE")]
    [InlineData("ja-JP")]
    [InlineData("fr-FR")]
    public void The_bonus_factor_reads_with_a_point_in_every_culture(string culture)
    {
        // German takes "." as a group separator, so a culture-bound parse could read "1.2" as 12.
        // "1,2" must be refused even where the comma is the decimal sign, and 1e999 because it
        // lies beyond the range of a float.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
        Assert.Equal(1.2f, RemoteKeys.ZudedazAdRewardBonus.Read(Serving("zudedaz_ad_reward_clear_bonus_num", "1.2"), false));
        Assert.Null(RemoteKeys.ZudedazAdRewardBonus.Read(Serving("zudedaz_ad_reward_clear_bonus_num", "1,2"), false));
        Assert.Null(RemoteKeys.ZudedazAdRewardBonus.Read(Serving("zudedaz_ad_reward_clear_bonus_num", "1e999"), false));
    }

    /// <summary>
    /// Single-digit months and hours pass, but dashes or a month in front do not. 30 February gives
    /// null and is not rolled over into March.
    /// </summary>
    [Theory]
    [InlineData("2024/06/01 09:30:00", "2024-06-01T09:30:00")]
    [InlineData("2024/6/1 9:30:00", "2024-06-01T09:30:00")]
    [InlineData("2024-06-01 09:30:00", null)]
    [InlineData("06/01/2024 09:30:00", null)]
    [InlineData("2024/02/30 00:00:00", null)]
    public void The_clear_date_reads_in_its_one_pattern(string text, string? expected) =>
        Assert.Equal(expected is null ? null : DateTime.Parse(expected, CultureInfo.InvariantCulture),
            RemoteKeys.CacheClearDateTime.Read(Serving("cache_clear_datetime_str", text), false));

    [Theory]
    [InlineData("2024-03-26", "2024-03-26")]
    [InlineData("2024-3-8", "2024-03-08")]
    [InlineData("2024/03/26", null)]
    public void The_migration_limit_reads_as_a_date(string text, string? expected) =>
        Assert.Equal(expected is null ? null : DateTime.Parse(expected, CultureInfo.InvariantCulture),
            RemoteKeys.LimitNcmbDate.Read(Serving("limit_ncmb_date_str", text), false));

    /// <summary>
    /// Case does not matter, and an unknown word gives null, not false.
    /// </summary>
    [Theory]
    [InlineData("true", true)]
    [InlineData("1", true)]
    [InlineData("FALSE", false)]
    [InlineData("0", false)]
    [InlineData("maybe", null)]
    public void Bools_read_the_usual_texts(string text, bool? expected) =>
        Assert.Equal(expected, RemoteKeys.IsShowMaintenance.Read(Serving("is_show_maintenance", text), false));

    [Fact]
    public void Keys_that_neither_the_service_nor_the_defaults_hold_read_as_false()
    {
        // A missing key reads as false, while a text that cannot be read gives null. The second
        // read checks the same for the dev name.
        var config = Serving("unrelated", "1");
        Assert.False(RemoteKeys.IsShowIosAtt.Read(config, false));
        Assert.False(RemoteKeys.IsPriorityUnityAds.Read(config, true));
    }

    /// <summary>
    /// Being absolute is not enough: .NET on Unix can take a path such as "/relative/help" as an
    /// absolute file address, so the scheme has to be http or https as well. Both address keys keep
    /// the same rule.
    /// </summary>
    [Theory]
    [InlineData("https://help.example/faceloom", "https://help.example/faceloom")]
    [InlineData("http://127.0.0.1:5180", "http://127.0.0.1:5180")]
    [InlineData("javascript:alert(1)", null)]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("/relative/help", null)]
    [InlineData("", null)]
    public void Addresses_are_taken_only_as_absolute_web_addresses(string text, string? expected)
    {
        Assert.Equal(expected, RemoteKeys.HelpPageUrl.Read(Serving("help_page_url", text), false));
        Assert.Equal(expected, RemoteKeys.JsonServerUrl.Read(Serving("json_server_url_fb", text), false));
    }

    [Fact]
    public void Debug_mode_reads_only_the_dev_keys_and_release_mode_only_the_plain_ones()
    {
        // Each setting is served under one name only. Release mode must give 30 and the default
        // false, debug mode the default 24 and true: a mode without a served value falls back to
        // its own default and never to the other name's value.
        var config = new ScriptedRemoteConfig(new Dictionary<string, string> { ["user_max_icon_num"] = "30", ["dev_is_show_maintenance"] = "true" });
        config.SetDefaultsAsync(RemoteKeys.Defaults("http://origin.test", "https://help.test"));
        config.ActivateAsync();

        Assert.Equal((30, false), (RemoteKeys.UserMaxIconNum.Read(config, false), RemoteKeys.IsShowMaintenance.Read(config, false)));
        Assert.Equal((24, true), (RemoteKeys.UserMaxIconNum.Read(config, true), RemoteKeys.IsShowMaintenance.Read(config, true)));
        Assert.Equal(new DateTime(2024, 3, 8), RemoteKeys.LimitNcmbDate.Read(config, true));
        Assert.Equal(new DateTime(2024, 3, 26), RemoteKeys.LimitNcmbDate.Read(config, false));
    }
}
