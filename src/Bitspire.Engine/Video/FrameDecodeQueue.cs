namespace Bitspire.Engine.Video;

/// <summary>
/// Decodes a video's frames on a worker thread a few frames ahead of the one shown, into a fixed ring
/// of reused buffers. The main thread asks for the frame it wants and copies it out when it is ready;
/// asking for a frame far from the ring (a seek) moves the worker there.
/// </summary>
internal sealed class FrameDecodeQueue : IDisposable
{
    public const int Ahead = 4;

    private readonly object _gate = new();
    private readonly byte[] _file;
    private readonly AviFile _video;
    private readonly byte[][] _buffers;
    private readonly int[] _slotFrame; // frame held by each slot, -1 for none
    private readonly PngFrameDecoder _decoder = new();
    private readonly Thread _worker;
    private int _wanted;
    private bool _stopping;
    private int _failedFrame = -1;
    private string? _failure;

    public FrameDecodeQueue(byte[] file, AviFile video, string name)
    {
        _file = file;
        _video = video;
        _buffers = new byte[Ahead][];
        _slotFrame = new int[Ahead];
        for (var i = 0; i < Ahead; i++)
        {
            _buffers[i] = new byte[video.Width * video.Height * 4];
            _slotFrame[i] = -1;
        }
        _worker = new Thread(Run) { IsBackground = true, Name = $"video {name}" };
        _worker.Start();
    }

    /// <summary>A frame that failed to decode and why, once; the player shows the frame before it instead.</summary>
    public bool TakeFailure(out int frame, out string? reason)
    {
        lock (_gate)
        {
            frame = _failedFrame;
            reason = _failure;
            _failure = null;
            return reason is not null;
        }
    }

    /// <summary>Copies <paramref name="frame"/> into <paramref name="rgba"/> when it is decoded; in any case the worker works towards it.</summary>
    public bool TryCopy(int frame, byte[] rgba)
    {
        lock (_gate)
        {
            if (_wanted != frame)
            {
                _wanted = frame;
                Monitor.Pulse(_gate);
            }
            for (var i = 0; i < Ahead; i++)
            {
                if (_slotFrame[i] != frame) continue;
                Buffer.BlockCopy(_buffers[i], 0, rgba, 0, rgba.Length);
                return true;
            }
            return false;
        }
    }

    private void Run()
    {
        while (true)
        {
            int frame = -1, slot = -1;
            lock (_gate)
            {
                while (!_stopping && !NextJob(out frame, out slot)) Monitor.Wait(_gate);
                if (_stopping) return;
                _slotFrame[slot] = -1; // being written
            }
            var (offset, length) = _video.Frame(frame);
            var problem = _decoder.Decode(_file, offset, length, _video.Width, _video.Height, _buffers[slot]);
            lock (_gate)
            {
                if (problem is null) _slotFrame[slot] = frame;
                else
                {
                    // Remember it as done so it is not tried again; its buffer keeps nothing useful.
                    _slotFrame[slot] = -2 - frame;
                    _failedFrame = frame;
                    _failure = problem;
                }
            }
        }
    }

    /// <summary>The first frame from the wanted one on that no slot holds, and a slot not needed for the window.</summary>
    private bool NextJob(out int frame, out int slot)
    {
        frame = -1;
        slot = -1;
        var end = Math.Min(_wanted + Ahead, _video.FrameCount);
        for (var f = _wanted; f < end; f++)
        {
            if (Holds(f)) continue;
            frame = f;
            break;
        }
        if (frame < 0) return false;
        for (var i = 0; i < Ahead; i++)
        {
            var held = _slotFrame[i] >= 0 ? _slotFrame[i] : -2 - _slotFrame[i];
            if (_slotFrame[i] == -1 || held < _wanted || held >= end)
            {
                slot = i;
                return true;
            }
        }
        return false;
    }

    private bool Holds(int frame)
    {
        for (var i = 0; i < Ahead; i++)
            if (_slotFrame[i] == frame || _slotFrame[i] == -2 - frame) return true;
        return false;
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _stopping = true;
            Monitor.PulseAll(_gate);
        }
    }
}
