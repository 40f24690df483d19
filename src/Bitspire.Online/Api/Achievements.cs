/*
 * Holds the fixed set of achievement ids the service accepts. The game-services endpoints check
 * each report against it with IsKnown and build the player's achievement list by walking it.
 */
namespace Bitspire.Online.Api;

/// <summary>The game's achievements; only these can be reported.</summary>
public static class Achievements
{
    /// <summary>
    /// The order here is the order of the list sent to clients. An id taken out is refused in new
    /// reports and vanishes from the list, even for players who completed it.
    /// </summary>
    public static readonly string[] Ids =
    [
        "achievement_hello_world", "achievement_gear_up", "achievement_leap_of_faith", "achievement_follow_the_wind",
        "achievement_to_the_stars", "achievement_make_a_wish", "achievement_sinking_feeling", "achievement_dont_byte_your_tongue",
        "achievement_stress_testing__launches", "achievement_stress_testing__slam_jumps", "achievement_stress_testing__wall_jumps",
        "achievement_o1", "achievement_210", "achievement_220", "achievement_230", "achievement_240",
        "achievement_one_way_communication", "achievement_hello_friend", "achievement_whats_so_hard_about_going_up",
        "achievement_clown_bot", "achievement_0x400", "achievement_0x100000", "achievement_0x40000000", "achievement_0x10000000000",
        "achievement_multithreaded__kb_mode", "achievement_multithreaded__mb_mode", "achievement_multithreaded__gb_mode",
        "achievement_multithreaded__tb_mode", "achievement_altf4", "achievement_i_need_a_challenge",
        "achievement_bytesized_achievement",
    ];

    /// <summary>
    /// The match is exact, case included, and null is simply unknown.
    /// </summary>
    public static bool IsKnown(string? id) => id is not null && Array.IndexOf(Ids, id) >= 0;
}
