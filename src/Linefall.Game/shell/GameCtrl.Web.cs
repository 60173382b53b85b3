using System.Collections;
using Linefall.Engine;

public sealed partial class GameCtrl
{
    /// <summary>The address of a streaming asset: a file address inside content/StreamingAssets.</summary>
    public static string StreamingAssetUrl(string path)
    {
        var folder = Path.Combine(Content.Root, StreamingAssetsFolder).Replace('\\', '/');
        var address = folder + (path.StartsWith('/') ? string.Empty : "/") + path;
        return "file:///" + address.TrimStart('/');
    }

    /// <summary>Loads a streaming asset as text; a blank path answers "" at once, a failure answers "".</summary>
    public void LoadStreamingAsset(string path, Action<string> onLoaded)
    {
        if (string.IsNullOrWhiteSpace(path) || !IsSafeStreamingPath(path))
        {
            if (!string.IsNullOrWhiteSpace(path)) Log.Warning("LoadStreamingAsset: refused the path " + path);
            onLoaded?.Invoke(string.Empty);
            return;
        }

        var url = StreamingAssetUrl(path);
        Log.Info("loading streaming asset : " + url);
        LoadWebText(url, onLoaded);
    }

    /// <summary>Loads a streaming asset as a picture; a blank path or a failure answers none.</summary>
    public void LoadStreamingAsset(string path, Action<ShellPicture?> onLoaded)
    {
        if (string.IsNullOrWhiteSpace(path) || !IsSafeStreamingPath(path))
        {
            onLoaded?.Invoke(null);
            return;
        }

        var url = StreamingAssetUrl(path);
        Log.Info("loading streaming asset : " + url);
        LoadWebTexture(url, onLoaded);
    }

    /// <summary>GETs <paramref name="url"/> as text; on failure (time-out, error status, no answer) the callback gets "".</summary>
    public void LoadWebText(string url, Action<string> onLoaded, TimeSpan? timeout = null) =>
        StartRoutine(WebRoutine(url, timeout, answer => onLoaded?.Invoke(ShellWeb.Text(answer))));

    /// <summary>GETs <paramref name="url"/> as a picture; a failure or a body that is no picture gives none.</summary>
    public void LoadWebTexture(string url, Action<ShellPicture?> onLoaded, TimeSpan? timeout = null) =>
        StartRoutine(WebRoutine(url, timeout, answer =>
        {
            var picture = answer.Ok ? ShellPicture.TryRead(answer.Body) : null;
            if (answer.Ok && picture == null) Log.Warning("request from url : " + ShellWeb.Describe(url) + " is not a picture");
            onLoaded?.Invoke(picture);
        }));

    /// <summary>GETs <paramref name="url"/> as bytes; a failure gives none.</summary>
    public void LoadWebResource(string url, Action<byte[]?> onLoaded, TimeSpan? timeout = null) =>
        StartRoutine(WebRoutine(url, timeout, answer => onLoaded?.Invoke(answer.Ok ? answer.Body : null)));

    /// <summary>A streaming-asset path stays inside the folder: segments of letters, digits, '_', '-' and '.', no "..".</summary>
    public static bool IsSafeStreamingPath(string path)
    {
        var segments = path.TrimStart('/').Split('/');
        return path.Length <= 260 && segments.All(s => s.Length > 0 && s != "." && s != ".." && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'));
    }

    private IEnumerator WebRoutine(string url, TimeSpan? timeout, Action<WebAnswer> done)
    {
        var request = Web.Get(url, timeout);
        yield return new WaitUntil(() => request.IsCompleted);
        var answer = request.Result;
        if (!answer.Ok)
        {
            ShellWeb.LogFailure(url, answer);
        }
        else
        {
            OfferDate(url, answer);
        }

        done(answer);
    }
}
