namespace Faceloom.Sdk.Native;

/// <summary>Whether the phone can compose a tweet with a picture.</summary>
public interface ITwitterComposer
{
    bool IsAvailable { get; }
}

/// <summary>The desktop composes tweets through the share sheet, so the composer is always there.</summary>
public sealed class ShareSheetTwitterComposer : ITwitterComposer
{
    public bool IsAvailable => true;
}
