namespace Bitspire.AssetTools.Tiles;

/// <summary>The machine part a level is built from; it picks the pattern inside solid blocks and the decorations.</summary>
public enum TileMotif
{
    BootSector,
    Circuit,
    Memory,
    Gears,
    Fans,
    Antenna,
    Wishes,
    Coolant,
    Cache,
    Stack,
}
