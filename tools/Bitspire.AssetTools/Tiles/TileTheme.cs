namespace Bitspire.AssetTools.Tiles;

/// <summary>
/// One level's look: which palette colours its ground and its backdrop use. Solid ground gets the
/// strong ramp with a bright lip on top; the backdrop ramp is darker and closer together so it recedes.
/// </summary>
public sealed record TileTheme
{
    public required int Level { get; init; }

    public required string Name { get; init; }

    public required TileMotif Motif { get; init; }

    public required int Deep { get; init; }

    public required int Base { get; init; }

    public required int Light { get; init; }

    /// <summary>The top edge of walkable ground: the brightest colour of the tile set.</summary>
    public required int Lip { get; init; }

    public required int Accent { get; init; }

    public required int AccentGlow { get; init; }

    public required int BackDeep { get; init; }

    public required int BackBase { get; init; }

    public required int BackLight { get; init; }

    public required int BackAccent { get; init; }

    /// <summary>The sky behind everything, for the far parallax layer.</summary>
    public required int Sky { get; init; }

    /// <summary>The glow low on the far sky, behind the distant machinery.</summary>
    public required int Haze { get; init; }

    /// <summary>Distant machinery silhouettes; darker than the near layer so depth reads.</summary>
    public required int FarShape { get; init; }

    public string Prefix => $"L{Level:00}";
}
