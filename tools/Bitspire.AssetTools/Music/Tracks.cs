/*
 * Holds the fixed list of plans from which the music is generated. MusicWriter.WriteAll walks it
 * in order, has each plan composed and rendered, and names the resulting file after the plan. Bars
 * must be a positive multiple of 8 or Composer.Compose throws: 16 gives a verse and a bridge, 24
 * returns to the verse, and 32 adds a second bridge.
 */
namespace Bitspire.AssetTools.Music;

/// <summary>
/// One track per level, climbing in tempo and brightness with the tower, plus the menu. Tonics sit in
/// the bass register (MIDI 36-50); the lead plays two octaves up.
/// </summary>
public static class Tracks
{
    /// <summary>
    /// List order has an effect: WriteAll gives each track the next stream serial, so inserting a
    /// plan shifts the serials of those after it, and a failed encode stops the run before the
    /// later ones. Plans in the same mode share one interval array from Scale, so writing into it
    /// would change all of them.
    /// </summary>
    public static IReadOnlyList<SongPlan> All { get; } =
    [
        new SongPlan
        {
            // Chord numbers are zero-based scale degrees: in this key the verse [0, 5, 3, 4] has
            // bass roots 48, 57, 53 and 55. Sixteen bars are 256 steps of 60 / 92 / 4 seconds, a
            // loop of about 41.7 seconds.
            Name = "menu", Scale = new Scale(48, Scale.Major), Bpm = 92, Verse = [0, 5, 3, 4], Bridge = [3, 4, 2, 5],
            Bars = 16, Intensity = 0, Bass = BassStyle.Long, Arp = ArpStyle.Eighths, Seed = 100, LeadDuty = 0.5,
        },
        new SongPlan
        {
            Name = "level01", Scale = new Scale(45, Scale.HarmonicMinor), Bpm = 104, Verse = [0, 5, 3, 4], Bridge = [3, 0, 5, 4],
            Bars = 16, Intensity = 1, Bass = BassStyle.Pulse, Arp = ArpStyle.Eighths, Seed = 101,
        },
        new SongPlan
        {
            Name = "level02", Scale = new Scale(50, Scale.Dorian), Bpm = 112, Verse = [0, 3, 0, 6], Bridge = [5, 6, 3, 4],
            Bars = 16, Intensity = 1, Bass = BassStyle.RootFifth, Arp = ArpStyle.Sixteenths, Seed = 102,
        },
        new SongPlan
        {
            Name = "level03", Scale = new Scale(40, Scale.Minor), Bpm = 118, Verse = [0, 5, 2, 6], Bridge = [3, 4, 0, 6],
            Bars = 24, Intensity = 2, Bass = BassStyle.Drive, Arp = ArpStyle.Broken, Seed = 103,
        },
        new SongPlan
        {
            Name = "level04", Scale = new Scale(43, Scale.Mixolydian), Bpm = 124, Verse = [0, 6, 3, 0], Bridge = [3, 6, 4, 6],
            Bars = 24, Intensity = 2, Bass = BassStyle.Pulse, Arp = ArpStyle.Eighths, Seed = 104, LeadDuty = 0.5,
        },
        new SongPlan
        {
            Name = "level05", Scale = new Scale(41, Scale.Lydian), Bpm = 128, Verse = [0, 1, 0, 1], Bridge = [5, 3, 1, 4],
            Bars = 24, Intensity = 2, Bass = BassStyle.RootFifth, Arp = ArpStyle.Sixteenths, Seed = 105,
        },
        new SongPlan
        {
            Name = "level06", Scale = new Scale(46, Scale.Major), Bpm = 132, Verse = [0, 4, 5, 3], Bridge = [3, 4, 2, 5],
            Bars = 24, Intensity = 3, Bass = BassStyle.Drive, Arp = ArpStyle.Broken, Seed = 106,
        },
        new SongPlan
        {
            Name = "level07", Scale = new Scale(39, Scale.Major), Bpm = 136, Verse = [0, 5, 3, 4], Bridge = [1, 4, 0, 5],
            Bars = 24, Intensity = 3, Bass = BassStyle.Pulse, Arp = ArpStyle.Sixteenths, Seed = 107, LeadDuty = 0.5,
        },
        new SongPlan
        {
            Name = "level08", Scale = new Scale(36, Scale.HarmonicMinor), Bpm = 140, Verse = [0, 0, 5, 4], Bridge = [5, 3, 5, 4],
            Bars = 24, Intensity = 3, Bass = BassStyle.Drive, Arp = ArpStyle.Broken, Seed = 108,
        },
        new SongPlan
        {
            Name = "level09", Scale = new Scale(42, Scale.Minor), Bpm = 148, Verse = [0, 6, 5, 4], Bridge = [3, 4, 0, 0],
            Bars = 32, Intensity = 4, Bass = BassStyle.Drive, Arp = ArpStyle.Sixteenths, Seed = 109,
        },
        new SongPlan
        {
            Name = "level10", Scale = new Scale(38, Scale.Major), Bpm = 156, Verse = [0, 4, 5, 3], Bridge = [3, 4, 0, 4],
            Bars = 32, Intensity = 4, Bass = BassStyle.Pulse, Arp = ArpStyle.Sixteenths, Seed = 110, Ending = true,
        },
    ];
}
