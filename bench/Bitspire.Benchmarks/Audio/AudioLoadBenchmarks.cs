using System.Buffers.Binary;
using BenchmarkDotNet.Attributes;
using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;

namespace Bitspire.Benchmarks.Audio;

/// <summary>
/// What loading sound costs: a shipped effect's 16-bit samples converted in vector steps against the
/// switch-per-sample loop it replaced, a level's track described for streaming against decoded whole,
/// and the silent device's record after a long run.
/// </summary>
[MemoryDiagnoser]
public class AudioLoadBenchmarks
{
    private byte[] _pcm = null!;
    private float[] _samples = null!;
    private byte[] _track = null!;
    private SilentAudioDevice _device = null!;
    private AudioClip _beep = null!;

    [GlobalSetup]
    public void Setup()
    {
        var files = new DirectoryAssetFiles(Path.Combine(AppContext.BaseDirectory, "assets"));
        var wav = files.Read("audio/sfx/gameOver.wav")!;
        _pcm = wav.AsSpan(44).ToArray();
        _samples = new float[_pcm.Length / 2];
        _track = files.Read("audio/music/level01.ogg")!;
        _device = new SilentAudioDevice();
        _beep = new AudioClip("beep", new float[10], 1, 1000);
        // A run's worth of sounds already played.
        for (var i = 0; i < 1_000_000; i++) _device.Stop(_device.Play(_beep, 0, false, 1f));
    }

    [Benchmark(Baseline = true)]
    public float[] Pcm16PerSampleSwitch()
    {
        // The loop as it was: one switch on the format for every sample.
        var format = (ushort)1;
        var bits = (ushort)16;
        for (var i = 0; i < _samples.Length; i++)
        {
            var s = _pcm.AsSpan(i * 2, 2);
            _samples[i] = (format, bits) switch
            {
                (3, _) => BinaryPrimitives.ReadSingleLittleEndian(s),
                (_, 8) => (s[0] - 128) / 128f,
                (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                _ => BinaryPrimitives.ReadInt32LittleEndian(s) / 2147483648f,
            };
        }
        return _samples;
    }

    [Benchmark]
    public float[] Pcm16Vectorised()
    {
        PcmConversion.FromPcm16(_pcm, _samples);
        return _samples;
    }

    [Benchmark]
    public AudioClip TrackStreamed() => OggDecoder.Stream("level01", _track, out _);

    [Benchmark]
    public AudioClip TrackDecodedWhole() => OggDecoder.Decode("level01", _track);

    [Benchmark]
    public int PlayAfterAMillionSounds() => _device.Play(_beep, 0, false, 1f) is var voice && voice > 0 ? Stop(voice) : 0;

    private int Stop(int voice)
    {
        _device.Stop(voice);
        return voice;
    }
}
