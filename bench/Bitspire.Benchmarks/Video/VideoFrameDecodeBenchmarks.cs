using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Video;
using StbImageSharp;

namespace Bitspire.Benchmarks.Video;

/// <summary>
/// Decoding one 480x270 PNG frame of the shipped intro: into the player's reused buffer, and with the
/// decoder's one-call API that makes a new picture array each time (the baseline).
/// </summary>
[MemoryDiagnoser]
public class VideoFrameDecodeBenchmarks
{
    private readonly PngFrameDecoder _decoder = new();
    private byte[] _file = [];
    private AviFile _video = null!;
    private byte[] _rgba = [];
    private byte[] _png = [];
    private int _offset, _length;

    [GlobalSetup]
    public void Setup()
    {
        _file = File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", "video", "intro.avi"));
        _video = AviFile.Parse(_file, out var problem) ?? throw new InvalidOperationException(problem);
        (_offset, _length) = _video.Frame(50); // the climb: a full, busy picture
        _png = _file.AsSpan(_offset, _length).ToArray();
        _rgba = new byte[_video.Width * _video.Height * 4];
    }

    [Benchmark(Baseline = true)]
    public int OneCallDecoder() => ImageResult.FromMemory(_png, ColorComponents.RedGreenBlueAlpha).Data.Length;

    [Benchmark]
    public int IntoReusedBuffer() => _decoder.Decode(_file, _offset, _length, _video.Width, _video.Height, _rgba) is null ? 1 : 0;
}
