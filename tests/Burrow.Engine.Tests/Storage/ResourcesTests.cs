/*
 * Checks how Resources finds, parses, caches and refuses files below the content folder. Each test
 * gets a temporary root with a content folder inside it, filled by Write with a good, a broken and
 * a binary asset. Application.contentPath is static, so it is remembered before the change and put
 * back in Dispose.
 */
using Burrow.Engine;

namespace Burrow.Engine.Tests.Storage;

public sealed class ResourcesTests : IDisposable
{
    public class Zone
    {
        public string zoneName = "";
        public int length;
    }

    private readonly string _root = Directory.CreateTempSubdirectory("resources-").FullName;
    private readonly string _content;
    private readonly string _before = Application.contentPath;

    public ResourcesTests()
    {
        _content = Directory.CreateDirectory(Path.Combine(_root, "content")).FullName;
        _ = new EngineHost { RethrowExceptions = true };
        Application.contentPath = _content;
        Log.ClearEntries();
        Write("Data/Zones/Garden.json", "{\"zoneName\":\"Garden\",\"length\":120}");
        Write("Data/Broken.json", "{\"zoneName\":\"x\",\n \"length\":\"long\"}");
        Write("Sprites/Buttons/button_green_med.png", "PNG");
    }

    public void Dispose()
    {
        Application.contentPath = _before;
        Directory.Delete(_root, recursive: true);
    }

    private void Write(string relative, string text)
    {
        var path = Path.Combine(_content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// Fails on no error as well as on more than one, so calling it is a check in itself.
    /// </summary>
    private string OnlyError() => Assert.Single(Log.Entries, e => e.Level == LogLevel.Error).Message;

    [Fact]
    public void Loads_by_path_without_extension_and_caches_until_unloaded()
    {
        var zone = Resources.Load<Zone>("Data/Zones/Garden");
        Assert.Equal(("Garden", 120), (zone!.zoneName, zone.length));
        Assert.Same(zone, Resources.Load<Zone>("Data/Zones/Garden"));
        Assert.Equal("PNG"u8.ToArray(), Resources.LoadBytes("Sprites/Buttons/button_green_med"));
        Assert.StartsWith("{\"zoneName\"", Resources.LoadText("Data/Zones/Garden.json"));

        Write("Data/Zones/Garden.json", "{\"zoneName\":\"Garden\",\"length\":200}");
        // The file has changed, but the cached object still answers with 120. Only after unloading
        // is the file read again, giving 200.
        Assert.Equal(120, Resources.Load<Zone>("Data/Zones/Garden")!.length);
        Resources.UnloadUnusedAssets();
        Assert.Equal(200, Resources.Load<Zone>("Data/Zones/Garden")!.length);
        Assert.Empty(Log.Entries);
    }

    [Fact]
    public void Missing_asset_gives_null_and_an_error_naming_the_path()
    {
        Assert.Null(Resources.Load<Zone>("Data/Zones/Market"));
        Assert.Contains("Data/Zones/Market", OnlyError());
    }

    [Fact]
    public void Malformed_asset_names_the_file_and_the_field()
    {
        Assert.Null(Resources.Load<Zone>("Data/Broken"));
        var error = OnlyError();
        Assert.Contains("Data/Broken.json", error);
        Assert.Contains("$.length", error);
        Assert.Contains("line 2", error);
    }

    [Theory]
    [InlineData("../secret")]
    [InlineData("Data/../../secret")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void Paths_outside_content_are_refused(string path)
    {
        // Placed beside the content folder, so "../secret" leads to a file that exists: the null
        // must come from refusing the path, not from finding nothing.
        File.WriteAllText(Path.Combine(_root, "secret.json"), "{}");
        Assert.Null(Resources.LoadText(path));
        OnlyError();
    }
}
