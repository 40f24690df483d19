namespace Bitspire.Engine.Audio;

/// <summary>
/// A bus sources play into. Its "volume" (decibels) scales every source sent to it and every group
/// below it.
/// </summary>
public sealed class AudioMixerGroup
{
    public const string VolumeParameter = "volume";

    private float _volumeDb;

    internal AudioMixerGroup(AudioMixer mixer, string name, AudioMixerGroup? parent)
    {
        Mixer = mixer;
        Name = name;
        Parent = parent;
    }

    public AudioMixer Mixer { get; }
    public string Name { get; }
    public AudioMixerGroup? Parent { get; }

    /// <summary>Volume in decibels, clamped to -80..20.</summary>
    public float VolumeDb
    {
        get => _volumeDb;
        set => _volumeDb = float.IsNaN(value) ? Decibels.Silent : Math.Clamp(value, Decibels.Silent, Decibels.Max);
    }

    /// <summary>The linear factor this group and its parents apply.</summary>
    public float Gain
    {
        get
        {
            var gain = 1f;
            for (var g = this; g is not null; g = g.Parent) gain *= Decibels.ToGain(g._volumeDb);
            return gain;
        }
    }

    /// <summary>Sets a parameter; only "volume" exists. Returns false for an unknown name.</summary>
    public bool SetFloat(string name, float value)
    {
        if (!string.Equals(name, VolumeParameter, StringComparison.OrdinalIgnoreCase)) return false;
        VolumeDb = value;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        var known = string.Equals(name, VolumeParameter, StringComparison.OrdinalIgnoreCase);
        value = known ? _volumeDb : 0f;
        return known;
    }

    public override string ToString() => $"{Mixer.Name}/{Name} ({_volumeDb:0.#} dB)";
}
