using System.Security.Cryptography;

namespace Tests.Shared;

/// <summary>A temporary folder for one scripted visit: its script file and its screenshots; removed afterwards.</summary>
internal sealed class VisitFolder : IDisposable
{
    private readonly DirectoryInfo _dir;

    public VisitFolder(string name) => _dir = Directory.CreateTempSubdirectory("vireo-" + name + "-");

    public string PathOf(string fileName) => Path.Combine(_dir.FullName, fileName);

    /// <summary>Where the screenshot <paramref name="name"/> goes.</summary>
    public string Shot(string name) => PathOf(name + ".png");

    /// <summary>Writes the script "visit.txt", one action a line, and returns its path.</summary>
    public string Script(params IEnumerable<string> lines)
    {
        string path = PathOf("visit.txt");
        File.WriteAllText(path, string.Join('\n', lines));
        return path;
    }

    /// <summary>The names of the files in the folder, in order.</summary>
    public IEnumerable<string> FileNames => _dir.GetFiles().Select(f => f.Name).Order();

    /// <summary>The screenshot <paramref name="name"/>'s bytes, hashed, to tell pictures apart.</summary>
    public string Hash(string name) => Convert.ToHexString(SHA256.HashData(File.ReadAllBytes(Shot(name))));

    public void Dispose()
    {
        // A screenshot the host still holds open must not fail the test.
        try { _dir.Delete(recursive: true); } catch (IOException) { }
    }
}
