namespace Bitspire.Engine.Content.Tiled;

/// <summary>A tileset reference: the first global id it covers and its name or source file.</summary>
public sealed record TiledTileset(int FirstGid, string Name, string? Source, string? Image, int Columns, int TileCount);
