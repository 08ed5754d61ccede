/*
 * Gives each instance its own uniquely named folder and deletes it recursively on Dispose; an
 * IOException there is swallowed, leaving the folder behind instead of failing the test.
 */
namespace FloppyFists.Platform.Tests.Storage;

/// <summary>A fresh directory for one test, removed afterwards.</summary>
internal sealed class TempDirectory : IDisposable
{
    public TempDirectory()
    {
        Path = Directory.CreateTempSubdirectory("floppy-fists-test-").FullName;
    }

    public string Path { get; }

    public void Dispose()
    {
        try { Directory.Delete(Path, recursive: true); }
        catch (IOException) { }
    }
}
