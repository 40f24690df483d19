namespace Bitspire.Game.Persistence;

/// <summary>One item of a typed list of the save: a key and its value.</summary>
public readonly record struct SaveEntry<T>(string Key, T Value);
