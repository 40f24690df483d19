/*
 * Checks that a moving and a disappearing platform ignore what an earlier run saved when the level
 * is 0, and write their starting values over it. The order matters: the save is filled and play is
 * held before the elements are added, as they read the save when they start.
 */
using System.Numerics;
using Bitspire.Game.Level;
using Bitspire.Game.Persistence;
using Bitspire.Game.Tests.Player;

namespace Bitspire.Game.Tests.Level;

[Collection(Bitspire.Game.Tests.Persistence.SharedSaveStore.Name)]
public class FreshRunResetTests
{
    [Fact]
    public void A_fresh_run_puts_every_saved_element_back_to_its_start()
    {
        using var rig = new ElementRig();
        var liftAt = RobotRig.Room + new Vector2(-4f, 3f);
        var ledgeAt = RobotRig.Room + new Vector2(4f, 3f);
        var lift = MovingPlatform.SaveLabelOf(new Vector3(liftAt, 0));
        var ledge = DissapearingPlatform.SaveLabelOf(new Vector3(ledgeAt, 0));
        // Left by an earlier run; "CurrentLevel" 0 is a new run.
        SaveKeys.CurrentLevel.Set(0);
        SaveStore.SetFloat(lift, 0.6f);
        SaveStore.SetBool(lift + ElementKeys.Swap, true);
        SaveStore.SetFloat(lift + ElementKeys.ChangeTimeDiff, -4f);
        SaveStore.SetFloat(ledge, 0.1f);
        SaveStore.SetFloat(ledge + ElementKeys.ChangeTimeDiff, -1f);
        // Add runs a frame, so without the hold the timers could already have moved on and the
        // exact comparisons below would fail.
        rig.HoldPlay();

        var platform = rig.Add<MovingPlatform>("MovingPlatform", liftAt, new Vector2(3, 0.5f), ("stayTime", "1.5"), ("moveSpeed", "0.5"), ("moveVector", "4,0"));
        var fader = rig.Add<DissapearingPlatform>("DissapearingPlatform", ledgeAt, new Vector2(3, 0.5f), ("solidTime", "2"), ("fadeSpeed", "1"), ("minOpacity", "0"));

        // The saved 0.6, true and -4 give way to no travel, no swap and the full stayTime of 1.5.
        Assert.Equal((0f, false, 1.5f), (SaveStore.GetFloat(lift), SaveStore.GetBool(lift + ElementKeys.Swap), SaveStore.GetFloat(lift + ElementKeys.ChangeTimeDiff)));
        Assert.Equal((1f, 2f), (SaveStore.GetFloat(ledge), SaveStore.GetFloat(ledge + ElementKeys.ChangeTimeDiff)));
        Assert.Equal(liftAt, platform.Transform.Position2D);
        Assert.False(platform.Travelling);
        Assert.Equal(1f, fader.Alpha);
    }
}
