namespace Bitspire.AssetTools.Music;

/// <summary>
/// What a track should be, in musical terms: key, tempo, harmony and how busy it is. The composer
/// turns it into notes; <see cref="Seed"/> picks among its melodic choices so every run is identical.
/// </summary>
public sealed record SongPlan
{
    public required string Name { get; init; }

    /// <summary>Key, with the tonic in the bass register.</summary>
    public required Scale Scale { get; init; }

    public required double Bpm { get; init; }

    /// <summary>Chord roots as scale degrees, one per bar, for the main section.</summary>
    public required int[] Verse { get; init; }

    /// <summary>Chord roots for the contrasting section.</summary>
    public required int[] Bridge { get; init; }

    /// <summary>Length in bars; a multiple of 8 (sections are eight bars).</summary>
    public required int Bars { get; init; }

    /// <summary>0 (sparse) to 4 (driving): drum pattern and melodic density.</summary>
    public required int Intensity { get; init; }

    public required BassStyle Bass { get; init; }

    public required ArpStyle Arp { get; init; }

    public required ulong Seed { get; init; }

    public double LeadDuty { get; init; } = 0.25;

    /// <summary>The last track ends on a held chord and plays once instead of looping.</summary>
    public bool Ending { get; init; }
}
