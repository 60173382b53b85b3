using System.Text;
using Linefall.Engine;
using Linefall.Engine.Audio;

/// <summary>
/// Engine resources by resource path: templates (<see cref="GameObject"/>), sounds (<see cref="AudioClip"/>, WAV)
/// and texts (<see cref="string"/>, .txt). Every path is checked before it touches the file system; a refused or
/// missing resource, or a type the engine cannot load, answers none with a log line.
/// </summary>
public sealed partial class GameCtrl
{
    /// <summary>Resources loaded through the callback form, by path (answered from here the next time).</summary>
    public readonly Dictionary<string, object> templates = new(StringComparer.Ordinal);

    /// <summary>
    /// Loads the resource at <paramref name="path"/> at once, or none (logged). It needs no shell controller, so the
    /// sound manager loads its clips here without bringing one into being.
    /// </summary>
    public static T? LoadResource<T>(string path)
        where T : class
    {
        if (typeof(T) == typeof(GameObject)) return Runtime.Current?.Templates.Load(path) as T;
        if (typeof(T) == typeof(AudioClip)) return AudioClips.Load(path) as T;
        if (typeof(T) == typeof(string)) return Content.ReadResourceText(path, ".txt") as T;
        Log.Error($"GameCtrl: no resource of type {typeof(T).Name} can be loaded (\"{path}\")");
        return null;
    }

    /// <summary>
    /// The resource at <paramref name="path"/> through <paramref name="callback"/>: at once from <see cref="templates"/>
    /// when it was loaded before, otherwise loaded asynchronously and kept there (a failed load is not kept and is
    /// answered with none).
    /// </summary>
    public void LoadResource<T>(string path, Action<T?> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (templates.TryGetValue(path ?? string.Empty, out var known) && known is T cached)
        {
            callback(cached);
            return;
        }

        LoadResourceAsync<T>(path!, asset =>
        {
            if (asset != null) templates[path!] = asset;
            callback(asset);
        });
    }

    /// <summary>
    /// Starts loading the resource at <paramref name="path"/>; its file is read off the main thread, and at the end
    /// of the frame in which it is done <paramref name="callback"/> gets the asset (or none, logged). Never at once.
    /// </summary>
    public void LoadResourceAsync<T>(string path, Action<T?> callback)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(callback);
        StartRoutine(LoadAsync(path, callback));
    }

    private System.Collections.IEnumerator LoadAsync<T>(string path, Action<T?> callback)
        where T : class
    {
        var extension = typeof(T) == typeof(AudioClip) ? ".wav" : typeof(T) == typeof(string) ? ".txt" : null;
        if (extension == null)
        {
            // Templates build scene objects, which only the main thread may do.
            yield return new WaitForEndOfFrame();
            callback(LoadResource<T>(path));
            yield break;
        }

        var file = Content.ResolveResource(path, extension);
        var read = file == null ? null : System.Threading.Tasks.Task.Run(() => File.ReadAllBytes(file));
        do
        {
            yield return new WaitForEndOfFrame();
        }
        while (read != null && !read.IsCompleted);

        callback(Decode<T>(path, file, read));
    }

    private static T? Decode<T>(string path, string? file, System.Threading.Tasks.Task<byte[]>? read)
        where T : class
    {
        if (read == null) return null;
        if (!read.IsCompletedSuccessfully)
        {
            var what = typeof(T) == typeof(AudioClip) ? "sound" : "resource";
            Log.Error($"Missing {what} \"{path}\" ({file}): {read.Exception?.GetBaseException().Message}");
            return null;
        }

        if (typeof(T) == typeof(string)) return Encoding.UTF8.GetString(read.Result).TrimStart('\uFEFF') as T;
        var clip = WavCodec.Decode(read.Result, path, out var error);
        if (clip == null) Log.Error($"Cannot read the sound \"{path}\" ({file}): {error}");
        return clip as T;
    }
}
