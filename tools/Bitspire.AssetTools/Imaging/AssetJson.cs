using System.Text.Encodings.Web;
using System.Text.Json;

namespace Bitspire.AssetTools.Imaging;

/// <summary>One JSON style for every generated description, so re-running gives identical bytes on any OS.</summary>
public static class AssetJson
{
    public static JsonSerializerOptions Options { get; } = new()
    {
        WriteIndented = true,
        IndentSize = 2,
        NewLine = "\n",
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    public static void Write<T>(T model, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        File.WriteAllText(path, JsonSerializer.Serialize(model, Options) + "\n");
    }
}
