/*
 * Keeps numbers and dates in small local files, each value under a key inside its file. The
 * methods build a path from a Status folder and hand it to the shared Write, Read or ReadExisting,
 * with a default for when nothing is stored. Each save and get pair shares its path helper, so
 * changing a helper cuts off values already on a device.
 */
using System.Globalization;

namespace QZ_Faceloom.Scripts.Common;

/// <summary>Counters, dates and the local Zudedaz coin counts.</summary>
public partial class DataManager
{
    private const int MaxTotalCoinNum = 9999999;

    // P/commoncntData/key.es: glued to "common" without a separator, as installs already hold them.
    public void SaveCntByKey(int cnt, string key) => Write(CounterPath(key), key, cnt);

    /// <summary>
    /// A counter never saved and one saved as 0 both give 0.
    /// </summary>
    public int GetCntByKey(string key) => ReadExisting(CounterPath(key), key, 0);

    private static string CounterPath(string key) => Status.GetLocalCommonDirPath() + "cntData/" + key + ".es";

    public void SaveDateByKey(DateTime dateTime, string key) => Write(DatePath(key), key, dateTime);

    public DateTime GetDateByKey(string key) => ReadExisting(DatePath(key), key, DateTime.MinValue);

    /// <summary>
    /// Glued to "common" like the counters, so the key "login" ends in commondateTimeData/login.es.
    /// </summary>
    private static string DatePath(string key) => Status.GetLocalCommonDirPath() + "dateTimeData/" + key + ".es";

    public void SaveZudedazCoinNum(int zudedazTypeNum, int zudedazCoinNum) => SaveCoin(_zudedazCoinStr, zudedazTypeNum, zudedazCoinNum);

    public int GetZudedazCoinNum(int zudedazTypeNum) => GetCoin(_zudedazCoinStr, zudedazTypeNum);

    /// <summary>Adds to the stored count of a kind; a sum beyond the range of int stops at its end instead of wrapping.</summary>
    public void AddZudedazCoinNum(int typeNum, int addZudedazCoinNum) =>
        SaveZudedazCoinNum(typeNum, SaturatingAdd(GetZudedazCoinNum(typeNum), addZudedazCoinNum));

    public void SaveZudedazCoinNumPlayFab(int zudedazTypeNum, int zudedazCoinNum) => SaveCoin(_zudedazCoinPlayFabStr, zudedazTypeNum, zudedazCoinNum);

    public int GetZudedazCoinNumPlayFab(int zudedazTypeNum) => GetCoin(_zudedazCoinPlayFabStr, zudedazTypeNum);

    public void AddZudedazCoinNumPlayFab(int typeNum, int addZudedazCoinNum) =>
        SaveZudedazCoinNumPlayFab(typeNum, SaturatingAdd(GetZudedazCoinNumPlayFab(typeNum), addZudedazCoinNum));

    /// <summary>
    /// The sum is taken in long, where two ints cannot overflow, and then clamped: 2147483000 +
    /// 1000 gives 2147484000 and comes back as 2147483647. A negative addend lowers the count,
    /// which may go below zero.
    /// </summary>
    private static int SaturatingAdd(int a, int b) => (int)Math.Clamp((long)a + b, int.MinValue, int.MaxValue);

    // P/common<name>/<name><k>.es under the key <name><k>
    private void SaveCoin(string name, int kind, int count) => Write(CoinPath(name, kind), CoinKey(name, kind), count);

    private int GetCoin(string name, int kind) => ReadExisting(CoinPath(name, kind), CoinKey(name, kind), 0);

    private static string CoinKey(string name, int kind) => name + kind.ToString(CultureInfo.InvariantCulture);

    private static string CoinPath(string name, int kind) => Status.GetLocalCommonDirPath() + name + "/" + CoinKey(name, kind) + ".es";

    public void SaveDateTimeByKey(string key, DateTime dateTime, string fileName) => Write(CacheDatePath(fileName), key, dateTime);

    /// <summary>
    /// File name and key are separate here, so one file can hold several dates; reading needs the
    /// same pair that was used for saving.
    /// </summary>
    public DateTime GetDateTimeByKey(string key, string fileName) => ReadExisting(CacheDatePath(fileName), key, DateTime.MinValue);

    private static string CacheDatePath(string fileName) => Status.GetLocalCacheDirPath() + "date/" + fileName;

    public void SaveLastSelectCalcModeNumByRankingMode(int num) =>
        Write(LastSelectCalcModePath, lastSelectCalcModeNumByRankingModeKey, num);

    /// <summary>1 when nothing is stored; an unreadable file is deleted.</summary>
    public int GetLastSelectCalcModeNumByRankingMode() =>
        Read(LastSelectCalcModePath, lastSelectCalcModeNumByRankingModeKey, 1, deleteWhenUnreadable: true);

    private string LastSelectCalcModePath => Status.GetLocalGameDataDirPath() + "/" + lastSelectCalcModeNumByRankingModeKey;

    /// <summary>Stores the count, raised to 0 when negative.</summary>
    public void SetTotalCoinNumLocalPlayFab(int coinNum)
    {
        string name = TotalCoinName;
        Write(CommonFilePath(name), name, Math.Max(0, coinNum));
    }

    /// <summary>The stored count, at most 9999999; 0 without file or key.</summary>
    public int GetTotalCoinNumLocalPlayFab()
    {
        string name = TotalCoinName;
        // The upper limit applies on reading only: a stored 12000000 stays in the file and comes
        // back as 9999999.
        return Math.Min(Read(CommonFilePath(name), name, 0), MaxTotalCoinNum);
    }

    /// <summary>
    /// Serves as both file name and key, so the debug flag switches the two together.
    /// </summary>
    private string TotalCoinName => IconStatusManager.IsDebug ? _devTotalCoinNumPlayFab : _totalCoinNumPlayFab;

    // P/common/<name>.es
    private static string CommonFilePath(string name) => Status.GetLocalCommonDirPath() + "/" + name + ".es";
}
