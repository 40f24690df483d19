using Bitspire.Engine.Audio;
using Bitspire.Engine.Content;
using Bitspire.Engine.Core;
using Bitspire.Engine.Rendering;

namespace Bitspire.Engine.Video;

/// <summary>
/// Plays a video clip into a streaming texture. <see cref="Prepare"/> reads and checks the file and has
/// the first frame decoded; <see cref="PrepareCompleted"/> and <see cref="EndReached"/> are raised on the
/// main thread from the per-frame step. While the sound source plays, video time is its position, so
/// picture and sound cannot drift; without one the player keeps its own clock.
/// </summary>
public sealed class VideoPlayer : Behaviour
{
    // Bigger than any intro we ship; a file beyond this is not read at all.
    public const int MaxFileBytes = 256 * 1024 * 1024;

    private FrameDecodeQueue? _queue;
    private AviFile? _video;
    private byte[]? _pixels;
    private bool _preparing;
    private bool _playWhenPrepared;
    private int _shownFrame = -1;
    private double _time;

    public VideoClip? Clip { get; set; }

    /// <summary>The clip's sound: started with the video, and its position is the video's time.</summary>
    public AudioSource? AudioSource { get; set; }

    public event Action<VideoPlayer>? PrepareCompleted;
    public event Action<VideoPlayer>? EndReached;

    public bool IsPrepared { get; private set; }
    public bool IsPlaying { get; private set; }

    /// <summary>Why the clip cannot play, once preparing has failed.</summary>
    public string? Problem { get; private set; }

    /// <summary>Playback time in seconds.</summary>
    public new double Time => _time;

    /// <summary>The clip's length in seconds, from its header; 0 until it is read.</summary>
    public double Length => _video?.Length ?? 0;

    public int FrameCount => _video?.FrameCount ?? 0;

    /// <summary>The picture, updated in place as frames change; null until the clip is read.</summary>
    public Texture? Texture { get; private set; }
    public Sprite? Sprite { get; private set; }

    /// <summary>The frame on screen, -1 before the first.</summary>
    public int ShownFrame => _shownFrame;

    public void Prepare()
    {
        if (_preparing || IsPrepared || Problem is not null) return;
        if (Clip is null)
        {
            Fail("no clip is set");
            return;
        }
        var files = Engine.Services.TryGet<IAssetFiles>() ?? Engine.Services.TryGet<Assets>()?.Files;
        var bytes = files?.Read(Clip.Path);
        if (bytes is null)
        {
            Fail("the file is missing or cannot be read");
            return;
        }
        if (bytes.Length > MaxFileBytes)
        {
            Fail($"it is {bytes.Length} bytes, more than {MaxFileBytes}");
            return;
        }
        var video = AviFile.Parse(bytes, out var problem);
        if (video is null)
        {
            Fail(problem!);
            return;
        }
        _video = video;
        _pixels = new byte[video.Width * video.Height * 4];
        Texture = new Texture(Clip.Path, video.Width, video.Height, _pixels) { Streaming = true };
        Sprite = Sprite.Whole(Texture);
        _queue = new FrameDecodeQueue(bytes, video, Clip.Path);
        _preparing = true;
    }

    /// <summary>Starts playback (preparing first when needed) and the clip's sound.</summary>
    public void Play()
    {
        if (IsPlaying) return;
        if (!IsPrepared)
        {
            _playWhenPrepared = true;
            Prepare();
            return;
        }
        IsPlaying = true;
        if (AudioSource is { } sound)
        {
            sound.Time = (float)_time;
            sound.Play();
        }
    }

    public void Stop()
    {
        IsPlaying = false;
        _playWhenPrepared = false;
        AudioSource?.Stop();
    }

    protected internal override void OnFrame()
    {
        if (_queue is null) return;
        if (_preparing)
        {
            if (!_queue.TryCopy(0, _pixels!))
            {
                ReportFailedFrame();
                return;
            }
            _preparing = false;
            IsPrepared = true;
            ShowFrame(0);
            PrepareCompleted?.Invoke(this);
            if (_playWhenPrepared) Play();
            return;
        }
        if (!IsPlaying) return;
        var sound = AudioSource;
        _time = sound is not null && sound.IsPlaying ? sound.Time : _time + Engine.Time.FrameTime;
        if (_time >= Length)
        {
            _time = Length;
            IsPlaying = false;
            EndReached?.Invoke(this);
            return;
        }
        var frame = Math.Min((int)(_time / _video!.FramePeriod), _video.FrameCount - 1);
        if (frame != _shownFrame && _queue.TryCopy(frame, _pixels!)) ShowFrame(frame);
        ReportFailedFrame();
    }

    private void ShowFrame(int frame)
    {
        _shownFrame = frame;
        Texture!.MarkChanged();
    }

    // A frame that does not decode leaves the one before it on screen; it is reported once.
    private void ReportFailedFrame()
    {
        if (!_queue!.TakeFailure(out var frame, out var reason)) return;
        Engine.Log.Warning($"Video '{Clip?.Path}' frame {frame} cannot be shown: {reason}");
        if (frame == 0 && _preparing) Fail($"its first frame does not decode: {reason}", logged: true);
    }

    private void Fail(string problem, bool logged = false)
    {
        Problem = problem;
        _preparing = false;
        _playWhenPrepared = false;
        if (!logged) Engine.Log.Warning($"Video '{Clip?.Path}' cannot be played: {problem}");
        _queue?.Dispose();
        _queue = null;
    }

    protected internal override void OnDestroyed() => StopDecoding();

    protected internal override void OnQuit() => StopDecoding();

    private void StopDecoding()
    {
        _queue?.Dispose();
        _queue = null;
    }
}
