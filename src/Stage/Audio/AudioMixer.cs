namespace Stage.Audio;

/// <summary>
/// Groups that audio sources send to, and exposed parameters (such as a volume in decibels) that
/// code sets by name. The host reads the parameters when it mixes.
/// </summary>
public sealed class AudioMixer : StageObject
{
    private readonly List<AudioMixerGroup> _groups = new();
    private readonly Dictionary<string, (float Default, float Value)> _parameters = new(StringComparer.Ordinal);

    public AudioMixer(string name = "AudioMixer")
    {
        Name = name;
        Master = new AudioMixerGroup("Master", this, null);
        _groups.Add(Master);
    }

    public AudioMixerGroup Master { get; }
    public IReadOnlyList<AudioMixerGroup> Groups => _groups;

    /// <summary>Bumped when a parameter changes.</summary>
    public int Version { get; private set; }

    public AudioMixerGroup AddGroup(string name, AudioMixerGroup? parent = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (parent is not null && !ReferenceEquals(parent.AudioMixer, this))
            throw new ArgumentException("The parent group belongs to another mixer.", nameof(parent));
        var g = new AudioMixerGroup(name, this, parent ?? Master);
        _groups.Add(g);
        return g;
    }

    /// <summary>Groups whose path contains <paramref name="subPath"/> (all for an empty one).</summary>
    public AudioMixerGroup[] FindMatchingGroups(string subPath)
    {
        var found = new List<AudioMixerGroup>();
        foreach (var g in _groups)
            if (string.IsNullOrEmpty(subPath) || g.Path.Contains(subPath, StringComparison.Ordinal)) found.Add(g);
        return found.ToArray();
    }

    /// <summary>Makes a parameter settable by name, at its default value.</summary>
    public void ExposeParameter(string name, float defaultValue)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        _parameters[name] = (defaultValue, defaultValue);
        Version++;
    }

    public IEnumerable<string> ExposedParameters => _parameters.Keys;

    /// <summary>False (and nothing changes) for an unknown name or a value that is not a number.</summary>
    public bool SetFloat(string name, float value)
    {
        if (name is null || float.IsNaN(value) || !_parameters.TryGetValue(name, out var p)) return false;
        _parameters[name] = (p.Default, value);
        Version++;
        return true;
    }

    public bool GetFloat(string name, out float value)
    {
        if (name is not null && _parameters.TryGetValue(name, out var p))
        {
            value = p.Value;
            return true;
        }
        value = 0f;
        return false;
    }

    /// <summary>Back to the default value.</summary>
    public bool ClearFloat(string name)
    {
        if (name is null || !_parameters.TryGetValue(name, out var p)) return false;
        _parameters[name] = (p.Default, p.Default);
        Version++;
        return true;
    }
}
