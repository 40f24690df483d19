namespace Bitspire.Game.Input;

/// <summary>
/// The one question every input path asks before it acts: may this kind of input act now? Menus close
/// off play, the ending and a failed run close off everything, the fades close off the menus, and an
/// aim needs a robot at rest in running play.
/// </summary>
public static class InputGate
{
    public static bool Accepts(InputUse use, in InputMoment now) => use switch
    {
        InputUse.Menu => !now.EndingBegun && !now.GameOver && !now.OpeningFadeShown && !now.ExitFadeShown,
        InputUse.Play => !now.MenuShown && !now.EndingBegun && !now.GameOver,
        InputUse.Aim => Accepts(InputUse.Play, now) && now.PlayReady && now.LaunchReady,
        // Where and when the robot may go back is the robot's rule; this is whether input may ask now.
        InputUse.CheckpointReset => Accepts(InputUse.Menu, now) && !now.MenuShown,
        _ => false,
    };
}
