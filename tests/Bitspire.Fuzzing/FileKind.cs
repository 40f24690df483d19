namespace Bitspire.Fuzzing;

/// <summary>How a file is built, which decides the damage that is worth trying on it.</summary>
public enum FileKind
{
    /// <summary>JSON text: besides byte damage, values swapped for other kinds, huge numbers and bad text.</summary>
    Json,

    /// <summary>A binary format with a header (WAV, Ogg, PNG): damage leans toward the first bytes and their fields.</summary>
    Binary,

    /// <summary>Text read line by line: besides byte damage, numbers swapped for extreme ones and lines moved.</summary>
    Lines,
}
