/*
 * Checks that DirectoryAssetFiles returns a file's whole content and answers null for a path
 * outside its folder, a missing file or one over the size cap. Each test writes real files under a
 * temporary root, which Dispose deletes.
 */
using Bitspire.Engine.Content;
using Bitspire.Engine.Diagnostics;

namespace Bitspire.Engine.Tests.Content;

public sealed class DirectoryAssetFilesTests : IDisposable
{
    private readonly string _root = Directory.CreateTempSubdirectory("bitspire-assets-").FullName;
    private readonly RecordingLogSink _lines = new();

    private DirectoryAssetFiles Files => new(_root, new Log(_lines));

    public void Dispose() => Directory.Delete(_root, recursive: true);

    [Fact]
    public void A_file_is_read_whole_and_paths_stay_inside_the_folder()
    {
        var inside = Path.Combine(_root, "maps");
        Directory.CreateDirectory(inside);
        File.WriteAllBytes(Path.Combine(inside, "tower.tmj"), [1, 2, 3]);
        File.WriteAllBytes(Path.Combine(_root, "outside.tmj"), [9]);
        var files = new DirectoryAssetFiles(inside, new Log(_lines));

        Assert.Equal([1, 2, 3], files.Read("tower.tmj"));
        // The file does exist one level up, so null here means the path was refused.
        Assert.Null(files.Read("../outside.tmj"));
        Assert.Null(files.Read("missing.tmj"));
    }

    [Fact]
    public void A_file_larger_than_any_asset_is_refused()
    {
        // SetLength gives the size without writing the bytes; one byte over the cap is enough.
        using (var big = File.Create(Path.Combine(_root, "huge.tmj"))) big.SetLength(DirectoryAssetFiles.MaxFileBytes + 1L);

        Assert.Null(Files.Read("huge.tmj"));
        Assert.Contains(_lines.Lines, l => l.Message.Contains("'huge.tmj' is larger than 64 MB; it is left out"));
    }

    [Fact]
    public void A_link_to_an_endless_device_is_refused()
    {
        // The device never ends, so refusal needs a limit on bytes read. Without the device the
        // test passes unchecked.
        if (!File.Exists("/dev/zero")) return;
        File.CreateSymbolicLink(Path.Combine(_root, "tower.tmj"), "/dev/zero");

        Assert.Null(Files.Read("tower.tmj"));
        Assert.Contains(_lines.Lines, l => l.Message.Contains("'tower.tmj' is larger than 64 MB"));
    }
}
