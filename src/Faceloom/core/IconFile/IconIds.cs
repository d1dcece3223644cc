using System.Globalization;
using System.Text.RegularExpressions;

namespace Faceloom.Core;

/// <summary>Icon ids: "id" + four digits for user icons, "tid" + four digits for templates. Ids name folders.</summary>
public static partial class IconIds
{
    public static string UserIconId(int number) => "id" + number.ToString("D4", CultureInfo.InvariantCulture);

    public static string TemplateId(int number) => "tid" + number.ToString("D4", CultureInfo.InvariantCulture);

    /// <summary>A user icon or template id; nothing else may name an icon folder.</summary>
    public static bool IsValid(string? id) => id is not null && IdPattern().IsMatch(id);

    public static bool IsTemplateId(string? id) => id is not null && TemplatePattern().IsMatch(id);

    [GeneratedRegex(@"^t?id[0-9]{4}\z", RegexOptions.CultureInvariant)]
    private static partial Regex IdPattern();

    [GeneratedRegex(@"^tid[0-9]{4}\z", RegexOptions.CultureInvariant)]
    private static partial Regex TemplatePattern();
}
