using System.Collections;
using System.Globalization;
using Faceloom.Editor;
using Faceloom.Engine;
using Faceloom.Engine.Graphics.Codecs;
using Faceloom.Sdk.Native;
using QZ_Faceloom.Scripts.Common;

namespace Faceloom.Debug;

/// <summary>
/// One batch button of the history-picture mail: it mails the pictures from position min + 1 to max (counted in the
/// order of their numbers) as JPEG attachments. The pictures are converted off the main thread.
/// </summary>
public class DebugBtnSendMailHistoryImage : Component
{
    internal Text? _text;
    internal int _minImageNum;
    internal int _maxImageNum;

    private Routine? _sending;

    public void Init(int minNum, int maxNum)
    {
        Log.Info("minNum , maxNum" + minNum + " , " + maxNum);
        _minImageNum = minNum;
        _maxImageNum = maxNum;
        if (_text is not null) _text.Value = Label(minNum, maxNum);
    }

    /// <summary>"1-12", or the one number of a batch of one picture.</summary>
    public static string Label(int minNum, int maxNum) =>
        maxNum == minNum + 1
            ? maxNum.ToString(CultureInfo.InvariantCulture)
            : (minNum + 1).ToString(CultureInfo.InvariantCulture) + "-" + maxNum.ToString(CultureInfo.InvariantCulture);

    protected override void Start() => GetComponent<Button>()?.OnClick.AddListener(Send);

    private void Send()
    {
        if (_sending is { IsDone: false }) return;
        _sending = StartCoroutine(SendRoutine());
    }

    private IEnumerator SendRoutine()
    {
        var mail = DebugMail.Create("フェイスルーム 画像履歴", "画像" + Label(_minImageNum, _maxImageNum));
        string? id = IconStatusManager.SelectIconInfoClass?.Id;
        var pictures = HistoryPictures.List(id);
        var batch = pictures.Skip(_minImageNum).Take(Math.Min(_maxImageNum, pictures.Count) - _minImageNum).ToList();
        List<byte[]?> jpegs = [];
        // Off the main thread, as counted work of the world: its end comes back in a frame.
        yield return WorldWork.For(World).Run(() => jpegs = [.. batch.Select(p => Jpeg(p.Path))]);
        for (int k = 0; k < batch.Count; k++)
        {
            Log.Info("fileName : " + batch[k].Path);
            if (jpegs[k] is { } jpeg) mail.Attachments.Add(new MailAttachment("image" + batch[k].Number.ToString(CultureInfo.InvariantCulture) + ".jpg", "image/jpeg", jpeg));
            else Log.Warning("History picture left out of the mail, it could not be read: " + batch[k].Path);
        }
        DebugMail.Show(this, mail);
    }

    /// <summary>The picture in the file as JPEG; null when it can't be read.</summary>
    private static byte[]? Jpeg(string path)
    {
        try
        {
            var image = ImageDecoder.Decode(File.ReadAllBytes(path));
            return JpegCodec.Encode(image.Rgba, image.Width, image.Height);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ImageDecodeException)
        {
            return null;
        }
    }
}
