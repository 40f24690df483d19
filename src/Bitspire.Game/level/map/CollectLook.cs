namespace Bitspire.Game.Level.Map;

/// <summary>Where the art of collectibles, talking characters and their signs lives, and how it stacks.</summary>
public static class CollectLook
{
    public const string Sheet = "collect";

    /// <summary>The looks a talking character can have; a character without one takes them in turn by number.</summary>
    public static readonly string[] NpcLooks = ["Printer", "Fan", "Floppy", "Terminal"];

    public static string Collectible(int id) => "Collectible_" + id;

    public const string Slot = "Collectible_Slot";
    public const string BubblePlate = "Bubble_Plate";
    public const string BubbleTail = "Bubble_Tail";
    public const string SignBoard = "Sign_Board";
    public const string SignPost = "Sign_Post";

    /// <summary>Characters and signs stand behind the robot (50); pickups and words in front of it.</summary>
    public const int SignOrder = 20;
    public const int NpcOrder = 30;
    public const int CollectibleOrder = 52;
    public const int SparkleOrder = 53;
    public const int BubbleOrder = 70;

    /// <summary>The widest row a speech bubble takes, in text pixels.</summary>
    public const int BubbleTextWidth = 120;

    /// <summary>The most rows a bubble holds and still fits on the screen above its character.</summary>
    public const int BubbleRows = 8;

    /// <summary>The collect sound of a pickup: each has its own little tune.</summary>
    public static string CollectClip(int id) => $"audio/sfx/collectible{id}.wav";

    public const string TypingClip = "audio/sfx/typing.wav";
}
