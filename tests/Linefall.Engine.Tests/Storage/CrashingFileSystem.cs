using Linefall.Engine.Storage;

namespace Linefall.Engine.Tests.Storage;

/// <summary>
/// The real disk, except that the write of the temp file and the final rename stop dead at
/// <see cref="Point"/> once <see cref="Armed"/>: whatever is on the disk then is what a crashed game leaves.
/// </summary>
public sealed class CrashingFileSystem : IPreferenceFileSystem
{
    private readonly IPreferenceFileSystem _disk = DiskFileSystem.Instance;

    public CrashingFileSystem(CrashPoint point)
    {
        Point = point;
    }

    public CrashPoint Point { get; }

    public bool Armed { get; set; }

    public bool Crashed { get; private set; }

    public void CreateDirectory(string path) => _disk.CreateDirectory(path);

    public bool FileExists(string path) => _disk.FileExists(path);

    public byte[] ReadAllBytes(string path) => _disk.ReadAllBytes(path);

    public void Delete(string path) => _disk.Delete(path);

    public void WriteAllBytesDurably(string path, byte[] data)
    {
        if (!path.EndsWith(".tmp", StringComparison.Ordinal))
        {
            _disk.WriteAllBytesDurably(path, data);
            return;
        }

        if (Hit(CrashPoint.BeforeTempWrite)) Crash();
        if (Hit(CrashPoint.PartialTempWrite))
        {
            File.WriteAllBytes(path, data[..(data.Length / 2)]);
            Crash();
        }

        _disk.WriteAllBytesDurably(path, data);
        if (Hit(CrashPoint.AfterTempWrite)) Crash();
    }

    public void Move(string source, string destination)
    {
        _disk.Move(source, destination);
        if (source.EndsWith(".tmp", StringComparison.Ordinal) && Hit(CrashPoint.AfterRename)) Crash();
    }

    public void Replace(string source, string destination, string backup)
    {
        if (Hit(CrashPoint.AfterBackup))
        {
            // The backup step of a replace is done, the rename is not.
            File.Copy(destination, backup, overwrite: true);
            Crash();
        }

        _disk.Replace(source, destination, backup);
        if (Hit(CrashPoint.AfterRename)) Crash();
    }

    private bool Hit(CrashPoint point) => Armed && !Crashed && Point == point;

    private void Crash()
    {
        Crashed = true;
        throw new SimulatedCrash(Point);
    }
}
