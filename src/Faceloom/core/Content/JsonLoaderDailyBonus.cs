using System.Collections;
using Faceloom.Engine;
using QZ_Faceloom.Scripts.Common;
using PartsTypeEnum = QZ_Faceloom.Scripts.IconMakeScene.PartsClass.PartsTypeEnum;

namespace Faceloom.Core;

/// <summary>Loads the daily-bonus sheets and runs the daily-bonus parts sequence.</summary>
public partial class JsonLoaderDailyBonus : ContentLoader
{
    /// <summary>
    /// Appends the sheets of the sheet file to the app-wide sheet list and builds the sheet used past the last one.
    /// The daily-bonus file-update list is emptied first, so the next daily-bonus parts load fetches it again.
    /// </summary>
    public IEnumerator LoadDailyBonusSheetJson()
    {
        Manager.ServerDailyBonusFileUpdateInfoList = [];
        yield return StartCoroutine(Manager.LoadNormalPartsData());
        string? text = null;
        yield return Http.StringDownloadFunc(IconStatusManager.ServerBaseURL + "json/dailyBonus/dailyBonusSheet.txt", "error template json.", t => text = t);
        if (string.IsNullOrEmpty(text))
        {
            Log.Error("dailyBonusSheet.txt did not arrive; no sheet is loaded");
            yield break;
        }
        TryParse("dailyBonusSheet.txt", () => AddDailyBonusSheets(ContentJson.Parse(text), IconStatusManager.DailyBonusSheetList));
        IconStatusManager.DailyBonusSheetOverMaxSheet = CreateOverMaxSheet();
    }

    /// <summary>The daily-bonus file-update list, category list and parts files, each skipped when loaded.</summary>
    public IEnumerator LoadDailyBonusPartsData()
    {
        yield return Manager.LoadPartsOfType(this, PartsTypeEnum.DAILYBONUS);
    }
}
