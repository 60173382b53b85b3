using Linefall.Engine.Storage;

namespace Linefall.TestSupport;

/// <summary>
/// The real disk mounted read-only: reads work, every write, rename and delete is refused as the system refuses
/// them. (Tests run as root here, where file permissions alone would not stop a write.)
/// </summary>
public sealed class ReadOnlyFileSystem : IPreferenceFileSystem
{
    private readonly IPreferenceFileSystem _disk = DiskFileSystem.Instance;

    public int RefusedWrites { get; private set; }

    public void CreateDirectory(string path)
    {
        if (!Directory.Exists(path)) Refuse(path);
    }

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void WriteAllBytesDurably(string path, byte[] data) => Refuse(path);

    public void Move(string source, string destination) => Refuse(destination);

    public void Replace(string source, string destination, string backup) => Refuse(destination);

    public void Delete(string path) => Refuse(path);

    private void Refuse(string path)
    {
        RefusedWrites++;
        throw new UnauthorizedAccessException($"Access to the path '{path}' is denied (read-only file system).");
    }
}
