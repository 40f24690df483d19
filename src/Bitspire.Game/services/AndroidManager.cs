using Bitspire.Engine.Core;
using Bitspire.Engine.Services;

namespace Bitspire.Game.Services;

/// <summary>
/// The phone's own services the game calls directly. The haptic tick goes to the platform's haptics,
/// which a desktop answers by doing nothing.
/// </summary>
public sealed class AndroidManager : Behaviour
{
    /// <summary>Made at the first haptic tick and kept for the application run.</summary>
    public static HapticFeedbackManager? mHapticFeedbackManager;

    // The surface the game is drawn on, as the running platform offers it.
    private static IHaptics? currentView;

    /// <summary>Takes the running platform's haptics; a kept manager follows, as a recreated view would.</summary>
    public static void Attach(IHaptics? haptics)
    {
        currentView = haptics;
        if (mHapticFeedbackManager is not null) mHapticFeedbackManager.GameView = haptics;
    }

    protected override void OnCreate() => Attach(Engine.Services.TryGet<IHaptics>());

    /// <summary>One short tick, as for a key press.</summary>
    public static void HapticFeedback()
    {
        mHapticFeedbackManager ??= new HapticFeedbackManager();
        mHapticFeedbackManager.Execute();
    }

    public sealed class HapticFeedbackManager
    {
        /// <summary>VIRTUAL_KEY of android.view.HapticFeedbackConstants.</summary>
        public const int VirtualKey = 1;

        public int HapticFeedbackConstantsKey;
        public IHaptics? GameView;

        public HapticFeedbackManager()
        {
            HapticFeedbackConstantsKey = VirtualKey;
            GameView = currentView;
        }

        // The platform's tick is the virtual-key feedback; whether the device gave it is not asked.
        public void Execute() => GameView?.Tick();
    }
}
