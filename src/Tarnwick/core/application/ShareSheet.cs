namespace Tarnwick.Core;

/// <summary>
/// The share sheet of this build. Text goes on the platform's clipboard, and the share counts as done once it is
/// there. A picture is copied to the pictures folder under a new name and put on the clipboard (see
/// <see cref="ImageShare"/>).
/// </summary>
public static class ShareSheet
{
    /// <summary>The start of a shared wheel picture's name in the pictures folder.</summary>
    public const string WheelPicturePrefix = "tarnwick-rueda-";

    static readonly DeviceStatic<string> programs = new();

    /// <summary>The folders searched for the clipboard program on the current device; the process's PATH unless set.</summary>
    public static string? searchPath
    {
        get => programs.Value ?? Environment.GetEnvironmentVariable("PATH");
        set => programs.Value = value;
    }

    /// <summary>Shares <paramref name="text"/>; <paramref name="callback"/> with whether it was shared.</summary>
    public static void Share(string text, Action<bool>? callback)
    {
        bool shared;
        try
        {
            var platform = Device.Current.Platform;
            platform.clipboard = text;
            shared = platform.clipboard == text;
        }
        catch (Exception e)
        {
            Debug.LogWarning("ShareSheet: the clipboard refused the text: " + e.GetType().Name);
            shared = false;
        }
        callback?.Invoke(shared);
    }

    /// <summary>Where a shared picture went: the saved copy (null when it could not be written) and the clipboard's content.</summary>
    public readonly record struct ImageShared(string? savedPath, ClipboardCopy clipboard);

    /// <summary>
    /// Shares the PNG picture <paramref name="file"/>: a copy named from <paramref name="prefix"/> and the time in
    /// the device's pictures folder, then the clipboard; <paramref name="callback"/> on the main thread once both
    /// are done, or at once when the copy could not be written.
    /// </summary>
    public static void ShareImage(string file, string prefix, Action<ImageShared> callback)
    {
        var device = Device.Current;
        var share = new ImageShare(device.paths.picturesPath, searchPath);
        string saved;
        try
        {
            saved = share.SaveCopy(file, prefix, device.Now);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"ShareSheet: the picture could not be saved in the pictures folder ({e.GetType().Name})");
            callback(new ImageShared(null, ClipboardCopy.Path));
            return;
        }
        Debug.Log($"ShareSheet: picture saved to {saved}");
        share.CopyToClipboard(saved, device.Platform, device.Dispatcher.Post, copy => callback(new ImageShared(saved, copy)));
    }
}
