namespace QZ_Faceloom.Scripts.Common;

/// <summary>One entry of a file-update list: a content file's name (without ".txt") and its update time.</summary>
public class FileUpdateInfoClass
{
    public string? fileName;
    public DateTime UpdateTimeDate = DateTime.MinValue;
}
