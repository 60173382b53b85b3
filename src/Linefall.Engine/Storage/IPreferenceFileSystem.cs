namespace Linefall.Engine.Storage;

/// <summary>
/// The few file operations the preference store needs. The store only ever talks to the disk
/// through this, so a test can stand in a file system that fails (or "crashes") at any step of a write.
/// </summary>
public interface IPreferenceFileSystem
{
    /// <summary>Creates the folder and its parents when missing.</summary>
    void CreateDirectory(string path);

    bool FileExists(string path);

    byte[] ReadAllBytes(string path);

    /// <summary>Creates or truncates <paramref name="path"/>, writes <paramref name="data"/> and flushes it to the disk.</summary>
    void WriteAllBytesDurably(string path, byte[] data);

    /// <summary>Renames <paramref name="source"/> to <paramref name="destination"/>, replacing a file already there.</summary>
    void Move(string source, string destination);

    /// <summary>
    /// Renames <paramref name="source"/> over the existing <paramref name="destination"/> and keeps the
    /// previous <paramref name="destination"/> as <paramref name="backup"/>. The destination never goes missing.
    /// </summary>
    void Replace(string source, string destination, string backup);

    /// <summary>Deletes the file; a missing file is not an error.</summary>
    void Delete(string path);
}
