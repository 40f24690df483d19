namespace Bitspire.Engine.Audio;

/// <summary>Named groups (a master and the buses under it) whose volumes scale the sources sent to them.</summary>
public sealed class AudioMixer
{
    private readonly List<AudioMixerGroup> _groups = new();

    public AudioMixer(string name = "Mixer")
    {
        Name = name;
        Master = new AudioMixerGroup(this, "Master", null);
        _groups.Add(Master);
    }

    public string Name { get; }
    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Adds a group under <paramref name="parent"/> (the master when null).</summary>
    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        if (FindGroup(name) is not null) throw new InvalidOperationException($"mixer '{Name}' already has a group '{name}'");
        if (parent is not null && parent.Mixer != this) throw new ArgumentException("the parent group belongs to another mixer", nameof(parent));
        var group = new AudioMixerGroup(this, name, parent ?? Master);
        _groups.Add(group);
        return group;
    }

    public AudioMixerGroup? FindGroup(string name)
    {
        foreach (var g in _groups)
            if (string.Equals(g.Name, name, StringComparison.OrdinalIgnoreCase)) return g;
        return null;
    }

    /// <summary>Sets "Group/parameter" (or a group name alone for its volume); false when either is unknown.</summary>
    public bool SetFloat(string name, float value)
    {
        var (group, parameter) = Split(name);
        return group is not null && group.SetFloat(parameter, value);
    }

    public bool GetFloat(string name, out float value)
    {
        var (group, parameter) = Split(name);
        value = 0;
        return group is not null && group.GetFloat(parameter, out value);
    }

    private (AudioMixerGroup? Group, string Parameter) Split(string name)
    {
        var slash = name.IndexOf('/');
        return slash < 0
            ? (FindGroup(name), AudioMixerGroup.VolumeParameter)
            : (FindGroup(name[..slash]), name[(slash + 1)..]);
    }
}
